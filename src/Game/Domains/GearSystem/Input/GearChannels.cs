namespace Cogwain.Game.Domains.GearSystem.Input;

using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GearSystem;

/// <summary>Names of the shared variables and events of the board's drag and drop and the gear shop.</summary>
public static class GearChannels
{
    public const string HoldingGear = "holdingGearInstanceVariable";
    public const string GridUpdateRequest = "gridUpdateRequest";
    public const string GridUpdated = "gridUpdatedEvent";
    public const string HoldGear = "holdGearEvent";
    public const string ReleaseGear = "releaseGearEvent";
    public const string GearBought = "gearBoughtEvent";
    public const string PerkPlaced = "perkPlacedEvent";
    public const string BoosterPlaced = "boosterPlacedEvent";
    public const string GearRecycled = "gearRecycledEvent";
    public const string ShopRerolled = "shopRerolledEvent";

    /// <summary>The one shared variable holding the gear the player is dragging.</summary>
    public static SharedVariable<GearController?> HoldingGearVariable() =>
        SharedAssets.Get(HoldingGear, n => new SharedVariable<GearController?>(n, null));
}

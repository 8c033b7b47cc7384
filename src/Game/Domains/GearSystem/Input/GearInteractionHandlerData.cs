namespace Cogwain.Game.Domains.GearSystem.Input;

using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>What the drag-and-drop handler is made from: the drag feel, the move area and its shared channels.</summary>
public sealed class GearInteractionHandlerData
{
    public GameSettings gameSettings = new();
    /// <summary>The panel under which the held gear is created; it draws above the board and the shop.</summary>
    public string gearMoveAreaPanelKey = GearMoveAreaTemplate.Key;
    public SharedVariable<GearController?> holdingGearInstanceVariable = GearChannels.HoldingGearVariable();
    public EnumVariable<GameState> gameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    public GameEvent gridUpdateRequest = SharedAssets.Event(GearChannels.GridUpdateRequest);
    public GameEvent<GearController?> holdGearEvent = SharedAssets.Event<GearController?>(GearChannels.HoldGear);
    public GameEvent releaseGearEvent = SharedAssets.Event(GearChannels.ReleaseGear);
    public GameEvent gearBoughtEvent = SharedAssets.Event(GearChannels.GearBought);
    public GameEvent perkPlacedEvent = SharedAssets.Event(GearChannels.PerkPlaced);
    public GameEvent boosterPlacedEvent = SharedAssets.Event(GearChannels.BoosterPlaced);
    /// <summary>Seconds of real time a payment of the extra slot may take before the gear goes back unpaid.</summary>
    public float paymentTimeout = 90f;
}

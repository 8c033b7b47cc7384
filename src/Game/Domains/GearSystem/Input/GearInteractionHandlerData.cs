namespace Cogwain.Game.Domains.GearSystem.Input;

using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>What the drag-and-drop handler is made from: the drag feel, the move area and its shared channels.</summary>
public sealed class GearInteractionHandlerData
{
    public GameSettings GameSettings = new();
    /// <summary>The panel under which the held gear is created; it draws above the board and the shop.</summary>
    public string GearMoveAreaPanelKey = GearMoveAreaTemplate.Key;
    public SharedVariable<GearController?> HoldingGearInstanceVariable = GearChannels.HoldingGearVariable();
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    public GameEvent GridUpdateRequest = SharedAssets.Event(GearChannels.GridUpdateRequest);
    public GameEvent<GearController?> HoldGearEvent = SharedAssets.Event<GearController?>(GearChannels.HoldGear);
    public GameEvent ReleaseGearEvent = SharedAssets.Event(GearChannels.ReleaseGear);
    public GameEvent GearBoughtEvent = SharedAssets.Event(GearChannels.GearBought);
    public GameEvent PerkPlacedEvent = SharedAssets.Event(GearChannels.PerkPlaced);
    public GameEvent BoosterPlacedEvent = SharedAssets.Event(GearChannels.BoosterPlaced);
    /// <summary>Seconds of real time a payment of the extra slot may take before the gear goes back unpaid.</summary>
    public float PaymentTimeout = 90f;
}

namespace Cogwain.Game.Domains.MainMenu.Views;

using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.PanelSystem;

/// <summary>The battle info panel: visible in the gear shop and in combat, gone in every other state.</summary>
public sealed class PlayerInfoView : Component
{
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);

    public PanelView? Panel { get; private set; }

    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<PanelView>();
        GameStateVariable.Subscribe(this, OnStateChanged);
        // A view made mid-level starts in the right place.
        OnGameStateChanged(GameStateVariable.Value);
    }

    private void OnStateChanged(GameState previous, GameState current) => OnGameStateChanged(current);

    public void OnGameStateChanged(GameState state)
    {
        if (Panel == null) return;
        if (state is GameState.GearShop or GameState.Combat) Panel.Show();
        else Panel.Hide(true);
    }
}

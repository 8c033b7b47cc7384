namespace Cogwain.Game.Domains.UI.HeaderBar;

using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.UI.Settings;
using Cogwain.Game.PanelSystem;

/// <summary>Opens the settings panel, telling it whether the game is in the menu.</summary>
public sealed class SettingsButton : Component
{
    public EnumVariable<GameState> gameStateVariable = SharedAssets.Enum<GameState>("gameStateVariable");
    public Button? button;

    protected override void Awake()
    {
        button ??= SceneObject.GetComponent<Button>();
        button?.OnClick.AddListener(this, OnClick);
    }

    public void OnClick()
    {
        PanelManager.GetOrCreate<SettingsPanel>()?.Show(gameStateVariable.Value == GameState.Menu);
    }
}

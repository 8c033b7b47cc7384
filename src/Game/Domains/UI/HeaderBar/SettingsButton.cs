/*
 * Subscribes to its button's click and opens the settings panel from there. The game state is read
 * at each click, not stored, so the panel is told what holds at that moment.
 */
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
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>("gameStateVariable");
    public Button? Button;

    protected override void Awake()
    {
        // A Button assigned beforehand wins; otherwise the one on the same object is used, and
        // with neither nothing is subscribed.
        Button ??= SceneObject.GetComponent<Button>();
        Button?.OnClick.Subscribe(this, OnClick);
    }

    public void OnClick()
    {
        PanelManager.GetOrCreate<SettingsPanel>()?.Show(GameStateVariable.Value == GameState.Menu);
    }
}

/*
 * Opens the panel named by PanelKey through PanelManager when its button is clicked, first moving
 * it behind a second panel if one is named. An empty key only logs a warning, and a panel that
 * can't be obtained ends the click quietly.
 */
namespace Cogwain.Game.Domains.UI.HeaderBar;

using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.PanelSystem;

/// <summary>A button that opens a panel by key, optionally right behind another panel that must stay in front.</summary>
public sealed class OpenPanelButton : Component
{
    public string PanelKey = "";
    public string PlaceBehindPanelKey = "";
    public Button? Button;

    protected override void Awake()
    {
        Button ??= SceneObject.GetComponent<Button>();
        Button?.OnClick.Subscribe(this, OnClick);
    }

    public void OnClick()
    {
        if (string.IsNullOrEmpty(PanelKey))
        {
            Log.Warning(SceneObject.Name + ": OpenPanelButton has no panel key.");
            return;
        }
        var panel = PanelManager.GetOrCreate(PanelKey);
        if (panel == null) return;
        if (!string.IsNullOrEmpty(PlaceBehindPanelKey)
            && PanelManager.PanelViews.TryGetValue(PlaceBehindPanelKey, out var front)
            && front.Transform.Parent == panel.Transform.Parent)
        {
            // Taking the panel out from below the front one shifts the front down by one: front 5,
            // panel 2 gives 4. From above nothing shifts: front 5, panel 7 gives 5.
            var k = front.GetSiblingIndex();
            panel.SetSiblingIndex(k >= panel.GetSiblingIndex() ? k - 1 : k);
        }
        panel.Show();
    }
}

namespace Cogwain.Game.Domains.UI.HeaderBar;

using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.PanelSystem;

/// <summary>A button that opens a panel by key, optionally right behind another panel that must stay in front.</summary>
public sealed class OpenPanelButton : Component
{
    public string panelKey = "";
    public string placeBehindPanelKey = "";
    public Button? button;

    protected override void Awake()
    {
        button ??= SceneObject.GetComponent<Button>();
        button?.OnClick.AddListener(this, OnClick);
    }

    public void OnClick()
    {
        if (string.IsNullOrEmpty(panelKey))
        {
            Log.Warning(SceneObject.Name + ": OpenPanelButton has no panel key.");
            return;
        }
        var panel = PanelManager.GetOrCreate(panelKey);
        if (panel == null) return;
        if (!string.IsNullOrEmpty(placeBehindPanelKey)
            && PanelManager.PanelViews.TryGetValue(placeBehindPanelKey, out var front)
            && front.Transform.Parent == panel.Transform.Parent)
        {
            var k = front.GetSiblingIndex();
            panel.SetSiblingIndex(k >= panel.GetSiblingIndex() ? k - 1 : k);
        }
        panel.Show();
    }
}

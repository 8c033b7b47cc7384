namespace Cogwain.Game.Domains.MainMenu.Views;

using Cogwain.Engine.Content;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.PanelSystem;

/// <summary>The menu button that opens the campaign map, without the advance animation.</summary>
public sealed class MapPanelButton : Component
{
    public const string MapPanelKey = "MapPanel";

    private Button? _button;

    protected override void Awake()
    {
        _button = SceneObject.GetComponent<Button>();
        _button?.OnClick.Subscribe(this, OnMapButtonClicked);
    }

    /// <summary>Opens the map panel, made by the panel manager when needed; a game without a map opens nothing.</summary>
    public void OnMapButtonClicked()
    {
        if (!PanelManager.PanelViews.ContainsKey(MapPanelKey) && !Templates.Exists(MapPanelKey)) return;
        var panel = PanelManager.GetOrCreate(MapPanelKey);
        panel?.SceneObject.GetComponent<IMapPanel>()?.ShowMap(false);
    }
}

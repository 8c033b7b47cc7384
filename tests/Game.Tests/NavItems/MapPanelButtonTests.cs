/*
 * Checks that the map button opens the map panel when one is registered, and stays quiet when none
 * is. The constructor puts a real button with a MapPanelButton on the main canvas, and tests tap
 * it by raising OnClick. Whether a map exists depends only on a template registered under
 * MapPanelKey.
 */
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.MainMenu.Views;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Services;

namespace Cogwain.Game.Tests.NavItems;

public sealed class MapPanelButtonTests : CoreServicesTest
{
    /// <summary>
    /// Records the argument of each ShowMap call, so the list tells both how often the map was
    /// opened and whether it was animated.
    /// </summary>
    private sealed class MapStandIn : Component, IMapPanel
    {
        public readonly List<bool> Shows = [];

        public void ShowMap(bool animate) => Shows.Add(animate);
    }

    private readonly Button _button;
    private readonly MapPanelButton _map;

    public MapPanelButtonTests()
    {
        var canvas = UIFactory.CreateCanvas("MainCanvas", world: World);
        PanelManager.SetMainCanvas(World.Current, canvas.SceneObject);
        _button = UIFactory.CreateButton("MapButton", canvas.Transform, "MAP");
        _map = _button.SceneObject.AddComponent<MapPanelButton>();
        // Lets the component start before a test raises the click.
        Frames(1);
    }

    [Fact]
    public void Without_a_map_the_button_opens_nothing_and_reports_nothing()
    {
        _button.OnClick.Raise();
        Assert.False(PanelManager.PanelViews.ContainsKey(MapPanelButton.MapPanelKey));
        Assert.Empty(Logged(LogLevel.Error));
        Assert.Empty(Logged(LogLevel.Warning));
    }

    [Fact]
    public void With_a_map_a_tap_opens_it_without_the_advance_and_a_destroyed_button_listens_no_more()
    {
        Templates.Register(MapPanelButton.MapPanelKey, parent =>
        {
            var root = UIFactory.CreateElement(MapPanelButton.MapPanelKey, parent);
            // The panel's key equals the template's key, so the panel created by the first tap can
            // be found again by the second.
            root.SceneObject.AddComponent(new PanelView { CanLoad = true, CanAccessViaKey = true, Key = MapPanelButton.MapPanelKey });
            root.SceneObject.AddComponent<MapStandIn>();
            return root.SceneObject;
        });
        _button.OnClick.Raise();
        _button.OnClick.Raise();
        var map = PanelManager.GetOrCreate<MapStandIn>(MapPanelButton.MapPanelKey)!;
        // Two entries on one object show that both taps reached the same panel; a new panel for
        // each tap would have split them.
        Assert.Equal([false, false], map.Shows);

        // Only the component is destroyed, and the button can still be clicked. The count staying
        // at 2 shows that its listener was removed with it.
        SceneObject.Destroy(_map);
        Frames(1);
        _button.OnClick.Raise();
        Assert.Equal(2, map.Shows.Count);
    }
}

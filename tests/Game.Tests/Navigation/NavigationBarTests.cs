/*
 * Drives the navigation bar inside a booted game and checks that the tab index variable, the tabs'
 * selected flags and the screens held by PanelManager agree. The main class boots in its
 * constructor and steps three seconds before a test body runs; xUnit builds a new instance for
 * each test, so each gets its own harness. The last class writes saved progress into its own
 * harness before booting, then tries the tabs for which HasScreen is false, first by tap and then
 * by a direct call.
 */
using Cogwain.Engine;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.NavigationBar.Items;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Navigation;

public sealed class NavigationBarTests : IDisposable
{
    private readonly GameHarness _game = new();
    /// <summary>
    /// Field initializers run in textual order, so the harness exists before this variable is
    /// looked up, and both come before Boot.
    /// </summary>
    private readonly IntVariable _tab = SharedAssets.Int(NavigationBarView.TabIndexVariableName, -1);

    public NavigationBarTests()
    {
        _game.Boot();
        _game.StepSeconds(3);
    }

    public void Dispose() => _game.Dispose();

    private NavigationBarView Bar => PanelManager.GetOrCreate<NavigationBarView>()!;

    /// <summary>
    /// Searched afresh on each access, in hierarchy order. Tests index the result by casting a Tab
    /// value, so that order must match the enum's.
    /// </summary>
    private NavigationBarItem[] Tabs => Bar.SceneObject.GetComponentsInChildren<NavigationBarItem>().ToArray();

    [Fact]
    public void ShowingOnCampaignSelectsTheThirdTabAndOpensItsScreenBehindTheBar()
    {
        Bar.ShowTab(NavigationBarView.Tab.Campaign);
        Assert.Equal(2, _tab.Value);
        Assert.True(Bar.PanelView.IsVisible);
        Assert.Equal([false, false, true, false, false], Tabs.Select(t => t.IsSelected).ToArray());
        var menu = PanelManager.PanelViews["MenuPanel"];
        Assert.True(menu.IsVisible);
        // Among siblings a lower index is drawn earlier, so the menu lies behind the bar.
        Assert.True(menu.GetSiblingIndex() < Bar.PanelView.GetSiblingIndex());
    }

    [Fact]
    public void HidingSelectsNoTabAndClosesTheOpenTabsScreen()
    {
        Bar.Show(NavigationBarView.Tab.Campaign);
        // Taken before hiding, so the test still holds the view once its object has been
        // destroyed.
        var menu = PanelManager.PanelViews["MenuPanel"];
        Bar.Hide();
        Assert.Equal(-1, _tab.Value);
        Assert.False(Bar.PanelView.IsVisible);
        Assert.All(Tabs, t => Assert.False(t.IsSelected));
        Assert.False(menu.IsVisible);
        // The screen counts as invisible without a single step, but its destruction is only
        // checked after half a second, which gives the closing time to finish.
        _game.StepSeconds(0.5);
        Assert.True(menu.SceneObject.IsDestroyed);
    }

    [Fact]
    public void TheGarageTabStaysShutUntilAVehicleIsWonThenATapOpensTheGarage()
    {
        Bar.Show(NavigationBarView.Tab.Campaign);
        _game.StepSeconds(0.5);
        var garage = Tabs[(int)NavigationBarView.Tab.Vehicle];
        // With no vehicle won, the tap must neither move the index nor create the shop panel. The
        // same tap is repeated after the unlock, so the unlock alone explains the different
        // outcome.
        _game.Tap(((RectTransform)garage.Transform).ScreenCenter);
        Assert.Equal((int)NavigationBarView.Tab.Campaign, _tab.Value);
        Assert.False(PanelManager.IsLoaded<object>("VehicleShopPanel"));

        WorldService.Get<Cogwain.Game.Domains.Vehicle.VehicleSystem>().UnlockVehicle("iron_hauler");
        _game.Tap(((RectTransform)garage.Transform).ScreenCenter);
        Assert.Equal((int)NavigationBarView.Tab.Vehicle, _tab.Value);
        Assert.True(garage.IsSelected);
        Assert.False(PanelManager.PanelViews["MenuPanel"].IsVisible);
        var panel = PanelManager.PanelViews["VehicleShopPanel"];
        Assert.True(panel.IsVisible);
        Assert.True(panel.GetSiblingIndex() < Bar.PanelView.GetSiblingIndex());
    }

    [Fact]
    public void ClosingAScreenThatWasNeverOpenedCreatesNothing()
    {
        Bar.ShowWeaponPanel(false);
        Bar.ShowCampaignPanel(false);
        // Asked through IsLoaded because GetOrCreate would itself build the panel whose absence is
        // being checked.
        Assert.False(PanelManager.IsLoaded<object>("WeaponPanel"));
        Assert.False(PanelManager.IsLoaded<object>("MenuPanel"));
    }
}

/// <summary>The real menu's tabs: one whose screen the game lacks leaves the campaign screen and its Play in place.</summary>
public sealed class TabWithoutScreenTests
{
    [Fact]
    public void TappingATabWithoutAScreenKeepsTheCampaignScreen()
    {
        using var game = new Cogwain.Game.Tests.Harness.GameHarness();
        game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        game.Store.SetString(Cogwain.Game.Domains.LevelManagement.LevelManager.ProgressionSaveKey, "{\"CurrentLevelIndex\":1,\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":1}");
        game.Boot();
        game.StepSeconds(4);
        var bar = Cogwain.Game.PanelSystem.PanelManager.GetOrCreate<NavigationBarView>()!;
        // The later checks compare with Campaign, so they show that the tab stayed only if it was
        // selected to begin with.
        Assert.Equal((int)NavigationBarView.Tab.Campaign, bar.NavigationTabIndexVariable.Value);
        var missing = Enum.GetValues<NavigationBarView.Tab>().Where(t => !NavigationBarView.HasScreen(t)).ToList();
        // Once every tab has its screen there is nothing left to keep in place.
        foreach (var tab in missing)
        {
            // The tab's object name is the enum name followed by "Tab", so Campaign would give
            // "CampaignTab".
            game.Tap(((Cogwain.Engine.UI.RectTransform)game.Get(tab + "Tab").Transform).ScreenCenter);
            game.StepSeconds(0.5);
            Assert.Equal((int)NavigationBarView.Tab.Campaign, bar.NavigationTabIndexVariable.Value);
            // The same refusal is required of a direct call, which goes past the tab's own tap
            // handling.
            bar.Show(tab);
            game.StepSeconds(0.5);
            Assert.Equal((int)NavigationBarView.Tab.Campaign, bar.NavigationTabIndexVariable.Value);
            Assert.True(game.Find("MenuPanel")?.ActiveInHierarchy == true);
            Assert.True(game.Find("PlayButton")?.ActiveInHierarchy == true);
        }
    }
}

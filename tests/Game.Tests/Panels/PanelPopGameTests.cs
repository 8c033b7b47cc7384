/*
 * Opens two panels from the menu by tapping their buttons and follows them until they are
 * destroyed. StartAtMenu writes the save before Boot and waits until the unlock popup and the
 * return to the campaign are over, so that neither covers the buttons. The crate test looks at the
 * panel's key, its place among its siblings and its re-creation, while the boosts test samples the
 * window's scale frame by frame.
 */
using Cogwain.Engine;
using Cogwain.Engine.UI;
using Cogwain.Game.Domains.CrateUnlockSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.NavigationBar.Unlock;
using Cogwain.Game.Domains.TimedBuffsSystem;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Panels;

/// <summary>The menu's chest opens the crate panel by its key; the boosts window pops in and shrinks away.</summary>
public sealed class PanelPopGameTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Five levels won with their map rewards taken, one closed crate on the strip; the menu's reveals played out.</summary>
    private void StartAtMenu()
    {
        _game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        _game.Store.SetString("LevelProgressionSaveKey", "{\"CurrentLevelIndex\":0,\"CurrentChapterIndex\":1,\"CompletedLevelIndex\":5}");
        _game.Store.SetString("TransactionSaveData", "{\"currencyData\":{\"Gem\":100}}");
        _game.Store.SetString("map_system_save_key", "{\"claimedItemKeys\":[" + Crates.CrateGameTests.ClaimedMapKeys + "]}");
        // Counted from the harness clock rather than the machine's, so the refresh stays eight
        // hours ahead of the game's own time.
        var refresh = (_game.Clock.UtcNow + TimeSpan.FromHours(8)).Ticks;
        // Four identical entries joined by commas; the brackets around them come from the string
        // below, where doubled braces stand for single ones.
        var tries = string.Join(",", Enumerable.Repeat("{\"slots\":[0,0,0],\"missStreak\":0}", 4));
        _game.Store.SetString(CrateUnlockSystem.SaveKeyName,
            $"{{\"tries\":[{tries}],\"selected\":0,\"chests\":[{{\"state\":1,\"tier\":1,\"droppedUtcTicks\":0}}],\"nextRefreshUtcTicks\":{refresh},\"tutorialDone\":true}}");
        _game.Boot();
        // Created up front so that the loop can watch this one instance; a popup announced later
        // shows up as its IsVisible turning true.
        var popup = PanelManager.GetOrCreate<UnlockItemView>()!;
        // Runs for at least ten rounds, or one second, so that a popup which has not appeared yet
        // is not taken for one already done. It gives up after 400 rounds, about 40 seconds, and
        // the assertion below then reports a popup that is still open.
        for (var t = 0; t < 400 && (popup.Panel.IsVisible || WorldService.TryGet<TransitionManager>()?.IsReturningToCampaign != false || t < 10); t++)
            _game.StepSeconds(0.1);
        Assert.False(popup.Panel.IsVisible);
        _game.StepSeconds(1);
    }

    [Fact]
    public void The_current_chest_opens_the_crate_panel_by_its_key_on_top_of_the_menu()
    {
        StartAtMenu();
        var strip = _game.World.FindObjectOfType<ChestStripView>()!;
        var opener = strip.CurrentChest!.SceneObject.GetComponent<OpenPanelButton>()!;
        Assert.Equal(CrateUnlockPanel.Key, opener.PanelKey);
        // Shows that the panel does not exist before the tap, so what is found afterwards was
        // created by it.
        Assert.False(PanelManager.IsLoaded<CrateUnlockPanel>());

        _game.Tap(strip.CurrentChest.ScreenCenter);
        _game.StepSeconds(0.6);
        var panel = PanelManager.GetOrCreate<CrateUnlockPanel>()!;
        Assert.True(panel.Panel.IsVisible);
        // The last of n siblings has index n - 1 and is drawn on top; with five children that is
        // 4.
        Assert.Equal(panel.Transform.Parent!.ChildCount - 1, panel.Panel.GetSiblingIndex());
        Assert.DoesNotContain(_game.LogLines.Lines, l => l.Message.Contains("PanelView Get Error") || l.Message.Contains("OpenPanelButton"));

        // closed, it is gone; the chest opens a fresh one
        _game.Tap(((RectTransform)panel.CloseButton!.Transform).ScreenCenter);
        _game.StepSeconds(1.5);
        // The closed panel must be gone from the registry, or the second tap would only show the
        // old one again.
        Assert.False(PanelManager.IsLoaded<CrateUnlockPanel>());
        _game.Tap(strip.CurrentChest.ScreenCenter);
        _game.StepSeconds(0.6);
        Assert.True(PanelManager.GetOrCreate<CrateUnlockPanel>()!.Panel.IsVisible);
    }

    [Fact]
    public void The_boosts_window_pops_in_past_its_size_settles_and_shrinks_away_when_closed()
    {
        StartAtMenu();
        var button = PanelManager.GetOrCreate<MenuPanel>()!.SceneObject.GetComponentInChildren<BuffMenuButton>()!;
        _game.Tap(((RectTransform)button.Button!.Transform).ScreenCenter);
        // Read straight after the tap without further stepping, so that the samples begin while
        // the window is still small.
        var panel = PanelManager.GetOrCreate<BuffPanel>()!;
        Assert.True(panel.Panel.IsVisible);
        Assert.IsType<PanelScaleAnimation>(panel.SceneObject.GetComponent<PanelAnimation>());
        var largest = 0f;
        var smallest = float.MaxValue;
        // Each round reads the scale before stepping, which puts the starting size among the
        // samples. Thirty frames also have to cover the overshoot and the return to 1, as checked
        // after the loop.
        for (var i = 0; i < 30; i++)
        {
            smallest = MathF.Min(smallest, panel.Transform.LocalScale.X);
            largest = MathF.Max(largest, panel.Transform.LocalScale.X);
            // the scale does the showing: the window is never see-through
            Assert.Equal(1f, panel.Panel.Group.Alpha);
            _game.Step();
        }
        Assert.True(smallest < 0.6f, $"the window started at {smallest} of its size");
        Assert.True(largest > 1.01f, "the window did not overshoot as it popped in");
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
        Assert.Equal(panel.Transform.LocalScale.X, panel.Transform.LocalScale.Y);

        _game.Tap(((RectTransform)panel.CloseButton!.Transform).ScreenCenter);
        Assert.False(panel.Panel.IsVisible);
        var last = panel.Transform.LocalScale.X;
        for (var i = 0; i < 60 && !panel.SceneObject.IsDestroyed; i++)
        {
            // Noted before each step, so when the step destroys the window, this still holds the
            // size from the frame before and the destroyed object is not read.
            last = panel.Transform.LocalScale.X;
            _game.Step();
        }
        Assert.True(panel.SceneObject.IsDestroyed);
        // A window removed without shrinking would still be near 1 here.
        Assert.True(last < 0.5f, $"the window was still at {last} of its size when it went");
        Assert.False(PanelManager.IsLoaded<BuffPanel>());
    }
}

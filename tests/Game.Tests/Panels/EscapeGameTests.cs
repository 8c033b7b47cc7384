/*
 * Boots a game from saved progress, opens one panel after another by tapping its button, and sends
 * Escape to see which panels go. Visible gives the keys of the panels now showing, and each check
 * compares that list with one taken before the panel opened. Tap and Escape both step 0.8 seconds,
 * so the lists are read after the opening or closing has had time to play.
 */
using Cogwain.Engine.Input;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CodexSystem;
using Cogwain.Game.Domains.GearSystem.Upgrade.Panels;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Panels;

/// <summary>Escape closes the panel on top that has a close or back button, as that button would, one at a time.</summary>
public sealed class EscapeGameTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    private void Tap(Component target)
    {
        _game.Tap(((RectTransform)target.Transform).ScreenCenter);
        _game.StepSeconds(0.8);
    }

    // the header's counters come and go with the screens: the panels are what is looked at
    private List<string> Visible() =>
        PanelManager.PanelViews.Values.Where(p => !p.IsDestroyed && p.IsVisible && !p.Key.EndsWith("CurrencyView", StringComparison.Ordinal)).Select(p => p.Key).ToList();

    /// <summary>
    /// Takes the first button of that name that is active and enabled, so hidden namesakes are
    /// passed over. First throws when there is none, which ends the test at the missing button.
    /// </summary>
    private Button Button(string name)
    {
        var buttons = new List<Button>();
        foreach (var root in _game.World.Roots) root.GetComponentsInChildren(buttons);
        return buttons.First(b => b.SceneObject.Name == name && b.IsActiveAndEnabled);
    }

    // the features this progress unlocks are announced one popup after another: not what is tested here
    private static void HideUnlockPopup()
    {
        // The guard matters because GetOrCreate would build the popup when it is not loaded.
        if (PanelManager.IsLoaded<Cogwain.Game.Domains.NavigationBar.Unlock.UnlockItemView>())
            PanelManager.GetOrCreate<Cogwain.Game.Domains.NavigationBar.Unlock.UnlockItemView>()!.Panel.Hide(false);
    }

    private void Escape()
    {
        // The key is only queued here; the steps that follow let the game read it.
        _game.Input.EnqueueKey(Key.Escape);
        _game.StepSeconds(0.8);
    }

    [Fact]
    public void Escape_closes_the_map_the_tasks_the_codex_and_a_weapons_detail_and_leaves_the_menu()
    {
        _game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        _game.Store.SetString("LevelProgressionSaveKey", "{\"CurrentLevelIndex\":0,\"CurrentChapterIndex\":1,\"CompletedLevelIndex\":5}");
        _game.Store.SetString("map_system_save_key", "{\"claimedItemKeys\":[" + Crates.CrateGameTests.ClaimedMapKeys + "]}");
        _game.Boot();
        // Waits at most 300 rounds of 0.1 seconds. Comparing with "!= false" makes a missing
        // TransitionManager, which yields null, count as not ready yet, so the loop cannot end
        // before the manager exists.
        for (var t = 0; t < 300 && (WorldService.TryGet<Cogwain.Game.Domains.LevelManagement.TransitionManager>()?.IsReturningToCampaign != false || Visible().Contains("LoadingPanel")); t++)
        {
            HideUnlockPopup();
            _game.StepSeconds(0.1);
        }
        _game.StepSeconds(1);
        var menu = PanelManager.GetOrCreate<MenuPanel>()!;
        // The baseline: whatever is visible later and not in this list was opened by the tap.
        var before = Visible();

        // Each lambda looks up its button when it is run, not when the table is built, so it finds
        // the button as it stands after the earlier panels have closed.
        var opened = new Dictionary<string, Action>
        {
            ["tasks"] = () => Tap(menu.SceneObject.GetComponentInChildren<Cogwain.Game.Domains.TaskSystem.Views.TaskButton>()!),
            ["codex"] = () => Tap(menu.SceneObject.GetComponentInChildren<CodexMenuButton>()!.Button!),
            ["map"] = () => Tap(Button("MapButton")),
        };
        foreach (var (name, open) in opened)
        {
            open();
            HideUnlockPopup();
            _game.Step();
            // An empty difference means that the tap opened nothing. That has to fail here, since
            // the check after Escape would pass with nothing to close.
            var panel = Visible().Except(before).ToList();
            Assert.True(panel.Count > 0, $"the {name} did not open");
            Escape();
            Assert.True(!Visible().Intersect(panel).Any(), $"Escape left {string.Join(", ", Visible().Intersect(panel))} open after the {name}");
            Assert.True(Visible().Contains("MenuPanel"), $"the menu went with the {name}");
        }

        // a weapon's detail over the weapon shop: Escape closes the detail, not the shop under it
        Tap(Button("WeaponShopTab"));
        var weapons = PanelManager.GetOrCreate<WeaponPanel>()!;
        // A new baseline that includes the shop, so the detail is the only thing expected on top
        // of it.
        var shop = Visible();
        Tap(weapons.Items[0].WeaponButton!);
        Assert.NotEmpty(Visible().Except(shop));
        Escape();
        Assert.Empty(Visible().Except(shop));
        // Except only shows that nothing extra is left. Comparing the whole lists also shows that
        // the shop itself was not closed.
        Assert.Equal(shop, Visible());
    }
}

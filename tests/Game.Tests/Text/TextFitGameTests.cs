/*
 * Drives the game through its menu, shop, fight and result screens and collects three kinds of
 * trouble: labels that miss their box, texts and buttons lying on each other, and currencies under
 * another name. A test boots with a prepared save or remote config, moves on by taps or direct
 * calls, and runs Check on the screens it reaches. Check adds its findings to lists held in
 * fields, so AssertAllFit has to end the test or they go unreported. Visit wraps Check for panels
 * that open over a screen and must give it back when they close.
 */
using Cogwain.Engine.Hosting;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CodexSystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.Upgrade.Panels;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.NavigationBar.Unlock;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.TimedBuffsSystem;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Text;

/// <summary>
/// Walks the game's screens as a player would, with text measured in the game's own faces, and lists every label
/// whose text spills out of its box or is cut short.
/// </summary>
public sealed class TextFitGameTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly List<string> _misfits = [];
    private readonly List<string> _overlaps = [];
    private readonly List<string> _misnamed = [];
    /// <summary>
    /// Shared by the three finders and filled with lines that lack the screen's name, so trouble
    /// that stays up over several screens is listed once, under the screen where it was first met.
    /// </summary>
    private readonly HashSet<string> _seen = [];

    public void Dispose() => _game.Dispose();

    /// <summary>Lists the misfits on screen; <paramref name="shows"/> is a text the screen must show, so it was reached.</summary>
    private void Check(string screen, string? shows = null)
    {
        _game.Step(2);
        if (shows != null)
        {
            var labels = new List<Label>();
            foreach (var root in _game.World.Roots) root.GetComponentsInChildren(labels);
            // The whole plain text must equal the expected one, case included. A missing text
            // fails at once, because findings from a screen that was never reached would mean
            // nothing.
            Assert.True(labels.Exists(l => l.IsActiveAndEnabled && CanvasGroup.AlphaInHierarchy(l.Transform) > 0.01f && l.PlainText == shows),
                $"The {screen} does not show \"{shows}\".");
        }
        // Findings are gathered rather than asserted here, so one run can report on the whole
        // walk.
        foreach (var m in LabelFit.Misfits(_game.World))
            if (_seen.Add(m)) _misfits.Add($"[{screen}] {m}");
        foreach (var m in LabelOverlap.Overlaps(_game.World))
            if (_seen.Add(m)) _overlaps.Add($"[{screen}] {m}");
        foreach (var m in CurrencyWording.Misnamed(_game.World))
            if (_seen.Add(m)) _misnamed.Add($"[{screen}] {m}");
    }

    /// <summary>
    /// The lists are asserted in turn, so a failure on misfits hides the overlaps and currency
    /// names found in the same run.
    /// </summary>
    private void AssertAllFit()
    {
        // measured as the window measures: in the game's faces, not a fixed-width stand-in
        Assert.IsType<Cogwain.Engine.Sdl.FontTextMeasurer>(Cogwain.Engine.Rendering.TextMeasure.Of(_game.World));
        Assert.True(_misfits.Count == 0, "Text outside its box:\n" + string.Join("\n", _misfits));
        Assert.True(_overlaps.Count == 0, "Texts and buttons on each other:\n" + string.Join("\n", _overlaps));
        Assert.True(_misnamed.Count == 0, "Currencies by another name:\n" + string.Join("\n", _misnamed));
    }

    /// <summary>
    /// Counts game time in steps of 0.1 s, about 300 of them by default. The condition is asked
    /// before each step and once more at the end, so it must be cheap to repeat and free of side
    /// effects; one that already holds costs no step.
    /// </summary>
    private void StepUntil(Func<bool> done, double seconds = 30)
    {
        for (var t = 0.0; t < seconds && !done(); t += 0.1) _game.StepSeconds(0.1);
        Assert.True(done(), "The game did not get there in time.");
    }

    private void Tap(Component target)
    {
        // The tap goes to a point on the screen, the target's centre, so the target must have a
        // RectTransform and be laid out by now.
        _game.Tap(((RectTransform)target.Transform).ScreenCenter);
        _game.StepSeconds(0.8);
    }

    private Button Button(string name)
    {
        var buttons = new List<Button>();
        foreach (var root in _game.World.Roots) root.GetComponentsInChildren(buttons);
        // Takes the first active button whose scene object has exactly this name, in the order of
        // the roots. The throw names the missing button, which says more than a null failing later
        // in Tap.
        return buttons.FirstOrDefault(b => b.SceneObject.Name == name && b.IsActiveAndEnabled)
            ?? throw new InvalidOperationException($"No button '{name}' on screen.");
    }

    /// <summary>
    /// Copied into a new list, so callers can close panels while they walk it.
    /// </summary>
    private List<PanelView> Visible() => PanelManager.PanelViews.Values.Where(p => !p.IsDestroyed && p.IsVisible).ToList();

    /// <summary>Opens what <paramref name="open"/> taps, checks it, and closes the panels it opened.</summary>
    private void Visit(string screen, string shows, Action open)
    {
        // Taken before the tap: what is visible afterwards under a key not in this list counts as
        // opened by the visit.
        var before = Visible();
        open();
        Check(screen, shows);
        // closed as a player closes it: its close or back button, else the panel hides
        var keys = before.Select(p => p.Key).ToHashSet();
        foreach (var panel in Visible().Where(p => !keys.Contains(p.Key)))
        {
            var buttons = panel.SceneObject.GetComponentsInChildren<Button>();
            // The alternatives belong to the one "is" pattern, so the active check applies to each
            // of the three names.
            var close = buttons.FirstOrDefault(b => b.IsActiveAndEnabled && b.SceneObject.Name is "CloseButton" or "BackButton" or "HideButton");
            if (close != null) Tap(close);
            else panel.Hide(false);
        }
        _game.StepSeconds(0.6);
        // the screen under it is back (panels that close with their screen come back as new ones)
        var now = Visible().Select(p => p.Key).ToHashSet();
        // Compares keys, not objects, so a panel that was destroyed and built anew under its key
        // counts as back.
        Assert.All(keys, k => Assert.True(now.Contains(k), $"{k} did not come back after {screen}"));
    }

    /// <summary>Starts in the menu of chapter 2 with <paramref name="wallet"/> (the save's currency JSON), its unlock popups shown.</summary>
    private void BootInTheMenu(string wallet)
    {
        // The saves have to be in the store before Boot reads them, and the data version is set to
        // the game's current one along with them.
        _game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        _game.Store.SetString("LevelProgressionSaveKey", "{\"CurrentLevelIndex\":0,\"CurrentChapterIndex\":1,\"CompletedLevelIndex\":5}");
        _game.Store.SetString("TransactionSaveData", "{\"currencyData\":" + wallet + "}");
        _game.Store.SetString("map_system_save_key", "{\"claimedItemKeys\":[" + Crates.CrateGameTests.ClaimedMapKeys + "]}");
        // Puts the crates' next refresh eight hours past the harness clock, well beyond the game
        // time these walks take.
        var refresh = (_game.Clock.UtcNow + TimeSpan.FromHours(8)).Ticks;
        var tries = string.Join(",", Enumerable.Repeat("{\"slots\":[0,0,0],\"missStreak\":0}", 4));
        _game.Store.SetString(global::Cogwain.Game.Domains.CrateUnlockSystem.CrateUnlockSystem.SaveKeyName,
            $"{{\"tries\":[{tries}],\"selected\":0,\"chests\":[{{\"state\":1,\"tier\":2,\"droppedUtcTicks\":0}}],\"nextRefreshUtcTicks\":{refresh},\"tutorialDone\":true}}");
        _game.Boot();
        // the return to the menu announces the features this progress unlocks, one popup after another
        var popup = PanelManager.GetOrCreate<UnlockItemView>()!;
        // Waits for the first popup, so the loop below does not start before the announcements
        // have.
        StepUntil(() => popup.Panel.IsVisible);
        // A missing TransitionManager gives null, which differs from false and so counts as still
        // returning. That carries the loop over the gaps between popups, up to 300 rounds.
        for (var t = 0; t < 300 && (popup.Panel.IsVisible || WorldService.TryGet<TransitionManager>()?.IsReturningToCampaign != false); t++)
        {
            // Checked on each round the popup is up, since its text changes from one feature to
            // the next; repeated findings are dropped by the set.
            if (popup.Panel.IsVisible) Check("unlock popup");
            _game.StepSeconds(0.1);
        }
        _game.StepSeconds(1);
    }

    [Fact]
    public void Text_fits_its_box_on_the_menu_screens_and_their_panels()
    {
        BootInTheMenu("{\"Gem\":500,\"ChestToken\":3}");
        Check("menu", "CHAPTER PROGRESS");

        Visit("daily login", "DAILY REWARDS", () => global::Cogwain.Game.Domains.DailyLoginSystem.DailyLoginPanel.Open());
        Visit("map", "CAMPAIGN MAP", () => Tap(Button("MapButton")));
        var menu = PanelManager.GetOrCreate<MenuPanel>()!;
        Visit("tasks", "WEEKLY", () => Tap(menu.SceneObject.GetComponentInChildren<global::Cogwain.Game.Domains.TaskSystem.Views.TaskButton>()!));
        Visit("codex", "MINIONS", () => Tap(menu.SceneObject.GetComponentInChildren<CodexMenuButton>()!.Button!));
        Visit("buffs", "ACTIVATE ALL", () => Tap(menu.SceneObject.GetComponentInChildren<BuffMenuButton>()!.Button!));
        Visit("crates", "OPEN", () => Tap(Button("Place0")));
        Visit("settings", "RESTORE PURCHASES", () => Tap(Button("SettingsButton")));

        // Tabs replace the screen instead of opening over it, so they are tapped and checked
        // without Visit, which would demand the old screen back.
        Tap(Button("StoreTab"));
        Check("store", "GEMS");
        Tap(Button("WeaponShopTab"));
        Check("weapons", "Machine Gun");
        var weapons = PanelManager.GetOrCreate<WeaponPanel>()!;
        // At most three weapons are opened, each closed again by Visit before the next is tapped.
        foreach (var item in weapons.Items.Take(3)) Visit("weapon " + item.Gear?.key, "UPGRADE", () => Tap(item.WeaponButton!));
        // the garage and the endless runs open later in the campaign: their screens are opened as their tabs would
        var bar = PanelManager.GetOrCreate<NavigationBarView>()!;
        // open, as their unlock lessons leave them
        bar.SceneObject.GetComponentInChildren<global::Cogwain.Game.Domains.NavigationBar.Items.VehicleNavbarItem>()!.ApplyLock(false);
        bar.SceneObject.GetComponentInChildren<global::Cogwain.Game.Domains.NavigationBar.Items.SideMissionNavbarItem>()!.ApplyLock(false);
        bar.ShowTab(NavigationBarView.Tab.Vehicle);
        _game.StepSeconds(1);
        Check("garage", "EQUIPPED");
        bar.ShowTab(NavigationBarView.Tab.SideMission);
        _game.StepSeconds(1);
        Check("side missions", "MILESTONES");
        Tap(Button("CampaignTab"));
        AssertAllFit();
    }

    /// <summary>
    /// Large balances must not shrink the counters: 3112 has to appear as "3,112" and 1234567 as
    /// "1,234,567", both at full font size and side by side within the bar.
    /// </summary>
    [Theory]
    [InlineData(3112)]
    [InlineData(1234567)]
    public void Balances_in_the_thousands_and_millions_keep_their_counters_full_size(int balance)
    {
        // The currencies share one balance, so a single expected text serves their counters.
        BootInTheMenu($"{{\"Gold\":{balance},\"Metal\":{balance},\"Gem\":{balance},\"SkipIt\":{balance}}}");
        var shown = balance.ToString("n0", System.Globalization.CultureInfo.InvariantCulture);
        // the menu and the store (five counters, the fullest bar)
        foreach (var (screen, open) in new (string, Action)[] { ("menu", () => { }), ("store", () => Tap(Button("StoreTab"))) })
        {
            open();
            _game.StepSeconds(1);
            Check(screen, shown);
            var header = PanelManager.GetOrCreate<global::Cogwain.Game.Domains.UI.HeaderBar.HeaderBarView>()!;
            var counters = header.CurrencyViews.Where(v => v.SceneObject.ActiveSelf).ToList();
            // Without a counter the loop below would pass having tested nothing.
            Assert.NotEmpty(counters);
            foreach (var counter in counters)
            {
                var label = counter.CurrencyItem!.CurrencyValueLabel!;
                // gas counts its own tank
                if (counter.CurrencyType != global::Cogwain.Game.Domains.TransactionManager.CurrencyType.Energy) Assert.Equal(shown, label.PlainText);
                // LabelFit measures at the size a label actually has, so one that shrank to fit
                // passes there. Comparing with the maximum size, half a unit allowed, catches the
                // shrinking.
                Assert.True(label.ActualFontSize >= label.MaxFontSize - 0.5f,
                    $"[{screen}] {counter.CurrencyType} shows \"{shown}\" at size {label.ActualFontSize:0} of {label.MaxFontSize:0}");
            }
            // and the bar still holds them all beside each other
            var boxes = counters.Select(c => ((RectTransform)c.Transform).GetScreenRect()).OrderBy(b => b.X).ToList();
            // Sorted by left edge, each counter must start at or after the right edge of the one
            // before; touching is allowed. The last one then reaches furthest right, so it alone
            // is held against the 1080 width.
            for (var i = 1; i < boxes.Count; i++) Assert.True(boxes[i].X >= boxes[i - 1].XMax, $"[{screen}] counters on each other");
            Assert.True(boxes[^1].XMax <= 1080f, $"[{screen}] the last counter runs off the screen: {string.Join(" ", counters.Select(c => $"{c.CurrencyType} {((RectTransform)c.Transform).GetScreenRect().X:0}+{((RectTransform)c.Transform).Rect.Width:0}x{c.Transform.LocalScale.X:0.00}"))}");
        }
        AssertAllFit();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Text_fits_its_box_in_the_gear_shop_the_fight_and_the_result(bool banner)
    {
        // the banner from the first level on, or never
        var remote = Path.Combine(_game.DataPath, "ads-remote.json");
        // Replace leaves the text as it is when nothing matches, so both search strings must
        // follow the default file to the space. Level index 0 in place of 3 brings the banner in
        // from the first level.
        File.WriteAllText(remote, "{\"ad_config\":" + File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "defaults", "ad_config.json"))
            .Replace("\"BannerEnabled\": true", "\"BannerEnabled\": " + (banner ? "true" : "false"), StringComparison.Ordinal)
            .Replace("\"BannerLevelIndex\": 3", "\"BannerLevelIndex\": 0", StringComparison.Ordinal) + "}");
        _game.Boot(world => LaunchOptions.Of(world).RemoteConfigPath = remote);
        // The controller exists only once a level is loaded, so this wait has to come before its
        // state is read.
        StepUntil(() => WorldService.TryGet<GameManager>()?.Current.GetLevelController != null);
        var controller = WorldService.Get<GameManager>().Current.GetLevelController!;
        StepUntil(() => controller.GameStateVariable.Value == GameState.GearShop);
        Check("gear shop", "REROLL");
        controller.StartWave();
        _game.StepSeconds(4);
        // Proves that the edited config took effect, so the fight is checked with the banner in
        // the one case and without it in the other.
        Assert.Equal(banner, WorldService.Get<global::Cogwain.Game.Domains.AdsSystem.AdsSystem>().IsBannerShown);
        Check("fight", "WAVE 1/5");
        // Ends the level directly instead of playing its waves out.
        controller.CompleteLevelNow();
        var result = PanelManager.GetOrCreate<global::Cogwain.Game.Domains.ResultSystem.ResultPanel>()!;
        StepUntil(() => result.Panel.IsVisible);
        _game.StepSeconds(3);
        Check("result", "VICTORY");
        AssertAllFit();
    }
}

/*
 * Drives the loot page from the first reveal through the table to the collect flight and the
 * close. Outside chest mode a pass is needed for each of several entries before the table appears;
 * chest mode with several entries starts at the table. Collect launches one icon flow for each
 * currency that has one, and the close callback waits until those flows have landed, or runs at
 * once when there are none. The tests step frames by hand through the harness and count callbacks
 * in _closed, so a missed or repeated close shows up as a wrong number.
 */
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.UI;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.Loot;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Loot;

public sealed class LootPageTests : IDisposable
{
    private readonly GameHarness _game = new();
    /// <summary>
    /// Counts runs of the close callback. xUnit builds a new instance per test, so it starts at
    /// zero each time.
    /// </summary>
    private int _closed;

    public LootPageTests()
    {
        _game.Boot();
        _game.StepSeconds(3);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Uses GetOrCreate, so merely reading it can create the header bar.
    /// </summary>
    private static HeaderBarView Header => PanelManager.GetOrCreate<HeaderBarView>()!;

    /// <summary>
    /// Lists the active counters in the header's own order, not in loot order: gem then gold loot
    /// still reads as gold, gem.
    /// </summary>
    private static List<CurrencyType> HeaderShows() =>
        Header.CurrencyViews.Where(v => v.SceneObject.ActiveSelf).Select(v => v.CurrencyType).ToList();

    private static float Alpha(ILootItem item) => item.ViewObject.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// Shows the list and steps one frame, so tests see the page just after its first update. The
    /// callback adds to _closed, and several pages shown in one test add to the same count.
    /// </summary>
    private LootPage Show(bool chestMode, params ILootData[] loot)
    {
        var page = LootPage.GetOrCreate()!;
        page.ShowLoot(loot, () => _closed++, chestMode);
        _game.Step();
        return page;
    }

    /// <summary>
    /// Checks the condition before each step, so it may return without stepping at all. The
    /// condition is evaluated once more at the end and therefore must not change anything. The
    /// default limit of 900 frames turns a page that never finishes into a failed test rather than
    /// a hang.
    /// </summary>
    private void RunUntil(Func<bool> done, int maxFrames = 900)
    {
        for (var i = 0; i < maxFrames && !done(); i++) _game.Step();
        Assert.True(done(), "the loot page did not get there in time");
    }

    /// <summary>
    /// The quarter is held between the two limits: 40 gives 10 and is raised to 25, 400 gives 100,
    /// 1000 gives 250 and is cut to 200. 803 gives 200.75, which must also end at 200, and 3 must
    /// not end at zero icons.
    /// </summary>
    [Theory]
    [InlineData(40, 25)]
    [InlineData(400, 100)]
    [InlineData(1000, 200)]
    [InlineData(803, 200)]
    [InlineData(3, 25)]
    public void A_flow_flies_a_quarter_of_the_amount_between_25_and_200_icons(int amount, int icons) =>
        Assert.Equal(icons, LootPage.FlowIconCount(amount));

    /// <summary>
    /// Currencies that do not fly must return false with empty names rather than null.
    /// InGameCurrency has the unknown text but borrows the gold icon, while the undefined value 99
    /// has no icon and must still not throw.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.InGameCurrency, false, "", "", "Unknown Currency", "GoldIcon")]
    [InlineData(CurrencyType.Metal, true, "MetalFlow", "MetalCurrencyView", "Nuts", "MetalIcon")]
    [InlineData(CurrencyType.Gold, true, "GoldFlow", "GoldCurrencyView", "Gears", "GoldIcon")]
    [InlineData(CurrencyType.EndlessTicket, false, "", "", "Ticket", "EndlessTicketIcon")]
    [InlineData(CurrencyType.Energy, true, "EnergyFlow", "EnergyCurrencyView", "Energy", "EnergyIcon")]
    [InlineData(CurrencyType.SkipIt, true, "SkipItFlow", "SkipItCurrencyView", "SkipIt", "SkipItIcon")]
    [InlineData(CurrencyType.Gem, true, "GemFlow", "GemCurrencyView", "Gem", "GemIcon")]
    [InlineData(CurrencyType.ChestToken, true, "ChestTokenFlow", "ChestTokenCurrencyView", "Crate Key", "ChestTokenIcon")]
    [InlineData((CurrencyType)99, false, "", "", "Unknown Currency", null)]
    public void Every_currency_has_its_names_text_and_icon(CurrencyType currency, bool flies, string flow, string view, string text, string? icon)
    {
        Assert.Equal(flies, LootPage.TryGetCurrencyViewNames(currency, out var flowName, out var viewName));
        Assert.Equal(flow, flowName);
        Assert.Equal(view, viewName);
        // The names are used as lookup keys, so each must lead to a real flow template and a
        // counter view.
        if (flies) Assert.True(Templates.Exists(flowName) && PanelManager.GetOrCreate<CurrencyView>(viewName) != null);

        var item = Templates.Instantiate(CurrencyLootData.View, PanelManager.MainCanvas!.Transform).GetComponent<CurrencyLootItem>()!;
        item.Init(new CurrencyLootData(currency, 1234));
        Assert.Equal(text, item.InfoText!.Text);
        Assert.Equal("1234", item.AmountText!.Text);
        Assert.Equal(0f, item.CanvasGroup!.Alpha);
        // The icons are children of one parent and are switched on and off, so exactly the
        // expected one may be active.
        var shown = item.IconImage!.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name).ToList();
        Assert.Equal(icon == null ? new List<string>() : [icon], shown);
        // For a currency without an icon both sides are null, which Assert.Same accepts.
        Assert.Same(item.GetCurrencyIcon(currency)?.Transform, icon == null ? null : item.IconImage.Find(icon));
    }

    [Fact]
    public void One_by_one_each_tap_reveals_the_next_entry_then_the_table_pops_its_views_apart()
    {
        var page = Show(false, new CurrencyLootData(CurrencyType.Gold, 500), new CurrencyLootData(CurrencyType.EndlessTicket, 2),
            new CurrencyLootData(CurrencyType.Gem, 10));
        // Before the first tap the remaining counter is up, while rays, table and collect button
        // are hidden.
        Assert.False(page.Rays!.SceneObject.ActiveSelf);
        Assert.True(page.RemainingInfoArea!.ActiveSelf);
        Assert.False(page.CollectButton!.SceneObject.ActiveSelf);
        Assert.False(page.LootTableParent!.SceneObject.ActiveSelf);

        var seen = new List<(string Count, CurrencyType Currency)>();
        for (var i = 0; i < 3; i++)
        {
            _game.StepSeconds(0.5);
            var current = (CurrencyLootItem)page.CurrentView!;
            Assert.Same(page.FullScreenLootParent, current.Transform.Parent);
            // The view of the entry before must be gone by now, so that only one is on the
            // full-screen parent.
            Assert.Single(page.FullScreenLootParent!.SceneObject.GetComponentsInChildren<LootItem>());
            Assert.Equal(1f, Alpha(current));
            // The count excludes the entry on screen, so three entries read 2, 1, 0.
            seen.Add((page.RemainingItemCount!.Text, current.CurrencyType));
            Assert.False(page.CollectButton.SceneObject.ActiveSelf);
            // The pass after the last entry is the one that opens the table.
            page.OnPassClicked();
            _game.Step(2);
        }
        Assert.Equal([("2", CurrencyType.Gold), ("1", CurrencyType.EndlessTicket), ("0", CurrencyType.Gem)], seen);

        Assert.True(page.CollectButton.SceneObject.ActiveSelf);
        Assert.False(page.RemainingInfoArea.ActiveSelf);
        Assert.False(page.FullScreenLootParent!.SceneObject.ActiveSelf);
        Assert.True(page.LootTableParent.SceneObject.ActiveSelf);
        Assert.Empty(page.FullScreenLootParent.SceneObject.GetComponentsInChildren<LootItem>());
        // The table lists all entries in the order they were given, although they were shown one
        // at a time.
        Assert.Equal([CurrencyType.Gold, CurrencyType.EndlessTicket, CurrencyType.Gem],
            page.TableViews.Cast<CurrencyLootItem>().Select(v => v.CurrencyType));
        // The ticket has no counter in the header, so only gold and gem appear.
        Assert.Equal([CurrencyType.Gold, CurrencyType.Gem], HeaderShows());
        Assert.False(Header.Background!.ActiveSelf);
        Assert.False(Header.SettingButton!.ActiveSelf);

        // The pops come 0.15 s apart, in list order.
        var popped = new List<int>();
        // Each frame adds at most one entry to popped, so views popping together would give a gap
        // of 1 and fail below. At 60 frames a second 0.15 s is 9 frames, and the range allows one
        // frame either way.
        for (var frame = 0; frame < 40; frame++)
        {
            var shown = page.TableViews.Count(v => Alpha(v) == 1f);
            if (popped.Count < shown) popped.Add(frame);
            _game.Step();
        }
        Assert.Equal(3, popped.Count);
        Assert.InRange(popped[1] - popped[0], 8, 10);
        Assert.InRange(popped[2] - popped[1], 8, 10);
    }

    [Fact]
    public void Quick_taps_count_so_the_reveal_skips_ahead_and_a_tap_anywhere_passes()
    {
        var page = Show(false, new CurrencyLootData(CurrencyType.Gold, 100), new CurrencyLootData(CurrencyType.Metal, 100),
            new CurrencyLootData(CurrencyType.Energy, 5));
        // A real tap on the screen, not on a button, must count as a pass as soon as the tap
        // returns.
        _game.Tap(new System.Numerics.Vector2(540f, 1500f));
        Assert.Equal(1, page.PassCount);
        // With the tap above this makes three passes for three entries, given before the reveals
        // had time to play. Three frames later the table must be up, so passes are stored and not
        // lost.
        page.OnPassClicked();
        page.OnPassClicked();
        _game.Step(3);
        Assert.True(page.CollectButton!.SceneObject.ActiveSelf);
        Assert.Equal(3, page.TableViews.Count);
    }

    [Fact]
    public void Chest_mode_with_several_entries_flashes_once_goes_to_the_table_and_a_pass_tap_collects()
    {
        var page = Show(true, new CurrencyLootData(CurrencyType.Gold, 400), new CurrencyLootData(CurrencyType.Gem, 30),
            new CurrencyLootData(CurrencyType.ChestToken, 3));
        Assert.True(page.Rays!.SceneObject.ActiveSelf);
        Assert.Null(page.CurrentView);
        Assert.True(page.CollectButton!.SceneObject.ActiveSelf);
        Assert.Equal(3, page.TableViews.Count);
        // The table was reached without any tap.
        Assert.Equal(0, page.PassCount);
        // Only the one frame in Show has run, so the flash is caught partway.
        Assert.InRange(page.FlashGroup!.Alpha, 0.5f, 0.75f);

        // The collect shows before the table has popped; the views fly whether they have popped yet or not.
        Assert.Contains(page.TableViews, v => Alpha(v) == 0f);
        // Once the collect button is up, a pass acts as Collect. The 400 gold then fly as 400 / 4
        // = 100 icons.
        page.OnPassClicked();
        Assert.False(page.CollectButton.SceneObject.ActiveSelf);
        Assert.Equal(3, page.FlowsInFlight);
        Assert.Equal(100, PanelManager.GetOrCreate<ObjectFlow>("GoldFlow")!.ActiveObjects.Count);
        // Further taps and collects during the flight must not launch more flows.
        page.OnPassClicked();
        page.Collect();
        Assert.Equal(3, page.FlowsInFlight);
        RunUntil(() => _closed > 0);
        Assert.Equal(1, _closed);
        Assert.False(page.Rays.SceneObject.ActiveSelf);
        // The callback runs before the page is unloaded. The extra 60 frames prove that it does
        // not run a second time afterwards.
        RunUntil(() => !PanelManager.IsLoaded<LootPage>());
        _game.Step(60);
        Assert.Equal(1, _closed);
    }

    [Fact]
    public void A_single_entry_in_chest_mode_shows_full_screen_with_rays_and_stays_as_the_only_table_entry()
    {
        var gem = TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!;
        // The balance is raised before the page is shown, as the page only displays loot. The gem
        // counter must end on this balance once the icons have landed.
        gem.Value += 80;
        var page = Show(true, new CurrencyLootData(CurrencyType.Gem, 80));
        Assert.True(page.Rays!.SceneObject.ActiveSelf);
        var only = Assert.IsType<CurrencyLootItem>(page.CurrentView);
        Assert.Same(page.FullScreenLootParent, only.Transform.Parent);
        Assert.True(page.CollectButton!.SceneObject.ActiveSelf);
        Assert.False(page.RemainingInfoArea!.ActiveSelf);
        Assert.True(page.FullScreenLootParent!.SceneObject.ActiveSelf);
        Assert.False(page.LootTableParent!.SceneObject.ActiveSelf);
        // The one view serves as both current view and table entry, although the table's parent
        // stays hidden.
        Assert.Same(only, Assert.Single(page.TableViews));
        Assert.Equal([CurrencyType.Gem], HeaderShows());

        // No timer moves a single entry on; it waits for the collect.
        _game.StepSeconds(1);
        Assert.Same(only, page.CurrentView);
        page.Collect();
        // A quarter of 80 is 20, which the lower limit raises to 25.
        Assert.Equal(25, PanelManager.GetOrCreate<ObjectFlow>("GemFlow")!.ActiveObjects.Count);
        RunUntil(() => _closed == 1);
        _game.StepSeconds(2);
        Assert.Equal(gem.Value, PanelManager.GetOrCreate<CurrencyView>("GemCurrencyView")!.CurrencyItem!.LastShownAmount);
    }

    [Fact]
    public void Gem_and_gold_show_only_their_counters_and_the_page_closes_when_both_flows_have_landed()
    {
        var page = LootPage.GetOrCreate()!;
        // A null callback is allowed, and this call never uses chest mode. The single entry can be
        // collected without a pass.
        page.ShowSingleLoot(new CurrencyLootData(CurrencyType.Gem, 10), null);
        _game.Step();
        Assert.False(page.ChestMode);
        Assert.False(page.Rays!.SceneObject.ActiveSelf);
        page.Collect();
        // The first page must be unloaded before the next list, so that the second half starts on
        // a new page.
        RunUntil(() => !PanelManager.IsLoaded<LootPage>());

        page = Show(false, new CurrencyLootData(CurrencyType.Gem, 10), new CurrencyLootData(CurrencyType.Gold, 500));
        page.OnPassClicked();
        _game.Step(2);
        page.OnPassClicked();
        _game.Step(2);
        Assert.Equal([CurrencyType.Gold, CurrencyType.Gem], HeaderShows());
        // The header has to be the sibling directly after the page.
        Assert.Equal(page.Panel.GetSiblingIndex() + 1, Header.PanelView.GetSiblingIndex());
        page.Collect();
        Assert.Equal(2, page.FlowsInFlight);
        Assert.Equal(125, PanelManager.GetOrCreate<ObjectFlow>("GoldFlow")!.ActiveObjects.Count);
        Assert.Equal(25, PanelManager.GetOrCreate<ObjectFlow>("GemFlow")!.ActiveObjects.Count);
        var landed = false;
        // Gold and gem land at different times, so some frame must show one flow left. While any
        // flow is in the air the callback must not have run.
        for (var i = 0; i < 600 && _closed == 0; i++)
        {
            _game.Step();
            if (page.FlowsInFlight == 1) landed = true;
            if (page.FlowsInFlight > 0) Assert.Equal(0, _closed);
        }
        Assert.True(landed);
        Assert.Equal(1, _closed);
        // Checked right after the frame that ran the callback: the panel already counts as not
        // visible, even if it is still loaded.
        Assert.False(page.Panel.IsVisible);
    }

    [Fact]
    public void Tickets_fly_nothing_and_close_at_once_while_a_currency_without_flow_is_reported()
    {
        var header = Header;
        // Remembered because a list of tickets alone must leave the header's counters as they
        // were.
        var before = HeaderShows();
        var page = Show(false, new CurrencyLootData(CurrencyType.EndlessTicket, 1));
        Assert.Equal(before, HeaderShows());
        page.Collect();
        // With no flow to wait for, the callback runs inside Collect.
        Assert.Equal(1, _closed);
        Assert.Equal(0, page.FlowsInFlight);
        // Tickets are expected to have no flow, so they are skipped without a warning.
        Assert.DoesNotContain(_game.LogLines.Lines, l => l.Message.StartsWith("No collect flow", StringComparison.Ordinal));
        RunUntil(() => !PanelManager.IsLoaded<LootPage>());

        page = Show(true, new CurrencyLootData(CurrencyType.InGameCurrency, 50), new CurrencyLootData(CurrencyType.EndlessTicket, 4));
        // Compared with the counters before, the only one that may be new is InGameCurrency.
        Assert.Empty(HeaderShows().Except(before).Except([CurrencyType.InGameCurrency]));
        page.Collect();
        // One close from each of the two pages. The missing flow is logged but does not keep the
        // page open.
        Assert.Equal(2, _closed);
        Assert.Contains(_game.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message == "No collect flow for InGameCurrency loot.");
        Assert.Same(header, Header);
    }

    [Fact]
    public void A_list_shown_from_the_close_callback_starts_afresh_on_the_fading_page()
    {
        var page = LootPage.GetOrCreate()!;
        var second = new CurrencyLootData(CurrencyType.Metal, 40);
        // The callback of the first list asks for the page again while it is closing. Tickets have
        // no flow, so all this happens inside the Collect call below.
        page.ShowLoot([new CurrencyLootData(CurrencyType.EndlessTicket, 1), new CurrencyLootData(CurrencyType.EndlessTicket, 2)],
            () => LootPage.GetOrCreate()!.ShowLoot([second, new CurrencyLootData(CurrencyType.Gem, 5)], () => _closed++, false), false);
        _game.Step();
        page.OnPassClicked();
        _game.Step(2);
        page.OnPassClicked();
        _game.Step(2);
        page.Collect();
        // The closing page is reused, not replaced by a second one.
        Assert.Same(page, LootPage.GetOrCreate());
        // One second gives the interrupted close time to finish; it must not unload the page under
        // the new list.
        _game.StepSeconds(1);
        Assert.True(PanelManager.IsLoaded<LootPage>());
        Assert.True(page.Panel.IsVisible);
        // The two passes of the first list must not carry over, or the new list would skip ahead.
        // Its table views must be gone too.
        Assert.Equal(0, page.PassCount);
        Assert.Equal(CurrencyType.Metal, ((CurrencyLootItem)page.CurrentView!).CurrencyType);
        Assert.Single(page.FullScreenLootParent!.SceneObject.GetComponentsInChildren<LootItem>());
        Assert.Empty(page.LootTableParent!.Children);
        Assert.False(page.CollectButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Icons_of_a_replaced_list_land_without_closing_the_new_one()
    {
        var page = Show(true, new CurrencyLootData(CurrencyType.Gold, 800), new CurrencyLootData(CurrencyType.Gem, 8));
        page.Collect();
        Assert.Equal(2, page.FlowsInFlight);
        // Replaces the list while both flows are in the air. Both lists add to _closed, so the
        // zero below shows that neither callback ran when the old icons landed.
        page.ShowLoot([new CurrencyLootData(CurrencyType.Metal, 40)], () => _closed++, false);
        RunUntil(() => !PanelManager.GetOrCreate<ObjectFlow>("GoldFlow")!.IsUpdating && !PanelManager.GetOrCreate<ObjectFlow>("GemFlow")!.IsUpdating);
        Assert.True(page.Panel.IsVisible);
        Assert.Equal(0, _closed);
        // The new list still closes normally, once, when its own flow has landed.
        page.Collect();
        RunUntil(() => _closed == 1);
    }
}

/*
 * Runs the real game through a harness and checks the store page from the outside: which cards its
 * sections hold, what prices they show and what a purchase or a watched ad pays. xUnit builds a
 * new instance for each test case, so the constructor boots a separate game and Dispose ends it. A
 * typical test sets balances or flags, opens the page through the navigation bar, takes a card out
 * of a section, clicks it and steps the game until the payout, the save or the flying icons can be
 * read. Game time moves only when a test steps the harness or its clock, so the order of setup,
 * steps and asserts matters. The theories at the end need no page and call static helpers for
 * prices, icon counts and section lookup.
 */
using Cogwain.Engine;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.StoreSystem.Purchase;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;
using Cogwain.Services.Purchasing;
using Cogwain.Services;

namespace Cogwain.Game.Tests.Store;

/// <summary>The store page opened from the navigation bar in the real game, its cards, prices and payouts.</summary>
public sealed class StorePageTests : IDisposable
{
    private readonly GameHarness _game = new();

    public StorePageTests()
    {
        _game.Boot();
        // The pattern is also true while the service is still missing, so the loop waits both for
        // the system to appear and for its fetch to end. It gives up after 3000 steps without
        // failing, and a test would then see cards whose prices never arrived.
        for (var i = 0; i < 3000 && WorldService.TryGet<PurchaseSystem>() is not { IsProductFetchDone: true }; i++) _game.Step();
        _game.Step(3);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Hands out the game's live variable, not a number: setting Value changes the player's
    /// balance, and a test that wants a "before" figure must copy Value first.
    /// </summary>
    private static IntVariable Balance(CurrencyType c) => TransactionManager.GetCurrencyVariable(c)!;

    /// <summary>
    /// Goes through the navigation bar as a player would, then steps three times before the page is
    /// handed out. Flags, levels and stock records that shape the cards are set before this call.
    /// </summary>
    private StorePage OpenPage()
    {
        PanelManager.GetOrCreate<NavigationBarView>()!.ShowTab(NavigationBarView.Tab.Store);
        _game.Step(3);
        return PanelManager.GetOrCreate<StorePage>()!;
    }

    [Fact]
    public void The_page_builds_its_sections_from_the_catalogue_with_the_stores_prices()
    {
        // With this flag true the endless ticket section must stay hidden and empty; the endless
        // ticket test sets it to false and expects the section to show.
        SharedAssets.Bool(global::Cogwain.Game.Domains.SideMissionManagement.SideMissionManagerData.Tutorial, true).Value = true;
        var page = OpenPage();
        var store = WorldService.Get<StoreSystem>();
        Assert.Equal(store.GemProductConfig.Products.Count, page.GemProductParent!.ChildCount);
        Assert.Equal(store.SkipItProductConfig.Products.Count, page.SkipItProductParent!.ChildCount);
        // Counts the watch-an-ad products that pay the given currency, since the gold and metal
        // sections hold those beside their gem-priced cards.
        int Rewarded(CurrencyType c) => store.RewardedRvProductConfig.Products.Count(p => p.Type == c);
        Assert.Equal(Rewarded(CurrencyType.Gold) + store.GoldProductConfig.Products.Count, page.GoldProductParent!.ChildCount);
        Assert.Equal(Rewarded(CurrencyType.Metal) + store.MetalProductConfig.Products.Count, page.MetalProductParent!.ChildCount);
        // Endless tickets wait for the endless mode.
        Assert.False(page.EndlessTicketProductParent!.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(0, page.EndlessTicketProductParent.ChildCount);
        var first = page.GemProductParent.GetChild(0).SceneObject.GetComponent<ProductItem>()!;
        // The struck-out price is three times the real one: 3 x 0.99 = 2.97.
        Assert.Equal(("$0.99", "$2.97"), (first.PriceText!.Text, first.OldPriceText!.Text));
        Assert.True(first.TakeButton!.Interactable);

        // The header shows the settings and the five counters of the page, gas among them, without add signs.
        var header = PanelManager.GetOrCreate<Cogwain.Game.Domains.UI.HeaderBar.HeaderBarView>()!;
        var shown = header.CurrencyViews.Where(v => v.SceneObject.ActiveSelf).ToList();
        // Both sides are sorted, so this checks which counters show and not the order they stand
        // in.
        Assert.Equal(new[] { CurrencyType.Energy, CurrencyType.Gold, CurrencyType.Metal, CurrencyType.SkipIt, CurrencyType.Gem }.Order(), shown.Select(v => v.CurrencyType).Order());
        Assert.All(shown, v => Assert.False(v.AddSign!.ActiveSelf));
        Assert.True(header.SettingButton!.ActiveSelf);
        // Five fit the row beside the settings, none under it.
        var settings = ((RectTransform)header.SettingButton.Transform).GetScreenRect();
        // The settings button stands to the right, so a counter fits when its right edge ends
        // before the button's left edge.
        Assert.All(shown, v => Assert.True(((RectTransform)v.Transform).GetScreenRect().XMax < settings.X, $"{v.CurrencyType} runs under the settings"));
        Assert.All(shown, v => Assert.True(((RectTransform)v.Transform).GetScreenRect().X >= 0f, $"{v.CurrencyType} runs off the left"));

        // Every real-money pack shows its own icon, named after its key.
        foreach (var parent in new[] { page.GemProductParent, page.SkipItProductParent })
            foreach (var card in parent.SceneObject.GetComponentsInChildren<HardCurrencyProductItem>())
            {
                // Children already marked for destruction may still hang under the image, so they
                // are left out. Comparing with a one-element list then also proves that exactly
                // one icon remains.
                var icon = card.IconImage!.Children.Where(c => !c.SceneObject.IsDestroying).Select(c => c.SceneObject.Name);
                Assert.Equal(["icon_" + card.Data.Key], icon);
            }
    }

    [Fact]
    public void A_gem_priced_card_pays_with_gems_and_refuses_when_they_are_short()
    {
        var page = OpenPage();
        var card = page.GoldProductParent!.SceneObject.GetComponentsInChildren<SoftCurrencyProductItem>().First();
        // One gem short is the tightest refusal: with a price of 20 the player holds 19.
        Balance(CurrencyType.Gem).Value = card.Product.Price - 1;
        var gold = Balance(CurrencyType.Gold).Value;
        card.OnClicked();
        Assert.Equal(gold, Balance(CurrencyType.Gold).Value);
        // A refused click must not even ask the question; the gold alone would not show that, as
        // it is unchanged while a question is open too.
        Assert.False(PanelManager.IsLoaded<Cogwain.Game.Domains.StoreSystem.StoreViews.SoftCurrencyValidationPanel>());
        // Holding exactly the price must be enough, which leaves 0 gems after the purchase.
        Balance(CurrencyType.Gem).Value = card.Product.Price;
        card.OnClicked();
        // The purchase is asked for once more before the gems go.
        PanelManager.GetOrCreate<Cogwain.Game.Domains.StoreSystem.StoreViews.SoftCurrencyValidationPanel>()!.Hide(true);
        Assert.Equal((0, gold + card.Product.Amount), (Balance(CurrencyType.Gem).Value, Balance(CurrencyType.Gold).Value));
    }

    [Fact]
    public void Endless_tickets_bought_with_gems_fly_to_the_endless_tab()
    {
        // False opens the endless ticket section, and it is set before the page opens so that the
        // cards are there to be found.
        SharedAssets.Bool(global::Cogwain.Game.Domains.SideMissionManagement.SideMissionManagerData.Tutorial, true).Value = false;
        var page = OpenPage();
        Assert.True(page.EndlessTicketProductParent!.Parent!.SceneObject.ActiveSelf);
        var card = page.EndlessTicketProductParent.SceneObject.GetComponentsInChildren<SoftCurrencyProductItem>().Last();
        Balance(CurrencyType.Gem).Value = card.Product.Price;
        var tickets = Balance(CurrencyType.EndlessTicket).Value;
        card.OnClicked();
        var question = PanelManager.GetOrCreate<Cogwain.Game.Domains.StoreSystem.StoreViews.SoftCurrencyValidationPanel>()!;
        // Raises the button's event directly, so this test does not depend on where the panel lies
        // on the screen.
        question.BuyButton!.OnClick.Raise();
        // A single step, because the icons must still be in flight when they are counted below.
        // The balance is already credited by then and does not wait for them to land.
        _game.Step();
        Assert.Equal((0, tickets + card.Product.Amount), (Balance(CurrencyType.Gem).Value, Balance(CurrencyType.EndlessTicket).Value));
        var flow = PanelManager.GetOrCreate<Cogwain.Game.Domains.UI.ObjectFlow.ObjectFlow>("EndlessTicketFlow")!;
        Assert.NotNull(flow);
        var badge = PanelManager.GetOrCreate<Cogwain.Game.Domains.NavigationBar.Items.SideMissionNavbarItem>()!.TicketIconImage!;
        // Here one icon flies for each ticket, unlike the scaled count used for large gem amounts.
        Assert.Equal(card.Product.Amount, flow.ActiveObjects.Count);
        // The target must be the very transform of the tab's ticket icon, so a flight to another
        // object at the same spot would fail.
        Assert.All(flow.ActiveObjects, icon => Assert.Same(badge.Transform, icon.Burst!.Target));
    }

    [Fact]
    public void A_gem_pack_bought_on_its_card_credits_once_and_flies_gems_into_the_header()
    {
        // Answers the simulated store dialog with a purchase. The handler has to be attached
        // before the button is raised, or the request would find nobody to answer it.
        ServiceHub.Of(_game.World).Purchases.DialogRequested += r => r.Answer(PurchaseDialogChoice.Buy);
        var page = OpenPage();
        var card = page.GemProductParent!.GetChild(0).SceneObject.GetComponent<ProductItem>()!;
        var gems = Balance(CurrencyType.Gem).Value;
        card.TakeButton!.OnClick.Raise();
        _game.Step();
        // After one step the purchase is still under way, so the waiting page must cover the game;
        // ten more steps complete it.
        Assert.True(PanelManager.PanelViews[PurchaseSystem.WaitingPageKey].IsVisible);
        _game.Step(10);
        // The exact sum guards against paying twice: a second credit would read gems + 200.
        Assert.Equal(gems + 100, Balance(CurrencyType.Gem).Value);
        Assert.True(PanelManager.PanelViews.ContainsKey("GemFlow"));
        // The waiting page may be gone from the table or merely hidden; both count as closed.
        Assert.False(PanelManager.PanelViews.TryGetValue(PurchaseSystem.WaitingPageKey, out var waiting) && waiting.IsVisible);
    }

    [Fact]
    public void The_plus_on_a_currency_in_the_menu_opens_the_store_at_its_section()
    {
        // The menu state matters: during a level the plus signs of the skip-it and gas counters
        // open their own panels instead of the store tab.
        SharedAssets.Enum<Cogwain.Game.Domains.GameStateHandling.GameState>(Cogwain.Game.Domains.LevelManagement.LevelChannels.GameState).Value = Cogwain.Game.Domains.GameStateHandling.GameState.Menu;
        PanelManager.GetOrCreate<Cogwain.Game.Domains.UI.HeaderBar.HeaderBarView>()!.Show(true, true, [CurrencyType.Gem]);
        _game.Step(2);
        var gems = PanelManager.GetOrCreate<Cogwain.Game.Domains.CurrencySystem.CurrencyView>("GemCurrencyView")!;
        Assert.True(gems.AddSign!.ActiveSelf);
        gems.OnAddClicked();
        // Leaves time for the page to open and for the scroll to its section to move.
        _game.Step(30);
        var page = PanelManager.GetOrCreate<StorePage>()!;
        Assert.True(page.PanelView.IsVisible);
        // Y falls as the page scrolls down, so a value under 0.5 means the view has passed the
        // middle.
        Assert.True(page.ScrollView!.NormalizedPosition.Y < 0.5f, "the page scrolled down to the gems");
    }

    /// <summary>
    /// Finds a card by its place in the section, so it checks order as well as presence. The result
    /// is null when the child at that index is of another kind, since the "!" only quiets the
    /// compiler; an index past the last child is a mistake in the test.
    /// </summary>
    private static T CardAt<T>(RectTransform parent, int index) where T : class => parent.GetChild(index).SceneObject.GetComponent<T>()!;

    [Fact]
    public void Watch_an_ad_cards_lead_the_gold_metal_and_gas_sections()
    {
        var page = OpenPage();
        var store = WorldService.Get<StoreSystem>();
        foreach (var (parent, type, gemPriced) in new[]
        {
            (page.GoldProductParent!, CurrencyType.Gold, store.GoldProductConfig.Products.Count),
            (page.MetalProductParent!, CurrencyType.Metal, store.MetalProductConfig.Products.Count),
            (page.EnergyProductParent!, CurrencyType.Energy, store.EnergyProductConfig.Products.Count),
        })
        {
            var rewarded = store.RewardedRvProductConfig.Products.Where(p => p.Type == type).ToList();
            // Without this an empty list would let the order check below pass with nothing
            // compared.
            Assert.NotEmpty(rewarded);
            Assert.Equal(rewarded.Count + gemPriced, parent.ChildCount);
            // Child i must be rewarded product i, which proves both that the ad cards come first
            // and that they keep the catalogue's order.
            for (var i = 0; i < rewarded.Count; i++) Assert.Equal(rewarded[i].Key, CardAt<RVProductItem>(parent, i).Config.Key);
            // Indexes start at 0, so rewarded.Count is the place right after the last ad card.
            // With two ad cards, children 0 and 1 are ads and child 2 must be gem-priced.
            Assert.NotNull(CardAt<SoftCurrencyProductItem>(parent, rewarded.Count));
        }
        // No section shows a rewarded product of another currency.
        Assert.Equal(store.RewardedRvProductConfig.Products.Count(p => p.Type is CurrencyType.Gold or CurrencyType.Metal or CurrencyType.Energy),
            page.SceneObject.GetComponentsInChildren<RVProductItem>().Count());
    }

    [Fact]
    public void A_watched_ad_on_a_gold_card_pays_its_amount_takes_a_unit_and_flies_the_gold()
    {
        var page = OpenPage();
        var card = CardAt<RVProductItem>(page.GoldProductParent!, 0);
        var store = WorldService.Get<StoreSystem>();
        Assert.Equal(store.GetRvProductAmount(card.Config), card.Amount);
        Assert.Equal(("3/3", true), (card.StockInfo!.StockInfoText!.Text, card.NotificationObject!.ActiveSelf));
        var button = card.LimitedRewardedButton!.RewardedButton!;
        // The simulated ad needs some steps to load. The loop stops at 600, and the assert after
        // it turns a missing ad into a clear failure.
        for (var i = 0; i < 600 && !button.IsAdReady; i++) _game.Step();
        Assert.True(button.IsAdReady, "the simulated ad loaded");

        var gold = Balance(CurrencyType.Gold).Value;
        button.Trigger();
        _game.Step();
        Assert.NotNull(_game.ShowingAd);
        // Starting the ad must pay nothing; the gold comes only once it has been watched to its
        // end.
        Assert.Equal(gold, Balance(CurrencyType.Gold).Value);
        _game.WatchOutAd();
        _game.Step(2);
        Assert.Equal(gold + card.Amount, Balance(CurrencyType.Gold).Value);
        // One watched ad takes one unit, 3 to 2, and the record, the card's text and the save must
        // agree on it.
        Assert.Equal(2, store.GetRvProductData(card.Config.Key)!.CurrentStock);
        Assert.Equal("2/3", card.StockInfo.StockInfoText.Text);
        Assert.True(PanelManager.PanelViews.ContainsKey("GoldFlow"));
        Assert.Contains("\"currentStock\":2", _game.ReadSaved(StoreSystem.SaveKey));
    }

    [Fact]
    public void A_clock_set_back_a_day_does_not_restart_the_gold_ads_daily_cap()
    {
        var page = OpenPage();
        var card = CardAt<RVProductItem>(page.GoldProductParent!, 0);
        var limited = card.LimitedRewardedButton!;
        var button = limited.RewardedButton!;
        var gold = Balance(CurrencyType.Gold);
        var watched = 0;
        // Watches ads until the card has none left, with 20 rounds as a stop against an endless
        // loop. Only a round that raised the gold is counted, so a trigger that paid nothing does
        // not hide behind the number of attempts.
        void WatchAll()
        {
            for (var round = 0; round < 20 && !limited.IsUnavailableNow; round++)
            {
                for (var i = 0; i < 600 && !button.IsAdReady; i++) _game.Step();
                var before = gold.Value;
                button.Trigger();
                _game.Step();
                _game.WatchOutAd();
                _game.Step(2);
                if (gold.Value > before) watched++;
            }
        }
        // Six a day: the stock of three, three more after three hours.
        WatchAll();
        _game.Clock.Advance(TimeSpan.FromHours(3));
        // The card refreshes about once a second, so slightly more than a second must pass before
        // a clock change shows in it.
        _game.StepSeconds(1.1);
        WatchAll();
        Assert.Equal(card.Config.DailyCap, watched);
        Assert.True(limited.IsDailyCappedNow);

        // A cap that restarts whenever the date differs from the counted day would open here,
        // because yesterday is a different date too. Only a later day may restart it.
        _game.Clock.Advance(TimeSpan.FromDays(-1));
        _game.StepSeconds(1.1);
        Assert.True(limited.IsDailyCappedNow);
        Assert.False(button.SceneObject.ActiveSelf);
        // Tries again with the clock set back; the count in the next line must not have grown.
        WatchAll();
        Assert.Equal(card.Config.DailyCap, watched);
        // The day after the counted one opens it again.
        _game.Clock.Advance(TimeSpan.FromDays(2));
        // The clock stood one day back, so two days forward land one day past the counted one: -1
        // + 2 = 1.
        _game.StepSeconds(1.1);
        Assert.False(limited.IsDailyCappedNow);
    }

    [Fact]
    public void A_card_without_a_stock_record_makes_it_full_and_its_badge_follows_the_restock()
    {
        var store = WorldService.Get<StoreSystem>();
        var config = store.RewardedRvProductConfig.Products.First(p => p.Type == CurrencyType.Gold);
        // Removes the saved record before the page opens, so the store itself has to make a new
        // one when the card needs it.
        store.RvProductList.RemoveAll(r => r.Key == config.Key);
        var page = OpenPage();
        var card = CardAt<RVProductItem>(page.GoldProductParent!, 0);
        // The card must hold the store's own record and not a copy, which is also why the writes
        // to card.Data below act on the real stock.
        Assert.Same(store.GetRvProductData(config.Key), card.Data);
        Assert.Equal((config.MaxStock, _game.Clock.UtcNow), (card.Data!.CurrentStock, card.Data.LastStockTime));

        // Sold out: the badge goes and the refill time shows; a unit back brings both back within a second.
        card.Data.CurrentStock = 0;
        // Starts the refill at this moment, so the next unit is due a full GenerateDuration from
        // here.
        card.Data.LastStockTime = _game.Clock.UtcNow;
        _game.StepSeconds(1.1);
        Assert.False(card.NotificationObject!.ActiveSelf);
        // GenerateDuration is in seconds; moving the clock on by one of them brings back one unit,
        // 0 to 1, not the whole stock.
        _game.Clock.Now = _game.Clock.Now.AddSeconds(config.GenerateDuration);
        _game.StepSeconds(1.1);
        Assert.Equal(1, card.Data.CurrentStock);
        Assert.True(card.NotificationObject.ActiveSelf);
        Assert.Equal(string.Format("1/{0}", config.MaxStock), card.StockInfo!.StockInfoText!.Text);
    }

    [Fact]
    public void The_gas_card_gives_the_tier_of_the_next_level_and_saves_the_gas()
    {
        var store = WorldService.Get<StoreSystem>();
        // Ten completed levels make level 11 the next one, and the amount is looked up for that
        // level. It is set before the page opens so the card is built with it.
        store.CompletedLevelIndex.Value = 10;
        var page = OpenPage();
        var card = CardAt<RVProductItem>(page.EnergyProductParent!, 0);
        Assert.Equal(card.Config.GetAmountForLevel(11), card.Amount);
        // Guards the test itself: if the tier equalled the base amount, a card that ignored the
        // level would pass as well.
        Assert.NotEqual(card.Config.Amount, card.Amount);
        var button = card.LimitedRewardedButton!.RewardedButton!;
        for (var i = 0; i < 600 && !button.IsAdReady; i++) _game.Step();
        var gas = Balance(CurrencyType.Energy).Value;
        button.Trigger();
        _game.Step();
        _game.WatchOutAd();
        _game.Step(2);
        Assert.Equal(gas + card.Amount, Balance(CurrencyType.Energy).Value);
        Assert.Contains("\"currentEnergy\":" + (gas + card.Amount), _game.ReadSaved(global::Cogwain.Game.Domains.EnergySystem.EnergySystem.SaveKey));
    }

    /// <summary>
    /// The old price is three times the new one, formatted the same way: 3 x 1299 gives $3,897.00.
    /// USD shows its sign while EUR shows its code in front. The price comes in as a double because
    /// C# attributes cannot hold a decimal, and is cast before use.
    /// </summary>
    [Theory]
    [InlineData(0.99, "USD", "$0.99", "$2.97")]
    [InlineData(4.99, "EUR", "EUR4.99", "EUR14.97")]
    [InlineData(1299, "USD", "$1,299.00", "$3,897.00")]
    public void Prices_read_as_the_store_gives_them_with_three_times_struck_out(double price, string code, string shown, string old) =>
        Assert.Equal((shown, old), ProductItem.PriceTexts((decimal)price, code));

    /// <summary>
    /// Icons grow in a straight line from the smallest to the largest amount in the list. For 3300
    /// that is (3300 - 100) / (6500 - 100) = 0.5, so 50 + 0.5 x 150 = 125. Amounts above the
    /// largest stay at 200.
    /// </summary>
    [Theory]
    [InlineData(100, 50)]
    [InlineData(6500, 200)]
    [InlineData(3300, 125)]
    [InlineData(99999, 200)]
    public void Flights_scale_from_fifty_to_two_hundred_icons(int amount, int icons) =>
        Assert.Equal(icons, StorePage.ScaledFlightCount(amount, [100, 550, 1200, 6500]));

    /// <summary>
    /// Several currencies may share a section: InGameCurrency and ChestToken both lead to the gold
    /// one.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.InGameCurrency, StorePage.Section.Gold)]
    [InlineData(CurrencyType.ChestToken, StorePage.Section.Gold)]
    [InlineData(CurrencyType.Gem, StorePage.Section.Gem)]
    [InlineData(CurrencyType.SkipIt, StorePage.Section.SkipIt)]
    [InlineData(CurrencyType.EndlessTicket, StorePage.Section.EndlessTicket)]
    public void Each_currency_scrolls_to_its_section(CurrencyType currency, StorePage.Section section) =>
        Assert.Equal(section, StorePage.GetSectionForCurrency(currency));

    /// <summary>
    /// With no amounts there is no range to scale in, so the count falls back to the lower bound of
    /// 50.
    /// </summary>
    [Fact]
    public void An_empty_list_flies_fifty_icons() => Assert.Equal(50, StorePage.ScaledFlightCount(10, []));
}

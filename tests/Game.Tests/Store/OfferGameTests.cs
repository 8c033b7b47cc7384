/*
 * Plays the live offers through a booted game, from the popup on the return to the menu to the
 * menu's offer buttons and the packs on the store page. Start writes the saves, boots and steps
 * until a popup is up or the return has ended; the tests then tap, buy, close or move the clock
 * and compare balances, records and log lines. The static helpers look panels up afresh at each
 * read, so they need a booted world. A test that buys must first subscribe to the platform store's
 * dialog and answer it.
 */
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.StoreSystem.Purchase;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;
using Cogwain.Services.Purchasing;
using Cogwain.Services;

namespace Cogwain.Game.Tests.Store;

/// <summary>The live offers in the real game: their popup on the way back to the menu, the menu's buttons and the store's packs.</summary>
public sealed class OfferGameTests : IDisposable
{
    private readonly GameHarness _game = new() { OfferPopups = true };

    public void Dispose() => _game.Dispose();

    /// <summary>A player who has won <paramref name="completed"/> levels comes back to the menu.</summary>
    private void Start(int completed, string? offerOverride = null)
    {
        _game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        _game.Store.SetString(LevelManager.ProgressionSaveKey,
            "{\"CurrentLevelIndex\":" + completed % 5 + ",\"CurrentChapterIndex\":" + completed / 5 + ",\"CompletedLevelIndex\":" + completed + "}");
        // Every map reward claimed, so the menu opens rather than the map.
        _game.Store.SetString("map_system_save_key", 
            "{\"claimedItemKeys\":[\"map_ticket_2\",\"map_gem_3\",\"laser_gun_1\",\"iron_hauler\",\"javelin_1\",\"map_ticket_5\",\"map_gem_5\"]}");
        // The override is JSON inside JSON: the whole offer config is one string value under its
        // key, so the serializer has to escape its quotes.
        if (offerOverride != null)
            _game.Store.SetString("dev_remote_config_overrides", Cogwain.Engine.Json.RecordJson.Serialize(new Dictionary<string, string> { ["offer_config"] = offerOverride }));
        _game.Boot();
        // A false IsReturningToCampaign is believed only after frame 120, since by itself it
        // cannot tell a finished return from one not yet begun. A visible popup ends the wait at
        // once, and the cap of 1200 steps stops a start-up that reaches neither.
        for (var i = 0; i < 1200 && !(Popup is { } || (WorldService.TryGet<TransitionManager>() is { IsReturningToCampaign: false } && _game.World.Time.FrameCount > 120)); i++) _game.Step();
        // The loading screen lifts off the menu.
        _game.StepSeconds(1.5);
    }

    /// <summary>
    /// Null means either no popup panel or a hidden one, so a test can assert on it after a close.
    /// It is looked up again at each read; keep a local copy to follow one popup.
    /// </summary>
    private static OfferPopupPage? Popup =>
        PanelManager.PanelViews.TryGetValue(OfferPopupPage.Key, out var p) && p.IsVisible ? p.SceneObject.GetComponent<OfferPopupPage>() : null;

    private static int Balance(CurrencyType c) => TransactionManager.GetCurrencyVariable(c)!.Value;

    private void Tap(Component c) => _game.Tap(((RectTransform)c.Transform).ScreenCenter);

    /// <summary>
    /// Counts log lines that carry the event name and, anywhere in the same line, the value. The
    /// match is by substring, so a longer text that contains the value counts too.
    /// </summary>
    private int Events(string name, string value) =>
        File.ReadLines(Path.Combine(_game.DataPath, "analytics.log")).Count(l => l.Contains("\"name\":\"" + name + "\"", StringComparison.Ordinal) && l.Contains(value, StringComparison.Ordinal));

    private static Transform OfferButtons => PanelManager.GetOrCreate<MenuPanel>()!.OfferButtonsParent!;

    [Fact]
    public void The_return_to_the_menu_waits_on_the_offer_popup_and_a_close_counts_as_dismissed()
    {
        Start(2);
        var popup = Popup!;
        var card = popup.Card!;
        Assert.Equal("StarterOffer", card.Model.Key);
        var viewer = card.SceneObject.GetComponent<OfferProductViewer>()!;
        // The pack shows a product object for each currency the offer gives, here gold, gems,
        // metal and skip-its, and hides energy and no-ads.
        Assert.Equal((true, true, true, true, false, false),
            (viewer.GoldProduct!.ActiveSelf, viewer.GemProduct!.ActiveSelf, viewer.MetalProduct!.ActiveSelf, viewer.SkipItProduct!.ActiveSelf,
             viewer.EnergyProduct!.ActiveSelf, viewer.AdsProduct!.ActiveSelf));
        Assert.Equal(("3,000", "70%"), (viewer.GoldAmountText!.Text, viewer.DiscountText!.Text));
        Assert.Equal("2d 0h", card.TimerController!.TimerText!.Text);
        Assert.Equal(("$2.99", "$8.97"), (card.Product!.PriceText!.Text, card.Product.OldPriceText!.Text));
        _game.StepSeconds(1);
        Assert.True(WorldService.Get<TransitionManager>().IsReturningToCampaign, "the menu's steps wait on the popup");

        Tap(popup.CloseButton!);
        _game.StepSeconds(1.5);
        Assert.Null(Popup);
        Assert.False(WorldService.Get<TransitionManager>().IsReturningToCampaign);
        Assert.Equal(1, Events("offer_dismissed", "StarterOffer"));
        Assert.Equal(0, Events("buy", "OfferPopupPage"));
        // Not again on the next return; the menu keeps a button that counts down with the offer.
        Assert.Equal(StoreSystem.Never, WorldService.Get<StoreSystem>().LiveOfferList.Single(l => l.Key == "StarterOffer").NextPopupTime);
        var button = OfferButtons.GetChild(0).SceneObject.GetComponent<OfferButton>()!;
        Assert.Equal("StarterOffer", button.Model!.Key);
        Assert.Equal("2d 0h", button.TimerController!.TimerText!.Text);

        // The button opens the same offer again.
        Tap(button.Button!);
        // The button works although NextPopupTime is Never: that time holds back the automatic
        // popup, not one the player asks for.
        _game.StepSeconds(0.5);
        Assert.Equal("StarterOffer", Popup!.Card!.Model.Key);
    }

    [Fact]
    public void Buying_in_the_popup_grants_the_offer_once_shows_its_currencies_and_drops_its_menu_button()
    {
        Start(2);
        // The answer must be hooked up before the tap, or the purchase would wait on its dialog.
        ServiceHub.Of(_game.World).Purchases.DialogRequested += r => r.Answer(PurchaseDialogChoice.Buy);
        var before = (Balance(CurrencyType.Gold), Balance(CurrencyType.Gem), Balance(CurrencyType.Metal), Balance(CurrencyType.SkipIt));
        Tap(Popup!.Card!.Product!.TakeButton!);
        _game.StepSeconds(1);
        Assert.Null(Popup);
        // Items 1 to 4 are gold, gems, metal and skip-its as read before the tap; exact sums catch
        // a second grant.
        Assert.Equal((before.Item1 + 3000, before.Item2 + 300, before.Item3 + 300, before.Item4 + 3),
            (Balance(CurrencyType.Gold), Balance(CurrencyType.Gem), Balance(CurrencyType.Metal), Balance(CurrencyType.SkipIt)));
        Assert.True(WorldService.Get<StoreSystem>().LiveOfferList.Single(l => l.Key == "StarterOffer").Owned);
        Assert.Equal(1, Events("buy", "cogwain.offer.starter"));
        // A popup that closes through a purchase must not be logged as dismissed.
        Assert.Equal(0, Events("offer_dismissed", "StarterOffer"));

        // The header shows just what the offer gave while the icons fly, then the menu's own counters again.
        var shown = PanelManager.GetOrCreate<HeaderBarView>()!.SceneObject.GetComponentsInChildren<Cogwain.Game.Domains.CurrencySystem.CurrencyView>()
            .Where(v => v.SceneObject.ActiveSelf).Select(v => v.CurrencyType).ToHashSet();
        // Set comparison ignores the order in which the header lists its counters, but an extra or
        // a missing currency fails.
        Assert.Equal(new HashSet<CurrencyType> { CurrencyType.Gold, CurrencyType.Gem, CurrencyType.Metal, CurrencyType.SkipIt }, shown);
        _game.StepSeconds(4);
        Assert.Equal(0, OfferButtons.ChildCount);
        Assert.False(WorldService.Get<TransitionManager>().IsReturningToCampaign);
    }

    [Fact]
    public void An_offer_without_a_pack_template_is_skipped_with_a_warning_and_the_menu_goes_on()
    {
        // GhostOffer has a known product and a window of levels 1 to 50 that holds the player at 2
        // completed, so the missing template is what gets it skipped.
        Start(2, "{\"Offers\":[{\"Key\":\"GhostOffer\",\"Enabled\":true,\"ProductID\":\"cogwain.offer.starter\",\"StartLevel\":1,\"EndLevel\":50,\"Duration\":24,\"Gold\":10}]}");
        _game.StepSeconds(2);
        Assert.Null(Popup);
        Assert.False(WorldService.Get<TransitionManager>().IsReturningToCampaign);
        Assert.Contains(_game.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message == string.Format(OfferPopupPage.MissingTemplateWarning, "GhostOffer"));
        Assert.Equal(0, OfferButtons.ChildCount);

        // The store page leaves it out too, and its offers block with it.
        PanelManager.GetOrCreate<NavigationBarView>()!.ShowTab(NavigationBarView.Tab.Store);
        _game.Step(3);
        var page = PanelManager.GetOrCreate<StorePage>()!;
        Assert.Equal(0, page.OfferCount);
        Assert.Null(page.PurchaseOffersParent);
        Assert.Null(_game.Find("OffersSection"));
        Assert.Contains(_game.LogLines.Lines, l => l.Message == string.Format(StorePage.MissingTemplateWarning, "GhostOffer"));
    }

    [Fact]
    public void A_pack_on_the_store_page_bought_or_timed_out_leaves_it_and_the_last_one_takes_the_block_along()
    {
        Start(5);
        // More than one popup can be waiting after 5 levels, so they are hidden one by one, with a
        // second in between for the next to open, until none follows.
        while (Popup is { } popup)
        {
            popup.Hide();
            _game.StepSeconds(1);
        }
        PanelManager.GetOrCreate<NavigationBarView>()!.ShowTab(NavigationBarView.Tab.Store);
        _game.Step(3);
        var page = PanelManager.GetOrCreate<StorePage>()!;
        Assert.Equal(["StarterOffer", "NoAdsOffer"], page.OfferPacks.Select(p => p.Model.Key));
        // Keep the pack itself: after the purchase the list is one shorter and index 1 no longer
        // exists.
        var noAds = page.OfferPacks[1];
        Assert.True(noAds.SceneObject.GetComponent<OfferProductViewer>()!.AdsProduct!.ActiveSelf);
        Assert.Equal("NO MORE ADS, AND 5 SKIP-ITS ON TOP!", noAds.SceneObject.GetComponent<NoAdsOfferItem>()!.SkipItsInfoText!.Text);

        ServiceHub.Of(_game.World).Purchases.DialogRequested += r => r.Answer(PurchaseDialogChoice.Buy);
        noAds.Product!.TakeButton!.OnClick.Raise();
        _game.StepSeconds(1);
        Assert.True(WorldService.Get<StoreSystem>().HasNoAds.Value);
        Assert.Equal(["StarterOffer"], page.OfferPacks.Select(p => p.Model.Key));
        // One pack is left, so the block that holds the offers stays.
        Assert.NotNull(page.PurchaseOffersParent);

        // The starter offer runs out while the page is open: its pack goes, and the empty block with it.
        _game.Clock.Now = _game.Clock.Now.AddHours(49);
        // 49 hours go past the starter offer's two days; the page finds out while stepping, so it
        // gets two seconds to drop the pack.
        _game.StepSeconds(2);
        Assert.Equal(0, page.OfferCount);
        Assert.Null(page.PurchaseOffersParent);
        Assert.Null(_game.Find("OffersSection"));
        Assert.Equal(StorePage.Section.Gold, StorePage.GetSectionForCurrency(CurrencyType.Gold));
        Assert.True(page.GoldProductParent!.SceneObject.ActiveInHierarchy);
    }
}

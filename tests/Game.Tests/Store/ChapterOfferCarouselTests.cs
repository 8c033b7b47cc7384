/*
 * Checks the chapter offers' carousel by booting a game from hand-written saves and reading the
 * store page it builds. Open sets progress, gems and owned offers, boots, shows the Store tab and
 * returns the page; a test then compares what the carousel lists, presses its buttons and steps
 * the game so that slides and grants can finish. Open has to run before Gems or WorldService is
 * read, because those static lookups answer from the booted world. xUnit builds a new instance for
 * each test case, so no harness is shared, and Dispose closes it.
 */
using Cogwain.Engine;
using Cogwain.Engine.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.StoreSystem.Purchase;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Store;

/// <summary>
/// The chapter offers' carousel on the store page of the real game. The content has two: "ChapterOffer1" for 150
/// gems from level 4 and "ChapterOffer2" for 400 gems from level 9.
/// </summary>
public sealed class ChapterOfferCarouselTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Progress is given as one count and split into chapters of five levels: completed 10 is saved
    /// as level index 0 of chapter 2 with 10 completed. The saves are written before Boot, because
    /// the systems read them while starting.
    /// </summary>
    private StorePage Open(int completed, int gems, params string[] owned)
    {
        _game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        _game.Store.SetString(LevelManager.ProgressionSaveKey,
            "{\"CurrentLevelIndex\":" + completed % 5 + ",\"CurrentChapterIndex\":" + completed / 5 + ",\"CompletedLevelIndex\":" + completed + "}");
        _game.Store.SetString("TransactionSaveData", "{\"currencyData\":{\"Gem\":" + gems + "}}");
        _game.Store.SetString(StoreSystem.SaveKey, "{\"storeState\":true,\"ownedChapterOffers\":[" + string.Join(",", owned.Select(k => "\"" + k + "\"")) + "]}");
        _game.Boot();
        // StoreSystem is registered some frames after Boot; the cap of 3000 steps keeps a start-up
        // that never gets there from hanging the run.
        for (var i = 0; i < 3000 && WorldService.TryGet<StoreSystem>() == null; i++) _game.Step();
        _game.StepSeconds(3);
        PanelManager.GetOrCreate<NavigationBarView>()!.ShowTab(NavigationBarView.Tab.Store);
        _game.StepSeconds(0.5);
        return PanelManager.GetOrCreate<StorePage>()!;
    }

    private static int Gems => TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!.Value;

    /// <summary>
    /// In the first row 2 completed levels reach neither start level, so the nearer offer is
    /// listed, locked, and the further one is left out. With 10 completed both are open: 150 gems
    /// pay for the first but not for the second at 400, so the carousel starts at index 0, while
    /// 500 gems pay for either and it starts at 1.
    /// </summary>
    [Theory]
    [InlineData(2, 500, "", "ChapterOffer1", 0, "ChapterOffer1")]
    [InlineData(5, 100, "", "ChapterOffer1,ChapterOffer2", 0, "ChapterOffer2")]
    [InlineData(10, 150, "", "ChapterOffer1,ChapterOffer2", 0, "")]
    [InlineData(10, 500, "", "ChapterOffer1,ChapterOffer2", 1, "")]
    [InlineData(10, 0, "ChapterOffer1", "ChapterOffer2", 0, "")]
    public void The_carousel_lists_open_offers_then_the_next_locked_one_and_opens_on_the_last_affordable(
        int completed, int gems, string owned, string listed, int start, string locked)
    {
        // Splitting a zero-length string would give one empty key rather than none, so that case
        // passes an empty array.
        var page = Open(completed, gems, owned.Length == 0 ? [] : owned.Split(','));
        var view = page.ChapterOfferView!;
        Assert.Equal(listed.Split(','), view.Offers.Select(o => o.Key));
        Assert.Equal(start, view.CurrentIndex);
        var card = view.CurrentItem!;
        Assert.Equal(listed.Split(',')[start], card.Model.Key);
        Assert.Equal(locked.Split(',').Contains(card.Model.Key), card.IsLocked);
        // An arrow shows where there is a card to go to: at index 1 of two offers the left one is
        // shown and the right one hidden.
        Assert.Equal((start > 0, start < view.Offers.Count - 1), (view.LeftButton!.SceneObject.ActiveSelf, view.RightButton!.SceneObject.ActiveSelf));
        Assert.Equal(!card.IsLocked, card.PurchaseButton!.SceneObject.ActiveSelf);
        if (card.IsLocked) Assert.Equal("UNLOCKS AT LEVEL " + card.Model.StartLevel, card.UnlockLevelText!.Text);
        else Assert.Equal(gems >= card.Model.GemPrice, card.NotificationObject!.ActiveSelf);
    }

    [Fact]
    public void With_every_chapter_offer_owned_the_carousel_goes()
    {
        var page = Open(10, 500, "ChapterOffer1", "ChapterOffer2");
        Assert.True(page.ChapterOfferView == null || page.ChapterOfferView.SceneObject.IsDestroyed);
        Assert.Null(_game.Find("ChapterOffersSection"));
    }

    [Fact]
    public void Buying_the_last_card_grants_it_once_and_the_carousel_steps_back_to_the_new_last_one()
    {
        var page = Open(10, 500);
        var view = page.ChapterOfferView!;
        var card = view.CurrentItem!;
        Assert.Equal("ChapterOffer2", card.Model.Key);
        var gold = TransactionManager.GetCurrencyVariable(CurrencyType.Gold)!.Value;
        card.PurchaseButton!.OnClick.Raise();
        _game.Step();
        // 500 gems less the price of 400 leave 100, and the offer's 12,000 gold arrives in the
        // same step.
        Assert.Equal((100, gold + 12000), (Gems, TransactionManager.GetCurrencyVariable(CurrencyType.Gold)!.Value));
        Assert.True(WorldService.Get<StoreSystem>().IsChapterOfferOwned("ChapterOffer2"));
        Assert.Contains("ChapterOffer2", _game.ReadSaved(StoreSystem.SaveKey));
        Assert.True(PanelManager.PanelViews.ContainsKey("GoldFlow"));
        Assert.Equal(["ChapterOffer1"], view.Offers.Select(o => o.Key));
        Assert.Equal((0, "ChapterOffer1"), (view.CurrentIndex, view.CurrentItem!.Model.Key));
        Assert.False(view.RightButton!.SceneObject.ActiveSelf);
        // The bought card may still be sliding out after the purchase, so the count of card
        // objects waits until the slide has ended.
        _game.StepSeconds(0.7);
        Assert.Single(view.ContentParent!.SceneObject.GetComponentsInChildren<ChapterOfferItem>());
    }

    [Fact]
    public void Too_few_gems_say_so_pay_nothing_and_scroll_to_the_gems()
    {
        var page = Open(10, 100);
        var card = page.ChapterOfferView!.CurrentItem!;
        // The page starts at Y = 1, its top, so a later value under 0.5 shows that the refused
        // purchase moved it.
        page.ScrollView!.NormalizedPosition = new System.Numerics.Vector2(0f, 1f);
        card.OnPurchaseClicked();
        _game.StepSeconds(0.5);
        Assert.Equal(100, Gems);
        Assert.False(WorldService.Get<StoreSystem>().IsChapterOfferOwned(card.Model.Key));
        Assert.Equal(ChapterOfferItem.NotEnoughGems, _game.World.FindObjectOfType<Cogwain.Game.LineInfo.LineInfoItem>()!.MessageLabel!.Text);
        Assert.True(page.ScrollView.NormalizedPosition.Y < 0.5f, "the page scrolled down to the gems");
    }

    [Fact]
    public void An_arrow_slides_the_next_card_in_and_holds_taps_until_the_old_one_is_gone()
    {
        var page = Open(10, 150);
        var view = page.ChapterOfferView!;
        var first = view.CurrentItem!;
        view.RightButton!.OnClick.Raise();
        // Index and current item change at once, ahead of the slide; the canvas group lets no taps
        // through until the old card is destroyed.
        Assert.Equal((1, "ChapterOffer2"), (view.CurrentIndex, view.CurrentItem!.Model.Key));
        Assert.False(view.SceneObject.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.Equal((true, false), (view.LeftButton!.SceneObject.ActiveSelf, view.RightButton.SceneObject.ActiveSelf));
        _game.StepSeconds(0.7);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.True(view.SceneObject.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.Equal(view.CenterPoint!.LocalPosition, view.CurrentItem.Transform.LocalPosition);

        view.LeftButton.OnClick.Raise();
        _game.StepSeconds(0.7);
        Assert.Equal((0, "ChapterOffer1"), (view.CurrentIndex, view.CurrentItem!.Model.Key));
    }
}

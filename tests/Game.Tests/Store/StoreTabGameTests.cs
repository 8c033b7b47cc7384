/*
 * Boots the game through GameHarness with a prepared save and checks the Store tab of the
 * navigation bar while it is locked, when it is revealed and when it carries a badge. Boot writes
 * the save records, starts the game and steps it until the menu and the navigation bar are loaded.
 * The tests then reach the tab through Tab, press it with TapTab and let time pass with
 * StepSeconds. The records must be written before the game boots, because the state under test is
 * built from them. The chapter offer theory calls the badge rule directly and needs no menu.
 */
using Cogwain.Engine;
using Cogwain.Engine.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.NavigationBar.Unlock;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem.StoreViews;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Store;

/// <summary>The Store tab of the real menu: locked with its level, revealed once, then badged by what the store holds.</summary>
public sealed class StoreTabGameTests : IDisposable
{
    /// <summary>
    /// Noon on the same day as the claim in the login record that Boot writes, so the daily login
    /// already counts as claimed today.
    /// </summary>
    private readonly GameHarness _game = new(now: new DateTime(2030, 6, 1, 12, 0, 0));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Checks the condition before each step, so a state already reached costs no step. The limit
    /// turns a state that never comes into a failed assertion instead of an endless loop.
    /// </summary>
    private void StepUntil(Func<bool> done, int limit = 3000)
    {
        for (var i = 0; i < limit && !done(); i++) _game.Step();
        Assert.True(done(), "the game did not get there in time");
    }

    /// <summary>A returning player with <paramref name="completed"/> wins; every other popup of the menu already seen.</summary>
    private void Boot(int completed, string? storeRecord = null)
    {
        _game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        // The same number serves both indices: with 4 levels completed the current level index is
        // 4, which is level 5 when counted from one.
        _game.Store.SetString(LevelManager.ProgressionSaveKey,
            "{\"CurrentLevelIndex\":" + completed + ",\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":" + completed + "}");
        _game.Store.SetString(global::Cogwain.Game.Domains.DailyLoginSystem.DailyLoginSystem.SaveKeyName,
            "{\"claimedDays\":1,\"lastClaimDay\":\"2030-06-01T08:00:00\",\"registerDay\":\"2030-06-01T08:00:00\",\"completedCycles\":0}");
        _game.Store.SetString("codex_save_key", "{\"Unlocked\":[],\"Claimed\":[],\"UnlockShown\":true}");
        _game.Store.SetString("map_system_save_key", "{\"claimedItemKeys\":[\"map_ticket_2\",\"map_gem_3\",\"laser_gun_1\",\"iron_hauler\"]}");
        // Without a store record the store starts with nothing saved, which the locked and reveal
        // tests rely on.
        if (storeRecord != null) _game.Store.SetString(StoreSystem.SaveKey, storeRecord);
        _game.Boot();
        StepUntil(() => PanelManager.IsLoaded<MenuPanel>() && PanelManager.IsLoaded<NavigationBarView>());
    }

    /// <summary>
    /// Looked up again at each use, so it must not be read before Boot has loaded the navigation
    /// bar.
    /// </summary>
    private static StoreNavbarItem Tab => StoreNavbarItem.Find()!;

    private void TapTab() => _game.Tap(((RectTransform)Tab.Transform).ScreenCenter);

    [Fact]
    public void Before_its_level_the_tab_shows_the_unlock_level_and_a_tap_leaves_the_menu_in_place()
    {
        // One completed level puts the player on level 2, below the store's level 5.
        Boot(1);
        _game.StepSeconds(2);
        var tab = Tab;
        Assert.True(tab.IsLocked);
        Assert.True(tab.Item!.IsLocked);
        // The unlock level is the store's own number, not one more.
        Assert.Equal("Unlock at Lv.5", tab.LockedText!.Text);
        Assert.True(tab.LockedText.SceneObject.ActiveSelf);
        Assert.True(tab.LockObject!.ActiveSelf);
        Assert.False(tab.NameObject!.ActiveSelf);
        Assert.False(tab.IconImage!.ActiveSelf);
        Assert.False(tab.NotificationObject!.ActiveSelf);

        var locked = 0;
        // The locked click has its own event, so the test can tell a tap that was received and
        // refused from one that missed the tab.
        tab.Item.OnLockedButtonClicked.AddListener(() => locked++);
        TapTab();
        _game.StepSeconds(0.5);
        Assert.Equal(1, locked);
        Assert.False(PanelManager.IsLoaded<StorePage>());
        Assert.Equal((int)NavigationBarView.Tab.Campaign, PanelManager.GetOrCreate<NavigationBarView>()!.NavigationTabIndexVariable.Value);
    }

    [Fact]
    public void Reaching_the_level_reveals_the_tab_once_and_then_it_opens_the_store()
    {
        // Four wins make level 5 the current one, which is the number the locked tab shows. With
        // no store record the reveal is still to come.
        Boot(4);
        var popup = PanelManager.GetOrCreate<UnlockItemView>()!;
        StepUntil(() => popup.Panel.IsVisible);
        Assert.Equal("Store Unlocked!", popup.InfoText!.Text);
        Assert.True(popup.StoreObject!.ActiveSelf);
        // Locked while the popup flies onto it.
        Assert.True(Tab.IsLocked);
        // The transition stays in its returning state until the reveal is over, so the end of that
        // state is the moment to look at the unlocked tab.
        StepUntil(() => !WorldService.Get<TransitionManager>().IsReturningToCampaign);
        Assert.False(popup.Panel.IsVisible);
        Assert.False(Tab.IsLocked);
        Assert.False(Tab.LockObject!.ActiveSelf);
        Assert.True(Tab.NameObject!.ActiveSelf);
        Assert.True(WorldService.Get<StoreSystem>().StoreState.Value);
        // The test calls no save itself: the reveal has to write the flag, or the next start would
        // show the popup again.
        Assert.Contains("\"storeState\":true", _game.ReadSaved(StoreSystem.SaveKey));

        // Once the popup has faded out.
        _game.StepSeconds(0.5);
        TapTab();
        _game.StepSeconds(0.5);
        Assert.True(PanelManager.GetOrCreate<StorePage>()!.PanelView.IsVisible);

        // A later return to the menu does not reveal it again.
        var shows = 0;
        popup.Panel.OnShow.AddListener(() => shows++);
        // Runs the return to the menu a second time with the store already revealed; the listener
        // added just before counts each new showing of the popup.
        WorldService.Get<TransitionManager>().ShowCampaignPanel(false, false);
        StepUntil(() => !WorldService.Get<TransitionManager>().IsReturningToCampaign);
        Assert.Equal(0, shows);
    }

    [Fact]
    public void The_badge_follows_the_rewarded_stock_within_a_second()
    {
        // A true storeState skips the reveal, and owning both chapter offers keeps them from
        // badging the tab, so only the rewarded stock decides.
        Boot(4, "{\"storeState\":true,\"chapterOfferTutorialState\":false,\"ownedChapterOffers\":[\"ChapterOffer1\",\"ChapterOffer2\"]}");
        _game.StepSeconds(1.5);
        var store = WorldService.Get<StoreSystem>();
        var tab = Tab;
        Assert.False(tab.IsLocked);
        // A new player's stocks are full.
        Assert.True(tab.NotificationObject!.ActiveSelf);

        foreach (var stock in store.RvProductList) stock.CurrentStock = 0;
        // A little over one second, because the badge is refreshed on an interval and not at the
        // moment the stock changes.
        _game.StepSeconds(1.1);
        Assert.False(tab.NotificationObject.ActiveSelf);

        // A single unit in one product is enough to bring the badge back.
        store.RvProductList[0].CurrentStock = 1;
        _game.StepSeconds(1.1);
        Assert.True(tab.NotificationObject.ActiveSelf);
    }

    public static TheoryData<bool, bool, int, int, bool> ChapterOfferCases => new()
    {
        // enabled, owned, completed levels, gems, badge
        { true, false, 3, 150, true },
        { true, false, 3, 149, false },
        { true, false, 2, 150, false },
        { true, true, 3, 500, false },
        { false, false, 3, 500, false },
    };

    [Theory]
    [MemberData(nameof(ChapterOfferCases))]
    public void A_chapter_offer_badges_the_tab_when_it_is_open_unowned_and_affordable(bool enabled, bool owned, int completed, int gems, bool badge)
    {
        // StartLevel counts from one while completed counts wins: 3 wins put the player on level 4
        // and open the offer, 2 wins leave it closed. The price of 150 is inclusive, so 150 gems
        // badge the tab and 149 do not.
        var offer = new OfferModel { Key = "ChapterOffer1", Enabled = enabled, StartLevel = 4, GemPrice = 150 };
        // The only rewarded product has no stock, so a true result can come from the offer alone.
        Assert.Equal(badge, StoreNavbarItem.HasSomethingToTake([offer], _ => owned, completed, gems, [new RvProductData { CurrentStock = 0 }]));
    }

    [Fact]
    public void An_affordable_chapter_offer_badges_the_tab_in_the_game()
    {
        Boot(4, "{\"storeState\":true,\"chapterOfferTutorialState\":false}");
        var store = WorldService.Get<StoreSystem>();
        // Empties the stocks first, since a full one would badge the tab whatever the gems are.
        foreach (var stock in store.RvProductList) stock.CurrentStock = 0;
        // One gem short of the configured price. Reading the price from the configuration keeps
        // the test valid when the price is changed.
        TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!.Value = store.OfferConfig.ChapterOffers[0].GemPrice - 1;
        _game.StepSeconds(1.5);
        Assert.False(Tab.NotificationObject!.ActiveSelf);
        TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!.Value = store.OfferConfig.ChapterOffers[0].GemPrice;
        _game.StepSeconds(1.1);
        Assert.True(Tab.NotificationObject.ActiveSelf);
    }
}

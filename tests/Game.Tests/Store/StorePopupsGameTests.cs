/*
 * Plays the store's small popups in the real game with taps at screen positions: the purchase
 * question, the gas popup and the skip-it panel. Tests start either from BootToMenu, which writes
 * the saves of a returning player before booting, or from BootToGearShop, which boots without
 * saves into the first level. From there they open a popup, tap its cards, answer the question and
 * compare balances, saves and panel order. Closing differs between popups: the question and the
 * gas popup are unloaded, while the skip-it panel stays loaded and loses its cards. A test must
 * step the game after a tap before it reads the result.
 */
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.EnergySystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.StoreSystem.Purchase;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem.StoreViews;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;
using Cogwain.Services.Purchasing;
using Cogwain.Services;

namespace Cogwain.Game.Tests.Store;

/// <summary>The store's small popups in the real game: the purchase question, the gas popup and the skip-it panel.</summary>
public sealed class StorePopupsGameTests : IDisposable
{
    /// <summary>
    /// The clock starts at a fixed noon, which the daily login save in BootToMenu relies on: its
    /// last claim falls on the same day.
    /// </summary>
    private readonly GameHarness _game = new(now: new DateTime(2030, 6, 1, 12, 0, 0));

    public void Dispose() => _game.Dispose();

    private static IntVariable Balance(CurrencyType c) => TransactionManager.GetCurrencyVariable(c)!;

    /// <summary>
    /// Checks the condition before each step, so one that already holds costs no steps. Unlike a
    /// bare loop it fails the test when the limit runs out, instead of letting it go on in a
    /// half-started game.
    /// </summary>
    private void StepUntil(Func<bool> done, int limit = 3000)
    {
        for (var i = 0; i < limit && !done(); i++) _game.Step();
        Assert.True(done(), "the game did not get there in time");
    }

    /// <summary>
    /// Sends the tap to a point on the screen instead of raising the click event, so the control
    /// has to be in view and in its final place. That is why the tests let the game run after
    /// opening or scrolling something.
    /// </summary>
    private void Tap(Component c) => _game.Tap(((RectTransform)c.Transform).ScreenCenter);

    /// <summary>
    /// The same tap for things held as plain scene objects, such as the plus sign of a counter.
    /// </summary>
    private void Tap(SceneObject o) => _game.Tap(((RectTransform)o.Transform).ScreenCenter);

    /// <summary>A returning player on the campaign menu, the store open, every other popup of the menu already seen.</summary>
    private void BootToMenu(int completed = 4)
    {
        // This and the saves below have to be in the store before Boot, as the systems start from
        // what they find there.
        _game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        // The same number serves as current and completed level, so completed = 4 gives a player
        // who has finished up to index 4.
        _game.Store.SetString(LevelManager.ProgressionSaveKey,
            "{\"CurrentLevelIndex\":" + completed + ",\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":" + completed + "}");
        // The claim lies a few hours before the harness clock on the same day, so today's reward
        // counts as taken and its popup stays away.
        _game.Store.SetString(global::Cogwain.Game.Domains.DailyLoginSystem.DailyLoginSystem.SaveKeyName,
            "{\"claimedDays\":1,\"lastClaimDay\":\"2030-06-01T08:00:00\",\"registerDay\":\"2030-06-01T08:00:00\",\"completedCycles\":0}");
        _game.Store.SetString("codex_save_key", "{\"Unlocked\":[],\"Claimed\":[],\"UnlockShown\":true}");
        _game.Store.SetString("map_system_save_key", "{\"claimedItemKeys\":[\"map_ticket_2\",\"map_gem_3\",\"laser_gun_1\",\"iron_hauler\"]}");
        _game.Store.SetString(StoreSystem.SaveKey, "{\"storeState\":true,\"chapterOfferTutorialState\":false}");
        _game.Boot();
        // Waits for the menu, the product prices, the end of the transition and the loading panel,
        // as any of them still pending could swallow a tap or leave a card unready. A loading
        // panel missing from the table counts as gone.
        StepUntil(() => PanelManager.IsLoaded<MenuPanel>() && WorldService.TryGet<PurchaseSystem>() is { IsProductFetchDone: true }
            && !WorldService.Get<TransitionManager>().IsReturningToCampaign && !(PanelManager.PanelViews.TryGetValue("LoadingPanel", out var loading) && loading.IsVisible));
        _game.StepSeconds(0.5);
    }

    /// <summary>
    /// Looks in the panel table instead of calling GetOrCreate, which would create the panel just
    /// by asking. Null therefore means there is no open question, whether it was unloaded or is
    /// only hidden.
    /// </summary>
    private static SoftCurrencyValidationPanel? Question =>
        PanelManager.PanelViews.TryGetValue(SoftCurrencyValidationPanel.Key, out var p) && p.IsVisible ? p.SceneObject.GetComponent<SoftCurrencyValidationPanel>() : null;

    [Fact]
    public void A_gem_priced_store_card_asks_first_and_only_a_yes_spends_the_gems()
    {
        BootToMenu();
        Tap(StoreNavbarItem.Find()!);
        _game.StepSeconds(0.5);
        var page = PanelManager.GetOrCreate<StorePage>()!;
        // The offers come first on the page: bring the gold into view.
        page.ScrollToCurrencySection(CurrencyType.Gold);
        // The scroll has to come to rest before a card is tapped, because the tap uses the card's
        // position at that moment.
        _game.StepSeconds(0.5);
        // The watch-an-ad card leads the section; the first gem-priced card follows it.
        var card = page.GoldProductParent!.SceneObject.GetComponentsInChildren<SoftCurrencyProductItem>().First();
        // A round sum, so the price of 20 shows plainly as 100 to 80 later on.
        Balance(CurrencyType.Gem).Value = 100;
        var gold = Balance(CurrencyType.Gold).Value;

        Tap(card.Button!);
        _game.StepSeconds(0.3);
        var question = Question!;
        Assert.Equal(("BUY GOLD?", "+500", "20"), (question.HeaderText!.Text, question.AmountText!.Text, question.PriceText!.Text));
        // Later siblings are drawn over earlier ones, so the last index on the canvas puts the
        // question in front of everything else there.
        Assert.Equal(PanelManager.MainCanvas!.Transform.ChildCount - 1, question.PanelView.GetSiblingIndex());
        Tap(question.CancelButton!);
        _game.StepSeconds(0.5);
        Assert.Null(Question);
        // Cancel leaves both balances alone; the same card is then tapped again to show that a no
        // does not block a later yes.
        Assert.Equal((100, gold), (Balance(CurrencyType.Gem).Value, Balance(CurrencyType.Gold).Value));

        Tap(card.Button!);
        _game.StepSeconds(0.3);
        Tap(Question!.BuyButton!);
        _game.StepSeconds(0.5);
        Assert.Null(Question);
        // The same offer accepted: 100 - 20 = 80 gems and 500 more gold, taken once although the
        // question was opened twice.
        Assert.Equal((80, gold + 500), (Balance(CurrencyType.Gem).Value, Balance(CurrencyType.Gold).Value));
        Assert.True(PanelManager.PanelViews.ContainsKey("GoldFlow"));
    }

    [Fact]
    public void The_question_answers_its_caller_once_and_a_closed_question_answers_no()
    {
        BootToMenu();
        var answers = new List<bool>();
        // Made by hand, with figures above a thousand so that the separators in "+1,234" and
        // "5,000" are tested too. The panel shows whatever product it is given.
        var product = new SoftCurrencyProduct { Key = "energy_refill", Amount = 1234, Price = 5000 };
        var panel = PanelManager.GetOrCreate<SoftCurrencyValidationPanel>()!;
        panel.Show(product, "Gas", CurrencyType.Energy, answers.Add);
        // The name is passed as "Gas" and the header puts it in capitals.
        Assert.Equal(("BUY GAS?", "+1,234", "5,000"), (panel.HeaderText!.Text, panel.AmountText!.Text, panel.PriceText!.Text));
        panel.Hide(true);
        // The question is already answered, so this no must be ignored; otherwise the list would
        // read true, false.
        panel.Hide(false);
        _game.StepSeconds(0.5);
        Assert.Equal([true], answers);
        Assert.False(PanelManager.IsLoaded<SoftCurrencyValidationPanel>());

        // Destroyed unanswered (its screen went): the caller hears no.
        panel = PanelManager.GetOrCreate<SoftCurrencyValidationPanel>()!;
        panel.Show(product, "Gas", CurrencyType.Energy, answers.Add);
        // Removes the panel without an answer. The caller still has to hear no, or it would wait
        // for ever.
        SceneObject.Destroy(panel.SceneObject);
        // The step lets the destruction take effect, which is when the answer is sent.
        _game.Step();
        Assert.Equal([true, false], answers);
    }

    [Fact]
    public void Play_without_gas_opens_the_gas_popup_whose_gem_card_fills_the_tank_and_stays_open()
    {
        BootToMenu(1);
        var energy = EnergyChannels.CurrentEnergyVariable();
        // Three units are too few to start a level, so Play has to refuse.
        energy.Value = 3;
        Balance(CurrencyType.Gem).Value = 100;
        Tap(PanelManager.GetOrCreate<CampaignPlayButton>("PlayButton")!);
        _game.StepSeconds(0.5);
        Assert.Equal(CampaignPlayButton.OutOfEnergyMessage, _game.World.FindObjectOfType<Cogwain.Game.LineInfo.LineInfoItem>()!.MessageLabel!.Text);
        var popup = PanelManager.GetOrCreate<BuyEnergyPopupView>()!;
        Assert.True(popup.PanelView.IsVisible);
        // Still in the menu: the refused Play must not have started the level behind the popup.
        Assert.Equal(GameState.Menu, SharedAssets.Enum<GameState>(LevelChannels.GameState).Value);
        // The counters stand in front of the popup.
        var header = PanelManager.GetOrCreate<Cogwain.Game.Domains.UI.HeaderBar.HeaderBarView>()!;
        // Exactly one place after the popup, so the counters are drawn over it and the player can
        // see gas and gems change.
        Assert.Equal(popup.PanelView.GetSiblingIndex() + 1, header.PanelView.GetSiblingIndex());
        var card = popup.EnergyItem!;
        Assert.True(card.SceneObject.ActiveSelf);
        Assert.Equal(("30", "30"), (card.AmountText!.Text, card.PriceText!.Text));

        Tap(card.Button!);
        _game.StepSeconds(0.3);
        Assert.Equal("BUY GAS?", Question!.HeaderText!.Text);
        Tap(Question!.BuyButton!);
        _game.StepSeconds(0.5);
        // The tank had 3 and the card gives 30, which makes 33; its price of 30 takes the gems
        // from 100 to 70.
        Assert.Equal((33, 70), (energy.Value, Balance(CurrencyType.Gem).Value));
        Assert.Contains("\"currentEnergy\":33", _game.ReadSaved(EnergySystem.SaveKey));
        Assert.True(PanelManager.PanelViews.ContainsKey("EnergyFlow"));
        // Buying closes the question but not the popup, which goes only when its own close button
        // is tapped.
        Assert.True(popup.PanelView.IsVisible);

        Tap(popup.CloseButton!);
        _game.StepSeconds(0.5);
        Assert.False(PanelManager.IsLoaded<BuyEnergyPopupView>());
    }

    [Fact]
    public void The_store_button_of_the_gas_popup_opens_the_store_tab_in_its_place()
    {
        BootToMenu(1);
        EnergyChannels.CurrentEnergyVariable().Value = 3;
        Tap(PanelManager.GetOrCreate<CampaignPlayButton>("PlayButton")!);
        _game.StepSeconds(0.5);
        var popup = PanelManager.GetOrCreate<BuyEnergyPopupView>()!;
        Assert.True(popup.StoreButton!.SceneObject.ActiveInHierarchy);
        // The button carries the component that leads to the store, so the tap below tests the
        // same route as the store's other buttons of that kind.
        Assert.NotNull(popup.StoreButton.SceneObject.GetComponent<StorePageButton>());
        Tap(popup.StoreButton);
        _game.StepSeconds(0.5);
        Assert.False(PanelManager.IsLoaded<BuyEnergyPopupView>());
        Assert.True(PanelManager.GetOrCreate<StorePage>()!.PanelView.IsVisible);
        // The shared tab index must follow as well, or the navigation bar would mark another tab
        // than the one shown. The -1 is only the value used when the variable does not exist yet.
        Assert.Equal((int)NavigationBarView.Tab.Store, SharedAssets.Int(NavigationBarView.TabIndexVariableName, -1).Value);
        // Behind the bar, as the tab opens it.
        var bar = PanelManager.GetOrCreate<NavigationBarView>()!;
        // A lower sibling index is drawn earlier, so the page lies behind the bar and leaves its
        // tabs in reach.
        Assert.True(PanelManager.GetOrCreate<StorePage>()!.PanelView.GetSiblingIndex() < bar.PanelView.GetSiblingIndex());
    }

    [Fact]
    public void The_ad_card_of_the_gas_popup_pours_in_its_tier_for_the_next_level()
    {
        BootToMenu(1);
        var store = WorldService.Get<StoreSystem>();
        // Level 11 is next: the tier gives 15 where the base amount is 10.
        store.CompletedLevelIndex.Value = 10;
        var energy = EnergyChannels.CurrentEnergyVariable();
        // Starting from empty makes the final value the payout itself: 15 is the tier, while 10
        // would be the base amount.
        energy.Value = 0;
        var popup = PanelManager.GetOrCreate<BuyEnergyPopupView>()!;
        // Opened directly, since how the popup is reached is tested elsewhere and the level was
        // changed just above.
        popup.Open();
        _game.Step();
        var card = popup.EnergyRvItem!;
        Assert.True(card.SceneObject.ActiveSelf);
        Assert.Equal(("rv_energy", 10, 15), (card.Config.Key, card.Config.Amount, card.Amount));
        var button = card.LimitedRewardedButton!.RewardedButton!;
        for (var i = 0; i < 600 && !button.IsAdReady; i++) _game.Step();
        Assert.True(button.IsAdReady, "the simulated ad loaded");
        Tap(button);
        _game.Step();
        // The ad has started but is not finished, so the tank must still be empty.
        Assert.Equal(0, energy.Value);
        _game.WatchOutAd();
        _game.Step(2);
        Assert.Equal(15, energy.Value);
        Assert.Contains("\"currentEnergy\":15", _game.ReadSaved(EnergySystem.SaveKey));
        Assert.True(PanelManager.PanelViews.ContainsKey("EnergyFlow"));
        Assert.True(popup.PanelView.IsVisible);
    }

    /// <summary>
    /// One product is taken away per case, so the other card also proves that hiding one leaves its
    /// neighbour alone.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_gas_product_missing_from_the_catalogue_hides_its_card(bool noGemProduct, bool noRewardedProduct)
    {
        BootToMenu(1);
        var store = WorldService.Get<StoreSystem>();
        // The catalogue is changed before the popup is created and opened, so its cards are set up
        // from the shortened lists.
        if (noGemProduct) store.EnergyProductConfig.Products.Clear();
        // Only the gas entries go: the list also holds the ad products of the other currencies.
        if (noRewardedProduct) store.RewardedRvProductConfig.Products.RemoveAll(p => p.Type == CurrencyType.Energy);
        var popup = PanelManager.GetOrCreate<BuyEnergyPopupView>()!;
        popup.Open();
        _game.Step();
        // A card is active exactly when its product exists: with the gem product gone the pair is
        // (false, true).
        Assert.Equal((!noGemProduct, !noRewardedProduct), (popup.EnergyItem!.SceneObject.ActiveSelf, popup.EnergyRvItem!.SceneObject.ActiveSelf));
        Assert.True(popup.PanelView.IsVisible);
    }

    /// <summary>The first level of a new player, at its gear shop with the skip-it and gas counters' plus signs.</summary>
    private void BootToGearShop()
    {
        // No saves are written, so the game takes the player for a new one and leads straight into
        // the first level.
        _game.Boot();
        StepUntil(() => SharedAssets.Enum<GameState>(LevelChannels.GameState).Value == GameState.GearShop
            && WorldService.TryGet<PurchaseSystem>() is { IsProductFetchDone: true } && !(PanelManager.PanelViews.TryGetValue("LoadingPanel", out var loading) && loading.IsVisible));
        // Gives the shop's header time to settle before its plus signs are tapped.
        _game.StepSeconds(1.5);
    }

    private static CurrencyView View(CurrencyType c) => PanelManager.GetOrCreate<CurrencyView>(CurrencyViewTemplate.Key(c))!;

    [Fact]
    public void In_a_level_the_skip_it_plus_opens_its_panel_with_fresh_cards_in_catalogue_order_each_time()
    {
        BootToGearShop();
        Assert.True(View(CurrencyType.SkipIt).AddSign!.ActiveInHierarchy);
        Tap(View(CurrencyType.SkipIt).AddSign!);
        _game.StepSeconds(0.5);
        var panel = PanelManager.GetOrCreate<SkipItStorePanel>()!;
        Assert.True(panel.PanelView.IsVisible);
        // The keys are kept as a list in catalogue order, and the comparison below minds the order
        // as well as the content.
        var keys = WorldService.Get<StoreSystem>().SkipItProductConfig.Products.Select(p => p.Key).ToList();
        Assert.Equal(keys, panel.Cards.Select(c => c.Data.Key));
        // Kept so that the test can show later that closing destroyed this card and opening made
        // another.
        var first = panel.Cards[0];

        // Opened again while open: the cards are not doubled.
        panel.Open();
        Assert.Equal(keys.Count, panel.SkipItProductParent!.ChildCount);

        Tap(panel.CancelButton!);
        _game.StepSeconds(0.5);
        // Closing only hides this panel, which stays loaded, but its cards are destroyed. Each
        // opening can then build them anew without leftovers.
        Assert.False(panel.PanelView.IsVisible);
        Assert.True(PanelManager.IsLoaded<SkipItStorePanel>());
        Assert.Empty(panel.Cards);
        Assert.True(first.SceneObject.IsDestroyed);

        panel.Open();
        _game.Step();
        Assert.Equal(keys, panel.Cards.Select(c => c.Data.Key));
        // The keys are equal again but the object differs, so the cards were rebuilt and not
        // brought back.
        Assert.NotSame(first, panel.Cards[0]);
        Assert.Equal(keys.Count, panel.SkipItProductParent.ChildCount);
    }

    [Fact]
    public void A_skip_it_pack_bought_in_a_level_is_credited_and_flies_into_the_counter()
    {
        // Attached before booting, so the simulated store dialog is answered whenever the purchase
        // asks.
        ServiceHub.Of(_game.World).Purchases.DialogRequested += r => r.Answer(PurchaseDialogChoice.Buy);
        BootToGearShop();
        Tap(View(CurrencyType.SkipIt).AddSign!);
        _game.StepSeconds(0.5);
        var card = PanelManager.GetOrCreate<SkipItStorePanel>()!.Cards[0];
        var before = Balance(CurrencyType.SkipIt).Value;
        // A pack can be tapped only once its product is ready, which is why the boot waits for the
        // product fetch.
        Assert.True(card.Product!.TakeButton!.Interactable);
        Tap(card.Product.TakeButton);
        _game.StepSeconds(1);
        Assert.Equal(before + card.Data.Amount, Balance(CurrencyType.SkipIt).Value);
        Assert.True(PanelManager.PanelViews.ContainsKey("SkipItFlow"));
        // The purchase must not move the player out of the level's gear shop.
        Assert.Equal(GameState.GearShop, SharedAssets.Enum<GameState>(LevelChannels.GameState).Value);
    }

    [Fact]
    public void In_a_level_the_gas_plus_opens_the_gas_popup()
    {
        BootToGearShop();
        var gas = View(CurrencyType.Energy);
        Assert.True(gas.AddSign!.ActiveInHierarchy);
        var gems = View(CurrencyType.Gem);
        // Checked first so that the gem counter seen later is known to come from the popup and not
        // from the shop's own header.
        Assert.False(gems.SceneObject.ActiveSelf);
        Tap(gas.AddSign!);
        _game.StepSeconds(0.5);
        var popup = PanelManager.GetOrCreate<BuyEnergyPopupView>()!;
        Assert.True(popup.PanelView.IsVisible);
        // Still at -1: the plus opened the popup without choosing a store tab, as a level has no
        // way there.
        Assert.Equal(-1, SharedAssets.Int(NavigationBarView.TabIndexVariableName, -1).Value);
        // No way out of the run to the store.
        Assert.False(popup.StoreButton!.SceneObject.ActiveSelf);
        // The gear shop's header lacks the gems the card is paid with: they show while the popup is open.
        Assert.True(gems.SceneObject.ActiveSelf);
        // The gems appear for reading only; a plus sign here would offer a way to the store in the
        // middle of a level.
        Assert.False(gems.AddSign!.ActiveSelf);
        Tap(popup.CloseButton!);
        _game.StepSeconds(0.5);
        // Closing gives the header back as the shop had it, so the borrowed gem counter has to go
        // again.
        Assert.False(gems.SceneObject.ActiveSelf);
    }
}

/*
 * Tests the campaign menu from the chapter card and header to the play button and the live offer
 * buttons. The base class supplies the game, its levels and the bar; a test creates the game, sets
 * the player's place and then opens the campaign tab. Panels are loaded and unloaded over frames,
 * so the tests step the game before looking at the result. The offer tests check the filter
 * IsOfferShown by itself first, then the buttons that MenuPanel builds from registered templates.
 */
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Result;

namespace Cogwain.Game.Tests.Menu;

public sealed class MenuPanelTests : ResultMenuTest
{
    /// <summary>
    /// An offer with fixed answers. The defaults describe one that is shown, so a test names only
    /// the property that should rule it out.
    /// </summary>
    private sealed class Offer(string key, bool enabled = true, bool owned = false, bool expired = false, bool model = true) : ILiveOffer
    {
        public string Key => key;
        public bool Enabled => enabled;
        public bool Owned => owned;
        public bool IsExpired => expired;
        public bool HasModel => model;
    }

    /// <summary>
    /// Keeps the offer passed to Init, which lets a test check that the button was bound to that
    /// very object.
    /// </summary>
    private sealed class TestOfferButton : Component, IOfferButton
    {
        public ILiveOffer? Offer;
        public void Init(ILiveOffer offer) => Offer = offer;
    }

    /// <summary>
    /// The game has to be created and the place set before this is called. The thirty frames give
    /// the menu and its chapter card time to load.
    /// </summary>
    private void OpenCampaignTab()
    {
        Levels.ShowMenu(false, true);
        Frames(30);
    }

    [Fact]
    public void The_third_level_of_chapter_two_reads_level_eight_at_four_tenths_of_the_chapter()
    {
        CreateGame(Settings(1, 5, 5), gold: 40, metal: 0);
        // Chapter index 1 and level index 2, with 5 + 2 = 7 levels before it. The title counts
        // from one and reads 8, while the slider shows finished levels of this chapter, 2 / 5 =
        // 0.4.
        SetPlace(1, 2, 7);
        OpenCampaignTab();
        var card = Chapter!;
        Assert.True(card.Panel.IsVisible);
        Assert.Equal("LEVEL 8", card.LevelTitleLabel!.Text);
        Assert.Equal("Chapter 2", card.ChapterTitleLabel!.Text);
        Assert.Equal(0.4f, card.ChapterProgressionSlider!.Value, 4);
        // The 40 gold appears as the weapon currency reward. With metal at 0 the vehicle currency
        // reward is hidden altogether instead of showing a zero.
        Assert.True(card.WeaponCurrencyRewardObject!.ActiveSelf);
        Assert.Equal("40", card.WeaponCurrencyRewardText!.Text);
        Assert.False(card.VehicleCurrencyRewardObject!.ActiveSelf);
        Assert.False(card.HardLevelLabel!.ActiveSelf);
        Assert.False(card.BossLevelLabel!.ActiveSelf);
        Assert.False(card.MapNotificationObject!.ActiveSelf);
        Assert.False(card.MapRewardView!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_campaign_tab_opens_the_menu_with_its_header_and_play_starts_the_next_level()
    {
        CreateGame(Settings(1, 5), gold: 40, metal: 10);
        SetPlace(0, 1, 1);
        Levels.GameStateVariable.Value = GameState.Menu;
        OpenCampaignTab();
        var menu = PanelManager.GetOrCreate<MenuPanel>()!;
        Assert.True(menu.Panel.IsVisible);
        Assert.True(Bar.PanelView.IsVisible);
        // Sibling order decides what lies over what: the menu must stay below both the navigation
        // bar and the chapter card, or it would cover them.
        Assert.True(menu.Panel.GetSiblingIndex() < Bar.PanelView.GetSiblingIndex());
        Assert.True(Chapter!.Panel.GetSiblingIndex() > menu.Panel.GetSiblingIndex());
        var header = PanelManager.GetOrCreate<HeaderBarView>()!;
        // The campaign header shows these three currencies and the settings button, but not gold.
        foreach (var currency in new[] { CurrencyType.Gem, CurrencyType.SkipIt, CurrencyType.Energy })
            Assert.True(header.GetView(currency)!.SceneObject.ActiveSelf);
        Assert.False(header.GetView(CurrencyType.Gold)!.SceneObject.ActiveSelf);
        Assert.True(header.SettingButton!.ActiveSelf);

        var play = PanelManager.GetOrCreate<CampaignPlayButton>("PlayButton")!;
        Assert.Same(Chapter!.Transform, play.Transform.Parent);
        // The click hides the bar and sets the tab index to -1, meaning no tab, at once. The card
        // and menu are unloaded only over the following frames, so those checks wait.
        play.OnPlayClicked();
        Assert.False(Bar.PanelView.IsVisible);
        Assert.Equal(-1, Bar.NavigationTabIndexVariable.Value);
        Frames(30);
        Assert.Null(Chapter);
        Assert.False(PanelManager.IsLoaded<MenuPanel>());
        Assert.Equal(GameState.GearShop, Levels.GameStateVariable.Value);
        // The level started is the one at the place set above, chapter index 0 and level index 1.
        Assert.Equal("level-0-1", Levels.GetLevel.name);
    }

    /// <summary>
    /// The first row is the shown case, and each other row changes one flag of it, so every
    /// condition is seen to hide the offer by itself.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, true)]
    [InlineData(true, true, false, false, false)]
    [InlineData(true, false, true, false, false)]
    [InlineData(false, false, false, false, false)]
    public void Only_enabled_unowned_running_offers_get_a_button(bool enabled, bool owned, bool expired, bool noAds, bool shown) =>
        Assert.Equal(shown, MenuPanel.IsOfferShown(new Offer("StarterOffer", enabled, owned, expired), noAds));

    /// <summary>
    /// The offer itself reports Owned as false in both rows. It is the separate no-ads argument
    /// that hides it, and only the offer with this key is tested for that here.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_no_ads_offer_goes_once_no_ads_is_owned(bool noAdsOwned, bool shown) =>
        Assert.Equal(shown, MenuPanel.IsOfferShown(new Offer(MenuPanel.NoAdsOfferKey), noAdsOwned));

    [Fact]
    public void Offer_buttons_come_from_their_templates_and_an_offer_without_model_or_template_is_skipped()
    {
        CreateGame(Settings(1, 5), gold: 40, metal: 10);
        // Templates are looked up by offer key plus "Button". GhostOffer gets a template but has
        // no model, and UnknownOffer has a model but no template, so each is skipped for one
        // reason only and gets its own warning.
        Templates.Register("StarterOfferButton", parent => new SceneObject("StarterOfferButton", parent).AddComponent<TestOfferButton>().SceneObject);
        Templates.Register("GhostOfferButton", parent => new SceneObject("GhostOfferButton", parent).AddComponent<TestOfferButton>().SceneObject);
        var menu = MenuPanel.GetOrCreate()!;
        var starter = new Offer("StarterOffer");
        menu.LiveOfferList.AddRange([starter, new Offer("OwnedOffer", owned: true), new Offer("UnknownOffer"), new Offer("GhostOffer", model: false)]);
        menu.BuildOfferButtons();
        // Building twice must leave one button, not two, so the second pass has to replace the
        // buttons of the first. The count is taken after a frame so that removed children are
        // gone.
        menu.BuildOfferButtons();
        Frames(1);
        Assert.Equal(1, menu.OfferButtonsParent!.ChildCount);
        Assert.Same(starter, menu.OfferButtonsParent.GetChild(0).SceneObject.GetComponent<TestOfferButton>()!.Offer);
        Assert.Contains(string.Format(MenuPanel.MissingOfferWarning, "UnknownOffer"), Logged(LogLevel.Warning));
        Assert.Contains(string.Format(MenuPanel.MissingOfferWarning, "GhostOffer"), Logged(LogLevel.Warning));
    }
}

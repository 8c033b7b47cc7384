/*
 * Drives the settings panel in a booted game and checks its buttons, the pause it puts on the
 * game, the Discord reward and the restoring of purchases. The constructor boots the game and
 * swaps in a link opener that only records. A test then typically overrides the remote config with
 * Discord, sets the shared state, chapter and level through Open, clicks or taps, and steps time
 * where the result needs it. State and position are shared variables, so what a test writes is
 * what the panel reads.
 */
using Cogwain.Engine;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.Domains.UI.Settings;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Settings;

/// <summary>Records the links the game asks to open instead of starting a browser.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<Uri> Opened { get; } = new();

    public bool Open(Uri uri)
    {
        Opened.Add(uri);
        return true;
    }
}

public sealed class SettingsPanelTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly RecordingLinkOpener _links = new();
    private readonly EnumVariable<GameState> _state = SharedAssets.Enum<GameState>(LevelChannels.GameState);

    /// <summary>
    /// The game is booted and given three seconds to finish starting before the recorder is
    /// installed on the current world; from then on links land in _links.
    /// </summary>
    public SettingsPanelTests()
    {
        _game.Boot();
        _game.StepSeconds(3);
        WebLinks.SetOpener(Cogwain.Engine.World.Current, _links);
    }

    public void Dispose() => _game.Dispose();

    private HeaderBarView Header => PanelManager.GetOrCreate<HeaderBarView>()!;

    /// <summary>
    /// State, chapter and level are written before Show, since they decide whether the panel offers
    /// End Run. Only GameState.Menu opens it in menu mode.
    /// </summary>
    private SettingsPanel Open(GameState state, int chapter = 0, int level = 0)
    {
        _state.Value = state;
        SharedAssets.Int(LevelChannels.CurrentChapterIndex).Value = chapter;
        SharedAssets.Int(LevelChannels.CurrentLevelIndex).Value = level;
        var panel = PanelManager.GetOrCreate<SettingsPanel>()!;
        panel.Show(state == GameState.Menu);
        return panel;
    }

    /// <summary>
    /// Called before the panel opens, so that its button, badge and label follow this JSON rather
    /// than the authored offer.
    /// </summary>
    private static void Discord(string json) => RemoteConfigReader.SetOverride(DiscordReward.ConfigKey, json);

    [Fact]
    public void TheHeadersSettingsButtonOpensThePanel()
    {
        _state.Value = GameState.Menu;
        Header.Show(true, [CurrencyType.Gold]);
        _game.StepSeconds(0.3);
        _game.Tap(((RectTransform)Header.SettingButton!.Transform).ScreenCenter);
        // Asked before GetOrCreate, which would itself create the panel and hide a tap that did
        // nothing.
        Assert.True(PanelManager.IsLoaded<SettingsPanel>());
        var panel = PanelManager.GetOrCreate<SettingsPanel>()!;
        Assert.True(panel.PanelView.IsVisible);
        Assert.True(panel.IsOpenedInMenu);
    }

    [Fact]
    public void OpenedInTheMenuItOffersNoEndRunAndLeavesTheTimeScaleAlone()
    {
        // Chapter 1, level 2 would offer End Run during a level, so the hidden button is due to
        // the menu alone.
        var panel = Open(GameState.Menu, 1, 2);
        Assert.False(panel.EndRunButton!.SceneObject.ActiveSelf);
        Assert.Equal(1f, _game.World.Time.TimeScale);
        panel.Hide();
        Assert.Equal(1f, _game.World.Time.TimeScale);
    }

    /// <summary>
    /// End Run needs a running state (Combat, GearShop or LevelStart here) and a position other
    /// than chapter 0, level 0. Chapter 1, level 0 already counts as later, while Success and Fail
    /// refuse it even at chapter 1, level 3. The pause applies in all seven cases.
    /// </summary>
    [Theory]
    [InlineData(GameState.Combat, 0, 0, false)]
    [InlineData(GameState.GearShop, 0, 0, false)]
    [InlineData(GameState.Combat, 0, 1, true)]
    [InlineData(GameState.GearShop, 1, 0, true)]
    [InlineData(GameState.LevelStart, 2, 3, true)]
    [InlineData(GameState.Success, 1, 3, false)]
    [InlineData(GameState.Fail, 1, 3, false)]
    public void InALevelItPausesTheGameAndOffersEndRunOnlyWhileALaterLevelRuns(GameState state, int chapter, int level, bool endRun)
    {
        var panel = Open(state, chapter, level);
        Assert.Equal(endRun, panel.EndRunButton!.SceneObject.ActiveSelf);
        Assert.Equal(0f, _game.World.Time.TimeScale);
        // The time scale is 0 at this point, so the panel can only reach full alpha if its fade
        // runs on unscaled time.
        _game.StepSeconds(0.5);
        Assert.True(panel.PanelView.Group.Alpha > 0.99f);
        panel.Hide();
        Assert.Equal(1f, _game.World.Time.TimeScale);
    }

    [Fact]
    public void EndRunLeavesTheLevelAndRunsTheGameAgain()
    {
        // Taken before the run ends, because the manager's current level may be another one or
        // none afterwards.
        var controller = WorldService.Get<GameManager>().Current.GetLevelController!;
        var panel = Open(GameState.Combat, 0, 3);
        panel.EndRunButtonClicked();
        // Exit is only a passing state: the click sets it at once, and the game moves on to Menu
        // by itself during the seconds stepped below.
        Assert.Equal(GameState.Exit, _state.Value);
        Assert.Equal(1f, _game.World.Time.TimeScale);
        Assert.False(panel.PanelView.IsVisible);
        // The level is left, not only the state changed: the vehicle goes and the campaign menu comes.
        _game.StepSeconds(4);
        Assert.True(controller.SceneObject.IsDestroyed);
        Assert.Equal(GameState.Menu, _state.Value);
    }

    [Fact]
    public void EscapeClosesTheTopClosablePanelFirstAsItsCloseButtonWould()
    {
        // No weapon on the board: Fight brings up the warning; the settings then open above it.
        _game.Tap(((RectTransform)_game.Get("FightButton").Transform).ScreenCenter);
        var warning = _game.Get(Cogwain.Game.Domains.GearSystem.Shop.UI.GearShopTemplates.WarningKey).GetComponent<Cogwain.Game.Domains.GearSystem.Shop.UI.ProductionWarningPanel>()!;
        Assert.True(warning.IsVisible);
        _game.Get("SettingsButton").GetComponent<SettingsButton>()!.OnClick();
        _game.Step();
        var panel = PanelManager.GetOrCreate<SettingsPanel>()!;
        Assert.True(panel.PanelView.IsVisible);
        Assert.Equal(0f, _game.World.Time.TimeScale);

        // One Escape closes one panel: the settings go and time runs again, but the warning below
        // stays up.
        _game.Input.EnqueueKey(Cogwain.Engine.Input.Key.Escape);
        _game.Step();
        Assert.False(panel.PanelView.IsVisible);
        Assert.Equal(1f, _game.World.Time.TimeScale);
        Assert.True(warning.IsVisible);

        _game.StepSeconds(0.5);
        _game.Input.EnqueueKey(Cogwain.Engine.Input.Key.Escape);
        _game.Step();
        Assert.False(warning.IsVisible);
        // Closing the warning must not start the fight it held back.
        Assert.Equal(GameState.GearShop, _state.Value);
    }

    [Fact]
    public void TheFirstDiscordClickPaysOnceFliesGemsInTheMenuAndEveryClickOpensTheLink()
    {
        Discord("{\"Enabled\":true,\"Url\":\"https://discord.example/invite\",\"Gems\":30}");
        var panel = Open(GameState.Menu);
        Assert.True(panel.DiscordButton!.SceneObject.ActiveSelf);
        Assert.True(panel.DiscordRewardBadge!.ActiveSelf);
        Assert.Equal("+30", panel.DiscordRewardLabel!.Text);

        panel.DiscordButtonClicked();
        Assert.Equal(30, TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!.Value);
        Assert.Equal("1", _game.Store.GetInt(DiscordReward.ClaimedKey, 0).ToString());
        Assert.False(panel.DiscordRewardBadge.ActiveSelf);
        var flow = PanelManager.GetOrCreate<ObjectFlow>("GemFlow")!;
        // Icons do not match gems one to one: 30 gems fly as 25 icons, while the balance above
        // already holds all 30.
        Assert.Equal(25, flow.ActiveObjects.Count);
        Assert.Single(_links.Opened);

        panel.DiscordButtonClicked();
        // The claim was stored on the first click, so the second adds no gems but still opens the
        // link.
        Assert.Equal(30, TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!.Value);
        Assert.Equal(2, _links.Opened.Count);
        Assert.Equal("https://discord.example/invite", _links.Opened[1].AbsoluteUri);
    }

    /// <summary>
    /// The columns are configured gems, gems granted, icons flown and badge shown. Three gems fly
    /// as 5 icons, 12 as 12 and 30 as 25, so the icon count follows the amount between a floor of 5
    /// and a ceiling of 25; zero flies none.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 5, true)]
    [InlineData(12, 12, 12, true)]
    [InlineData(0, 0, 0, false)]
    [InlineData(-4, 30, 25, true)] // a negative amount is refused and the authored 30 kept
    public void SmallGrantsFlyFiveGemsAndNoGrantShowsNoBadge(int gems, int granted, int icons, bool badge)
    {
        Discord("{\"Enabled\":true,\"Url\":\"https://discord.example/invite\",\"Gems\":" + gems + "}");
        var panel = Open(GameState.Menu);
        Assert.Equal(badge, panel.DiscordRewardBadge!.ActiveSelf);
        panel.DiscordButtonClicked();
        Assert.Equal(granted, TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!.Value);
        // GetOrCreate alone would create the flow, so one that is not loaded is counted as zero
        // icons first.
        var flying = PanelManager.IsLoaded<ObjectFlow>("GemFlow") ? PanelManager.GetOrCreate<ObjectFlow>("GemFlow")!.ActiveObjects.Count : 0;
        Assert.Equal(icons, flying);
        Assert.Single(_links.Opened);
    }

    [Fact]
    public void InALevelTheGemsArriveAtOnce()
    {
        Discord("{\"Enabled\":true,\"Url\":\"https://discord.example/invite\",\"Gems\":30}");
        Header.Show(true, [CurrencyType.SkipIt, CurrencyType.Gem]);
        _game.Step();
        var panel = Open(GameState.Combat, 0, 2);
        panel.DiscordButtonClicked();
        // Passes when the flow is not loaded or is idle. No frame is stepped after the click, so
        // the label must already read 30.
        Assert.False(PanelManager.IsLoaded<ObjectFlow>("GemFlow") && PanelManager.GetOrCreate<ObjectFlow>("GemFlow")!.IsUpdating);
        Assert.Equal("30", PanelManager.GetOrCreate<CurrencyView>("GemCurrencyView")!.CurrencyItem!.CurrencyValueLabel!.Text);
    }

    [Theory]
    [InlineData("{\"Enabled\":false,\"Url\":\"https://discord.example/invite\",\"Gems\":30}")]
    [InlineData("{\"Enabled\":true,\"Url\":\"  \",\"Gems\":30}")]
    public void AnOfferThatIsOffOrHasNoLinkHidesTheButtonAndAClickDoesNothing(string json)
    {
        Discord(json);
        var panel = Open(GameState.Menu);
        Assert.False(panel.DiscordButton!.SceneObject.ActiveSelf);
        // The button is hidden, so the handler is called directly to show that it checks the offer
        // itself. A link of blanks counts as no link.
        panel.DiscordButtonClicked();
        Assert.Equal(0, TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!.Value);
        Assert.False(_game.Store.HasKey(DiscordReward.ClaimedKey));
        Assert.Empty(_links.Opened);
    }

    [Fact]
    public void TheRestorePurchasesButtonWaitsForTheStoreAndGrantsTheOffersItHolds()
    {
        var panel = Open(GameState.Menu);
        Assert.True(panel.RestorePurchasesButton!.SceneObject.ActiveSelf);
        var store = WorldService.Get<Cogwain.Game.Domains.StoreSystem.StoreSystem>();
        var noAds = store.FindPurchaseOffer(Cogwain.Game.Domains.StoreSystem.StoreSystem.NoAdsOfferKey)!;
        // This account bought the no-ads offer on another install.
        var platform = (Cogwain.Services.Purchasing.LocalPurchaseStore)Cogwain.Services.ServiceHub.Of(_game.World).Purchases;
        // The order carries the product id of the no-ads offer, which ties the restored purchase
        // to the offer that is granted.
        platform.Record.Owned.Add(new Cogwain.Services.Purchasing.StoreOrder("T-elsewhere", noAds.ProductID));

        _game.Step();
        panel.RestorePurchasesButton.OnClick.Raise();
        _game.Step();
        // Shortly after the click the request is still pending: the waiting page is up and nothing
        // is granted yet.
        Assert.True(PanelManager.PanelViews[Cogwain.Game.Domains.StoreSystem.Store.PurchaseSystem.WaitingPageKey].IsVisible);
        Assert.False(store.HasNoAds.Value);
        _game.StepSeconds(1);
        // The page may be gone from the dictionary or still be there but hidden; both count as
        // closed.
        Assert.False(PanelManager.PanelViews.TryGetValue(Cogwain.Game.Domains.StoreSystem.Store.PurchaseSystem.WaitingPageKey, out var waiting) && waiting.IsVisible);
        Assert.True(store.HasNoAds.Value);
        var notices = _game.Get("LineInfoCanvas").Transform;
        Assert.Contains(Enumerable.Range(0, notices.ChildCount), i => notices.GetChild(i).SceneObject.GetComponent<Cogwain.Game.LineInfo.LineInfoItem>()?.MessageLabel?.Text == "Restore Purchases Completed");
    }

    [Theory]
    [InlineData(GameState.Menu)]
    [InlineData(GameState.Combat)]
    public void TheRestoreNoticeNeverCoversThePanelsTitle(GameState state)
    {
        var panel = Open(state);
        _game.StepSeconds(0.3);
        Assert.True(panel.RestorePurchasesButton!.IsActiveAndEnabled);
        _game.Tap(((RectTransform)panel.RestorePurchasesButton.Transform).ScreenCenter);
        _game.StepSeconds(0.5);
        var canvas = _game.Get("LineInfoCanvas").Transform;
        var line = Enumerable.Range(0, canvas.ChildCount).Select(canvas.GetChild)
            .Select(t => t.SceneObject.GetComponent<Cogwain.Game.LineInfo.LineInfoItem>()).Single(l => l != null)!;
        Assert.StartsWith("Restore Purchases", line.MessageLabel!.Text);
        var title = panel.SceneObject.GetComponentsInChildren<Label>().Single(l => l.Text == "SETTINGS").RectTransform.GetScreenRect();
        // the notice rises as it fades: check it over its whole life
        for (var t = 0.0; t < Cogwain.Game.LineInfo.LineInfoItemTemplate.Lifetime - 0.05; t += 0.1)
        {
            // Read again on each pass because the notice moves, whereas the title's rectangle is
            // taken once before the loop.
            var box = ((RectTransform)line.Transform).GetScreenRect();
            Assert.False(box.Overlaps(title), $"notice {box} over the title {title} at {t:0.0}s");
            _game.StepSeconds(0.1);
        }
    }
}

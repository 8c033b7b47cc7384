/*
 * Drives AdsSystem against a simulated ad SDK and a wall clock that stands still, covering its
 * JSON flags, interstitial gates, rewarded answers, load retries, banner and saved cool-down
 * times. Create builds the system from a JSON string and leaves its SDK in _sdk, through which the
 * tests end the open ad by hand. Game state and flags travel through shared assets, so a test sets
 * or reads those instead of calling the system. Loads finish on later frames, which is why many
 * steps are followed by Frames.
 */
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.AdsSystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.UI;
using Cogwain.Game.Tests.Services;
using Cogwain.Services.Ads;
using Cogwain.Services;

namespace Cogwain.Game.Tests.Ads;

public sealed class AdsSystemTests : CoreServicesTest
{
    private static readonly DateTime T = new(2030, 3, 4, 12, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// Everything is switched on, with 60 seconds between interstitials; the cool-down and banner
    /// tests rely on these values.
    /// </summary>
    private const string Open = "{\"RewardedEnabled\":true,\"InterstitialEnabled\":true,\"InterstitialInterval\":60,\"BannerEnabled\":true}";

    private readonly FixedWallClock _clock = new(T);
    /// <summary>
    /// Loads have no delay, and an ad would run for 1000 simulated seconds, so it stays open until
    /// the test completes, closes or fails it.
    /// </summary>
    private readonly ServiceSettings _settings = new() { AdsLoadDelaySeconds = 0, AdsSimulatedSeconds = 1000 };
    private LocalAdsMediationSdk _sdk = null!;

    /// <summary>
    /// The clock is in place before any AdsSystem exists, so cool-downs count from T and time moves
    /// only when a test sets _clock.Now.
    /// </summary>
    public AdsSystemTests() => WallClock.Set(World.Current, _clock);

    private AdsSystem Create(string json = Open)
    {
        _sdk = new LocalAdsMediationSdk(ServiceScheduler.Of(World), 0, _settings);
        var ads = new SceneObject("AdsSystem").AddComponent(new AdsSystem { FallbackJson = json, Sdk = _sdk });
        ads.Init();
        // Even without a delay, loads are delivered by the scheduler, so frames must pass before
        // an ad can be shown.
        Frames(2);
        return ads;
    }

    [Theory]
    [InlineData("{}", true, true)]
    [InlineData("{\"RewardedGearOffersEnabled\":null,\"ExtraSlotRvEnabled\":null}", true, true)]
    [InlineData("{\"RewardedGearOffersEnabled\":false,\"ExtraSlotRvEnabled\":true}", false, true)]
    [InlineData("{\"RewardedGearOffersEnabled\":true,\"ExtraSlotRvEnabled\":false}", true, false)]
    public void The_two_gear_shop_flags_read_true_when_missing_or_null(string json, bool gearOffers, bool extraSlot)
    {
        var ads = Create(json);
        Assert.Equal(gearOffers, ads.AreRewardedGearOffersEnabled);
        Assert.Equal(extraSlot, ads.IsExtraSlotRvEnabled);
    }

    [Fact]
    public void The_double_reward_start_level_is_published_one_higher_than_the_extra_currency_one()
    {
        // The same configured 3 is published as 4 for the double reward and as 3 for extra
        // currency; code that reads these channels must not add the one again.
        Create("{\"X2RewardedStartLevel\":3,\"ExtraCurrencyRewardedStartLevel\":3,\"ExtraCurrencyRewardAmount\":70}");
        Assert.Equal(4, SharedAssets.Int(AdsChannels.X2RewardedStartLevel).Value);
        Assert.Equal(3, SharedAssets.Int(AdsChannels.ExtraCurrencyRewardedStartLevel).Value);
        Assert.Equal(70, SharedAssets.Int(AdsChannels.ExtraCurrencyRewardAmount).Value);
    }

    /// <summary>
    /// The level gate compares the level about to be played, completed + 1, with the configured
    /// one: for level 5, three completed levels are too few and four are enough. The time gate
    /// includes its limit, so 60 seconds passes and 59 does not. Owning no-ads refuses whatever the
    /// rest says.
    /// </summary>
    [Theory]
    [InlineData(5, 3, false, 60, false)]
    [InlineData(5, 4, false, 60, true)]
    [InlineData(0, 4, true, 60, false)]
    [InlineData(0, 4, false, 59, false)]
    [InlineData(0, 4, false, 60, true)]
    public void Interstitial_gates(int levelIndex, int completed, bool noAds, int secondsAfter, bool allowed) =>
        Assert.Equal(allowed, AdsSystem.CanShowInterstitial(noAds, levelIndex, completed, T.AddSeconds(60), T.AddSeconds(secondsAfter)));

    [Fact]
    public void An_interstitial_and_a_closed_rewarded_ad_each_start_the_cool_down()
    {
        var ads = Create();
        ads.ShowInterstitial(false, false);
        Assert.NotNull(_sdk.Showing);
        _sdk.Showing!.CloseEarly();
        Frames(2);

        // The interstitial shown at T blocks others until T+60. A rewarded ad is not held back by
        // that, and closing it at T+30 moves the limit to T+90.
        _clock.Now = T.AddSeconds(30);
        ads.ShowRewarded("ResultReward", _ => { }, false);
        _sdk.Showing!.CloseEarly();
        Frames(2);

        // T+61 is past the first limit but not the second, so a refusal here proves that the
        // rewarded ad restarted the wait.
        _clock.Now = T.AddSeconds(61);
        ads.ShowInterstitial(false, false);
        Assert.Null(_sdk.Showing);
        _clock.Now = T.AddSeconds(90);
        ads.ShowInterstitial(false, false);
        Assert.NotNull(_sdk.Showing);
    }

    [Fact]
    public void A_watched_ad_answers_once_with_the_reward_and_gives_back_the_time_scale()
    {
        var ads = Create();
        // A scale other than the usual 1 shows that the old value is restored, not a fixed one.
        World.Time.TimeScale = 2f;
        var answers = new List<bool>();
        ads.ShowRewarded("ResultReward", answers.Add, true);
        Assert.Equal(0f, World.Time.TimeScale);
        var ad = _sdk.Showing!;

        // A second request while the first plays is refused and keeps the saved scale.
        var refused = new List<bool>();
        ads.ShowRewarded("Other", refused.Add, false);
        Assert.Equal([false], refused);
        Assert.Equal(0f, World.Time.TimeScale);

        // The SDK may report completion twice; the second report must neither pay again nor touch
        // the time scale.
        ad.Complete();
        ad.Complete();
        Assert.Equal([true], answers);
        Assert.Equal(2f, World.Time.TimeScale);
        Assert.False(ads.IsRewardedPending);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_early_or_failing_to_display_answers_false_once(bool fail)
    {
        var ads = Create();
        var answers = new List<bool>();
        var notReady = 0;
        // The not-ready event tells the two endings apart: a display failure raises it once, while
        // a player closing the ad does not. The callback gets false in both.
        SharedAssets.Event(AdsChannels.RewardedNotReady).AddListener(() => notReady++);
        ads.ShowRewarded("UnlockGear", answers.Add, false);
        if (fail) _sdk.Showing!.FailToDisplay();
        else _sdk.Showing!.CloseEarly();
        Frames(2);
        Assert.Equal([false], answers);
        Assert.Equal(fail ? 1 : 0, notReady);
        Assert.Equal(1f, World.Time.TimeScale);
        // The next ad is loaded again.
        Assert.True(ads.IsRewardedReady);
    }

    [Fact]
    public void Rewarded_off_or_not_ready_answers_false_at_once_without_pausing()
    {
        // With rewarded ads off, the callback runs inside ShowRewarded itself. No ad opens, time
        // keeps running and the not-ready event stays silent, unlike a display failure.
        var ads = Create("{\"RewardedEnabled\":false}");
        var notReady = 0;
        SharedAssets.Event(AdsChannels.RewardedNotReady).AddListener(() => notReady++);
        var answers = new List<bool>();
        ads.ShowRewarded("ResultReward", answers.Add, false);
        Assert.Equal([false], answers);
        Assert.Equal(0, notReady);
        Assert.Null(_sdk.Showing);
        Assert.Equal(1f, World.Time.TimeScale);
    }

    [Fact]
    public void An_ad_that_does_not_fill_is_refused_and_loaded_again_with_growing_waits()
    {
        // Set before Create, because the first load starts there and has to come back empty.
        _settings.AdsNoFill = true;
        var ads = Create();
        var answers = new List<bool>();
        ads.ShowRewarded("ResultReward", answers.Add, false);
        Assert.Equal([false], answers);
        // The wait doubles with each failed attempt, 2, 4, 8 seconds, and stops growing at the
        // sixth: attempt 40 still waits 64, so the power cannot overflow.
        Assert.Equal([2f, 4f, 8f, 64f, 64f], new[] { 1, 2, 3, 6, 40 }.Select(AdsSystem.LoadRetryDelay));

        _settings.AdsNoFill = false;
        // Nothing asks for the ad again here; these 180 frames only let the pending retry run out
        // and fill.
        Frames(60 * 3);
        Assert.True(ads.IsRewardedReady);
    }

    [Fact]
    public void The_banner_shows_in_the_fight_only_and_keeps_its_height_free_only_while_shown()
    {
        var state = SharedAssets.Enum<GameState>(LevelChannels.GameState);
        // The state is set before Create so that the system starts outside the fight and the later
        // changes are what it reacts to.
        state.Value = GameState.Menu;
        var ads = Create();
        Assert.False(ads.IsBannerShown);
        // the level's start and its gear shop have no room for it
        state.Value = GameState.LevelStart;
        Assert.False(ads.IsBannerShown);
        state.Value = GameState.GearShop;
        Assert.False(ads.IsBannerShown);

        state.Value = GameState.Combat;
        Assert.True(ads.IsBannerShown);
        // The banner counts as shown at once, but the inset stays 0 until the banner has loaded,
        // two frames later. The SDK's height is then multiplied by the screen density to give
        // pixels.
        Assert.Equal(0f, UISafeArea.TopInsetPx);
        Frames(2);
        Assert.Equal(_sdk.AdaptiveBannerHeight * _sdk.ScreenDensity, UISafeArea.TopInsetPx);

        state.Value = GameState.Menu;
        Assert.False(ads.IsBannerShown);
        Assert.Equal(0f, UISafeArea.TopInsetPx);

        // nor the end screens, whose card reaches the header
        state.Value = GameState.Fail;
        Assert.False(ads.IsBannerShown);
        state.Value = GameState.Combat;
        Assert.True(ads.IsBannerShown);
        // Buying no-ads in the middle of a fight takes the banner and its inset away without a
        // state change.
        SharedAssets.Bool(AdsChannels.HasNoAds).Value = true;
        Assert.False(ads.IsBannerShown);
        Assert.Equal(0f, UISafeArea.TopInsetPx);
    }

    [Fact]
    public void A_banner_that_loads_after_it_was_hidden_keeps_no_inset()
    {
        var state = SharedAssets.Enum<GameState>(LevelChannels.GameState);
        state.Value = GameState.Menu;
        Create();
        // Both changes fall in one frame, so the load begun in the fight ends after the banner was
        // hidden. Its callback must not reserve the space then.
        state.Value = GameState.Combat;
        state.Value = GameState.Menu;
        Frames(2);
        Assert.Equal(0f, UISafeArea.TopInsetPx);
    }

    /// <summary>
    /// A saved time that parses is returned as read, while an empty or garbled one falls back to
    /// the current time, which ends the wait instead of blocking the reward.
    /// </summary>
    [Theory]
    [InlineData("2030-03-04T12:30:00.0000000+01:00", false)]
    [InlineData("", true)]
    [InlineData("not a time", true)]
    public void Cool_down_times_round_trip_and_unreadable_ones_mean_now(string saved, bool isNow)
    {
        var ads = Create();
        Store.SetString("chest" + AdsSystem.NextRewardedTimeSuffix, saved);
        var time = ads.GetNextRewardedTime("chest");
        Assert.Equal(isNow, time == T);
        // T is passed as the fallback, so getting T plus five minutes back proves the stored text
        // was really parsed.
        ads.SetNextRewardedTime("box", T.AddMinutes(5));
        Assert.Equal(T.AddMinutes(5), AdsSystem.ParseSavedTime(Store.GetString("box" + AdsSystem.NextRewardedTimeSuffix), T));
    }
}

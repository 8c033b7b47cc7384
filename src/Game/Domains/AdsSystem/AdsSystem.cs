namespace Cogwain.Game.Domains.AdsSystem;

using System.Collections;
using System.Globalization;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.UI;
using Cogwain.Game.Timer;
using Cogwain.Services.Ads;
using Cogwain.Services.Attribution;
using Cogwain.Services;

/// <summary>
/// The one owner of every ad: rewarded ads (the game's time held at 0 while one plays, the caller's callback
/// answered exactly once), interstitials with a minimum interval, and the top banner outside the menus for
/// players without no-ads. Also keeps the cool-down times of the time-limited rewarded buttons.
/// </summary>
public sealed class AdsSystem : Component
{
    public const string DuplicateError = "Only one instance of AdsSystem is allowed!";
    public const string RemoteKey = "ad_config";
    public const string DefaultRemoteFile = "defaults/ad_config.json";
    public const string NextRewardedTimeSuffix = "_next_rv_time";
    /// <summary>The source the attribution service files ad revenue of the mediation SDK under.</summary>
    public const string MediationRevenueSource = "mediation_sdk";
    /// <summary>Longest wait between two tries to load an ad that did not fill.</summary>
    public const float MaxLoadRetrySeconds = 64f;

    /// <summary>The built-in "ad_config" text when the content folder has none.</summary>
    public string fallbackJson = "{}";
    public string rewardedAdUnitIdAndroid = "rewarded-main";
    public string interstitialAdUnitIdAndroid = "interstitial-main";
    public string bannerAdUnitIdAndroid = "banner-top";

    public BoolVariable interstitialEnabled = SharedAssets.Bool(AdsChannels.InterstitialEnabled);
    public BoolVariable rewardedEnabled = SharedAssets.Bool(AdsChannels.RewardedEnabled, true);
    public IntVariable extraCurrencyRewardedStartLevel = SharedAssets.Int(AdsChannels.ExtraCurrencyRewardedStartLevel);
    public IntVariable extraCurrencyRewardAmount = SharedAssets.Int(AdsChannels.ExtraCurrencyRewardAmount, 50);
    public IntVariable x2RewardedStartLevel = SharedAssets.Int(AdsChannels.X2RewardedStartLevel);
    public BoolVariable hasNoAds = SharedAssets.Bool(AdsChannels.HasNoAds);
    public EnumVariable<GameState> gameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    public IntVariable completedLevelIndex = SharedAssets.Int(LevelChannels.CompletedLevelIndex);
    public GameEvent rewardedNotReadyEvent = SharedAssets.Event(AdsChannels.RewardedNotReady);
    public GameEvent rewardedClaimedEvent = SharedAssets.Event(AdsChannels.RewardedClaimed);

    private IAdsMediationSdk? _sdk;
    private Action<bool>? pendingCallback;
    private DateTime nextInterstitialTime = DateTime.MinValue;
    private int interstitialLevelIndex;
    private int interstitialIntervalSeconds;
    private string currentPlacement = "";
    private string rewardedAdUnitId = "";
    private string interstitialAdUnitId = "";
    private bool rewardGranted;
    private float? savedTimeScale;
    private readonly Dictionary<string, DateTime> nextRewardedTimes = new();
    private bool pendingLevelOffset;
    private string bannerAdUnitId = "";
    private bool bannerEnabled;
    private int bannerLevelIndex;
    private bool bannerShown;
    private bool bannerCreated;
    private bool bannerLoaded;
    private bool waveInterstitialEnabled;
    private bool _initialized;
    private int _rewardedLoadFailures;
    private int _interstitialLoadFailures;

    public static AdsSystem? Instance => WorldService.Find<AdsSystem>();

    public bool AreRewardedGearOffersEnabled { get; set; } = true;

    /// <summary>Rewarded gear offers are on: the system exists, rewarded ads are on and so are gear offers.</summary>
    public static bool RewardedGearOfferActive() => WorldService.TryGet<AdsSystem>() is { } ads && ads.rewardedEnabled.Value && ads.AreRewardedGearOffersEnabled;

    public bool IsExtraSlotRvEnabled { get; set; } = true;

    public string RewardedAdUnitId => rewardedAdUnitId;

    /// <summary>A rewarded ad is under way (its callback not yet answered).</summary>
    public bool IsRewardedPending => pendingCallback != null;

    /// <summary>The banner is meant to be visible now.</summary>
    public bool IsBannerShown => bannerShown;

    /// <summary>The mediation SDK in use; the world's services unless set before <see cref="Init"/>.</summary>
    public IAdsMediationSdk? Sdk
    {
        get => _sdk;
        set => _sdk = value;
    }

    /// <summary>Whether the mediation SDK has a rewarded ad of the unit in use ready.</summary>
    public bool IsRewardedReady => _sdk?.IsRewardedReady(rewardedAdUnitId) == true;

    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
        WorldService.Register(World, this, DuplicateError);
        _sdk ??= ServiceHub.Of(World).Ads;
        ApplyRemoteConfig();
        RemoteConfigReader.AddValueChangedListener(OnRemoteValueChanged);
        ReleaseOnDestroy(() => RemoteConfigReader.RemoveValueChangedListener(OnRemoteValueChanged));
        rewardedAdUnitId = rewardedAdUnitIdAndroid;
        interstitialAdUnitId = interstitialAdUnitIdAndroid;
        bannerAdUnitId = bannerAdUnitIdAndroid;

        _sdk.RewardedReceivedReward += OnRewardedReceivedReward;
        _sdk.RewardedHidden += OnRewardedHidden;
        _sdk.RewardedDisplayFailed += OnRewardedDisplayFailed;
        _sdk.RewardedDisplayed += OnRewardedDisplayed;
        _sdk.RewardedRevenuePaid += ReportAdRevenue;
        _sdk.RewardedClicked += OnRewardedClicked;
        _sdk.RewardedLoadFailed += OnRewardedLoadFailed;
        _sdk.InterstitialHidden += OnInterstitialHidden;
        _sdk.InterstitialDisplayed += OnInterstitialDisplayed;
        _sdk.InterstitialRevenuePaid += ReportAdRevenue;
        _sdk.InterstitialClicked += OnInterstitialClicked;
        _sdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
        ServiceHub.Of(World).GameAnalytics.ListenToAdImpressions(_sdk);
        _sdk.LoadRewarded(rewardedAdUnitId);
        _sdk.LoadInterstitial(interstitialAdUnitId);

        _sdk.BannerLoaded += OnBannerLoaded;
        _sdk.BannerRevenuePaid += ReportAdRevenue;
        gameStateVariable.Changed += OnGameStateChanged;
        hasNoAds.Changed += OnNoAdsChanged;
        UpdateBanner();
    }

    protected override void OnDestroy()
    {
        gameStateVariable.Changed -= OnGameStateChanged;
        hasNoAds.Changed -= OnNoAdsChanged;
        if (_sdk == null || !_initialized) return;
        _sdk.RewardedReceivedReward -= OnRewardedReceivedReward;
        _sdk.RewardedHidden -= OnRewardedHidden;
        _sdk.RewardedDisplayFailed -= OnRewardedDisplayFailed;
        _sdk.RewardedDisplayed -= OnRewardedDisplayed;
        _sdk.RewardedRevenuePaid -= ReportAdRevenue;
        _sdk.RewardedClicked -= OnRewardedClicked;
        _sdk.RewardedLoadFailed -= OnRewardedLoadFailed;
        _sdk.InterstitialHidden -= OnInterstitialHidden;
        _sdk.InterstitialDisplayed -= OnInterstitialDisplayed;
        _sdk.InterstitialRevenuePaid -= ReportAdRevenue;
        _sdk.InterstitialClicked -= OnInterstitialClicked;
        _sdk.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        _sdk.BannerLoaded -= OnBannerLoaded;
        _sdk.BannerRevenuePaid -= ReportAdRevenue;
    }

    /// <summary>Reads "ad_config" and publishes its switches.</summary>
    public void ApplyRemoteConfig()
    {
        var config = RemoteConfigReader.GetJson<AdsRemoteConfig>(RemoteKey, fallbackJson);
        interstitialLevelIndex = config.InterstitialLevelIndex;
        interstitialIntervalSeconds = config.InterstitialInterval;
        interstitialEnabled.Value = config.InterstitialEnabled;
        rewardedEnabled.Value = config.RewardedEnabled;
        extraCurrencyRewardedStartLevel.Value = config.ExtraCurrencyRewardedStartLevel;
        // The double reward counts its start level one further than the extra currency does.
        x2RewardedStartLevel.Value = config.X2RewardedStartLevel + 1;
        extraCurrencyRewardAmount.Value = config.ExtraCurrencyRewardAmount;
        bannerLevelIndex = config.BannerLevelIndex;
        bannerEnabled = config.BannerEnabled;
        AreRewardedGearOffersEnabled = config.RewardedGearOffersEnabled ?? true;
        IsExtraSlotRvEnabled = config.ExtraSlotRvEnabled ?? true;
        waveInterstitialEnabled = config.WaveInterstitialEnabled;
    }

    private void OnRemoteValueChanged(string key)
    {
        if (key != RemoteKey) return;
        ApplyRemoteConfig();
        UpdateBanner();
    }

    /// <summary>
    /// Shows a rewarded ad; <paramref name="callback"/> hears exactly once whether the reward was earned. A request
    /// while another ad is on screen is refused at once, so the paused time scale is never saved as the new one.
    /// </summary>
    public void ShowRewarded(string placement, Action<bool> callback, bool levelOffset)
    {
        if (savedTimeScale != null)
        {
            callback(false);
            return;
        }

        pendingLevelOffset = levelOffset;
        pendingCallback = callback;
        if (!rewardedEnabled.Value)
        {
            FinishRewarded(false);
            return;
        }

        currentPlacement = placement;
        rewardGranted = false;
        if (_sdk != null && _sdk.IsRewardedReady(rewardedAdUnitId))
        {
            _rewardedLoadFailures = 0;
            AnalyticsManager.TryGetInstance()?.LogRewardedAdRequested(placement, pendingLevelOffset);
            savedTimeScale = World.Time.TimeScale;
            World.Time.TimeScale = 0f;
            _sdk.ShowRewarded(rewardedAdUnitId, placement);
            return;
        }

        FinishRewarded(false);
        rewardedNotReadyEvent.Raise();
    }

    private void FinishRewarded(bool result)
    {
        if (savedTimeScale is { } scale)
        {
            World.Time.TimeScale = scale;
            savedTimeScale = null;
        }

        var callback = pendingCallback;
        pendingCallback = null;
        callback?.Invoke(result);
        pendingLevelOffset = false;
    }

    private void OnRewardedDisplayed(AdInfo ad) =>
        AnalyticsManager.TryGetInstance()?.LogRewardedAdShown(currentPlacement, ad.NetworkName, 0);

    private void OnRewardedReceivedReward(AdInfo ad)
    {
        // A reward reported again for the same ad pays nothing more: the flag is only read once, when it closes.
        if (rewardGranted || pendingCallback == null) return;
        AnalyticsManager.TryGetInstance()?.LogRewardedAdCompleted(currentPlacement, ad.NetworkName, 0);
        rewardGranted = true;
    }

    private void OnRewardedHidden(AdInfo ad)
    {
        _sdk?.LoadRewarded(rewardedAdUnitId);
        if (pendingCallback == null) return;
        var analytics = AnalyticsManager.TryGetInstance();
        analytics?.LogDesignEvent("RewardedAdsHidden:" + currentPlacement);
        analytics?.LogEvent("rewarded_ads_hidden", ("placement", currentPlacement));
        FinishRewarded(rewardGranted);
        rewardGranted = false;
        StartInterstitialCooldown();
    }

    private void OnRewardedDisplayFailed(AdInfo ad)
    {
        _sdk?.LoadRewarded(rewardedAdUnitId);
        if (pendingCallback == null && savedTimeScale == null) return;
        AnalyticsManager.TryGetInstance()?.LogRewardedAdFailed(currentPlacement, ad.NetworkName, 0);
        rewardGranted = false;
        FinishRewarded(false);
        rewardedNotReadyEvent.Raise();
        StartInterstitialCooldown();
    }

    private void OnRewardedClicked(AdInfo ad)
    {
        AnalyticsManager.TryGetInstance()?.LogDesignEvent("RewardedAdClicked");
        AnalyticsManager.TryGetInstance()?.LogEvent("rewarded_ad_clicked");
    }

    private void OnRewardedLoadFailed(AdInfo ad) =>
        StartRoutine(RetryLoad(++_rewardedLoadFailures, () => _sdk?.LoadRewarded(rewardedAdUnitId)));

    private void OnInterstitialLoadFailed(AdInfo ad) =>
        StartRoutine(RetryLoad(++_interstitialLoadFailures, () => _sdk?.LoadInterstitial(interstitialAdUnitId)));

    /// <summary>Waits 2, 4, 8 … seconds of real time (at most <see cref="MaxLoadRetrySeconds"/>) before loading again.</summary>
    public static float LoadRetryDelay(int failures) => MathF.Min(MaxLoadRetrySeconds, MathF.Pow(2f, Math.Clamp(failures, 1, 10)));

    private static IEnumerator RetryLoad(int failures, Action load)
    {
        yield return new WaitForSecondsRealtime(LoadRetryDelay(failures));
        load();
    }

    /// <summary>Shows an interstitial when the switches, the level, no-ads and the interval allow.</summary>
    public void ShowInterstitial(bool force, bool levelOffset)
    {
        if (!interstitialEnabled.Value) return;
        pendingLevelOffset = levelOffset;
        if (!force && !CanShowInterstitial(hasNoAds.Value, interstitialLevelIndex, completedLevelIndex.Value, nextInterstitialTime, SystemTimer.Now)) return;
        if (_sdk == null || !_sdk.IsInterstitialReady(interstitialAdUnitId)) return;
        _interstitialLoadFailures = 0;
        _sdk.ShowInterstitial(interstitialAdUnitId);
        StartInterstitialCooldown();
    }

    /// <summary>The interstitial when the gear shop opens for the next wave.</summary>
    public void ShowWaveInterstitial()
    {
        if (waveInterstitialEnabled) ShowInterstitial(false, false);
    }

    public static bool CanShowInterstitial(bool hasNoAds, int interstitialLevelIndex, int completedLevelIndex, DateTime nextTime, DateTime now)
    {
        if (completedLevelIndex + 1 < interstitialLevelIndex) return false;
        if (hasNoAds) return false;
        return nextTime <= now;
    }

    private void StartInterstitialCooldown() => nextInterstitialTime = SystemTimer.Now.AddSeconds(interstitialIntervalSeconds);

    private void OnInterstitialDisplayed(AdInfo ad) => AnalyticsManager.TryGetInstance()?.LogInterstitialShown(ad.NetworkName, ad.Placement, 0);

    private void OnInterstitialHidden(AdInfo ad)
    {
        AnalyticsManager.TryGetInstance()?.LogInterstitialHidden();
        _sdk?.LoadInterstitial(interstitialAdUnitId);
    }

    private void OnInterstitialClicked(AdInfo ad)
    {
        AnalyticsManager.TryGetInstance()?.LogDesignEvent("IntAdClicked");
        AnalyticsManager.TryGetInstance()?.LogEvent("int_ad_clicked");
    }

    public static bool ShouldShowBanner(GameState state, bool bannerEnabled, bool hasNoAds, int bannerLevelIndex, int completedLevelIndex) =>
        state is not (GameState.Initialization or GameState.Menu) && bannerEnabled && !hasNoAds && completedLevelIndex + 1 >= bannerLevelIndex;

    private void OnGameStateChanged(GameState previous, GameState current) => UpdateBanner();

    private void OnNoAdsChanged(bool previous, bool current) => UpdateBanner();

    /// <summary>Shows or hides the banner as the game state, the switches and no-ads want; calls the SDK only on changes.</summary>
    public void UpdateBanner()
    {
        if (_sdk == null) return;
        var wanted = ShouldShowBanner(gameStateVariable.Value, bannerEnabled, hasNoAds.Value, bannerLevelIndex, completedLevelIndex.Value);
        if (wanted == bannerShown) return;
        bannerShown = wanted;
        if (wanted)
        {
            if (!bannerCreated)
            {
                _sdk.CreateBanner(bannerAdUnitId);
                bannerCreated = true;
            }
            else if (!bannerLoaded)
            {
                _sdk.LoadBanner(bannerAdUnitId);
            }

            _sdk.ShowBanner(bannerAdUnitId);
            if (bannerLoaded) ApplyBannerInset();
            return;
        }

        _sdk.HideBanner(bannerAdUnitId);
        UISafeArea.SetTopInset(World, 0f);
    }

    private void OnBannerLoaded(AdInfo ad)
    {
        bannerLoaded = true;
        if (bannerShown) ApplyBannerInset();
    }

    private void ApplyBannerInset()
    {
        if (_sdk != null) UISafeArea.SetTopInset(World, _sdk.AdaptiveBannerHeight * _sdk.ScreenDensity);
    }

    /// <summary>Reports an ad's revenue to the attribution service and analytics; a negative revenue is not reported.</summary>
    public void ReportAdRevenue(AdInfo ad)
    {
        if (ad.Revenue < 0) return;
        ServiceHub.Of(World).Attribution.TrackAdRevenue(new AdRevenueRecord(MediationRevenueSource, ad.Revenue, "USD", ad.NetworkName, ad.AdUnitId, ad.Placement));
        AnalyticsManager.TryGetInstance()?.LogAdImpression(ad.NetworkName, ad.AdUnitId, ad.AdFormat, ad.Placement, ad.Revenue);
    }

    public DateTime GetNextRewardedTime(string saveId)
    {
        if (nextRewardedTimes.TryGetValue(saveId, out var cached)) return cached;
        var time = ParseSavedTime(Preferences.GetString(saveId + NextRewardedTimeSuffix, ""), SystemTimer.Now);
        nextRewardedTimes[saveId] = time;
        return time;
    }

    public void SetNextRewardedTime(string saveId, DateTime time)
    {
        nextRewardedTimes[saveId] = time;
        Preferences.SetString(saveId + NextRewardedTimeSuffix, FormatSavedTime(time));
        Preferences.Save();
    }

    public static string FormatSavedTime(DateTime time) => time.ToString("o", CultureInfo.InvariantCulture);

    public static DateTime ParseSavedTime(string text, DateTime fallback)
    {
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exact)) return exact;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var general)) return general;
        return fallback;
    }
}

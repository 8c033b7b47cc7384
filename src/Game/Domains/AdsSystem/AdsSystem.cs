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
    public string FallbackJson = "{}";
    public string RewardedAdUnitIdAndroid = "rewarded-main";
    public string InterstitialAdUnitIdAndroid = "interstitial-main";
    public string BannerAdUnitIdAndroid = "banner-top";

    public BoolVariable InterstitialEnabled = SharedAssets.Bool(AdsChannels.InterstitialEnabled);
    public BoolVariable RewardedEnabled = SharedAssets.Bool(AdsChannels.RewardedEnabled, true);
    public IntVariable ExtraCurrencyRewardedStartLevel = SharedAssets.Int(AdsChannels.ExtraCurrencyRewardedStartLevel);
    public IntVariable ExtraCurrencyRewardAmount = SharedAssets.Int(AdsChannels.ExtraCurrencyRewardAmount, 50);
    public IntVariable X2RewardedStartLevel = SharedAssets.Int(AdsChannels.X2RewardedStartLevel);
    public BoolVariable HasNoAds = SharedAssets.Bool(AdsChannels.HasNoAds);
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    public IntVariable CompletedLevelIndex = SharedAssets.Int(LevelChannels.CompletedLevelIndex);
    public GameEvent RewardedNotReadyEvent = SharedAssets.Event(AdsChannels.RewardedNotReady);
    public GameEvent RewardedClaimedEvent = SharedAssets.Event(AdsChannels.RewardedClaimed);

    private IAdsMediationSdk? _sdk;
    private Action<bool>? _pendingCallback;
    private DateTime _nextInterstitialTime = DateTime.MinValue;
    private int _interstitialLevelIndex;
    private int _interstitialIntervalSeconds;
    private string _currentPlacement = "";
    private string _rewardedAdUnitId = "";
    private string _interstitialAdUnitId = "";
    private bool _rewardGranted;
    private float? _savedTimeScale;
    private readonly Dictionary<string, DateTime> _nextRewardedTimes = new();
    private bool _pendingLevelOffset;
    private string _bannerAdUnitId = "";
    private bool _bannerEnabled;
    private int _bannerLevelIndex;
    private bool _bannerShown;
    private bool _bannerCreated;
    private bool _bannerLoaded;
    private bool _waveInterstitialEnabled;
    private bool _initialized;
    private int _rewardedLoadFailures;
    private int _interstitialLoadFailures;
    public bool AreRewardedGearOffersEnabled { get; set; } = true;

    /// <summary>Rewarded gear offers are on: the system exists, rewarded ads are on and so are gear offers.</summary>
    public static bool RewardedGearOfferActive() => WorldService.TryGet<AdsSystem>() is { } ads && ads.RewardedEnabled.Value && ads.AreRewardedGearOffersEnabled;

    public bool IsExtraSlotRvEnabled { get; set; } = true;

    public string RewardedAdUnitId => _rewardedAdUnitId;

    /// <summary>A rewarded ad is under way (its callback not yet answered).</summary>
    public bool IsRewardedPending => _pendingCallback != null;

    /// <summary>The banner is meant to be visible now.</summary>
    public bool IsBannerShown => _bannerShown;

    /// <summary>The mediation SDK in use; the world's services unless set before <see cref="Init"/>.</summary>
    public IAdsMediationSdk? Sdk
    {
        get => _sdk;
        set => _sdk = value;
    }

    /// <summary>Whether the mediation SDK has a rewarded ad of the unit in use ready.</summary>
    public bool IsRewardedReady => _sdk?.IsRewardedReady(_rewardedAdUnitId) == true;

    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
        WorldService.Register(World, this, DuplicateError);
        _sdk ??= ServiceHub.Of(World).Ads;
        ApplyRemoteConfig();
        RemoteConfigReader.AddValueChangedListener(OnRemoteValueChanged);
        ReleaseOnDestroy(() => RemoteConfigReader.RemoveValueChangedListener(OnRemoteValueChanged));
        _rewardedAdUnitId = RewardedAdUnitIdAndroid;
        _interstitialAdUnitId = InterstitialAdUnitIdAndroid;
        _bannerAdUnitId = BannerAdUnitIdAndroid;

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
        _sdk.LoadRewarded(_rewardedAdUnitId);
        _sdk.LoadInterstitial(_interstitialAdUnitId);

        _sdk.BannerLoaded += OnBannerLoaded;
        _sdk.BannerRevenuePaid += ReportAdRevenue;
        GameStateVariable.Changed += OnGameStateChanged;
        HasNoAds.Changed += OnNoAdsChanged;
        UpdateBanner();
    }

    protected override void OnDestroy()
    {
        GameStateVariable.Changed -= OnGameStateChanged;
        HasNoAds.Changed -= OnNoAdsChanged;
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
        var config = RemoteConfigReader.GetJson<AdsRemoteConfig>(RemoteKey, FallbackJson);
        _interstitialLevelIndex = config.InterstitialLevelIndex;
        _interstitialIntervalSeconds = config.InterstitialInterval;
        InterstitialEnabled.Value = config.InterstitialEnabled;
        RewardedEnabled.Value = config.RewardedEnabled;
        ExtraCurrencyRewardedStartLevel.Value = config.ExtraCurrencyRewardedStartLevel;
        // The double reward counts its start level one further than the extra currency does.
        X2RewardedStartLevel.Value = config.X2RewardedStartLevel + 1;
        ExtraCurrencyRewardAmount.Value = config.ExtraCurrencyRewardAmount;
        _bannerLevelIndex = config.BannerLevelIndex;
        _bannerEnabled = config.BannerEnabled;
        AreRewardedGearOffersEnabled = config.RewardedGearOffersEnabled ?? true;
        IsExtraSlotRvEnabled = config.ExtraSlotRvEnabled ?? true;
        _waveInterstitialEnabled = config.WaveInterstitialEnabled;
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
        if (_savedTimeScale != null)
        {
            callback(false);
            return;
        }

        _pendingLevelOffset = levelOffset;
        _pendingCallback = callback;
        if (!RewardedEnabled.Value)
        {
            FinishRewarded(false);
            return;
        }

        _currentPlacement = placement;
        _rewardGranted = false;
        if (_sdk != null && _sdk.IsRewardedReady(_rewardedAdUnitId))
        {
            _rewardedLoadFailures = 0;
            WorldService.TryGet<AnalyticsManager>()?.LogRewardedAdRequested(placement, _pendingLevelOffset);
            _savedTimeScale = World.Time.TimeScale;
            World.Time.TimeScale = 0f;
            _sdk.ShowRewarded(_rewardedAdUnitId, placement);
            return;
        }

        FinishRewarded(false);
        RewardedNotReadyEvent.Raise();
    }

    private void FinishRewarded(bool result)
    {
        if (_savedTimeScale is { } scale)
        {
            World.Time.TimeScale = scale;
            _savedTimeScale = null;
        }

        var callback = _pendingCallback;
        _pendingCallback = null;
        callback?.Invoke(result);
        _pendingLevelOffset = false;
    }

    private void OnRewardedDisplayed(AdInfo ad) =>
        WorldService.TryGet<AnalyticsManager>()?.LogRewardedAdShown(_currentPlacement, ad.NetworkName, 0);

    private void OnRewardedReceivedReward(AdInfo ad)
    {
        // A reward reported again for the same ad pays nothing more: the flag is only read once, when it closes.
        if (_rewardGranted || _pendingCallback == null) return;
        WorldService.TryGet<AnalyticsManager>()?.LogRewardedAdCompleted(_currentPlacement, ad.NetworkName, 0);
        _rewardGranted = true;
    }

    private void OnRewardedHidden(AdInfo ad)
    {
        _sdk?.LoadRewarded(_rewardedAdUnitId);
        if (_pendingCallback == null) return;
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("RewardedAdsHidden:" + _currentPlacement);
        analytics?.LogEvent("rewarded_ads_hidden", ("placement", _currentPlacement));
        FinishRewarded(_rewardGranted);
        _rewardGranted = false;
        StartInterstitialCooldown();
    }

    private void OnRewardedDisplayFailed(AdInfo ad)
    {
        _sdk?.LoadRewarded(_rewardedAdUnitId);
        if (_pendingCallback == null && _savedTimeScale == null) return;
        WorldService.TryGet<AnalyticsManager>()?.LogRewardedAdFailed(_currentPlacement, ad.NetworkName, 0);
        _rewardGranted = false;
        FinishRewarded(false);
        RewardedNotReadyEvent.Raise();
        StartInterstitialCooldown();
    }

    private void OnRewardedClicked(AdInfo ad)
    {
        WorldService.TryGet<AnalyticsManager>()?.LogDesignEvent("RewardedAdClicked");
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("rewarded_ad_clicked");
    }

    private void OnRewardedLoadFailed(AdInfo ad) =>
        StartRoutine(RetryLoad(++_rewardedLoadFailures, () => _sdk?.LoadRewarded(_rewardedAdUnitId)));

    private void OnInterstitialLoadFailed(AdInfo ad) =>
        StartRoutine(RetryLoad(++_interstitialLoadFailures, () => _sdk?.LoadInterstitial(_interstitialAdUnitId)));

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
        if (!InterstitialEnabled.Value) return;
        _pendingLevelOffset = levelOffset;
        if (!force && !CanShowInterstitial(HasNoAds.Value, _interstitialLevelIndex, CompletedLevelIndex.Value, _nextInterstitialTime, SystemTimer.UtcNow)) return;
        if (_sdk == null || !_sdk.IsInterstitialReady(_interstitialAdUnitId)) return;
        _interstitialLoadFailures = 0;
        _sdk.ShowInterstitial(_interstitialAdUnitId);
        StartInterstitialCooldown();
    }

    /// <summary>The interstitial when the gear shop opens for the next wave.</summary>
    public void ShowWaveInterstitial()
    {
        if (_waveInterstitialEnabled) ShowInterstitial(false, false);
    }

    public static bool CanShowInterstitial(bool hasNoAds, int interstitialLevelIndex, int completedLevelIndex, DateTime nextTime, DateTime now)
    {
        if (completedLevelIndex + 1 < interstitialLevelIndex) return false;
        if (hasNoAds) return false;
        return nextTime <= now;
    }

    private void StartInterstitialCooldown() => _nextInterstitialTime = SystemTimer.UtcNow.AddSeconds(_interstitialIntervalSeconds);

    private void OnInterstitialDisplayed(AdInfo ad) => WorldService.TryGet<AnalyticsManager>()?.LogInterstitialShown(ad.NetworkName, ad.Placement, 0);

    private void OnInterstitialHidden(AdInfo ad)
    {
        WorldService.TryGet<AnalyticsManager>()?.LogInterstitialHidden();
        _sdk?.LoadInterstitial(_interstitialAdUnitId);
    }

    private void OnInterstitialClicked(AdInfo ad)
    {
        WorldService.TryGet<AnalyticsManager>()?.LogDesignEvent("IntAdClicked");
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("int_ad_clicked");
    }

    /// <summary>
    /// The banner shows in the fight only, never in the menus, the gear shop or the level's end screens: the shop
    /// step's two rows of plates, the car and the road, the shop strip and the board fill the whole screen, and the
    /// result card reaches the header, so a banner pushing the top bar down would lay it over the car or the card.
    /// </summary>
    public static bool ShouldShowBanner(GameState state, bool bannerEnabled, bool hasNoAds, int bannerLevelIndex, int completedLevelIndex) =>
        state == GameState.Combat && bannerEnabled && !hasNoAds && completedLevelIndex + 1 >= bannerLevelIndex;

    private void OnGameStateChanged(GameState previous, GameState current) => UpdateBanner();

    private void OnNoAdsChanged(bool previous, bool current) => UpdateBanner();

    /// <summary>Shows or hides the banner as the game state, the switches and no-ads want; calls the SDK only on changes.</summary>
    public void UpdateBanner()
    {
        if (_sdk == null) return;
        var wanted = ShouldShowBanner(GameStateVariable.Value, _bannerEnabled, HasNoAds.Value, _bannerLevelIndex, CompletedLevelIndex.Value);
        if (wanted == _bannerShown) return;
        _bannerShown = wanted;
        if (wanted)
        {
            if (!_bannerCreated)
            {
                _sdk.CreateBanner(_bannerAdUnitId);
                _bannerCreated = true;
            }
            else if (!_bannerLoaded)
            {
                _sdk.LoadBanner(_bannerAdUnitId);
            }

            _sdk.ShowBanner(_bannerAdUnitId);
            if (_bannerLoaded) ApplyBannerInset();
            return;
        }

        _sdk.HideBanner(_bannerAdUnitId);
        UISafeArea.SetTopInset(World, 0f);
    }

    private void OnBannerLoaded(AdInfo ad)
    {
        _bannerLoaded = true;
        if (_bannerShown) ApplyBannerInset();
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
        WorldService.TryGet<AnalyticsManager>()?.LogAdImpression(ad.NetworkName, ad.AdUnitId, ad.AdFormat, ad.Placement, ad.Revenue);
    }

    public DateTime GetNextRewardedTime(string saveId)
    {
        if (_nextRewardedTimes.TryGetValue(saveId, out var cached)) return cached;
        // universal time; one saved in local time (older saves) is read as the instant it names
        var time = SystemTimer.ToUtc(ParseSavedTime(Preferences.GetString(saveId + NextRewardedTimeSuffix, ""), SystemTimer.UtcNow));
        _nextRewardedTimes[saveId] = time;
        return time;
    }

    public void SetNextRewardedTime(string saveId, DateTime time)
    {
        _nextRewardedTimes[saveId] = time;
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

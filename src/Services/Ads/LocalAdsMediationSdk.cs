using Cogwain.Engine;

namespace Cogwain.Services.Ads;

/// <summary>
/// The ads mediation stand-in. It initialises after a short delay; rewarded and interstitial ads fill after the
/// load delay of the settings (unless no fill is set) and play as a modal overlay on real time with a countdown,
/// where the player may close early, watch to the end or make the show fail; the banner is a strip at the top.
/// A watched rewarded ad always reports its reward before it reports itself hidden.
/// </summary>
public sealed class LocalAdsMediationSdk : IAdsMediationSdk
{
    public const string NetworkName = "Simulated";

    private readonly ServiceScheduler _scheduler;
    private readonly double _initializeDelaySeconds;
    private readonly ServiceSettings _settings;
    private readonly World? _world;
    private readonly HashSet<string> _readyRewarded = [];
    private readonly HashSet<string> _readyInterstitials = [];
    private readonly HashSet<string> _loading = [];
    private readonly List<(string Format, string Unit)> _units = [];
    private AdsSdkConfiguration? _configuration;
    private bool _starting;
    private SimulatedBanner? _banner;

    public LocalAdsMediationSdk(ServiceScheduler scheduler, double initializeDelaySeconds, ServiceSettings? settings = null, World? world = null)
    {
        _scheduler = scheduler;
        _initializeDelaySeconds = initializeDelaySeconds;
        _settings = settings ?? new ServiceSettings();
        _world = world;
    }

    public event Action<AdsSdkConfiguration>? SdkInitialized;
    public event Action<AdInfo>? RewardedLoadFailed;
    public event Action<AdInfo>? RewardedDisplayed;
    public event Action<AdInfo>? RewardedReceivedReward;
    public event Action<AdInfo>? RewardedHidden;
    public event Action<AdInfo>? RewardedDisplayFailed;
    public event Action<AdInfo>? RewardedClicked;
    public event Action<AdInfo>? RewardedRevenuePaid;
    public event Action<AdInfo>? InterstitialLoadFailed;
    public event Action<AdInfo>? InterstitialDisplayed;
    public event Action<AdInfo>? InterstitialHidden;
    public event Action<AdInfo>? InterstitialClicked;
    public event Action<AdInfo>? InterstitialRevenuePaid;
    public event Action<AdInfo>? BannerLoaded;
    public event Action<AdInfo>? BannerRevenuePaid;

    public bool IsInitialized => _configuration != null;

    /// <summary>The settings the stand-in reads at each load and show (no fill, failing the next show, banner fill, revenue).</summary>
    public ServiceSettings Settings => _settings;

    /// <summary>The ad on screen now, or null.</summary>
    public SimulatedAd? Showing { get; private set; }

    /// <summary>The banner strip is on screen.</summary>
    public bool BannerVisible => _banner is { Visible: true };

    public float AdaptiveBannerHeight => 50f;

    public float ScreenDensity
    {
        get
        {
            var width = _world == null ? 0f : Engine.UI.UIScreen.Of(_world).Size.X;
            return width > 0f ? MathF.Max(1f, width / 400f) : 1f;
        }
    }

    public void InitializeSdk()
    {
        if (_starting) return;
        _starting = true;
        _scheduler.After(_initializeDelaySeconds, () =>
        {
            _configuration = new AdsSdkConfiguration(true, "");
            SdkInitialized?.Invoke(_configuration);
        });
    }

    public AdsSdkConfiguration? GetSdkConfiguration() => _configuration;

    public void LoadRewarded(string adUnitId) => Load(adUnitId, _readyRewarded, RewardedLoadFailed, "REWARDED");

    public bool IsRewardedReady(string adUnitId) => _readyRewarded.Contains(adUnitId);

    public void ShowRewarded(string adUnitId, string placement) => Show(adUnitId, placement, true);

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, _readyInterstitials, InterstitialLoadFailed, "INTER");

    public bool IsInterstitialReady(string adUnitId) => _readyInterstitials.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId) => Show(adUnitId, "", false);

    public void CreateBanner(string adUnitId)
    {
        Remember("BANNER", adUnitId);
        _banner ??= new SimulatedBanner(_world);
        LoadBanner(adUnitId);
    }

    public void LoadBanner(string adUnitId)
    {
        _scheduler.After(_settings.AdsLoadDelay, () =>
        {
            if (!_settings.AdsBannerFill || _banner == null) return;
            _banner.Loaded = true;
            var info = Info(adUnitId, "", "BANNER");
            BannerLoaded?.Invoke(info);
            BannerRevenuePaid?.Invoke(info);
        });
    }

    public void ShowBanner(string adUnitId)
    {
        if (_banner != null) _banner.Visible = true;
    }

    public void HideBanner(string adUnitId)
    {
        if (_banner != null) _banner.Visible = false;
    }

    private void Load(string adUnitId, HashSet<string> ready, Action<AdInfo>? failed, string format)
    {
        Remember(format, adUnitId);
        if (ready.Contains(adUnitId) || !_loading.Add(format + adUnitId)) return;
        _scheduler.After(_settings.AdsLoadDelay, () =>
        {
            _loading.Remove(format + adUnitId);
            if (_settings.AdsNoFill) failed?.Invoke(Info(adUnitId, "", format));
            else ready.Add(adUnitId);
        });
    }

    private void Show(string adUnitId, string placement, bool rewarded)
    {
        var ready = rewarded ? _readyRewarded : _readyInterstitials;
        var info = Info(adUnitId, placement, rewarded ? "REWARDED" : "INTER");
        if (Showing != null || !ready.Contains(adUnitId) || _settings.AdsFailNextShow)
        {
            _settings.AdsFailNextShow = false;
            // An interstitial that cannot show stays loaded and says nothing; a rewarded one reports the failure
            // on a later frame, as a real SDK would.
            if (rewarded) _scheduler.After(0, () => RewardedDisplayFailed?.Invoke(info));
            return;
        }

        ready.Remove(adUnitId);

        Showing = new SimulatedAd(this, info, rewarded, _settings.AdsSimulatedSeconds);
        if (_world != null) SimulatedAdOverlay.Open(_world, Showing);
        else _scheduler.After(_settings.AdsSimulatedSeconds, () => Showing?.Complete());
        if (rewarded)
        {
            RewardedDisplayed?.Invoke(info);
            RewardedRevenuePaid?.Invoke(info);
        }
        else
        {
            InterstitialDisplayed?.Invoke(info);
            InterstitialRevenuePaid?.Invoke(info);
        }
    }

    /// <summary>Ends the ad on screen: watched to the end, closed early, or failed to display.</summary>
    internal void End(SimulatedAd ad, SimulatedAdEnd end)
    {
        if (Showing != ad) return;
        Showing = null;
        var info = ad.Info;
        if (!ad.Rewarded)
        {
            InterstitialHidden?.Invoke(info);
            return;
        }

        switch (end)
        {
            case SimulatedAdEnd.Completed:
                RewardedReceivedReward?.Invoke(info);
                RewardedHidden?.Invoke(info);
                break;
            case SimulatedAdEnd.ClosedEarly:
                RewardedHidden?.Invoke(info);
                break;
            default:
                RewardedDisplayFailed?.Invoke(info);
                break;
        }
    }

    internal void Click(SimulatedAd ad)
    {
        if (ad.Rewarded) RewardedClicked?.Invoke(ad.Info);
        else InterstitialClicked?.Invoke(ad.Info);
    }

    public void ShowMediationDebugger()
    {
        if (_world == null) return;
        SimulatedMediationDebugger.Open(_world, this);
    }

    /// <summary>What the debugger lists: the SDK's state and one line per ad unit, in the order they were first used.</summary>
    public IReadOnlyList<string> DebuggerLines()
    {
        var lines = new List<string>
        {
            "SDK: " + (IsInitialized ? "initialised" : _starting ? "starting" : "not started"),
            "Network: " + NetworkName + (_settings.AdsNoFill ? " (no fill)" : ""),
            "Showing: " + (Showing is { } ad ? ad.Info.AdFormat + " " + ad.Info.AdUnitId : "nothing"),
        };
        foreach (var (format, unit) in _units)
        {
            var state = format switch
            {
                "REWARDED" => _readyRewarded.Contains(unit) ? "ready" : _loading.Contains(format + unit) ? "loading" : "not loaded",
                "INTER" => _readyInterstitials.Contains(unit) ? "ready" : _loading.Contains(format + unit) ? "loading" : "not loaded",
                _ => _banner is { Visible: true } ? "showing" : _banner is { Loaded: true } ? "loaded" : "loading",
            };
            lines.Add(format + "  " + unit + ": " + state);
        }
        return lines;
    }

    private void Remember(string format, string unit)
    {
        if (!_units.Contains((format, unit))) _units.Add((format, unit));
    }

    private AdInfo Info(string unit, string placement, string format) =>
        new(NetworkName, placement, unit, format, _settings.AdsRevenue);
}

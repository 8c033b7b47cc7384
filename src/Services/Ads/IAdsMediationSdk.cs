namespace Cogwain.Services.Ads;

/// <summary>The ads mediation SDK: initialisation, rewarded and interstitial ads and one banner. Its callbacks arrive on the main thread.</summary>
public interface IAdsMediationSdk
{
    /// <summary>Raised once the SDK is initialised.</summary>
    event Action<AdsSdkConfiguration>? SdkInitialized;

    bool IsInitialized { get; }

    /// <summary>Starts the SDK (without ad unit identifiers).</summary>
    void InitializeSdk();

    /// <summary>The configuration reported at initialisation; null before.</summary>
    AdsSdkConfiguration? GetSdkConfiguration();

    event Action<AdInfo>? RewardedLoadFailed;
    event Action<AdInfo>? RewardedDisplayed;
    event Action<AdInfo>? RewardedReceivedReward;
    event Action<AdInfo>? RewardedHidden;
    event Action<AdInfo>? RewardedDisplayFailed;
    event Action<AdInfo>? RewardedClicked;
    event Action<AdInfo>? RewardedRevenuePaid;

    event Action<AdInfo>? InterstitialLoadFailed;
    event Action<AdInfo>? InterstitialDisplayed;
    event Action<AdInfo>? InterstitialHidden;
    event Action<AdInfo>? InterstitialClicked;
    event Action<AdInfo>? InterstitialRevenuePaid;

    event Action<AdInfo>? BannerLoaded;
    event Action<AdInfo>? BannerRevenuePaid;

    void LoadRewarded(string adUnitId);
    bool IsRewardedReady(string adUnitId);
    void ShowRewarded(string adUnitId, string placement);

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    /// <summary>Creates the banner of the unit at the top centre of the screen and starts loading it.</summary>
    void CreateBanner(string adUnitId);
    void LoadBanner(string adUnitId);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    /// <summary>Height of an adaptive banner for the full screen width, in density-independent units.</summary>
    float AdaptiveBannerHeight { get; }

    /// <summary>Pixels per density-independent unit.</summary>
    float ScreenDensity { get; }

    /// <summary>Opens the SDK's own debugger over the game: its state, the network and every ad unit it was given.</summary>
    void ShowMediationDebugger();
}

namespace Cogwain.Game.Domains.AdsSystem;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>The ads switches and thresholds of "ad_config"; a missing field keeps its authored value, and only the two gear-shop flags may be null.</summary>
public sealed class AdsRemoteConfig
{
    public bool InterstitialEnabled;
    [RemoteRange(0, RemoteLimits.Level)] public int InterstitialLevelIndex;
    /// <summary>Seconds after an interstitial, or after a rewarded ad closed or failed, before the next interstitial.</summary>
    [RemoteRange(0, RemoteLimits.Seconds)] public int InterstitialInterval;
    public bool RewardedEnabled;
    [RemoteRange(0, RemoteLimits.Level)] public int ExtraCurrencyRewardedStartLevel;
    [RemoteRange(0, RemoteLimits.Amount)] public int ExtraCurrencyRewardAmount;
    [RemoteRange(0, RemoteLimits.Level)] public int X2RewardedStartLevel;
    public bool BannerEnabled;
    [RemoteRange(0, RemoteLimits.Level)] public int BannerLevelIndex;
    public bool WaveInterstitialEnabled;
    public bool? RewardedGearOffersEnabled;
    public bool? ExtraSlotRvEnabled;
}

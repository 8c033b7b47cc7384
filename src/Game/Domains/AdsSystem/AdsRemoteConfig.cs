namespace Cogwain.Game.Domains.AdsSystem;

/// <summary>The ads switches and thresholds of "ad_config"; only the two gear-shop flags may be missing or null.</summary>
public sealed class AdsRemoteConfig
{
    public bool InterstitialEnabled;
    public int InterstitialLevelIndex;
    /// <summary>Seconds after an interstitial, or after a rewarded ad closed or failed, before the next interstitial.</summary>
    public int InterstitialInterval;
    public bool RewardedEnabled;
    public int ExtraCurrencyRewardedStartLevel;
    public int ExtraCurrencyRewardAmount;
    public int X2RewardedStartLevel;
    public bool BannerEnabled;
    public int BannerLevelIndex;
    public bool WaveInterstitialEnabled;
    public bool? RewardedGearOffersEnabled;
    public bool? ExtraSlotRvEnabled;
}

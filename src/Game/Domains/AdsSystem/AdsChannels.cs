/*
 * Holds the string keys by which AdsSystem fetches its shared variables and events from
 * SharedAssets.
 */
namespace Cogwain.Game.Domains.AdsSystem;

/// <summary>Names of the shared variables and events the ads system writes and raises.</summary>
public static class AdsChannels
{
    public const string InterstitialEnabled = "interstitialEnabled";
    public const string RewardedEnabled = "rewardedEnabled";
    public const string ExtraCurrencyRewardedStartLevel = "extraCurrencyRewardedStartLevel";
    public const string ExtraCurrencyRewardAmount = "extraCurrencyRewardAmount";
    /// <summary>
    /// Holds the configured level plus one: 3 in ad_config is published as 4.
    /// </summary>
    public const string X2RewardedStartLevel = "x2RewardedStartLevel";
    /// <summary>
    /// AdsSystem only reads this one, updating the banner on changes.
    /// </summary>
    public const string HasNoAds = "hasNoAds";
    public const string RewardedNotReady = "rewardedNotReadyEvent";
    public const string RewardedClaimed = "rewardedClaimedEvent";
}

/*
 * The ad formats that AddAdEvent logs by member name, not number.
 */
namespace Cogwain.Services.GameAnalytics;

public enum AdType
{
    RewardedVideo = 0,
    Interstitial = 1,
}

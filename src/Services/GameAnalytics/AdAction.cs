/*
 * The ad events that AddAdEvent logs by member name, not number.
 */
namespace Cogwain.Services.GameAnalytics;

public enum AdAction
{
    Request = 0,
    Show = 1,
    FailedShow = 2,
    RewardReceived = 3,
}

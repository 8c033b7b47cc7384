/*
 * Holds optional overrides for the crate feature's settings, nullable so that a missing field
 * differs from a sent zero, with the accepted range beside each.
 */
namespace Cogwain.Game.Domains.CrateUnlockSystem;

using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.RewardScaling;

/// <summary>The remote record "crate_unlock_config"; every field may be left out, which keeps the authored value.</summary>
public sealed class CrateUnlockRemoteConfig
{
    [RemoteRange(0, RemoteLimits.Level)] public int? unlockAfterLevel;
    [RemoteRange(0.01, RemoteLimits.Hours)] public float? refreshHours;
    [RemoteRange(0, RemoteLimits.Price)] public int? tokenCost;
    [RemoteRange(0, 1)] public float? successChance;
    /// <summary>
    /// Zero is allowed and makes every try succeed, because CrateUnlockRules.IsTrySuccess then
    /// finds even a streak of 0 long enough.
    /// </summary>
    [RemoteRange(0, RemoteLimits.Count)] public int? pityAfterMisses;
    [RemoteRange(MaxCount = RemoteLimits.Tiers)] public List<CrateTierRewards?>? tiers;
    [RemoteRange(0, RemoteLimits.Count)] public int? carrierKeysMin;
    [RemoteRange(0, RemoteLimits.Count)] public int? carrierKeysMax;
    [RemoteRange(MaxCount = RemoteLimits.Tiers)] public List<MetaRewardStep>? rewardScaling;
}

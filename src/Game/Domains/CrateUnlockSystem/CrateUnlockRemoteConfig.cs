namespace Cogwain.Game.Domains.CrateUnlockSystem;

using Cogwain.Game.Domains.RewardScaling;

/// <summary>The remote record "crate_unlock_config"; every field may be left out, which keeps the authored value.</summary>
public sealed class CrateUnlockRemoteConfig
{
    public int? unlockAfterLevel;
    public float? refreshHours;
    public int? tokenCost;
    public float? successChance;
    public int? pityAfterMisses;
    public List<CrateTierRewards?>? tiers;
    public int? carrierKeysMin;
    public int? carrierKeysMax;
    public List<MetaRewardStep>? rewardScaling;
}

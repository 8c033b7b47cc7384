namespace Cogwain.Game.Domains.CrateUnlockSystem;

using System.Globalization;
using Cogwain.Engine.Diagnostics;
using Cogwain.Game.Domains.RewardScaling;
using Cogwain.Game.Domains.SideMissionManagement;

/// <summary>
/// Every tunable number of the crates: when they unlock, how often the places are wiped, the price and odds of a
/// try, the four tiers' rewards, the key carriers of a run and the growth of rewards with progress. Authored in
/// "crates.json"; the crate system works on its own copy, over which the remote record is laid once per start.
/// </summary>
public sealed class CrateUnlockConfig
{
    public const string TiersWarning = "Crate unlock remote config: the tiers don't fit the four chests, the asset values are kept.";
    public const string RangeWarning = "Crate unlock remote config: {0} {1} is out of range, {2} is kept.";

    /// <summary>Content key of the authored record.</summary>
    public string name = "";
    public int unlockAfterLevel = 14;
    public float refreshHours = 8f;
    public int tokenCost = 1;
    public float successChance = 0.75f;
    public int pityAfterMisses = 2;
    public List<CrateTierRewards> tiers = [];
    public int carrierKeysMin = 1;
    public int carrierKeysMax = 3;
    public List<MetaRewardStep> rewardScaling =
    [
        new() { fromLevel = 31, percent = 150 },
        new() { fromLevel = 51, percent = 200 },
        new() { fromLevel = 101, percent = 300 },
    ];

    /// <summary>A deep copy, so the loaded definition stays as authored.</summary>
    public CrateUnlockConfig Copy() => new()
    {
        name = name,
        unlockAfterLevel = unlockAfterLevel,
        refreshHours = refreshHours,
        tokenCost = tokenCost,
        successChance = successChance,
        pityAfterMisses = pityAfterMisses,
        tiers = tiers.Select(CopyTier).ToList(),
        carrierKeysMin = carrierKeysMin,
        carrierKeysMax = carrierKeysMax,
        rewardScaling = rewardScaling.Select(s => new MetaRewardStep { fromLevel = s.fromLevel, percent = s.percent }).ToList(),
    };

    /// <summary>The rewards of <paramref name="tier"/>; null when the configuration has no such tier.</summary>
    public CrateTierRewards? GetTier(int tier) => tier >= 0 && tier < tiers.Count ? tiers[tier] : null;

    /// <summary>Lays the remote record over these values, field by field; a bad field warns and keeps its value.</summary>
    public void ApplyRemote(CrateUnlockRemoteConfig? remote)
    {
        if (remote == null) return;
        unlockAfterLevel = PickValid(remote.unlockAfterLevel, unlockAfterLevel, static v => v >= 0, nameof(unlockAfterLevel));
        refreshHours = PickValid(remote.refreshHours, refreshHours, static v => v > 0f, nameof(refreshHours));
        tokenCost = PickValid(remote.tokenCost, tokenCost, static v => v > 0, nameof(tokenCost));
        successChance = PickValid(remote.successChance, successChance, static v => v >= 0f && v <= 1f, nameof(successChance));
        pityAfterMisses = PickValid(remote.pityAfterMisses, pityAfterMisses, static v => v >= 0, nameof(pityAfterMisses));
        carrierKeysMin = PickValid(remote.carrierKeysMin, carrierKeysMin, static v => v >= 0, nameof(carrierKeysMin));
        carrierKeysMax = PickValid(remote.carrierKeysMax, carrierKeysMax, IsValidCarrierKeysMax, nameof(carrierKeysMax));
        carrierKeysMax = Math.Max(carrierKeysMin, carrierKeysMax);
        if (remote.rewardScaling != null)
            rewardScaling = remote.rewardScaling.Where(s => s != null).Select(s => new MetaRewardStep { fromLevel = s.fromLevel, percent = s.percent }).ToList();
        if (remote.tiers == null) return;
        if (TiersFit(remote.tiers)) tiers = remote.tiers.Select(t => CopyTier(t!)).ToList();
        else Log.Warning(TiersWarning);
    }

    public bool IsValidCarrierKeysMax(int value) => value >= carrierKeysMin;

    /// <summary>The remote value when present and valid; otherwise the asset value, with a warning when the remote one was refused.</summary>
    public static T PickValid<T>(T? remote, T asset, Func<T, bool> valid, string field) where T : struct, IFormattable
    {
        if (remote is not { } value) return asset;
        if (valid(value)) return value;
        // Numbers in the warning read the same on every machine.
        Log.Warning(string.Format(CultureInfo.InvariantCulture, RangeWarning, field, value, asset));
        return asset;
    }

    private static bool TiersFit(List<CrateTierRewards?> remote)
    {
        if (remote.Count != CrateUnlockRules.TierCount) return false;
        foreach (var tier in remote)
        {
            if (tier?.rewards == null || tier.rewards.Count == 0) return false;
            foreach (var reward in tier.rewards)
                if (reward == null || reward.amount <= 0) return false;
        }
        return true;
    }

    private static CrateTierRewards CopyTier(CrateTierRewards tier) => new()
    {
        rewards = (tier.rewards ?? []).Where(r => r != null).Select(r => new RewardItemData { currencyType = r.currencyType, amount = r.amount }).ToList(),
    };
}

namespace Cogwain.Game.Domains.RewardScaling;

using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>
/// Meta rewards (task milestones, chest tiers) are authored for the early game; these steps raise their Metal and
/// Gold amounts as the player gets further. Stateless.
/// </summary>
public static class MetaRewardScaling
{
    /// <summary>The rewards for a player who has won <paramref name="completedLevel"/> campaign levels: scaled at the next level to play.</summary>
    public static IReadOnlyList<RewardItemData> ScaleRewards(IReadOnlyList<RewardItemData>? rewards, IReadOnlyList<MetaRewardStep?>? steps, int completedLevel) =>
        Apply(rewards, GetPercent(steps, completedLevel + 1));

    /// <summary>The highest percent among the steps reached at <paramref name="level"/>, whatever their order; never below 100.</summary>
    public static int GetPercent(IReadOnlyList<MetaRewardStep?>? steps, int level)
    {
        var result = 100;
        if (steps == null) return result;
        foreach (var step in steps)
            if (step != null && level >= step.fromLevel && step.percent > result) result = step.percent;
        return result;
    }

    /// <summary>
    /// The rewards at <paramref name="percent"/>: the list itself at 100 or below, else a new list in which Metal and
    /// Gold amounts are scaled and rounded half to even; other currencies keep their amounts.
    /// </summary>
    public static IReadOnlyList<RewardItemData> Apply(IReadOnlyList<RewardItemData>? rewards, int percent)
    {
        if (rewards == null) return [];
        if (percent <= 100) return rewards;
        var scaled = new List<RewardItemData>(rewards.Count);
        foreach (var reward in rewards)
        {
            if (reward == null) continue;
            var amount = reward.amount;
            if (reward.currencyType is CurrencyType.Metal or CurrencyType.Gold) amount = Scale(amount, percent);
            scaled.Add(new RewardItemData { currencyType = reward.currencyType, amount = amount });
        }
        return scaled.AsReadOnly();
    }

    /// <summary>The product is taken in 64 bits and held to the 32-bit range, so a large amount cannot wrap round.</summary>
    private static int Scale(int amount, int percent)
    {
        var product = (int)Math.Clamp((long)amount * percent, int.MinValue, int.MaxValue);
        var value = MathF.Round(product / 100f, MidpointRounding.ToEven);
        return value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;
    }
}

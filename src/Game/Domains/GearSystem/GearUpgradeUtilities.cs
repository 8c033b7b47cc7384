namespace Cogwain.Game.Domains.GearSystem;
/// <summary>The formulas of weapon stats by upgrade level. Every call rebuilds the stats from level 1.</summary>
public static class GearUpgradeUtilities
{
    /// <summary>
    /// The stats at <paramref name="level"/> (levels below 1 count as 1): the starting values, the main stat raised
    /// linearly per level above 1, then the perk steps of levels 1..level in level order, compounding. Of two steps
    /// at one level only the first in the list applies.
    /// </summary>
    public static GearStat<TStat> GetStatsAtLevel<TStat>(GearStat<TStat> startingStats, IReadOnlyList<GearPerkStep<TStat>> perkSteps,
        int level, TStat mainStat, float mainStatIncreaseValue) where TStat : struct, Enum
    {
        var l = Math.Max(1, level);
        var result = new GearStat<TStat>();
        foreach (var stat in StatValues<TStat>.InDeclarationOrder) result[stat] = startingStats.GetValue(stat);
        result[mainStat] = (l - 1) * mainStatIncreaseValue + result[mainStat];
        for (var h = 1; h <= l; h++)
        {
            var step = FirstStepAt(perkSteps, h);
            if (step == null) continue;
            result[step.stat] = result[step.stat] + result[step.stat] * (step.increasePercentage / 100f);
        }
        return result;
    }

    /// <summary>Every stat with its value, the main stat first and the others in declaration order.</summary>
    public static List<(StatData Data, float Value)> GetStatList<TStat>(GearUpgradeData<TStat> upgradeData, GearStat<TStat> stats)
        where TStat : struct, Enum
    {
        var list = new List<(StatData, float)>();
        list.Add((upgradeData.statConfig.GetStatData(upgradeData.mainStat), stats.GetValue(upgradeData.mainStat)));
        foreach (var stat in StatValues<TStat>.InDeclarationOrder)
        {
            if (EqualityComparer<TStat>.Default.Equals(stat, upgradeData.mainStat)) continue;
            list.Add((upgradeData.statConfig.GetStatData(stat), stats.GetValue(stat)));
        }
        return list;
    }

    /// <summary>One row per perk step, in list order: the percentage its stat rises from the level before.</summary>
    public static List<GearUpgradeInfo> GetUpgradeInfos<TStat>(GearStat<TStat> startingStats, IReadOnlyList<GearPerkStep<TStat>> perkSteps,
        StatConfig<TStat> statConfig, TStat mainStat, float mainStatIncreaseValue) where TStat : struct, Enum
    {
        var rows = new List<GearUpgradeInfo>(perkSteps.Count);
        foreach (var step in perkSteps)
        {
            var before = GetStatsAtLevel(startingStats, perkSteps, step.level - 1, mainStat, mainStatIncreaseValue).GetValue(step.stat);
            var after = GetStatsAtLevel(startingStats, perkSteps, step.level, mainStat, mainStatIncreaseValue).GetValue(step.stat);
            rows.Add(new GearUpgradeInfo
            {
                Level = step.level,
                Data = statConfig.GetStatData(step.stat),
                IncreaseValue = GetPercentChange(before, after),
            });
        }
        return rows;
    }

    /// <summary>|after − before| / before × 100; 0 when the stat was 0 before (a rise from nothing has no percentage).</summary>
    public static float GetPercentChange(float before, float after)
    {
        if (before == 0f) return 0f;
        return MathF.Abs((after - before) / before * 100f);
    }

    private static GearPerkStep<TStat>? FirstStepAt<TStat>(IReadOnlyList<GearPerkStep<TStat>> steps, int level) where TStat : struct, Enum
    {
        for (var i = 0; i < steps.Count; i++)
            if (steps[i].level == level) return steps[i];
        return null;
    }
}

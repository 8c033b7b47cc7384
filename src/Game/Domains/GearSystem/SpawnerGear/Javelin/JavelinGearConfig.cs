namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Javelin;

using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem;

/// <summary>Javelin: pierces a chain of enemies.</summary>
public class JavelinGearConfig : UpgradeableSpawnerGearConfig<JavelinGearConfig.Stats>
{
    public enum Stats
    {
        Damage = 0,
        Distance = 1,
        HitLimit = 2,
    }

    /// <summary>The upgrade rows; rows of a stat counted in hits carry the whole hit limit at their level.</summary>
    public override List<GearUpgradeInfo> GetUpgradeInfos()
    {
        var rows = upgradeData.GetUpgradeInfos();
        foreach (var row in rows)
            if (row.Data.code == StatData.HitCode) row.IncreaseValue = MathF.Truncate(GetStatsAtLevel(row.Level)[Stats.HitLimit]);
        return rows;
    }

    public override float GetDamagePerFire(int level)
    {
        var stats = GetStatsAtLevel(level);
        return stats[Stats.Damage] * stats[Stats.HitLimit];
    }

    /// <summary>A javelin must pierce at least one enemy: a hit limit below 1 at level 1 is an error.</summary>
    public void Validate(string at, List<string> lines)
    {
        var hitLimit = GetStatsAtLevel(1)[Stats.HitLimit];
        if (!(MathF.Truncate(hitLimit) >= 1f))
            lines.Add($"{at}: HitLimit {hitLimit.ToString(System.Globalization.CultureInfo.InvariantCulture)} is below 1");
    }
}

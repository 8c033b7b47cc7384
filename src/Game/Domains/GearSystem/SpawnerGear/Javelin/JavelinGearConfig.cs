using System.Text.Json.Serialization;
using Cogwain.Engine.Rendering;

namespace Vantor.GearSystem.SpawnerGear.Javelin;

/// <summary>Javelin: pierces a chain of enemies.</summary>
public class JavelinGearConfig : SpawnerGearConfig, IUpgradeableGear
{
    public enum Stats
    {
        Damage = 0,
        Distance = 1,
        HitLimit = 2,
    }

    public GearUpgradeData<Stats> upgradeData = new();

    public GearStat<Stats> GetStatsAtLevel(int level) => upgradeData.GetStatsAtLevel(level);

    [JsonIgnore] public StatData MainStatData => upgradeData.MainStatData;
    [JsonIgnore] public Sprite? EvolvedIcon => upgradeData.evolvedIcon;
    [JsonIgnore] public string EvolvedWeaponController => upgradeData.evolvedWeaponController;
    [JsonIgnore] public string EvolvedGearController => upgradeData.evolvedGearController;

    /// <summary>The upgrade rows; rows of a stat counted in hits carry the whole hit limit at their level.</summary>
    public List<GearUpgradeInfo> GetUpgradeInfos()
    {
        var rows = upgradeData.GetUpgradeInfos();
        foreach (var row in rows)
            if (row.data.code == StatData.HitCode) row.increaseValue = MathF.Truncate(GetStatsAtLevel(row.level)[Stats.HitLimit]);
        return rows;
    }

    public float GetMainStatValue(int level) => upgradeData.GetMainStatValue(level);

    public float GetDamagePerFire(int level)
    {
        var stats = GetStatsAtLevel(level);
        return stats[Stats.Damage] * stats[Stats.HitLimit];
    }

    public List<(StatData Data, float Value)> GetStatList(int level) => upgradeData.GetStatList(level);

    /// <summary>A javelin must pierce at least one enemy: a hit limit below 1 at level 1 is an error.</summary>
    public void Validate(string at, List<string> lines)
    {
        var hitLimit = GetStatsAtLevel(1)[Stats.HitLimit];
        if (!(MathF.Truncate(hitLimit) >= 1f))
            lines.Add($"{at}: HitLimit {hitLimit.ToString(System.Globalization.CultureInfo.InvariantCulture)} is below 1");
    }
}

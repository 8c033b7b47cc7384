using System.Text.Json.Serialization;
using Cogwain.Engine.Rendering;

namespace Vantor.GearSystem.SpawnerGear.Flamethrower;

/// <summary>Flamethrower: a sweeping flame box that burns in ticks.</summary>
public class FlamethrowerGearConfig : SpawnerGearConfig, IUpgradeableGear
{
    public enum Stats
    {
        Damage = 0,
        Cooldown = 1,
        Range = 2,
        Duration = 3,
    }

    /// <summary>Seconds between two damage ticks.</summary>
    public float damageInterval;
    /// <summary>The nozzle's full sweep, degrees: it swings between half of it below and half above.</summary>
    public float sweepAngle;
    /// <summary>Sweeps per second.</summary>
    public float sweepSpeed;

    public GearUpgradeData<Stats> upgradeData = new();

    public GearStat<Stats> GetStatsAtLevel(int level) => upgradeData.GetStatsAtLevel(level);

    [JsonIgnore] public StatData MainStatData => upgradeData.MainStatData;
    [JsonIgnore] public Sprite? EvolvedIcon => upgradeData.evolvedIcon;
    [JsonIgnore] public string EvolvedWeaponController => upgradeData.evolvedWeaponController;
    [JsonIgnore] public string EvolvedGearController => upgradeData.evolvedGearController;

    public List<GearUpgradeInfo> GetUpgradeInfos() => upgradeData.GetUpgradeInfos();

    public float GetMainStatValue(int level) => upgradeData.GetMainStatValue(level);

    public float GetDamagePerFire(int level)
    {
        var stats = GetStatsAtLevel(level);
        return damageInterval > 0f ? stats[Stats.Damage] * stats[Stats.Duration] / damageInterval : 0f;
    }

    public List<(StatData Data, float Value)> GetStatList(int level) => upgradeData.GetStatList(level);
}

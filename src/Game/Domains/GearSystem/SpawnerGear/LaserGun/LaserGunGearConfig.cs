using System.Text.Json.Serialization;
using Cogwain.Engine.Rendering;

namespace Vantor.GearSystem.SpawnerGear.LaserGun;

/// <summary>Laser gun: a beam that ticks damage on every enemy it crosses.</summary>
public class LaserGunGearConfig : SpawnerGearConfig, IUpgradeableGear
{
    public enum Stats
    {
        Damage = 0,
        Duration = 1,
        HitInterval = 2,
    }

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
        return stats[Stats.HitInterval] > 0f ? stats[Stats.Damage] * stats[Stats.Duration] / stats[Stats.HitInterval] : 0f;
    }

    public List<(StatData Data, float Value)> GetStatList(int level) => upgradeData.GetStatList(level);
}

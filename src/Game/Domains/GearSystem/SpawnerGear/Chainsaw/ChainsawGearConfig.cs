using System.Text.Json.Serialization;
using Cogwain.Engine.Rendering;

namespace Vantor.GearSystem.SpawnerGear.Chainsaw;

/// <summary>Chainsaw: spins and cuts every enemy in reach in ticks.</summary>
public class ChainsawGearConfig : SpawnerGearConfig, IUpgradeableGear
{
    public enum Stats
    {
        Duration = 0,
        Cooldown = 1,
        Damage = 2,
    }

    /// <summary>Seconds between two damage ticks.</summary>
    public float damageInterval;
    /// <summary>Radius of the saw's reach around its attack point, world units.</summary>
    public float attackRange;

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

using System.Text.Json.Serialization;
using Cogwain.Engine.Rendering;

namespace Vantor.GearSystem.SpawnerGear.RocketLauncher;

/// <summary>Rocket launcher: rockets that explode over an area.</summary>
public class RocketLauncherGearConfig : SpawnerGearConfig, IUpgradeableGear
{
    public enum Stats
    {
        Area = 0,
        Damage = 1,
    }

    /// <summary>An arrived rocket explodes once it is this close to its aim point.</summary>
    public float explosionTriggerDistance;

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
        return stats[Stats.Damage];
    }

    public List<(StatData Data, float Value)> GetStatList(int level) => upgradeData.GetStatList(level);
}

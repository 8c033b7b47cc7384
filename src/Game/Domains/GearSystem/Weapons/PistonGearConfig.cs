/*
 * Keeps the piston's per-level numbers in upgradeData and forwards stat, icon and controller
 * lookups to it; GetDamagePerFire alone works on the result, picking one stat out of a level's
 * set.
 */
using System.Text.Json.Serialization;
using Cogwain.Engine.Rendering;

namespace Vantor.GearSystem.SpawnerGear.Piston;

/// <summary>Piston: a ram that knocks enemies back.</summary>
public class PistonGearConfig : SpawnerGearConfig, IUpgradeableGear
{
    public enum Stats
    {
        Force = 0,
        Duration = 1,
        Damage = 2,
        Cooldown = 3,
    }

    public GearUpgradeData<Stats> upgradeData = new();

    public GearStat<Stats> GetStatsAtLevel(int level) => upgradeData.GetStatsAtLevel(level);

    /// <summary>
    /// These getters read through to upgradeData on each access, so replacing that field changes
    /// them at once; JsonIgnore keeps them out of the JSON.
    /// </summary>
    [JsonIgnore] public StatData MainStatData => upgradeData.MainStatData;
    [JsonIgnore] public Sprite? EvolvedIcon => upgradeData.evolvedIcon;
    [JsonIgnore] public string EvolvedWeaponController => upgradeData.evolvedWeaponController;
    [JsonIgnore] public string EvolvedGearController => upgradeData.evolvedGearController;

    public List<GearUpgradeInfo> GetUpgradeInfos() => upgradeData.GetUpgradeInfos();

    public float GetMainStatValue(int level) => upgradeData.GetMainStatValue(level);

    /// <summary>
    /// Force, Duration and Cooldown play no part in this number.
    /// </summary>
    public float GetDamagePerFire(int level)
    {
        var stats = GetStatsAtLevel(level);
        return stats[Stats.Damage];
    }

    public List<(StatData Data, float Value)> GetStatList(int level) => upgradeData.GetStatList(level);
}

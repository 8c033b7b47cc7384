/*
 * Answers the upgrade queries of a weapon config by forwarding them to one GearUpgradeData table,
 * leaving just the damage of a shot to the concrete weapon.
 */
namespace Cogwain.Game.Domains.GearSystem.SpawnerGear;

using System.Text.Json.Serialization;
using Cogwain.Engine.Rendering;
using Cogwain.Game.Domains.GearSystem;

/// <summary>A weapon gear whose stats come from its upgrade table by level; the weapon adds its own damage rule.</summary>
public abstract class UpgradeableSpawnerGearConfig<TStat> : SpawnerGearConfig, IUpgradeableGear where TStat : struct, Enum
{
    public GearUpgradeData<TStat> upgradeData = new();

    public GearStat<TStat> GetStatsAtLevel(int level) => upgradeData.GetStatsAtLevel(level);

    /// <summary>
    /// These getters repeat what upgradeData holds, so they are kept out of the JSON.
    /// </summary>
    [JsonIgnore] public StatData MainStatData => upgradeData.MainStatData;
    [JsonIgnore] public Sprite? EvolvedIcon => upgradeData.evolvedIcon;
    [JsonIgnore] public string EvolvedWeaponController => upgradeData.evolvedWeaponController;
    [JsonIgnore] public string EvolvedGearController => upgradeData.evolvedGearController;

    public virtual List<GearUpgradeInfo> GetUpgradeInfos() => upgradeData.GetUpgradeInfos();

    public float GetMainStatValue(int level) => upgradeData.GetMainStatValue(level);

    /// <summary>
    /// The tar launcher, for instance, multiplies its damage by its duration and divides by its
    /// damage tick interval.
    /// </summary>
    public abstract float GetDamagePerFire(int level);

    public List<(StatData Data, float Value)> GetStatList(int level) => upgradeData.GetStatList(level);
}

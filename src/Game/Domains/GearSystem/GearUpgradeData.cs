namespace Cogwain.Game.Domains.GearSystem;

using System.Text.Json.Serialization;
using Cogwain.Engine.Rendering;

/// <summary>How a weapon's stats grow with its upgrade level, and what it looks like once evolved.</summary>
public sealed class GearUpgradeData<TStat> where TStat : struct, Enum
{
    public StatConfig<TStat> statConfig { get; set; } = new();
    /// <summary>Grows by <see cref="mainStatIncreaseValue"/> per level above 1; the weapon's headline value.</summary>
    public TStat mainStat { get; init; }
    public float mainStatIncreaseValue { get; init; }
    /// <summary>The values at level 1 before perk steps.</summary>
    public GearStat<TStat> startingStats { get; set; } = new();
    public IReadOnlyList<GearPerkStep<TStat>> perkSteps { get; set; } = [];

    /// <summary>Icon of the evolved weapon, drawn by the gear art.</summary>
    [JsonIgnore]
    public Sprite? evolvedIcon { get; init; }

    /// <summary>Template path of the vehicle weapon once evolved.</summary>
    public string evolvedWeaponController { get; set; } = "";

    /// <summary>Template path of the board gear once evolved.</summary>
    public string evolvedGearController { get; set; } = "";

    /// <summary>The stats at <paramref name="level"/> (<see cref="GearUpgradeUtilities.GetStatsAtLevel{TStat}"/>).</summary>
    public GearStat<TStat> GetStatsAtLevel(int level) =>
        GearUpgradeUtilities.GetStatsAtLevel(startingStats, perkSteps, level, mainStat, mainStatIncreaseValue);

    [JsonIgnore]
    public StatData MainStatData => statConfig.GetStatData(mainStat);

    public float GetMainStatValue(int level) => GetStatsAtLevel(level).GetValue(mainStat);

    public List<GearUpgradeInfo> GetUpgradeInfos() =>
        GearUpgradeUtilities.GetUpgradeInfos(startingStats, perkSteps, statConfig, mainStat, mainStatIncreaseValue);

    public List<(StatData Data, float Value)> GetStatList(int level) => GearUpgradeUtilities.GetStatList(this, GetStatsAtLevel(level));
}

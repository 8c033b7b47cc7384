/*
 * Holds the boost's numbers per vehicle level and turns them into the garage's stats. Per-level
 * reads go through GetData, which clamps the level to the list and throws when the list is empty.
 * The gear speed is not stored but worked out from the record and the power-gear timing in the
 * linked settings, so the settings must be linked before GetStats for the campaign's timing to
 * count.
 */
namespace Cogwain.Game.Domains.Vehicle.Skills;

using System.Text.Json.Serialization;
using Cogwain.Game.Domains.GearSystem.PowerGear;

/// <summary>The boost: every power gear of the board ticks faster for a while.</summary>
public sealed class OverchargeVehicleSkillModel : VehicleSkillModel
{
    /// <summary>The campaign's settings (their power-gear timing); linked at load.</summary>
    [JsonIgnore]
    public Cogwain.Game.Domains.GameSettings.GameSettings? gameSettings { get => _gameSettings; set => _gameSettings = value; }
    private Cogwain.Game.Domains.GameSettings.GameSettings? _gameSettings;

    /// <summary>Links the campaign's settings (loading only).</summary>
    internal void LinkSettings(Cogwain.Game.Domains.GameSettings.GameSettings? settings) => _gameSettings = settings;
    public IReadOnlyList<OverchargeVehicleSkillData> skillData { get; set; } = [];

    public OverchargeVehicleSkillData GetData(int vehicleLevel) => At(skillData, vehicleLevel);

    public override float GetCooldown(int vehicleLevel) => GetData(vehicleLevel).cooldown;

    public override int LevelCount => skillData.Count;

    /// <summary>How much faster a power gear turns while boosted, in percent: ((4t + d) / (4t2 + d2) − 1) × 100.</summary>
    public float GetGearSpeedPercent(OverchargeVehicleSkillData data)
    {
        // Without linked settings the percentage rests on the default values of PowerGearConfig.
        var p = gameSettings?.powerGear ?? new Cogwain.Game.Domains.GameSettings.PowerGearConfig();
        // With limits out of reach, t = 1 and d = 0.2 cut by 0.3 and 0.1 give t2 = 0.7 and d2 =
        // 0.1, so 4.2 / 2.9 − 1 is about 45 percent.
        var t2 = PowerGearController.ReduceToLimit(p.tickInterval, data.tickDecreaseDuration, p.tickIntervalLimit);
        var d2 = PowerGearController.ReduceToLimit(p.afterTickDelay, data.delayDecreaseDuration, p.afterTickDelayLimit);
        var boosted = 4f * t2 + d2;
        // Guards the division below: timings and limits of 0 can bring the sum to 0.
        if (boosted <= 0f) return 0f;
        return ((4f * p.tickInterval + p.afterTickDelay) / boosted - 1f) * 100f;
    }

    public override List<VehicleSkillStat> GetStats(int vehicleLevel)
    {
        var data = GetData(vehicleLevel);
        return
        [
            new(VehicleSkillStatType.GearSpeed, GetGearSpeedPercent(data)),
            new(VehicleSkillStatType.BoostDuration, data.boostTime),
            new(VehicleSkillStatType.Cooldown, data.cooldown),
        ];
    }

    protected internal override void Validate(Cogwain.Game.Content.ContentLinker linker, string at)
    {
        // Null entries are skipped and 0 passes; a record gives one error however many of its
        // fields are negative.
        for (var i = 0; i < skillData.Count; i++)
            if (skillData[i] is { } d && (d.cooldown < 0f || d.boostTime < 0f || d.tickDecreaseDuration < 0f || d.delayDecreaseDuration < 0f))
                linker.Error($"{at}.skillData[{i}]", "has a negative value");
    }
}

namespace Cogwain.Game.Domains.Vehicle.Skills;
/// <summary>The saw: it flies to the target (or the boss), grinds there for a while and flies back.</summary>
public sealed class BladeWheelSkillModel : VehicleSkillModel
{
    public float moveToTargetPointDuration { get; set; } = 0.45f;
    public float returnToStartPointDuration { get; set; } = 0.5f;
    public IReadOnlyList<BladeWheelVehicleSkillData> skillData { get; set; } = [];

    public BladeWheelVehicleSkillData GetData(int vehicleLevel) => At(skillData, vehicleLevel);

    public override float GetCooldown(int vehicleLevel) => GetData(vehicleLevel).cooldown;

    public override int LevelCount => skillData.Count;

    /// <summary>Hits of the grinding saw: its grind time over the hit interval, halves to even, at least 1 (1 without an interval).</summary>
    public static int GetHitCount(BladeWheelVehicleSkillData data) =>
        data.hitInterval <= 0f ? 1 : Math.Max(1, (int)Math.Round(data.freezeOnTargetPointDuration / data.hitInterval, MidpointRounding.ToEven));

    public override List<VehicleSkillStat> GetStats(int vehicleLevel)
    {
        var data = GetData(vehicleLevel);
        return [new(VehicleSkillStatType.Damage, data.damage * GetHitCount(data)), new(VehicleSkillStatType.Cooldown, data.cooldown)];
    }

    protected internal override void Validate(Cogwain.Game.Content.ContentLinker linker, string at)
    {
        if (moveToTargetPointDuration <= 0f) linker.Error(at + ".moveToTargetPointDuration", "is not above 0");
        if (returnToStartPointDuration <= 0f) linker.Error(at + ".returnToStartPointDuration", "is not above 0");
        for (var i = 0; i < skillData.Count; i++)
        {
            if (skillData[i] is not { } d) continue;
            if (d.cooldown < 0f || d.damage < 0 || d.freezeOnTargetPointDuration < 0f)
                linker.Error($"{at}.skillData[{i}]", "has a negative value");
            // A saw without an interval would cut every frame while the garage shows one hit.
            if (d.hitInterval <= 0f) linker.Error($"{at}.skillData[{i}].hitInterval", "is not above 0");
        }
    }
}

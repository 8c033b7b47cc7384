/*
 * Holds the missile skill's values per vehicle level; cooldown and stats both read the entry that
 * GetData picks for the level.
 */
namespace Cogwain.Game.Domains.Vehicle.Skills;
/// <summary>The missile: doors open on the roof and a missile arcs off and hits every enemy.</summary>
public sealed class NukeSkillModel : VehicleSkillModel
{
    public IReadOnlyList<NukeVehicleSkillData> skillData { get; set; } = [];

    public NukeVehicleSkillData GetData(int vehicleLevel) => At(skillData, vehicleLevel);

    public override float GetCooldown(int vehicleLevel) => GetData(vehicleLevel).cooldown;

    public override int LevelCount => skillData.Count;

    public override List<VehicleSkillStat> GetStats(int vehicleLevel)
    {
        var data = GetData(vehicleLevel);
        // Damage is listed as it stands, for a single blast, with no hit count multiplied in.
        return [new(VehicleSkillStatType.Damage, data.damage), new(VehicleSkillStatType.Cooldown, data.cooldown)];
    }

    protected internal override void Validate(Cogwain.Game.Content.ContentLinker linker, string at)
    {
        // Null entries are passed over, and zero is accepted for both values; only negatives are
        // reported, with their index, as in skillData[2].
        for (var i = 0; i < skillData.Count; i++)
            if (skillData[i] is { } d && (d.cooldown < 0f || d.damage < 0)) linker.Error($"{at}.skillData[{i}]", "has a negative value");
    }
}

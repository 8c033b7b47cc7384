namespace Cogwain.Game.Domains.Vehicle.Skills;
/// <summary>The shock waves: rings roll off the vehicle one after another, hurting and stunning what they touch.</summary>
public sealed class ShockwaveVehicleSkillModel : VehicleSkillModel
{
    /// <summary>Units per second.</summary>
    public float moveSpeed { get; set; } = 7f;
    /// <summary>Final scale of a wave.</summary>
    public float collisionRadius { get; set; } = 2.2f;
    /// <summary>Seconds one wave lives, and the pause after the last one.</summary>
    public float shockwaveDuration { get; set; } = 1.4f;
    /// <summary>Seconds between two waves.</summary>
    public float shockwaveInterval { get; set; } = 0.35f;
    public IReadOnlyList<ShockwaveVehicleSkillData> skillData { get; set; } = [];

    public ShockwaveVehicleSkillData GetData(int vehicleLevel) => At(skillData, vehicleLevel);

    public override float GetCooldown(int vehicleLevel) => GetData(vehicleLevel).cooldown;

    public override int LevelCount => skillData.Count;

    public override List<VehicleSkillStat> GetStats(int vehicleLevel)
    {
        var data = GetData(vehicleLevel);
        return
        [
            new(VehicleSkillStatType.Damage, data.shockwaveCount * data.damage),
            new(VehicleSkillStatType.StunDuration, data.stunDuration),
            new(VehicleSkillStatType.Cooldown, data.cooldown),
        ];
    }

    protected internal override void Validate(Cogwain.Game.Content.ContentLinker linker, string at)
    {
        if (shockwaveDuration <= 0f) linker.Error(at + ".shockwaveDuration", "is not above 0");
        if (shockwaveInterval < 0f) linker.Error(at + ".shockwaveInterval", "is negative");
        for (var i = 0; i < skillData.Count; i++)
            if (skillData[i] is { } d && (d.cooldown < 0f || d.damage < 0 || d.stunDuration < 0f || d.shockwaveCount < 0))
                linker.Error($"{at}.skillData[{i}]", "has a negative value");
    }
}

namespace Cogwain.Game.Domains.Vehicle.Skills;
/// <summary>The shock-wave skill at one vehicle level.</summary>
public sealed class ShockwaveVehicleSkillData
{
    public float cooldown { get; set; } = 14f;
    /// <summary>Damage of each wave to each enemy it touches.</summary>
    public int damage { get; set; } = 40;
    public float stunDuration { get; set; } = 1.2f;
    public int shockwaveCount { get; set; } = 3;
}

namespace Cogwain.Game.Domains.Vehicle.Skills;
/// <summary>The shock-wave skill at one vehicle level.</summary>
public sealed class ShockwaveVehicleSkillData
{
    public float cooldown { get; init; } = 14f;
    /// <summary>Damage of each wave to each enemy it touches.</summary>
    public int damage { get; init; } = 40;
    public float stunDuration { get; init; } = 1.2f;
    public int shockwaveCount { get; init; } = 3;
}

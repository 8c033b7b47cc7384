namespace Vantor.Vehicle;

/// <summary>The shock-wave skill at one vehicle level.</summary>
public sealed class ShockwaveVehicleSkillData
{
    public float cooldown = 14f;
    /// <summary>Damage of each wave to each enemy it touches.</summary>
    public int damage = 40;
    public float stunDuration = 1.2f;
    public int shockwaveCount = 3;
}

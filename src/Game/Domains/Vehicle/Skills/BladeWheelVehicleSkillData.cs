namespace Cogwain.Game.Domains.Vehicle.Skills;
/// <summary>The saw skill at one vehicle level.</summary>
public sealed class BladeWheelVehicleSkillData
{
    /// <summary>Seconds between two uses.</summary>
    public float cooldown { get; set; } = 12f;
    /// <summary>Damage of each hit.</summary>
    public int damage { get; set; } = 40;
    /// <summary>Seconds the saw grinds at its target.</summary>
    public float freezeOnTargetPointDuration { get; set; } = 1.5f;
    /// <summary>Seconds between two hits of the grinding saw.</summary>
    public float hitInterval { get; set; } = 0.3f;
}

namespace Cogwain.Game.Domains.Vehicle.Skills;
/// <summary>The missile skill at one vehicle level.</summary>
public sealed class NukeVehicleSkillData
{
    public float cooldown { get; set; } = 15f;
    /// <summary>Damage to every enemy.</summary>
    public int damage { get; set; } = 150;
}

namespace Cogwain.Game.Domains.Vehicle.Skills;
/// <summary>What a skill stat measures; its unit and rounding follow from it.</summary>
public enum VehicleSkillStatType
{
    Damage = 0,
    Cooldown = 1,
    StunDuration = 2,
    BoostDuration = 3,
    GearSpeed = 4,
}

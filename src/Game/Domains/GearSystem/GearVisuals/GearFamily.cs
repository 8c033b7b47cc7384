namespace Cogwain.Game.Domains.GearSystem.GearVisuals;
/// <summary>What a gear is for; decides its size, teeth and body colour.</summary>
public enum GearFamily
{
    Power = 0,
    Booster = 1,
    Weapon = 2,
    Perk = 3,
}

namespace Cogwain.Game.Domains.GearSystem;
/// <summary>Colour of a weapon gear; decides which vehicle mounts it may take. Non-weapon gears are None.</summary>
public enum WeaponColor
{
    None = 0,
    Red = 1,
    Green = 2,
    Blue = 3,
}

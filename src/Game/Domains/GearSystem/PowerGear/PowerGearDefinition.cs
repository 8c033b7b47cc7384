namespace Cogwain.Game.Domains.GearSystem.PowerGear;

using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The definition of a power gear (data kind "PowerGear"): its gear object carries a
/// <see cref="PowerGearController"/>, so a level's entries of this kind are placed as power gears.
/// </summary>
public sealed class PowerGearDefinition : GearConfig;

namespace Cogwain.Game.Domains.GearSystem.GearVisuals;
/// <summary>The picture in the middle of a gear: it tells the gear's kind at a glance.</summary>
public enum GearSymbol
{
    /// <summary>A lightning bolt: the power gear.</summary>
    Bolt = 0,
    /// <summary>Up chevrons, one per tier: a booster.</summary>
    Chevrons = 1,
    /// <summary>Three cartridges: the machine gun.</summary>
    Bullets = 2,
    /// <summary>A finned rocket: the rocket launcher.</summary>
    Rocket = 3,
    /// <summary>Cylinder, rod and foot: the piston.</summary>
    PistonRod = 4,
    /// <summary>An emitter and its beam: the laser gun.</summary>
    Beam = 5,
    /// <summary>A tilted spear: the javelin.</summary>
    Spear = 6,
    /// <summary>A flame: the flamethrower.</summary>
    Flame = 7,
    /// <summary>A toothed disc: the chainsaw.</summary>
    SawBlade = 8,
    /// <summary>A ball with a lit fuse: the cannon ball.</summary>
    Ball = 9,
    /// <summary>A dripping blob: the tar launcher.</summary>
    Blob = 10,
    /// <summary>A plus: the heal perk.</summary>
    Cross = 11,
    /// <summary>A bolt in a ring: the overcharge perk.</summary>
    ChargeBolt = 12,
    /// <summary>A coin: the scavenger perk.</summary>
    Coin = 13,
    /// <summary>Two forward chevrons: the hyperboost perk.</summary>
    DoubleChevron = 14,
}

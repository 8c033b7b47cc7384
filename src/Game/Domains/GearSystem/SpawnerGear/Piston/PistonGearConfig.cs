namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Piston;

using Cogwain.Game.Domains.GearSystem.SpawnerGear;

/// <summary>Piston: a ram that knocks enemies back.</summary>
public class PistonGearConfig : UpgradeableSpawnerGearConfig<PistonGearConfig.Stats>
{
    public enum Stats
    {
        Force = 0,
        Duration = 1,
        Damage = 2,
        Cooldown = 3,
    }

    /// <summary>Seconds an enemy stays frozen after its knock-back.</summary>
    public float knockbackEndFreezeDuration { get; init; }
    /// <summary>How far ahead of the muzzle a target is looked for, world units.</summary>
    public float shotRange { get; set; } = 7.5f;
    /// <summary>How far behind the muzzle a target still counts (an enemy already at the vehicle).</summary>
    public float shotBackReach { get; set; } = 3f;
    /// <summary>Speed of the flying head, world units per second.</summary>
    public float shotSpeed { get; set; } = 25f;
    /// <summary>Height of the box a target is looked for in.</summary>
    public float shotHeight { get; set; } = 4f;
    /// <summary>Radius of the circle the impact damages.</summary>
    public float impactRadius { get; set; } = 1.5f;
    /// <summary>Trucks are shoved by Force times this.</summary>
    public float vehicleShoveMultiplier { get; set; } = 1.5f;

    public override float GetDamagePerFire(int level)
    {
        var stats = GetStatsAtLevel(level);
        return stats[Stats.Damage];
    }
}

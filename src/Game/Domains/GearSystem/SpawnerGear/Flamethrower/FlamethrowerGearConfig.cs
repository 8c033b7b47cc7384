namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Flamethrower;

using Cogwain.Game.Domains.GearSystem.SpawnerGear;

/// <summary>Flamethrower: a sweeping flame box that burns in ticks.</summary>
public class FlamethrowerGearConfig : UpgradeableSpawnerGearConfig<FlamethrowerGearConfig.Stats>
{
    public enum Stats
    {
        Damage = 0,
        Cooldown = 1,
        Range = 2,
        Duration = 3,
    }

    /// <summary>Seconds between two damage ticks.</summary>
    public float damageInterval { get; init; }
    /// <summary>The nozzle's full sweep, degrees: it swings between half of it below and half above.</summary>
    public float sweepAngle { get; init; }
    /// <summary>Sweeps per second.</summary>
    public float sweepSpeed { get; init; }

    public override float GetDamagePerFire(int level)
    {
        var stats = GetStatsAtLevel(level);
        return damageInterval > 0f ? stats[Stats.Damage] * stats[Stats.Duration] / damageInterval : 0f;
    }
}

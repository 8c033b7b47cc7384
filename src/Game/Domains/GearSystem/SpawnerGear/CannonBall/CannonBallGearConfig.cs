namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.CannonBall;

using Cogwain.Game.Domains.GearSystem.SpawnerGear;

/// <summary>Cannon ball: a heavy ball that lands, splashes and skips.</summary>
public class CannonBallGearConfig : UpgradeableSpawnerGearConfig<CannonBallGearConfig.Stats>
{
    public enum Stats
    {
        Damage = 0,
        StunChance = 1,
        StunDuration = 2,
        SkipDamage = 3,
    }

    /// <summary>Radius of the landing splash; 0 or less turns the splash off.</summary>
    public float splashRadius { get; init; }
    /// <summary>The splash deals Damage times this.</summary>
    public float splashDamageShare { get; init; }
    /// <summary>Skips after landing; 0 or less turns skipping off.</summary>
    public int skipCount { get; init; }
    /// <summary>Radius of the splash at each skip touchdown.</summary>
    public float skipHitRadius { get; init; }

    public override float GetDamagePerFire(int level)
    {
        var stats = GetStatsAtLevel(level);
        return stats[Stats.Damage];
    }
}

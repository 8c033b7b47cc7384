namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Chainsaw;

using Cogwain.Game.Domains.GearSystem.SpawnerGear;

/// <summary>Chainsaw: spins and cuts every enemy in reach in ticks.</summary>
public class ChainsawGearConfig : UpgradeableSpawnerGearConfig<ChainsawGearConfig.Stats>
{
    public enum Stats
    {
        Duration = 0,
        Cooldown = 1,
        Damage = 2,
    }

    /// <summary>Seconds between two damage ticks.</summary>
    public float damageInterval { get; init; }
    /// <summary>Radius of the saw's reach around its attack point, world units.</summary>
    public float attackRange { get; init; }

    public override float GetDamagePerFire(int level)
    {
        var stats = GetStatsAtLevel(level);
        return damageInterval > 0f ? stats[Stats.Damage] * stats[Stats.Duration] / damageInterval : 0f;
    }
}

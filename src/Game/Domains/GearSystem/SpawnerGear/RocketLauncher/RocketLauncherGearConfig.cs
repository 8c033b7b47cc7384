namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.RocketLauncher;

using Cogwain.Game.Domains.GearSystem.SpawnerGear;

/// <summary>Rocket launcher: rockets that explode over an area.</summary>
public class RocketLauncherGearConfig : UpgradeableSpawnerGearConfig<RocketLauncherGearConfig.Stats>
{
    public enum Stats
    {
        Area = 0,
        Damage = 1,
    }

    /// <summary>An arrived rocket explodes once it is this close to its aim point.</summary>
    public float explosionTriggerDistance { get; init; }

    public override float GetDamagePerFire(int level)
    {
        var stats = GetStatsAtLevel(level);
        return stats[Stats.Damage];
    }
}

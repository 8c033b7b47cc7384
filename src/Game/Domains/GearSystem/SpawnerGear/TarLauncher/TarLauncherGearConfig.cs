namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.TarLauncher;

using Cogwain.Game.Domains.GearSystem.SpawnerGear;

/// <summary>Tar launcher: lobs tar that slows and burns enemies in its puddle.</summary>
public class TarLauncherGearConfig : UpgradeableSpawnerGearConfig<TarLauncherGearConfig.Stats>
{
    public enum Stats
    {
        Duration = 0,
        Area = 1,
        Slow = 2,
        Damage = 3,
    }

    /// <summary>A landed shot spreads into a puddle once it is this close to its landing point.</summary>
    public float hitDistance { get; init; }
    /// <summary>Real seconds between two puddle ticks (area check, slow, expiry); must be above 0.</summary>
    public float slowApplyRate { get; init; }
    /// <summary>Minimum game seconds between two damage ticks of a puddle.</summary>
    public float damageApplyRate { get; init; }

    public override float GetDamagePerFire(int level)
    {
        var stats = GetStatsAtLevel(level);
        return damageApplyRate > 0f ? stats[Stats.Damage] * stats[Stats.Duration] / damageApplyRate : 0f;
    }
}

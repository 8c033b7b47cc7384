namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.LaserGun;

using Cogwain.Game.Domains.GearSystem.SpawnerGear;

/// <summary>Laser gun: a beam that ticks damage on every enemy it crosses.</summary>
public class LaserGunGearConfig : UpgradeableSpawnerGearConfig<LaserGunGearConfig.Stats>
{
    public enum Stats
    {
        Damage = 0,
        Duration = 1,
        HitInterval = 2,
    }

    public override float GetDamagePerFire(int level)
    {
        var stats = GetStatsAtLevel(level);
        return stats[Stats.HitInterval] > 0f ? stats[Stats.Damage] * stats[Stats.Duration] / stats[Stats.HitInterval] : 0f;
    }
}

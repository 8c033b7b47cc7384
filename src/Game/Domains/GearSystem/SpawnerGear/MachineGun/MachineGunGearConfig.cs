namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;

using Cogwain.Game.Domains.GearSystem.SpawnerGear;

/// <summary>Machine gun: bursts of bullets; Damage is the whole burst, each bullet carries its share.</summary>
public class MachineGunGearConfig : UpgradeableSpawnerGearConfig<MachineGunGearConfig.Stats>
{
    public enum Stats
    {
        Damage = 0,
        CritChance = 1,
        CritMultiplier = 2,
    }

    /// <summary>Bullets per burst; at least 1.</summary>
    public int projectileCount { get; set; } = 1;
    /// <summary>Degrees between the outermost bullets of a ray-shot burst.</summary>
    public float spreadAngle { get; init; }
    /// <summary>Flying enemies are chosen before nearer ground ones.</summary>
    public bool prioritizeFlying { get; init; }
    /// <summary>Bullets other than the aimed first one are ray shots that stop at the first enemy or the ground.</summary>
    public bool useRaycast { get; init; }
    /// <summary>Length of a ray shot, world units.</summary>
    public float maxDistance { get; set; } = 12f;
    /// <summary>A random candidate instead of the nearest one; kept while it stays a candidate.</summary>
    public bool randomTarget { get; init; }
    /// <summary>Percent chance that a bullet stuns what it hits.</summary>
    public float stunChance { get; init; }
    /// <summary>Seconds of one stun.</summary>
    public float stunDuration { get; init; }

    /// <summary>What one burst really lands: each bullet deals its rounded-down share, so the remainder is lost.</summary>
    public override float GetDamagePerFire(int level)
    {
        var stats = GetStatsAtLevel(level);
        var count = Math.Max(projectileCount, 1);
        return count * MachineGunController.BulletDamage(stats[Stats.Damage], count, 1f);
    }
}

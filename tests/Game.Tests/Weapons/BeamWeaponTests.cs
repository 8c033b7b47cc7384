/*
 * Fires three continuous weapons at enemies placed at known positions and checks who is hurt, and
 * on which tick. The helpers build configs with round numbers, the weapon is mounted through its
 * template, and one step runs before WeaponFire is raised with its config. Damage comes in ticks,
 * so tests advance time by amounts chosen to land between two of them. Where a tick could fall on
 * the very end of the duration, a range is accepted instead of an exact count.
 */
using System.Numerics;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Chainsaw;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Flamethrower;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.LaserGun;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem;

namespace Cogwain.Game.Tests.Weapons;

/// <summary>The laser's beam, the flamethrower's box and the chainsaw's reach, on real weapons built from their templates.</summary>
public sealed class BeamWeaponTests : IDisposable
{
    private readonly WeaponKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The hit interval is one of the laser's stats, unlike the flame and the saw, whose damage
    /// interval is a field of the config.
    /// </summary>
    private static LaserGunGearConfig Laser(float damage = 10f, float duration = 1f, float interval = 0.2f)
    {
        var config = new LaserGunGearConfig { key = "laser_test", gearName = "Laser", weaponColor = WeaponColor.Blue, spawnInterval = 0.05f };
        var stats = config.upgradeData.startingStats.stats;
        stats[LaserGunGearConfig.Stats.Damage] = damage;
        stats[LaserGunGearConfig.Stats.Duration] = duration;
        stats[LaserGunGearConfig.Stats.HitInterval] = interval;
        return config;
    }

    /// <summary>
    /// Range is a stat here, while the height of the box belongs to the controller and is set by
    /// the test that needs it.
    /// </summary>
    private static FlamethrowerGearConfig Flame(float damage = 5f, float range = 4f, float duration = 1f, float interval = 0.25f)
    {
        var config = new FlamethrowerGearConfig
        {
            key = "flame_test", gearName = "Flame", weaponColor = WeaponColor.Red, spawnInterval = 0.05f,
            damageInterval = interval, sweepAngle = 30f, sweepSpeed = 1f,
        };
        var stats = config.upgradeData.startingStats.stats;
        stats[FlamethrowerGearConfig.Stats.Damage] = damage;
        stats[FlamethrowerGearConfig.Stats.Range] = range;
        stats[FlamethrowerGearConfig.Stats.Duration] = duration;
        stats[FlamethrowerGearConfig.Stats.Cooldown] = 3f;
        return config;
    }

    /// <summary>
    /// The reach is fixed at 1 on the config, so enemies are placed relative to that; damage,
    /// duration and cooldown are the stats.
    /// </summary>
    private static ChainsawGearConfig Saw(float damage = 6f, float duration = 2f, float cooldown = 3f)
    {
        var config = new ChainsawGearConfig
        {
            key = "saw_test", gearName = "Saw", weaponColor = WeaponColor.Green, spawnInterval = 0.05f, damageInterval = 0.2f, attackRange = 1f,
        };
        var stats = config.upgradeData.startingStats.stats;
        stats[ChainsawGearConfig.Stats.Damage] = damage;
        stats[ChainsawGearConfig.Stats.Duration] = duration;
        stats[ChainsawGearConfig.Stats.Cooldown] = cooldown;
        return config;
    }

    private LaserGunController MountLaser(LaserGunGearConfig config) =>
        _kit.Mount<LaserGunController>(LaserGunTemplates.BuildWeapon(config, false, null), Vector2.Zero);

    /// <summary>A point of the world at <paramref name="at"/> that the weapon measures from instead of its drawn nozzle.</summary>
    private Transform Point(Vector2 at)
    {
        var point = new SceneObject("Point", null, _kit.World);
        point.Transform.Position = at;
        return point.Transform;
    }

    /// <summary>
    /// With shield 0 the second enemy loses 10 health and the beam ends there, leaving the third at
    /// 100. With shield 20 the second keeps its health, its shield falls to 10, and the third drops
    /// to 90.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 90, 100, 100 })]
    [InlineData(20, new[] { 90, 100, 90 })]
    public void The_beam_stops_after_a_broken_shield_and_passes_a_raised_one(int shield, int[] health)
    {
        var laser = MountLaser(Laser(damage: 10f, duration: 0.25f, interval: 0.2f));
        var first = _kit.Enemy(new Vector2(2f, 0f));
        var second = _kit.ShieldEnemy(new Vector2(4f, 0f), shield);
        var third = _kit.Enemy(new Vector2(6f, 0f));
        _kit.Step();

        _kit.WeaponFire.Raise(laser.Config!);
        _kit.Advance(0.5);

        // The tick comes at 0.2 s and the next would be due at 0.4 s, past the 0.25 s duration, so
        // the damage below is that of a single hit.
        Assert.Equal(1, laser.Ticks);
        Assert.Equal(health[0], first.DamageReceiver!.Health);
        // A raised shield takes the hit first; a broken one lets it through to health.
        Assert.Equal(shield == 0 ? 90 : 100, second.DamageReceiver!.Health);
        Assert.Equal(shield == 0 ? 0 : 10, shield - second.DamageReceiver.Shield);
        Assert.Equal(shield == 0 ? 100 : 90, third.DamageReceiver!.Health);
        Assert.Equal(health[2], third.DamageReceiver.Health);
    }

    [Fact]
    public void The_first_tick_comes_one_hit_interval_after_the_shot_and_a_beam_shorter_than_that_deals_nothing()
    {
        var laser = MountLaser(Laser(damage: 10f, duration: 1f, interval: 0.2f));
        var enemy = _kit.Enemy(new Vector2(3f, 0f));
        _kit.Step();
        _kit.WeaponFire.Raise(laser.Config!);
        _kit.Step();
        Assert.Equal(1, laser.RunningBeams);
        // One frame has already run, so this stops one frame short of 0.2 s. The two steps that
        // follow carry the beam one frame past it, which pins the first tick closely.
        _kit.Advance(0.2 - 2 * Enemies.EnemyTestKit.Frame);
        Assert.Equal(0, laser.Ticks);
        Assert.Equal(100, enemy.DamageReceiver!.Health);
        _kit.Step(2);
        Assert.Equal(1, laser.Ticks);
        Assert.Equal(90, enemy.DamageReceiver.Health);
        _kit.Advance(1.2);
        Assert.Equal(0, laser.RunningBeams);
        // A 1 s beam has room for five intervals of 0.2 s, but the fifth ends together with the
        // beam, so rounding of frame times may lose it.
        Assert.InRange(laser.Ticks, 4, 5);
        Assert.False(laser.BeamView!.IsShown);

        // A beam of 0.15 s is over before its first interval of 0.2 s, so it never ticks.
        var flash = MountLaser(Laser(damage: 10f, duration: 0.15f, interval: 0.2f));
        _kit.WeaponFire.Raise(flash.Config!);
        _kit.Advance(0.5);
        Assert.Equal(0, flash.Ticks);
    }

    [Fact]
    public void Flyers_are_never_burnt_and_the_line_reaches_behind_the_vehicle()
    {
        var laser = MountLaser(Laser(damage: 10f, duration: 0.25f, interval: 0.2f));
        var flyer = _kit.Flyer(new Vector2(1f, 3f));
        var behind = _kit.Enemy(new Vector2(-3f, 0f));
        var far = _kit.Enemy(new Vector2(30f, 0f));
        _kit.Step();
        _kit.WeaponFire.Raise(laser.Config!);
        _kit.Advance(0.5);

        Assert.Equal(100, flyer.DamageReceiver!.Health);
        Assert.Equal(90, behind.DamageReceiver!.Health);
        Assert.Equal(90, far.DamageReceiver!.Health);
        // LastLine holds the receivers the beam crossed, at 3 units behind and 30 ahead; the flyer
        // is absent from it, so it was left out of the line and not merely spared the damage.
        Assert.Equal([behind.DamageReceiver, far.DamageReceiver], laser.LastLine);
    }

    /// <summary>
    /// The box spans 0 to 4 along x and -1 to 1 along y. A left edge at 3.9 overlaps it and 4.1
    /// does not. At y 2.1 the enemy's lower side is 2.1 - 0.6 = 1.5, above the box, and -2.1
    /// mirrors that below.
    /// </summary>
    [Theory]
    [InlineData(3.9f, 0f, true)]
    [InlineData(4.1f, 0f, false)]
    [InlineData(1f, 2.1f, false)]
    [InlineData(1f, -2.1f, false)]
    public void The_flame_box_reaches_range_ahead_and_half_its_height_either_side(float leftEdge, float y, bool burnt)
    {
        var config = Flame(damage: 5f, range: 4f);
        var flame = _kit.Mount<FlamethrowerController>(FlamethrowerTemplates.BuildWeapon(config, false, null), Vector2.Zero);
        flame.RayPoint = Point(Vector2.Zero);
        flame.HitBoxHeight = 2f;
        // The test enemy's box is 0.8 wide and 1.2 tall about its position.
        var enemy = _kit.Enemy(new Vector2(leftEdge + 0.4f, y));
        _kit.Step();
        _kit.WeaponFire.Raise(config);
        // Past the first tick at 0.25 s and short of the second at 0.5 s, so a burnt enemy loses
        // exactly 5.
        _kit.Advance(0.4);

        Assert.Equal(1, flame.Ticks);
        Assert.Equal(burnt ? 95 : 100, enemy.DamageReceiver!.Health);
    }

    [Fact]
    public void Flame_and_saw_go_past_shields_and_the_flame_burns_its_duration_in_ticks()
    {
        var config = Flame(damage: 5f, range: 4f, duration: 3f, interval: 0.5f);
        var flame = _kit.Mount<FlamethrowerController>(FlamethrowerTemplates.BuildWeapon(config, false, null), Vector2.Zero);
        flame.RayPoint = Point(Vector2.Zero);
        var shielded = _kit.ShieldEnemy(new Vector2(2f, 0f), shield: 50);
        _kit.Step();
        _kit.WeaponFire.Raise(config);
        // Just beyond the first tick at 0.5 s. The shield still holds its full 50 while health has
        // lost 5, so the flame ignores shields, unlike the laser.
        _kit.Advance(0.52);
        Assert.Equal(95, shielded.DamageReceiver!.Health);
        Assert.Equal(50, shielded.DamageReceiver.Shield);
        // A shot while it burns is lost.
        _kit.WeaponFire.Raise(config);
        _kit.Advance(3);
        Assert.False(flame.IsFiring);
        Assert.Equal(1, flame.Burns);
        // 3 s at one tick per 0.5 s gives six, the last due as the burn ends, so five is accepted
        // too. The health check then uses the real count.
        Assert.InRange(flame.Ticks, 5, 6);
        Assert.Equal(100 - 5 * flame.Ticks, shielded.DamageReceiver.Health);
    }

    [Fact]
    public void An_enemy_that_walks_into_the_spinning_saw_is_cut_from_the_next_tick_on()
    {
        var config = Saw(damage: 6f, duration: 2f);
        var saw = _kit.Mount<ChainsawController>(ChainsawTemplates.BuildWeapon(config, false, null), Vector2.Zero);
        saw.AttackPoint = Point(Vector2.Zero);
        var enemy = _kit.ShieldEnemy(new Vector2(6f, 0f), shield: 30);
        _kit.Step();
        _kit.WeaponFire.Raise(config);
        _kit.Advance(0.5);
        Assert.True(saw.IsSpinning);
        Assert.True(saw.SmokeEffect!.IsPlaying);
        Assert.Equal(ChainsawController.SpinState, saw.ChainsawAnimator!.CurrentStateName);
        // The enemy is 6 units away with the reach at 1, yet ticks are counted: the saw keeps its
        // rhythm whether or not it hits anything.
        Assert.True(saw.Ticks >= 2);
        Assert.Equal(100, enemy.DamageReceiver!.Health);

        // The count is kept so that the loop below ends on the very next tick, which makes the
        // loss exactly one hit of 6.
        var ticks = saw.Ticks;
        // The enemy's position is 1.2 from the attack point, beyond the reach of 1, but it is cut,
        // so reach is not measured to its centre.
        enemy.Transform.Position = new Vector2(1.2f, 0f);
        while (saw.Ticks == ticks) _kit.Step();
        Assert.Equal(94, enemy.DamageReceiver.Health);
        Assert.Equal(30, enemy.DamageReceiver.Shield);
        _kit.Advance(2);
        Assert.False(saw.IsSpinning);
        Assert.Equal(ChainsawController.IdleState, saw.ChainsawAnimator.CurrentStateName);
        // Ticks before the enemy moved did no harm, so only those after the saved count are
        // charged at 6 each.
        Assert.Equal(100 - 6 * (saw.Ticks - ticks), enemy.DamageReceiver.Health);
    }

    /// <summary>
    /// The rest is the larger of cooldown and duration: a cooldown of 2 with a duration of 3 gives
    /// 3, so the gear cannot trigger again while its weapon still runs.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 3f)]
    [InlineData(3f, 3f, 3f)]
    [InlineData(2f, 3f, 3f)]
    public void A_saw_or_flame_gear_rests_at_least_as_long_as_its_weapon_runs(float cooldown, float duration, float rest)
    {
        var saw = Saw(duration: duration, cooldown: cooldown);
        var flame = Flame(duration: duration);
        flame.upgradeData.startingStats.stats[FlamethrowerGearConfig.Stats.Cooldown] = cooldown;
        foreach (var config in new SpawnerGearConfig[] { saw, flame })
        {
            var obj = new SceneObject("Gear", null, _kit.World);
            obj.AddComponent(new GearController { Config = config, GameStateVariable = _kit.State, GearVisualTransform = new SceneObject("Visual", obj.Transform, _kit.World).Transform });
            var spawner = obj.AddComponent<SpawnerGearController>();
            // The weapon's own gear controller is added beside the general spawner, and the step
            // below runs before the spawner's durations are read.
            if (config is ChainsawGearConfig c) obj.AddComponent(new ChainsawGearController { Config = c });
            else obj.AddComponent(new FlamethrowerGearController { Config = (FlamethrowerGearConfig)config });
            _kit.Step();
            Assert.Equal(rest, spawner.CooldownDuration);
            Assert.Equal(duration, spawner.ActiveDuration);
        }
    }
}

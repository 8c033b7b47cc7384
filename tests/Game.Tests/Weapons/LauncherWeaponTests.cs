/*
 * Tests four launcher weapons by building them from their templates in a small battle world, and
 * the shove a piston gives a truck. A typical test makes a config, mounts the weapon at the
 * origin, raises WeaponFire with that config and advances time, then reads enemy health and the
 * weapon's counters. Rules that need no flight, such as arcs, skip points, stun draws and
 * validation, are called directly with fixed inputs. Where a projectile is instantiated without
 * its launcher, the test registers the effects first. The truck tests use a separate kit that
 * spawns enemies from behaviour templates, and borrow the piston config from the launcher tests.
 */
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies.Modules.Flyer;
using Cogwain.Game.Domains.Enemies.Modules.Truck;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.CannonBall;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Piston;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.RocketLauncher;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.TarLauncher;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Enemies.Behaviours;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Weapons;

/// <summary>The rocket launcher, cannon, piston and tar launcher built from their templates, in a battle world.</summary>
public sealed class LauncherWeaponTests : IDisposable
{
    private readonly WeaponKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The tier sets how many rockets a volley has, and the damage is for the whole volley: 40 at
    /// tier 2 is two rockets of 20, at tier 1 a single rocket of 40.
    /// </summary>
    private static RocketLauncherGearConfig Rocket(int tier, float damage = 40f, float area = 1.5f)
    {
        var config = new RocketLauncherGearConfig
        {
            key = "rocket_test", gearName = "Rocket", weaponColor = WeaponColor.Red, spawnInterval = 0.05f,
            explosionTriggerDistance = 0.2f, visual = new GearVisual { tier = tier },
        };
        config.upgradeData.startingStats.stats[RocketLauncherGearConfig.Stats.Damage] = damage;
        config.upgradeData.startingStats.stats[RocketLauncherGearConfig.Stats.Area] = area;
        return config;
    }

    private RocketLauncherController Launcher(RocketLauncherGearConfig config, bool evolved = false) =>
        _kit.Mount<RocketLauncherController>(RocketLauncherTemplates.BuildWeapon(config, null, evolved), Vector2.Zero);

    [Fact]
    public void Two_rockets_at_one_enemy_both_hit_it_at_half_damage_and_leave_no_marker()
    {
        var launcher = Launcher(Rocket(tier: 2));
        var enemy = _kit.Enemy(new Vector2(5f, 0f), health: 100);
        _kit.WeaponFire.Raise(launcher.Config!);
        _kit.Step();
        // Both rockets aim at the same enemy, yet each has a marker of its own; the count of 0 at
        // the end shows that both are cleared away.
        Assert.Equal(2, _kit.Count(RocketLauncherController.MarkerName));
        _kit.Advance(1.5);

        Assert.Equal(100 - 20 - 20, enemy.SceneObject.GetComponent<DamageReceiver>()!.Health);
        Assert.Equal(0, _kit.Count(RocketLauncherController.MarkerName));
    }

    [Theory]
    [InlineData(WaveConfig.Type.Normal, false)]
    [InlineData(WaveConfig.Type.BossFight, true)]
    public void An_enemy_out_of_range_is_a_target_only_in_a_boss_fight(WaveConfig.Type wave, bool targeted)
    {
        _kit.CurrentWave(wave);
        var launcher = Launcher(Rocket(tier: 1));
        var enemy = _kit.Enemy(new Vector2(25f, 0f), health: 100);
        // The list has one entry per requested rocket however few enemies there are. A lone target
        // is repeated to fill it, and with no target the entries are null.
        var targets = launcher.PickTargets(2);
        Assert.Equal(2, targets.Count);
        Assert.All(targets, t => Assert.Equal(targeted ? enemy.Transform : null, t));

        _kit.WeaponFire.Raise(launcher.Config!);
        _kit.Advance(1.5);
        Assert.Equal(targeted ? 60 : 100, enemy.SceneObject.GetComponent<DamageReceiver>()!.Health);
    }

    [Fact]
    public void A_request_during_the_cooldown_is_lost()
    {
        var launcher = Launcher(Rocket(tier: 1));
        _kit.WeaponFire.Raise(launcher.Config!);
        _kit.Step();
        // The request comes about 0.3 seconds into the cooldown and the next one past 0.6, so the
        // two checks place the end of the cooldown between those times.
        _kit.Advance(0.3);
        _kit.WeaponFire.Raise(launcher.Config!);
        _kit.Step(2);
        Assert.Equal(1, launcher.Volleys);
        _kit.Advance(0.3);
        _kit.WeaponFire.Raise(launcher.Config!);
        _kit.Step(2);
        Assert.Equal(2, launcher.Volleys);
    }

    [Theory]
    [InlineData(7f, "RocketAirExplosion")]
    [InlineData(2f, "RocketExplosion")]
    public void An_explosion_above_six_uses_the_air_effect(float y, string effect)
    {
        // No launcher is built here, so the templates have to be registered before the rocket is
        // instantiated and its effect is looked for.
        RocketLauncherTemplates.RegisterEffects();
        var rocket = Templates.Instantiate(RocketLauncherTemplates.Rocket).GetComponent<RocketController>()!;
        var marker = new SceneObject("Marker", null, _kit.World);
        marker.Transform.Position = new Vector2(0f, y);
        // The rocket is put on its marker and exploded by hand, which leaves the height as the one
        // difference between the rows.
        rocket.Transform.Position = new Vector2(0f, y);
        rocket.Launch(marker.Transform, 0f, Rocket(1), Vector2.Zero, false);
        rocket.Explode();
        Assert.Equal(1, _kit.Active(effect));
        // No step runs after the explosion, so a marker that is still waiting to be destroyed
        // counts as well.
        Assert.True(marker.IsDestroying || marker.IsDestroyed);
    }

    [Fact]
    public void A_launcher_with_fewer_barrels_than_rockets_fails_validation()
    {
        var lines = new List<string>();
        RocketLauncherTemplates.Validate(3, 2, "gear rocket_test", lines);
        Assert.Equal(["gear rocket_test: the launcher fires 3 rockets from 2 barrels"], lines);
        // Validate adds to the list it is given, so the old line has to go before the valid tiers
        // can be shown to add none.
        lines.Clear();
        foreach (var tier in new[] { 1, 2, 3 }) RocketLauncherTemplates.Validate(Rocket(tier), "gear rocket_test", lines);
        Assert.Empty(lines);
    }

    // ---- cannon ball ----

    [Theory]
    [InlineData(4f, 1f, 0.566f)]
    [InlineData(20f, 2.5f, 0.894f)]
    [InlineData(1f, 0.5f, 0.4f)]
    public void A_cannon_arc_grows_with_the_distance_within_its_bounds(float distance, float height, float time)
    {
        // The rows fit a height of a quarter of the distance, kept between 0.5 and 2.5, and a time
        // of 0.4 times the square root of twice the height. A distance of 4 gives height 1 and 0.4
        // × √2 = 0.566; a distance of 20 would give 5, is held at 2.5, and takes 0.4 × √5 = 0.894.
        var (h, t) = new CannonBallProjectile().ArcFor(distance);
        Assert.Equal(height, h, 3);
        Assert.Equal(time, t, 3);
    }

    [Fact]
    public void Skips_shrink_by_the_decay()
    {
        var points = new List<Vector2>();
        var plan = new CannonBallProjectile.SkipPlan { Count = 3, FirstLength = 1.4f, FirstHeight = 0.45f, Decay = 0.6f };
        // The direction of -1 sends the skips toward lower x, and the points are positions, not
        // lengths. From 10 they fall at 8.6, 7.76 and 7.256, as each length is 0.6 of the one
        // before: 1.4, 0.84, 0.504.
        CannonBallProjectile.SkipPoints(plan, 10f, 0f, -1f, points);
        Assert.Equal(3, points.Count);
        Assert.Equal(1.4f, 10f - points[0].X, 3);
        Assert.Equal(0.84f, points[0].X - points[1].X, 3);
        Assert.Equal(0.504f, points[1].X - points[2].X, 3);
    }

    [Theory]
    [InlineData(24.9f, EnemyConfig.Type.Normal, true)]
    [InlineData(25f, EnemyConfig.Type.Normal, false)]
    [InlineData(0f, EnemyConfig.Type.MiniBoss, true)]
    [InlineData(0f, EnemyConfig.Type.Boss, false)]
    public void The_stun_draw_must_be_below_the_chance_and_bosses_never_stun(float draw, EnemyConfig.Type type, bool stunned)
    {
        var enemy = _kit.Enemy(new Vector2(3f, 0f), type: type);
        // The draw is passed in, so no chance is involved. Against a chance of 25, a draw of 24.9
        // stuns and 25 does not. The boss row uses 0, a draw that would stun anything else, so its
        // refusal comes from the type.
        Assert.Equal(stunned, CannonBallLauncherController.TryStun(enemy.SceneObject.GetComponent<DamageReceiver>()!, draw, 25f, 1f));
        Assert.Equal(stunned, enemy.Status.Value == EnemyStatus.Stun);
    }

    [Fact]
    public void Two_kicks_a_tenth_of_a_second_apart_kick_the_camera_once()
    {
        var camera = new SceneObject("Camera", null, _kit.World).AddComponent<GameCamera>();
        var kick = CameraKick.Of(_kit.World);
        Assert.True(kick.Kick(0.02f, 0.12f, 0.3f));
        _kit.Advance(0.1);
        // A refused kick returns false and leaves the counter alone. The third call comes 0.35
        // seconds after the first and is accepted, by which time the camera offset is back at
        // zero.
        Assert.False(kick.Kick(0.02f, 0.12f, 0.3f));
        Assert.Equal(1, kick.Kicks);
        _kit.Advance(0.25);
        Assert.Equal(0f, camera.ProjectionOffset.Y, 5);
        Assert.True(kick.Kick(0.02f, 0.12f, 0.3f));
    }

    [Fact]
    public void A_ball_lands_on_its_target_splashes_around_it_and_skips_on()
    {
        var config = new CannonBallGearConfig
        {
            key = "cannon_test", gearName = "Cannon", weaponColor = WeaponColor.Blue, spawnInterval = 0.05f,
            splashRadius = 1.2f, splashDamageShare = 0.5f, skipCount = 3, skipHitRadius = 0.6f,
        };
        var stats = config.upgradeData.startingStats.stats;
        stats[CannonBallGearConfig.Stats.Damage] = 30f;
        stats[CannonBallGearConfig.Stats.StunChance] = 0f;
        stats[CannonBallGearConfig.Stats.SkipDamage] = 0.5f;
        var cannon = _kit.Mount<CannonBallLauncherController>(CannonBallTemplates.BuildWeapon(config, null, false), Vector2.Zero);
        var target = _kit.Enemy(new Vector2(4f, 0f), health: 200);
        var beside = _kit.Enemy(new Vector2(4.9f, 0f), health: 200);
        _kit.WeaponFire.Raise(config);
        // Six seconds cover the flight, the skips and the removal of the ball, which the count of
        // 0 below depends on.
        _kit.Advance(6);

        Assert.Equal(1, cannon.Shots);
        // Exactly 30 is lost, so the enemy that is hit directly takes neither the splash nor a
        // skip on top.
        Assert.Equal(200 - 30, target.SceneObject.GetComponent<DamageReceiver>()!.Health);
        // The splash, then the skip splashes it is close enough to catch.
        Assert.True(beside.SceneObject.GetComponent<DamageReceiver>()!.Health <= 200 - 15, $"{beside.SceneObject.GetComponent<DamageReceiver>()!.Health}");
        Assert.Equal(0, _kit.Count("CannonBall"));
    }

    [Fact]
    public void The_loaded_ball_comes_back_with_the_next_charge_after_each_shot()
    {
        var config = new CannonBallGearConfig { key = "cannon_test", gearName = "Cannon", weaponColor = WeaponColor.Blue, spawnInterval = 0.05f, spawnEnergyCost = 5f, initialEnergyProduction = 1f };
        config.upgradeData.startingStats.stats[CannonBallGearConfig.Stats.Damage] = 10f;
        var cannon = _kit.Mount<CannonBallLauncherController>(CannonBallTemplates.BuildWeapon(config, null, false), Vector2.Zero);
        var head = cannon.LauncherHead!;
        var spawner = cannon.Weapon!.Spawner!;
        // A shot costs 5 energy and a spin brings 1, so the single spin in the loop cannot pay for
        // a shot. The ball therefore has to return when charging begins, not when it is complete.
        spawner.EnergyPerSpin = 1f;
        spawner.GamestateVariable = _kit.State;
        // The second round shows that the reload works again after it has been used once.
        for (var shot = 0; shot < 2; shot++)
        {
            _kit.WeaponFire.Raise(config);
            _kit.Step(2);
            Assert.False(head.ActiveSelf);
            spawner.Gear.Spin();
            _kit.Advance(0.3);
            Assert.True(head.ActiveSelf);
            // Being active is not enough: within 0.3 seconds the ball must also be back at full
            // size.
            Assert.Equal(1f, head.Transform.LocalScale.X, 2);
        }
    }

    // ---- piston ----

    public static PistonGearConfig Piston(float damage = 20f, float force = 1.5f)
    {
        // Shared with the truck tests, which rely on the default damage of 20 and force of 1.5 for
        // their expected numbers.
        var config = new PistonGearConfig { key = "piston_test", gearName = "Piston", weaponColor = WeaponColor.Green, spawnInterval = 0.05f };
        var stats = config.upgradeData.startingStats.stats;
        stats[PistonGearConfig.Stats.Damage] = damage;
        stats[PistonGearConfig.Stats.Force] = force;
        stats[PistonGearConfig.Stats.Duration] = 0.4f;
        stats[PistonGearConfig.Stats.Cooldown] = 1f;
        return config;
    }

    [Fact]
    public void The_punch_skips_flyers_for_the_first_ground_enemy_in_the_box()
    {
        var piston = _kit.Mount<PistonController>(PistonTemplates.BuildWeapon(Piston(), null, false), Vector2.Zero);
        var flyer = _kit.Enemy(new Vector2(2f, 0.5f));
        // The component alone marks the enemy as a flyer. Disabling it keeps its own behaviour
        // from running, so the enemy stays in front of the walker as the nearer candidate.
        flyer.SceneObject.AddComponent<FlyerEnemyController>().Enabled = false;
        var walker = _kit.Enemy(new Vector2(4f, 0f));
        // A second ground enemy further out makes sure that the nearer of the two is chosen.
        _kit.Enemy(new Vector2(6f, 0f));
        Assert.Same(walker.SceneObject.GetComponent<DamageReceiver>(), piston.FindShotTarget(new Vector2(0.4f, 0.2f), piston.Config!));

        _kit.WeaponFire.Raise(piston.Config!);
        _kit.Advance(0.6);
        Assert.Equal(1, piston.Shots);
        Assert.Equal(100, flyer.SceneObject.GetComponent<DamageReceiver>()!.Health);
        Assert.Equal(80, walker.SceneObject.GetComponent<DamageReceiver>()!.Health);
        // The head is still away 0.6 seconds after the shot and is back by 1.1, in line with the
        // cooldown of 1.
        Assert.False(piston.HeadVisible);
        _kit.Advance(0.5);
        Assert.True(piston.HeadVisible);
    }

    [Fact]
    public void Three_enemies_in_the_circle_are_all_damaged_but_only_two_flash()
    {
        var piston = _kit.Mount<PistonController>(PistonTemplates.BuildWeapon(Piston(), null, false), Vector2.Zero);
        var enemies = new[] { _kit.Enemy(new Vector2(4f, 0f)), _kit.Enemy(new Vector2(4.5f, 0.3f)), _kit.Enemy(new Vector2(3.6f, -0.3f)) };
        // Calling Impact directly leaves out the search and the flight. The enemies lie at most
        // about 0.6 from the centre, so the circle reaches all three; the limit of two applies to
        // the hit effect and not to the damage.
        piston.Impact(new Vector2(4f, 0f), piston.Config!, piston.Config!.GetStatsAtLevel(1));
        Assert.All(enemies, e => Assert.Equal(80, e.SceneObject.GetComponent<DamageReceiver>()!.Health));
        Assert.Equal(2, _kit.Active("PistonHit"));
    }

    // ---- tar ----

    [Theory]
    [InlineData(1.9f, 0f, true)]
    [InlineData(0f, 1.1f, false)]
    [InlineData(0f, 0.95f, true)]
    public void The_puddle_is_an_ellipse_half_as_tall_as_it_is_wide(float dx, float dy, bool inside) =>
        Assert.Equal(inside, TarController.InsideEllipse(new Vector2(dx, dy), 2f));

    [Fact]
    public void The_strongest_slow_wins_and_each_puddle_lets_go_on_its_own()
    {
        var enemy = _kit.Enemy(new Vector2(3f, 0f));
        var slow = enemy.SceneObject.AddComponent<SlowEffect>();
        // Plain objects stand for two puddles. A slow is stored under its source, which is what
        // lets one be removed while the other goes on.
        object light = new(), strong = new();
        slow.SetSlow(light, 0.6f);
        // The factor multiplies speed, so the smaller number is the stronger slow and 0.4 wins
        // over 0.6.
        slow.SetSlow(strong, 0.4f);
        Assert.Equal(0.4f, enemy.SlowFactor);
        slow.RemoveSlow(strong);
        Assert.Equal(0.6f, enemy.SlowFactor);
        slow.RemoveSlow(light);
        Assert.Equal(1f, enemy.SlowFactor);
        // Factors are held between 0 and 1: 1.3 counts as 1, so a slow cannot speed an enemy up,
        // and -0.2 counts as 0, so it cannot turn one around.
        slow.SetSlow(light, 1.3f);
        Assert.Equal(1f, enemy.SlowFactor);
        slow.SetSlow(strong, -0.2f);
        Assert.Equal(0f, enemy.SlowFactor);
    }

    [Fact]
    public void A_puddle_ticks_six_times_and_damages_on_the_first_third_and_fifth()
    {
        // A duration of 3 with a tick each 0.5 seconds gives six ticks. Damage is due once a
        // second, so it falls on every other tick from the first: three times 7 leaves 79 of 100.
        var config = new TarLauncherGearConfig
        {
            key = "tar_test", gearName = "Tar", weaponColor = WeaponColor.Blue, spawnInterval = 0.05f,
            hitDistance = 0.3f, slowApplyRate = 0.5f, damageApplyRate = 1f,
        };
        var stats = config.upgradeData.startingStats.stats;
        stats[TarLauncherGearConfig.Stats.Duration] = 3f;
        stats[TarLauncherGearConfig.Stats.Area] = 1.5f;
        stats[TarLauncherGearConfig.Stats.Slow] = 0.5f;
        stats[TarLauncherGearConfig.Stats.Damage] = 7f;
        TarLauncherTemplates.RegisterEffects();
        var enemy = _kit.Enemy(new Vector2(4f, 0f), health: 100);
        var target = new SceneObject("TarTarget", null, _kit.World);
        // The puddle is aimed 0.3 below the enemy, which must still be caught by the flattened
        // shape.
        target.Transform.Position = new Vector2(4f, -0.3f);
        var shot = Templates.Instantiate(TarLauncherTemplates.Shot).GetComponent<TarController>()!;
        shot.Transform.Position = Vector2.Zero;
        shot.Launch(target.Transform, 0f, config);
        // These steps carry the shot through its flight, so that the slow can be checked while the
        // puddle lies there.
        _kit.Step(40);
        Assert.True(shot.PuddleStarted);
        Assert.Equal(0.5f, enemy.SlowFactor);
        // Slightly longer than the duration of 3, so the puddle has ended, let go of the enemy and
        // removed itself.
        _kit.Advance(3.2);

        Assert.Equal(6, shot.Ticks);
        Assert.Equal(3, shot.DamageTicks);
        Assert.Equal(100 - 3 * 7, enemy.SceneObject.GetComponent<DamageReceiver>()!.Health);
        Assert.Equal(1f, enemy.SlowFactor);
        Assert.True(shot.IsDestroyed || shot.SceneObject.IsDestroying);
    }

    [Fact]
    public void A_tar_launcher_that_never_ticks_fails_validation()
    {
        var config = new TarLauncherGearConfig
        {
            key = "tar_test", gearName = "Tar", prefab = "Gears/tar_test", weaponColor = WeaponColor.Blue,
            weaponController = "Weapons/tar_test", spawnEnergyCost = 1f, slowApplyRate = 0f, damageApplyRate = 0.5f,
        };
        Assert.Contains("gear tar_test: slowApplyRate must be above 0", GearContent.Validate([config]));
        // Changing just this rate and seeing the line vanish ties the message to it; the damage
        // rate is the same in both calls.
        Authoring.Set(config, nameof(config.slowApplyRate), 0.25f);
        Assert.DoesNotContain("gear tar_test: slowApplyRate must be above 0", GearContent.Validate([config]));
    }
}

/// <summary>The piston's shove of trucks, on a real ram truck.</summary>
public sealed class PistonTruckTests : IDisposable
{
    private readonly BehaviourKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData(EnemyConfig.Type.Vehicle, 2.25f)]
    [InlineData(EnemyConfig.Type.Boss, 0f)]
    public void A_truck_hit_through_two_colliders_is_shoved_once_unless_it_is_a_boss(EnemyConfig.Type type, float shove)
    {
        var kind = new EnemyConfig { key = "truck", enemyName = "truck", health = 300, damage = 10, attackRate = 1f, moveSpeed = 2f, type = type };
        var truck = _kit.Spawn(EnemyBehaviourTemplates.RamTruck, kind, new Vector2(8f, -2.8f));
        // The truck gets a step to run before its home position is read from it.
        _kit.Step();
        // Three units short of its home, so a shove has room.
        var home = truck.GetComponent<TruckEnemyController>()!.InitialX;
        truck.Transform.Position = new Vector2(home - 3f, -2.8f);
        // The cab is a child with its own collider and its own receiver. One impact therefore
        // finds two receivers on the same truck, and both lose 20 health.
        var cab = new SceneObject("Cab", truck.Transform, _kit.World) { Tag = EnemyController.EnemyTag, Layer = Cogwain.Game.Domains.PhysicsLayers.Enemy };
        cab.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
        var cabReceiver = cab.AddComponent<DamageReceiver>();
        cabReceiver.HealthVariableReference.Value = 100;
        var config = LauncherWeaponTests.Piston();
        var piston = PistonTemplates.BuildWeapon(config, null, false).GetComponent<PistonController>()!;
        _kit.Step();

        // Impact returns the distance of the shove. It must be 2.25 and not 4.5, although two
        // parts of the truck were hit; a boss takes the damage but gives 0.
        var push = piston.Impact(truck.Transform.Position, config, config.GetStatsAtLevel(1));
        Assert.Equal(shove, push, 3);
        Assert.Equal(300 - 20, truck.GetComponent<DamageReceiver>()!.Health);
        Assert.Equal(80, cabReceiver.Health);
        // The shove is played out over time. The truck ends 0.75 short of its home, so the full
        // distance fits.
        _kit.Advance(0.6);
        Assert.Equal(home - 3f + shove, truck.Transform.Position.X, 2);
    }
}

/*
 * Covers the machine gun from target choice to the landing of its bullets. The gun picks its
 * target as the world steps, so tests place enemies and step before they look at CurrentTarget or
 * fire. Spawn sets off a burst and leaves the bullets in flight for inspection through
 * ActiveBullets; advancing by BulletTravelTime then lets them land, and damage and effects are
 * checked. Burst is used where just the outcome matters. The damage and spread formulas are tested
 * on their own as static methods.
 */
using System.Numerics;
using Cogwain.Engine.Physics;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.SpawnerBuilding;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Weapons;

public sealed class MachineGunTests : IDisposable
{
    private readonly WeaponKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Damage is divided by the bullets and multiplied, and the fraction is dropped last. For 21.6
    /// over 4 at 2.5 that is 5.4 × 2.5 = 13.5, so 13; dropping the fraction before multiplying
    /// would give 12.
    /// </summary>
    [Theory]
    [InlineData(10f, 3, 1f, 3)]
    [InlineData(10f, 3, 2f, 6)]
    [InlineData(9f, 3, 1f, 3)]
    [InlineData(12f, 1, 1f, 12)]
    [InlineData(21.6f, 4, 2.5f, 13)]
    public void A_bullet_carries_its_share_of_the_burst(float damage, int bullets, float multiplier, int expected) =>
        Assert.Equal(expected, MachineGunController.BulletDamage(damage, bullets, multiplier));

    /// <summary>
    /// The first shot is straight, odd indexes go below and even ones above, and the outermost shot
    /// lies at half the spread. Four shots over 20 degrees move in steps of 5, so the unpaired last
    /// one ends at -10.
    /// </summary>
    [Theory]
    [InlineData(5, 20f, new[] { 0f, -5f, 5f, -10f, 10f })]
    [InlineData(2, 20f, new[] { 0f, -10f })]
    [InlineData(4, 20f, new[] { 0f, -5f, 5f, -10f })]
    [InlineData(1, 20f, new[] { 0f })]
    public void Ray_shots_fan_out_alternately_below_and_above(int count, float spread, float[] expected)
    {
        var angles = Enumerable.Range(0, count).Select(i => MachineGunController.SpreadAngle(i, count, spread)).ToArray();
        Assert.Equal(expected, angles);
    }

    [Fact]
    public void A_burst_of_three_lands_three_shares_on_the_nearest_enemy_at_one_x_within_the_scatter()
    {
        var gun = _kit.Gun(WeaponKit.Config(damage: 10f, bullets: 3), Vector2.Zero);
        // The far enemy is added first, so taking the first one in the list would fail.
        var far = _kit.Enemy(new Vector2(6f, 0f));
        var near = _kit.Enemy(new Vector2(3f, 0f));
        _kit.Step();
        Assert.Same(near.SceneObject, gun.CurrentTarget);

        _kit.Spawn(gun);
        _kit.Step();
        var bullets = ActiveBullets();
        Assert.Equal(3, bullets.Count);
        Assert.All(bullets, b => Assert.Equal(3f, b.EndPoint.X, 3));
        Assert.All(bullets, b => Assert.InRange(b.EndPoint.Y, -MachineGunController.VerticalScatter, MachineGunController.VerticalScatter));
        Assert.True(bullets.Select(b => b.EndPoint.Y).Distinct().Count() > 1);

        // Damage falls when a bullet arrives, not when it is fired; the small margin gets past the
        // moment of landing. Ten over three bullets is 3 each, so the burst deals 9 and the last 1
        // is lost to rounding down.
        _kit.Advance(MachineGunController.BulletTravelTime + 0.02);
        Assert.Equal(91, near.DamageReceiver!.Health);
        Assert.Equal(100, far.DamageReceiver!.Health);
        Assert.Equal(9, near.DamageReceiver.DamageBySource["machine_gun_test"]);
        // The bullets went back to the pool for the next burst.
        Assert.Empty(ActiveBullets());
    }

    [Fact]
    public void Criticals_deal_the_multiplied_share()
    {
        // A chance of 100 takes the luck out. Each bullet deals 10 / 3 × 2 = 6.67, cut to 6, and
        // three make 18.
        var gun = _kit.Gun(WeaponKit.Config(damage: 10f, bullets: 3, critChance: 100f, critMultiplier: 2f), Vector2.Zero);
        var enemy = _kit.Enemy(new Vector2(3f, 0f));
        _kit.Step();
        _kit.Burst(gun);
        Assert.Equal(100 - 18, enemy.DamageReceiver!.Health);
    }

    [Fact]
    public void A_kill_by_the_first_bullet_makes_the_rest_of_the_burst_vanish()
    {
        // Nine over three bullets is 3 each, exactly the enemy's health, so the first arrival
        // kills.
        var gun = _kit.Gun(WeaponKit.Config(damage: 9f, bullets: 3), Vector2.Zero);
        var enemy = _kit.Enemy(new Vector2(3f, 0f), health: 3);
        _kit.Step();
        // Counted before the burst, so that listeners the enemy already had do not disturb the
        // comparison at the end.
        var listeners = enemy.DamageReceiver!.OnDead.ListenerCount;
        _kit.Spawn(gun);
        _kit.Step();
        Assert.Equal(3, ActiveBullets().Count);
        _kit.Advance(MachineGunController.BulletTravelTime + 0.02);

        Assert.Equal(0, enemy.DamageReceiver!.Health);
        // One impact and no miss: the two bullets left over end without an effect of their own.
        Assert.Equal(1, _kit.Active("MachineGunImpact"));
        Assert.Equal(0, _kit.Active("MachineGunMiss"));
        Assert.Empty(ActiveBullets());
        // No bullet keeps listening to the dead enemy.
        Assert.Equal(listeners, enemy.DamageReceiver.OnDead.ListenerCount);
    }

    [Fact]
    public void With_no_enemy_the_burst_sprays_the_fallback_area_and_aims_anew_after()
    {
        var gun = _kit.Gun(WeaponKit.Config(bullets: 2), Vector2.Zero);
        // Read before firing, because the burst uses this point and then rolls a new one. The
        // bullets share it exactly, without the scatter used against an enemy.
        var first = gun.FallbackPoint;
        _kit.Spawn(gun);
        _kit.Step();
        Assert.All(ActiveBullets(), b => Assert.Equal(first, b.EndPoint));
        Assert.All(ActiveBullets(), b => Assert.Null(b.Target));
        Assert.NotEqual(first, gun.FallbackPoint);
        _kit.Advance(MachineGunController.BulletTravelTime + 0.02);

        Assert.Equal(2, _kit.Active("MachineGunMiss"));
        var miss = _kit.World.Roots.First(r => r.Name == "MachineGunMiss" && r.ActiveSelf);
        Assert.Equal(-90f, miss.Transform.Rotation, 3);
    }

    [Theory]
    [InlineData(WaveConfig.Type.Normal, false)]
    [InlineData(WaveConfig.Type.SpawnerBuilding, false)]
    [InlineData(WaveConfig.Type.BossFight, true)]
    [InlineData(WaveConfig.Type.Chase, true)]
    public void Boss_fights_and_chases_take_enemies_at_any_distance(WaveConfig.Type type, bool targeted)
    {
        _kit.CurrentWave(type);
        var gun = _kit.Gun(WeaponKit.Config(), Vector2.Zero);
        // Placed relative to the gun's own range, so the enemy stays out of reach if that range is
        // changed.
        var enemy = _kit.Enemy(new Vector2(gun.TargetRange + 40f, 0f));
        _kit.Step();
        Assert.Equal(targeted, gun.CurrentTarget == enemy.SceneObject);
    }

    [Fact]
    public void With_no_candidate_the_gun_falls_back_on_the_spawner_building()
    {
        var gun = _kit.Gun(WeaponKit.Config(), Vector2.Zero);
        var building = _kit.Enemy(new Vector2(50f, 0f), health: 500, key: "building");
        building.SceneObject.AddComponent<SpawnerBuildingController>();
        _kit.Step();
        Assert.Same(building.SceneObject, gun.CurrentTarget);

        // The building is a last resort: as soon as an ordinary enemy is in range, the gun leaves
        // it.
        var grunt = _kit.Enemy(new Vector2(4f, 0f));
        _kit.Step();
        Assert.Same(grunt.SceneObject, gun.CurrentTarget);
    }

    [Fact]
    public void A_random_target_is_kept_while_it_stays_a_candidate()
    {
        var config = WeaponKit.Config();
        Authoring.Set(config, nameof(config.randomTarget), true);
        var gun = _kit.Gun(config, Vector2.Zero);
        for (var i = 0; i < 5; i++) _kit.Enemy(new Vector2(2f + i, 0f));
        _kit.Step();
        var picked = gun.CurrentTarget;
        Assert.NotNull(picked);
        // With five candidates, a gun that drew again on each step would almost surely have
        // changed its target within 30 steps.
        _kit.Step(30);
        Assert.Same(picked, gun.CurrentTarget);
        // Moving the target out of range ends its candidacy, and the gun must settle on one of the
        // other four.
        picked!.Transform.Position = new Vector2(99f, 0f);
        _kit.Step();
        Assert.NotSame(picked, gun.CurrentTarget);
        Assert.NotNull(gun.CurrentTarget);
    }

    [Theory]
    [InlineData(EnemyConfig.Type.Normal, false, true)]
    [InlineData(EnemyConfig.Type.MiniBoss, false, true)]
    [InlineData(EnemyConfig.Type.Boss, false, false)]
    [InlineData(EnemyConfig.Type.Normal, true, false)]
    public void Stuns_spare_bosses_and_spawner_buildings(EnemyConfig.Type type, bool building, bool stunned)
    {
        var gun = _kit.Gun(WeaponKit.Config(damage: 3f, bullets: 1, stunChance: 100f, stunDuration: 2f), Vector2.Zero);
        var enemy = _kit.Enemy(new Vector2(3f, 0f), health: 50, type: type);
        if (building) enemy.SceneObject.AddComponent<SpawnerBuildingController>();
        _kit.Step();
        _kit.Burst(gun);
        // The damage check shows that the bullet did land, so a missing stun is a refusal and not
        // a miss.
        Assert.True(enemy.DamageReceiver!.Health < 50);
        Assert.Equal(stunned, enemy.IsStunned.Value);
    }

    [Fact]
    public void A_ray_shot_that_meets_the_ground_stops_there_and_damages_nothing()
    {
        var config = WeaponKit.Config(bullets: 1);
        Authoring.Set(config, nameof(config.useRaycast), true);
        var gun = _kit.Gun(config, new Vector2(0f, 2f));
        var ground = new SceneObject("Road", null, _kit.World) { Layer = PhysicsLayers.Ground };
        ground.Transform.Position = new Vector2(3f, 0f);
        // The road is 1 high and centred on y = 0, so its top is at 0.5, where the ray from the
        // gun at y = 2 has to end.
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 1f);
        // Aim the empty gun at a fallback point under the road.
        gun.DummyTargetPoint!.Position = new Vector2(4f, -4f);
        // An area of zero size makes the roll return the dummy point itself. The roll has to be
        // repeated because the gun already holds a point from when it was set up.
        gun.FallbackAreaSize = Vector2.Zero;
        gun.RollFallbackPoint();
        _kit.Step();

        _kit.Spawn(gun);
        _kit.Step();
        var bullet = Assert.Single(ActiveBullets());
        Assert.Null(bullet.Target);
        Assert.Equal(0.5f, bullet.EndPoint.Y, 3);
        _kit.Advance(MachineGunController.BulletTravelTime + 0.02);
        Assert.Equal(1, _kit.Active("MachineGunMiss"));
    }

    [Fact]
    public void The_body_turns_toward_its_target()
    {
        var gun = _kit.Gun(WeaponKit.Config(), Vector2.Zero);
        _kit.Enemy(new Vector2(0f, 5f));
        // The turn takes time, so the gun gets 120 steps to come round to an enemy straight above
        // it, at 90 degrees.
        _kit.Step(120);
        Assert.Equal(90f, gun.Body!.Transform.Rotation, 0);
    }

    [Fact]
    public void Bursts_reuse_their_bullets_and_effects()
    {
        var gun = _kit.Gun(WeaponKit.Config(bullets: 3), Vector2.Zero);
        _kit.Enemy(new Vector2(3f, 0f), health: 100000);
        _kit.Step();
        // The first burst creates the bullets and effects, and the wait lets them return to the
        // pool. The object count is taken after that, so any growth over the next five bursts
        // means something was not reused.
        _kit.Burst(gun);
        _kit.Advance(0.5);
        var objects = _kit.World.Roots.Count;
        for (var i = 0; i < 5; i++)
        {
            _kit.Burst(gun);
            _kit.Advance(0.5);
        }
        Assert.Equal(objects, _kit.World.Roots.Count);
    }

    /// <summary>
    /// Bullets are looked for among the world's roots. Those resting in the pool stay in the world,
    /// so inactive ones and ones not in flight are left out.
    /// </summary>
    private List<MachineGunBulletController> ActiveBullets() =>
        _kit.World.Roots.Where(r => r.ActiveInHierarchy && !r.IsDestroyed).Select(r => r.GetComponent<MachineGunBulletController>())
            .Where(b => b is { IsFlying: true }).Select(b => b!).ToList();
}

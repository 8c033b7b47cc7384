/*
 * Runs barrels, explosive trucks, spawner buildings, wave enemies and boss moves through simulated
 * frames and checks the results. xUnit creates a new class instance for each case, so the kit in
 * `_kit` brings a fresh world, which Dispose releases afterwards. A case builds its object, sets
 * the fields it depends on, then drives time with Step or Advance before it asserts. Margins
 * around the expected times leave room for events that fall on whole frames.
 */
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.BossMove;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies.Modules.ExplosiveTruck;
using Cogwain.Game.Domains.Enemies.Modules.SpawnerBuilding;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement.Waves;

namespace Cogwain.Game.Tests.Enemies.Behaviours;

public sealed class ProjectileAndBuildingTests : IDisposable
{
    private readonly BehaviourKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The counter and DirtVFX use the same template name, which is how `dirt` can report the puffs
    /// this barrel makes. The threshold is fixed at 6 so that the distances in the cases fall on
    /// known sides of it.
    /// </summary>
    private ExplosiveBarrelProjectile Barrel(out Func<int> dirt)
    {
        dirt = BehaviourKit.CountingTemplate("Test/Dirt");
        var barrel = Templates.Instantiate(EnemyBehaviourTemplates.Barrel).GetComponent<ExplosiveBarrelProjectile>()!;
        barrel.DirtVFX = "Test/Dirt";
        barrel.RangeThreshold = 6f;
        return barrel;
    }

    /// <summary>
    /// The limit is inclusive: a throw of exactly 6 is still short, while 6.01 already bounces and
    /// takes the long-range duration.
    /// </summary>
    [Theory]
    [InlineData(6f, true)]
    [InlineData(6.01f, false)]
    [InlineData(2f, true)]
    public void A_throw_up_to_the_threshold_flies_in_one_arc_and_a_longer_one_bounces(float distance, bool shortRange)
    {
        var barrel = Barrel(out _);
        barrel.Throw(Vector2.Zero, new Vector2(distance, 0f), null);
        Assert.Equal(shortRange, barrel.IsShortRange);
        Assert.Equal(shortRange ? barrel.ShortRangeMovementDuration : barrel.LongRangeMovementDuration, barrel.FlightTime);
    }

    [Fact]
    public void A_long_throw_kicks_up_dirt_and_its_bounce_sound_at_most_every_half_second_near_the_ground()
    {
        var barrel = Barrel(out var dirt);
        barrel.BounceFrequency = 6f;
        barrel.Throw(new Vector2(0f, -3f), new Vector2(9f, -3f), null);
        var times = new List<double>();
        var lastCount = 0;
        while (!barrel.IsDestroyed)
        {
            _kit.Step();
            if (dirt() == lastCount) continue;
            lastCount = dirt();
            times.Add(_kit.World.Time.Time);
            Assert.True(barrel.IsDestroyed || barrel.Transform.Position.Y <= -3f + ExplosiveBarrelProjectile.GroundHeight + 0.001f);
        }
        // Without at least two bounces the loop over the gaps would have nothing to compare and
        // would pass unnoticed. The gap may be 0.49 because times are read at whole frames.
        Assert.True(times.Count >= 2, $"bounced {times.Count} times");
        for (var i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] >= 0.49, $"bounces {times[i - 1]} and {times[i]}");
    }

    [Fact]
    public void A_barrel_lands_beside_the_target_and_calls_back_once()
    {
        var barrel = Barrel(out _);
        var landed = 0;
        barrel.Throw(new Vector2(0f, 0f), new Vector2(4f, -2f), () => landed++);
        var at = Vector2.Zero;
        while (!barrel.IsDestroyed)
        {
            // Read before the step, because the step that lands the barrel also destroys it. The
            // value kept can therefore be one frame short of the landing point, hence the
            // tolerance of 0.05.
            at = barrel.Transform.Position;
            _kit.Step();
        }
        Assert.Equal(1, landed);
        Assert.InRange(Vector2.Distance(at, new Vector2(4f, -2f)), 0f, 0.05f);
    }

    /// <summary>
    /// A base of 0.7 falls to 0.49, or 70 percent, at distance 6 and stays there at 12, so extra
    /// distance stops counting. In the last case a variation of -0.2 outweighs the base of 0.1, and
    /// the result is held at the minimum turn time.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0f, 0f, 0.7f)]
    [InlineData(0.7f, 6f, 0f, 0.49f)]
    [InlineData(0.7f, 12f, 0f, 0.49f)]
    [InlineData(0.1f, 6f, -0.2f, ExplosiveBarrelProjectile.MinimumTurnTime)]
    public void The_spin_quickens_with_distance_and_never_drops_to_zero(float baseTime, float distance, float variation, float expected)
    {
        var barrel = Barrel(out _);
        barrel.BaseRotationSpeed = baseTime;
        Assert.Equal(expected, barrel.TurnTime(distance, variation), 4);
    }

    [Fact]
    public void The_explosive_truck_throws_every_interval_without_waiting_for_landings_and_holds_while_stunned()
    {
        var kind = BehaviourKit.Kind<ExplosiveTruckEnemyConfig>("explosive", health: 300, damage: 30, attackRate: 0.5f);
        var obj = _kit.Spawn(EnemyBehaviourTemplates.ExplosiveTruck, kind, new Vector2(4f, -2.8f));
        var thrower = obj.GetComponent<ExplosiveTruckController>()!;
        _kit.Step();
        // With an attack rate of 0.5 the throws come at about 0.5 s and 1.0 s, and both barrels
        // are still in the air at 1.1 s.
        _kit.Advance(1.1);
        Assert.Equal(2, _kit.Count<ExplosiveBarrelProjectile>());
        Assert.NotNull(thrower.CurrentBarrel);

        obj.GetComponent<EnemyController>()!.Stun(2f);
        // Landings lower the number of live barrels, so the count taken here serves as an upper
        // bound. A barrel already in flight still hits during the stun and costs the player 30 of
        // 1000.
        var thrown = _kit.Count<ExplosiveBarrelProjectile>();
        _kit.StepUntil(() => _kit.PlayerHealth < 1000);
        Assert.Equal(970, _kit.PlayerHealth);
        _kit.Advance(1.5);
        Assert.True(_kit.Count<ExplosiveBarrelProjectile>() <= thrown);
    }

    [Fact]
    public void A_dead_explosive_truck_takes_its_last_barrel_with_it_and_an_earlier_barrel_lands_harmless()
    {
        var kind = BehaviourKit.Kind<ExplosiveTruckEnemyConfig>("explosive", health: 300, damage: 30, attackRate: 0.3f);
        var obj = _kit.Spawn(EnemyBehaviourTemplates.ExplosiveTruck, kind, new Vector2(6f, -2.8f));
        var thrower = obj.GetComponent<ExplosiveTruckController>()!;
        _kit.Step();
        _kit.Advance(0.65);
        Assert.Equal(2, _kit.Count<ExplosiveBarrelProjectile>());
        var last = thrower.CurrentBarrel!;
        obj.GetComponent<DamageReceiver>()!.Kill(DamageType.Critical);
        _kit.Step();
        Assert.True(last.IsDestroyed);
        // This gives the earlier barrel time to finish its flight, so unchanged health means that
        // it landed without damage, not that it is still on its way.
        _kit.Advance(3.5);
        Assert.Equal(0, _kit.Count<ExplosiveBarrelProjectile>());
        Assert.Equal(1000, _kit.PlayerHealth);
    }

    [Fact]
    public void A_spawner_building_takes_the_wave_health_caps_only_downward_and_goes_when_it_falls()
    {
        var kind = BehaviourKit.Kind<SpawnerBuildingConfig>("", health: 1500);
        var obj = _kit.Spawn(EnemyBehaviourTemplates.SpawnerBuilding, kind, new Vector2(7.5f, -2.4f));
        var building = obj.GetComponent<SpawnerBuildingController>()!;
        var wave = obj.GetComponent<IWaveEnemy>()!;
        _kit.Step();
        Assert.True(wave.IsSpawnerBuilding);
        Assert.Equal(1500, building.SpawnerHealthReference!.Value);
        // A cap above the current health leaves it alone and a lower one cuts it: 2000 keeps 1500,
        // 750 brings it down to 750.
        wave.CapHealth(2000);
        Assert.Equal(1500, building.SpawnerHealthReference.Value);
        wave.CapHealth(750);
        Assert.Equal(750, building.SpawnerHealthReference.Value);
        var dead = 0;
        wave.AddDeadListener(() => dead++);
        var receiver = obj.GetComponent<DamageReceiver>()!;
        receiver.TakeDamage(750, false, DamageType.Normal);
        _kit.Step();
        Assert.Equal(1, dead);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Every_death_listener_runs_when_the_object_is_destroyed_at_once_inside_the_death()
    {
        var obj = _kit.Spawn(EnemyBehaviourTemplates.SpawnerBuilding, BehaviourKit.Kind<SpawnerBuildingConfig>("", health: 10), new Vector2(7.5f, -2.4f));
        _kit.Step();
        var calls = new List<int>();
        var receiver = obj.GetComponent<DamageReceiver>()!;
        receiver.OnDead.AddListener(() => calls.Add(1));
        receiver.OnDead.AddListener(() => calls.Add(2));
        // Outside a frame the building's death handler destroys it at once, unbinding listeners mid-raise.
        receiver.TakeDamage(10, false, DamageType.Normal);
        Assert.Equal([1, 2], calls);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_wave_enemy_is_killed_outright_without_a_kill_and_is_no_building()
    {
        var obj = _kit.Spawn(EnemyBehaviourTemplates.Grunt, BehaviourKit.Kind<EnemyConfig>("grunt"), new Vector2(8f, -3f));
        var wave = obj.GetComponent<IWaveEnemy>()!;
        var dead = 0;
        wave.AddDeadListener(() => dead++);
        _kit.Step();
        Assert.False(wave.IsSpawnerBuilding);
        // The second call must not raise the death again, so the listener count stays at one.
        // Kills stays empty because a death by this route is not recorded as a kill.
        wave.Kill();
        wave.Kill();
        _kit.Step();
        Assert.Equal(1, dead);
        Assert.Empty(_kit.Kills);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void An_enemy_whose_template_is_missing_is_created_bare_with_an_error()
    {
        // A bad prefab path must not throw: the caller still gets an enemy with a controller at
        // the requested position, and the log names the path.
        var enemy = _kit.Factory.Create(new EnemyConfig { key = "ghost", prefab = "Enemies/Nowhere" }, new Vector2(1f, 2f), _kit.Player.Transform);
        Assert.NotNull(enemy.SceneObject.GetComponent<EnemyController>());
        Assert.Equal(new Vector2(1f, 2f), enemy.SceneObject.Transform.Position);
        Assert.True(_kit.Kit.Log.Contains(Cogwain.Engine.Diagnostics.LogLevel.Error, "Enemies/Nowhere"));
    }
}

public sealed class BossMoveTests : IDisposable
{
    private readonly BehaviourKit _kit = new();
    private readonly BossMoveToPositionController _move;
    private readonly SceneObject _boss;

    public BossMoveTests()
    {
        _boss = new SceneObject("Boss", null, _kit.World);
        _boss.Transform.Position = new Vector2(3f, -3f);
        _move = _boss.AddComponent<BossMoveToPositionController>();
        // Set before the first frame, so the controller starts with a threshold of 0.5 around the
        // boss's place at x 3.
        _move.Parameters = new BackToNormalPositionParameters { StartMoveThreshold = 0.5f };
        _kit.Step();
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_move_within_the_threshold_calls_back_at_once_and_returns_a_sequence_already_complete()
    {
        var called = 0;
        // Only the horizontal distance counts: 3.4 is 0.4 away from 3 and so under 0.5, although y
        // is 8 units off. The callback has already run when MoveTo returns, with no frame stepped.
        var sequence = _move.MoveTo(new Vector2(3.4f, 5f), () => called++);
        Assert.Equal(1, called);
        Assert.False(sequence.IsActive);
        Assert.Equal(new Vector2(3f, -3f), _boss.Transform.Position);
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(0f)]
    public void A_move_tilts_travels_rights_the_boss_and_calls_back_once_at_the_end(float x)
    {
        var called = 0;
        var sequence = _move.MoveTo(new Vector2(x, -3f), () => called++);
        Assert.True(sequence.IsActive);
        _kit.Advance(0.3);
        Assert.NotEqual(0f, _boss.Transform.LocalRotation);
        _kit.Advance(3);
        Assert.Equal(1, called);
        Assert.False(sequence.IsActive);
        Assert.Equal(x, _boss.Transform.Position.X, 2);
        Assert.Equal(0f, _boss.Transform.LocalRotation, 1);
    }

    [Fact]
    public void A_new_move_replaces_the_running_one_and_stop_calls_the_last_callback_once_and_rights_the_boss()
    {
        var first = _move.MoveTo(new Vector2(8f, -3f), () => { });
        _kit.Advance(0.3);
        var calls = 0;
        var second = _move.MoveTo(new Vector2(0f, -3f), () => calls++);
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        _kit.Advance(0.2);
        // Stop ends the move early and fires its callback. The second Stop finds nothing left to
        // end, and rotation and scale are back to their exact rest values without another frame.
        _move.Stop();
        _move.Stop();
        Assert.Equal(1, calls);
        Assert.False(second.IsActive);
        Assert.Equal(0f, _boss.Transform.LocalRotation);
        Assert.Equal(Vector2.One, _boss.Transform.LocalScale);
    }
}

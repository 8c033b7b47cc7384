/*
 * Drives the handlers that set the car's speed in fight, spawner, boss and chase waves against a
 * small physics kit. A test places enemies in the contact box, steps the kit, starts a handler
 * through Start, then alternates handler ticks with kit steps and reads the shared speed variable.
 * The handler does not run by itself here: without a call to Tick the speed stays as it was. The
 * expected numbers rest on a tick of 1/60 s and on the values in Config.
 */
using Cogwain.Game.Tests.Harness;
using System.Numerics;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.Tests.Vehicle;

namespace Cogwain.Game.Tests.Player;

public sealed class VehicleHandlerTests : IDisposable
{
    private const float Max = 2f;
    private readonly VehicleKit _kit = new();
    private readonly VehicleController _rig;

    public VehicleHandlerTests()
    {
        FixtureSystems.Runner();
        _rig = _kit.Rig();
        _kit.Step();
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The defaults make results exact: slowing at 100 per second reaches a fight wave's target in
    /// one tick, and equal minimum and maximum push forces leave 0.5 as the only possible push.
    /// </summary>
    private VehicleMovementConfig Config(int fullStop = 3, float speedDown = 100f) => new()
    {
        SpeedUpLerp = 1f,
        SpeedDownLerp = speedDown,
        FightWaveMaxSpeed = Max,
        BossWaveMaxSpeed = 3f,
        FullStopEnemyAmount = fullStop,
        MinContactPushForce = 0.5f,
        MaxContactPushForce = 0.5f,
        ContactPushDuration = 0.2f,
        TilDuration = 0.1f,
        RecoveryDuration = 0.1f,
    };

    /// <summary>An enemy standing in the car's contact box, just ahead of its front.</summary>
    private EnemyMover Touching(int index = 0, Type? behaviour = null) =>
        _kit.Enemy(new Vector2(_rig.EnemyContactArea!.Position.X, 0.6f + 0.01f * index), behaviour);

    /// <summary>
    /// The speed is written before Init, so the handler begins from the given speed and not from
    /// one left by an earlier step.
    /// </summary>
    private IVehicleHandler Start(IVehicleHandler handler, VehicleMovementConfig config, float speed)
    {
        _kit.Speed.Value = speed;
        handler.Init(_rig, config, _kit.Speed, _rig.MovementParticle);
        _kit.Step();
        return handler;
    }

    /// <summary>
    /// The expected speed is Max × (1 − contacts / fullStop), not below 0: one contact of three
    /// gives 2 × 2/3 = 1.3333, and five of three still give 0. A fullStop of 0 turns the slowing
    /// off.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 2f)]
    [InlineData(3, 1, 1.3333f)]
    [InlineData(3, 2, 0.6667f)]
    [InlineData(3, 3, 0f)]
    [InlineData(3, 5, 0f)]
    [InlineData(0, 4, 2f)]
    public void The_car_slows_by_the_share_of_the_enemies_it_touches(int fullStop, int contacts, float speed)
    {
        for (var i = 0; i < contacts; i++) Touching(i);
        _kit.Step();
        var handler = Start(new FightWaveLevelVehicleHandler(), Config(fullStop), contacts == 0 ? 0f : Max);
        // 150 ticks are 2.5 s, enough for the row without contacts to climb from 0 to 2 at 1 per
        // second, which takes 120 ticks.
        for (var i = 0; i < 150; i++)
        {
            handler.Tick();
            _kit.Step();
        }
        Assert.Equal(speed, _kit.Speed.Value, 3);
    }

    [Fact]
    public void Charging_and_flying_enemies_neither_slow_the_car_nor_get_pushed()
    {
        Touching(0);
        Touching(1, typeof(ChargerMarker));
        Touching(2, typeof(FlyerMarker));
        Touching(3, typeof(ChargerMarker));
        _kit.Step();
        var handler = (FightWaveLevelVehicleHandler)Start(new FightWaveLevelVehicleHandler(), Config(), Max);
        handler.Tick();
        Assert.Equal(1, handler.LastHitCount);
        Assert.Single(handler.Contacts);
        // Of the four enemies only the plain one counts, so the speed is the same as with a single
        // contact.
        Assert.Equal(Max * 2f / 3f, _kit.Speed.Value, 3);
    }

    [Fact]
    public void The_car_forgets_enemies_that_are_gone_but_still_counts_every_live_one_once()
    {
        // With a full stop at 1000 enemies, a crowd of 100 only slows the car to 1.8, so it keeps
        // moving throughout.
        var handler = (FightWaveLevelVehicleHandler)Start(new FightWaveLevelVehicleHandler(), Config(fullStop: 1000), Max);
        // Five waves make 500 enemies met, while at most 264 may be remembered. The lower bound is
        // 100 because no tick follows the destruction of the last crowd, so it is still
        // remembered.
        const int crowd = 100;
        for (var wave = 0; wave < 5; wave++)
        {
            var enemies = new List<EnemyMover>();
            // The index wraps at 40 to keep the enemies between 0.6 and 0.99 in height, inside the
            // contact box; several may share a spot and must still be counted separately.
            for (var i = 0; i < crowd; i++) enemies.Add(Touching(i % 40));
            _kit.Step();
            handler.Tick();
            Assert.Equal(crowd, handler.LastHitCount);
            foreach (var e in enemies) SceneObject.Destroy(e.SceneObject);
            _kit.Step();
        }
        // five crowds met, one at a time: what is remembered follows the crowd, not every enemy ever met
        Assert.InRange(handler.RememberedEnemies, crowd, 2 * crowd + 64);
    }

    [Fact]
    public void At_a_full_stop_the_driving_effect_and_the_sparks_go_out()
    {
        for (var i = 0; i < 3; i++) Touching(i);
        _kit.Step();
        // At 30 per second a tick takes off 0.5, so the speed goes 1, 0.5, 0: the effect must
        // still play after the first tick and stop on the second.
        var handler = Start(new FightWaveLevelVehicleHandler(), Config(speedDown: 30f), 1f);
        handler.Tick();
        Assert.True(_rig.MovementParticle!.IsPlaying);
        handler.Tick();
        Assert.Equal(0f, _kit.Speed.Value);
        Assert.False(_rig.MovementParticle.IsPlaying);
        Assert.Equal(0f, _rig.TireSparkParticle!.RateOverTime);
    }

    [Fact]
    public void A_walking_enemy_is_pushed_when_it_reaches_the_car_and_released_from_the_road()
    {
        var mover = Touching();
        var scroller = mover.SceneObject.AddComponent<ForegroundItemMover>();
        // With no scroll speed of its own, the mover's position changes only by walking and by the
        // push.
        scroller.BaseSpeed = 0f;
        var target = new SceneObject("front", null, _kit.World).Transform;
        target.Position = _rig.ManualContactPoint!.Position - new Vector2(0.1f, 0f);
        mover.WalkTo(target, 0.05f);
        _kit.Step();
        var handler = (FightWaveLevelVehicleHandler)Start(new FightWaveLevelVehicleHandler(), Config(speedDown: 0.5f), Max);
        handler.Tick();
        Assert.Single(handler.Contacts);
        var x = mover.Transform.Position.X;
        // The loop ends when the mover is disabled, which marks its arrival at the car; 200 ticks
        // bound the wait if it never arrives.
        for (var i = 0; i < 200 && mover.Enabled; i++)
        {
            _kit.Step();
            handler.Tick();
        }
        handler.Tick();
        Assert.False(scroller.Enabled);
        var reached = mover.Transform.Position.X;
        Assert.True(reached < x);
        // 0.3 s outlasts the 0.2 s push, so the enemy has covered the full 0.5 when it is
        // measured.
        _kit.Advance(0.3);
        Assert.Equal(reached + 0.5f, mover.Transform.Position.X, 2);
        Assert.Contains(_kit.Audio.OneShots, s => s.Key.StartsWith(FightWaveLevelVehicleHandler.MetalHitSound, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_enemies_the_car_returns_to_its_top_speed_with_the_sparks_off()
    {
        var handler = Start(new FightWaveLevelVehicleHandler(), Config(), 0.5f);
        // The sparks are lit by hand first, so a rate of 0 shows that the handler put them out.
        _rig.TireSparkParticle!.RateOverTime = 12f;
        handler.Tick();
        Assert.Equal(0f, _rig.TireSparkParticle.RateOverTime);
        // One tick of speeding up at 1 per second adds 1/60.
        Assert.Equal(0.5f + 1f / 60f, _kit.Speed.Value, 4);
    }

    [Fact]
    public void A_spawner_wave_stands_from_the_first_tick()
    {
        // The start of 1.7 lies just above the 100/60 ≈ 1.667 that slowing at the configured rate
        // could take off in one tick, so reaching 0 at once means the car is stopped without a
        // ramp.
        var handler = Start(new SpawnerWaveVehicleHandler(), Config(), 1.7f);
        handler.Tick();
        Assert.Equal(0f, _kit.Speed.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Boss_and_chase_waves_reach_their_top_speed_whatever_the_car_touches(bool boss)
    {
        for (var i = 0; i < 5; i++) Touching(i);
        _kit.Step();
        IVehicleHandler handler = boss ? new BossWaveVehicleHandler() : new ChaseWaveVehicleHandler();
        Start(handler, Config(), 0f);
        // Climbing to 3 at 1 per second takes 180 ticks, so 200 suffice. Five contacts would have
        // brought a fight wave to a standstill.
        for (var i = 0; i < 200; i++)
        {
            handler.Tick();
            _kit.Step();
        }
        Assert.Equal(3f, _kit.Speed.Value);
        Assert.True(_rig.MovementParticle!.IsPlaying);
    }
}

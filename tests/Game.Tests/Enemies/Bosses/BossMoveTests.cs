/*
 * Runs single boss moves on a bare boss object, without a level or an action loop around them.
 * Each test adds and wires the components, steps the kit once so they can start, then calls
 * Execute with a callback that counts reports. A move ends by finishing or by Cancel, and either
 * way it must report exactly once. The tests therefore check the count along with the position,
 * rotation and road speed left behind.
 */
using System.Numerics;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;
using Cogwain.Game.Domains.Enemies.Modules.BossMove;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Tests.Enemies.Behaviours;

namespace Cogwain.Game.Tests.Enemies.Bosses;

/// <summary>The boss's burst, drop-back and return moves on a small fixture.</summary>
public sealed class BossMoveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no world or clock is shared
    /// between them, and Dispose ends the kit after each.
    /// </summary>
    private readonly BehaviourKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private (SceneObject Boss, BossVehicleController Vehicle) Boss(Vector2 at)
    {
        var boss = new SceneObject("Boss", null, _kit.World);
        boss.Transform.Position = at;
        boss.AddComponent<DamageReceiver>().HealthVariableReference.Value = 100;
        boss.AddComponent<EnemyController>();
        return (boss, boss.AddComponent<BossVehicleController>());
    }

    private NitroAction Nitro(SceneObject boss, float startSpeed)
    {
        // The road itself is not stepped here: only the base speed the burst drives matters.
        var mover = boss.AddComponent<ForegroundItemMover>();
        mover.Enabled = false;
        // This is the speed a finished or cancelled burst has to restore; the target of -0.35 lies
        // below it, so the burst shows as a negative value.
        mover.BaseSpeed = startSpeed;
        var nitro = boss.AddComponent<NitroAction>();
        nitro.BossVehicleTransform = boss.Transform;
        nitro.Mover = mover;
        nitro.Parameters = new NitroActionParameters { TargetSpeed = -0.35f, SpeedUpDuration = 0.5f, RecoverSpeedDuration = 0.9f, TiltAngle = 7f, TiltDuration = 0.3f };
        return nitro;
    }

    [Fact]
    public void A_nitro_swings_the_road_speed_to_its_target_and_back_then_reports_once()
    {
        var (boss, _) = Boss(new Vector2(3f, -3f));
        var nitro = Nitro(boss, 0f);
        var mover = boss.GetComponent<ForegroundItemMover>()!;
        _kit.Step();
        var done = 0;
        nitro.Execute(() => done++);
        var lowest = 0f;
        var tilted = 0f;
        // The time limit keeps a burst that does not report from hanging the test; the count after
        // the loop then fails.
        while (done == 0 && _kit.World.Time.Time < 10)
        {
            _kit.Step();
            // The extremes are gathered on each step because speed and tilt are both back at zero
            // by the end, where the swing can no longer be seen.
            lowest = MathF.Min(lowest, mover.BaseSpeed);
            tilted = MathF.Max(tilted, boss.Transform.LocalRotation);
        }
        Assert.Equal(1, done);
        Assert.Equal(-0.35f, lowest, 2);
        Assert.True(tilted > 5f, $"the boss tilted only {tilted}°");
        Assert.Equal(0f, mover.BaseSpeed, 4);
        Assert.Equal(0f, boss.Transform.LocalRotation, 2);
        // Two idle seconds give a second, late report the chance to show up.
        _kit.Advance(2);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The two speed durations add up to 0.5 + 0.9 = 1.4 seconds, so 0.25 falls within the speed-up
    /// and 0.7 and 1.2 within the recovery. The speed must be below zero at each cancel, or its
    /// restoration would prove nothing.
    /// </summary>
    [Theory]
    [InlineData(0.25)]
    [InlineData(0.7)]
    [InlineData(1.2)]
    public void A_cancelled_nitro_puts_the_road_speed_back_and_the_next_one_starts_from_it(double after)
    {
        var (boss, _) = Boss(new Vector2(3f, -3f));
        var nitro = Nitro(boss, 0f);
        var mover = boss.GetComponent<ForegroundItemMover>()!;
        _kit.Step();
        var done = 0;
        nitro.Execute(() => done++);
        _kit.Advance(after);
        Assert.True(mover.BaseSpeed < 0f);
        nitro.Cancel();
        Assert.Equal(1, done);
        Assert.Equal(0f, mover.BaseSpeed);
        Assert.Equal(0f, boss.Transform.LocalRotation);
        Assert.Equal(Vector2.One, boss.Transform.LocalScale);
        // Cancelled again and again, the burst never leaves the boss creeping ahead.
        for (var i = 0; i < 5; i++)
        {
            // Each burst starts straight after the last cancel, with no step between. If one took
            // a half-recovered speed as its base, the error would carry over and the final speed
            // would not be exactly 0. The count reaches 1 + 5 = 6.
            nitro.Execute(() => done++);
            _kit.Advance(after);
            nitro.Cancel();
        }
        Assert.Equal(6, done);
        Assert.Equal(0f, mover.BaseSpeed);
    }

    /// <summary>
    /// Backward, the offset is added to the crush point: 0 + 0.5 = 0.5. Forward, it is added to
    /// where the boss started: 3 + 1.6 = 4.6. The height stays at -3 in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 4.6f)]
    public void A_speed_change_drops_back_to_the_crush_point_or_pushes_ahead_of_the_start_by_its_offset(bool forward, float expectedX)
    {
        // No car rig here: the crush-back point is the world origin's x (0) beyond the car's, the fixture's player is not a controller.
        var (boss, vehicle) = Boss(new Vector2(3f, -3f));
        var move = boss.AddComponent<SpeedChangeAction>();
        move.BossVehicleController = vehicle;
        var trail = new SceneObject("Trail", boss.Transform, _kit.World);
        // The trail marks the move's span: off after the first step, on as soon as Execute
        // returns, off again at the end.
        move.TrailRenderers = [trail];
        move.Parameters = new SpeedChangeActionParameters { MoveSpeed = 4f, TargetPositionXOffset = forward ? 1.6f : 0.5f, IsForwardMotion = forward, VehicleTiltAngle = -5f };
        _kit.Step();
        Assert.False(trail.ActiveSelf);
        var done = 0;
        move.Execute(() => done++);
        Assert.True(trail.ActiveSelf);
        _kit.StepUntil(() => done > 0, 5);
        Assert.Equal(expectedX, boss.Transform.Position.X, 3);
        Assert.Equal(-3f, boss.Transform.Position.Y, 3);
        Assert.Equal(0f, boss.Transform.LocalRotation, 3);
        Assert.False(trail.ActiveSelf);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_speed_change_that_cannot_move_stays_put_and_a_cancel_rights_the_boss()
    {
        var (boss, vehicle) = Boss(new Vector2(3f, -3f));
        var move = boss.AddComponent<SpeedChangeAction>();
        move.BossVehicleController = vehicle;
        // With a speed of 0 the boss cannot arrive, so only Cancel ends this move. The tilt still
        // sets in, and is checked before the cancel so that righting it means something.
        move.Parameters = new SpeedChangeActionParameters { MoveSpeed = 0f, VehicleTiltAngle = -5f };
        _kit.Step();
        var done = 0;
        move.Execute(() => done++);
        _kit.Advance(0.2);
        Assert.NotEqual(0f, boss.Transform.LocalRotation);
        move.Cancel();
        Assert.Equal(1, done);
        Assert.Equal(0f, boss.Transform.LocalRotation);
        Assert.Equal(new Vector2(3f, -3f), boss.Transform.Position);
    }

    [Fact]
    public void The_return_drives_the_boss_home_to_where_it_stood_at_its_first_frame()
    {
        var (boss, vehicle) = Boss(new Vector2(3f, -3f));
        var drive = boss.AddComponent<BossMoveToPositionController>();
        drive.BossVehicleController = vehicle;
        var home = boss.AddComponent<BackToNormalPositionAction>();
        home.BossVehicleController = vehicle;
        home.MoveToPositionController = drive;
        // This step has to come before the boss is displaced, because home is taken from where it
        // stands on the first frame.
        _kit.Step();
        Assert.Equal(new Vector2(3f, -3f), home.HomePosition);
        boss.Transform.Position = new Vector2(0.5f, -3f);
        var done = 0;
        home.Execute(() => done++);
        _kit.StepUntil(() => done > 0, 5);
        Assert.Equal(3f, boss.Transform.Position.X, 2);
        Assert.Equal(1, done);

        // Cancelled on the way, it stops where it is and reports its end once.
        boss.Transform.Position = new Vector2(0.5f, -3f);
        home.Execute(() => done++);
        _kit.Advance(0.3);
        home.Cancel();
        Assert.Equal(2, done);
        // Sampled after the cancel and compared three seconds later, this shows that the drive has
        // really let go; being below 3 shows that it was cut off before arrival.
        var stopped = boss.Transform.Position.X;
        _kit.Advance(3);
        Assert.Equal(stopped, boss.Transform.Position.X);
        Assert.True(stopped < 3f);
        Assert.Equal(2, done);
    }

    /// <summary>
    /// With no MoveToPositionController set, the callback has to run inside Execute itself, as no
    /// step follows.
    /// </summary>
    [Fact]
    public void A_return_without_a_driver_reports_at_once()
    {
        var (boss, vehicle) = Boss(new Vector2(3f, -3f));
        var home = boss.AddComponent<BackToNormalPositionAction>();
        home.BossVehicleController = vehicle;
        _kit.Step();
        var done = 0;
        home.Execute(() => done++);
        Assert.Equal(1, done);
    }
}

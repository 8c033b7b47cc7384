/*
 * Drives enemies through walking, knock-back, depth sorting, walk animation and health bars in a
 * small stepped world, and checks positions, events and statuses at chosen moments. Each test
 * builds its objects through the shared kit, runs a first step, gives a command and then advances
 * game time in whole frames before it reads the result. Events and status changes raised inside a
 * command are checked straight after it, without a step in between. The movers made by one test
 * share a single list of knocked enemies, which a mover enters when its knock-back starts and
 * leaves when it ends.
 */
using System.Numerics;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies;

namespace Cogwain.Game.Tests.Enemies;

/// <summary>A flying behaviour, as far as the movers care.</summary>
public sealed class FlyingMarker : Component, IFlyingEnemy;

public sealed class EnemyMovementTests : IDisposable
{
    private readonly EnemyTestKit _kit = new();
    /// <summary>
    /// Handed to each mover that Walker makes; xUnit builds a new test class instance for every
    /// case, so no entries carry over between tests.
    /// </summary>
    private readonly EnemyMoverValueList _knocked = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Takes a kit enemy and fills in the knock-back settings that the kit leaves unset. The lookup
    /// of the mover relies on the kit's default of adding one.
    /// </summary>
    private EnemyMover Walker(Vector2 at, float speed = 2f)
    {
        var mover = _kit.Enemy(EnemyTestKit.Kind(moveSpeed: speed), at).GetComponent<EnemyMover>()!;
        mover.KnockBackedEnemiesValueList = _knocked;
        // The identity curve leaves progress unchanged, so the expected positions need not allow
        // for any easing.
        mover.KnockBackCurve = static t => t;
        mover.KnockbackCooldown = 0.5f;
        mover.KnockbackCheckSize = new Vector2(1f, 1f);
        return mover;
    }

    [Fact]
    public void A_walker_walks_left_until_the_stop_distance_and_reports_it_once()
    {
        var mover = Walker(new Vector2(5, 0));
        var reached = 0;
        mover.TargetReachedEvent.AddListener(_ => reached++);
        var target = new SceneObject("car", null, _kit.World);
        // Three units lower than the walker, yet the stop distance is only 1: the target can be
        // reached only because distance is taken along x, and the walker's y must stay 0.
        target.Transform.Position = new Vector2(0, -3);
        _kit.Step();
        mover.WalkTo(target.Transform, 1f);
        // At speed 2, one second leads from x = 5 to about 3. Stopping at x = 1 takes 4 / 2 = 2
        // seconds, so the later reading at 2.5 seconds is past the arrival and would also show a
        // repeated event.
        _kit.Advance(1.0);
        Assert.InRange(mover.Transform.Position.X, 2.95f, 3.05f);
        Assert.Equal(0, reached);
        _kit.Advance(1.5);
        Assert.Equal(1, reached);
        Assert.False(mover.IsWalking);
        // A frame covers 2 / 60, about 0.033 units, so the walker may end up to one frame's travel
        // beyond 1.
        Assert.InRange(mover.Transform.Position.X, 0.96f, 1.01f);
        Assert.Equal(0f, mover.Transform.Position.Y);
    }

    [Fact]
    public void A_knock_back_of_an_attacking_enemy_ends_with_it_walking()
    {
        var mover = Walker(Vector2.Zero);
        var controller = mover.Controller!;
        var events = new List<string>();
        mover.OnKnockoutStart.AddListener(() => events.Add("start"));
        mover.OnKnockoutEnd.AddListener(() => events.Add("end"));
        mover.TargetOutOfReachEvent.AddListener(() => events.Add("out"));
        _kit.Step();
        // Set by hand, because the out-of-reach event expected below belongs to an enemy that was
        // attacking when it was pushed.
        controller.Status.Value = EnemyStatus.Attacking;
        mover.KnockBack(new Vector2(1, 0), 2f, 0.5f, 0.2f, chain: false);
        Assert.Equal(["start", "out"], events);
        Assert.True(_knocked.Contains(mover));
        Assert.Equal(EnemyStatus.Stun, controller.Status.Value);
        // Just past the 0.5 seconds of the push, when the 2 units are covered. The next reading,
        // at 0.85 seconds, lies past 0.5 + 0.2 = 0.7, by when the end event must have come.
        _kit.Advance(0.55);
        Assert.InRange(mover.Transform.Position.X, 1.9f, 2.0f);
        _kit.Advance(0.3);
        Assert.Equal(["start", "out", "end"], events);
        Assert.False(_knocked.Contains(mover));
        Assert.True(mover.IsWalking);
        Assert.Equal(EnemyStatus.Walking, controller.Status.Value);
    }

    [Fact]
    public void A_longer_stun_during_a_knock_back_leaves_the_enemy_stopped()
    {
        var mover = Walker(Vector2.Zero);
        _kit.Step();
        mover.KnockBack(new Vector2(1, 0), 1f, 0.2f, 0f, chain: false);
        // The stun outlasts the 0.2 second knock-back by far, so at 0.4 seconds the end of the
        // knock-back must not set the enemy walking again.
        mover.Controller!.Stun(3f);
        _kit.Advance(0.4);
        Assert.False(mover.IsWalking);
        Assert.True(mover.Controller.IsStunned.Value);
    }

    [Fact]
    public void A_foreground_mover_carries_the_enemy_only_while_it_flies_back()
    {
        var mover = Walker(Vector2.Zero);
        var ground = mover.SceneObject.AddComponent<ForegroundItemMover>();
        // Switched off first, so that finding it on right after the push can only be the work of
        // KnockBack.
        ground.Enabled = false;
        _kit.Step();
        mover.KnockBack(new Vector2(1, 0), 1f, 0.2f, 0f, chain: false);
        Assert.True(ground.Enabled);
        _kit.Advance(0.3);
        Assert.False(ground.Enabled);
    }

    [Fact]
    public void The_chain_knock_back_pushes_walkers_behind_but_never_flyers_or_cooling_ones()
    {
        // Standing still, so only the pushes move them.
        var first = Walker(new Vector2(0, 0), 0f);
        var behind = Walker(new Vector2(0, 0.5f), 0f);
        // Three units away in y, well beyond the 1 by 1 check size, and still expected to be
        // pushed; the enemy at x = 4 shares the first one's height and is not.
        var further = Walker(new Vector2(0, 3f), 0f);
        var flyer = Walker(new Vector2(0, 1.5f), 0f);
        flyer.SceneObject.AddComponent<FlyingMarker>();
        var cooling = Walker(new Vector2(0, 2.2f), 0f);
        var aside = Walker(new Vector2(4, 0), 0f);
        _kit.Step();
        // A push with no distance that is over within one frame (0.01 against about 0.017
        // seconds). All it leaves behind is the 0.5 second cooldown from Walker, which is still
        // running when the chain starts a frame later.
        cooling.KnockBack(new Vector2(0, 0), 0f, 0.01f, 0f, chain: false);
        _kit.Step();
        var coolingX = cooling.Transform.Position.X;

        first.KnockBack(new Vector2(1, 0), 2f, 0.3f, 0f, chain: true);
        // Longer than the 0.3 second push, which leaves time for the enemies reached by the chain
        // to finish their own.
        _kit.Advance(0.5);
        Assert.InRange(first.Transform.Position.X, 1.8f, 2.0f);
        Assert.InRange(behind.Transform.Position.X, 1.7f, 2.25f);
        Assert.InRange(further.Transform.Position.X, 1.7f, 2.5f);
        Assert.Equal(0f, flyer.Transform.Position.X);
        Assert.Equal(coolingX, cooling.Transform.Position.X);
        Assert.Equal(4f, aside.Transform.Position.X);
        // Each enemy of a sweep lands a little further right than the last.
        Assert.True(further.Transform.Position.X > behind.Transform.Position.X);
    }

    [Fact]
    public void The_depth_follows_the_feet_with_a_jitter_per_sorter()
    {
        var a = new SceneObject("a", null, _kit.World).AddComponent<EnemyDepthSorter>();
        var b = new SceneObject("b", null, _kit.World).AddComponent<EnemyDepthSorter>();
        a.FeetOffset = b.FeetOffset = -0.5f;
        a.Transform.Position = new Vector2(0, 2);
        b.Transform.Position = new Vector2(0, 2);
        _kit.Step();
        // The feet are at 2 - 0.5 = 1.5, and a hundredth of that is 0.015. The comparison rounds
        // to six places, so the first sorter's own jitter must vanish in the rounding.
        Assert.Equal(0.015f, a.Depth, 6);
        Assert.Equal(0.000001f, b.Depth - a.Depth, 7);
        // The feet move to -1.5, giving a depth near -0.015; a lower enemy has the smaller depth,
        // and the jitter of a millionth is far too small to upset that.
        b.Transform.Position = new Vector2(0, -1);
        _kit.Step();
        Assert.True(b.Depth < a.Depth);
    }

    [Fact]
    public void The_walk_animation_plays_while_walking_and_fades_out_when_stopped()
    {
        var mover = Walker(new Vector2(5, 0));
        var rig = new SceneObject("rig", mover.Transform, _kit.World).AddComponent<SkeletonAnimation>();
        rig.AddClip(new SkeletonClip("walk", 0.8f));
        rig.AddClip(new SkeletonClip("run", 0.5f));
        rig.AddClip(new SkeletonClip("attack", 0.6f));
        var humanoid = mover.SceneObject.AddComponent<HumanoidEnemyMover>();
        humanoid.SpineAnimator = rig;
        _kit.Step();
        mover.WalkToPoint(new Vector2(-10, 0), 0.1f);
        // Read without a step, as the clip has to start within the walk command itself.
        var walk = rig.State.GetCurrent(0)!;
        Assert.Equal(("walk", true), (walk.AnimationName, walk.Loop));
        _kit.Advance(0.3);
        humanoid.SetWalkAnimation("run");
        var run = rig.State.GetCurrent(0)!;
        Assert.Equal("run", run.AnimationName);
        // Changing the clip in mid-walk carries the track time over, about 0.3 seconds here, so
        // the stride goes on instead of starting afresh.
        Assert.Equal(walk.TrackTime, run.TrackTime);
        mover.Stop();
        Assert.True(rig.State.GetCurrent(0)!.IsEmpty);
        Assert.Equal(0.2f, rig.State.GetCurrent(0)!.MixDuration);

        rig.State.SetAnimation(0, "attack", false);
        // The mover is stopped and another clip holds track 0, so the new walk name is only
        // remembered. It must not cut the attack short; the next walk command puts it on the
        // track.
        humanoid.SetWalkAnimation("walk");
        Assert.Equal("attack", rig.State.GetCurrent(0)!.AnimationName);
        mover.WalkToPoint(new Vector2(-10, 0), 0.1f);
        Assert.Equal("walk", rig.State.GetCurrent(0)!.AnimationName);
    }

    /// <summary>
    /// The new maximum is newHealth * max / current with the fraction cut off: 750 * 1000 / 800 =
    /// 937.5 gives 937. A full bar stays full, and a current health of 0, which cannot be divided
    /// by, gives the new health itself.
    /// </summary>
    [Theory]
    [InlineData(1000, 800, 750, 937)]
    [InlineData(500, 500, 750, 750)]
    [InlineData(100, 0, 750, 750)]
    public void RescaleMax_keeps_the_fraction_shown(int max, int current, int newHealth, int expected) =>
        Assert.Equal(expected, EnemyHealthBarView.RescaledMax(max, current, newHealth));

    /// <summary>
    /// Hangs a bar with its fill, impact and group parts under the enemy. Callers run a step before
    /// they change the health.
    /// </summary>
    private EnemyHealthBarView Bar(EnemyController enemy, bool shield = false)
    {
        var obj = new SceneObject("bar", enemy.Transform, _kit.World);
        var bar = obj.AddComponent<EnemyHealthBarView>();
        bar.Controller = enemy;
        bar.IsShieldBar = shield;
        bar.FillImage = new SceneObject("fill", obj.Transform, _kit.World).AddComponent<BarFill>();
        bar.ImpactImage = new SceneObject("impact", obj.Transform, _kit.World).AddComponent<BarFill>();
        bar.CanvasGroup = obj.AddComponent<BarGroup>();
        return bar;
    }

    [Fact]
    public void The_health_bar_shows_from_the_first_hit_and_the_impact_follows_later()
    {
        var enemy = _kit.Enemy(EnemyTestKit.Kind(health: 100), Vector2.Zero);
        var bar = Bar(enemy);
        _kit.Step();
        Assert.Equal(0f, bar.CanvasGroup!.Alpha);
        enemy.DamageReceiver!.TakeDamage(40, true, DamageType.Normal);
        Assert.Equal(1f, bar.CanvasGroup.Alpha);
        // The fill has already dropped to 60 / 100 while the impact part still shows the old
        // level; only the later reading, at 0.75 seconds, finds both at 0.6.
        _kit.Advance(0.15);
        Assert.Equal(0.6f, bar.FillImage!.FillAmount, 3);
        Assert.Equal(1f, bar.ImpactImage!.FillAmount);
        _kit.Advance(0.6);
        Assert.Equal(0.6f, bar.ImpactImage.FillAmount, 3);
        // Takes the remaining 60, so the enemy dies and its bar has to be gone one step later.
        enemy.DamageReceiver.TakeDamage(60, true, DamageType.Normal);
        _kit.Step();
        Assert.True(bar.IsDestroyed);
    }

    [Fact]
    public void A_bar_with_no_maximum_shows_empty_and_rescaling_keeps_its_fill()
    {
        var enemy = _kit.Enemy(EnemyTestKit.Kind(health: 0), Vector2.Zero);
        var bar = Bar(enemy);
        _kit.Step();
        // A health of 5 over a maximum of 0 has no usable fraction; the bar has to show 0 and not
        // infinity.
        enemy.HealthReference.Value = 5;
        _kit.Advance(1);
        Assert.Equal(0f, bar.FillImage!.FillAmount);

        var building = _kit.Enemy(EnemyTestKit.Kind("spawner", health: 1000), Vector2.Zero);
        var buildingBar = Bar(building);
        _kit.Step();
        building.HealthReference.Value = 800;
        _kit.Advance(1);
        // Must come before the new health is written, since the formula needs the old 800. The
        // maximum becomes 937, and 750 / 937 is again 0.80; with 750 written first it would work
        // out as 1000 and the fill would drop to 0.75.
        buildingBar.RescaleMax(750);
        building.HealthReference.Value = 750;
        _kit.Advance(1);
        Assert.Equal(937, buildingBar.MaxOverride);
        Assert.Equal(0.8f, buildingBar.FillImage!.FillAmount, 2);
    }
}

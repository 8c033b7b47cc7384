/*
 * Drives tweens frame by frame in a headless World and checks their timing, looping, killing,
 * linking, handle reuse and error handling. xunit builds a new instance of the class for each
 * test, so the world and the tweened field _x start fresh. A test creates tweens through the
 * static Tween calls, advances them with Frames, which steps the world by a fixed 1/60 s, and then
 * reads the value, the handle's state or a log of callbacks. Because the step is fixed and MoveX
 * is linear, expected values follow from counting frames: 30 frames are half a second.
 */
using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Tweening;

namespace Cogwain.Engine.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// A sixtieth has no exact float form, so elapsed time carries small rounding errors. Values in
    /// mid-run are therefore mostly compared to 3 decimals, while end values are compared exactly,
    /// because a finished tween must land on its end value.
    /// </summary>
    private const float Frame = 1 / 60f;
    private readonly World _world = new();
    private float _x;

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) _world.Step(Frame);
    }

    private long Now => _world.Time.FrameCount;

    /// <summary>
    /// Linear easing keeps _x proportional to elapsed time, so tests can work out mid-run values by
    /// hand. The getter and setter close over the field, which means two live MoveX tweens in one
    /// test would write the same value.
    /// </summary>
    private Tween MoveX(float end, float duration) =>
        Tween.To(() => _x, v => _x = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Delay and duration add up: 0.5 s is 30 frames, so the tween starts in frame 30 and, 60
    /// frames later, completes in frame 90. The checks at frames 29 and 89 catch an off-by-one in
    /// either part.
    /// </summary>
    [Fact]
    public void DelayThenDurationCountInWholeFrames()
    {
        var events = new List<string>();
        var t = MoveX(10f, 1f).SetDelay(0.5f)
            .OnStart(() => events.Add($"start@{Now}"))
            .OnComplete(() => events.Add($"complete@{Now}"))
            .OnKill(() => events.Add($"kill@{Now}"));

        Frames(29);
        Assert.Empty(events);
        // Elapsed counts from the end of the delay, so it is still 0 here and 0.5 at frame 60.
        Assert.Equal(0f, t.Elapsed);
        Frames(1);
        Assert.Equal(new[] { "start@30" }, events);
        Frames(30);
        Assert.Equal(5f, _x, 3);
        Assert.Equal(0.5f, t.Elapsed, 3);
        Frames(29);
        Assert.True(t.IsActive);
        Assert.True(_x < 10f);
        Frames(1);
        // Completion also kills the tween: both callbacks run in the same frame, complete first.
        Assert.Equal(new[] { "start@30", "complete@90", "kill@90" }, events);
        Assert.Equal(10f, _x);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void ATweenMadeDuringAFrameFirstMovesOnTheNextFrame()
    {
        // Declared outside the lambda so that the handle made inside Update can be checked after
        // the step.
        Tween made = default;
        var maker = new SceneObject("maker").AddComponent<OnFirstUpdate>();
        // The duration is two frames, so the values should be 0 in the frame of creation, then
        // 0.5, then 1. Moving in the creating frame would shift each of them one frame early.
        maker.Action = () => made = MoveX(1f, 2 * Frame);
        Frames(1);
        Assert.True(made.IsActive);
        Assert.Equal(0f, _x);
        Frames(1);
        Assert.Equal(0.5f, _x, 3);
        Frames(1);
        Assert.Equal(1f, _x);
        Assert.False(made.IsActive);
    }

    /// <summary>
    /// Each loop lasts 30 frames and a sample is taken every 15, so samples 2 and 4 fall exactly on
    /// loop ends. At the inner boundary Restart already shows the new cycle's start, 0, but after
    /// the last loop it rests on the end value, 1. Yoyo finishes back at 0, and Incremental adds
    /// the distance again and finishes at 2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f })]
    [InlineData(LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f })]
    public void TwoLoopsOfHalfASecond(LoopType type, float[] atQuarterSeconds)
    {
        var t = MoveX(1f, 0.5f).SetLoops(2, type);
        for (var i = 0; i < atQuarterSeconds.Length; i++)
        {
            Frames(15);
            Assert.Equal(atQuarterSeconds[i], _x, 3);
        }
        Assert.False(t.IsActive);
    }

    [Fact]
    public void InfiniteLoopsNeverCompleteUntilCompletedAtTheEndOfTheirCycle()
    {
        var completed = 0;
        var t = MoveX(1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        // 615 frames are 10.25 s, or 20 whole cycles of 0.5 s and half of the next. Cycle 20,
        // counted from 0, runs forward, so Complete must land on 1; in a backward cycle the end
        // would be 0.
        Frames(600 + 15); // halfway through an even (forward) cycle
        Assert.True(t.IsActive);
        Assert.Equal(0.5f, _x, 3);
        Assert.Equal(0, completed);
        t.Complete();
        Assert.Equal(1f, _x);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void TimeScaleZeroHoldsScaledTweensOnly()
    {
        var scaled = MoveX(1f, 0.5f);
        var y = 0f;
        var unscaled = Tween.To(() => y, v => y = v, 1f, 0.5f).SetUpdate(unscaled: true);
        var z = 0f;
        // The unscaled setting is given to the sequence alone, and the tween inside has to follow
        // it.
        var unscaledSequence = Tween.Sequence().Append(Tween.To(() => z, v => z = v, 1f, 0.5f)).SetUpdate(true);

        _world.Time.TimeScale = 0f;
        Frames(60);
        Assert.Equal(0f, _x);
        Assert.True(scaled.IsActive);
        Assert.Equal(1f, y);
        Assert.False(unscaled.IsActive);
        Assert.Equal(1f, z);
        Assert.False(unscaledSequence.IsActive);

        // At double speed 15 frames of 1/60 s give 0.5 s of scaled time, the whole duration. This
        // works only if the 60 frames at scale 0 added nothing.
        _world.Time.TimeScale = 2f;
        Frames(15);
        Assert.Equal(1f, _x);
        Assert.False(scaled.IsActive);
    }

    [Fact]
    public void KillStopsWhereItIsAndCompleteJumpsToTheEnd()
    {
        var log = new List<string>();
        var killed = MoveX(10f, 1f).OnComplete(() => log.Add("a complete")).OnKill(() => log.Add("a kill"));
        var y = 0f;
        var completed = Tween.To(() => y, v => y = v, 10f, 1f)
            .OnComplete(() => log.Add("b complete")).OnKill(() => log.Add("b kill"));
        Frames(30);
        killed.Kill();
        // Kill with complete set first jumps to the end value and raises OnComplete, then OnKill.
        // A plain Kill raises OnKill alone and leaves the value where it was, here 5 after 30 of
        // 60 frames.
        completed.Kill(complete: true);
        Assert.Equal(new[] { "a kill", "b complete", "b kill" }, log);
        Assert.Equal(5f, _x, 3);
        Assert.Equal(10f, y);
        Assert.False(killed.IsActive);
        Assert.False(completed.IsActive);

        Frames(60);
        Assert.Equal(5f, _x, 3);
        killed.Kill(); // a dead handle does nothing
        killed.Complete();
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void KillByTargetFindsOnlyThatTargetsTweens()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        // The transform helpers register the transform as the tween's target without a SetTarget
        // call, which is why Kill(a) below finds both of its tweens and returns 2.
        var moveA = a.TweenPosition(new Vector2(10, 0), 1f);
        var scaleA = a.TweenScale(2f, 1f);
        var moveB = b.TweenPosition(new Vector2(10, 0), 1f);
        var byId = MoveX(1f, 1f).SetTarget("counter");

        Assert.Equal(2, Tween.Kill(a, complete: true));
        Assert.Equal(new Vector2(10, 0), a.Position);
        Assert.Equal(new Vector2(2, 2), a.LocalScale);
        Assert.False(moveA.IsActive || scaleA.IsActive);
        Assert.True(moveB.IsActive);

        // A target can be any key object, such as this string, and it needs no link to the thing
        // being moved.
        Assert.Equal(1, Tween.Kill("counter"));
        Assert.False(byId.IsActive);
        Tween.KillAll();
        Assert.False(moveB.IsActive);
    }

    [Fact]
    public void AnOldHandleCannotReachTheTweenThatReusedItsSlot()
    {
        var old = MoveX(1f, 1f);
        old.Kill();
        // One frame passes between the kill and the next tween so that the slot can be taken
        // again.
        Frames(1);
        var y = 0f;
        var fresh = Tween.To(() => y, v => y = v, 1f, 1f);
        // This guards the test itself: unless both handles share one core, the calls on the old
        // handle below would prove nothing. The handles must still differ, so a handle's identity
        // is more than its core.
        Assert.Same(old.Core, fresh.Core);
        Assert.NotEqual(old, fresh);

        old.Kill();
        old.Pause();
        old.SetEase(Ease.InQuad);
        Assert.True(fresh.IsActive);
        Assert.True(fresh.IsPlaying);
        // A full run to 1 shows that the stale Pause did not reach the new tween.
        Frames(60);
        Assert.Equal(1f, y);
    }

    [Fact]
    public void AReusedSlotForgetsEverySettingOfItsLastTween()
    {
        var gear = new SceneObject("gear");
        // Sets many options at once, so that a leftover one shows up in the next tween of the
        // slot. A kept delay, unscaled clock, loop count or completion callback would each break a
        // check below.
        var old = gear.Transform.TweenLocalPosition(new Vector2(1, 0), 1f)
            .SetEase(Ease.InBack).SetDelay(0.5f).SetLoops(3, LoopType.Yoyo).SetUpdate(true).SetRelative()
            .SetLink(gear, LinkBehaviour.CompleteOnDisable).OnComplete(() => _x = -1f);
        old.Kill();
        Frames(1);

        var other = new SceneObject("other");
        var fresh = other.Transform.TweenLocalPosition(new Vector2(2, 0), 1f).SetEase(Ease.Linear);
        Assert.Same(old.Core, fresh.Core);
        other.SetActive(false); // only linked to be killed on destroy now
        _world.Time.TimeScale = 0.5f;
        // At half speed 60 frames give 0.5 s, so the linear move stands at 1 of 2. A leftover 0.5
        // s delay would still hold it at 0, and leftover unscaled time would already have finished
        // it.
        Frames(60);
        Assert.True(fresh.IsActive);
        Assert.Equal(new Vector2(1, 0), other.Transform.LocalPosition);
        Frames(60);
        Assert.False(fresh.IsActive);
        Assert.Equal(new Vector2(2, 0), other.Transform.LocalPosition);
        // The old OnComplete would have set _x to -1.
        Assert.Equal(0f, _x);
    }

    [Fact]
    public void PauseHoldsAndRestartReplaysFromTheStart()
    {
        var t = MoveX(1f, 1f);
        Frames(30);
        t.Pause();
        Assert.False(t.IsPlaying);
        Frames(30);
        Assert.Equal(0.5f, _x, 3);
        t.Play();
        Frames(15);
        Assert.Equal(0.75f, _x, 3);
        // Restart writes the start value at once, without waiting for a step, and the tween goes
        // on playing. The earlier 0.75 came from 45 played frames, the 30 paused ones not
        // counting.
        t.Restart();
        Assert.Equal(0f, _x);
        Frames(30);
        Assert.Equal(0.5f, _x, 3);
    }

    [Fact]
    public void RelativeAndFromMeasureFromTheValueAtTheStart()
    {
        _x = 10f;
        MoveX(5f, 1f).SetRelative().SetDelay(0.5f);
        Frames(10);
        _x = 20f; // the start value is read when the delay ends
        // Frames 11 to 90 cover the rest of the 30-frame delay and the 60 frames of motion. The
        // end is 20 + 5; reading the start at creation would give 15.
        Frames(80);
        Assert.Equal(25f, _x);

        var y = 10f;
        // From without a value swaps the ends: y jumps to 0 right away and then runs back to the
        // 10 it held. From(50) below sets only the start and keeps 100 as the end.
        Tween.To(() => y, v => y = v, 0f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(0f, y);
        Frames(30);
        Assert.Equal(5f, y, 3);
        Frames(30);
        Assert.Equal(10f, y);

        var n = 0;
        Tween.To(() => n, v => n = v, 100, 1f).SetEase(Ease.Linear).From(50);
        Assert.Equal(50, n);
        Frames(30);
        Assert.Equal(75, n);
        Assert.Throws<ArgumentException>(() => MoveX(1f, 1f).From(Vector2.One));
    }

    [Fact]
    public void IntegerAndColourTweensRoundAndLandExactly()
    {
        var n = 0;
        var colour = Color.Black;
        Tween.To(() => n, v => n = v, 1_000_001, 1f).SetEase(Ease.Linear);
        Tween.To(() => colour, v => colour = v, new Color(255, 100, 0, 0), 1f).SetEase(Ease.Linear);
        Frames(30);
        Assert.InRange(n, 499_990, 500_010);
        // Channels are rounded, not cut off: half of 255 is 127.5 and becomes 128. Alpha runs the
        // other way, from the 255 of Color.Black to 0, and meets the same midpoint.
        Assert.Equal(new Color(128, 50, 0, 128), colour);
        Frames(30);
        Assert.Equal(1_000_001, n);
        Assert.Equal(new Color(255, 100, 0, 0), colour);
    }

    [Fact]
    public void LinkedTweenDiesWithoutCompletingWhenItsObjectIsDestroyed()
    {
        var obj = new SceneObject("puff");
        var child = new SceneObject("child", obj.Transform);
        var completed = 0;
        var killed = 0;
        var linked = MoveX(1f, 1f).SetLink(obj).OnComplete(() => completed++).OnKill(() => killed++);
        // No SetLink here: a transform tween is tied to its own object, and destroying the parent
        // must reach it through the child.
        var childMove = child.Transform.TweenLocalPosition(new Vector2(5, 0), 1f).OnComplete(() => completed++);
        var destroyer = new SceneObject("destroyer").AddComponent<OnFirstUpdate>();
        Frames(30);
        var before = _x;
        // Destroyed during an update: the tweens die in the same frame, before the object is removed.
        destroyer.Action = () => SceneObject.Destroy(obj);
        Frames(1);
        Assert.False(linked.IsActive);
        Assert.False(childMove.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(1, killed);
        Frames(60);
        // Comparing with the value from before the destroying frame shows that the tween did not
        // move in that frame either.
        Assert.Equal(before, _x);
    }

    [Fact]
    public void CompleteOnDisableFinishesWhenTheObjectGoesInactive()
    {
        var obj = new SceneObject("gear");
        var done = 0;
        obj.Transform.TweenLocalPosition(new Vector2(4, 0), 1f)
            .SetLink(obj, LinkBehaviour.CompleteOnDisable).OnComplete(() => done++);
        Frames(10);
        obj.SetActive(false);
        // The disable is checked after one more step, long before the 60 frames the tween would
        // need by itself.
        Frames(1);
        Assert.Equal(1, done);
        Assert.Equal(new Vector2(4, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void CallbackAndSetterExceptionsAreLoggedAndOthersGoOn()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // The two failures are treated differently: a throwing OnUpdate is logged and the
            // tween runs on to its end, while a throwing setter ends its own tween. Neither stops
            // the others in the same step.
            var noisy = MoveX(1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("noisy update"));
            var broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 0.5f);
            var y = 0f;
            var fine = Tween.To(() => y, v => y = v, 1f, 0.5f);
            Frames(1);
            Assert.False(broken.IsActive);
            Assert.True(noisy.IsActive);
            Frames(30);
            Assert.Equal(1f, _x);
            Assert.Equal(1f, y);
            Assert.False(fine.IsActive);
            Assert.True(sink.Contains(LogLevel.Error, "noisy update"));
            Assert.True(sink.Contains(LogLevel.Error, "broken setter"));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void BadSettingsAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MoveX(1f, -1f));
        // NaN needs its own case, since every ordered comparison with it is false and a plain
        // check for less than zero lets it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => MoveX(1f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => MoveX(1f, 1f).SetDelay(-0.1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => MoveX(1f, 1f).SetLoops(0));
        Assert.Throws<ArgumentNullException>(() => Tween.To(null!, v => _x = v, 1f, 1f));
    }

    /// <summary>
    /// Runs Action once, in the first Update that finds it set. It may be added early and given its
    /// action many frames later, as the destroy test does.
    /// </summary>
    private sealed class OnFirstUpdate : Component
    {
        public Action? Action;

        protected internal override void Update()
        {
            var a = Action;
            // Cleared before the call, so an action that throws or sets a new one is not run again
            // or overwritten.
            Action = null;
            a?.Invoke();
        }
    }
}

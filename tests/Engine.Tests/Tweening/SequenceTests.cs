/*
 * Checks how a sequence places its steps on one timeline and drives them when they are nested,
 * looped, killed or completed. The steps move _x, _y and _z and write name@frame entries into
 * _log, so comparing the log checks order and timing at once. At 60 frames a second, 0.5 s is
 * frame 30, while a step placed at time 0 starts in frame 1, the first one run.
 */
using Cogwain.Engine.Tweening;

namespace Cogwain.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private const float Frame = 1 / 60f;
    private readonly World _world = new();
    private readonly List<string> _log = new();
    private float _x, _y, _z;

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) _world.Step(Frame);
    }

    private long Now => _world.Time.FrameCount;

    /// <summary>
    /// Builds a step that logs its own start and end. Linear easing puts the value halfway at half
    /// the time, which the value checks rely on.
    /// </summary>
    private Tween Move(string name, Func<float> get, Action<float> set, float end, float duration) =>
        Tween.To(get, set, end, duration).SetEase(Ease.Linear)
            .OnStart(() => _log.Add($"{name} start@{Now}"))
            .OnComplete(() => _log.Add($"{name} done@{Now}"));

    private Action Mark(string name) => () => _log.Add($"{name}@{Now}");

    [Fact]
    public void StepsStartAndEndAtTheirPlaceOnTheTimeline()
    {
        // Before the prepend: A [0, .5], B [0, .25], interval to .75, cb1 at .75, C [.75, 1.25], D [.25, .5], cb0 at .1.
        // The prepended half second moves every step later.
        var s = Tween.Sequence()
            .Append(Move("A", () => _x, v => _x = v, 1f, 0.5f))
            .Join(Move("B", () => _y, v => _y = v, 1f, 0.25f))
            .AppendInterval(0.25f)
            .AppendCallback(Mark("cb1"))
            .Append(Move("C", () => _x, v => _x = v, 3f, 0.5f))
            .Insert(0.25f, Move("D", () => _z, v => _z = v, 1f, 0.25f))
            .InsertCallback(0.1f, Mark("cb0"))
            .PrependInterval(0.5f)
            .OnComplete(Mark("sequence done"));
        // C reaches furthest: 0.75 + 0.5 = 1.25, plus the prepended 0.5.
        Assert.Equal(1.75f, s.Duration, 4);

        // 90 frames are 1.5 s, the middle of C's 1.25 to 1.75. C takes its start value when it
        // starts, not when it is built, or it would run from 0.
        Frames(90);
        Assert.Equal(2f, _x, 3); // C halfway from A's end value 1 to 3
        Frames(15);
        // Each frame is the shifted time times 60: cb0 is (0.1 + 0.5) * 60 = 36 and D starts at
        // (0.25 + 0.5) * 60 = 45. Entries that share a frame must keep this order too, such as cb1
        // before C.
        Assert.Equal(new[]
        {
            "A start@30", "B start@30", "cb0@36", "B done@45", "D start@45", "A done@60", "D done@60",
            "cb1@75", "C start@75", "C done@105", "sequence done@105",
        }, _log);
        Assert.Equal(3f, _x);
        Assert.Equal(1f, _y);
        Assert.Equal(1f, _z);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void NestedSequencesAndDelayedStepsKeepTheirTimes()
    {
        var inner = Tween.Sequence()
            .Append(Move("in1", () => _y, v => _y = v, 1f, 0.25f))
            .Append(Move("in2", () => _z, v => _z = v, 1f, 0.25f).SetDelay(0.25f));
        Tween.Sequence()
            .Append(Move("outer", () => _x, v => _x = v, 1f, 0.5f))
            .Append(inner)
            .AppendCallback(Mark("end"));
        Frames(120);
        // The inner sequence begins at 0.5 s, frame 30. The delay of in2 is part of its step, so
        // it starts at 0.75 + 0.25 = 1 s, frame 60, and the outer callback waits for its end at
        // 1.25 s, frame 75.
        Assert.Equal(new[]
        {
            "outer start@1", "outer done@30", "in1 start@30", "in1 done@45", "in2 start@60", "in2 done@75", "end@75",
        }, _log);
    }

    /// <summary>
    /// One pass lasts 0.5 s, or two samples of 15 frames. With Restart the second sample already
    /// shows the new pass at 0, and the callback fires in both passes; with Yoyo it shows the
    /// turning point at 1, and the callback fires once for the way out and back.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f }, 2)]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f }, 1)]
    public void LoopsReplayTheTimeline(LoopType type, float[] atQuarterSeconds, int endCallbacks)
    {
        var ends = 0;
        var s = Tween.Sequence()
            .Append(Tween.To(() => _x, v => _x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => ends++)
            .SetLoops(2, type);
        for (var i = 0; i < atQuarterSeconds.Length; i++)
        {
            Frames(15);
            Assert.Equal(atQuarterSeconds[i], _x, 3);
        }
        Assert.False(s.IsActive);
        Assert.Equal(endCallbacks, ends);
    }

    [Fact]
    public void KillFreezesEveryStepAndRunsNoneOfTheRest()
    {
        var a = Move("A", () => _x, v => _x = v, 1f, 0.5f).OnKill(Mark("A kill"));
        var s = Tween.Sequence()
            .Append(a)
            .AppendCallback(Mark("cb"))
            .Append(Move("B", () => _y, v => _y = v, 1f, 0.5f))
            .OnKill(Mark("sequence kill"));
        Frames(15);
        s.Kill();
        Frames(60);
        Assert.Equal(0.5f, _x, 3);
        Assert.Equal(0f, _y);
        // The step's kill callback comes before the sequence's.
        Assert.Equal(new[] { "A start@1", "A kill@15", "sequence kill@15" }, _log);
        Assert.False(a.IsActive);
    }

    [Fact]
    public void CompletePlaysEverythingToTheEndAtOnce()
    {
        var s = Tween.Sequence()
            .Append(Move("A", () => _x, v => _x = v, 1f, 0.5f))
            .AppendCallback(Mark("cb"))
            .Append(Move("B", () => _y, v => _y = v, 1f, 0.5f))
            .OnComplete(Mark("sequence done"));
        Frames(15);
        s.Complete();
        Assert.Equal(1f, _x);
        Assert.Equal(1f, _y);
        // The rest of the timeline runs in order inside the one Complete call, so B both starts
        // and ends on frame 15.
        Assert.Equal(new[] { "A start@1", "A done@15", "cb@15", "B start@15", "B done@15", "sequence done@15" }, _log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void StepsBelongToTheSequence()
    {
        var step = Tween.To(() => _x, v => _x = v, 1f, 0.5f).SetEase(Ease.Linear);
        var s = Tween.Sequence().Append(step);

        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(step));
        Assert.Throws<InvalidOperationException>(() => step.SetDelay(1f));
        step.Kill(); // controlled through the sequence only
        step.Pause();
        Frames(15);
        Assert.True(step.IsActive);
        Assert.Equal(0.5f, _x, 3);

        // The sequence has begun to run, so its timeline can no longer grow; likewise, a tween
        // that has already run a frame on its own cannot become a step.
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1f));
        var late = Tween.To(() => _y, v => _y = v, 1f, 1f);
        Frames(1);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(late));

        s.Kill();
        Assert.False(step.IsActive);
    }

    [Fact]
    public void LinkedSequenceDiesWithItsObjectWithoutCompleting()
    {
        var obj = new SceneObject("bar");
        var s = Tween.Sequence()
            .Append(Tween.To(() => _x, v => _x = v, 1f, 0.5f))
            .AppendCallback(Mark("cb"))
            .SetLink(obj)
            .OnComplete(Mark("done"))
            .OnKill(Mark("kill"));
        Frames(10);
        SceneObject.Destroy(obj);
        Frames(60);
        Assert.False(s.IsActive);
        // The destroyed object is noticed on the next step, frame 11. The tween needed 30 frames,
        // so neither cb nor done is logged.
        Assert.Equal(new[] { "kill@11" }, _log);
    }
}

/*
 * Checks the room TweenManager keeps for tweens and sequences: it grows with a warning, places of
 * dead tweens are used again, and steady frames allocate nothing. Tweens are made through the
 * static Tween methods and counted by the manager of _world. Warnings are caught by a sink in the
 * shared Log, which has to be removed in a finally block so that it does not outlive its test.
 */
using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Tweening;

namespace Cogwain.Engine.Tests.Tweening;

public sealed class TweenCapacityTests
{
    private const float Frame = 1 / 60f;
    private readonly World _world = new();

    [Fact]
    public void GoingPastCapacityGrowsWithOneWarningPerGrowth()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var manager = TweenManager.Of(_world);
            manager.SetCapacity(2, 1);
            var x = 0f;
            var made = new List<Tween>();
            // With room for 2, the third tween raises it to 8 and the ninth to 16; of the two
            // sequences below, the second goes past the 1.
            for (var i = 0; i < 9; i++) made.Add(Tween.To(() => x, v => x = v, 1f, 1f));
            Tween.Sequence();
            Tween.Sequence();

            var warnings = sink.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.Contains("capacity of")).ToList();
            Assert.Equal(new[]
            {
                "Tween capacity of 2 reached; raised to 8 tweens.",
                "Tween capacity of 8 reached; raised to 16 tweens.",
                "Sequence capacity of 1 reached; raised to 8 sequences.",
            }, warnings.Select(w => w.Message));
            Assert.Equal(16, manager.TweenCapacity);
            Assert.Equal(9, manager.ActiveTweens);
            Assert.All(made, t => Assert.True(t.IsActive));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void DeadTweensGiveTheirPlaceBack()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var manager = TweenManager.Of(_world);
            manager.SetCapacity(4, 1);
            var x = 0f;
            // Each round fills all 4 places, so a place not given back would force a growth and
            // its warning in a later round. Odd rounds run to their end: 4 * 0.05 s = 0.2 s, about
            // 12 frames, with 20 as a bound against an endless loop.
            for (var round = 0; round < 10; round++)
            {
                var s = Tween.Sequence();
                for (var i = 0; i < 4; i++) s.Append(Tween.To(() => x, v => x = v, 1f, 0.05f));
                if (round % 2 == 0) s.Kill(); // killed between frames
                else
                    for (var f = 0; f < 20 && s.IsActive; f++) _world.Step(Frame); // completed in a frame
            }
            Assert.Equal(0, manager.ActiveTweens);
            Assert.Equal(4, manager.TweenCapacity);
            Assert.DoesNotContain(sink.Lines, l => l.Message.Contains("capacity of 4 reached"));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void SteadyFramesWithAThousandTweensAllocateNothing()
    {
        // Room for more than the 1000 tweens and 25 sequences made below, so that no growth falls
        // into the measurement.
        Tween.SetCapacity(1200, 200);
        var values = new float[425];
        var colour = Color.Black;
        var n = 0;
        var updates = 0;
        for (var i = 0; i < 425; i++)
        {
            // Each closure needs its own copy: the loop variable is shared and would be 425, past
            // the array's end, by the time they run.
            var k = i;
            Tween.To(() => values[k], v => values[k] = v, 1f, 0.5f + i * 0.001f).SetLoops(-1, LoopType.Yoyo)
                .OnUpdate(() => updates++);
        }
        for (var i = 0; i < 300; i++)
        {
            var tr = new SceneObject("o" + i).Transform;
            tr.TweenLocalPosition(new Vector2(i, 1), 0.7f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Restart);
        }
        for (var i = 0; i < 100; i++)
        {
            Tween.To(() => colour, v => colour = v, Color.White, 0.3f).SetLoops(-1, LoopType.Incremental).SetUpdate(true);
            Tween.To(() => n, v => n = v, 100, 0.3f).SetLoops(-1);
        }
        for (var i = 0; i < 25; i++)
        {
            var tr = new SceneObject("s" + i).Transform;
            Tween.Sequence()
                .Append(tr.TweenScale(1.2f, 0.2f))
                .Join(tr.ShakeRotation(0.2f, 5f))
                .AppendCallback(() => updates++)
                .Append(tr.PunchScale(new Vector2(0.1f, 0.1f), 0.2f))
                .SetLoops(-1);
        }
        // 425 + 300 + 2 * 100 + 25 * 3 steps = 1000; the 25 sequences themselves are not counted.
        // All of them loop without end, so none dies during the measurement.
        Assert.Equal(1000, TweenManager.Of(_world).ActiveTweens);

        // Two seconds of warm-up take each tween past its first loop, the longest being 0.924 s,
        // so that one-time costs fall before the measurement.
        for (var i = 0; i < 120; i++) _world.Step(Frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) _world.Step(Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Shows that callbacks really ran, so the zero was not measured on idle tweens.
        Assert.True(updates > 0);
    }
}

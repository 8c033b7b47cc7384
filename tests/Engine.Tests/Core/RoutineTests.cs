/*
 * Checks routines: iterators that a component starts and the world advances. StartRoutine runs the
 * body up to its first yield at once, and each later frame resumes it at most once when its wait
 * is over. The tests therefore count steps or note frame numbers, and the step made inside
 * StartRoutine has to be included in each expected count. The later tests cover reusing an ended
 * Routine object and keeping the running order when many start and stop.
 */
using System.Collections;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Routines;

namespace Cogwain.Engine.Tests.Core;

public sealed class RoutineTests
{
    private readonly World _world = new();
    private const float Frame = 1 / 60f;

    /// <summary>
    /// Routines need a component as their owner, and this one adds no behaviour of its own.
    /// </summary>
    private sealed class Host : Component { }

    private Host NewHost() => new SceneObject("host").AddComponent<Host>();

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) _world.Step(Frame);
    }

    [Fact]
    public void ScaledWaitsPauseAtTimeScaleZeroButRealtimeWaitsDoNot()
    {
        var host = NewHost();
        var scaledDone = false;
        var realDone = false;
        IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); scaledDone = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); realDone = true; }
        host.StartRoutine(Scaled());
        host.StartRoutine(Real());

        _world.Time.TimeScale = 0f;
        // Forty frames are about 0.67 s of real time, past the 0.5 s wait, while scaled time has
        // not moved at all.
        Frames(40);
        Assert.True(realDone);
        Assert.False(scaledDone);

        _world.Time.TimeScale = 1f;
        // A wait of 0.5 s is 30 frames of 1/60 s, so it must still be pending after 29 and end on
        // the next.
        Frames(29);
        Assert.False(scaledDone);
        Frames(1);
        Assert.True(scaledDone);
    }

    [Fact]
    public void EveryWaitLastsAtLeastOneFrameAndNestedRoutinesAreWaitedFor()
    {
        var host = NewHost();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner " + _world.Time.FrameCount);
            yield return new WaitForSeconds(0f);
            log.Add("inner end " + _world.Time.FrameCount);
        }
        IEnumerator Outer()
        {
            log.Add("outer " + _world.Time.FrameCount);
            yield return Inner();
            log.Add("after inner " + _world.Time.FrameCount);
            var checks = 0;
            // The condition is first checked on frame 3, where checks becomes 1 and the wait goes
            // on. On frame 4 it becomes 2 and the wait ends.
            yield return new WaitWhile(() => ++checks < 2);
            log.Add("done " + _world.Time.FrameCount);
        }
        host.StartRoutine(Outer());
        Frames(5);
        // Outer and inner both begin at frame 0, inside StartRoutine. The zero-second wait still
        // costs a frame, so inner ends on 1, and outer resumes on the frame after that, 2.
        Assert.Equal(new[] { "outer 0", "inner 0", "inner end 1", "after inner 2", "done 4" }, log);
    }

    [Fact]
    public void RoutinesWaitForOtherRoutinesAndTasks()
    {
        var host = NewHost();
        var tcs = new TaskCompletionSource<int>();
        var order = new List<string>();
        IEnumerator Child() { yield return null; yield return null; order.Add("child"); }
        IEnumerator Parent()
        {
            yield return host.StartRoutine(Child());
            order.Add("parent");
            yield return tcs.Task;
            order.Add("task " + tcs.Task.Result);
        }
        host.StartRoutine(Parent());
        Frames(5);
        // The child ends well within five frames and releases the parent, which then stays on the
        // unfinished task, so no third entry may appear yet.
        Assert.Equal(new[] { "child", "parent" }, order);
        tcs.SetResult(7);
        Frames(1);
        Assert.Equal("task 7", order[^1]);
    }

    [Fact]
    public void RoutinesStopWithTheirOwnerAndAnExceptionEndsOnlyThatRoutine()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var host = NewHost();
            var ticks = 0;
            var other = 0;
            IEnumerator Tick() { while (true) { ticks++; yield return null; } }
            IEnumerator Fail() { yield return null; throw new InvalidOperationException("bad step"); }
            IEnumerator Other() { while (true) { other++; yield return null; } }
            var tick = host.StartRoutine(Tick());
            // The body yields once before throwing, so the exception comes while the world steps
            // the routines and not inside StartRoutine.
            var fail = host.StartRoutine(Fail());
            host.StartRoutine(Other());
            Frames(3);
            Assert.True(fail.IsDone);
            Assert.True(sink.Contains(LogLevel.Error, "bad step"));
            // One step in StartRoutine plus three frames make 4, so the neighbour's failure cost
            // this routine no step.
            Assert.Equal(4, other);

            // Deactivating the owner ends its routines at once, without waiting for a frame.
            host.SceneObject.SetActive(false);
            Assert.True(tick.IsDone);
            var before = ticks;
            Frames(3);
            Assert.Equal(before, ticks);
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void ARoutineThatStopsItselfInItsLastStepEndsQuietly()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var host = NewHost();
            // The variable is assigned only when StartRoutine returns. The body uses it after its
            // first yield, so it is set by then.
            Routine? self = null;
            var steps = 0;
            IEnumerator Once()
            {
                steps++;
                yield return null;
                steps++;
                host.StopRoutine(self!);
            }
            self = host.StartRoutine(Once());
            Frames(3);
            Assert.True(self.IsDone);
            // One step runs in StartRoutine and one on the first frame, and the body ends right
            // after stopping itself. That must not log a warning or an error.
            Assert.Equal(2, steps);
            Assert.DoesNotContain(sink.Lines, l => l.Level >= LogLevel.Warning);
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void AnEndedRoutineRunsANewBodyAsTheSameObjectAfterThoseRunningAndOnceAFrame()
    {
        var host = NewHost();
        var steps = new List<string>();
        IEnumerator Body(string name, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                steps.Add(name + i);
                yield return null;
            }
        }
        // The body adds "a0" at once and ends on the first frame, which leaves its Routine object
        // free for another body.
        var reused = host.StartRoutine(Body("a", 1));
        var other = host.StartRoutine(Body("b", 5));
        Frames(1);
        Assert.True(reused.IsDone);

        // restarted the frame it ended, it runs after the routine already running, and only once a frame
        var again = host.StartRoutine(Body("c", 3), reused);
        // The ended object is reused, but it must give up its old place: it now runs after "b",
        // though it was first started before it. "c0" was added by the start itself and is cleared
        // before the frames are compared.
        Assert.Same(reused, again);
        steps.Clear();
        Frames(2);
        Assert.Equal(["b2", "c1", "b3", "c2"], steps);
        Frames(2);
        Assert.True(again.IsDone);

        // one still running is not taken over: a new routine is made
        var running = host.StartRoutine(Body("d", 5));
        // The routine passed in has not ended, so it keeps its body and the new one gets a Routine
        // of its own.
        Assert.NotSame(running, host.StartRoutine(Body("e", 1), running));
    }

    [Fact]
    public void AnIdleRoutineMadeAheadIsEndedAndRunsTheFirstBodyStartedInIt()
    {
        var host = NewHost();
        var steps = new List<string>();
        IEnumerator Body(string name)
        {
            steps.Add(name + "0");
            yield return null;
            steps.Add(name + "1");
        }
        // An idle routine has an owner but no body. It counts as done, which is what lets
        // StartRoutine take it over, and stepping frames does nothing to it.
        var idle = host.IdleRoutine();
        Assert.True(idle.IsDone);
        Assert.Same(host, idle.Owner);
        Frames(3);
        Assert.Empty(steps);

        var started = host.StartRoutine(Body("a"), idle);
        Assert.Same(idle, started);
        // Starting in the idle object still runs the first step immediately, as an ordinary start
        // does.
        Assert.Equal(["a0"], steps);
        Frames(2);
        Assert.Equal(["a0", "a1"], steps);
        Assert.True(started.IsDone);
        // and again once it has ended
        Assert.Same(idle, host.StartRoutine(Body("b"), idle));
    }

    [Fact]
    public void A_crowd_whose_routines_end_and_start_every_frame_keeps_its_order_and_steps_each_once()
    {
        var host = NewHost();
        var steps = new List<int>();
        IEnumerator Body(int id, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                steps.Add(id);
                yield return null;
            }
        }
        // a crowd of long routines, and every frame one of them ends and one new one starts after the rest
        var order = new List<int>();
        var routines = new Dictionary<int, Routine>();
        for (var id = 0; id < 200; id++)
        {
            // A thousand frames outlast the 120 of this test, so a routine ends only when it is
            // stopped here.
            routines[id] = host.StartRoutine(Body(id, 1000));
            order.Add(id);
        }
        var next = 200;
        for (var frame = 0; frame < 120; frame++)
        {
            // The stride of 7 spreads the endings over the list: positions 0, 7, 14 and so on,
            // wrapping at frame 29 from 203 to 3. One ends and one starts each frame, so the list
            // has 200 entries whenever this line runs.
            var ending = order[(frame * 7) % order.Count];
            routines[ending].Stop();
            order.Remove(ending);
            routines[next] = host.StartRoutine(Body(next, 1000));
            order.Add(next++);
            // The new routine has already made its first step inside StartRoutine, so the list is
            // cleared after it to hold only what the frame itself runs.
            steps.Clear();
            Frames(1);
            Assert.Equal(order, steps);
        }
        // Stopped routines must also leave the world's count, which stays at 200 although 320 were
        // started.
        Assert.Equal(order.Count, _world.Routines.Count);
    }
}

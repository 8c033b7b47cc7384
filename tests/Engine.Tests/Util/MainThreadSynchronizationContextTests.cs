/*
 * Checks that work posted to the main-thread context waits in a queue until the frame loop drains
 * it. The test's own thread plays the main thread and calls Drain by hand, while helper threads
 * complete a task or call Send. The first test installs the context so that awaits capture it; the
 * second calls Send on a context directly, without installing it.
 */
using Cogwain.Engine.Hosting;

namespace Cogwain.Engine.Tests.Util;

public sealed class MainThreadSynchronizationContextTests
{
    [Fact]
    public void AwaitContinuationsWaitForTheFrameLoopAndRunOnItsThread()
    {
        // The current context belongs to the thread, which the test runner may use again, so it is
        // put back in the finally block.
        var previous = SynchronizationContext.Current;
        var queue = new MainThreadQueue();
        var context = MainThreadSynchronizationContext.Install(queue);
        try
        {
            var source = new TaskCompletionSource<int>();
            var log = new List<string>();
            var mainThread = Environment.CurrentManagedThreadId;

            async Task Run()
            {
                var value = await source.Task;
                log.Add($"got {value} on main {Environment.CurrentManagedThreadId == mainThread}");
                await Task.Yield();
                log.Add($"after yield, context kept {SynchronizationContext.Current == context}");
            }

            // Run goes synchronously up to its first await on this thread, so the await captures
            // the installed context.
            var task = Run();
            var completer = new Thread(() => source.SetResult(7));
            completer.Start();
            completer.Join();
            Assert.Empty(log); // completed elsewhere, but nothing runs before the frame loop drains

            // The yield posts its continuation during this drain, and that work is left for the
            // next one. This is why the log holds a single entry here.
            queue.Drain();
            Assert.Equal(new[] { "got 7 on main True" }, log);
            queue.Drain();
            Assert.Equal("after yield, context kept True", log[^1]);
            Assert.True(task.IsCompletedSuccessfully);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    [Fact]
    public void SendRunsInlineOnTheMainThreadAndWaitsForTheLoopFromOthers()
    {
        var queue = new MainThreadQueue();
        var context = new MainThreadSynchronizationContext(queue);
        var ranInline = false;
        context.Send(_ => ranInline = true, null);
        Assert.True(ranInline);
        Assert.Equal(0, queue.Pending);

        var ranOn = -1;
        var error = SendFromOtherThread(queue, context, _ => ranOn = Environment.CurrentManagedThreadId);
        Assert.Null(error);
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);

        // The exception has to travel back to the sending thread; if it escaped from Drain, it
        // would fail the test on this thread.
        error = SendFromOtherThread(queue, context, _ => throw new InvalidOperationException("boom"));
        Assert.IsType<InvalidOperationException>(error);
    }

    // Drains the queue like the frame loop until the other thread's Send returns; gives what it threw.
    private static Exception? SendFromOtherThread(MainThreadQueue queue, SynchronizationContext context, SendOrPostCallback work)
    {
        Exception? error = null;
        var sender = new Thread(() =>
        {
            // An exception left uncaught on a plain thread would end the process, so it is kept
            // for the caller to inspect after the join.
            try { context.Send(work, null); }
            catch (Exception e) { error = e; }
        });
        // Send blocks its thread until the queue is drained here, so a plain Join would deadlock.
        // Join(1) waits a millisecond at most, then the loop drains and tries again.
        sender.Start();
        while (!sender.Join(1)) queue.Drain();
        return error;
    }
}

namespace Cogwain.Engine.Hosting;

/// <summary>
/// Sends <c>await</c> continuations back to the frame loop: posted work goes into the world's
/// <see cref="MainThreadQueue"/> and runs at the start of the next frame, on the main thread.
/// The host installs it once at start-up, on the main thread, before any game code runs:
/// <code>MainThreadSynchronizationContext.Install(host.MainThread);</code>
/// From then on a continuation of an awaited outside-service task resumes inside the frame loop, never on a
/// pool thread, so game code needs no locks.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly MainThreadQueue _queue;
    private readonly int _mainThreadId;

    /// <summary>Makes a context for <paramref name="queue"/>; the calling thread is taken as the main thread.</summary>
    public MainThreadSynchronizationContext(MainThreadQueue queue)
        : this(queue, Environment.CurrentManagedThreadId)
    {
    }

    private MainThreadSynchronizationContext(MainThreadQueue queue, int mainThreadId)
    {
        ArgumentNullException.ThrowIfNull(queue);
        _queue = queue;
        _mainThreadId = mainThreadId;
    }

    /// <summary>Makes a context for <paramref name="queue"/> and sets it as the calling (main) thread's context.</summary>
    public static MainThreadSynchronizationContext Install(MainThreadQueue queue)
    {
        var context = new MainThreadSynchronizationContext(queue);
        SetSynchronizationContext(context);
        return context;
    }

    /// <summary>True on the thread the context was made on.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Queues <paramref name="d"/> for the next drain of the frame loop (from any thread).</summary>
    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        _queue.Post(() => RunWithContext(d, state));
    }

    /// <summary>
    /// Runs <paramref name="d"/> at once on the main thread; from another thread, queues it and blocks until the
    /// frame loop has run it (an exception it throws is re-thrown to the caller).
    /// </summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        _queue.Post(() =>
        {
            try { RunWithContext(d, state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        });
        done.Wait();
        if (error != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(error).Throw();
    }

    public override SynchronizationContext CreateCopy() => new MainThreadSynchronizationContext(_queue, _mainThreadId);

    // Continuations see this context as current even when the queue is drained by a host that never installed it.
    private void RunWithContext(SendOrPostCallback d, object? state)
    {
        var previous = Current;
        if (previous == this)
        {
            d(state);
            return;
        }
        SetSynchronizationContext(this);
        try { d(state); }
        finally { SetSynchronizationContext(previous); }
    }
}

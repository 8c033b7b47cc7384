using System.Collections.Concurrent;

namespace Cogwain.Engine.Hosting;

/// <summary>
/// Work posted from any thread (outside services' callbacks, finished tasks) and run on the frame loop,
/// drained once at the start of every frame. Work posted while draining runs on the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public static MainThreadQueue Of(World world) => world.GetOrAddService(_ => new MainThreadQueue());

    public int Pending => _queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>Completes <paramref name="source"/> with <paramref name="value"/> on the frame loop.</summary>
    public void Complete<T>(TaskCompletionSource<T> source, T value) => Post(() => source.TrySetResult(value));

    public void Drain()
    {
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { Diagnostics.Log.Exception(e, "Main-thread callback"); }
        }
    }
}

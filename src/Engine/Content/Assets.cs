using Cogwain.Engine.Diagnostics;

namespace Cogwain.Engine.Content;

/// <summary>
/// Asynchronous loads of content files. A load asked for on frame N completes at the start of a later frame
/// (the input phase of the next one), never during the call, so callers write the same code a real streamed load
/// needs. Loads finish in the order asked, on the frame loop; the game starts no threads of its own.
/// </summary>
public static class Assets
{
    /// <summary>
    /// Loads <paramref name="path"/> from the current world's content folder as <c>string</c> (UTF-8 text),
    /// <c>byte[]</c>, or any other type read as JSON with <see cref="ContentFiles.JsonOptions"/>. The path is checked
    /// at once (an <see cref="ArgumentException"/> for a malformed path); a missing or malformed file faults the task
    /// with a <see cref="ContentException"/> naming it, and is logged. Yield the task from a routine to wait for it.
    /// </summary>
    public static Task<T> LoadAsync<T>(string path) => LoadAsync<T>(World.Current, path);

    /// <summary>Like <see cref="LoadAsync{T}(string)"/> in the given world.</summary>
    public static Task<T> LoadAsync<T>(World world, string path)
    {
        ArgumentNullException.ThrowIfNull(world);
        ResourcePath.Validate(path);
        return AssetLoader.Of(world).Enqueue<T>(path);
    }
}

/// <summary>The world's queue of pending loads, served at the input phase of the frame after they were asked for.</summary>
internal sealed class AssetLoader : IFrameStage
{
    private readonly World _world;
    private readonly List<IPendingLoad> _pending = new();
    private readonly List<IPendingLoad> _serving = new();

    private AssetLoader(World world)
    {
        _world = world;
        // After the host's input stage, before Start and Update, so waiting code sees the result this frame.
        world.AddStage(FramePhase.Input, this, -500);
    }

    public static AssetLoader Of(World world) => world.GetOrAddService(w => new AssetLoader(w));

    public Task<T> Enqueue<T>(string path)
    {
        // A request made during a frame waits for the next one; one made between frames, for the frame about to run.
        var earliest = _world.Time.FrameCount + 1;
        var load = new PendingLoad<T>(path, earliest);
        _pending.Add(load);
        return load.Source.Task;
    }

    public void RunStage(World world, FramePhase phase)
    {
        if (_pending.Count == 0) return;
        var frame = world.Time.FrameCount;
        _serving.Clear();
        // kept in place, without a predicate closure: loads waiting for a later frame are checked every frame
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].EarliestFrame <= frame) _serving.Add(_pending[i]);
            else _pending[kept++] = _pending[i];
        }
        if (_serving.Count == 0) return;
        _pending.RemoveRange(kept, _pending.Count - kept);
        var root = Hosting.Application.Of(world).ContentPath;
        foreach (var load in _serving) load.Run(root);
        _serving.Clear();
    }

    private interface IPendingLoad
    {
        long EarliestFrame { get; }
        void Run(string root);
    }

    private sealed class PendingLoad<T>(string path, long earliestFrame) : IPendingLoad
    {
        public TaskCompletionSource<T> Source { get; } = new();
        public long EarliestFrame { get; } = earliestFrame;

        public void Run(string root)
        {
            try
            {
                if (string.IsNullOrEmpty(root)) throw new ContentException(path, "cannot be loaded: Application.ContentPath is not set");
                object result;
                if (typeof(T) == typeof(string)) result = ContentFiles.ReadText(root, path);
                else if (typeof(T) == typeof(byte[])) result = ContentFiles.ReadBytes(root, path);
                else result = ContentFiles.ParseJson<T>(ContentFiles.ReadBytes(root, path), path)!;
                Source.TrySetResult((T)result);
            }
            catch (Exception e)
            {
                Log.Error($"Asset load failed: {e.Message}");
                Source.TrySetException(e);
            }
        }
    }
}

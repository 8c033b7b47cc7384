namespace Cogwain.Engine.Routines;

/// <summary>Steps every running routine of a world once per frame, after the updates.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine?> _running = new();
    private bool _holes;

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>Number of routines still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in _running) if (r is { IsDone: false }) n++;
            return n;
        }
    }

    internal void Start(Routine r)
    {
        // Runs to its first yield at once, like a plain call.
        r.LastSteppedFrame = _world.Time.FrameCount;
        if (r.Step(_world.Time)) _running.Add(r);
    }

    internal void Step()
    {
        var frame = _world.Time.FrameCount;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r == null) continue;
            if (r.IsDone) { _running[i] = null; _holes = true; continue; }
            if (r.LastSteppedFrame == frame) continue;
            r.LastSteppedFrame = frame;
            if (!r.Step(_world.Time)) { _running[i] = null; _holes = true; }
        }
    }

    internal void Compact()
    {
        if (!_holes) return;
        _running.RemoveAll(r => r == null || r.IsDone);
        _holes = false;
    }
}

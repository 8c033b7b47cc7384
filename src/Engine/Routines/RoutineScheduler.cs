namespace Cogwain.Engine.Routines;

/// <summary>Steps every running routine of a world once per frame, after the updates.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    // room for the routines of the screens and a fight, so the first waves do not grow it
    private readonly List<Routine?> _running = new(256);
    // Holes left by routines that ended or were started again, closed from the first one on once they are an
    // eighth of the routines that would move: a crowd's attacks end and start every frame, and closing every
    // frame would rewrite every routine's slot every frame.
    private int _holes;
    private int _firstHole = int.MaxValue;

    internal RoutineScheduler(World world) => _world = world;

    private const int Ahead = 8;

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
        // A restarted routine leaves its old place: it runs where a new one would, after those already running.
        if (r.Slot >= 0)
        {
            if (r.Slot < _running.Count && ReferenceEquals(_running[r.Slot], r))
            {
                Hole(r.Slot);
            }
            r.Slot = -1;
        }
        // Runs to its first yield at once, like a plain call.
        r.LastSteppedFrame = _world.Time.FrameCount;
        if (!r.Step(_world.Time)) return;
        r.Slot = _running.Count;
        _running.Add(r);
    }

    internal void Step()
    {
        var frame = _world.Time.FrameCount;
        for (var i = 0; i < _running.Count; i++)
        {
            // most routines of a crowd only check their wait: the routine, asked for ahead, is all they read
            if (i + Ahead < _running.Count) Prefetch.Object(_running[i + Ahead]);
            var r = _running[i];
            if (r == null) continue;
            if (r.IsDone) { Drop(i); continue; }
            if (r.LastSteppedFrame == frame) continue;
            r.LastSteppedFrame = frame;
            if (!r.Step(_world.Time) && ReferenceEquals(_running[i], r)) Drop(i);
        }
    }

    private void Drop(int i)
    {
        _running[i]!.Slot = -1;
        Hole(i);
    }

    private void Hole(int i)
    {
        _running[i] = null;
        _holes++;
        if (i < _firstHole) _firstHole = i;
    }

    internal void Compact()
    {
        if (!CallbackList.WorthClosing(_holes, _running.Count, _firstHole)) return;
        var w = _firstHole;
        for (var i = _firstHole; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r == null) continue;
            if (r.IsDone)
            {
                r.Slot = -1;
                continue;
            }
            r.Slot = w;
            _running[w++] = r;
        }
        _running.RemoveRange(w, _running.Count - w);
        _holes = 0;
        _firstHole = int.MaxValue;
    }
}

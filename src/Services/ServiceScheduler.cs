using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;

namespace Cogwain.Services;

/// <summary>
/// Runs the stand-ins' delayed completions on the frame loop (at the start of a frame, on unscaled time), so
/// outside-service callbacks and tasks always complete on the main thread and tests stay deterministic.
/// </summary>
public sealed class ServiceScheduler : IFrameStage
{
    private readonly World _world;
    private readonly List<(double Due, long Order, long Frame, Action Action)> _pending = new();
    private readonly List<Action> _due = new();
    private long _nextOrder;

    private ServiceScheduler(World world) => _world = world;

    /// <summary>The world's scheduler, staged at the start of every frame on first use.</summary>
    public static ServiceScheduler Of(World world) => world.GetOrAddService(w =>
    {
        var scheduler = new ServiceScheduler(w);
        w.AddStage(FramePhase.Input, scheduler, -900);
        return scheduler;
    });

    /// <summary>Seconds of unscaled time since the world started.</summary>
    public double Now => _world.Time.UnscaledTime;

    public int Pending => _pending.Count;

    /// <summary>
    /// Runs <paramref name="action"/> at the start of the first frame at least <paramref name="seconds"/> of
    /// unscaled time from now; never within the current frame. Actions due together run in the order posted.
    /// </summary>
    public void After(double seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Add((Now + Math.Max(0, seconds), _nextOrder++, _world.Time.FrameCount, action));
    }

    public void RunStage(World world, FramePhase phase)
    {
        if (_pending.Count == 0) return;
        var now = Now;
        var frame = _world.Time.FrameCount;
        _pending.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Due <= now && p.Frame < frame) _due.Add(p.Action);
            else _pending[kept++] = p;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
        foreach (var action in _due)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "Outside-service callback"); }
        }
        _due.Clear();
    }
}

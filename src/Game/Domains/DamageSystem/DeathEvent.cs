namespace Vantor.DamageSystem;

/// <summary>
/// An event without argument whose listeners run in the order they were added (death handlers depend on it).
/// A failing listener is logged and the others still run. A listener may remove itself or others while the
/// event is raised: the removed ones that have not run yet are skipped, every other one still runs once.
/// </summary>
public sealed class DeathEvent
{
    private readonly List<Action?> _listeners = [];
    private int _raising;
    private bool _holes;

    public int ListenerCount
    {
        get
        {
            var n = 0;
            foreach (var listener in _listeners)
                if (listener != null) n++;
            return n;
        }
    }

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener)
    {
        var index = _listeners.IndexOf(listener);
        if (index < 0) return;
        if (_raising == 0)
        {
            _listeners.RemoveAt(index);
            return;
        }
        // Removing during a raise would shift the next listener under the loop's index and skip it.
        _listeners[index] = null;
        _holes = true;
    }

    public void Raise()
    {
        _raising++;
        try
        {
            for (var i = 0; i < _listeners.Count; i++)
            {
                var listener = _listeners[i];
                if (listener == null) continue;
                try { listener(); }
                catch (Exception e) { Cogwain.Engine.Diagnostics.Log.Exception(e, "Death listener"); }
            }
        }
        finally
        {
            _raising--;
            if (_raising == 0 && _holes)
            {
                _holes = false;
                _listeners.RemoveAll(static l => l == null);
            }
        }
    }
}

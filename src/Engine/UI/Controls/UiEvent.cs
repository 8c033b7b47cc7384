using Cogwain.Engine.Diagnostics;

namespace Cogwain.Engine.UI;

/// <summary>
/// Listeners of a control's event (a button's click). Listeners added with an owner are dropped once the owner
/// is destroyed; the others live as long as the control. A failing listener is logged and the others still run.
/// Adding or removing listeners while it is being invoked is safe.
/// </summary>
public sealed class UiEvent
{
    private readonly List<(Action? Action, Component? Owner)> _listeners = new();
    private int _invoking;
    private bool _removed;

    public int ListenerCount
    {
        get
        {
            var n = 0;
            foreach (var l in _listeners)
                if (l.Action != null && (l.Owner == null || !l.Owner.IsDestroying)) n++;
            return n;
        }
    }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add((listener, null));
    }

    /// <summary>Adds a listener that ends with <paramref name="owner"/>.</summary>
    public void AddListener(Component owner, Action listener)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add((listener, owner));
    }

    public void RemoveListener(Action listener)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            if (_listeners[i].Action != listener) continue;
            Remove(i);
            return;
        }
    }

    public void RemoveAllListeners()
    {
        for (var i = _listeners.Count - 1; i >= 0; i--) Remove(i);
    }

    /// <summary>Calls the listeners in the order they were added.</summary>
    public void Invoke()
    {
        _invoking++;
        try
        {
            var count = _listeners.Count;
            for (var i = 0; i < count && i < _listeners.Count; i++)
            {
                var (action, owner) = _listeners[i];
                if (action == null) continue;
                if (owner != null && owner.IsDestroying) { Remove(i); continue; }
                try { action(); }
                catch (Exception e) { Log.Exception(e, "UI event listener"); }
            }
        }
        finally
        {
            _invoking--;
            if (_invoking == 0 && _removed)
            {
                _listeners.RemoveAll(l => l.Action == null);
                _removed = false;
            }
        }
    }

    private void Remove(int i)
    {
        if (_invoking > 0)
        {
            _listeners[i] = (null, null);
            _removed = true;
        }
        else
        {
            _listeners.RemoveAt(i);
        }
    }
}

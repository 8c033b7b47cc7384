namespace Cogwain.Engine;

/// <summary>
/// The listener list behind every signal of the game (events, control events, deaths, variable changes), with
/// one rule for changes during a raise: a raise calls the listeners present when it began, in the order they were
/// added; one removed meanwhile is not called, one added meanwhile waits for the next raise, and a listener may
/// raise the signal again. A failing listener is logged and the others still run. A subscription bound to an
/// owner ends when the owner is destroyed (at the end of the frame it was destroyed in, so a listener that
/// destroys its own object does not cut short the raise it runs in). A raise allocates nothing.
/// </summary>
public abstract class SignalListeners<TListener> : IOwnedListeners where TListener : Delegate
{
    private readonly List<(TListener? Listener, object? Owner)> _entries;
    private readonly string _description;
    private int _raising;
    private bool _holes;
    private int _live;

    private protected SignalListeners(string? name, int capacity = 0)
    {
        _description = name ?? GetType().Name;
        _entries = new(capacity);
    }

    /// <summary>Makes room for <paramref name="capacity"/> listeners now, so adding that many later makes nothing.</summary>
    public void ReserveListeners(int capacity) => _entries.EnsureCapacity(capacity);

    /// <summary>Listeners that would hear a raise now.</summary>
    public int ListenerCount => _live;

    /// <summary>Listens until removed.</summary>
    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Add(listener, null);
    }

    /// <summary>Removes the latest-added entry of <paramref name="listener"/>; nothing when it is not listening.</summary>
    public void RemoveListener(TListener listener)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Listener is { } l && l.Equals(listener))
            {
                RemoveAt(i);
                return;
            }
        }
    }

    public void RemoveAllListeners()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Listener != null) RemoveAt(i);
    }

    /// <summary>Listens until <paramref name="owner"/> is destroyed (the component alone or with its object).</summary>
    public void Subscribe(Component owner, TListener listener)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(listener);
        if (owner.IsDestroyed) return;
        Add(listener, owner);
        owner.ReleaseOnDestroy(this, listener);
    }

    /// <summary>Listens until <paramref name="owner"/> is destroyed.</summary>
    public void Subscribe(SceneObject owner, TListener listener)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(listener);
        if (owner.IsDestroyed) return;
        Add(listener, owner);
        owner.Destroyed += _ => RemoveOwned(listener, owner);
    }

    /// <summary>Starts a raise: the number of entries it walks. Pair with <see cref="EndRaise"/>.</summary>
    private protected int BeginRaise()
    {
        _raising++;
        return _entries.Count;
    }

    /// <summary>The listener at <paramref name="index"/> when it is still listening.</summary>
    private protected bool TryGetListener(int index, out TListener listener)
    {
        listener = _entries[index].Listener!;
        return listener != null;
    }

    private protected void EndRaise()
    {
        if (--_raising > 0 || !_holes) return;
        // by hand: a removal predicate is made on its first use, which would be some fight's first death
        var w = 0;
        for (var r = 0; r < _entries.Count; r++)
            if (_entries[r].Listener != null) _entries[w++] = _entries[r];
        _entries.RemoveRange(w, _entries.Count - w);
        _holes = false;
    }

    private protected void ReportFailure(Exception e) => Diagnostics.Log.Exception(e, $"Listener of {_description}");

    private void Add(TListener listener, object? owner)
    {
        _entries.Add((listener, owner));
        _live++;
    }

    void IOwnedListeners.RemoveOwned(Delegate listener, object owner) => RemoveOwned((TListener)listener, owner);

    private void RemoveOwned(TListener listener, object owner)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var (l, o) = _entries[i];
            if (ReferenceEquals(o, owner) && l != null && l.Equals(listener))
            {
                RemoveAt(i);
                return;
            }
        }
    }

    private void RemoveAt(int i)
    {
        _live--;
        if (_raising > 0)
        {
            // The raise walking the list keeps its indices; the hole is dropped when the last raise ends.
            _entries[i] = (null, null);
            _holes = true;
        }
        else
        {
            _entries.RemoveAt(i);
        }
    }
}

/// <summary>A listener list that drops an owner's entry when the owner goes.</summary>
internal interface IOwnedListeners
{
    void RemoveOwned(Delegate listener, object owner);
}

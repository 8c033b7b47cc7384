namespace Cogwain.Engine.Variables;

/// <summary>
/// An event channel without payload. Listeners run in the order they were added; a failing listener is logged
/// and the others still run. A raise calls the listeners present when it began: one added during the raise
/// waits for the next, one removed during it is not called, and a listener may raise the event again.
/// </summary>
public sealed class GameEvent(string name) : SharedAsset(name)
{
    private readonly ListenerList<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Listens for as long as <paramref name="owner"/> lives.</summary>
    public void Subscribe(SceneObject owner, Action listener)
    {
        _listeners.Add(listener);
        owner.Destroyed += _ => _listeners.Remove(listener);
    }

    /// <summary>Listens until <paramref name="owner"/> is destroyed (the component alone or with its object).</summary>
    public void Subscribe(Component owner, Action listener)
    {
        _listeners.Add(listener);
        owner.ReleaseOnDestroy(() => _listeners.Remove(listener));
    }

    public void Raise()
    {
        var count = _listeners.Count;
        if (count == 0) return;
        var snapshot = _listeners.Snapshot(out var version);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var listener = snapshot[i];
                if (!_listeners.StillListening(listener, version)) continue;
                try { listener(); }
                catch (Exception e) { Diagnostics.Log.Exception(e, $"Listener of event '{Name}'"); }
            }
        }
        finally
        {
            _listeners.Return(snapshot, count);
        }
    }

    public override void ResetToInitial() => _listeners.Clear();
}

/// <summary>An event channel carrying a payload; dispatched like <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T>(string name) : SharedAsset(name)
{
    private readonly ListenerList<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void Subscribe(SceneObject owner, Action<T> listener)
    {
        _listeners.Add(listener);
        owner.Destroyed += _ => _listeners.Remove(listener);
    }

    /// <summary>Listens until <paramref name="owner"/> is destroyed (the component alone or with its object).</summary>
    public void Subscribe(Component owner, Action<T> listener)
    {
        _listeners.Add(listener);
        owner.ReleaseOnDestroy(() => _listeners.Remove(listener));
    }

    public void Raise(T payload)
    {
        var count = _listeners.Count;
        if (count == 0) return;
        var snapshot = _listeners.Snapshot(out var version);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var listener = snapshot[i];
                if (!_listeners.StillListening(listener, version)) continue;
                try { listener(payload); }
                catch (Exception e) { Diagnostics.Log.Exception(e, $"Listener of event '{Name}'"); }
            }
        }
        finally
        {
            _listeners.Return(snapshot, count);
        }
    }

    public override void ResetToInitial() => _listeners.Clear();
}

/// <summary>The listeners of an event, copied into a reused array for each raise so the list may change meanwhile.</summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _items = new();
    // Copies kept by this list (one per nested raise): the shared array pool may hand out new arrays when other
    // threads hold its buckets, and an event raised every frame must not allocate.
    private readonly Stack<TDelegate[]> _spare = new();
    // Bumped on every removal: a raise whose copy is older checks that a listener is still present.
    private int _removals;

    public int Count => _items.Count;

    public void Add(TDelegate listener) => _items.Add(listener);

    public void Remove(TDelegate listener)
    {
        var i = _items.LastIndexOf(listener);
        if (i < 0) return;
        _items.RemoveAt(i);
        _removals++;
    }

    public void Clear()
    {
        _items.Clear();
        _removals++;
    }

    public TDelegate[] Snapshot(out int version)
    {
        var copy = _spare.Count > 0 && _spare.Peek().Length >= _items.Count ? _spare.Pop() : new TDelegate[Math.Max(4, _items.Count * 2)];
        _items.CopyTo(copy);
        version = _removals;
        return copy;
    }

    public bool StillListening(TDelegate listener, int version) => version == _removals || _items.Contains(listener);

    public void Return(TDelegate[] snapshot, int count)
    {
        Array.Clear(snapshot, 0, count);
        _spare.Push(snapshot);
    }
}

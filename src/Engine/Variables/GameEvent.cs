namespace Cogwain.Engine.Variables;

/// <summary>An event channel without payload. A failing listener is logged and the others still run.</summary>
public sealed class GameEvent(string name) : SharedAsset(name)
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Listens for as long as <paramref name="owner"/> lives.</summary>
    public void Subscribe(SceneObject owner, Action listener)
    {
        _listeners.Add(listener);
        owner.Destroyed += _ => _listeners.Remove(listener);
    }

    public void Raise()
    {
        // Iterate backwards over a stable count so listeners may remove themselves.
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            if (i >= _listeners.Count) continue;
            try { _listeners[i](); }
            catch (Exception e) { Diagnostics.Log.Exception(e, $"Listener of event '{Name}'"); }
        }
    }

    public override void ResetToInitial() => _listeners.Clear();
}

/// <summary>An event channel carrying a payload.</summary>
public sealed class GameEvent<T>(string name) : SharedAsset(name)
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void Subscribe(SceneObject owner, Action<T> listener)
    {
        _listeners.Add(listener);
        owner.Destroyed += _ => _listeners.Remove(listener);
    }

    public void Raise(T payload)
    {
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            if (i >= _listeners.Count) continue;
            try { _listeners[i](payload); }
            catch (Exception e) { Diagnostics.Log.Exception(e, $"Listener of event '{Name}'"); }
        }
    }

    public override void ResetToInitial() => _listeners.Clear();
}

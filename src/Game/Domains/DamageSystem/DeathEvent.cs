namespace Vantor.DamageSystem;

/// <summary>
/// An event without argument whose listeners run in the order they were added (death handlers depend on it).
/// A failing listener is logged and the others still run.
/// </summary>
public sealed class DeathEvent
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void Raise()
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception e) { Cogwain.Engine.Diagnostics.Log.Exception(e, "Death listener"); }
        }
    }
}

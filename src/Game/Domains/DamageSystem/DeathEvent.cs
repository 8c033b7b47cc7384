namespace Cogwain.Game.Domains.DamageSystem;
/// <summary>
/// An event without argument whose listeners run in the order they were added (death handlers depend on it).
/// A failing listener is logged and the others still run. Every listener registered when the event is raised
/// runs, even when an earlier one removes listeners (a death handler that destroys the object at once unbinds).
/// </summary>
public sealed class DeathEvent
{
    private readonly List<Action> _listeners = [];
    private Action[] _raising = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>
    /// Listens until <paramref name="owner"/> is destroyed (the component alone or with its object); the removal
    /// waits for the destruction, so a listener that destroys its owner never shortens the walk of a death.
    /// </summary>
    public void Subscribe(Cogwain.Engine.Component owner, Action listener)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _listeners.Add(listener);
        owner.ReleaseOnDestroy(() => _listeners.Remove(listener));
    }

    public void Raise()
    {
        var count = _listeners.Count;
        // A copy, reused: removing a listener while the list is walked would skip the one after it.
        var raising = _raising.Length >= count ? _raising : _raising = new Action[count];
        _raising = [];
        _listeners.CopyTo(raising);
        for (var i = 0; i < count; i++)
        {
            try { raising[i](); }
            catch (Exception e) { Cogwain.Engine.Diagnostics.Log.Exception(e, "Death listener"); }
        }
        Array.Clear(raising, 0, count);
        _raising = raising;
    }
}

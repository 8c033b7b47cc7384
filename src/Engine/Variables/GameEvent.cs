namespace Cogwain.Engine.Variables;

/// <summary>
/// A shared event channel without payload, found by name through <see cref="SharedAssets"/>. It raises through a
/// <see cref="Signal"/>, so changes during a raise follow the signals' one rule.
/// </summary>
public sealed class GameEvent(string name) : SharedAsset(name)
{
    private readonly Signal _signal = new($"event '{name}'");

    public int ListenerCount => _signal.ListenerCount;

    public void AddListener(Action listener) => _signal.AddListener(listener);
    public void RemoveListener(Action listener) => _signal.RemoveListener(listener);

    /// <summary>Listens for as long as <paramref name="owner"/> lives.</summary>
    public void Subscribe(SceneObject owner, Action listener) => _signal.Subscribe(owner, listener);

    /// <summary>Listens until <paramref name="owner"/> is destroyed (the component alone or with its object).</summary>
    public void Subscribe(Component owner, Action listener) => _signal.Subscribe(owner, listener);

    public void Raise() => _signal.Raise();

    public override void ResetToInitial() => _signal.RemoveAllListeners();
}

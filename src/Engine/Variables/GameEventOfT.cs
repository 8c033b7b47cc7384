namespace Cogwain.Engine.Variables;

/// <summary>A shared event channel carrying a payload; raised through a <see cref="Signal{T}"/> like <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T>(string name) : SharedAsset(name)
{
    private readonly Signal<T> _signal = new($"event '{name}'");

    public int ListenerCount => _signal.ListenerCount;

    public void AddListener(Action<T> listener) => _signal.AddListener(listener);
    public void RemoveListener(Action<T> listener) => _signal.RemoveListener(listener);

    /// <summary>Listens for as long as <paramref name="owner"/> lives.</summary>
    public void Subscribe(SceneObject owner, Action<T> listener) => _signal.Subscribe(owner, listener);

    /// <summary>Listens until <paramref name="owner"/> is destroyed (the component alone or with its object).</summary>
    public void Subscribe(Component owner, Action<T> listener) => _signal.Subscribe(owner, listener);

    public void Raise(T payload) => _signal.Raise(payload);

    public override void ResetToInitial() => _signal.RemoveAllListeners();
}

namespace Cogwain.Engine.Variables;

/// <summary>Handler of a variable change: the previous value and the new one.</summary>
public delegate void ValueChanged<in T>(T previous, T current);

/// <summary>
/// A named value shared between systems. <see cref="Changed"/> fires only when the value really changes.
/// Get one instance per name from <see cref="SharedAssets"/>.
/// </summary>
public class SharedVariable<T> : SharedAsset
{
    private T _value;
    private int _changeCount;
    private readonly IEqualityComparer<T> _comparer;

    public SharedVariable(string name, T initialValue = default!, IEqualityComparer<T>? comparer = null) : base(name)
    {
        _value = initialValue;
        InitialValue = initialValue;
        _comparer = comparer ?? EqualityComparer<T>.Default;
        _changed = new ChangeSignal($"variable '{name}'");
    }

    public T InitialValue { get; }

    private readonly ChangeSignal _changed;

    /// <summary>
    /// Raised after a real change, with the previous and new value, through the signals' one rule (a handler removed
    /// during a change is not called). A change made by a handler is announced at once; the handlers after it then
    /// hear only that newer change.
    /// </summary>
    public event ValueChanged<T>? Changed
    {
        add
        {
            if (value != null) _changed.AddListener(value);
        }
        remove
        {
            if (value != null) _changed.RemoveListener(value);
        }
    }

    public T Value
    {
        get => _value;
        set
        {
            if (_comparer.Equals(_value, value)) return;
            var previous = _value;
            _value = value;
            var change = ++_changeCount;
            _changed.Raise(previous, value, change, this);
        }
    }

    private bool IsLatestChange(int change) => _changeCount == change;

    /// <summary>Sets the value without raising <see cref="Changed"/> (loading saved state).</summary>
    public void SetSilently(T value) => _value = value;

    /// <summary>Makes room for <paramref name="count"/> handlers now (a variable of an enemy built ahead of its wave).</summary>
    public void ReserveListeners(int count) => _changed.ReserveListeners(count);

    /// <summary>Subscribes for as long as <paramref name="owner"/> lives.</summary>
    public void Subscribe(SceneObject owner, ValueChanged<T> handler) => _changed.Subscribe(owner, handler);

    /// <summary>Subscribes until <paramref name="owner"/> is destroyed (the component alone or with its object).</summary>
    public void Subscribe(Component owner, ValueChanged<T> handler) => _changed.Subscribe(owner, handler);

    public override void ResetToInitial() => _value = InitialValue;

    public override string ToString() => $"{Name} = {_value}";

    private sealed class ChangeSignal(string name) : SignalListeners<ValueChanged<T>>(name)
    {
        public void Raise(T previous, T current, int change, SharedVariable<T> variable)
        {
            if (ListenerCount == 0) return;
            var count = BeginRaise();
            try
            {
                for (var i = 0; i < count; i++)
                {
                    // A handler changed the value again: every handler has heard the newer change, so the rest
                    // must not hear this older one after it.
                    if (!variable.IsLatestChange(change)) break;
                    if (!TryGetListener(i, out var handler)) continue;
                    try { handler(previous, current); }
                    catch (Exception e) { ReportFailure(e); }
                }
            }
            finally
            {
                EndRaise();
            }
        }
    }
}

public sealed class IntVariable(string name, int initialValue = 0) : SharedVariable<int>(name, initialValue);

public sealed class FloatVariable(string name, float initialValue = 0f) : SharedVariable<float>(name, initialValue);

public sealed class BoolVariable(string name, bool initialValue = false) : SharedVariable<bool>(name, initialValue);

public sealed class StringVariable(string name, string initialValue = "") : SharedVariable<string>(name, initialValue);

/// <summary>A shared variable of an enumeration.</summary>
public sealed class EnumVariable<TEnum>(string name, TEnum initialValue = default) : SharedVariable<TEnum>(name, initialValue)
    where TEnum : struct, Enum;

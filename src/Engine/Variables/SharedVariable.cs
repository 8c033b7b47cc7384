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
    }

    public T InitialValue { get; }

    // Handlers in a list rather than a multicast delegate: a change then calls them without allocating.
    private readonly List<ValueChanged<T>> _handlers = new();
    private readonly Stack<ValueChanged<T>[]> _spare = new();

    /// <summary>
    /// Raised after a real change, with the previous and new value, in the order handlers were added. A change made
    /// by a handler is announced at once; the handlers after it then hear only that newer change.
    /// </summary>
    public event ValueChanged<T>? Changed
    {
        add
        {
            if (value != null) _handlers.Add(value);
        }
        remove
        {
            if (value == null) return;
            var i = _handlers.LastIndexOf(value);
            if (i >= 0) _handlers.RemoveAt(i);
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
            var count = _handlers.Count;
            if (count == 0) return;
            // A snapshot, reused: handlers may add or remove handlers, or change the value again (a nested change takes another).
            var snapshot = _spare.Count > 0 && _spare.Peek().Length >= count ? _spare.Pop() : new ValueChanged<T>[Math.Max(4, count * 2)];
            _handlers.CopyTo(snapshot);
            try
            {
                for (var i = 0; i < count; i++)
                {
                    // A handler changed the value again: every handler has heard the newer change, so the rest
                    // must not hear this older one after it.
                    if (_changeCount != change) break;
                    try { snapshot[i](previous, value); }
                    catch (Exception e) { Diagnostics.Log.Exception(e, $"Change handler of variable '{Name}'"); }
                }
            }
            finally
            {
                Array.Clear(snapshot, 0, count);
                _spare.Push(snapshot);
            }
        }
    }

    /// <summary>Sets the value without raising <see cref="Changed"/> (loading saved state).</summary>
    public void SetSilently(T value) => _value = value;

    /// <summary>Subscribes for as long as <paramref name="owner"/> lives.</summary>
    public void Subscribe(SceneObject owner, ValueChanged<T> handler)
    {
        Changed += handler;
        owner.Destroyed += _ => Changed -= handler;
    }

    /// <summary>Subscribes until <paramref name="owner"/> is destroyed (the component alone or with its object).</summary>
    public void Subscribe(Component owner, ValueChanged<T> handler)
    {
        Changed += handler;
        owner.ReleaseOnDestroy(() => Changed -= handler);
    }

    public override void ResetToInitial() => _value = InitialValue;

    public override string ToString() => $"{Name} = {_value}";
}

public sealed class IntVariable(string name, int initialValue = 0) : SharedVariable<int>(name, initialValue);

public sealed class FloatVariable(string name, float initialValue = 0f) : SharedVariable<float>(name, initialValue);

public sealed class BoolVariable(string name, bool initialValue = false) : SharedVariable<bool>(name, initialValue);

public sealed class StringVariable(string name, string initialValue = "") : SharedVariable<string>(name, initialValue);

/// <summary>A shared variable of an enumeration.</summary>
public sealed class EnumVariable<TEnum>(string name, TEnum initialValue = default) : SharedVariable<TEnum>(name, initialValue)
    where TEnum : struct, Enum;

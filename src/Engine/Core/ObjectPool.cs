namespace Cogwain.Engine;

/// <summary>
/// A first-in first-out pool of reusable items: <see cref="Get"/> hands out the oldest released item, or makes a
/// new one with the creation function when none is waiting. Optional hooks run on get, on release and on items
/// dropped because the pool is full. Without <c>collectionCheck</c> nothing is tested on release (releasing an
/// item twice queues it twice); with it a second release of a waiting item is refused.
/// </summary>
public class ObjectPool<T> where T : class
{
    private readonly Func<T> _createItem;
    private readonly Action<T>? _onGet;
    private readonly Action<T>? _onRelease;
    private readonly Action<T>? _onDrop;
    private readonly Queue<T> _available;
    private readonly HashSet<T>? _waiting;

    /// <param name="createItem">Makes an item when the queue is empty (the new item is not queued).</param>
    /// <param name="onGet">Runs on every item handed out, new or reused.</param>
    /// <param name="onRelease">Runs on every item handed back, before it is queued.</param>
    /// <param name="onDrop">Runs on an item released while <paramref name="maxSize"/> items already wait.</param>
    /// <param name="defaultCapacity">Initial queue capacity.</param>
    /// <param name="maxSize">Most items kept waiting; further releases are dropped.</param>
    /// <param name="collectionCheck">Refuse releasing an item that is already waiting.</param>
    public ObjectPool(Func<T> createItem, Action<T>? onGet = null, Action<T>? onRelease = null, Action<T>? onDrop = null,
        int defaultCapacity = 10, int maxSize = int.MaxValue, bool collectionCheck = false)
    {
        ArgumentNullException.ThrowIfNull(createItem);
        ArgumentOutOfRangeException.ThrowIfNegative(defaultCapacity);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSize, 1);
        _createItem = createItem;
        _onGet = onGet;
        _onRelease = onRelease;
        _onDrop = onDrop;
        MaxSize = maxSize;
        _available = new Queue<T>(Math.Min(defaultCapacity, maxSize));
        if (collectionCheck) _waiting = new HashSet<T>(ReferenceEqualityComparer.Instance);
    }

    public int MaxSize { get; }

    /// <summary>Items waiting in the queue.</summary>
    public int CountInactive => _available.Count;

    /// <summary>Items made by the creation function so far.</summary>
    public int CountCreated { get; private set; }

    /// <summary>The oldest waiting item, or a new one from the creation function.</summary>
    public T Get()
    {
        T? item = null;
        while (_available.Count > 0)
        {
            var candidate = _available.Dequeue();
            _waiting?.Remove(candidate);
            if (IsUsable(candidate))
            {
                item = candidate;
                break;
            }
        }
        item ??= Create();
        _onGet?.Invoke(item);
        OnGet(item);
        return item;
    }

    /// <summary>Hands an item back; it is queued behind those already waiting.</summary>
    public void Release(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_waiting != null && _waiting.Contains(item))
            throw new InvalidOperationException("This item is already in the pool.");
        OnRelease(item);
        _onRelease?.Invoke(item);
        if (_available.Count >= MaxSize)
        {
            _onDrop?.Invoke(item);
            OnDrop(item);
            return;
        }
        _available.Enqueue(item);
        _waiting?.Add(item);
    }

    /// <summary>Makes items until <paramref name="count"/> wait in the queue (no get hook runs).</summary>
    public void Prewarm(int count)
    {
        count = Math.Min(count, MaxSize);
        while (_available.Count < count)
        {
            var item = Create();
            OnRelease(item);
            _onRelease?.Invoke(item);
            _available.Enqueue(item);
            _waiting?.Add(item);
        }
    }

    /// <summary>Empties the queue; the items themselves are left as they are.</summary>
    public void Clear()
    {
        _available.Clear();
        _waiting?.Clear();
    }

    private T Create()
    {
        var item = _createItem() ?? throw new InvalidOperationException("The pool's creation function returned null.");
        CountCreated++;
        return item;
    }

    /// <summary>False for a waiting item that can no longer be handed out (it is skipped and forgotten).</summary>
    protected virtual bool IsUsable(T item) => true;

    /// <summary>Runs before the get hook.</summary>
    protected virtual void OnGet(T item) { }

    /// <summary>Runs before the release hook.</summary>
    protected virtual void OnRelease(T item) { }

    /// <summary>Runs after the drop hook.</summary>
    protected virtual void OnDrop(T item) { }
}

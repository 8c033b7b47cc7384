namespace Cogwain.Engine;

/// <summary>
/// Components that receive one per-frame callback. Removal leaves a hole, so iteration never allocates and
/// tolerates changes while it runs; at the end of a frame the holes are closed from the first one on, once they
/// are an eighth of the entries that would move: each closing moves at most eight entries a hole, so effects
/// coming and going behind a crowd's thousands of entries do not rewrite the crowd's slots every few frames.
/// </summary>
internal sealed class CallbackList
{
    private Component?[] _items = new Component?[64];
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;
    private int _holes;
    private int _firstHole = int.MaxValue;

    public CallbackList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count { get; private set; }

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (_getSlot(c) >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = c;
        _setSlot(c, Count);
        Count++;
    }

    public void Remove(Component c)
    {
        var slot = _getSlot(c);
        if (slot < 0) return;
        _items[slot] = null;
        _setSlot(c, -1);
        _holes++;
        if (slot < _firstHole) _firstHole = slot;
    }

    /// <summary>
    /// Whether a list's holes are worth closing now: closing moves every entry from the first hole on, so it waits
    /// until the holes are an eighth of those entries (at most eight moves a hole). Shared with the routine list.
    /// </summary>
    internal static bool WorthClosing(int holes, int count, int firstHole) => holes > 0 && holes * 8 >= count - firstHole;

    public void Compact()
    {
        if (!WorthClosing(_holes, Count, _firstHole)) return;
        var w = _firstHole;
        for (var r = _firstHole; r < Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            _setSlot(c, w);
            w++;
        }
        Array.Clear(_items, w, Count - w);
        Count = w;
        _holes = 0;
        _firstHole = int.MaxValue;
    }
}

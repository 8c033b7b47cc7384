namespace Cogwain.Engine;

/// <summary>
/// The world's record of what ends with each component (<see cref="Component.ReleaseOnDestroy(Action)"/>): one
/// table of entries, each component holding a chain of its own in the order they were added. A destroyed
/// component's entries are reused, so a crowd of enemies that wake and die makes room once, not once each.
/// </summary>
internal sealed class ReleaseTable
{
    internal struct Entry
    {
        public Action? Release;
        public IOwnedListeners? Signal;
        public Delegate? Listener;
        public int Next;
    }

    // room for the subscriptions of the screens and a first wave's enemies
    private const int InitialCapacity = 1024;

    private Entry[] _entries = new Entry[InitialCapacity];
    private int _used;
    private int _free = -1;

    /// <summary>Entries held now, over every component.</summary>
    public int Count { get; private set; }

    /// <summary>Appends an entry to the chain from <paramref name="head"/> to <paramref name="tail"/> (both -1 when empty).</summary>
    public void Add(ref int head, ref int tail, Action? release, IOwnedListeners? signal, Delegate? listener)
    {
        int index;
        if (_free >= 0)
        {
            index = _free;
            _free = _entries[index].Next;
        }
        else
        {
            if (_used == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            index = _used++;
        }
        _entries[index] = new Entry { Release = release, Signal = signal, Listener = listener, Next = -1 };
        if (tail >= 0) _entries[tail].Next = index;
        else head = index;
        tail = index;
        Count++;
    }

    /// <summary>Takes the first entry of the chain off it and frees its place; false when the chain is empty.</summary>
    public bool TakeFirst(ref int head, ref int tail, out Entry entry)
    {
        if (head < 0)
        {
            entry = default;
            return false;
        }
        var index = head;
        entry = _entries[index];
        head = entry.Next;
        if (head < 0) tail = -1;
        _entries[index] = new Entry { Next = _free };
        _free = index;
        Count--;
        return true;
    }
}

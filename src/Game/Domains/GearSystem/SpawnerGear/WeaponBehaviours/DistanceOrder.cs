namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
/// <summary>
/// Items ordered by a distance, ascending, ties kept in the order they were added. Reused from frame to frame,
/// so ordering the enemies of a tick makes no garbage.
/// </summary>
public sealed class DistanceOrder<T> where T : class
{
    // A comparison sorting the list in place: List.Sort with a comparer makes a delegate every call.
    private static readonly Comparison<Entry> ByDistance = Compare;
    private readonly List<Entry> _entries = [];

    public int Count => _entries.Count;

    public T this[int index] => _entries[index].Item;

    public float DistanceAt(int index) => _entries[index].Distance;

    public void Clear() => _entries.Clear();

    public void Add(T item, float distance) => _entries.Add(new Entry(item, distance, _entries.Count));

    public void Sort() => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries).Sort(ByDistance);

    private readonly record struct Entry(T Item, float Distance, int Index);

    private static int Compare(Entry a, Entry b)
    {
        var byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : a.Index.CompareTo(b.Index);
    }
}

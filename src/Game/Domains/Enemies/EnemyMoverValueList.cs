namespace Cogwain.Game.Domains.Enemies;
/// <summary>The shared list of the enemies being knocked back; the level controller clears it.</summary>
public sealed class EnemyMoverValueList
{
    private readonly List<EnemyMover> _items = [];

    /// <summary>The list of enemies being knocked back that the current world's movers and level share.</summary>
    public static EnemyMoverValueList Shared => Cogwain.Engine.World.Current.GetOrAddService(static _ => new EnemyMoverValueList());

    public IReadOnlyList<EnemyMover> Items => _items;
    public int Count => _items.Count;

    public void Add(EnemyMover mover)
    {
        if (!_items.Contains(mover)) _items.Add(mover);
    }

    public bool Remove(EnemyMover mover) => _items.Remove(mover);

    public bool Contains(EnemyMover mover) => _items.Contains(mover);

    public void Clear() => _items.Clear();
}

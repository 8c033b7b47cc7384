namespace Cogwain.Game.Domains.GearSystem;
/// <summary>A value for every stat of one weapon kind.</summary>
public sealed class GearStat<TStat> where TStat : struct, Enum
{
    public Dictionary<TStat, float> stats = StatValues<TStat>.InDeclarationOrder.ToDictionary(s => s, _ => 0f);

    /// <summary>The value of <paramref name="stat"/>; a stat the data lacks is an authoring error and throws.</summary>
    public float GetValue(TStat stat) =>
        stats.TryGetValue(stat, out var value) ? value : throw new KeyNotFoundException($"No value for stat {stat}.");

    public float this[TStat stat]
    {
        get => GetValue(stat);
        set => stats[stat] = value;
    }
}

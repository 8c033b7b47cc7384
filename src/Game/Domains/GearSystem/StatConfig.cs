namespace Cogwain.Game.Domains.GearSystem;
/// <summary>The display description of every stat of one weapon kind.</summary>
public sealed class StatConfig<TStat> where TStat : struct, Enum
{
    public Dictionary<TStat, StatData> stats = StatValues<TStat>.InDeclarationOrder.ToDictionary(s => s, _ => new StatData());

    /// <summary>The entry of <paramref name="stat"/>; a stat the data lacks is an authoring error and throws.</summary>
    public StatData GetStatData(TStat stat) =>
        stats.TryGetValue(stat, out var data) ? data : throw new KeyNotFoundException($"No stat data for {stat}.");
}

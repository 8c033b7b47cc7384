namespace Cogwain.Game.Domains.Enemies;
/// <summary>The record raised on every counted kill (a value: a kill in a fight makes nothing).</summary>
/// <param name="EnemyKey">Key of the killed enemy's kind.</param>
/// <param name="EnemyType">Type of that kind.</param>
/// <param name="KillerSource">Source key of the killing hit; null when it had none.</param>
/// <param name="DamageBySource">The receiver's damage tally by source (its own map, no copy); may be null.</param>
public readonly record struct KillInfo(string EnemyKey, EnemyConfig.Type EnemyType, string? KillerSource, IReadOnlyDictionary<string, int>? DamageBySource)
{
    /// <summary>Whether the tally exists and has an entry for <paramref name="source"/>.</summary>
    public bool HasDamageFrom(string source) => DamageBySource != null && DamageBySource.ContainsKey(source);
}

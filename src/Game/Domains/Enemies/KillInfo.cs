namespace Cogwain.Game.Domains.Enemies;
/// <summary>The record raised on every counted kill.</summary>
/// <param name="enemyKey">Key of the killed enemy's kind.</param>
/// <param name="enemyType">Type of that kind.</param>
/// <param name="killerSource">Source key of the killing hit; null when it had none.</param>
/// <param name="damageBySource">The receiver's damage tally by source (its own map, no copy); may be null.</param>
public sealed record KillInfo(string enemyKey, EnemyConfig.Type enemyType, string? killerSource, IReadOnlyDictionary<string, int>? damageBySource)
{
    /// <summary>Whether the tally exists and has an entry for <paramref name="source"/>.</summary>
    public bool HasDamageFrom(string source) => damageBySource != null && damageBySource.ContainsKey(source);
}

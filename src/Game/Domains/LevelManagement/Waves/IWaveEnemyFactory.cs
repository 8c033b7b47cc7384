namespace Cogwain.Game.Domains.LevelManagement.Waves;

using System.Numerics;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// What the wave runners ask of the enemy system, registered as a world service by it: whether a kind flies
/// (its template carries the flying behaviour) and an enemy of a kind created from its template.
/// </summary>
public interface IWaveEnemyFactory
{
    bool IsFlyer(EnemyConfig config);

    /// <summary>
    /// Told the enemies a wave will spawn when it begins, so a spawn in the fight makes nothing new; a factory
    /// that builds on demand needs nothing.
    /// </summary>
    void Prepare(IReadOnlyList<EnemyWaveConfig> entries) { }

    /// <summary>Creates an enemy of the kind at the world position, with no rotation, under the parent.</summary>
    IWaveEnemy Create(EnemyConfig config, Vector2 position, Transform parent);
}

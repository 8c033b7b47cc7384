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

    /// <summary>Creates an enemy of the kind at the world position, with no rotation, under the parent.</summary>
    IWaveEnemy Create(EnemyConfig config, Vector2 position, Transform parent);
}

namespace Cogwain.Game.Domains.Enemies.Modules.ExplosiveTruck;

using Cogwain.Game.Domains.Enemies;

/// <summary>A truck that lobs explosive barrels.</summary>
public sealed class ExplosiveTruckEnemyConfig : EnemyConfig
{
}

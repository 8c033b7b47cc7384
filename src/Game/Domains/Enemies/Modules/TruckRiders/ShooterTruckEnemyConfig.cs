namespace Cogwain.Game.Domains.Enemies.Modules.TruckRiders;

using Cogwain.Game.Domains.Enemies;

/// <summary>A truck whose gunners shoot from its bed.</summary>
public sealed class ShooterTruckEnemyConfig : EnemyConfig
{
}

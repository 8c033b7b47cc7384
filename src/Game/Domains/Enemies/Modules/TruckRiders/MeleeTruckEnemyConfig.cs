namespace Cogwain.Game.Domains.Enemies.Modules.TruckRiders;

using Cogwain.Game.Domains.Enemies;

/// <summary>A truck whose riders strike the vehicle.</summary>
public sealed class MeleeTruckEnemyConfig : EnemyConfig
{
}

namespace Cogwain.Game.Domains.Enemies.Modules.SpawnerBuilding;

using Cogwain.Game.Domains.Enemies;

/// <summary>The building of a spawner wave; its health is the wave's.</summary>
public sealed class SpawnerBuildingConfig : EnemyConfig
{
}

namespace Vantor.Enemy;

/// <summary>The building of a spawner wave; its health is the wave's.</summary>
public sealed class SpawnerBuildingConfig : EnemyConfig
{
}

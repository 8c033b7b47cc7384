namespace Vantor.Enemy;

/// <summary>A truck that lobs explosive barrels.</summary>
public sealed class ExplosiveTruckEnemyConfig : EnemyConfig
{
}

namespace Vantor.Enemy;

/// <summary>A truck whose gunners shoot from its bed.</summary>
public sealed class ShooterTruckEnemyConfig : EnemyConfig
{
}

namespace Vantor.Enemy;

/// <summary>A truck whose riders strike the vehicle.</summary>
public sealed class MeleeTruckEnemyConfig : EnemyConfig
{
}

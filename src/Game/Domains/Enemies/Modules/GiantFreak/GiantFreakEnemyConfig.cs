namespace Vantor.Enemy;

/// <summary>A heavy melee walker.</summary>
public sealed class GiantFreakEnemyConfig : EnemyConfig
{
}

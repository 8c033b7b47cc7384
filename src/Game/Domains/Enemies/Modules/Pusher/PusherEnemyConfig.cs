namespace Vantor.Enemy;

/// <summary>A walker that leans on the vehicle.</summary>
public sealed class PusherEnemyConfig : EnemyConfig
{
}

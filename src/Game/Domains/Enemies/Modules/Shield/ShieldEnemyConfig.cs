namespace Vantor.Enemy;

/// <summary>A walker behind a shield.</summary>
public sealed class ShieldEnemyConfig : EnemyConfig
{
}

namespace Vantor.Enemy;

/// <summary>A hovering bomber.</summary>
public sealed class FlyerEnemyConfig : EnemyConfig
{
}

namespace Vantor.Enemy;

/// <summary>A biker riding the truck cycle and shooting.</summary>
public sealed class BikerEnemyConfig : EnemyConfig
{
}

namespace Cogwain.Game.Domains.Enemies.Modules.Flyer;

using Cogwain.Game.Domains.Enemies;

/// <summary>A hovering bomber.</summary>
public sealed class FlyerEnemyConfig : EnemyConfig
{
}

namespace Cogwain.Game.Domains.Enemies.Modules.Shield;

using Cogwain.Game.Domains.Enemies;

/// <summary>A walker behind a shield.</summary>
public sealed class ShieldEnemyConfig : EnemyConfig
{
}

namespace Cogwain.Game.Domains.Enemies.Modules.GiantFreak;

using Cogwain.Game.Domains.Enemies;

/// <summary>A heavy melee walker.</summary>
public sealed class GiantFreakEnemyConfig : EnemyConfig
{
}

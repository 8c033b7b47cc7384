namespace Cogwain.Game.Domains.Enemies.Modules.Biker;

using Cogwain.Game.Domains.Enemies;

/// <summary>A biker riding the truck cycle and shooting.</summary>
public sealed class BikerEnemyConfig : EnemyConfig
{
}

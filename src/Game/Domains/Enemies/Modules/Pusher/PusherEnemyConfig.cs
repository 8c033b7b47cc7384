namespace Cogwain.Game.Domains.Enemies.Modules.Pusher;

using Cogwain.Game.Domains.Enemies;

/// <summary>A walker that leans on the vehicle.</summary>
public sealed class PusherEnemyConfig : EnemyConfig
{
}

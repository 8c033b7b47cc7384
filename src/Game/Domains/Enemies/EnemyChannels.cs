namespace Cogwain.Game.Domains.Enemies;
/// <summary>Names of the shared events the enemies raise.</summary>
public static class EnemyChannels
{
    public const string EnemyKilled = "enemyKilledEvent";
    public const string BossKilled = "bossKilledEvent";
    public const string EliteKilled = "eliteKilledEvent";
    public const string KillInfo = "killInfoEvent";
    public const string HitInfo = "hitInfoEvent";
    public const string EnemySpawned = "enemySpawnedEvent";
    /// <summary>How far the boss vehicle is from the player's vehicle, world units.</summary>
    public const string BossPlayerDistance = "bossPlayerDistanceVariable";
}

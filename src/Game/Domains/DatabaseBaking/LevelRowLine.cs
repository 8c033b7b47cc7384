namespace Cogwain.Game.Domains.DatabaseBaking;
/// <summary>
/// One wave line of the level sheet, its eighteen columns in order: wave type, spawn interval, total reward,
/// enemy count, boss count, speed scale, the ten pool scales (one per enemy the sheet's header names), the
/// spawner or boss health and the hard flag.
/// </summary>
public sealed class LevelRowLine
{
    public const int PoolColumns = 10;

    /// <summary>The wave type by number: Normal 0, SpawnerBuilding 1, BossFight 2, Chase 3.</summary>
    public int WaveType;
    public float SpawnInterval;
    public int TotalReward;
    /// <summary>All listed enemies, the mini bosses included.</summary>
    public int EnemyCount;
    /// <summary>Mini bosses among them (vehicle mini bosses in a chase).</summary>
    public int BossCount;
    public float SpeedScale;
    /// <summary>Health and shield scale of each header enemy in the wave's pool; 0 or less: not in the pool.</summary>
    public readonly float[] PoolScales = new float[PoolColumns];
    /// <summary>The spawner building's health (SpawnerBuilding) or the boss's (BossFight); unused otherwise.</summary>
    public int Health;
    /// <summary>Non-zero: a hard wave.</summary>
    public int Hard;

    /// <summary>The enemy keys of the pool columns, from the header above the line; empty for an unused column.</summary>
    public IReadOnlyList<string> Roster = [];

    /// <summary>Line number in its table file, counted from 1.</summary>
    public int SourceLine;
}

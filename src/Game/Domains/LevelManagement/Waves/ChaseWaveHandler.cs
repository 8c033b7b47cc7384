/*
 * Spawns the inherited shuffled list at vehicle spawn points, one enemy per spawn interval, while
 * the base class counts deaths, pays the kills and completes the wave.
 */
namespace Cogwain.Game.Domains.LevelManagement.Waves;

using System.Collections;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>Enemy vehicles from the vehicle spawn points, the first one at once.</summary>
public sealed class ChaseWaveHandler : KillRewardWaveHandler
{
    public ChaseWaveHandler(LevelController levelController, WaveConfig wave) : base(levelController, wave) { }

    protected override void OnRun()
    {
        PrepareKills(SpawnList.Count);
        LevelController.StartRoutine(SpawnRoutine());
    }

    private IEnumerator SpawnRoutine()
    {
        // Set before the first spawn, because the kill handlers split the reward by this total.
        EnemyTotal = Wave.TotalEnemyCount;
        NextSpawnIndex = 0;
        while (SpawnList.Count > 0)
        {
            SpawnOne(chase: true);
            yield return SpawnWait;
        }
    }
}

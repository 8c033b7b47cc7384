namespace Cogwain.Game.Domains.LevelManagement.Waves;

using System.Collections;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>Enemy vehicles from the vehicle spawn points, the first one at once.</summary>
public sealed class ChaseWaveHandler : KillRewardWaveHandler
{
    public ChaseWaveHandler(LevelController levelController, WaveConfig wave) : base(levelController, wave) { }

    protected override void OnRun() => levelController.StartRoutine(SpawnRoutine());

    private IEnumerator SpawnRoutine()
    {
        enemyTotal = wave.TotalEnemyCount;
        nextSpawnIndex = 0;
        while (spawnList.Count > 0)
        {
            SpawnOne(chase: true);
            yield return SpawnWait;
        }
    }
}

namespace Cogwain.Game.Domains.LevelManagement.Waves;

using System.Collections;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>Ground and flying enemies from the level's spawn points, the first one interval after the start.</summary>
public sealed class NormalWaveHandler : KillRewardWaveHandler
{
    public NormalWaveHandler(LevelController levelController, WaveConfig wave) : base(levelController, wave) { }

    protected override void OnRun()
    {
        PrepareKills(SpawnList.Count);
        LevelController.StartRoutine(SpawnRoutine());
    }

    private IEnumerator SpawnRoutine()
    {
        EnemyTotal = Wave.TotalEnemyCount;
        NextSpawnIndex = 0;
        while (SpawnList.Count > 0)
        {
            yield return SpawnWait;
            if (SpawnList.Count == 0) yield break;
            SpawnOne(chase: false);
        }
    }
}

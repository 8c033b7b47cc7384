namespace Cogwain.Game.Domains.LevelManagement.Waves;

using Cogwain.Game.Domains.LevelManagement;

/// <summary>Normal and Chase waves: the reward is split over the kills by spawn order.</summary>
public abstract class KillRewardWaveHandler : ListedEnemyWaveHandler
{
    /// <summary>The enemy total of the reward split, taken when the routine starts.</summary>
    protected int EnemyTotal;

    protected KillRewardWaveHandler(LevelController levelController, WaveConfig wave) : base(levelController, wave) { }

    protected void SpawnOne(bool chase)
    {
        var enemy = SpawnNext(chase);
        var spawnIndex = NextSpawnIndex++;
        enemy?.AddDeadListener(() => OnEnemyKilled(enemy, spawnIndex));
    }

    /// <summary>
    /// Counts the death (ending the wave at the total), then pays the kill: the wave's completion runs before the
    /// last kill's reward is added.
    /// </summary>
    private void OnEnemyKilled(IWaveEnemy enemy, int spawnIndex)
    {
        KillCount++;
        if (KillCount >= Wave.TotalEnemyCount) Complete();
        LevelController.CountDownWave();
        var reward = WaveConfig.GetKillReward(BuffedTotalReward, EnemyTotal, spawnIndex);
        Pay(enemy.SceneObject, reward);
    }
}

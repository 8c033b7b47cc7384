namespace Cogwain.Game.Domains.LevelManagement.Waves;

using Cogwain.Game.Domains.LevelManagement;

/// <summary>Normal and Chase waves: the reward is split over the kills by spawn order.</summary>
public abstract class KillRewardWaveHandler : ListedEnemyWaveHandler
{
    /// <summary>The enemy total of the reward split, taken when the routine starts.</summary>
    protected int EnemyTotal;

    protected KillRewardWaveHandler(LevelController levelController, WaveConfig wave) : base(levelController, wave) { }

    // one death handler per place in the spawn order, made when the wave begins, so a spawn makes none
    private Action[] _killHandlers = [];
    private IWaveEnemy?[] _spawned = [];

    /// <summary>Makes the death handlers of <paramref name="count"/> spawns.</summary>
    protected void PrepareKills(int count)
    {
        if (_killHandlers.Length >= count) return;
        var old = _killHandlers.Length;
        Array.Resize(ref _killHandlers, count);
        Array.Resize(ref _spawned, count);
        for (var i = old; i < count; i++)
        {
            var spawnIndex = i;
            _killHandlers[i] = () => OnEnemyKilled(_spawned[spawnIndex]!, spawnIndex);
        }
    }

    protected void SpawnOne(bool chase)
    {
        var enemy = SpawnNext(chase);
        var spawnIndex = NextSpawnIndex++;
        if (enemy == null) return;
        PrepareKills(spawnIndex + 1);
        _spawned[spawnIndex] = enemy;
        enemy.AddDeadListener(_killHandlers[spawnIndex]);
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

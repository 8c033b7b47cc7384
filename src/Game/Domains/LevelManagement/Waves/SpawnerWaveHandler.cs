namespace Cogwain.Game.Domains.LevelManagement.Waves;

using System.Collections;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// A spawner building plus listed enemies; the wave ends when the building falls, which pays the whole reward
/// and ends every other enemy. Once the listed enemies are all dead the building's health is capped.
/// </summary>
public sealed class SpawnerWaveHandler : ListedEnemyWaveHandler
{
    /// <summary>The floor of the health cap of a building whose escort is all dead.</summary>
    public const int MinimumHealthCap = 750;

    private IWaveEnemy? _building;
    private readonly List<SceneObject> _enemiesToEnd = [];

    public SpawnerWaveHandler(LevelController levelController, WaveConfig wave) : base(levelController, wave) { }

    protected override void OnRun()
    {
        CreateSpawnerBuilding();
        LevelController.StartRoutine(SpawnRoutine());
    }

    private void CreateSpawnerBuilding()
    {
        if (Factory == null || Wave.spawnerConfig == null || SpawnConfig.SpawnerPoint == null) return;
        // Under the level controller, at the spawner point: the building goes with the level.
        _building = Factory.Create(Wave.spawnerConfig, SpawnConfig.SpawnerPoint.Point.Position, LevelController.Transform);
        var runtimeConfig = new EnemyConfig { key = "", health = Wave.spawnerHealth };
        _building.Initialize(Wave, new EnemyWaveConfig { baseConfig = runtimeConfig });
        _building.AddDeadListener(OnSpawnerDestroyed);
    }

    private IEnumerator SpawnRoutine()
    {
        while (SpawnList.Count > 0)
        {
            yield return SpawnWait;
            if (SpawnList.Count == 0) yield break;
            var enemy = SpawnNext(chase: false);
            enemy?.AddDeadListener(OnEnemyKilled);
        }
    }

    private void OnEnemyKilled()
    {
        KillCount++;
        if (KillCount == Wave.TotalEnemyCount) OnListedEnemiesKilled();
        LevelController.CountDownWave();
    }

    private void OnListedEnemiesKilled()
    {
        if (_building != null) _building.CapHealth(GetSpawnerHealthCap(Wave.enemyPool));
        else Complete();
    }

    /// <summary>The highest scaled health in the pool (entries with a config), never below 750.</summary>
    public static int GetSpawnerHealthCap(IReadOnlyList<EnemyWaveConfig> pool)
    {
        var highest = 0;
        foreach (var entry in pool)
            if (entry?.baseConfig != null && entry.ScaledHealth > highest) highest = entry.ScaledHealth;
        return Math.Max(highest, MinimumHealthCap);
    }

    private void OnSpawnerDestroyed()
    {
        LevelController.SpawnerDestroyedEvent.Raise();
        Pay(_building?.SceneObject, BuffedTotalReward, evenZero: true);
        _enemiesToEnd.Clear();
        LevelController.World.FindAllWithTag("Enemy", _enemiesToEnd);
        foreach (var obj in _enemiesToEnd)
        {
            var enemy = obj.GetComponent<IWaveEnemy>();
            if (enemy != null && !enemy.IsSpawnerBuilding && !obj.IsDestroying) enemy.Kill();
        }
        SpawnList.Clear();
        Complete();
        _building = null;
    }
}

namespace Cogwain.Game.Domains.LevelManagement.Waves;

using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TimedBuffsSystem;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>The spawn list and spawning shared by the runners of listed enemies (Normal, SpawnerBuilding, Chase).</summary>
public abstract class ListedEnemyWaveHandler
{
    protected readonly LevelController levelController;
    protected readonly WaveConfig wave;
    protected readonly List<EnemyWaveConfig> spawnList = [];
    protected EnemySpawnConfig spawnConfig = new();
    protected int killCount;
    protected int nextSpawnIndex;
    private Action<WaveConfig>? _onCompleted;
    private bool _completed;
    private SpawnPoint? _lastGroundSpawnPoint;
    private SpawnPoint? _lastFlyerSpawnPoint;
    private SpawnPoint? _lastVehicleSpawnPoint;
    private IWaveEnemyFactory? _factory;

    protected ListedEnemyWaveHandler(LevelController levelController, WaveConfig wave)
    {
        this.levelController = levelController;
        this.wave = wave;
    }

    public void Run(EnemySpawnConfig spawnConfig, Action<WaveConfig> onCompleted)
    {
        this.spawnConfig = spawnConfig;
        _onCompleted = onCompleted;
        _factory = levelController.World.GetService<IWaveEnemyFactory>();
        if (_factory == null) Log.Error("No enemy factory is registered: the wave cannot spawn its enemies.");
        BuildSpawnList();
        OnRun();
    }

    protected abstract void OnRun();

    /// <summary>Calls the completion callback once, however many deaths follow.</summary>
    protected void Complete()
    {
        if (_completed) return;
        _completed = true;
        _onCompleted?.Invoke(wave);
    }

    /// <summary>Count entries per type in authored order, each drawn anew from the pool, then shuffled.</summary>
    private void BuildSpawnList()
    {
        var random = levelController.random;
        foreach (var (type, count) in wave.enemyTypeAmount)
        {
            for (var i = 0; i < count; i++)
            {
                var entry = wave.PickPoolEnemy(type, random);
                if (entry != null) spawnList.Add(entry);
                else Log.Error($"Wave asks for {type} enemies but its pool has none.");
            }
        }
        random.Shuffle(spawnList);
    }

    /// <summary>Spawns the first entry of the list; returns it with its enemy, or null when nothing could spawn.</summary>
    protected IWaveEnemy? SpawnNext(bool chase)
    {
        var entry = spawnList[0];
        spawnList.RemoveAt(0);
        if (_factory == null || entry.baseConfig == null) return null;
        SpawnPoint point;
        if (chase)
            point = _lastVehicleSpawnPoint = SpawnPoint.PickRandomExcept(spawnConfig.vehicleSpawnPoints, _lastVehicleSpawnPoint, levelController.random);
        else if (_factory.IsFlyer(entry.baseConfig))
            point = _lastFlyerSpawnPoint = SpawnPoint.PickRandomExcept(spawnConfig.flyerEnemySpawnPoints, _lastFlyerSpawnPoint, levelController.random);
        else
            point = _lastGroundSpawnPoint = SpawnPoint.PickRandomExcept(spawnConfig.groundEnemySpawnPoints, _lastGroundSpawnPoint, levelController.random);
        var enemy = _factory.Create(entry.baseConfig, point.point.Position, levelController.Transform);
        enemy.Initialize(wave, entry);
        return enemy;
    }

    protected IWaveEnemyFactory? Factory => _factory;

    /// <summary>Credits <paramref name="amount"/> to the in-run balance and flies the coins from the enemy that paid it.</summary>
    protected void Pay(SceneObject? payer, int amount, bool evenZero = false)
    {
        if (amount <= 0 && !evenZero) return;
        levelController.inGameCurrency.Value = CurrencyAmounts.Add(levelController.inGameCurrency.Value, amount);
        var drop = payer == null ? null : payer.GetComponent<CurrencyDropEffect>() ?? payer.GetComponentInChildren<CurrencyDropEffect>();
        drop?.Play(amount);
    }

    /// <summary>The in-run currency the wave pays, after the coins buff.</summary>
    protected int BuffedTotalReward => TimedBuffsSystem.ApplyMultiplier(wave.totalReward, TimedBuffsSystem.GetMultiplier(BuffType.Coins));

    /// <summary>One reusable wait of the wave's spawn interval in game time.</summary>
    protected Cogwain.Engine.Routines.WaitForSeconds SpawnWait => _spawnWait ??= new(wave.spawnInterval);

    private Cogwain.Engine.Routines.WaitForSeconds? _spawnWait;
}

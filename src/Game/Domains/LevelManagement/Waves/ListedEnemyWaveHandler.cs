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
    protected readonly LevelController LevelController;
    protected readonly WaveConfig Wave;
    protected readonly List<EnemyWaveConfig> SpawnList = [];
    protected EnemySpawnConfig SpawnConfig = new();
    protected int KillCount;
    protected int NextSpawnIndex;
    private Action<WaveConfig>? _onCompleted;
    private bool _completed;
    private SpawnPoint? _lastGroundSpawnPoint;
    private SpawnPoint? _lastFlyerSpawnPoint;
    private SpawnPoint? _lastVehicleSpawnPoint;
    private IWaveEnemyFactory? _factory;

    protected ListedEnemyWaveHandler(LevelController levelController, WaveConfig wave)
    {
        this.LevelController = levelController;
        this.Wave = wave;
    }

    public void Run(EnemySpawnConfig spawnConfig, Action<WaveConfig> onCompleted)
    {
        this.SpawnConfig = spawnConfig;
        _onCompleted = onCompleted;
        _factory = LevelController.World.GetService<IWaveEnemyFactory>();
        if (_factory == null) Log.Error("No enemy factory is registered: the wave cannot spawn its enemies.");
        BuildSpawnList();
        _factory?.Prepare(SpawnList);
        OnRun();
    }

    protected abstract void OnRun();

    /// <summary>Calls the completion callback once, however many deaths follow.</summary>
    protected void Complete()
    {
        if (_completed) return;
        _completed = true;
        _onCompleted?.Invoke(Wave);
    }

    /// <summary>Count entries per type in authored order, each drawn anew from the pool, then shuffled.</summary>
    private void BuildSpawnList()
    {
        var random = LevelController.Random;
        foreach (var (type, count) in Wave.enemyTypeAmount)
        {
            for (var i = 0; i < count; i++)
            {
                var entry = Wave.PickPoolEnemy(type, random);
                if (entry != null) SpawnList.Add(entry);
                else Log.Error($"Wave asks for {type} enemies but its pool has none.");
            }
        }
        random.Shuffle(SpawnList);
    }

    /// <summary>Spawns the first entry of the list; returns it with its enemy, or null when nothing could spawn.</summary>
    protected IWaveEnemy? SpawnNext(bool chase)
    {
        var entry = SpawnList[0];
        SpawnList.RemoveAt(0);
        if (_factory == null || entry.baseConfig == null) return null;
        SpawnPoint point;
        if (chase)
            point = _lastVehicleSpawnPoint = SpawnPoint.PickRandomExcept(SpawnConfig.VehicleSpawnPoints, _lastVehicleSpawnPoint, LevelController.Random);
        else if (_factory.IsFlyer(entry.baseConfig))
            point = _lastFlyerSpawnPoint = SpawnPoint.PickRandomExcept(SpawnConfig.FlyerEnemySpawnPoints, _lastFlyerSpawnPoint, LevelController.Random);
        else
            point = _lastGroundSpawnPoint = SpawnPoint.PickRandomExcept(SpawnConfig.GroundEnemySpawnPoints, _lastGroundSpawnPoint, LevelController.Random);
        var enemy = _factory.Create(entry.baseConfig, point.Point.Position, LevelController.Transform);
        enemy.Initialize(Wave, entry);
        return enemy;
    }

    protected IWaveEnemyFactory? Factory => _factory;

    /// <summary>Credits <paramref name="amount"/> to the in-run balance and flies the coins from the enemy that paid it.</summary>
    protected void Pay(SceneObject? payer, int amount, bool evenZero = false)
    {
        if (amount <= 0 && !evenZero) return;
        LevelController.InGameCurrency.Value = CurrencyAmounts.Add(LevelController.InGameCurrency.Value, amount);
        var drop = payer == null ? null : payer.GetComponent<CurrencyDropEffect>() ?? payer.GetComponentInChildren<CurrencyDropEffect>();
        drop?.Play(amount);
    }

    /// <summary>The in-run currency the wave pays, after the coins buff.</summary>
    protected int BuffedTotalReward => TimedBuffsSystem.ApplyMultiplier(Wave.totalReward, TimedBuffsSystem.GetMultiplier(BuffType.Coins));

    /// <summary>One reusable wait of the wave's spawn interval in game time.</summary>
    protected Cogwain.Engine.Routines.WaitForSeconds SpawnWait => _spawnWait ??= new(Wave.spawnInterval);

    private Cogwain.Engine.Routines.WaitForSeconds? _spawnWait;
}

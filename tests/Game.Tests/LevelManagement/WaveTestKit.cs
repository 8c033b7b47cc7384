/*
 * Supplies the wave tests with a small playable level: a world, a LevelController wired to its own
 * variables and events, and a factory that makes enemies which die on command. The controller gets
 * enemies through the IWaveEnemyFactory service, and the factory records each one with its time
 * and place of spawning. A test builds waves with Wave or Spawner, calls Start, moves time with
 * Advance, then calls Die on recorded enemies and reads the controller. The enemy configs are
 * static and shared between kits, so tests must not change them.
 */
using Cogwain.Game.Tests.Harness;
using System.Numerics;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement.Waves;
using Cogwain.Game.Domains.LevelManagement;

namespace Cogwain.Game.Tests.LevelManagement;

/// <summary>A test enemy: dies when the test says so.</summary>
public sealed class TestEnemy : Component, IWaveEnemy
{
    private readonly List<Action> _dead = [];
    public EnemyConfig Config = null!;
    public EnemyWaveConfig? Entry;
    public double SpawnTime;
    public Vector2 SpawnPosition;
    public bool Building;
    /// <summary>
    /// Stays null until CapHealth is called, so a test can tell no cap from any number.
    /// </summary>
    public int? Cap;
    public bool KilledOutright;
    public bool Dead;

    public void Initialize(WaveConfig wave, EnemyWaveConfig entry) => Entry = entry;
    public void AddDeadListener(Action handler) => _dead.Add(handler);
    public bool IsSpawnerBuilding => Building;
    public void CapHealth(int cap) => Cap = cap;

    public void Kill()
    {
        // Set before Die, so death handlers can already see how the enemy went.
        KilledOutright = true;
        Die();
    }

    public void Die()
    {
        if (Dead) return;
        // Set before the handlers run: one of them may end the wave and lead back here, and must
        // then find the enemy already dead. Otherwise the death would be reported twice.
        Dead = true;
        // Looping over a copy lets a handler add another listener without breaking the loop. The
        // object is destroyed only afterwards, so handlers still find it intact.
        foreach (var handler in _dead.ToList()) handler();
        SceneObject.Destroy(SceneObject);
    }
}

/// <summary>Creates <see cref="TestEnemy"/> objects tagged "Enemy"; kinds whose key starts with "fly" fly.</summary>
public sealed class TestEnemyFactory(World world) : IWaveEnemyFactory
{
    public readonly List<TestEnemy> Spawned = [];

    public bool IsFlyer(EnemyConfig config) => config.key.StartsWith("fly", StringComparison.Ordinal);

    public IWaveEnemy Create(EnemyConfig config, Vector2 position, Transform parent)
    {
        var obj = new SceneObject(config.key, parent, world) { Tag = "Enemy" };
        obj.Transform.Position = position;
        var enemy = obj.AddComponent<TestEnemy>();
        enemy.Config = config;
        // Game time of the kit's world, the same clock that Advance moves, so tests can compare it
        // with multiples of the interval.
        enemy.SpawnTime = world.Time.Time;
        enemy.SpawnPosition = position;
        // Only the key decides this, so another building config would need the key "tower" as
        // well.
        enemy.Building = config.key == "tower";
        // Dead enemies are not taken out, which keeps each index equal to the spawn order.
        Spawned.Add(enemy);
        return enemy;
    }

    public IEnumerable<TestEnemy> Alive => Spawned.Where(e => !e.Dead);
}

/// <summary>A world with a level controller over its own channels and a test enemy factory.</summary>
public sealed class WaveTestKit
{
    public readonly World World = Services.CoreServicesTest.PartialWorld();
    public readonly TestEnemyFactory Factory;
    public readonly LevelController Controller;

    public static readonly EnemyConfig Grunt = new() { key = "grunt", prefab = "Enemies/Grunt", health = 40 };
    public static readonly EnemyConfig Flyer = new() { key = "flyer", prefab = "Enemies/Flyer", health = 30 };
    public static readonly EnemyConfig Biker = new() { key = "biker", prefab = "Enemies/Biker", health = 60, type = EnemyConfig.Type.Vehicle };
    /// <summary>
    /// Has no health of its own here; a spawner wave sets it through spawnerHealth.
    /// </summary>
    public static readonly EnemyConfig Tower = new() { key = "tower", prefab = "Enemies/Tower" };
    public static readonly EnemyConfig Boss = new() { key = "boss", prefab = "Enemies/Boss", health = 900, type = EnemyConfig.Type.Boss };

    public WaveTestKit(int groundPoints = 2, int flyerPoints = 2, int seed = 7, bool runner = true)
    {
        if (runner) FixtureSystems.Runner();
        LevelHudTemplates.Register();
        Factory = new TestEnemyFactory(World);
        // The factory is registered before the controller is added, so the service is there
        // whenever the controller asks for it.
        World.SetService<IWaveEnemyFactory>(Factory);
        var obj = new SceneObject("LevelController", null, World);
        Controller = obj.AddComponent<LevelController>();
        // New channels for each kit keep listeners and values of one test out of the next.
        Controller.GameStateVariable = new EnumVariable<GameState>("state");
        Controller.CompletedWaveIndexVariable = new IntVariable("completed");
        Controller.InGameCurrency = new IntVariable("currency");
        Controller.LevelStartedEvent = new GameEvent<LevelConfig>("started");
        Controller.WaveStartEvent = new GameEvent<WaveConfig>("waveStart");
        Controller.WaveEndEvent = new GameEvent<WaveConfig>("waveEnd");
        Controller.ChaseWaveCompletedEvent = new GameEvent("chaseDone");
        Controller.SpawnerDestroyedEvent = new GameEvent("spawnerDown");
        Controller.Random = new GameRandom(seed);
        // The places are chosen so that coordinates tell the origin: ground at X 10 with Y 0, -1
        // and down, flyers at X 10 with Y 2 and up, the boss at X 8, the building at X 7 and
        // vehicles at X -11.
        var layout = new BattleSceneLayout
        {
            groundEnemySpawnPoints = Enumerable.Range(0, groundPoints).Select(i => new Vector2(10, -i)).ToList(),
            flyerEnemySpawnPoints = Enumerable.Range(0, flyerPoints).Select(i => new Vector2(10, 2 + i)).ToList(),
            bossLanes = [new Vector2(8, -3)],
            vehicleSpawnPoints = [new Vector2(-11, -3), new Vector2(-11, -4)],
            spawnerPoint = new Vector2(7, -2),
        };
        Controller.SpawnConfig = layout.BuildSpawnConfig(Controller.Transform);
    }

    public static WaveConfig Wave(WaveConfig.Type type, float interval, int reward, params (EnemyConfig config, int count)[] enemies)
    {
        var amounts = new Dictionary<EnemyConfig.Type, int>();
        var pool = new List<EnemyWaveConfig>();
        foreach (var (config, count) in enemies)
        {
            // Kinds of one type add up: six Grunt and six Flyer give a single amount of 12 for
            // their type and two pool entries.
            amounts[config.type] = amounts.GetValueOrDefault(config.type) + count;
            // A kind listed twice raises the amount but enters the pool once, so its chance of
            // being drawn stays the same.
            if (!pool.Any(e => e.baseConfig == config)) pool.Add(new EnemyWaveConfig { baseConfig = config });
        }
        return new WaveConfig { type = type, spawnInterval = interval, totalReward = reward, enemyTypeAmount = amounts, enemyPool = pool };
    }

    /// <summary>A SpawnerBuilding wave: the building <paramref name="building"/> with its health, and its escort.</summary>
    public static WaveConfig Spawner(float interval, int reward, EnemyConfig building, int health, EnemyConfig escort, int count, float healthScale = 1f) => new()
    {
        type = WaveConfig.Type.SpawnerBuilding,
        spawnInterval = interval,
        totalReward = reward,
        enemyTypeAmount = new Dictionary<EnemyConfig.Type, int> { [escort.type] = count },
        enemyPool = [new EnemyWaveConfig { baseConfig = escort, healthScale = healthScale }],
        spawnerConfig = building,
        spawnerHealth = health,
    };

    /// <summary>
    /// Setup has to hand over the level before StartWave can run its first wave. The starting
    /// currency of 10 is why tests compare against a value read beforehand.
    /// </summary>
    public void Start(params WaveConfig[] waves)
    {
        Controller.Setup(new ChapterConfig { chapterTitle = "Test" }, new LevelConfig { name = "test", waves = waves.ToList(), startingGearShopCurrency = 10 });
        Controller.StartWave();
    }

    /// <summary>Steps 1/60 s frames for that many seconds of game time.</summary>
    public void Advance(double seconds)
    {
        // Rounding, not truncating: a product such as 1.1 * 60 may miss the whole number by a
        // hair, and a cast alone could then drop a frame.
        var frames = (int)Math.Round(seconds * 60);
        for (var i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    public GameState State => Controller.GameStateVariable.Value;
}

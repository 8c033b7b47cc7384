namespace Cogwain.Game.Domains.LevelManagement;

using System.Text.Json.Serialization;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GearSystem;

/// <summary>One wave of a level: its kind of fight, enemies, pace, pay and the gear shop before it.</summary>
public sealed class WaveConfig
{
    public enum Type
    {
        Normal = 0,
        SpawnerBuilding = 1,
        BossFight = 2,
        Chase = 3,
    }

    private IReadOnlyList<GearConfig?> _customShopCatalog = [];
    private GearConfig? _extraShopSlotGear;
    private EnemyConfig? _spawnerConfig;

    public Type type { get; init; }
    /// <summary>Seconds of game time between two spawns.</summary>
    public float spawnInterval { get; init; }
    public int totalReward { get; init; }
    public float speedScale { get; set; } = 1f;
    public bool isHardWave { get; init; }
    /// <summary>Enemies per enemy type, in authored order.</summary>
    public IReadOnlyDictionary<EnemyConfig.Type, int> enemyTypeAmount
    {
        get => _enemyTypeAmount;
        set => _enemyTypeAmount = value as Dictionary<EnemyConfig.Type, int> ?? new Dictionary<EnemyConfig.Type, int>(value);
    }
    // Kept as the concrete map so the per-kill count walks it without an enumerator allocation.
    private Dictionary<EnemyConfig.Type, int> _enemyTypeAmount = [];
    public int spawnerHealth { get; init; }
    public bool useCustomShopCatalog { get; init; }

    [JsonPropertyName("customShopCatalog")]
    public IReadOnlyList<string> customShopCatalogKeys { get; set; } = [];

    [JsonIgnore]
    public IReadOnlyList<GearConfig?> customShopCatalog { get => _customShopCatalog; set => _customShopCatalog = value; }

    public bool useExtraShopSlot { get; init; }

    [JsonPropertyName("extraShopSlotGear")]
    public string extraShopSlotGearKey { get; set; } = "";

    [JsonIgnore]
    public GearConfig? extraShopSlotGear { get => _extraShopSlotGear; set => _extraShopSlotGear = value; }

    public IReadOnlyList<EnemyWaveConfig> enemyPool { get; set; } = [];

    [JsonPropertyName("spawnerConfig")]
    public string spawnerConfigKey { get; set; } = "";

    [JsonIgnore]
    public EnemyConfig? spawnerConfig { get => _spawnerConfig; set => _spawnerConfig = value; }

    public EnemyWaveConfig? bossConfig { get; init; }
    public int bossHealth { get; init; }

    /// <summary>Resolves the gear and enemy keys of the wave at <paramref name="at"/> (loading only).</summary>
    internal void Link(Cogwain.Game.Content.ContentLinker linker, string at)
    {
        _customShopCatalog = linker.FindAll<GearConfig>(customShopCatalogKeys, at + ".customShopCatalog");
        _extraShopSlotGear = linker.Find<GearConfig>(extraShopSlotGearKey, at + ".extraShopSlotGear");
        _spawnerConfig = linker.Find<EnemyConfig>(spawnerConfigKey, at + ".spawnerConfig");
        for (var p = 0; p < enemyPool.Count; p++) enemyPool[p]?.Link(linker, $"{at}.enemyPool[{p}]");
        bossConfig?.Link(linker, at + ".bossConfig");
    }

    /// <summary>The sum of all counts, zero and negative ones included.</summary>
    [JsonIgnore]
    public int TotalEnemyCount
    {
        get
        {
            var total = 0;
            foreach (var count in _enemyTypeAmount.Values) total += count;
            return total;
        }
    }

    /// <summary>
    /// The in-run currency one kill pays: the total split evenly over the enemies, the remainder going to the
    /// first-spawned ones, so the kills of a wave add up exactly to the total.
    /// </summary>
    public static int GetKillReward(int totalReward, int enemyCount, int spawnIndex)
    {
        if (enemyCount <= 0) return 0;
        var q = totalReward / enemyCount;
        var r = totalReward % enemyCount;
        return spawnIndex < r ? q + 1 : q;
    }

    /// <summary>A uniform pick among the pool entries of that enemy type; null when the pool has none.</summary>
    public EnemyWaveConfig? PickPoolEnemy(EnemyConfig.Type enemyType, GameRandom random)
    {
        var matches = 0;
        for (var i = 0; i < enemyPool.Count; i++)
            if (enemyPool[i].baseConfig is { } kind && kind.type == enemyType) matches++;
        if (matches == 0) return null;
        var pick = random.Range(0, matches);
        for (var i = 0; i < enemyPool.Count; i++)
        {
            var entry = enemyPool[i];
            if (entry.baseConfig == null || entry.baseConfig.type != enemyType) continue;
            if (pick-- == 0) return entry;
        }
        return null;
    }
}

using System.Text.Json.Serialization;
using Cogwain.Engine;
using Vantor.Enemy;
using Vantor.GearSystem;

namespace Vantor.LevelManagement;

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

    public Type type;
    /// <summary>Seconds of game time between two spawns.</summary>
    public float spawnInterval;
    public int totalReward;
    public float speedScale = 1f;
    public bool isHardWave;
    /// <summary>Enemies per enemy type, in authored order.</summary>
    public Dictionary<EnemyConfig.Type, int> enemyTypeAmount = [];
    public int spawnerHealth;
    public bool useCustomShopCatalog;

    [JsonPropertyName("customShopCatalog")]
    public List<string> customShopCatalogKeys = [];

    [JsonIgnore]
    public List<GearConfig?> customShopCatalog = [];

    public bool useExtraShopSlot;

    [JsonPropertyName("extraShopSlotGear")]
    public string extraShopSlotGearKey = "";

    [JsonIgnore]
    public GearConfig? extraShopSlotGear;

    public List<EnemyWaveConfig> enemyPool = [];

    [JsonPropertyName("spawnerConfig")]
    public string spawnerConfigKey = "";

    [JsonIgnore]
    public EnemyConfig? spawnerConfig;

    public EnemyWaveConfig? bossConfig;
    public int bossHealth;

    /// <summary>The sum of all counts, zero and negative ones included.</summary>
    [JsonIgnore]
    public int TotalEnemyCount
    {
        get
        {
            var total = 0;
            foreach (var count in enemyTypeAmount.Values) total += count;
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
        foreach (var entry in enemyPool)
            if (entry.baseConfig != null && entry.baseConfig.type == enemyType) matches++;
        if (matches == 0) return null;
        var pick = random.Range(0, matches);
        foreach (var entry in enemyPool)
        {
            if (entry.baseConfig == null || entry.baseConfig.type != enemyType) continue;
            if (pick-- == 0) return entry;
        }
        return null;
    }
}

namespace Cogwain.Game.Domains.DatabaseBaking;

using System.Globalization;
using Cogwain.Engine.Diagnostics;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>The level sheet baking: a sheet row's wave lines written into its level record.</summary>
public static class DatabaseBaker
{
    /// <summary>A pool entry over the kind with health and shield scaled by <paramref name="scale"/>, damage and attack rate at 1.</summary>
    public static EnemyWaveConfig CreateEnemyWaveEntry(EnemyConfig config, float scale) => new()
    {
        baseConfig = config,
        baseConfigKey = config.key,
        healthScale = scale,
        shieldScale = scale,
        damageScale = 1f,
        attackRateScale = 1f,
    };

    /// <summary>Whether the largest of the four is above 0.</summary>
    public static bool HasAnyPositive(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d)) > 0f;

    /// <summary>
    /// The counts of a wave line: the plain enemies (all but the bosses) and, when there are any, the bosses,
    /// as vehicles in a chase. A boss count above the enemy count is logged and the plain count becomes 0.
    /// </summary>
    public static List<(EnemyConfig.Type Type, int Count)> BuildEnemyTypeAmounts(bool vehicle, int enemyCount, int bossCount, string label)
    {
        if (enemyCount < bossCount)
            Log.Error($"{label}: BossCount {bossCount} is above EnemyCount {enemyCount}.");
        var pairs = new List<(EnemyConfig.Type, int)>
        {
            (vehicle ? EnemyConfig.Type.Vehicle : EnemyConfig.Type.Normal, Math.Max(0, enemyCount - bossCount)),
        };
        if (bossCount > 0) pairs.Add((vehicle ? EnemyConfig.Type.VehicleMiniBoss : EnemyConfig.Type.MiniBoss, bossCount));
        return pairs;
    }

    /// <summary>
    /// The level with the row's wave lines baked into its waves, in order: the sheet's fields are replaced, the
    /// rest of each wave (shop catalogs, extra slot) is kept; waves beyond the lines are dropped, missing ones
    /// added. A SpawnerBuilding wave takes the chapter's spawner building when the chapter names one. The loaded
    /// level itself is never changed: <paramref name="baked"/> is a new record. A row that cannot be baked (unknown
    /// wave type, a scale under a column that names no enemy or an enemy <paramref name="findEnemy"/> does not
    /// know, a boss fight naming other than one boss) gives no record and returns false with one problem line per
    /// fault.
    /// </summary>
    /// <param name="findEnemy">The enemy kind of a key, or null to keep keys unchecked (no enemy kinds defined).</param>
    public static bool BakeLevel(LevelRow row, LevelConfig level, ChapterConfig? chapter, Func<string, EnemyConfig?>? findEnemy,
        List<string> problems, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out LevelConfig? baked)
    {
        baked = null;
        var before = problems.Count;
        foreach (var line in row.Lines) CheckLine(row, line, findEnemy, problems);
        if (problems.Count > before) return false;
        var waves = new List<WaveConfig>(row.Lines.Count);
        for (var w = 0; w < row.Lines.Count; w++)
        {
            var old = w < level.waves.Count ? level.waves[w] : null;
            waves.Add(BakeWave(row.Lines[w], old ?? new WaveConfig(), chapter, findEnemy, $"{level.name} wave {N(w + 1)}"));
        }
        baked = new LevelConfig
        {
            name = level.name,
            startingGearShopCurrency = level.startingGearShopCurrency,
            goldAmount = level.goldAmount,
            metalAmount = level.metalAmount,
            initialGears = level.initialGears,
            waves = waves,
        };
        return true;
    }

    private static void CheckLine(LevelRow row, LevelRowLine line, Func<string, EnemyConfig?>? findEnemy, List<string> problems)
    {
        var at = $"{row.File} line {N(line.SourceLine)}";
        if (!Enum.IsDefined((WaveConfig.Type)line.WaveType))
            problems.Add($"{at}: wave type {N(line.WaveType)} is unknown");
        var named = 0;
        for (var i = 0; i < LevelRowLine.PoolColumns; i++)
        {
            if (line.PoolScales[i] <= 0f) continue;
            named++;
            var key = i < line.Roster.Count ? line.Roster[i] : "";
            if (key.Length == 0) problems.Add($"{at}: pool column {N(i + 1)} has a scale but names no enemy");
            else if (findEnemy != null && findEnemy(key) == null) problems.Add($"{at}: unknown enemy '{key}'");
        }
        if (line.WaveType == (int)WaveConfig.Type.BossFight && named != 1)
            problems.Add($"{at}: a boss fight names {N(named)} bosses, it needs one");
    }

    private static WaveConfig BakeWave(LevelRowLine line, WaveConfig old, ChapterConfig? chapter,
        Func<string, EnemyConfig?>? findEnemy, string label)
    {
        var type = (WaveConfig.Type)line.WaveType;
        var entries = new List<EnemyWaveConfig>();
        for (var i = 0; i < LevelRowLine.PoolColumns; i++)
        {
            var scale = line.PoolScales[i];
            if (scale <= 0f) continue;
            var key = line.Roster[i];
            var config = findEnemy?.Invoke(key);
            // Without enemy kinds in the content the entry keeps its key for the loader to link.
            entries.Add(config != null ? CreateEnemyWaveEntry(config, scale) : new EnemyWaveConfig
            {
                baseConfigKey = key, healthScale = scale, shieldScale = scale, damageScale = 1f, attackRateScale = 1f,
            });
        }
        var boss = type == WaveConfig.Type.BossFight;
        var amounts = new Dictionary<EnemyConfig.Type, int>();
        if (!boss)
            foreach (var (kind, count) in BuildEnemyTypeAmounts(type == WaveConfig.Type.Chase, line.EnemyCount, line.BossCount, label))
                amounts[kind] = count;
        var spawner = type == WaveConfig.Type.SpawnerBuilding;
        var chapterBuilding = spawner && chapter != null && chapter.spawnerBuildingKey.Length > 0;
        return new WaveConfig
        {
            type = type,
            spawnInterval = line.SpawnInterval,
            totalReward = line.TotalReward,
            speedScale = line.SpeedScale,
            isHardWave = line.Hard != 0,
            enemyTypeAmount = amounts,
            enemyPool = boss ? [] : entries,
            bossConfig = boss ? entries[0] : null,
            bossHealth = boss ? line.Health : 0,
            spawnerHealth = spawner ? line.Health : 0,
            spawnerConfigKey = chapterBuilding ? chapter!.spawnerBuildingKey : spawner ? old.spawnerConfigKey : "",
            spawnerConfig = chapterBuilding ? chapter!.spawnerBuildingConfig : spawner ? old.spawnerConfig : null,
            // What the sheet does not hold stays as authored.
            useCustomShopCatalog = old.useCustomShopCatalog,
            customShopCatalogKeys = old.customShopCatalogKeys,
            customShopCatalog = old.customShopCatalog,
            useExtraShopSlot = old.useExtraShopSlot,
            extraShopSlotGearKey = old.extraShopSlotGearKey,
            extraShopSlotGear = old.extraShopSlotGear,
        };
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}

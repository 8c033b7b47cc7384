namespace Cogwain.Game.Domains.DatabaseBaking;

using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.Json;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// Bakes the level sheet of the content folder (<see cref="TablesFolder"/>) into the level files: each row's
/// waves are written into the level of its key, the sheet's fields replaced and every other field of the file
/// kept. Then the baked levels are checked. Authoring tool only; the game never runs it.
/// </summary>
public static class LevelTableBaker
{
    /// <summary>The level sheet's tables, relative to the content folder.</summary>
    public const string TablesFolder = "tables/levels";

    /// <summary>The side-mission sheet's tables (the endless levels, in the level sheet's columns), relative to the content folder.</summary>
    public const string SideMissionTablesFolder = "tables/side-missions";

    // The wave fields the sheet owns, in the order a baked wave writes them.
    private static readonly IReadOnlyList<string> SheetFields =
    [
        "type", "spawnInterval", "totalReward", "speedScale", "isHardWave", "enemyTypeAmount", "enemyPool",
        "spawnerConfig", "spawnerHealth", "bossConfig", "bossHealth",
    ];

    /// <summary>
    /// Reads the sheet and the content, bakes, and (when <paramref name="write"/>) rewrites the level files that
    /// changed. Returns the problem lines: sheet and content errors (nothing is baked then), rows that cannot be
    /// baked, then the level checks of <see cref="BakedDataValidator.ValidateLevels"/> over the baked levels.
    /// </summary>
    public static List<string> Bake(string contentRoot, bool write = true)
    {
        var problems = new List<string>();
        var rows = LevelSheet.ReadFolder(Path.Combine(contentRoot, TablesFolder), problems);
        var endless = Path.Combine(contentRoot, SideMissionTablesFolder);
        if (Directory.Exists(endless)) rows.AddRange(LevelSheet.ReadFolder(endless, problems));
        MapTableBaker.Bake(contentRoot, problems, write);
        var content = ContentDatabase.Load(contentRoot);
        foreach (var error in content.Errors) problems.Add(error.ToString());
        // A level the tables no longer hold (a table cut short, a row deleted) would keep stale waves unseen.
        var inTables = rows.Select(r => r.Id).ToHashSet(StringComparer.Ordinal);
        foreach (var level in content.All<LevelConfig>())
            if (!inTables.Contains(level.name)) problems.Add($"{TablesFolder}: level '{level.name}' is in no table");
        if (problems.Count > 0) return problems;

        Func<string, EnemyConfig?>? findEnemy = content.Has<EnemyConfig>() ? content.Get<EnemyConfig> : null;
        var seen = new Dictionary<string, LevelRow>(StringComparer.Ordinal);
        var baked = new List<LevelConfig>();
        foreach (var row in rows)
        {
            var at = $"{row.File} line {row.SourceLine.ToString(CultureInfo.InvariantCulture)}";
            if (!seen.TryAdd(row.Id, row))
            {
                problems.Add($"{at}: level '{row.Id}' is already baked from {seen[row.Id].File}");
                continue;
            }
            var level = content.Get<LevelConfig>(row.Id);
            if (level == null)
            {
                problems.Add($"{at}: unknown level '{row.Id}'");
                continue;
            }
            if (!DatabaseBaker.BakeLevel(row, level, ChapterOf(content, level), findEnemy, problems, out var bakedLevel)) continue;
            baked.Add(bakedLevel);
            if (write) WriteLevel(contentRoot, bakedLevel);
        }
        problems.AddRange(BakedDataValidator.ValidateLevels(baked, findEnemy != null));
        return problems;
    }

    private static ChapterConfig? ChapterOf(ContentDatabase content, LevelConfig level)
    {
        foreach (var chapter in content.All<ChapterConfig>())
            if (chapter.levels.Contains(level)) return chapter;
        return null;
    }

    /// <summary>The level's file with its waves rewritten; written only when its text changes.</summary>
    private static void WriteLevel(string contentRoot, LevelConfig level)
    {
        var files = Directory.GetFiles(Path.Combine(contentRoot, "levels"), level.name + ".json", SearchOption.AllDirectories);
        var path = files[0];
        var old = File.ReadAllText(path);
        var root = JsonNode.Parse(old, documentOptions: new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
        })!.AsObject();
        var oldWaves = root["waves"] as JsonArray;
        var waves = new JsonArray();
        for (var w = 0; w < level.waves.Count; w++)
            waves.Add(WaveNode(level.waves[w], oldWaves != null && w < oldWaves.Count ? oldWaves[w] as JsonObject : null));
        root["waves"] = waves;
        var text = ContentJsonWriter.Write(root);
        if (text != old) File.WriteAllText(path, text);
    }

    private static JsonObject WaveNode(WaveConfig wave, JsonObject? old)
    {
        var node = new JsonObject
        {
            ["type"] = wave.type.ToString(),
            ["spawnInterval"] = wave.spawnInterval,
            ["totalReward"] = wave.totalReward,
            ["speedScale"] = wave.speedScale,
            ["isHardWave"] = wave.isHardWave,
        };
        if (wave.type == WaveConfig.Type.BossFight)
        {
            node["bossConfig"] = EntryNode(wave.bossConfig!);
            node["bossHealth"] = wave.bossHealth;
        }
        else
        {
            var amounts = new JsonObject();
            foreach (var (type, count) in wave.enemyTypeAmount) amounts[type.ToString()] = count;
            node["enemyTypeAmount"] = amounts;
            var pool = new JsonArray();
            foreach (var entry in wave.enemyPool) pool.Add(EntryNode(entry));
            node["enemyPool"] = pool;
            if (wave.type == WaveConfig.Type.SpawnerBuilding)
            {
                node["spawnerConfig"] = wave.spawnerConfigKey;
                node["spawnerHealth"] = wave.spawnerHealth;
            }
        }
        if (old == null) return node;
        // The fields the sheet does not own (shop catalogs, extra slot) stay as authored, in their order.
        foreach (var (name, value) in old)
            if (!SheetFields.Contains(name)) node[name] = value?.DeepClone();
        return node;
    }

    private static JsonObject EntryNode(EnemyWaveConfig entry)
    {
        var node = new JsonObject
        {
            ["baseConfig"] = entry.baseConfigKey,
            ["healthScale"] = entry.healthScale,
            ["shieldScale"] = entry.shieldScale,
        };
        if (entry.damageScale != 1f) node["damageScale"] = entry.damageScale;
        if (entry.attackRateScale != 1f) node["attackRateScale"] = entry.attackRateScale;
        return node;
    }
}

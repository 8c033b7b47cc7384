/*
 * Checks a loaded ContentDatabase and gathers readable problem lines instead of stopping at the
 * first fault. Validate creates one list, passes it through the private checks and the other
 * validators, and returns it, so lines come out in the order the checks run. Records often hold
 * both a key and the object linked from it; the checks here mostly report a missing key or a wrong
 * object, and pass over a key whose object is null.
 */
namespace Cogwain.Game.Domains.DatabaseBaking;

using System.Globalization;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.Enemies.Modules.Bosses;
using Cogwain.Game.Domains.Enemies.Modules.SpawnerBuilding;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MapSystem;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.Vehicle;

/// <summary>
/// Everything that is wrong with the shipped content, one line per problem: reading and linking errors, the
/// level data checks, and the checks that keep a level from hanging (no waves, a spawner wave without a
/// building, a boss fight without a boss, empty spawn point lists, chapters of other than five levels).
/// </summary>
public static class ContentValidator
{
    /// <summary>
    /// Compared with the number of level keys, and only for chapters that no side mission config
    /// lists.
    /// </summary>
    public const int LevelsPerChapter = 5;

    /// <summary>
    /// An empty result means that no check found anything. A loop over a kind of record the content
    /// lacks does not run, so without GameSettings the grid, shop, repeated level and map checks
    /// are all skipped.
    /// </summary>
    public static List<string> Validate(ContentDatabase content)
    {
        var lines = new List<string>();
        foreach (var error in content.Errors) lines.Add(error.ToString());
        var levels = content.All<LevelConfig>();
        lines.AddRange(BakedDataValidator.ValidateLevels(levels, content.Has<EnemyConfig>()));
        foreach (var level in levels) CheckLevel(level, lines);
        // Each level is checked against the grid of each settings record, so with two records a
        // level goes through this check twice.
        foreach (var settings in content.All<GameSettings>())
        {
            var size = settings.gridGeneration.gridSize;
            foreach (var level in levels) Cogwain.Game.Domains.GearSystem.PowerGear.LevelGearValidation.Validate(level, (int)size.X, (int)size.Y, lines);
        }
        // This set must be complete before the chapter loop below, which exempts side mission
        // chapters from the five-level rule.
        var endless = new HashSet<ChapterConfig>();
        foreach (var sideMissions in content.All<SideMissionConfig>())
        {
            endless.UnionWith(sideMissions.chapters);
            CheckSideMissions(sideMissions, lines);
        }
        foreach (var chapter in content.All<ChapterConfig>())
            if (!endless.Contains(chapter) && chapter.levelKeys.Count != LevelsPerChapter)
                lines.Add($"chapter {chapter.name}: {N(chapter.levelKeys.Count)} levels, a chapter has {N(LevelsPerChapter)}");
        foreach (var settings in content.All<GameSettings>())
        {
            CheckSettings(settings, lines);
            CheckShopCatalogs(settings, levels, lines);
            CheckChapterLevels(settings, lines);
        }
        foreach (var layout in content.All<BattleSceneLayout>()) CheckLayout(layout, lines);
        // The upgrade settings check sits inside this block too, so content without gears skips
        // it.
        if (content.Has<GearConfig>())
        {
            var gears = content.All<GearConfig>();
            lines.AddRange(GearContent.Validate(gears));
            GearContent.ValidateKeys(gears, lines);
            foreach (var settings in content.All<GameSettings>()) GearContent.ValidateUpgradeSettings(settings, lines);
        }
        foreach (var map in content.All<MapConfig>())
            foreach (var settings in content.All<GameSettings>())
            {
                // Sums the linked levels of the chapters these settings list, not of all chapters
                // in the content: three chapters of five levels give 15.
                var campaignLevels = 0;
                foreach (var chapter in settings.level.chapters) campaignLevels += chapter.levels.Count;
                var weapons = new HashSet<string>();
                // The list may hold null gears; they are left out, so the map is checked only
                // against weapon keys that have a gear behind them.
                foreach (var gear in settings.weaponUpgradeSystem.upgradableGears)
                    if (gear != null) weapons.Add(gear.key);
                var vehicleKeys = new HashSet<string>();
                foreach (var model in content.All<VehicleModel>()) vehicleKeys.Add(model.key);
                lines.AddRange(BakedDataValidator.ValidateMap(map, campaignLevels, weapons, vehicleKeys));
            }
        if (content.Has<VehicleModel>())
        {
            var vehicles = content.All<VehicleModel>();
            lines.AddRange(BakedDataValidator.ValidateVehicles(vehicles));
            lines.AddRange(VehicleContent.Validate(vehicles));
        }
        LoadedFileValidator.Validate(content, lines);
        return lines;
    }

    /// <summary>An endless level must run on past its last milestone, or the big final reward could never be beaten.</summary>
    private static void CheckSideMissions(SideMissionConfig config, List<string> lines)
    {
        // Takes the highest wave index, so the rewards need not be in order. Without rewards it
        // stays 0, and then only a level with no waves is reported below.
        var last = 0;
        foreach (var reward in config.rewards)
            if (reward != null) last = Math.Max(last, reward.waveIndex);
        // Equality counts as a fault: with a last milestone at wave 50, a level of 50 waves is
        // reported and one of 51 passes.
        foreach (var chapter in config.chapters)
            foreach (var level in chapter.levels)
                if (level.waves.Count <= last)
                    lines.Add($"{config.name}: the last milestone (wave {N(last)}) is not below the {N(level.waves.Count)} waves of {level.name}");
    }

    /// <summary>
    /// First come the checks that depend on the wave's type, then those shared by the types. One
    /// wave can add several lines.
    /// </summary>
    private static void CheckLevel(LevelConfig level, List<string> lines)
    {
        if (level.waves.Count == 0) lines.Add(level.name + ": no waves");
        for (var w = 0; w < level.waves.Count; w++)
        {
            var wave = level.waves[w];
            // A null wave is passed over but still counts, so the wave numbers in the lines match
            // positions in the list, starting from 1.
            if (wave == null) continue;
            var label = $"{level.name} wave {N(w + 1)}";
            switch (wave.type)
            {
                case WaveConfig.Type.SpawnerBuilding:
                    if (string.IsNullOrEmpty(wave.spawnerConfigKey)) lines.Add(label + ": spawner building wave without a building");
                    else if (wave.spawnerConfig != null && wave.spawnerConfig is not SpawnerBuildingConfig)
                        lines.Add($"{label}: spawnerConfig '{wave.spawnerConfigKey}' is not a spawner building");
                    // Stands apart from the building check above, so a wave with no building and
                    // health 0 gives two lines.
                    if (wave.spawnerHealth < 1) lines.Add($"{label}: spawner health {N(wave.spawnerHealth)} is below 1");
                    break;
                case WaveConfig.Type.BossFight:
                    // Both tests must come before CheckBoss, which relies on bossConfig not being
                    // null.
                    if (wave.bossConfig == null || string.IsNullOrEmpty(wave.bossConfig.baseConfigKey))
                        lines.Add(label + ": boss fight without a boss");
                    else CheckBoss(label, wave, lines);
                    break;
                // These types need no check of their own; listing them keeps them out of the
                // default case, which reports the number of an undefined type.
                case WaveConfig.Type.Normal:
                case WaveConfig.Type.Chase:
                    break;
                default:
                    lines.Add($"{label}: unknown wave type {N((int)wave.type)}");
                    break;
            }
            if (wave.spawnInterval < 0) lines.Add(label + ": negative spawn interval");
            // Only the Boss type is refused; MiniBoss and VehicleMiniBoss counts pass, and so does
            // a Boss entry with a count of 0.
            if (wave.type != WaveConfig.Type.BossFight)
                foreach (var (type, count) in wave.enemyTypeAmount)
                    if (count > 0 && type is EnemyConfig.Type.Boss)
                        lines.Add($"{label}: enemyTypeAmount asks for {N(count)} Boss, only a boss fight has a boss");
        }
    }

    /// <summary>
    /// The boss of a boss fight is a boss kind drawn by a boss template (which carries the boss's driving and its
    /// skills), and its authored health is the health it fights with.
    /// </summary>
    private static void CheckBoss(string label, WaveConfig wave, List<string> lines)
    {
        // Cannot be null here, as CheckLevel calls this method only after testing it.
        var entry = wave.bossConfig!;
        var boss = entry.baseConfig;
        // The entry has a key but no linked enemy, so there is no type, template or health to
        // compare.
        if (boss == null) return;
        var key = entry.baseConfigKey;
        if (boss.type != EnemyConfig.Type.Boss)
            lines.Add($"{label}: bossConfig '{key}' is a {boss.type} enemy, not a boss");
        // The template is tested apart from the type above, since an enemy typed Boss can still
        // name a prefab that no boss kind uses.
        if (!BossTemplates.Kinds.Any(k => k.Prefab == boss.prefab))
            lines.Add($"{label}: bossConfig '{key}' has no boss behaviour (its template '{boss.prefab}' is not a boss's)");
        // A bossHealth below 1 is not compared. From 1 up the match must be exact: 500 authored
        // against a scaled 480 is reported.
        if (wave.bossHealth >= 1 && entry.ScaledHealth != wave.bossHealth)
            lines.Add($"{label}: bossHealth {N(wave.bossHealth)} but '{key}' scales to {N(entry.ScaledHealth)} health");
    }

    /// <summary>A wave's own shop catalog offers only what the shop sells: its weapons, boosters and extra-slot gears.</summary>
    private static void CheckShopCatalogs(GameSettings settings, IEnumerable<LevelConfig> levels, List<string> lines)
    {
        var shop = settings.gearShop;
        var sold = new HashSet<string>(StringComparer.Ordinal);
        sold.UnionWith(shop.weaponKeys);
        sold.UnionWith(shop.boosterKeys);
        sold.UnionWith(shop.extraSlotPoolKeys);
        // With nothing listed for sale, every key a wave offers would be reported, so the check is
        // left out.
        if (sold.Count == 0) return;
        foreach (var level in levels)
            for (var w = 0; w < level.waves.Count; w++)
            {
                var wave = level.waves[w];
                if (wave == null) continue;
                // The keys are checked whether or not the wave's useCustomShopCatalog is set.
                // Empty keys are skipped, and the ordinal set makes a difference in case a
                // different key.
                foreach (var key in wave.customShopCatalogKeys)
                    if (!string.IsNullOrEmpty(key) && !sold.Contains(key))
                        lines.Add($"{level.name} wave {N(w + 1)}: customShopCatalog offers '{key}', which the gear shop does not sell");
            }
    }

    /// <summary>A campaign level belongs to one chapter: listed twice, it would be played twice and its rewards paid twice.</summary>
    private static void CheckChapterLevels(GameSettings settings, List<string> lines)
    {
        // Maps each level key to the first chapter that lists it. A key in chapters A, B and C
        // gives two lines, both naming A, and a key repeated within one chapter is reported as
        // well. The map is made anew for each settings record, so sharing a level between two
        // records is no fault.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var chapter in settings.level.chapters)
            foreach (var key in chapter.levelKeys)
            {
                if (seen.TryGetValue(key, out var first)) lines.Add($"chapter {chapter.name}: levels lists '{key}', already in chapter {first}");
                else seen[key] = chapter.name;
            }
    }

    private static void CheckSettings(GameSettings settings, List<string> lines)
    {
        var file = settings.name;
        if (settings.level.chapterKeys.Count == 0) lines.Add(file + ": no chapters");
        // Both axes share one line, so a grid of 0 by 0 is reported once.
        if (settings.gridGeneration.gridSize.X < 1 || settings.gridGeneration.gridSize.Y < 1)
            lines.Add(file + ": grid size below one cell");
        if (settings.gearShop.catalogSize < 1) lines.Add(file + ": gear shop catalog size below 1");
    }

    private static void CheckLayout(BattleSceneLayout layout, List<string> lines)
    {
        // Captures the layout and the list, so each call below gives only a count and the words
        // for its line.
        void Need(int count, string what)
        {
            if (count == 0) lines.Add($"{layout.name}: no {what} spawn points");
        }
        Need(layout.groundEnemySpawnPoints.Count, "ground enemy");
        Need(layout.flyerEnemySpawnPoints.Count, "flyer enemy");
        Need(layout.bossLanes.Count, "boss lane");
        Need(layout.vehicleSpawnPoints.Count, "vehicle");
        // This is a single point rather than a list, so it is tested for null instead of a count.
        if (layout.spawnerPoint == null) lines.Add(layout.name + ": no spawner point");
    }

    /// <summary>
    /// The invariant culture keeps the text the same on each machine, including the minus sign of a
    /// negative health.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}

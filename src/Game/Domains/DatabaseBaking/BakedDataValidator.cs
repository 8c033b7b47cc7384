/*
 * Collects problems as text instead of throwing, so one run reports them together, and an empty
 * list means that no check failed. The three validators are independent: each fills its own new
 * list, and they share only the number formatting. Null levels, map entries and vehicles are
 * skipped silently, while null waves, pool entries and vehicle stats are reported. The collections
 * that hold them must be set, except a vehicle's stats, whose absence is itself a problem.
 */
namespace Cogwain.Game.Domains.DatabaseBaking;

using System.Globalization;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MapSystem;
using Cogwain.Game.Domains.Vehicle;

/// <summary>Checks baked or authored level data and returns one line per problem; never stops at the first.</summary>
public static class BakedDataValidator
{
    /// <summary>
    /// Splits enemy kinds in two for both wave rules: chase waves may ask only for these types,
    /// normal waves for none of them. A new vehicle type left out of this set would be reported in
    /// chase waves and accepted in normal ones.
    /// </summary>
    public static readonly IReadOnlySet<EnemyConfig.Type> VehicleEnemyTypes =
        new HashSet<EnemyConfig.Type> { EnemyConfig.Type.Vehicle, EnemyConfig.Type.VehicleMiniBoss };

    /// <summary>
    /// The wave checks of every level. When <paramref name="enemyDefinitionsKnown"/> is false (the content does
    /// not define enemy kinds yet) a pool entry that names a kind by key cannot be judged: the checks that need
    /// its definition (config and template, types in the pool, scaled health) pass over it.
    /// </summary>
    public static List<string> ValidateLevels(IEnumerable<LevelConfig> levels, bool enemyDefinitionsKnown = true)
    {
        var lines = new List<string>();
        foreach (var level in levels)
        {
            if (level == null) continue;
            for (var w = 0; w < level.waves.Count; w++)
            {
                var wave = level.waves[w];
                var label = $"{level.name} wave {N(w + 1)}";
                if (wave == null)
                {
                    lines.Add(label + ": missing");
                    continue;
                }
                // A boss fight is judged by its boss health alone; the continue keeps it from
                // being reported for having no enemies or an empty pool.
                if (wave.type == WaveConfig.Type.BossFight)
                {
                    if (wave.bossHealth < 1) lines.Add(label + ": boss fight without boss health");
                    continue;
                }
                foreach (var (type, count) in wave.enemyTypeAmount)
                    if (count < 0) lines.Add($"{label}: {N(count)} {type}");
                if (wave.TotalEnemyCount < 1) lines.Add(label + ": no enemies");
                // Looks at the keys and not the counts, so a type listed with a count of 0 still
                // breaks the rule.
                if (wave.type == WaveConfig.Type.Chase && wave.enemyTypeAmount.Keys.Any(t => !VehicleEnemyTypes.Contains(t)))
                    lines.Add(label + ": chase wave asks for non-vehicle enemies");
                if (wave.type == WaveConfig.Type.Normal && wave.enemyTypeAmount.Keys.Any(VehicleEnemyTypes.Contains))
                    lines.Add(label + ": normal wave asks for vehicle enemies");
                foreach (var entry in wave.enemyPool)
                {
                    // Only entries that name a kind by key are passed over. A null entry, or one
                    // without a key, goes on to the next check even while definitions are unknown.
                    if (!enemyDefinitionsKnown && entry != null && !string.IsNullOrEmpty(entry.baseConfigKey)) continue;
                    if (entry?.baseConfig == null || string.IsNullOrEmpty(entry.baseConfig.prefab))
                        lines.Add(label + ": enemy pool has an entry without a config or prefab");
                }
                if (enemyDefinitionsKnown)
                {
                    // Only counts of 1 or more need a matching pool entry; negative counts were
                    // reported above. A wave asking for 3 Vehicle with no such type in its pool
                    // gives "needs 3 Vehicle but the pool has none".
                    foreach (var (type, count) in wave.enemyTypeAmount)
                        if (count >= 1 && !wave.enemyPool.Any(e => e?.baseConfig != null && e.baseConfig.type == type))
                            lines.Add($"{label}: needs {N(count)} {type} but the pool has none");
                }
                foreach (var entry in wave.enemyPool)
                {
                    // Without a config there is neither a name to print nor a base to scale; such
                    // entries were reported or deliberately passed over above.
                    if (entry?.baseConfig == null) continue;
                    if (entry.ScaledHealth < 1)
                        lines.Add($"{label}: {entry.baseConfig.name} scales to {N(entry.ScaledHealth)} health");
                    // Gives one line per entry however many of its scales are negative. A scale of
                    // 0 passes this check.
                    if (entry.healthScale < 0 || entry.damageScale < 0 || entry.shieldScale < 0 || entry.attackRateScale < 0)
                        lines.Add(label + ": " + entry.baseConfig.name + " has a negative scale");
                }
            }
        }
        return lines;
    }

    /// <summary>The map has one entry per campaign level, names only known rewards, and holds the first vehicle and weapon rewards the tutorials need.</summary>
    public static List<string> ValidateMap(MapConfig map, int campaignLevelCount, ICollection<string> weaponKeys, ICollection<string> vehicleKeys)
    {
        var lines = new List<string>();
        var models = map.mapLevelModels;
        // A wrong count does not end the check; the loop below still goes through the entries that
        // exist.
        if (models.Count != campaignLevelCount) lines.Add($"map has {N(models.Count)} levels, the campaign has {N(campaignLevelCount)}");
        var vehicle = false;
        var weapon = false;
        for (var i = 0; i < models.Count; i++)
        {
            var model = models[i];
            if (model == null) continue;
            var n = N(i + 1);
            if (!string.IsNullOrEmpty(model.weaponRewardKey))
            {
                // Set before the key is looked up, so an unknown weapon still counts as a reward.
                // A mistyped key then gives one line, not a second one about the tutorial.
                // Vehicles work the same way.
                weapon = true;
                if (!weaponKeys.Contains(model.weaponRewardKey)) lines.Add($"map level {n}: unknown weapon '{model.weaponRewardKey}'");
            }
            if (!string.IsNullOrEmpty(model.vehicleRewardKey))
            {
                vehicle = true;
                if (!vehicleKeys.Contains(model.vehicleRewardKey)) lines.Add($"map level {n}: unknown vehicle '{model.vehicleRewardKey}'");
            }
        }
        if (!vehicle) lines.Add("map has no vehicle reward for the vehicle unlock tutorial");
        if (!weapon) lines.Add("map has no weapon reward for the weapon unlock tutorial");
        return lines;
    }

    /// <summary>Every vehicle needs its levels, and health above 0 at each of them.</summary>
    public static List<string> ValidateVehicles(IEnumerable<VehicleModel> models)
    {
        var lines = new List<string>();
        foreach (var model in models)
        {
            if (model == null) continue;
            if (model.stats == null || model.stats.Count == 0)
            {
                lines.Add(model.key + ": no stats");
                continue;
            }
            for (var i = 0; i < model.stats.Count; i++)
            {
                // A null stats entry counts as health 0, so a gap at index 1 is reported as "level
                // 2: health 0".
                var health = model.stats[i]?.health ?? 0;
                if (health <= 0) lines.Add($"{model.key} level {N(i + 1)}: health {N(health)}");
            }
        }
        return lines;
    }

    /// <summary>
    /// Invariant digits and minus sign keep the lines identical whatever the machine's culture.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}

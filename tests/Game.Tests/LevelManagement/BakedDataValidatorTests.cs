/*
 * Builds small wave, map and vehicle records by hand and compares the exact list of problem lines
 * that BakedDataValidator returns, so both the wording and the order of the lines are pinned. Wave
 * tests go through three helpers: Wave sets the type and counts, Pooled copies that wave with a
 * pool added, and Validate wraps it in a level named L1. Two further tests call DatabaseBaker
 * directly, because the counts and scales it produces are the kind of data the validator judges.
 * An empty list means the data is sound.
 */
using Cogwain.Engine.Diagnostics;
using Cogwain.Game.Domains.DatabaseBaking;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MapSystem;
using Cogwain.Game.Domains.Vehicle;

namespace Cogwain.Game.Tests.LevelManagement;

public class BakedDataValidatorTests
{
    /// <summary>
    /// Has a prefab because a pool entry whose config lacks one is reported. No type is set, and
    /// the default serves as Normal in the wave tests below. The health of 50 matters to the
    /// scaling case in the pool test.
    /// </summary>
    private static readonly EnemyConfig Grunt = new() { key = "grunt", prefab = "Enemies/Grunt", health = 50 };
    private static readonly EnemyConfig Biker = new() { key = "biker", prefab = "Enemies/Biker", health = 80, type = EnemyConfig.Type.Vehicle };

    /// <summary>
    /// Places the wave alone in level L1, which is why expected lines start with "L1 wave 1:";
    /// waves are numbered from one. Passing known as false stands for content whose enemy kinds
    /// cannot all be looked up yet.
    /// </summary>
    private static List<string> Validate(WaveConfig wave, bool known = true) =>
        BakedDataValidator.ValidateLevels([new LevelConfig { name = "L1", waves = [wave] }], known);

    /// <summary>
    /// Fills a dictionary through its indexer, so a type given twice would keep the last count. A
    /// count of zero still leaves its key in the dictionary, and some tests depend on that. The
    /// pool stays at its default until Pooled is called.
    /// </summary>
    private static WaveConfig Wave(WaveConfig.Type type, params (EnemyConfig.Type type, int count)[] amounts)
    {
        var counts = new Dictionary<EnemyConfig.Type, int>();
        foreach (var (t, c) in amounts) counts[t] = c;
        return new WaveConfig { type = type, enemyTypeAmount = counts };
    }

    /// <summary>
    /// Builds a new wave from the type, counts and boss health alone; a field set elsewhere on the
    /// given wave would be lost. The counts dictionary is shared with the source wave, not copied.
    /// The pool accepts null so that broken entries can be tested.
    /// </summary>
    private static WaveConfig Pooled(WaveConfig wave, params EnemyWaveConfig?[] pool) =>
        new() { type = wave.type, enemyTypeAmount = wave.enemyTypeAmount, bossHealth = wave.bossHealth, enemyPool = pool! };

    [Fact]
    public void A_sound_wave_gives_no_line()
    {
        var wave = Wave(WaveConfig.Type.Normal, (EnemyConfig.Type.Normal, 3));
        wave = Pooled(wave, new EnemyWaveConfig { baseConfig = Grunt });
        Assert.Empty(Validate(wave));
    }

    [Fact]
    public void A_boss_fight_gets_only_the_boss_health_test()
    {
        // The count of -2 would earn a line of its own in a normal wave. Here the missing boss
        // health is the sole complaint, and with boss health at 1 the same bad count passes.
        var wave = Wave(WaveConfig.Type.BossFight, (EnemyConfig.Type.Normal, -2));
        Assert.Equal(["L1 wave 1: boss fight without boss health"], Validate(wave));
        Assert.Empty(Validate(new WaveConfig { type = wave.type, enemyTypeAmount = wave.enemyTypeAmount, bossHealth = 1 }));
    }

    [Fact]
    public void Negative_counts_and_no_enemies_are_reported_in_order()
    {
        // Only -1 is negative, so MiniBoss at 0 gets no count line. No count is above zero, so the
        // "no enemies" line follows, and the absent pool adds nothing further.
        var wave = Wave(WaveConfig.Type.Normal, (EnemyConfig.Type.Normal, -1), (EnemyConfig.Type.MiniBoss, 0));
        Assert.Equal(["L1 wave 1: -1 Normal", "L1 wave 1: no enemies"], Validate(wave));
    }

    [Fact]
    public void Chase_and_normal_waves_are_checked_for_vehicle_types_even_at_count_zero()
    {
        // Normal has a count of 0 but is still a key, and the presence of the key is what triggers
        // the line. The pool holds just a Biker, which is enough because a zero count needs no
        // pool entry.
        var chase = Wave(WaveConfig.Type.Chase, (EnemyConfig.Type.Vehicle, 2), (EnemyConfig.Type.Normal, 0));
        chase = Pooled(chase, new EnemyWaveConfig { baseConfig = Biker });
        Assert.Equal(["L1 wave 1: chase wave asks for non-vehicle enemies"], Validate(chase));

        var normal = Wave(WaveConfig.Type.Normal, (EnemyConfig.Type.Normal, 2), (EnemyConfig.Type.VehicleMiniBoss, 0));
        normal = Pooled(normal, new EnemyWaveConfig { baseConfig = Grunt });
        Assert.Equal(["L1 wave 1: normal wave asks for vehicle enemies"], Validate(normal));

        // A spawner wave may mix vehicle and non-vehicle types. Both kinds are in the pool, so
        // neither count is left without an enemy to spawn.
        var spawner = Wave(WaveConfig.Type.SpawnerBuilding, (EnemyConfig.Type.Normal, 1), (EnemyConfig.Type.Vehicle, 1));
        spawner = Pooled(spawner, new EnemyWaveConfig { baseConfig = Grunt }, new EnemyWaveConfig { baseConfig = Biker });
        Assert.Empty(Validate(spawner));
    }

    [Fact]
    public void Pool_problems_give_one_line_each()
    {
        var wave = Wave(WaveConfig.Type.Normal, (EnemyConfig.Type.Normal, 2), (EnemyConfig.Type.MiniBoss, 1));
        // The first three entries fail in different ways (null, no config, a config without a
        // prefab) but give the same line. Grunt at 0.01 has 50 * 0.01 = 0.5 health, reported as 0.
        // Grunt covers the Normal count, while nothing usable covers MiniBoss. Entry lines come
        // first, then the unmet need, then the scale lines.
        wave = Pooled(wave, null!, new EnemyWaveConfig(), new EnemyWaveConfig { baseConfig = new EnemyConfig { key = "ghost", health = 10 } }, new EnemyWaveConfig { baseConfig = Grunt, healthScale = 0.01f }, new EnemyWaveConfig { baseConfig = Grunt, attackRateScale = -1f });
        Assert.Equal(
        [
            "L1 wave 1: enemy pool has an entry without a config or prefab",
            "L1 wave 1: enemy pool has an entry without a config or prefab",
            "L1 wave 1: enemy pool has an entry without a config or prefab",
            "L1 wave 1: needs 1 MiniBoss but the pool has none",
            "L1 wave 1: grunt scales to 0 health",
            "L1 wave 1: grunt has a negative scale",
        ], Validate(wave));
    }

    [Fact]
    public void Entries_naming_kinds_not_yet_in_the_content_are_left_unjudged()
    {
        // With known false, an entry that has a key but no linked config is passed over, while one
        // with neither is still reported. There is also no line about the pool lacking Normal
        // enemies, since the type behind "grunt" cannot be told yet.
        var wave = Wave(WaveConfig.Type.Normal, (EnemyConfig.Type.Normal, 2));
        wave = Pooled(wave, new EnemyWaveConfig { baseConfigKey = "grunt" }, new EnemyWaveConfig());
        Assert.Equal(["L1 wave 1: enemy pool has an entry without a config or prefab"], Validate(wave, known: false));
    }

    [Fact]
    public void BuildEnemyTypeAmounts_splits_bosses_off_and_logs_more_bosses_than_enemies()
    {
        // The sink is attached to the shared Log, so the finally block must detach it even when an
        // assertion throws; otherwise it would go on collecting lines after this test.
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // Bosses are part of the enemy count: 3 enemies with 1 boss give 2 vehicles and 1
            // vehicle mini boss. With no bosses the boss pair is left out altogether.
            Assert.Equal([(EnemyConfig.Type.Normal, 4)], DatabaseBaker.BuildEnemyTypeAmounts(false, 4, 0, "row"));
            Assert.Equal([(EnemyConfig.Type.Vehicle, 2), (EnemyConfig.Type.VehicleMiniBoss, 1)], DatabaseBaker.BuildEnemyTypeAmounts(true, 3, 1, "row"));
            // Looks just for the "row:" prefix, so unrelated lines that reach the shared log do
            // not matter.
            Assert.DoesNotContain(sink.Lines, e => e.Message.StartsWith("row:", StringComparison.Ordinal));
            // 3 - 5 would be -2, so the ordinary count stops at 0 and its pair is kept. The 5
            // bosses are not cut down to fit; the mismatch is logged as an error under the given
            // row name.
            Assert.Equal([(EnemyConfig.Type.Normal, 0), (EnemyConfig.Type.MiniBoss, 5)], DatabaseBaker.BuildEnemyTypeAmounts(false, 3, 5, "L7"));
            Assert.Contains((LogLevel.Error, "L7: BossCount 5 is above EnemyCount 3."), sink.Lines);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Baker_entries_scale_health_and_shield_only()
    {
        // One scale of 1.5 feeds both health and shield, while damage and attack rate stay at 1.
        // The entry refers to the same config object rather than a copy.
        var entry = DatabaseBaker.CreateEnemyWaveEntry(Grunt, 1.5f);
        Assert.Equal((1.5f, 1.5f, 1f, 1f), (entry.healthScale, entry.shieldScale, entry.damageScale, entry.attackRateScale));
        Assert.Same(Grunt, entry.baseConfig);
        // A single value above zero is enough, even a fraction among negatives; zero does not
        // count as positive.
        Assert.True(DatabaseBaker.HasAnyPositive(-1, 0, 0.5f, -3));
        Assert.False(DatabaseBaker.HasAnyPositive(0, 0, -1, 0));
    }

    /// <summary>
    /// Called without arguments it makes an entry that grants nothing, which is valid for a level.
    /// </summary>
    private static MapModel Entry(string weapon = "", string vehicle = "") => new() { weaponRewardKey = weapon, vehicleRewardKey = vehicle };

    [Fact]
    public void A_map_with_one_entry_a_level_and_known_rewards_gives_no_line()
    {
        // The level count of 3 matches the three entries. One weapon and one vehicle reward must
        // be present somewhere, or the tutorial lines would appear.
        var map = new MapConfig { mapLevelModels = [Entry(weapon: "laser_gun_1"), Entry(), Entry(vehicle: "iron_hauler")] };
        Assert.Empty(BakedDataValidator.ValidateMap(map, 3, ["laser_gun_1"], ["iron_hauler"]));
    }

    [Fact]
    public void Map_problems_are_named_by_level_in_order()
    {
        // The null entry gets no line but keeps its place, so the vehicle after it is level 3. The
        // count mismatch comes first. Unknown rewards still count as rewards, which is why no
        // tutorial line is expected.
        var map = new MapConfig { mapLevelModels = [Entry(weapon: "laser_gun_9"), null!, Entry(vehicle: "hover_cart")] };
        Assert.Equal(
        [
            "map has 3 levels, the campaign has 4",
            "map level 1: unknown weapon 'laser_gun_9'",
            "map level 3: unknown vehicle 'hover_cart'",
        ], BakedDataValidator.ValidateMap(map, 4, ["laser_gun_1"], ["iron_hauler"]));
    }

    [Fact]
    public void A_map_without_a_vehicle_or_a_weapon_reward_leaves_a_tutorial_without_its_reward()
    {
        // Two entries for two levels rule out a count line, leaving the two tutorial lines,
        // vehicle before weapon.
        var map = new MapConfig { mapLevelModels = [Entry(), Entry()] };
        Assert.Equal(
        [
            "map has no vehicle reward for the vehicle unlock tutorial",
            "map has no weapon reward for the weapon unlock tutorial",
        ], BakedDataValidator.ValidateMap(map, 2, ["laser_gun_1"], ["iron_hauler"]));
    }

    [Fact]
    public void A_vehicle_needs_levels_and_health_above_zero_at_each()
    {
        // Stats levels are numbered from one, so the second stat with health 0 is "level 2". Zero
        // and negative health both fail, an empty stats list gives one line, and the null model is
        // skipped.
        VehicleModel[] models =
        [
            new() { key = "sound", stats = [new() { health = 100 }, new() { health = 120 }] },
            new() { key = "bare", stats = [] },
            new() { key = "frail", stats = [new() { health = 100 }, new() { health = 0 }, new() { health = -5 }] },
            null!,
        ];
        Assert.Equal(["bare: no stats", "frail level 2: health 0", "frail level 3: health -5"], BakedDataValidator.ValidateVehicles(models));
    }
}

/*
 * Bakes rows of the level sheet into LevelConfig records and checks the result field by field.
 * Text goes through LevelSheet.Parse to become a LevelRow, and DatabaseBaker.BakeLevel combines
 * that row with the loaded level, an optional chapter and an optional enemy lookup. Success
 * returns a new level; failure returns null with one problem line. In both cases the loaded level
 * must stay as it was.
 */
using Cogwain.Game.Domains.DatabaseBaking;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;

namespace Cogwain.Game.Tests.LevelManagement;

public class LevelBakingTests
{
    /// <summary>
    /// Ten pool columns sit between SpeedScale and Health. A column headed by an enemy key holds
    /// that enemy's scale, and "-" marks a column with no enemy.
    /// </summary>
    private const string Head = "Level,Type,SpawnInterval,TotalReward,EnemyCount,BossCount,SpeedScale,grunt,biker,boss,-,-,-,-,-,-,-,Health,Hard";

    private static LevelRow Row(params string[] lines)
    {
        var problems = new List<string>();
        var rows = LevelSheet.Parse(Head + "\n" + string.Join('\n', lines), "t.csv", problems);
        Assert.Empty(problems);
        return Assert.Single(rows);
    }

    [Fact]
    public void Each_wave_line_fills_its_wave_and_keeps_the_fields_the_sheet_does_not_hold()
    {
        // The loaded level has six waves against four in the sheet, so the extra two must be
        // dropped. The first carries shop settings that the sheet has no columns for, plus a
        // spawner key that no longer fits.
        var waves = new List<WaveConfig> { new() { useCustomShopCatalog = true, customShopCatalogKeys = ["machine_gun_1"], spawnerConfigKey = "old" } };
        for (var i = 0; i < 5; i++) waves.Add(new WaveConfig());
        var loaded = new LevelConfig { name = "lvl-1", waves = waves };
        var chapter = new ChapterConfig { spawnerBuildingKey = "tower" };
        var row = Row(
            "lvl-1,0,2.2,12,5,1,1.1,1.5,,,,,,,,,,0,1",
            ",3,2.5,30,4,1,1,,1.2,,,,,,,,,0,0",
            ",1,1.6,52,9,0,1,2,,,,,,,,,,1170,0",
            ",2,0,0,0,0,1,,,1,,,,,,,,7800,1");
        var problems = new List<string>();

        // No lookup is passed, so enemy keys are stored as written and none is rejected as
        // unknown.
        Assert.True(DatabaseBaker.BakeLevel(row, loaded, chapter, null, problems, out var level));
        Assert.Empty(problems);
        Assert.Equal(4, level.waves.Count);
        Assert.Equal(6, loaded.waves.Count); // the loaded record is not changed

        var normal = level.waves[0];
        Assert.Equal((WaveConfig.Type.Normal, 2.2f, 12, 1.1f, true), (normal.type, normal.spawnInterval, normal.totalReward, normal.speedScale, normal.isHardWave));
        // The row says 5 enemies with 1 boss, which becomes 4 normal and 1 mini boss.
        Assert.Equal([KeyValuePair.Create(EnemyConfig.Type.Normal, 4), KeyValuePair.Create(EnemyConfig.Type.MiniBoss, 1)], normal.enemyTypeAmount);
        var entry = Assert.Single(normal.enemyPool);
        Assert.Equal(("grunt", 1.5f, 1.5f, 1f, 1f), (entry.baseConfigKey, entry.healthScale, entry.shieldScale, entry.damageScale, entry.attackRateScale));
        Assert.True(normal.useCustomShopCatalog);
        Assert.Equal(["machine_gun_1"], normal.customShopCatalogKeys);
        // The old spawner key is cleared because this wave is not a spawner wave, unlike the shop
        // settings, which are kept.
        Assert.Equal("", normal.spawnerConfigKey);

        var chase = level.waves[1];
        Assert.Equal([KeyValuePair.Create(EnemyConfig.Type.Vehicle, 3), KeyValuePair.Create(EnemyConfig.Type.VehicleMiniBoss, 1)], chase.enemyTypeAmount);
        Assert.Equal("biker", Assert.Single(chase.enemyPool).baseConfigKey);

        var spawner = level.waves[2];
        // The Health column feeds spawner health here and boss health in the boss fight below. The
        // spawner key comes from the chapter.
        Assert.Equal((1170, "tower"), (spawner.spawnerHealth, spawner.spawnerConfigKey));

        var boss = level.waves[3];
        // In a boss fight the pool column names the boss itself, so the counts and the pool stay
        // empty.
        Assert.Equal((WaveConfig.Type.BossFight, 7800, "boss"), (boss.type, boss.bossHealth, boss.bossConfig?.baseConfigKey));
        Assert.Empty(boss.enemyTypeAmount);
        Assert.Empty(boss.enemyPool);
    }

    [Fact]
    public void Known_enemy_kinds_are_linked_into_the_pool()
    {
        var grunt = new EnemyConfig { key = "grunt", health = 40 };
        var problems = new List<string>();
        // The lookup returns the grunt record, which is linked by reference. Its 40 health at
        // scale 1.5 gives 60.
        Assert.True(DatabaseBaker.BakeLevel(Row("lvl-1,0,2,10,3,0,1,1.5,,,,,,,,,,0,0"), new LevelConfig { name = "lvl-1" }, null, k => k == "grunt" ? grunt : null, problems, out var level));
        var entry = Assert.Single(level.waves[0].enemyPool);
        Assert.Same(grunt, entry.baseConfig);
        Assert.Equal(60, entry.ScaledHealth);
    }

    [Theory]
    [InlineData("lvl-1,7,2,10,3,0,1,1,,,,,,,,,,0,0", "t.csv line 2: wave type 7 is unknown")]
    [InlineData("lvl-1,0,2,10,3,0,1,1,,,1,,,,,,,0,0", "t.csv line 2: pool column 4 has a scale but names no enemy")]
    [InlineData("lvl-1,0,2,10,3,0,1,,1,,,,,,,,,0,0", "t.csv line 2: unknown enemy 'biker'")]
    [InlineData("lvl-1,2,0,0,0,0,1,,,,,,,,,,,500,1", "t.csv line 2: a boss fight names 0 bosses, it needs one")]
    [InlineData("lvl-1,2,0,0,0,0,1,1,,1,,,,,,,,500,1", "t.csv line 2: a boss fight names 2 bosses, it needs one")]
    public void A_row_that_cannot_be_baked_leaves_its_level_untouched(string line, string problem)
    {
        // The reward of 99 marks the loaded wave, so either replacing it or writing into it would
        // be noticed.
        var wave = new WaveConfig { totalReward = 99 };
        var level = new LevelConfig { name = "lvl-1", waves = [wave] };
        var known = new EnemyConfig { key = "grunt" };
        var boss = new EnemyConfig { key = "boss", type = EnemyConfig.Type.Boss };
        var problems = new List<string>();

        Assert.False(DatabaseBaker.BakeLevel(Row(line), level, null, k => k == "grunt" ? known : k == "boss" ? boss : null, problems, out var baked));
        Assert.Null(baked);
        Assert.Equal([problem], problems);
        Assert.Same(wave, Assert.Single(level.waves));
        Assert.Equal(99, wave.totalReward);
    }
}

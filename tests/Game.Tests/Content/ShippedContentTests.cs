/*
 * Holds the shipped campaign to design rules about its structure, difficulty, rewards, tutorial
 * and first shops. The content is loaded once into a static database, and the tests read it
 * through the game-settings record. Several tests flatten the chapters into one list of levels in
 * campaign order, so a level's index there is its zero-based place in the campaign. The index
 * arithmetic relies on five levels per chapter, which one of the tests checks.
 */
using System.Text.Json;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.DatabaseBaking;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.LevelManagement;

namespace Cogwain.Game.Tests.Content;

public class ShippedContentTests
{
    /// <summary>
    /// Loaded once and shared by the whole class, so a test that changed a record would affect the
    /// others.
    /// </summary>
    private static readonly ContentDatabase Shipped = ContentDatabase.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    private static GameSettings Settings => Shipped.Get<GameSettings>("game-settings")!;

    [Fact]
    public void The_shipped_content_passes_the_validator_with_no_line()
    {
        Assert.Empty(ContentValidator.Validate(Shipped));
    }

    [Fact]
    public void The_campaign_has_at_least_three_chapters_of_five_titled_levels()
    {
        // Comparing the distinct count with the chapter count below is how duplicate colours and
        // titles are caught.
        var chapters = Settings.level.chapters;
        Assert.True(chapters.Count >= 3);
        Assert.All(chapters, c =>
        {
            Assert.Equal(5, c.levels.Count);
            Assert.False(string.IsNullOrWhiteSpace(c.chapterTitle));
            Assert.False(string.IsNullOrWhiteSpace(c.chapterIcon));
        });
        Assert.Equal(chapters.Count, chapters.Select(c => c.chapterThemaColor).Distinct().Count());
        Assert.Equal(chapters.Count, chapters.Select(c => c.chapterTitle).Distinct().Count());
    }

    [Fact]
    public void Every_wave_type_is_played_somewhere_in_the_campaign()
    {
        var types = Settings.level.chapters.SelectMany(c => c.levels).SelectMany(l => l.waves).Select(w => w.type).ToHashSet();
        // Set equality works both ways: a new wave type that no level uses fails here as well.
        Assert.Equal(Enum.GetValues<WaveConfig.Type>().ToHashSet(), types);
    }

    /// <summary>
    /// Assert.Same compares references, so an equal second copy of a chapter or level would fail.
    /// </summary>
    [Fact]
    public void One_instance_per_key_is_shared_by_the_settings_and_the_chapters()
    {
        var first = Settings.level.chapters[0];
        Assert.Same(Shipped.Get<ChapterConfig>(first.name), first);
        Assert.Same(Shipped.Get<LevelConfig>(first.levelKeys[0]), first.levels[0]);
    }

    /// <summary>
    /// Weight puts a level's waves on one scale. Ten enemies from a pool with health scales 1 and 2
    /// weigh 10 * 1.5 = 15, and a spawner with 200 health adds 2. A boss wave counts only the boss,
    /// so 500 health weighs 5.
    /// </summary>
    [Fact]
    public void Difficulty_rises_through_the_campaign()
    {
        // Enemy health points of a level: counts times the average health scale of the pool.
        static double Weight(LevelConfig level) => level.waves.Sum(w =>
            w.type == WaveConfig.Type.BossFight ? w.bossHealth / 100.0
                : w.TotalEnemyCount * w.enemyPool.Average(e => e.healthScale) + w.spawnerHealth / 100.0);
        // Within a chapter each level must weigh strictly more than the one before it; equal
        // weights fail.
        var chapters = Settings.level.chapters;
        foreach (var chapter in chapters)
            for (var l = 1; l < 5; l++)
                Assert.True(Weight(chapter.levels[l]) > Weight(chapter.levels[l - 1]), $"{chapter.levels[l].name} is easier than the level before");
        // A new chapter may open below the boss level that closed the last one, but each level outdoes its place before.
        for (var c = 1; c < chapters.Count; c++)
            for (var l = 0; l < 5; l++)
                Assert.True(Weight(chapters[c].levels[l]) > Weight(chapters[c - 1].levels[l]), $"{chapters[c].levels[l].name} is easier than its place in the chapter before");
        var levels = chapters.SelectMany(c => c.levels).ToList();
        Assert.True(Weight(levels[^1]) > 3 * Weight(levels[0]));
        // Indexes 5, 10 and so on open a chapter and are skipped, so a chapter's first level may
        // pay less than the boss level before it.
        for (var i = 1; i < levels.Count; i++)
            if (i % 5 != 0) Assert.True(levels[i].goldAmount > levels[i - 1].goldAmount, $"{levels[i].name} pays less gold");
        // Those openers are still compared with the same place one chapter earlier, such as index
        // 5 with index 0.
        for (var i = 5; i < levels.Count; i++) Assert.True(levels[i].goldAmount > levels[i - 5].goldAmount);
    }

    [Fact]
    public void The_first_level_fits_the_shop_tutorial_script()
    {
        // The tutorial names fixed cells, so the grid size and the starting gear's place are
        // pinned along with the shop offers.
        Assert.Equal(new(5, 5), Settings.gridGeneration.gridSize);
        var first = Settings.level.chapters[0].levels[0];
        var gear = Assert.Single(first.initialGears);
        Assert.Equal("power_gear", gear.gearKey);
        Assert.True(gear.useCustomPosition);
        Assert.Equal((1, 3), gear.CustomCell);
        Assert.True(first.waves.Count >= 4);
        // The first four shops need a custom catalog with at least catalogSize entries, enough to
        // fill every offer with authored gear.
        for (var w = 0; w < 4; w++)
        {
            Assert.True(first.waves[w].useCustomShopCatalog);
            Assert.True(first.waves[w].customShopCatalogKeys.Count >= Settings.gearShop.catalogSize);
        }
        // Step 7 buys the first offer of wave 3 onto (3, 2); step 12 merges the first offer of wave 4 onto it.
        Assert.Equal(first.waves[2].customShopCatalogKeys[0], first.waves[3].customShopCatalogKeys[0]);
        // A new player can buy the first offer of the first shop with the starting currency and the first kills.
        Assert.True(first.startingGearShopCurrency >= 20);
        Assert.All(first.waves.Take(4), w => Assert.True(w.totalReward > 0));
    }

    /// <summary>
    /// The comparison is by position: entry i of Gold and Metal must equal the amounts of the i-th
    /// campaign level. A missing, extra or swapped entry fails, so a change to a level's reward
    /// needs the same change in this text.
    /// </summary>
    [Fact]
    public void The_built_in_level_rewards_text_has_the_authored_reward_of_every_level()
    {
        var text = Shipped.ReadText("defaults/level_rewards.json");
        Assert.NotNull(text);
        using var doc = JsonDocument.Parse(text);
        var gold = doc.RootElement.GetProperty("Gold").EnumerateArray().Select(e => e.GetInt32()).ToList();
        var metal = doc.RootElement.GetProperty("Metal").EnumerateArray().Select(e => e.GetInt32()).ToList();
        var levels = Settings.level.chapters.SelectMany(c => c.levels).ToList();
        Assert.Equal(levels.Select(l => l.goldAmount), gold);
        Assert.Equal(levels.Select(l => l.metalAmount), metal);
    }

    [Fact]
    public void Every_level_opens_with_an_affordable_weapon_against_its_first_wave_and_every_chapter_closes_on_a_boss()
    {
        // Null entries are dropped here and below, and gear is matched by key.
        var weapons = Settings.gearShop.weapons.Where(w => w != null).Select(w => w!.key).ToHashSet();
        var levels = Settings.level.chapters.SelectMany(c => c.levels).ToList();
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var first = level.waves[0];
            // Joins the recommendations for all enemies in the pool, so a weapon recommended
            // against just one of them is enough.
            var against = first.enemyPool.Where(e => e.baseConfig != null).SelectMany(e => e.baseConfig!.recommendedGears).Where(g => g != null).Select(g => g!.key).ToHashSet();
            // The first shop (no reroll there after the first level) holds a weapon the codex recommends against the wave, at a price the level's purse pays.
            Assert.True(first.useCustomShopCatalog, $"{level.name}: the first shop is left to chance");
            // Only the first catalogSize entries count as the opening offers. One and the same
            // entry must be a weapon, be recommended, be unlocked by the zero-based index i and
            // cost no more than the starting currency.
            Assert.Contains(first.customShopCatalog.Take(Settings.gearShop.catalogSize), g => g != null && weapons.Contains(g.key) && against.Contains(g.key)
                && g.unlockLevelIndex <= i && g.inGameCost <= level.startingGearShopCurrency);
        }
        foreach (var chapter in Settings.level.chapters)
            Assert.Equal(WaveConfig.Type.BossFight, chapter.levels[^1].waves[^1].type);
    }
}

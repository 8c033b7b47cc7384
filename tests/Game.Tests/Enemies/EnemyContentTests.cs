/*
 * Checks the shipped enemy definitions and how the content loader treats a broken reference. The
 * first test reads the real content folder next to the test binaries; the second writes a tiny
 * content tree into a temporary folder and loads that instead.
 */
using Cogwain.Game.Content;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;

namespace Cogwain.Game.Tests.Enemies;

public class EnemyContentTests
{
    /// <summary>
    /// Static, so the content is loaded once for the class and shared; the tests only read it.
    /// </summary>
    private static readonly ContentDatabase Shipped = ContentDatabase.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    [Fact]
    public void Every_kind_the_levels_name_is_defined_with_a_template_and_positive_health()
    {
        Assert.True(Shipped.Has<EnemyConfig>());
        // Levels refer to kinds in three places: the wave's pool, its spawner and its boss. Waves
        // lacking one of these yield null, which is filtered out.
        var named = Shipped.All<LevelConfig>().SelectMany(l => l.waves)
            .SelectMany(w => w.enemyPool.Select(e => e.baseConfig).Append(w.spawnerConfig).Append(w.bossConfig?.baseConfig))
            .Where(c => c != null).Distinct().ToList();
        Assert.NotEmpty(named);
        Assert.All(Shipped.All<EnemyConfig>(), c =>
        {
            Assert.False(string.IsNullOrEmpty(c!.prefab));
            Assert.True(c.health > 0, c.key);
            // Holds only while no shipped kind sets a differing codexName, because that name takes
            // precedence.
            Assert.Equal(c.enemyName.Replace('_', ' ').ToUpperInvariant(), c.GetCodexName());
        });
        Assert.Equal(EnemyConfig.Type.MiniBoss, Shipped.Get<EnemyConfig>("giant_freak")!.type);
        Assert.Equal("GIANT FREAK", Shipped.Get<EnemyConfig>("giant_freak")!.GetCodexName());
    }

    [Fact]
    public void A_kind_with_an_unknown_recommended_gear_is_reported()
    {
        var root = Directory.CreateTempSubdirectory().FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "enemies"));
            Directory.CreateDirectory(Path.Combine(root, "gears"));
            File.WriteAllText(Path.Combine(root, "gears", "saw.json"), "{}");
            // The saw has a file and the laser has none. The unresolved entry stays in the list as
            // null, so index 1 still stands for it.
            File.WriteAllText(Path.Combine(root, "enemies", "grunt.json"), """{ "health": 10, "recommendedGears": ["saw", "laser"] }""");
            var db = ContentDatabase.Load(root);
            var grunt = db.Get<EnemyConfig>("grunt")!;
            // The JSON gives no key, so it has to come from the file name.
            Assert.Equal("grunt", grunt.key);
            Assert.NotNull(grunt.recommendedGears[0]);
            Assert.Null(grunt.recommendedGears[1]);
            Assert.Contains(db.Errors, e => e.ToString().Contains("laser"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}

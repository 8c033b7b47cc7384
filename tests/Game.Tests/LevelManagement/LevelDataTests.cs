/*
 * Checks the data side of levels without running one: stat scaling, the split of a wave's kill
 * reward, enemy counts, random picks of spawn points and pool enemies, and the rounding of gear
 * positions to cells. The tests call these directly on hand-built records, and only the spawn
 * point tests need scene objects, which Point supplies. Random picks take a GameRandom with a
 * fixed seed, so a run repeats the same draws.
 */
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;

namespace Cogwain.Game.Tests.LevelManagement;

public class LevelDataTests
{
    /// <summary>
    /// As a float, 30 * 2.1 lands just under 63, so plain truncation would give 62; the nudge lifts
    /// it over. It must stay small, since 7 * 0.3 = 2.1 still has to give 2.
    /// </summary>
    [Theory]
    [InlineData(30, 2.1f, 63)]
    [InlineData(100, 1f, 100)]
    [InlineData(7, 0.3f, 2)]
    [InlineData(0, 5f, 0)]
    public void ScaleStat_rounds_down_after_a_small_nudge(int value, float scale, int expected) =>
        Assert.Equal(expected, EnemyWaveConfig.ScaleStat(value, scale));

    /// <summary>
    /// 10 over 4 is 2 each with 2 left over, so the first two enemies get 3.
    /// </summary>
    [Theory]
    [InlineData(10, 4, new[] { 3, 3, 2, 2 })]
    [InlineData(3, 5, new[] { 1, 1, 1, 0, 0 })]
    [InlineData(0, 5, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(15, 4, new[] { 4, 4, 4, 3 })]
    public void GetKillReward_splits_the_total_with_the_remainder_to_the_first_spawned(int total, int count, int[] expected)
    {
        var rewards = Enumerable.Range(0, count).Select(i => WaveConfig.GetKillReward(total, count, i)).ToArray();
        Assert.Equal(expected, rewards);
        // The shares must add up to the total, or integer division would lose or create currency.
        Assert.Equal(total, rewards.Sum());
    }

    [Fact]
    public void GetKillReward_without_enemies_pays_nothing()
    {
        Assert.Equal(0, WaveConfig.GetKillReward(7, 0, 0));
        // A count of zero or below has to be caught before it is used as a divisor.
        Assert.Equal(0, WaveConfig.GetKillReward(7, -1, 0));
    }

    [Fact]
    public void TotalEnemyCount_sums_every_count_zero_and_negative_included()
    {
        Assert.Equal(0, new WaveConfig().TotalEnemyCount);
        var counts = new Dictionary<EnemyConfig.Type, int> { [EnemyConfig.Type.Normal] = 3, [EnemyConfig.Type.MiniBoss] = 0 };
        Assert.Equal(3, new WaveConfig { enemyTypeAmount = counts }.TotalEnemyCount);
        counts[EnemyConfig.Type.Vehicle] = -1;
        // 3 + 0 - 1 = 2: a negative amount is subtracted, not clamped to zero.
        Assert.Equal(2, new WaveConfig { enemyTypeAmount = counts }.TotalEnemyCount);
    }

    [Fact]
    public void A_new_pool_entry_has_unit_scales_so_scaled_stats_equal_the_base()
    {
        var entry = new EnemyWaveConfig { baseConfig = new EnemyConfig { health = 120, shield = 30, damage = 7, attackRate = 1.5f } };
        Assert.Equal((120, 30, 7, 1.5f), (entry.ScaledHealth, entry.ScaledShield, entry.ScaledDamage, entry.ScaledAttackRate));
    }

    [Fact]
    public void PickRandomExcept_returns_the_only_point_even_when_it_was_the_last()
    {
        var only = Point();
        var points = new List<SpawnPoint> { only };
        // Leaving out the only point would leave nothing to pick, so the exclusion gives way here.
        Assert.Same(only, SpawnPoint.PickRandomExcept(points, only, new GameRandom(1)));
        Assert.Same(only, SpawnPoint.PickRandomExcept(points, null, new GameRandom(1)));
    }

    [Fact]
    public void PickRandomExcept_alternates_strictly_over_two_points()
    {
        var points = new List<SpawnPoint> { Point(), Point() };
        var random = new GameRandom(3);
        SpawnPoint? last = null;
        for (var i = 0; i < 20; i++)
        {
            var next = SpawnPoint.PickRandomExcept(points, last, random);
            Assert.NotSame(last, next);
            last = next;
        }
    }

    [Fact]
    public void PickRandomExcept_compares_records_not_positions_and_reaches_every_other_point()
    {
        // The three points share one position but have separate transforms; excluding by position
        // would rule out all of them.
        var points = new List<SpawnPoint> { Point(), Point(), Point() };
        var random = new GameRandom(5);
        var seen = new HashSet<SpawnPoint>();
        for (var i = 0; i < 200; i++)
        {
            var pick = SpawnPoint.PickRandomExcept(points, points[0], random);
            Assert.NotSame(points[0], pick);
            seen.Add(pick);
        }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void PickPoolEnemy_draws_only_the_asked_type_and_each_entry_about_half_the_time()
    {
        var a = new EnemyWaveConfig { baseConfig = new EnemyConfig { key = "a", type = EnemyConfig.Type.Normal } };
        var b = new EnemyWaveConfig { baseConfig = new EnemyConfig { key = "b", type = EnemyConfig.Type.Normal } };
        var boss = new EnemyWaveConfig { baseConfig = new EnemyConfig { key = "m", type = EnemyConfig.Type.MiniBoss } };
        var wave = new WaveConfig { enemyPool = [a, boss, b] };
        var random = new GameRandom(11);
        var countA = 0;
        for (var i = 0; i < 1000; i++)
        {
            var pick = wave.PickPoolEnemy(EnemyConfig.Type.Normal, random);
            Assert.True(pick == a || pick == b);
            if (pick == a) countA++;
        }
        // A fair draw gives about 500 with a standard deviation near 16, so this range is some
        // five deviations wide on each side.
        Assert.InRange(countA, 420, 580);
        Assert.Null(wave.PickPoolEnemy(EnemyConfig.Type.Vehicle, random));
    }

    /// <summary>
    /// 2.5 goes down to 2 while 3.5 goes up to 4, because a tie takes the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 1, 3)]
    [InlineData(2.5f, 3.5f, 2, 4)]
    [InlineData(1.4f, 0.6f, 1, 1)]
    public void Custom_positions_round_to_the_nearest_cell_ties_to_even(float x, float y, int cx, int cy)
    {
        var gear = new CustomGearData { customPosition = new(x, y) };
        Assert.Equal((cx, cy), gear.CustomCell);
    }

    private static SpawnPoint Point() => new(new SceneObject("p", null, new World(makeCurrent: false)).Transform);
}

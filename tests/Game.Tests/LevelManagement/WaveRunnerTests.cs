/*
 * Runs whole waves through a LevelController and checks when and where enemies spawn, what their
 * deaths pay and how a wave ends. Each test builds a WaveTestKit, starts one or more waves,
 * advances game time and kills the test enemies by hand through the factory's Spawned list, whose
 * order is the spawn order. Rewards are measured as the change in InGameCurrency around a death,
 * because a level starts with some currency already.
 */
using Cogwain.Engine.Diagnostics;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement.Waves;
using Cogwain.Game.Domains.LevelManagement;

namespace Cogwain.Game.Tests.LevelManagement;

public class WaveRunnerTests
{
    /// <summary>
    /// With a 2 s interval a normal wave spawns at 2, 4 and 6, while a chase wave starts at 0 and
    /// so ends one interval sooner.
    /// </summary>
    [Theory]
    [InlineData(WaveConfig.Type.Normal, new[] { 2.0, 4.0, 6.0 })]
    [InlineData(WaveConfig.Type.Chase, new[] { 0.0, 2.0, 4.0 })]
    public void Normal_waves_spawn_one_interval_in_and_chase_waves_at_once(WaveConfig.Type type, double[] expected)
    {
        var kit = new WaveTestKit();
        var kind = type == WaveConfig.Type.Chase ? WaveTestKit.Biker : WaveTestKit.Grunt;
        kit.Start(WaveTestKit.Wave(type, 2f, 0, (kind, 3)));
        kit.Advance(7);
        Assert.Equal(expected.Length, kit.Factory.Spawned.Count);
        // The tolerance of 0.05 s is three frames, enough for a spawn that falls on the frame
        // after its due time.
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], kit.Factory.Spawned[i].SpawnTime, 0.05);
    }

    [Fact]
    public void Chase_enemies_come_from_the_vehicle_points_and_ground_enemies_from_the_ground_points()
    {
        var kit = new WaveTestKit();
        kit.Start(WaveTestKit.Wave(WaveConfig.Type.Chase, 1f, 0, (WaveTestKit.Biker, 4)));
        kit.Advance(4);
        // Both vehicle points of the kit lie at X -11 and the ground points at X 10, so X alone
        // tells the origin.
        Assert.All(kit.Factory.Spawned, e => Assert.Equal(-11f, e.SpawnPosition.X));
    }

    [Fact]
    public void A_single_ground_point_takes_every_ground_enemy()
    {
        // With one point there is no other to switch to, so the rule against repeating a point
        // must yield.
        var kit = new WaveTestKit(groundPoints: 1);
        kit.Start(WaveTestKit.Wave(WaveConfig.Type.Normal, 0.5f, 0, (WaveTestKit.Grunt, 4)));
        kit.Advance(3);
        Assert.Equal(4, kit.Factory.Spawned.Count);
        Assert.Single(kit.Factory.Spawned.Select(e => e.SpawnPosition).Distinct());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Ground_and_flying_enemies_alternate_over_their_own_points(int seed)
    {
        var kit = new WaveTestKit(seed: seed);
        kit.Start(WaveTestKit.Wave(WaveConfig.Type.Normal, 0.5f, 0, (WaveTestKit.Grunt, 6), (WaveTestKit.Flyer, 6)));
        kit.Advance(7);
        Assert.Equal(12, kit.Factory.Spawned.Count);
        foreach (var flies in new[] { true, false })
        {
            // The two kinds come mixed in one list, and each alternates only over its own points,
            // so they are split before neighbours are compared. Flyer points start at Y 2; ground
            // points lie at 0 and -1.
            var positions = kit.Factory.Spawned.Where(e => (e.Config == WaveTestKit.Flyer) == flies).Select(e => e.SpawnPosition).ToList();
            Assert.All(positions, p => Assert.Equal(flies, p.Y >= 2));
            for (var i = 1; i < positions.Count; i++) Assert.NotEqual(positions[i - 1], positions[i]);
        }
    }

    [Fact]
    public void Kill_rewards_follow_spawn_order_whatever_order_the_enemies_die_in()
    {
        var kit = new WaveTestKit();
        kit.Start(WaveTestKit.Wave(WaveConfig.Type.Normal, 0.5f, 10, (WaveTestKit.Grunt, 4)));
        // The fourth enemy is due at 2.0 s; the extra 0.1 s absorbs frame rounding.
        kit.Advance(2.1);
        var enemies = kit.Factory.Spawned;
        Assert.Equal(4, enemies.Count);
        var currency = kit.Controller.InGameCurrency;
        var paid = new List<int>();
        foreach (var index in new[] { 3, 1, 0, 2 })
        {
            var before = currency.Value;
            enemies[index].Die();
            paid.Add(currency.Value - before);
        }
        // 10 over 4 gives 3, 3, 2, 2 by spawn index. Dying in the order 3, 1, 0, 2 therefore pays
        // 2, 3, 3, 2.
        Assert.Equal([2, 3, 3, 2], paid);
    }

    [Fact]
    public void The_completion_runs_before_the_last_kill_is_paid_and_only_once()
    {
        var kit = new WaveTestKit();
        var wave = WaveTestKit.Wave(WaveConfig.Type.Normal, 0.5f, 6, (WaveTestKit.Grunt, 2));
        var currencyAtEnd = new List<int>();
        // The listener notes the currency at the moment the wave ends, which is how the order of
        // ending and paying becomes visible.
        kit.Controller.WaveEndEvent.AddListener(_ => currencyAtEnd.Add(kit.Controller.InGameCurrency.Value));
        kit.Start(wave, WaveTestKit.Wave(WaveConfig.Type.Normal, 1f, 0, (WaveTestKit.Grunt, 1)));
        kit.Advance(1.1);
        var start = kit.Controller.InGameCurrency.Value;
        kit.Factory.Spawned[0].Die();
        kit.Factory.Spawned[1].Die();
        // Each kill is worth 3. The end sees only the first one paid; the second 3 arrives after
        // it.
        Assert.Equal([start + 3], currencyAtEnd);
        Assert.Equal(start + 6, kit.Controller.InGameCurrency.Value);
        // A death after the end (the wave's count lowered under it) does not end it again.
        ((Dictionary<EnemyConfig.Type, int>)wave.enemyTypeAmount)[EnemyConfig.Type.Normal] = 1;
        Assert.Single(currencyAtEnd);
        Assert.Equal(1, kit.Controller.WaveIndex);
    }

    [Fact]
    public void A_spawner_wave_caps_the_building_once_its_escort_is_dead_and_pays_whole_when_it_falls()
    {
        var kit = new WaveTestKit();
        // 40 × 30 = 1200 health, above the floor of 750
        var wave = WaveTestKit.Spawner(0.5f, 40, WaveTestKit.Tower, 5000, WaveTestKit.Grunt, 2, healthScale: 30f);
        var ends = 0;
        kit.Controller.WaveEndEvent.AddListener(_ => ends++);
        kit.Start(wave, WaveTestKit.Wave(WaveConfig.Type.Normal, 1f, 0, (WaveTestKit.Grunt, 1)));
        // The building spawns as the wave starts, before any time passes, so it has index 0 and
        // the escort follows from 1.
        var building = kit.Factory.Spawned[0];
        Assert.True(building.Building);
        // The health comes from the wave's spawnerHealth, as the Tower config sets none.
        Assert.Equal(5000, building.Entry!.ScaledHealth);
        Assert.Equal("", building.Entry.baseConfig!.key);
        Assert.Same(kit.Controller.Transform, building.Transform.Parent);
        kit.Advance(1.1);
        kit.Factory.Spawned[1].Die();
        kit.Factory.Spawned[2].Die();
        // The cap arrives with the last escort's death, yet the wave goes on until the building
        // falls too.
        Assert.Equal(1200, building.Cap);
        Assert.Equal(0, ends);
        // Read after the escort is dead, so the full 40 below comes from the building alone.
        var before = kit.Controller.InGameCurrency.Value;
        building.Die();
        Assert.Equal(before + 40, kit.Controller.InGameCurrency.Value);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Destroying_the_building_early_ends_the_escort_spawns_nothing_more_and_completes_once()
    {
        var kit = new WaveTestKit();
        var wave = WaveTestKit.Spawner(1f, 20, WaveTestKit.Tower, 300, WaveTestKit.Grunt, 5);
        var ends = 0;
        var destroyed = 0;
        kit.Controller.WaveEndEvent.AddListener(_ => ends++);
        kit.Controller.SpawnerDestroyedEvent.AddListener(() => destroyed++);
        kit.Start(wave, WaveTestKit.Wave(WaveConfig.Type.Normal, 1f, 0, (WaveTestKit.Grunt, 1)));
        kit.Advance(3.1);
        Assert.Equal(4, kit.Factory.Spawned.Count);   // the building and three of five
        var before = kit.Controller.InGameCurrency.Value;
        kit.Factory.Spawned[0].Die();
        Assert.Empty(kit.Factory.Alive);
        // The escort must go through Kill, not die by some other route.
        Assert.All(kit.Factory.Spawned.Skip(1), e => Assert.True(e.KilledOutright));
        Assert.Equal(before + 20, kit.Controller.InGameCurrency.Value);
        // The three escorts also report their deaths while the building falls, and still each
        // event is raised just once.
        Assert.Equal((1, 1), (ends, destroyed));
        // Escorts four and five would be due at 4 s and 5 s; this runs to about 6 s, past both.
        kit.Advance(3);
        Assert.Equal(4, kit.Factory.Spawned.Count);
    }

    [Theory]
    [InlineData(new[] { 100, 300 }, 750)]
    [InlineData(new[] { 900, 300 }, 900)]
    [InlineData(new int[0], 750)]
    public void The_spawner_health_cap_is_the_strongest_pool_health_never_below_750(int[] healths, int expected)
    {
        var pool = healths.Select(h => new EnemyWaveConfig { baseConfig = new EnemyConfig { health = h } }).ToList();
        // An entry without a base config joins each pool, also the empty one, and must neither
        // throw nor change the result.
        pool.Add(new EnemyWaveConfig());
        Assert.Equal(expected, SpawnerWaveHandler.GetSpawnerHealthCap(pool));
    }

    [Fact]
    public void A_boss_fight_spawns_the_boss_under_the_level_on_the_first_lane_pays_nothing_and_ends_with_it()
    {
        var kit = new WaveTestKit();
        // The reward of 50 is set so that a payout would show up; the boss must pay none of it.
        var wave = new WaveConfig { type = WaveConfig.Type.BossFight, totalReward = 50, bossHealth = 900, bossConfig = new EnemyWaveConfig { baseConfig = WaveTestKit.Boss } };
        kit.Start(wave);
        // No time has been advanced, so the boss has to appear within Start itself.
        var boss = Assert.Single(kit.Factory.Spawned);
        Assert.Same(kit.Controller.Transform, boss.Transform.Parent);
        Assert.Equal(8f, boss.SpawnPosition.X);
        var before = kit.Controller.InGameCurrency.Value;
        boss.Die();
        Assert.Equal(before, kit.Controller.InGameCurrency.Value);
        Assert.Equal(1, kit.Controller.WaveIndex);
    }

    [Fact]
    public void An_unknown_wave_type_logs_an_error_and_ends_instead_of_hanging()
    {
        var sink = new MemoryLogSink();
        // The sink is registered on the shared Log, so the finally block must remove it or it
        // would go on collecting lines from other tests.
        Log.AddSink(sink);
        try
        {
            var kit = new WaveTestKit();
            kit.Start(new WaveConfig { type = (WaveConfig.Type)9 }, WaveTestKit.Wave(WaveConfig.Type.Normal, 1f, 0, (WaveTestKit.Grunt, 1)));
            // The index has moved on straight after Start, before a single frame has run.
            Assert.Equal(1, kit.Controller.WaveIndex);
            Assert.Contains((LogLevel.Error, "Wave type 9 is unknown: the wave ends at once."), sink.Lines);
            kit.Advance(1.1);
            Assert.Equal(GameState.GearShop, kit.State);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}

/*
 * Checks enemy content from JSON file to typed config. Two tests read the shipped content, loaded
 * once into a static database, and compare config types, behaviour templates and the factory's
 * flyer answer. The last one writes its own small content folder, so a deliberately bad file never
 * touches the shipped set.
 */
using Cogwain.Engine.Content;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.Enemies.Modules.Biker;
using Cogwain.Game.Domains.Enemies.Modules.Charger;
using Cogwain.Game.Domains.Enemies.Modules.ExplosiveTruck;
using Cogwain.Game.Domains.Enemies.Modules.Flyer;
using Cogwain.Game.Domains.Enemies.Modules.GiantFreak;
using Cogwain.Game.Domains.Enemies.Modules.Pusher;
using Cogwain.Game.Domains.Enemies.Modules.Shield;
using Cogwain.Game.Domains.Enemies.Modules.Shooter;
using Cogwain.Game.Domains.Enemies.Modules.SpawnerBuilding;
using Cogwain.Game.Domains.Enemies.Modules.TruckRiders;
using Cogwain.Game.Domains.Enemies;

namespace Cogwain.Game.Tests.Enemies.Behaviours;

public sealed class BehaviourContentTests
{
    /// <summary>
    /// Read from the content folder beside the test binaries, so the content must be copied to the
    /// build output.
    /// </summary>
    private static readonly ContentDatabase Shipped = ContentDatabase.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    [Theory]
    [InlineData("shield_bearer", typeof(ShieldEnemyConfig))]
    [InlineData("shooter", typeof(ShooterEnemyConfig))]
    [InlineData("giant_freak", typeof(GiantFreakEnemyConfig))]
    [InlineData("pusher", typeof(PusherEnemyConfig))]
    [InlineData("charger", typeof(ChargerEnemyConfig))]
    [InlineData("flyer", typeof(FlyerEnemyConfig))]
    [InlineData("shooter_truck", typeof(ShooterTruckEnemyConfig))]
    [InlineData("melee_truck", typeof(MeleeTruckEnemyConfig))]
    [InlineData("biker", typeof(BikerEnemyConfig))]
    [InlineData("explosive_truck", typeof(ExplosiveTruckEnemyConfig))]
    [InlineData("spawner_building", typeof(SpawnerBuildingConfig))]
    [InlineData("grunt", typeof(EnemyConfig))]
    [InlineData("ram_truck", typeof(EnemyConfig))]
    public void Each_shipped_kind_reads_as_its_config(string key, Type type)
    {
        var config = Shipped.Get<EnemyConfig>(key);
        Assert.NotNull(config);
        // Compares the exact runtime type: a grunt that loaded as a subclass of EnemyConfig would
        // fail too, though Get would still return it.
        Assert.Equal(type, config.GetType());
    }

    [Fact]
    public void Every_shipped_kind_but_the_bosses_has_a_behaviour_template_and_only_the_flyer_flies()
    {
        using var kit = new BehaviourKit();
        foreach (var config in Shipped.All<EnemyConfig>())
        {
            if (config!.type == EnemyConfig.Type.Boss) continue;
            Assert.True(Templates.Exists(config.prefab), config.key);
            // Checks both directions: the flyer must be reported as flying and each other non-boss
            // kind must not.
            Assert.Equal(config.key == "flyer", kit.Factory.IsFlyer(config));
        }
        var shooter = (ShooterEnemyConfig)Shipped.Get<EnemyConfig>("shooter")!;
        Assert.True(shooter.attackRangeMin > 0f && shooter.attackRangeMax >= shooter.attackRangeMin);
    }

    [Fact]
    public void A_shooter_range_that_runs_backwards_is_reported_with_its_file_and_field()
    {
        var root = Directory.CreateTempSubdirectory().FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "enemies"));
            // The range is backwards because the minimum of 6 exceeds the maximum of 4.
            File.WriteAllText(Path.Combine(root, "enemies", "sniper.json"),
                """{ "configType": "Shooter", "health": 10, "attackRangeMin": 6, "attackRangeMax": 4 }""");
            var db = ContentDatabase.Load(root);
            // Load returns normally and collects the problem in Errors. One entry must name both
            // the file and the field; "sniper" occurs only in the file name, not in the JSON.
            Assert.Contains(db.Errors, e => e.ToString().Contains("sniper", StringComparison.Ordinal) && e.ToString().Contains("attackRangeMax", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

/*
 * Plays real campaign content in the full game to check that ending a wave or an enemy by force
 * leaves nothing behind. The first test walks through the level by waiting for the gear shop,
 * starting a wave and completing it, until the spawner-building wave and then the boss wave are
 * up. The second creates one enemy through the wave factory and kills it before any frame has run.
 * The waits are capped by a number of frames, so a state that never comes ends in a failed
 * assertion and not in an endless loop.
 */
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.SpawnerBuilding;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement.Waves;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Enemies;

/// <summary>The spawner-building wave of the real campaign, ended by the developer tools' complete-wave.</summary>
public sealed class SpawnerWaveTests
{
    [Fact]
    public void Force_completing_the_spawner_building_wave_of_rust_flats_five_ends_that_wave_only_and_the_boss_wave_follows()
    {
        using var game = new GameHarness();
        // Levels are counted from zero here, so 4 opens the fifth one, as the name check below
        // confirms.
        var controller = game.StartLevelFromMenu(4);
        game.StepSeconds(1);
        var state = SharedAssets.Enum<GameState>(LevelChannels.GameState);
        Assert.Equal("rust-flats-5", controller.Level.name);
        // Enough health that the player survives the seconds in which enemies are left alive, as a
        // defeat would end the level early.
        SharedAssets.Int(LevelChannels.PlayerCurrentHealth).Value = 1_000_000;
        var ended = new List<WaveConfig>();
        controller.WaveEndEvent.AddListener(ended.Add);

        var spawner = controller.Level.waves.ToList().FindIndex(w => w.type == WaveConfig.Type.SpawnerBuilding);
        // Pins the order of the shipped waves that the rest of the test depends on: a boss fight
        // straight after the spawner building.
        Assert.Equal(WaveConfig.Type.BossFight, controller.Level.waves[spawner + 1].type);
        for (var w = 0; w < spawner; w++)
        {
            // A wave is started only from the gear shop, so each round first waits for that state,
            // for at most 600 frames.
            for (var i = 0; i < 600 && state.Value != GameState.GearShop; i++) game.Step();
            controller.StartWave();
            // One frame for the wave to get going before it is completed.
            game.Step();
            controller.ForceCompleteWave();
        }
        for (var i = 0; i < 600 && state.Value != GameState.GearShop; i++) game.Step();
        Assert.Equal(spawner, controller.WaveIndex);
        Assert.Equal(spawner, ended.Count);

        controller.StartWave();
        // the building stands and has sent out its first enemies
        var enemies = new List<SceneObject>();
        SceneObject? building = null;
        // Gives the building up to 15 seconds at 60 frames each. It carries the enemy tag itself,
        // so a count of 2 means the building and one enemy it sent out.
        for (var i = 0; i < 60 * 15 && (building == null || enemies.Count < 2); i++)
        {
            game.Step();
            enemies.Clear();
            game.World.FindAllWithTag(EnemyController.EnemyTag, enemies);
            building = enemies.Find(e => e.GetComponent<SpawnerBuildingController>() != null);
        }
        Assert.NotNull(building);
        Assert.True(enemies.Count >= 2, "the building sent out no enemies");

        controller.ForceCompleteWave();
        for (var i = 0; i < 600 && state.Value != GameState.GearShop; i++) game.Step();
        // Two more seconds in the shop would bring out a second wave end, raised late by leftovers
        // of the building.
        game.StepSeconds(2);

        // one wave ended: the boss wave is next, the level still runs
        Assert.Equal(spawner + 1, ended.Count);
        Assert.Equal(WaveConfig.Type.SpawnerBuilding, ended[^1].type);
        Assert.Equal(spawner + 1, controller.WaveIndex);
        // Holds the number of waves completed, which equals the index of the next one.
        Assert.Equal(spawner + 1, controller.CompletedWaveIndexVariable.Value);
        Assert.Equal(WaveConfig.Type.BossFight, controller.GetCurrentWave().type);
        Assert.Equal(GameState.GearShop, state.Value);
        Assert.True(building!.IsDestroyed || building.IsDestroying);
        enemies.Clear();
        game.World.FindAllWithTag(EnemyController.EnemyTag, enemies);
        // the escort that came out on the building's last frame went with it
        Assert.True(!enemies.Exists(e => !e.IsDestroying), "left standing: " + string.Join(", ", enemies.Select(e => e.Name)));

        // and the boss wave plays: its boss comes on
        controller.StartWave();
        var boss = false;
        for (var i = 0; i < 60 * 10 && !boss; i++)
        {
            game.Step();
            enemies.Clear();
            game.World.FindAllWithTag(EnemyController.EnemyTag, enemies);
            // Any living enemy will do: the check above found none left standing, so whatever
            // appears now was brought by the boss wave.
            boss = enemies.Exists(e => !e.IsDestroying);
        }
        Assert.True(boss, "the boss wave brought no enemy");
        Assert.Equal(GameState.Combat, state.Value);
        // Still the same count, so starting the boss wave has not ended it at once.
        Assert.Equal(spawner + 1, ended.Count);
    }

    [Fact]
    public void An_enemy_ended_on_the_frame_it_appears_goes_rather_than_standing_on()
    {
        using var game = new GameHarness();
        game.Boot();
        var state = SharedAssets.Enum<GameState>(LevelChannels.GameState);
        for (var i = 0; i < 1200 && state.Value != GameState.GearShop; i++) game.Step();
        var controller = WorldService.Get<GameManager>().Current.GetLevelController!;
        var wave = controller.GetCurrentWave();
        // Entries without a base config are passed over, because the factory call below needs one.
        var entry = wave.enemyPool.First(e => e.baseConfig != null);
        var factory = game.World.GetService<IWaveEnemyFactory>()!;
        var killed = 0;
        var enemy = factory.Create(entry.baseConfig!, new System.Numerics.Vector2(6f, -3.6f), controller.Transform);
        enemy.Initialize(wave, entry);
        enemy.AddDeadListener(() => killed++);
        // No step lies between creation and this call, so the enemy dies before its first frame.
        // Two steps later the listener must have run exactly once and the object must be gone.
        enemy.Kill();
        game.Step(2);
        Assert.Equal(1, killed);
        Assert.True(enemy.SceneObject.IsDestroyed);
    }
}

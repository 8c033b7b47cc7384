/*
 * Plays campaign runs over the content database and checks what a second start over the same data
 * folder finds. Compose builds the wallet, level manager and board inside a given world; each test
 * runs it once through GameHarness.Boot and once more in a partial world whose preference store
 * points at the harness's data folder. FightWave takes one wave from the shop through combat and
 * out again by stepping frames. Wallet, board and game manager are reached through static lookups,
 * so the order of the restart matters: new world, store, content path, then Compose.
 */
using Cogwain.Engine.Content;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Storage;
using Cogwain.Engine;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.PowerGear;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement.Waves;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Tests.Harness;
using Cogwain.Game.Tests.LevelManagement;

namespace Cogwain.Game.Tests.Campaign;

/// <summary>Whole campaign runs over the shipped content in the headless harness, with scripted enemies.</summary>
public sealed class CampaignRunTests
{

    /// <summary>
    /// Reads from the path set on the world's application, so a restarted world must be given
    /// ContentPath before this is called.
    /// </summary>
    private static ContentDatabase Content(World world) => ContentDatabase.Load(Application.Of(world).ContentPath);

    /// <summary>What the start-up will compose: wallet, campaign, game manager, board and HUD (templates for the tests' gears).</summary>
    private static (LevelManager Levels, TestEnemyFactory Enemies) Compose(World world, ContentDatabase content)
    {
        var settings = content.Get<GameSettings>("game-settings")!;
        var enemies = new TestEnemyFactory(world);
        world.SetService<IWaveEnemyFactory>(enemies);
        var wallet = TransactionManagerData.CreateDefault();
        // The instance is dropped because the tests read balances through the static
        // TransactionManager.GetCurrencyVariable.
        _ = new TransactionManager(wallet.CurrencyConfig, wallet.NonPersistentCurrencies);

        // A bare object with a GridSlot is all the board needs here; the resume test casts the
        // result of GetSlotAt to that component.
        Templates.Register(settings.gridGeneration.gridSlotResourcePath, parent =>
        {
            var cell = new SceneObject("Cell", parent);
            cell.AddComponent<GridSlot>();
            return cell;
        });
        foreach (var gear in settings.BuildGearConfigLookup().Values)
        {
            var config = gear;
            // Gears without a prefab path get no template. Where several gears share a path, the
            // first one in the lookup supplies the key and Config of whatever the template builds,
            // because the later ones are skipped.
            if (config.prefab.Length == 0 || Templates.Exists(config.prefab)) continue;
            Templates.Register(config.prefab, parent =>
            {
                var obj = new SceneObject(config.key, parent);
                var visual = new SceneObject("Visual", obj.Transform);
                obj.AddComponent(new GearController { Config = config, GearVisualTransform = visual.Transform });
                if (config is PowerGearDefinition) obj.AddComponent(new PowerGearController { GameSettings = settings.powerGear });
                return obj;
            });
        }

        var init = new SceneObject("LevelManagerInitializer", null, world).AddComponent<LevelManagerInitializer>();
        // The initializer's data is filled completely before CreateManager is called on it below.
        init.LevelManagerData.GameSettings = settings;
        init.LevelManagerData.BattleScene = content.Get<BattleSceneLayout>("battle-scene");
        init.LevelManagerData.LevelRewardRemoteConfig = content.ReadText("defaults/level_rewards.json")!;
        // Base and current health start equal at 200, which makes the 150 set in the resume test
        // 75 percent.
        init.LevelManagerData.PlayerBaseHealth.Value = 200;
        init.LevelManagerData.PlayerCurrentHealth.Value = 200;
        var levels = (LevelManager)init.CreateManager();
        _ = FixtureSystems.UseRunners(levels, new TestLevelRunner());
        FixtureSystems.Upgrades(settings);
        FixtureSystems.Vehicles();
        FixtureSystems.Transitions();
        FixtureSystems.Battle();
        // The board wakes once the systems it needs are there, as in the game.
        var board = new SceneObject("GameHUD", null, world);
        var hud = board.AddComponent<GameHUD>();
        hud.GridManager = new SceneObject("Board", board.Transform, world).AddComponent<GearGridManager>();
        hud.GridManager.GameSettings = settings;
        return (levels, enemies);
    }

    /// <summary>
    /// Fights the current wave by script: the enemies that appeared die and the wave is ended the way the
    /// developer tools end it (the shipped content has no enemy kinds yet).
    /// </summary>
    private static void FightWave(Action<int> step, LevelManager levels, TestEnemyFactory enemies)
    {
        // A level must already be running, started or resumed through the game manager; otherwise
        // there is no controller to start the wave on.
        var controller = levels.GetLevelController!;
        controller.StartWave();
        Assert.Equal(GameState.Combat, levels.GameStateVariable.Value);
        step(30);
        // ToList takes a copy first, since a dying enemy may leave the Alive collection while it
        // is being walked.
        foreach (var enemy in enemies.Alive.ToList()) enemy.Die();
        // The deaths may already have ended the wave, so it is forced to its end only while the
        // state is still Combat.
        if (levels.GameStateVariable.Value == GameState.Combat) controller.ForceCompleteWave();
        // These steps outlast the pause after a wave, so the caller finds the state already moved
        // on to GearShop or Success.
        step(70);
    }

    /// <summary>
    /// Steps a world that no harness drives: game.Step belongs to the first start, while the
    /// restarted world has to be advanced here, at 60 frames per second.
    /// </summary>
    private static void StepWorld(World world, int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(1f / 60f);
    }

    [Fact]
    public void Winning_the_first_level_is_saved_and_found_after_a_restart()
    {
        using var game = new GameHarness();
        LevelManager levels = null!;
        TestEnemyFactory enemies = null!;
        // The callback fills levels and enemies, so both are null until Boot has run it. With
        // startGame false the test itself decides when the level starts.
        game.Boot(world => (levels, enemies) = Compose(world, Content(world)), startGame: false);

        WorldService.Get<GameManager>().StartCampaignLevel();
        // Counted before the fights, because the last win moves the progression on to the next
        // level.
        var waves = levels.GetLevel.waves.Count;
        for (var w = 0; w < waves; w++) FightWave(game.Step, levels, enemies);
        Assert.Equal(GameState.Success, levels.GameStateVariable.Value);
        // The built-in "level_rewards" gives the first level 40 gold and 8 metal.
        Assert.Equal((40, 8), (TransactionManager.GetCurrencyVariable(CurrencyType.Gold)!.Value, TransactionManager.GetCurrencyVariable(CurrencyType.Metal)!.Value));
        // A won level leaves no saved run behind, so the restart below can only find the
        // progression.
        Assert.Null(game.ReadSaved(RunSnapshot.CampaignSaveKey));

        // The next launch reads the same folder.
        var world = Services.CoreServicesTest.PartialWorld();
        // The store has to be in place before Compose, because the level manager created there
        // already shows the saved progression when Compose returns.
        Preferences.SetStore(World.Current, new FilePreferenceStore(game.DataPath));
        Application.Of(world).ContentPath = game.App.ContentPath;
        var (restarted, _) = Compose(world, Content(world));
        // Chapter and level indexes count from zero: winning level 0 of chapter 0 leaves chapter
        // 0, level 1 and one completed level.
        Assert.Equal((0, 1, 1), (restarted.Data.CurrentChapterIndexVariable.Value, restarted.Data.CurrentLevelIndexVariable.Value, restarted.Data.CompletedLevelIndexVariable.Value));
        Assert.Equal(1, restarted.GetLevelIndex);
    }

    [Fact]
    public void Quitting_between_waves_resumes_at_the_same_shop_with_the_same_board_balance_and_health()
    {
        using var game = new GameHarness();
        LevelManager levels = null!;
        TestEnemyFactory enemies = null!;
        // Starts the player on the second level with one level completed, because a run is not
        // saved while no level has been completed. It is written before Boot so that the level
        // manager finds it.
        Preferences.SetString(LevelManager.ProgressionSaveKey, "{\"CurrentLevelIndex\":1,\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":1}");
        game.Boot(world => (levels, enemies) = Compose(world, Content(world)), startGame: false);

        WorldService.Get<GameManager>().StartCampaignLevel();
        game.Step(5);
        var board = WorldService.TryGet<GearGridManager>()!;
        Assert.True(board.IsBuilt);
        var lookup = levels.Data.GameSettings.BuildGearConfigLookup();
        // The level puts its power gear on (1, 2).
        ((GridSlot)board.GetSlotAt(1, 3)!).PlaceGear(lookup["machine_gun_1"]);

        FightWave(game.Step, levels, enemies);
        Assert.Equal(GameState.GearShop, levels.GameStateVariable.Value);
        // Balance and health get values a fresh level would not have, and both are set before
        // SaveRunSnapshot so that the snapshot holds them.
        TransactionManager.GetCurrencyVariable(CurrencyType.InGameCurrency)!.Value = 77;
        levels.Data.PlayerCurrentHealth.Value = 150;
        levels.SaveRunSnapshot();
        var saved = game.ReadSaved(RunSnapshot.CampaignSaveKey)!;

        // Quit and start again over the same folder.
        var world = Services.CoreServicesTest.PartialWorld();
        Preferences.SetStore(World.Current, new FilePreferenceStore(game.DataPath));
        Application.Of(world).ContentPath = game.App.ContentPath;
        var (resumed, _) = Compose(world, Content(world));
        // Health is full again before the resume, so the 150 checked below can only come from the
        // saved run.
        resumed.Data.PlayerCurrentHealth.Value = 200;
        Assert.True(WorldService.Get<GameManager>().TryResumeCampaign());
        StepWorld(world, 5);

        var controller = resumed.GetLevelController!;
        // One wave was fought, so the run resumes at wave index 1, the second wave, with one wave
        // completed.
        Assert.Equal((1, 1, GameState.GearShop), (controller.WaveIndex, controller.CompletedWaveIndexVariable.Value, resumed.GameStateVariable.Value));
        Assert.Equal(77, TransactionManager.GetCurrencyVariable(CurrencyType.InGameCurrency)!.Value);
        Assert.Equal(150, resumed.Data.PlayerCurrentHealth.Value);
        Assert.Equal(75, resumed.LowestHealthPercent);
        // Sorted by Y because the order in which the board lists its gears is not part of the
        // check; both gears have X 1.
        Assert.Equal([(1, 2, "power_gear"), (1, 3, "machine_gun_1")],
            WorldService.TryGet<GearGridManager>()!.GetSavedGears().Select(g => (g.X, g.Y, g.Key)).OrderBy(g => g.Y));
        // Resuming must leave the stored run exactly as it was, down to the text.
        Assert.Equal(saved, Preferences.GetString(RunSnapshot.CampaignSaveKey));
    }
}

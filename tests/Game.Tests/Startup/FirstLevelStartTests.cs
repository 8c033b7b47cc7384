/*
 * Boots the whole game through GameHarness, lets simulated time pass and checks what the player
 * would find: the opening shop, the campaign menu, a started wave or a reported failure. Each test
 * makes its own harness, and stored values or a different content path must be set before Boot,
 * because start-up reads them. Start-up is spread over frames, so the tests that follow it step
 * SequenceSeconds before looking at anything. Results are then read from world services, shared
 * variables, scene objects and the log, where Steps recovers the order in which start-up ran.
 */
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameInitializer;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Startup;

/// <summary>The real start-up over the shipped content: from the loading panel into level 1 or the campaign menu.</summary>
public sealed class FirstLevelStartTests
{
    /// <summary>Seconds that cover the whole sequence and the board's build with the local services' default delays.</summary>
    private const double SequenceSeconds = 3;

    /// <summary>The steps of a first launch, in the order they run.</summary>
    public static readonly string[] FreshStartSteps =
    [
        "data version", "save notice", "settings", "push notifications", "frame rate and tweens", "loading panel",
        "ads SDK", "ads SDK configuration", "analytics", "ads system",
        "transaction manager", "vehicle system", "weapon upgrade system", "reward manager", "enemy factory", "timed buffs system", "campaign level manager", "side mission manager", "game manager",
        "tooltip tracker", "damage text system", "transition manager", "background manager", "sound manager", "map system", "task system", "daily login system", "crate unlock system", "codex system", "tutorial manager", "energy system", "developer tools", "store system",
        "player", "header bar", "level completed flag",
        "first level",
        "hide loading panel", "wiring lint",
    ];

    /// <summary>
    /// Keeps the Info lines that begin with the step prefix and cuts that prefix off, so a line of
    /// prefix plus "settings" becomes "settings". Log order is kept, which makes the result the
    /// order of execution. Failures are logged at Error level and are therefore filtered out here.
    /// </summary>
    private static List<string> Steps(GameHarness game) =>
        game.LogLines.Lines
            .Where(l => l.Level == LogLevel.Info && l.Message.StartsWith(GameInitializer.StepLogPrefix, StringComparison.Ordinal))
            .Select(l => l.Message[GameInitializer.StepLogPrefix.Length..])
            .ToList();

    /// <summary>
    /// Reads the variable at the moment of the call, so a caller must step the game first if the
    /// change it expects needs frames to arrive.
    /// </summary>
    private static GameState State(GameHarness game) =>
        game.Get("GameStateHandler").GetComponent<GameStateHandler>()!.GameStateVariable.Value;

    /// <summary>
    /// Nothing is stored before Boot, so no level counts as completed and start-up takes its "first
    /// level" branch instead of trying to resume.
    /// </summary>
    [Fact]
    public void AFirstLaunchRunsTheStepsInOrderAndOpensTheGearShopOfTheFirstLevelWithTheBoard()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(SequenceSeconds);

        // The whole list is compared, so an added, dropped or moved step fails here.
        // StartupSequenceTests compares against the same array, so a deliberate change to the
        // sequence is made in FreshStartSteps alone.
        Assert.Equal(FreshStartSteps, Steps(game));
        Assert.Equal(GameState.GearShop, State(game));
        var campaign = Assert.IsType<LevelManager>(WorldService.Get<GameManager>().Current);
        // The index counts from zero: index 0 goes with the level whose label reads "Rust Flats -
        // 1" below.
        Assert.Equal((0, "rust-flats-1"), (campaign.GetLevelIndex, campaign.GetLevel.name));
        Assert.NotNull(campaign.GetLevelController);

        var hud = game.World.FindObjectOfType<GameHUD>()!;
        Assert.True(hud.IsShown);
        Assert.True(hud.SceneObject.ActiveInHierarchy);
        var board = WorldService.TryGet<GearGridManager>()!;
        // The board registered as a service must be the very one the HUD shows. A second instance
        // would pass the checks that follow while the player looks at another board.
        Assert.Same(hud.GridManager, board);
        Assert.True(board.IsBuilt);
        Assert.Equal(25, board.Slots.Count);
        var progression = game.Get(nameof(LevelProgressionView)).GetComponent<LevelProgressionView>()!;
        Assert.Equal("Rust Flats - 1", progression.LevelInfoLabel!.Text);
        Assert.NotNull(GameCamera.MainOf(game.World));
        // The player's vehicle drives the level with the equipped vehicle's full health.
        Assert.NotNull(game.World.FindObjectOfType<PlayerController>());
        Assert.NotNull(WorldService.Get<VehicleSystem>().GetEquippedModel());
        var health = SharedAssets.Int(LevelChannels.PlayerBaseHealth).Value;
        // Checked before the comparison below, because two unset variables would both be 0 and
        // count as equal.
        Assert.True(health > 0, $"base health {health}");
        Assert.Equal(health, SharedAssets.Int(LevelChannels.PlayerCurrentHealth).Value);

        Assert.NotNull(WorldService.TryGet<TooltipTracker>());
        Assert.NotNull(WorldService.TryGet<DamageTextSystem>());
        Assert.NotNull(WorldService.TryGet<TransitionManager>());
        Assert.NotNull(WorldService.TryGet<BackgroundManager>());
        // The content is read once: every system and the board share its one settings record.
        var settings = game.World.GetService<ContentDatabase>()!.Get<Cogwain.Game.Domains.GameSettings.GameSettings>(Cogwain.Game.GameBoot.GameSettingsKey);
        Assert.NotNull(settings);
        // Assert.Same compares references, so a second reading of the same content would fail here
        // even if all its values were equal.
        Assert.Same(settings, campaign.Data.GameSettings);
        Assert.Same(settings, WorldService.Get<WeaponUpgradeSystem>().Data.GameSettings);
        Assert.Same(settings, board.GameSettings);
        // The initializers that host their system's routines stay; the others are gone.
        Assert.Null(game.Find(nameof(LevelManagerInitializer)));
        Assert.Null(game.Find(nameof(DamageTextSystemInitializer)));
        Assert.NotNull(game.Find(nameof(TransitionManagerInitializer)));
        Assert.NotNull(game.Find(nameof(BackgroundManagerInitializer)));
    }

    [Fact]
    public void APlayerWithCompletedLevelsAndNoSavedRunIsTakenToTheCampaignMenu()
    {
        using var game = new GameHarness();
        // The stored version has to match the current one. With a different version the run starts
        // without its records, and the progression written on the next line would not count.
        game.Store.SetInt(DataSaver.DataVersionKey, GameInitializer.DataVersion);
        // A completed level index of 2 is above zero, which steers start-up away from "first
        // level" and into the resume attempts. No saved run is stored, so both attempts come to
        // nothing and the menu opens.
        game.Store.SetString(LevelManager.ProgressionSaveKey, "{\"CurrentLevelIndex\":2,\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":2}");
        game.Boot();
        game.StepSeconds(SequenceSeconds);

        var steps = Steps(game);
        // Compares just the steps after the last one shared with a fresh start. If "level
        // completed flag" were missing, IndexOf would give -1, Skip(0) would keep the whole list
        // and the comparison would fail.
        Assert.Equal(["campaign resume", "side mission resume", "campaign menu", "hide loading panel", "wiring lint"],
            steps.Skip(steps.IndexOf("level completed flag") + 1));
        Assert.Equal(GameState.Menu, State(game));
        // The campaign is the current runner, yet it has no controller because no level has been
        // opened behind the menu.
        Assert.Null(WorldService.Get<GameManager>().Current.GetLevelController);
        // The search has to include inactive objects, since a HUD that is not shown may be
        // inactive and would otherwise come back as null.
        Assert.False(game.World.FindObjectOfType<GameHUD>(includeInactive: true)!.IsShown);
    }

    [Fact]
    public void TappingFightInTheFirstShopStartsTheFirstWave()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(SequenceSeconds);
        var waves = 0;
        // The listener is added after start-up, so the counter covers just the two taps below: it
        // must stay 0 after the refused one and reach 1 after the accepted one.
        SharedAssets.Event<WaveConfig>(LevelChannels.WaveStart).AddListener(_ => waves++);

        var fight = ((RectTransform)game.Get("FightButton").Transform).ScreenCenter;

        // With no weapon chained to the power gear the fight is refused with the warning.
        game.Tap(fight);
        Assert.Equal(GameState.GearShop, State(game));
        Assert.Equal(0, waves);
        var warning = game.Get(GearShopTemplates.WarningKey).GetComponent<ProductionWarningPanel>()!;
        Assert.True(warning.IsVisible);
        // The warning is closed through its own button and given half a second to disappear before
        // the shop beneath it is used again.
        game.Tap(((RectTransform)warning.BackButton!.Transform).ScreenCenter);
        game.StepSeconds(0.5);
        Assert.False(warning.IsVisible);

        // Beside the level's power gear at row 1, column 3.
        var slots = new List<ShopSlot>();
        game.Get(GearShopTemplates.ShopPanelKey).GetComponentsInChildren(slots);
        // Config can be null on a slot, hence the null-conditional access. First throws if no slot
        // offers this gun, so the test depends on the first shop having it.
        var gun = slots.First(s => s.Config?.key == "machine_gun_1");
        // The arguments are row, then column: (1, 2) is in the power gear's row, one column before
        // it, which chains the gun to the gear.
        var cell = WorldService.TryGet<GearGridManager>()!.GetSlotAt(1, 2)!;
        game.Drag(((RectTransform)gun.Transform).ScreenCenter, ((RectTransform)cell.SlotObject.Transform).ScreenCenter, 20);
        game.StepSeconds(1);
        game.Tap(fight);

        Assert.Equal(GameState.Combat, State(game));
        Assert.Equal(1, waves);
        Assert.Equal(0, WorldService.Get<GameManager>().Current.GetLevelController!.WaveIndex);

        // The first wave's walkers come with their behaviour, not only their look.
        game.StepSeconds(3);
        var enemies = new List<SceneObject>();
        game.World.FindAllWithTag(EnemyController.EnemyTag, enemies);
        // Needed before Assert.All, which passes on an empty list and would hide a wave that
        // spawned nothing.
        Assert.NotEmpty(enemies);
        Assert.All(enemies, e => Assert.NotNull(e.GetComponent<WalkerEnemyController>()));
    }

    [Fact]
    public void AWeaponBoughtInTheFirstShopIsMountedOnTheVehicleForTheWave()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(SequenceSeconds);
        var slots = new List<ShopSlot>();
        game.Get(GearShopTemplates.ShopPanelKey).GetComponentsInChildren(slots);
        var gun = slots.First(s => s.Config?.key == "machine_gun_1");
        // Beside the level's power gear at row 1, column 3.
        var cell = WorldService.TryGet<GearGridManager>()!.GetSlotAt(1, 2)!;

        game.Drag(((RectTransform)gun.Transform).ScreenCenter, ((RectTransform)cell.SlotObject.Transform).ScreenCenter, 20);
        game.StepSeconds(1);
        // Confirms that the drop landed before the fight starts, so a failed drag shows up here
        // and not as a missing weapon on the vehicle.
        Assert.True(cell.TryGetGear(out var placed));
        Assert.Equal("machine_gun_1", placed.Config!.key);
        game.Tap(((RectTransform)game.Get("FightButton").Transform).ScreenCenter);
        game.StepSeconds(1);

        var weapons = new List<WeaponController>();
        game.World.FindObjectOfType<PlayerController>()!.SceneObject.GetComponentsInChildren(weapons);
        // Assert.Single fails on no weapon as well as on two, and returns the one it finds so that
        // its key can be matched with the gear bought.
        Assert.Equal("machine_gun_1", Assert.Single(weapons).GearConfig!.key);
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void WithoutASideMissionRunnerSideMissionCallsLeaveTheCampaignRunning()
    {
        using var game = new GameHarness();
        game.Boot(startGame: false);
        var campaign = new Cogwain.Game.Tests.LevelManagement.TestLevelRunner();
        // The null is the side-mission runner. The campaign runner records its calls, so the empty
        // list checked below proves that neither side-mission call was passed on to it.
        var manager = FixtureSystems.UseRunners(campaign, null);

        manager.StartSideMissionLevel();
        Assert.False(manager.TryResumeSideMission());

        Assert.Same(campaign, manager.Current);
        Assert.Empty(campaign.Calls);
        Assert.Contains(game.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no side-mission runner"));
    }

    [Fact]
    public void TheGameRunsTheEndlessModeAsItsSecondRunner()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(SequenceSeconds);
        var manager = WorldService.Get<GameManager>();
        var campaign = manager.Current;
        // With no side mission saved the attempt returns false and must leave the campaign as the
        // current runner. The start call below is what switches it.
        Assert.False(manager.TryResumeSideMission());
        Assert.Same(campaign, manager.Current);
        manager.StartSideMissionLevel();
        Assert.Same(WorldService.TryGet<global::Cogwain.Game.Domains.SideMissionManagement.SideMissionManager>(), manager.Current);
        // The level controller is read one frame after the start was requested.
        game.Step();
        Assert.Equal("scrap-highway", manager.Current.GetLevelController!.Level.name);
    }

    [Fact]
    public void TheReturnToTheCampaignShowsTheBackgroundOfTheChapterItReturnsTo()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(SequenceSeconds);
        // Fixes the starting point, so the final check proves that the background changed.
        Assert.Equal("rust-flats", WorldService.Get<BackgroundManager>().Chapter!.name);

        var campaign = (LevelManager)WorldService.Get<GameManager>().Current;
        // Chapter 1, level 0 is the first level of the second chapter, as both count from zero.
        // Writing the variables directly moves the campaign on without playing, and
        // ShowCampaignPanel has to pick up the new chapter from them.
        campaign.Data.CurrentChapterIndexVariable.Value = 1;
        campaign.Data.CurrentLevelIndexVariable.Value = 0;
        WorldService.Get<TransitionManager>().ShowCampaignPanel(isLevelCompleted: true, login: false);
        game.Step();

        Assert.Equal(GameState.Menu, State(game));
        Assert.Equal("ashen-canyon", WorldService.Get<BackgroundManager>().Chapter!.name);
    }

    [Fact]
    public void WithoutItsContentTheGameReportsTheStepsThatNeedItAndStillLeavesTheLoadingScreen()
    {
        using var game = new GameHarness();
        // The errors are announced before Boot because they are logged while start-up runs.
        game.ExpectError("content folder missing");
        game.ExpectError("Start-up step '");
        // The systems those steps would have made are missing, loudly, for whoever asks for them.
        game.ExpectError("which this world does not have");
        game.App.ContentPath = Path.Combine(game.DataPath, "no-content");
        game.Boot();
        game.StepSeconds(SequenceSeconds);

        var errors = game.LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Contains(errors, e => e.StartsWith("Content: ", StringComparison.Ordinal) && e.Contains("content folder missing"));
        Assert.Contains(errors, e => e.Contains("Start-up step 'weapon upgrade system' failed"));
        Assert.Contains(errors, e => e.Contains("Start-up step 'campaign level manager' failed"));
        Assert.Contains(errors, e => e.Contains("Start-up step 'game manager' failed"));
        Assert.Null(WorldService.TryGet<GameManager>());
        Assert.Null(game.Find(nameof(LevelManagerInitializer)));
        Assert.Null(game.Find(nameof(WeaponUpgradeSystemInitializer)));
        // Takes the last two steps. They must still run after the failures above, or the player
        // would be left on the loading panel.
        Assert.Equal(["hide loading panel", "wiring lint"], Steps(game)[^2..]);
        // With no game manager there is neither a level nor a menu to open, so the state stays
        // where it began.
        Assert.Equal(GameState.Initialization, State(game));
    }
}

/*
 * Plays levels through a LevelController in a WaveTestKit world, moving time by hand and killing
 * spawned enemies to end waves. The controller reports its steps to the current runner, here a
 * TestLevelRunner that records the calls, and GameManager decides whether that is the campaign or
 * the side mission. kit.Start sets up the level and also begins its first wave, so tests call
 * StartWave themselves only for later waves or to imitate a second tap. A wave's last death is
 * followed by about a second's wait before the shop or success state.
 */
using Cogwain.Game.Tests.Harness;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.PanelSystem;

namespace Cogwain.Game.Tests.LevelManagement;

public sealed class LevelControllerTests
{
    private readonly TestLevelRunner _campaign = new();
    private readonly TestLevelRunner _sideMission = new();
    private GameManager _manager = null!;

    // The kit's world is the game: its manager switches between the two test runners.
    private WaveTestKit Kit()
    {
        // The kit is told not to bring its own runner, and the two test runners are then put in
        // place through a manager that the tests can reach.
        var kit = new WaveTestKit(runner: false);
        _manager = FixtureSystems.UseRunners(_campaign, _sideMission);
        FixtureSystems.Transitions();
        return kit;
    }

    /// <summary>
    /// A chase wave takes vehicle enemies, so it gets the Biker. With one enemy, a single death
    /// ends the wave.
    /// </summary>
    private static WaveConfig OneGrunt(WaveConfig.Type type = WaveConfig.Type.Normal) =>
        WaveTestKit.Wave(type, 0.5f, 4, (type == WaveConfig.Type.Chase ? WaveTestKit.Biker : WaveTestKit.Grunt, 1));

    [Fact]
    public void A_level_runs_shop_wave_shop_wave_success_and_reports_each_step_to_the_runner()
    {
        var kit = Kit();
        _campaign.Controller = kit.Controller;
        var states = new List<GameState>();
        // Listeners are attached before kit.Start, or the opening GearShop state and the start
        // event would be missed.
        kit.Controller.GameStateVariable.Changed += (_, now) => states.Add(now);
        var started = 0;
        kit.Controller.LevelStartedEvent.AddListener(_ => started++);
        kit.Start(OneGrunt(), OneGrunt(WaveConfig.Type.Chase));
        Assert.Equal(1, started);
        // Just past the 0.5 second spawn interval, so the first enemy is out.
        kit.Advance(0.6);
        kit.Factory.Spawned[0].Die();
        kit.Advance(1.05);
        Assert.Equal(GameState.GearShop, kit.State);
        Assert.Equal(1, kit.Controller.CompletedWaveIndexVariable.Value);
        var chaseEnds = 0;
        kit.Controller.ChaseWaveCompletedEvent.AddListener(() => chaseEnds++);
        kit.Controller.StartWave();
        // No time passes after StartWave, so the chase enemy must already have spawned. The
        // chase-completed event comes with the death, before the wait.
        kit.Factory.Spawned[1].Die();
        Assert.Equal(1, chaseEnds);
        kit.Advance(1.05);
        Assert.Equal([GameState.GearShop, GameState.Combat, GameState.GearShop, GameState.Combat, GameState.Success], states);
        // A snapshot is saved at each wave start and again after the first wave ends. The last
        // wave ends in CompleteLevel instead, so no snapshot of a finished level follows.
        Assert.Equal(
        [
            "SaveRunSnapshot", "OnWaveStarted", "OnWaveCompleted:1", "SaveRunSnapshot",
            "SaveRunSnapshot", "OnWaveStarted", "OnWaveCompleted:2", "CompleteLevel",
        ], _campaign.Calls);
        // The index has moved past the two waves, to 2, yet GetCurrentWave still returns the last
        // one rather than failing.
        Assert.Equal(2, kit.Controller.WaveIndex);
        Assert.Same(kit.Controller.Level.waves[1], kit.Controller.GetCurrentWave());
    }

    [Fact]
    public void A_second_tap_on_fight_starts_no_second_wave()
    {
        var kit = Kit();
        var starts = 0;
        kit.Controller.WaveStartEvent.AddListener(_ => starts++);
        // This has already started the first wave, so the next call is the second tap. A second
        // running wave would show up as two enemies after 0.6 seconds.
        kit.Start(OneGrunt(), OneGrunt());
        kit.Controller.StartWave();
        kit.Advance(0.6);
        Assert.Equal(1, starts);
        Assert.Single(kit.Factory.Spawned);
    }

    [Fact]
    public void Resuming_at_wave_three_keeps_the_saved_balance()
    {
        var kit = Kit();
        var level = new LevelConfig { startingGearShopCurrency = 25, waves = Enumerable.Range(0, 5).Select(_ => OneGrunt()).ToList() };
        // The saved 71 replaces the level's starting 25. Index 3 means three waves are done, so
        // the current wave is waves[3] and the previous one waves[2].
        kit.Controller.Setup(new ChapterConfig(), level, new RunSnapshotSaveData { WaveIndex = 3, InGameCurrency = 71 });
        Assert.Equal((3, 3, 71), (kit.Controller.WaveIndex, kit.Controller.CompletedWaveIndexVariable.Value, kit.Controller.InGameCurrency.Value));
        Assert.Same(level.waves[3], kit.Controller.GetCurrentWave());
        Assert.Same(level.waves[2], kit.Controller.GetPreviousWave());
        // Without a snapshot the same controller starts over at wave 0 with 25. There is no
        // earlier wave, so GetPreviousWave stays on the first.
        kit.Controller.Setup(new ChapterConfig(), level);
        Assert.Equal((0, 25), (kit.Controller.WaveIndex, kit.Controller.InGameCurrency.Value));
        Assert.Same(level.waves[0], kit.Controller.GetPreviousWave());
    }

    [Fact]
    public void The_hud_follows_the_level_resume_wave_counts_and_the_won_level()
    {
        var kit = Kit();
        var waves = Enumerable.Range(0, 5).Select(_ => OneGrunt()).ToList();
        // Rebuilt as a copy with the hard flag set, so that the badge shows on wave 4 and must
        // vanish on wave 5.
        waves[3] = new WaveConfig
        {
            type = waves[3].type, spawnInterval = waves[3].spawnInterval, totalReward = waves[3].totalReward,
            enemyTypeAmount = waves[3].enemyTypeAmount, enemyPool = waves[3].enemyPool, isHardWave = true,
        };
        waves[4] = WaveTestKit.Wave(WaveConfig.Type.Normal, 0.5f, 4, (WaveTestKit.Grunt, 2));
        // The zero-based index 3 appears to the player as wave 4 of 5.
        kit.Controller.Setup(new ChapterConfig { chapterTitle = "Rust Flats" }, new LevelConfig { name = "l", waves = waves }, new RunSnapshotSaveData { WaveIndex = 3, InGameCurrency = 10 });

        var progression = PanelManager.GetOrCreate<LevelProgressionView>()!;
        Assert.Equal(("WAVE 4/5", "Rust Flats - 1"), (progression.WaveInfoLabel!.Text, progression.LevelInfoLabel!.Text));
        Assert.True(progression.WaveBadge!.HardBadge!.ActiveSelf);

        kit.Controller.StartWave();
        var count = PanelManager.GetOrCreate<WaveCountView>()!;
        Assert.Equal(1, count.RemainingCount);
        kit.Advance(0.6);
        kit.Factory.Spawned[0].Die();
        // Both the count and the wave label change at the death itself, before the wait has
        // passed.
        Assert.Equal(0, count.RemainingCount);
        Assert.Equal("WAVE 5/5", progression.WaveInfoLabel.Text);
        Assert.False(progression.WaveBadge.HardBadge.ActiveSelf);

        kit.Advance(1.05);
        kit.Controller.StartWave();
        Assert.Equal(2, count.RemainingCount);
        count.Show(); // as the gear shop does when it closes
        // Two spawn intervals of 0.5 seconds fit into 1.1, so both enemies are out before the loop
        // kills them. The loop runs over a copied list, since deaths can change Alive.
        kit.Advance(1.1);
        foreach (var enemy in kit.Factory.Alive.ToList()) enemy.Die();
        kit.Advance(1.5);
        Assert.Equal(GameState.Success, kit.State);
        Assert.False(PanelManager.IsLoaded<WaveCountView>());
        Assert.False(PanelManager.IsLoaded<LevelProgressionView>());
    }

    [Theory]
    [InlineData(25, 1.5f, 38)]
    [InlineData(15, 1.5f, 22)]
    [InlineData(30, 1f, 30)]
    public void The_starting_currency_rounds_the_buffed_amount_halves_to_even(int amount, float multiplier, int expected) =>
        Assert.Equal(expected, LevelController.StartingCurrency(amount, multiplier));

    [Fact]
    public void A_forced_wave_end_kills_the_enemies_uncounted_and_runs_the_wave_end()
    {
        var kit = Kit();
        var wave = WaveTestKit.Wave(WaveConfig.Type.Normal, 0.5f, 8, (WaveTestKit.Grunt, 3));
        kit.Start(wave, OneGrunt());
        // Two of the three enemies are out at 1.1 seconds, so the forced end has both living
        // enemies to kill and a spawn still to cancel.
        kit.Advance(1.1);
        Assert.Equal(2, kit.Factory.Spawned.Count);
        kit.Controller.ForceCompleteWave();
        Assert.All(kit.Factory.Spawned, e => Assert.True(e.KilledOutright));
        // The index moves at once, while the shop state is checked only after time has passed.
        Assert.Equal(1, kit.Controller.WaveIndex);
        kit.Advance(2);
        Assert.Equal(2, kit.Factory.Spawned.Count);   // the stopped routine spawns no more
        Assert.Equal(GameState.GearShop, kit.State);
    }

    [Fact]
    public void Destroying_the_controller_stops_its_wave()
    {
        var kit = Kit();
        kit.Start(WaveTestKit.Wave(WaveConfig.Type.Normal, 0.5f, 0, (WaveTestKit.Grunt, 5)));
        kit.Advance(0.6);
        // Four enemies are still due, and the next 3 seconds would be enough for them if the spawn
        // routine outlived the controller.
        SceneObject.Destroy(kit.Controller.SceneObject);
        kit.Advance(3);
        Assert.Single(kit.Factory.Spawned);
    }

    [Fact]
    public void The_game_manager_switches_runners_and_falls_back_to_the_campaign()
    {
        // Called for its side effects: it creates the manager and the two runners that the test
        // reads from fields.
        Kit();
        Assert.Same(_manager, WorldService.TryGet<GameManager>());
        Assert.Same(_campaign, _manager.Current);
        _manager.StartSideMissionLevel();
        Assert.Same(_sideMission, _manager.Current);
        _manager.SwitchToCampaign();
        Assert.Same(_campaign, _manager.Current);
        // The side mission has nothing to resume, so the attempt reports false and the campaign
        // remains current.
        Assert.False(_manager.TryResumeSideMission());
        Assert.Same(_campaign, _manager.Current);
        _sideMission.ResumeResult = true;
        Assert.True(_manager.TryResumeSideMission());
        Assert.Same(_sideMission, _manager.Current);
        _campaign.ResumeResult = true;
        Assert.True(_manager.TryResumeCampaign());
        Assert.Same(_campaign, _manager.Current);
        _manager.StartCampaignLevel();
        // The filter leaves out the resume attempts, which are recorded too. The campaign list
        // shows that merely switching to it records no call.
        Assert.Equal(["StartNewLevel"], _sideMission.Calls.Where(c => c == "StartNewLevel"));
        Assert.Equal(["TryResumeRun", "StartNewLevel"], _campaign.Calls);
    }

    [Theory]
    [InlineData(2, 3, 13)]
    [InlineData(0, 0, 0)]
    [InlineData(1, 4, 9)]
    public void The_level_number_is_chapter_times_five_plus_level(int chapter, int level, int expected) =>
        Assert.Equal(expected, ILevel.LevelNumber(chapter, level));
}

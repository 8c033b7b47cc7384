/*
 * Checks the level manager's rules for progression, rewards, health, reports and the saved run.
 * Apart from the health percentage, which is a static calculation, each test builds a small
 * campaign with CreateCampaign first. Some then call the manager directly on a place set by hand;
 * those that need a running level start it through the game manager and clear waves. Results are
 * read from the manager's variables, the preference store and the call log, which is cleared just
 * before the step whose reports are checked.
 */
using Cogwain.Engine;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Storage;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.TransactionManager;

namespace Cogwain.Game.Tests.Campaign;

public sealed class LevelManagerTests : CampaignTest
{
    /// <summary>
    /// Each row gives chapter, level and completed count before the win, then the same three after
    /// it and whether a chapter was unlocked. Winning level 4 of chapter 0 with 4 completed leads
    /// to chapter 1, level 0, with 5 completed and the chapter announced. On the last level of the
    /// last chapter the place stays, and only the count rises, from 8 to 9.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2, 0, 3, 3, false)]
    [InlineData(0, 4, 4, 1, 0, 5, true)]
    [InlineData(1, 2, 6, 1, 3, 7, false)]
    [InlineData(1, 3, 8, 1, 3, 9, false)]
    // a replay of a won level: the count stays and no chapter is announced again
    [InlineData(0, 2, 6, 0, 3, 6, false)]
    [InlineData(0, 4, 6, 1, 0, 6, false)]
    [InlineData(1, 3, 9, 1, 3, 9, false)]
    public void A_win_advances_within_a_chapter_into_the_next_or_stays_on_the_last_level(int chapter, int level, int completed, int nextChapter, int nextLevel, int nextCompleted, bool unlocked)
    {
        // Chapter 0 holds 5 levels, the last chapter 4.
        CreateCampaign(Settings(1, 5, 4), analytics: false);
        SetPlace(chapter, level, completed: completed);
        Levels.CompleteLevel();
        Assert.Equal((nextChapter, nextLevel, nextCompleted, unlocked),
            (Levels.Data.CurrentChapterIndexVariable.Value, Levels.Data.CurrentLevelIndexVariable.Value, Levels.Data.CompletedLevelIndexVariable.Value, Levels.IsChapterUnlocked));
        // The level index runs across chapters: with five levels in chapter 0, chapter 1 level 0
        // is number 5.
        Assert.Equal(ILevel.LevelNumber(nextChapter, nextLevel), Levels.GetLevelIndex);
    }

    [Fact]
    public void Failures_count_in_a_row_per_level_and_a_win_resets_the_record()
    {
        CreateCampaign(Settings(1, 5, 5, 5), analytics: false);
        // Chapter 2, level 3 is number 2 × 5 + 3 = 13 across the campaign, the id under which its
        // failures are counted.
        SetPlace(2, 3, completed: 13);
        Levels.FailLevel();
        Levels.FailLevel();
        Assert.Equal((2, 13), (Levels.GetFailureCount, Levels.Progression.FailureLevelID));
        // Failing a different level starts a new row of failures: the count goes back to 1 under
        // id 14.
        SetPlace(2, 4, completed: 13);
        Levels.FailLevel();
        Assert.Equal((1, 14), (Levels.GetFailureCount, Levels.Progression.FailureLevelID));
        // The stored text is compared exactly, so renaming or reordering a field of the record
        // breaks this check. The failure progress is 0 because no wave was cleared.
        Assert.Equal("{\"CurrentLevelIndex\":4,\"CurrentChapterIndex\":2,\"CompletedLevelIndex\":13,\"CurrentLevelFailureCount\":1,\"LastFailureProgress\":0,\"FailureLevelID\":14}",
            Store.GetString(LevelManager.ProgressionSaveKey, ""));

        // A win sets the failure id to -1, as 0 is the number of the first level.
        Levels.CompleteLevel();
        Assert.Equal((0, 0f, -1), (Levels.GetFailureCount, Levels.GetLastFailureProgress, Levels.Progression.FailureLevelID));
    }

    [Fact]
    public void The_progression_survives_a_restart_and_an_absent_record_starts_at_the_beginning()
    {
        CreateCampaign(Settings(1, 5, 5), analytics: false);
        // With nothing stored the failure id is 0, not the -1 that a win leaves.
        Assert.Equal((0, 0, 0, 0), (Levels.Data.CurrentChapterIndexVariable.Value, Levels.Data.CurrentLevelIndexVariable.Value, Levels.Data.CompletedLevelIndexVariable.Value, Levels.Progression.FailureLevelID));
        SetPlace(0, 4, completed: 4);
        Levels.CompleteLevel();

        Restart();
        // This builds a new level manager, so the place asserted below comes from the store and
        // not from the old manager's variables.
        CreateCampaign(Settings(1, 5, 5), analytics: false);
        Assert.Equal((1, 0, 5), (Levels.Data.CurrentChapterIndexVariable.Value, Levels.Data.CurrentLevelIndexVariable.Value, Levels.Data.CompletedLevelIndexVariable.Value));
    }

    [Fact]
    public void The_share_of_waves_cleared_at_a_failure_is_a_fraction()
    {
        CreateCampaign(Settings(4, 5), analytics: false);
        WorldService.Get<GameManager>().StartCampaignLevel();
        ClearWave();
        Levels.FailLevel();
        // One of the four waves was cleared: 1 / 4 = 0.25.
        Assert.Equal(0.25f, Levels.GetLastFailureProgress);
    }

    [Fact]
    public void A_won_level_pays_in_full_and_a_lost_one_half_of_gold_and_metal()
    {
        CreateCampaign(Settings(2, 5));
        WorldService.Get<GameManager>().StartCampaignLevel();
        ClearWave();
        // With one of two waves cleared and the level not won, half of each amount is due,
        // fractions dropped: 25 gives 12 and 11 gives 5. Chest tokens give nothing.
        Assert.Equal((12, 5, 0), (Levels.GetLevelReward(CurrencyType.Gold), Levels.GetLevelReward(CurrencyType.Metal), Levels.GetLevelReward(CurrencyType.ChestToken)));
        CallLog.Clear();
        Levels.GrantLevelReward(CurrencyType.Gold, false, "Lose");
        Assert.Equal(12, Balance(CurrencyType.Gold));
        Assert.Contains(Calls("analytics"), l => l.Contains("\"name\":\"earn_virtual_currency\"") && l.Contains("\"virtual_currency_name\":\"Gold\"") && l.Contains("\"value\":12"));

        ClearWave();
        // The win pays 25 gold on top of the 12 granted above. Metal is just the full 11, because
        // only gold was granted for the loss.
        Assert.Equal((Gold + 12, Metal), (Balance(CurrencyType.Gold), Balance(CurrencyType.Metal)));
        Assert.True(Levels.Data.IsLevelCompleted.Value);
    }

    [Fact]
    public void Remote_rewards_replace_only_the_levels_both_lists_reach()
    {
        CreateCampaign(Settings(1, 5, 5), rewards: "{\"Gold\":[1,2,3],\"Metal\":[4,5,6]}", analytics: false);
        // The reward lists are indexed across chapters, so the levels are flattened into one list
        // in the same order.
        var levels = Levels.Data.GameSettings.level.chapters.SelectMany(c => c.levels).ToList();
        Assert.Equal([1, 2, 3, Gold, Gold], levels.Take(5).Select(l => Levels.GetWinRewards(l).Gold));

        // The override works on the existing manager, without creating the campaign again.
        RemoteConfigReader.SetOverride(LevelManager.LevelRewardsKey,
            "{\"Gold\":[10,20,30,40,50,60,70,80,90,100],\"Metal\":[1,2,3,4,5,6,7,8]}");
        // Ten gold values meet eight metal values, so only the first eight levels are replaced.
        // The last two keep 25 and 11, although the gold list has 90 and 100 for them.
        Assert.Equal([10, 20, 30, 40, 50, 60, 70, 80, Gold, Gold], levels.Select(l => Levels.GetWinRewards(l).Gold));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, Metal, Metal], levels.Select(l => Levels.GetWinRewards(l).Metal));
        // The authored records keep their amounts: the remote pairs are the level manager's own.
        Assert.All(levels, l => Assert.Equal((Gold, Metal), (l.goldAmount, l.metalAmount)));

        // A list missing altogether keeps the built-in one: the first level pays the new gold and the built-in metal.
        RemoteConfigReader.SetOverride(LevelManager.LevelRewardsKey, "{\"Gold\":[7]}");
        // Gold 7 comes from the override, metal 4 from the rewards passed to CreateCampaign.
        Assert.Equal((7, 4), Levels.GetWinRewards(levels[0]));
    }

    /// <summary>
    /// 1 of 3 is 33.3 and becomes 33. A base health of 0 gives 0 instead of a division by zero,
    /// even with 5 health left.
    /// </summary>
    [Theory]
    [InlineData(150, 200, 75)]
    [InlineData(1, 3, 33)]
    [InlineData(200, 200, 100)]
    [InlineData(5, 0, 0)]
    [InlineData(0, 0, 0)]
    public void Health_percent_is_floored_and_zero_without_base_health(int health, int baseHealth, int percent) =>
        Assert.Equal(percent, LevelManager.HealthPercent(health, baseHealth));

    [Fact]
    public void Damage_counts_losses_only_and_the_lowest_health_is_remembered()
    {
        CreateCampaign(Settings(2, 5), analytics: false);
        WorldService.Get<GameManager>().StartCampaignLevel();
        Levels.OnWaveStarted();
        var health = Levels.Data.PlayerCurrentHealth;
        // From 200 the losses are 50 and 50, and the rise to 170 takes nothing off the total: 100
        // damage. The lowest value, 120 of 200, is 60 percent.
        health.Value = 150;
        health.Value = 170;
        health.Value = 120;
        Assert.Equal((100, 60), (Levels.DamageTaken, Levels.LowestHealthPercent));
        // Damage is counted per wave, so starting a wave sets it back to 0.
        Levels.OnWaveStarted();
        Assert.Equal(0, Levels.DamageTaken);
    }

    [Fact]
    public void Wave_reports_carry_their_parameters_in_order_and_a_zero_base_health_reports_zero()
    {
        CreateCampaign(Settings(2, 5));
        WorldService.Get<GameManager>().StartCampaignLevel();
        // Only the base health is zeroed; current health stays at 200, so the drop to 170 below
        // still counts as 30 damage.
        Levels.Data.PlayerBaseHealth.Value = 0;
        CallLog.Clear();
        Levels.OnWaveStarted();
        Levels.Data.PlayerCurrentHealth.Value = 170;
        Frames(30);
        Levels.OnWaveCompleted();
        var calls = Calls();
        // Reports number waves from 1 but levels from 0.
        Assert.Equal("{\"service\":\"analytics\",\"call\":\"LogEvent\",\"name\":\"wave_started\",\"parameters\":{\"wave\":1,\"level\":0}}", calls[0]);
        Assert.Equal("{\"service\":\"gameAnalytics\",\"call\":\"DesignEvent\",\"eventId\":\"WaveCompleted:Wave1:Level0\",\"value\":0.0}", calls[1]);
        // The comparison stops after 0.5 because summed frame times may add more digits to the
        // duration; thirty frames make half a second. The end of the line is checked separately.
        Assert.True(calls[2].StartsWith("{\"service\":\"analytics\",\"call\":\"LogEvent\",\"name\":\"wave_completed\",\"parameters\":{\"wave\":1,\"health_pct\":0.0,\"damage_taken\":30,\"duration_sec\":0.5", StringComparison.Ordinal), calls[2]);
        Assert.EndsWith(",\"buffs\":\"\",\"level\":0}}", calls[2]);
    }

    [Fact]
    public void A_fresh_start_reports_the_level_start_and_announces_the_new_level()
    {
        CreateCampaign(Settings(2, 5));
        LevelConfig? started = null;
        // The listener is added before the start, since the event is raised while the level
        // starts.
        Levels.Data.NewLevelStartedEvent.AddListener(l => started = l);
        CallLog.Clear();
        WorldService.Get<GameManager>().StartCampaignLevel();
        Assert.Same(Levels.GetLevel, started);
        Assert.Contains(Calls("analytics"), l => l.Contains("\"name\":\"level_start\",\"parameters\":{\"buffs\":\"\",\"level\":0}"));
        Assert.Equal(GameState.GearShop, Levels.GameStateVariable.Value);
        // The shop balance is the startingGearShopCurrency that Settings gives each level.
        Assert.Equal(30, Balance(CurrencyType.InGameCurrency));
        Assert.False(Levels.Data.IsLevelCompleted.Value);
    }

    [Fact]
    public void No_run_is_saved_while_no_level_was_completed()
    {
        CreateCampaign(Settings(2, 5), analytics: false);
        WorldService.Get<GameManager>().StartCampaignLevel();
        ClearWave();
        Assert.False(Store.HasKey(RunSnapshot.CampaignSaveKey));

        // The same steps with one completed level do save the run: after one cleared wave it
        // points at index 1 of 2, the wave to play next.
        SetPlace(0, 1, completed: 1);
        WorldService.Get<GameManager>().StartCampaignLevel();
        ClearWave();
        Assert.Contains("\"WaveIndex\":1,\"WaveCount\":2", Store.GetString(RunSnapshot.CampaignSaveKey, ""));
        // A lost level removes its saved run, so it cannot be resumed.
        Levels.FailLevel();
        Assert.False(Store.HasKey(RunSnapshot.CampaignSaveKey));
    }

    [Fact]
    public void An_invalid_saved_run_is_deleted_and_not_resumed()
    {
        CreateCampaign(Settings(2, 5), analytics: false);
        // This record has zero health and no gears. It is refused and also deleted, so the next
        // start does not meet it again.
        Preferences.SetString(RunSnapshot.CampaignSaveKey, "{\"WaveCount\":2,\"PlayerHealth\":0,\"Gears\":[],\"ShopCatalog\":[]}");
        Assert.False(WorldService.Get<GameManager>().TryResumeCampaign());
        Assert.False(Store.HasKey(RunSnapshot.CampaignSaveKey));
        Assert.Null(Levels.GetLevelController);
    }

    [Fact]
    public void Claims_and_paid_slots_stay_on_the_run_and_are_saved_once_the_run_has_gears()
    {
        CreateCampaign(Settings(2, 5), analytics: false);
        SetPlace(0, 1, completed: 1);
        WorldService.Get<GameManager>().StartCampaignLevel();
        // The claim is kept on the run in memory but does not itself write to the store. Marking
        // the shop slot as paid does, and the text written then holds both flags.
        Levels.ClaimExtraCurrency(50);
        Assert.True(Levels.IsExtraCurrencyClaimed);
        Assert.False(Store.HasKey(RunSnapshot.CampaignSaveKey));
        Levels.MarkExtraShopSlotPaid();
        Assert.True(Levels.IsExtraShopSlotPaid);
        Assert.Contains("\"ExtraShopSlotPaid\":true,\"ExtraCurrencyClaimed\":true", Store.GetString(RunSnapshot.CampaignSaveKey, ""));
    }

    [Fact]
    public void A_fail_reports_the_level_and_the_wave_and_stops_the_level()
    {
        CreateCampaign(Settings(2, 5));
        WorldService.Get<GameManager>().StartCampaignLevel();
        CallLog.Clear();
        Levels.FailLevel();
        // Reduces each logged call to the value of its name field or, failing that, of its
        // eventId, and drops calls that have neither. This leaves the order of the reports across
        // both services.
        var names = Calls().Select(l => l.Contains("\"name\":\"") ? l.Split("\"name\":\"")[1].Split('"')[0] : l.Contains("eventId") ? l.Split("\"eventId\":\"")[1].Split('"')[0] : "").Where(n => n.Length > 0).ToArray();
        // No wave was cleared, so the failure is reported for wave 1.
        Assert.Equal(["level_end", "WaveFailed:Wave1:Level0", "wave_failed"], names);
        Assert.Empty(Logged(LogLevel.Error));
    }

    /// <summary>
    /// A success carries an empty end reason; otherwise the game state decides it, Exit giving
    /// "quit" and Fail giving "died".
    /// </summary>
    [Theory]
    [InlineData(true, GameState.Combat, "")]
    [InlineData(false, GameState.Exit, "quit")]
    [InlineData(false, GameState.Fail, "died")]
    public void The_telemetry_payload_names_the_level_wave_and_end_reason(bool success, GameState state, string reason)
    {
        CreateCampaign(Settings(2, 5), analytics: false);
        SetPlace(0, 3, completed: 3);
        // The payload names the wave being played, one past the completed count, hence 2. No level
        // is running here: place, wave and state are all set by hand.
        Levels.Data.CompletedWaveIndexVariable.Value = 1;
        Levels.GameStateVariable.Value = state;
        var payload = Levels.BuildTelemetryPayload(success, [], "id", "1.0");
        Assert.Equal((3, 2, success, reason), (payload.level_index, payload.wave_id, payload.is_success, payload.end_reason));
    }
}

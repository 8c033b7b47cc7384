/*
 * Starts the real game over saved or remote values that are out of range and checks the repaired
 * value together with the warning that reports it. Folder writes a save through a real store, and
 * Boot starts the game and waits for its level manager. The tests cover the campaign place, wallet
 * balances, coins inside a run and remote rewards.
 */
using Cogwain.Engine;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Storage;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.SaveSystem;

/// <summary>Saved and remote values out of range, met by the real start-up: repaired or refused, with a warning.</summary>
public sealed class SavedValueRepairTests
{
    /// <summary>
    /// Writes the data version first and then the case's own values, so a test only states what is
    /// wrong with its save.
    /// </summary>
    private static string Folder(Action<FilePreferenceStore> write)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cogwain-repair-" + Guid.NewGuid().ToString("N"));
        var store = new FilePreferenceStore(folder);
        store.SetInt(DataSaver.DataVersionKey, 6);
        write(store);
        store.Save();
        return folder;
    }

    /// <summary>
    /// Steps the game until a level manager exists, for at most 600 steps; after that the tests
    /// fail on a null manager instead of hanging.
    /// </summary>
    private static LevelManager Boot(GameHarness game)
    {
        game.Boot();
        for (var i = 0; i < 600 && WorldService.TryGet<GameManager>()?.Current == null; i++) game.Step();
        return (LevelManager)WorldService.Get<GameManager>().Current;
    }

    /// <summary>
    /// The completed count decides the new place. The rows imply five levels per chapter: 7
    /// completed fills chapter 0 and leaves 2, giving chapter 1, level 2, and 12 gives chapter 2,
    /// level 2. A count of 999 is cut to 15, which is past the end, so the place stays on the last
    /// level, chapter 2, level 4.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0, 0, 0)]
    [InlineData(0, 5, 3, 0, 3)]
    [InlineData(0, 999, 7, 1, 2)]
    [InlineData(99, 0, 12, 2, 2)]
    [InlineData(-3, 2, 999, 2, 4)]
    public void A_saved_place_that_names_no_level_moves_to_the_first_unfinished_one(int chapter, int level, int completed, int chapterAfter, int levelAfter)
    {
        var folder = Folder(s => s.SetString(LevelManager.ProgressionSaveKey,
            $"{{\"CurrentLevelIndex\":{level},\"CurrentChapterIndex\":{chapter},\"CompletedLevelIndex\":{completed}}}"));
        using var game = new GameHarness(dataPath: folder);
        var levels = Boot(game);

        Assert.Equal((chapterAfter, levelAfter), (levels.Data.CurrentChapterIndexVariable.Value, levels.Data.CurrentLevelIndexVariable.Value));
        Assert.Equal(Math.Clamp(completed, 0, 15), levels.Data.CompletedLevelIndexVariable.Value);
        Assert.Contains(game.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith($"Saved campaign place (chapter {chapter}, level {level}) names no level; it is now chapter {chapterAfter}, level {levelAfter}."));
        // The menu and its play button work from the repaired place.
        Assert.Equal(levels.GetLevel, levels.GetChapter.levels[levelAfter]);
    }

    [Fact]
    public void A_negative_saved_balance_starts_at_zero_and_a_balance_near_the_limit_saturates_instead_of_wrapping()
    {
        // Gold starts 5 below the int limit, so a larger reward would wrap to a negative balance
        // if it were simply added.
        var folder = Folder(s => s.SetString(TransactionManager.TransactionSaveKey,
            $"{{\"currencyData\":{{\"Gold\":{int.MaxValue - 5},\"Metal\":-70}}}}"));
        using var game = new GameHarness(dataPath: folder);
        var levels = Boot(game);

        var gold = TransactionManager.GetCurrencyVariable(CurrencyType.Gold)!;
        var metal = TransactionManager.GetCurrencyVariable(CurrencyType.Metal)!;
        Assert.Equal(0, metal.Value);
        Assert.Contains(game.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message == "Saved balance of Metal was -70; a balance is never below 0, it is now 0.");

        // The reward is granted only once a level controller exists, which takes further steps
        // after the manager appears.
        for (var i = 0; i < 600 && levels.GetLevelController == null; i++) game.Step();
        levels.GrantLevelReward(CurrencyType.Gold, true, "Reward");
        Assert.Equal(int.MaxValue, gold.Value);
    }

    [Fact]
    public void In_run_coins_near_the_limit_saturate_in_the_run_and_in_its_saved_record()
    {
        using var game = new GameHarness();
        var controller = game.StartLevelFromMenu(2);
        for (var i = 0; i < 600 && controller.GameStateVariable.Value != Cogwain.Game.Domains.GameStateHandling.GameState.GearShop; i++) game.Step();
        var levels = (LevelManager)WorldService.Get<GameManager>().Current;
        var coins = TransactionManager.GetCurrencyVariable(CurrencyType.InGameCurrency)!;
        // Leaves room for 10 more coins, and the snapshot is saved at that value, so the later
        // checks can only pass if the bonus itself updates the record.
        coins.Value = int.MaxValue - 10;
        levels.SaveRunSnapshot();

        var bonus = game.World.FindObjectOfType<ExtraCurrencyRewarded>(includeInactive: true)!;
        // Guards the test's own premise: a bonus of 10 or less would fit under the limit and prove
        // nothing about saturation.
        Assert.True(bonus.RewardAmount.Value > 10);
        bonus.OnRewardedResult(true);
        Assert.Equal(int.MaxValue, coins.Value);
        // The limit must show in three places: the live variable above, the snapshot in memory and
        // the text that was saved.
        Assert.Equal(int.MaxValue, levels.RunSnapshot.Data.InGameCurrency);
        Assert.Contains($"\"InGameCurrency\":{int.MaxValue}", game.ReadSaved(RunSnapshot.CampaignSaveKey));
    }

    [Fact]
    public void A_negative_remote_reward_is_refused_with_a_warning_and_the_authored_one_kept()
    {
        var remote = Path.Combine(Path.GetTempPath(), "cogwain-remote-" + Guid.NewGuid().ToString("N") + ".json");
        // Each currency has one bad entry at a different index, so the test also shows what
        // happens to the good entry beside it.
        File.WriteAllText(remote, "{\"level_rewards\":{\"Gold\":[-1000000,50],\"Metal\":[8,-10]}}");
        try
        {
            using var game = new GameHarness();
            LaunchOptions.Of(game.World).RemoteConfigPath = remote;
            var levels = Boot(game);
            // Gives the remote values time to be fetched and applied before the rewards are read.
            game.StepSeconds(5);

            var first = levels.Data.GameSettings.level.chapters[0].levels;
            Assert.True(levels.GetWinRewards(first[0]).Gold >= 0 && levels.GetWinRewards(first[1]).Metal >= 0);
            // One bad entry refuses the whole list for that currency. The metal reward of 10
            // appears nowhere in the remote file, so it must be the authored one.
            Assert.Equal((50, 10), levels.GetWinRewards(first[1]));
            Assert.Contains(game.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message == "Remote config 'level_rewards' field Gold[0] is -1000000, outside 0 to 1000000; the authored Gold is kept.");
            Assert.Contains(game.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message == "Remote config 'level_rewards' field Metal[1] is -10, outside 0 to 1000000; the authored Metal is kept.");
        }
        finally
        {
            File.Delete(remote);
        }
    }
}

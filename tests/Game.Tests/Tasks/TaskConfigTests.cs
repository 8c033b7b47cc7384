/*
 * Checks where task settings come from: the record in code or content, the remote record merged
 * over it, and the checks made on tasks.json when content is loaded. The remote tests pass a JSON
 * text to the kit and read the merged result from the system's Config. The authoring tests load
 * the content folder beside the test program, either as it is or as a copy with one deliberate
 * error.
 */
using static Cogwain.Game.Tests.Tasks.TaskKit;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.TaskSystem;

namespace Cogwain.Game.Tests.Tasks;

/// <summary>The remote merge of "task_config" and the authored tasks.json.</summary>
public sealed class TaskConfigTests : IDisposable
{
    private readonly TaskKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private static readonly TaskModel Waves = Model("waves", "waveEndEvent");
    private static readonly TaskModel Kills = Model("kills", "killInfoEvent");

    /// <summary>
    /// The daily onboarding entry serves as a marker: if kills_9 is still there after a merge, the
    /// daily board was kept.
    /// </summary>
    private static TaskConfig Config() => new()
    {
        models = [Waves, Kills],
        daily = Board(1, [Def(Waves, 3)], [Def(Kills, 9)]),
        weekly = Board(1, [Def(Kills, 50)]),
    };

    /// <summary>
    /// A complete milestone, so that a row using it is refused or accepted for some other reason.
    /// </summary>
    private const string Milestone = "{\"points\":10,\"rewards\":[{\"currencyType\":2,\"amount\":5}]}";

    /// <summary>
    /// The refused daily boards each have one cause: no task count, no milestones, a milestone
    /// without rewards, or a pool with no usable entry. The sixth row is complete and replaces the
    /// board, including its onboarding list, which becomes empty because the remote record gives
    /// none. An empty scaling list leaves the rest as it was.
    /// </summary>
    [Theory]
    [InlineData("{\"unlockAfterLevel\":5}", 5, "kills_9", 3)]
    [InlineData("{\"daily\":{\"taskCount\":0,\"milestones\":[" + Milestone + "],\"pool\":[{\"model\":\"kills\",\"target\":4}]}}", 3, "kills_9", 3)]
    [InlineData("{\"daily\":{\"taskCount\":2,\"milestones\":[],\"pool\":[{\"model\":\"kills\",\"target\":4}]}}", 3, "kills_9", 3)]
    [InlineData("{\"daily\":{\"taskCount\":2,\"milestones\":[{\"points\":10}],\"pool\":[{\"model\":\"kills\",\"target\":4}]}}", 3, "kills_9", 3)]
    [InlineData("{\"daily\":{\"taskCount\":2,\"milestones\":[" + Milestone + "],\"pool\":[{\"model\":\"nope\",\"target\":4},{\"model\":\"kills\",\"target\":0}]}}", 3, "kills_9", 3)]
    [InlineData("{\"daily\":{\"taskCount\":2,\"milestones\":[" + Milestone + "],\"pool\":[{\"model\":\"kills\",\"target\":4},{\"model\":\"waves\",\"target\":2,\"points\":7}]}}", 3, "", 0)]
    [InlineData("{\"rewardScaling\":[]}", 3, "kills_9", 0)]
    public void A_remote_record_replaces_only_what_it_gives_whole(string remote, int unlock, string firstOnboarding, int steps)
    {
        var system = _kit.Create(Config(), completed: 0, unlockShown: false, remote: remote);
        Assert.Equal(unlock, system.Config.unlockAfterLevel);
        Assert.Equal(firstOnboarding, system.Config.daily.onboardingTasks.FirstOrDefault()?.GetId() ?? "");
        // Rows with 0 steps do not check the scaling.
        if (steps > 0) Assert.Equal(steps, system.Config.rewardScaling!.Count);
        if (firstOnboarding == "")
        {
            Assert.Equal(2, system.Config.daily.taskCount);
            Assert.Equal(["kills_4", "waves_2"], system.Config.daily.pool.Select(d => d.GetId()));
            Assert.Equal(7, system.Config.daily.pool[1].points);
            // The lookup has to be built from the merged boards, since waves_2 exists only in the
            // remote record.
            Assert.NotNull(system.GetDefinition("waves_2"));
        }
        // The authored record itself never changes.
        Assert.Equal(3, Config().unlockAfterLevel);
    }

    [Fact]
    public void Unknown_remote_model_keys_are_skipped_with_a_warning_each()
    {
        _kit.Create(Config(), completed: 0, unlockShown: false,
            remote: "{\"daily\":{\"taskCount\":2,\"milestones\":[" + Milestone + "],\"pool\":[{\"model\":\"a\",\"target\":1},{\"model\":\"b\",\"target\":1}]}}");
        Assert.Contains(_kit.Game.LogLines.Lines, l => l.Message == "Task remote config: unknown model key 'a', skipped.");
        Assert.Contains(_kit.Game.LogLines.Lines, l => l.Message == "Task remote config: unknown model key 'b', skipped.");
    }

    [Fact]
    public void A_new_remote_onboarding_list_reads_on_from_the_dealt_count()
    {
        // The remote list has two onboarding entries and the board has one slot, so the task dealt
        // shows where reading began.
        var system = _kit.Create(Config(), remote:
            "{\"daily\":{\"taskCount\":1,\"milestones\":[" + Milestone + "],\"onboardingTasks\":[{\"model\":\"waves\",\"target\":1},{\"model\":\"kills\",\"target\":2}],\"pool\":[{\"model\":\"kills\",\"target\":4}]}}");
        // Acts as if one entry had been dealt before. The index counts from zero, so 1 points at
        // the second entry, kills_2.
        system.Daily.Data.onboardingIndex = 1;
        // The minimum date makes the board count as not yet dealt, so the next read deals again.
        system.Daily.Data.periodStart = DateOnly.MinValue;
        Assert.Equal(["kills_2"], system.Daily.GetTasks().Select(t => t.id));
    }

    /// <summary>
    /// Loads the real content and stops at once if it has errors, so that the tests using it judge
    /// only valid data.
    /// </summary>
    private static TaskConfig Authored()
    {
        var content = ContentDatabase.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        Assert.Empty(content.Errors);
        return content.Get<TaskConfig>(TaskContent.Key)!;
    }

    /// <summary>
    /// The points rule takes the worst deal, the lowest-paying pool entries that fill the board,
    /// and asks for at least 90 percent of the last milestone.
    /// </summary>
    [Fact]
    public void The_authored_boards_keep_the_authoring_rules()
    {
        var config = Authored();
        foreach (var board in new[] { config.daily, config.weekly })
        {
            var thresholds = board.milestones.Select(m => m.points).ToList();
            // Sorting and removing duplicates changes nothing only when the thresholds rise
            // strictly, so 20, 40, 40 would fail.
            Assert.Equal(thresholds.Order().Distinct(), thresholds);
            // Counts triggers and not entries, because a deal never puts two tasks with the same
            // trigger on one board. Models that open later than the task system are left out, so
            // the first deal can already be filled.
            var eligible = board.pool.Where(d => d.model!.unlockAfterLevel <= config.unlockAfterLevel).Select(d => d.model!.trigger).Distinct().Count();
            Assert.True(eligible >= board.taskCount, $"{eligible} triggers for {board.taskCount} tasks");
            // Claiming every task of a period reaches the last milestone.
            Assert.True(board.pool.Select(d => d.points).Order().Take(board.taskCount).Sum() >= thresholds[^1] * 0.9);
        }
        Assert.All(config.models, m => Assert.True(TaskTriggers.IsKnown(m.trigger), m.key));
        var defaults = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", TaskContent.DefaultRemoteFile));
        // The unlock level is written in both files, so they must be changed together.
        Assert.Equal(config.unlockAfterLevel, System.Text.Json.JsonDocument.Parse(defaults).RootElement.GetProperty("unlockAfterLevel").GetInt32());
    }

    /// <summary>
    /// Each row makes one edit in tasks.json. In the second, 60 becomes 20, which no longer lies
    /// above the milestone before it.
    /// </summary>
    [Theory]
    [InlineData("\"trigger\": \"killInfoEvent\"", "\"trigger\": \"nothing\"", "unknown trigger channel 'nothing'")]
    [InlineData("{ \"points\": 60,", "{ \"points\": 20,", "must be above the milestone before it")]
    [InlineData("\"enemy\": \"grunt\"", "\"enemy\": \"ghost\"", "'ghost' is not among the enemies")]
    [InlineData("\"model\": \"merge_gears\", \"target\": 3", "\"model\": \"merge\", \"target\": 3", "unknown task model 'merge'")]
    public void Broken_authoring_is_reported_naming_the_file_and_field(string find, string replace, string message)
    {
        // Works on a copy in the game's data folder, so the content that other tests load stays as
        // it is.
        var root = Path.Combine(_kit.Game.DataPath, "content");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), root);
        var file = Path.Combine(root, "tasks.json");
        var text = File.ReadAllText(file);
        // If the authored text is reworded, this fails here and not later with a missing error
        // message.
        Assert.Contains(find, text);
        // Only the first match is replaced, so the rest of the file stays valid.
        var at = text.IndexOf(find, StringComparison.Ordinal);
        File.WriteAllText(file, text[..at] + replace + text[(at + find.Length)..]);
        var errors = ContentDatabase.Load(root).Errors;
        // The file name and the message must stand in the same error.
        Assert.Contains(errors, e => e.ToString().Contains("tasks.json", StringComparison.Ordinal) && e.ToString().Contains(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// Folders are made before files because File.Copy does not create them. It does not overwrite
    /// either, so the target must not hold the files yet.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }
}

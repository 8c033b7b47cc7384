/*
 * Checks how a TaskSystem deals, counts, pays and saves the tasks of its daily and weekly boards.
 * Each test builds a TaskConfig with Config, hands it to the kit to create a system, and then
 * drives that system by raising shared event channels and moving the kit's clock. Boards catch up
 * with the clock when they are used, so a test moves the time first and then reads or claims. Task
 * ids such as waves_3 join the model key and the target, with the threshold as a third part when
 * there is one.
 */
using static Cogwain.Game.Tests.Tasks.TaskKit;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.Domains.TransactionManager;

namespace Cogwain.Game.Tests.Tasks;

/// <summary>Boards run by a task system in a bare world: deals, rollovers, counting, claims, milestones and the record.</summary>
public sealed class TaskBoardTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees the saved record or
    /// the clock of another.
    /// </summary>
    private readonly TaskKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private static readonly TaskModel Waves = Model("waves", "waveEndEvent", TaskModel.ModelType.Play);
    private static readonly TaskModel Kills = Model("kills", "killInfoEvent", TaskModel.ModelType.Fight);
    private static readonly TaskModel Spend = Model("spend", "goldSpentEvent", TaskModel.ModelType.Grow);
    /// <summary>
    /// Counts only raises whose value is at most the threshold given in its definition.
    /// </summary>
    private static readonly TaskModel Low = Model("low", "metalSpentEvent", TaskModel.ModelType.Challenge, TaskModel.ConditionType.AtMost);

    /// <summary>
    /// Builds a new record for each call, but the models in it are shared static objects. A test
    /// that passes one board gets the default for the other, so raises may count there too.
    /// </summary>
    private static TaskConfig Config(TaskBoardConfig? daily = null, TaskBoardConfig? weekly = null) => new()
    {
        unlockAfterLevel = 3,
        models = [Waves, Kills, Spend, Low],
        daily = daily ?? Board(3, [Def(Waves, 3), Def(Kills, 5), Def(Spend, 3)]),
        weekly = weekly ?? Board(2, [Def(Waves, 10, 50), Def(Kills, 20, 50)]),
    };

    /// <summary>
    /// A channel is looked up with its payload type, so the kill and wave channels need their own
    /// branch. The value is used only for integer channels; a kill or a wave end has none.
    /// </summary>
    private static void Raise(string channel, int value = 1)
    {
        if (channel == "killInfoEvent") SharedAssets.Event<KillInfo>(channel).Raise(new KillInfo("grunt", EnemyConfig.Type.Normal, null, null));
        else if (channel == "waveEndEvent") SharedAssets.Event<Cogwain.Game.Domains.LevelManagement.WaveConfig>(channel).Raise(new());
        else SharedAssets.Event<int>(channel).Raise(value);
    }

    [Fact]
    public void Before_the_unlock_nothing_is_dealt_and_the_first_refresh_after_it_deals_at_once()
    {
        var system = _kit.Create(Config(), completed: 2, unlockShown: false);
        Assert.Empty(system.Daily.GetTasks());
        // The minimum date marks a board that has never been dealt, and it is saved in that form.
        Assert.Equal(DateOnly.MinValue, system.Daily.Data.periodStart);
        system.Save();
        var saved = _kit.Game.ReadSaved(TaskSystem.SaveKeyName)!;
        Assert.Contains("\"periodStart\":\"0001-01-01\",\"tasks\":[]", saved);

        // Equal to unlockAfterLevel, which is enough: the bound is inclusive.
        system.CompletedLevelIndex.Value = 3;
        Assert.Equal(3, system.Daily.GetTasks().Count);
        Assert.Equal(new DateOnly(2026, 12, 21), system.Daily.Data.periodStart);
        // The end of a daily period is the midnight that begins the next day.
        Assert.Equal(new DateTime(2026, 12, 22), system.Daily.GetPeriodEnd());
        // Unlocked but not presented: raises change nothing although tasks are dealt.
        Raise("waveEndEvent");
        Assert.All(system.Daily.GetTasks(), t => Assert.Equal(0, t.progress));
    }

    [Fact]
    public void Onboarding_entries_are_dealt_over_the_first_periods_then_the_pool_and_never_share_a_trigger()
    {
        // Eight entries with separate triggers for a board of six slots: the first period takes
        // on1 to on6, the second starts with on7 and on8. The target equals the number, which
        // gives ids such as on7_7.
        var onboarding = Enumerable.Range(1, 8).Select(i => Def(Model("on" + i, "t" + i), i)).ToList();
        // The first pool entry has the trigger of on7, so it must be left out on the day on7 is
        // dealt.
        var pool = new List<TaskDefinition> { Def(Model("shares", "t7")), Def(Model("p1", "u1")), Def(Model("p2", "u2")), Def(Model("p3", "u3")), Def(Model("p4", "u4")) };
        var config = Config(daily: Board(6, pool, onboarding));
        config.models = [.. onboarding.Select(d => d.model!), .. pool.Select(d => d.model!)];
        var system = _kit.Create(config);
        Assert.Equal(onboarding.Take(6).Select(d => d.GetId()), system.Daily.GetTasks().Select(t => t.id));
        Assert.Equal(6, system.Daily.Data.onboardingIndex);

        _kit.Now = _kit.Now.AddDays(1);
        // Reading the tasks is what rolls the board over to the new day. Two onboarding entries
        // remain, so the pool fills the other four slots.
        var second = system.Daily.GetTasks().Select(t => t.id).ToList();
        Assert.Equal(["on7_7", "on8_8"], second.Take(2));
        Assert.Equal(4, second.Skip(2).Count(id => id.StartsWith('p')));
        Assert.DoesNotContain("shares_1", second);
        Assert.Equal(8, system.Daily.Data.onboardingIndex);

        _kit.Now = _kit.Now.AddDays(1);
        Assert.Equal(8, system.Daily.Data.onboardingIndex);
        // The onboarding list is used up and the pool has five entries, so one of the six slots
        // stays empty. The shared trigger is free again, which lets that entry in.
        Assert.Equal(5, system.Daily.GetTasks().Count);
        Assert.Equal(8, system.Daily.Data.onboardingIndex);
    }

    [Fact]
    public void A_raise_counts_into_both_boards_daily_first_and_completes_each_task_once()
    {
        // A second model on the same channel as Waves, so one raise has to move a task on each
        // board.
        var rounds = Model("rounds", "waveEndEvent");
        var config = Config(daily: Board(1, [Def(Waves, 2)]), weekly: Board(1, [Def(rounds, 2, 50)]));
        config.models.Add(rounds);
        var system = _kit.Create(config);
        // One channel named by two models is listened to once.
        Assert.Equal(1, SharedAssets.Event<Cogwain.Game.Domains.LevelManagement.WaveConfig>("waveEndEvent").ListenerCount);
        var completed = new List<string>();
        system.TaskCompletedEvent.AddListener(completed.Add);
        Raise("waveEndEvent");
        Assert.Empty(completed);
        Raise("waveEndEvent");
        Assert.Equal(["waves_2", "rounds_2"], completed);
        Raise("waveEndEvent");
        Assert.Equal(2, completed.Count);
        // Three raises against a target of 2: progress stops at the target and the third raise
        // completes nothing.
        Assert.Equal(2, system.Daily.GetTasks().Single().progress);
        Assert.True(system.IsDirty);
    }

    [Fact]
    public void An_integer_raise_adds_its_value_up_to_the_target_and_conditions_filter_values()
    {
        var config = Config(daily: Board(2, [Def(Spend, 3), Def(Low, 2, threshold: 2)]));
        var system = _kit.Create(config);
        var completed = new List<string>();
        system.TaskCompletedEvent.AddListener(completed.Add);
        Raise("goldSpentEvent", 1);
        Raise("goldSpentEvent", 5);
        // 1 and 5 make 6, but progress is held at the target of 3.
        Assert.Equal(3, system.Daily.GetTasks().Single(t => t.id == "spend_3").progress);
        Raise("metalSpentEvent", 3);
        Assert.Equal(0, system.Daily.GetTasks().Single(t => t.id == "low_2_2").progress);
        Raise("metalSpentEvent", 2);
        // With a condition, a raise that passes counts as one and does not add its value: 2 is
        // within the threshold of 2 and moves the progress from 0 to 1.
        Assert.Equal(1, system.Daily.GetTasks().Single(t => t.id == "low_2_2").progress);
        Assert.Equal(["spend_3"], completed);
    }

    [Fact]
    public void A_raise_made_while_another_is_being_counted_keeps_both_completion_lists()
    {
        var system = _kit.Create(Config(daily: Board(2, [Def(Waves, 1), Def(Spend, 1)]), weekly: Board(1, [Def(Kills, 1)])));
        var completed = new List<string>();
        // Raises a second channel from inside the completion callback, so a new count begins while
        // the first is still reporting. Each count has to keep its own list of completed ids, or
        // one of the two would be lost or reported twice.
        system.TaskCompletedEvent.AddListener(id =>
        {
            completed.Add(id);
            if (id == "waves_1") Raise("goldSpentEvent", 1);
        });
        Raise("waveEndEvent");
        Assert.Equal(["waves_1", "spend_1"], completed);
    }

    [Fact]
    public void Claims_pay_points_once_claim_all_takes_the_rest_and_milestones_pay_scaled_rewards()
    {
        // The two finished tasks give 60 and 50 points, 110 together, which reaches the milestone
        // at 100 but not the one at 200. The spend task stays unfinished so that a refused claim
        // can be tested.
        var system = _kit.Create(Config(daily: Board(3, [Def(Waves, 1, 60), Def(Kills, 1, 50), Def(Spend, 9)], milestones: Milestones(100, 200))), completed: 30);
        Raise("waveEndEvent");
        Raise("killInfoEvent");
        var gold = TransactionManager.GetCurrencyVariable(CurrencyType.Gold)!;
        Assert.Equal(2, system.Daily.GetClaimableCount());
        // An unfinished task and an unknown id are both refused with false, not with an exception.
        Assert.False(system.Daily.ClaimTask("spend_9"));
        Assert.False(system.Daily.ClaimTask("nope"));
        Assert.True(system.Daily.ClaimTask("waves_1"));
        Assert.False(system.Daily.ClaimTask("waves_1"));
        // Points come from the claim, not from the completion: the finished kill task has added
        // nothing yet.
        Assert.Equal(60, system.DailyPoints.Value);
        Assert.Equal(["kills_1"], system.Daily.ClaimAllTasks());
        Assert.Empty(system.Daily.ClaimAllTasks());
        Assert.Equal(110, system.Daily.GetPoints());
        Assert.Equal([TaskMilestoneState.Unlocked, TaskMilestoneState.Locked], system.Daily.GetMilestoneStates());
        // The tasks are all claimed or unfinished by now, so the one left is the open milestone:
        // the count covers both kinds.
        Assert.Equal(1, system.Daily.GetClaimableCount());

        Assert.Null(system.Daily.ClaimMilestone(200));
        var before = gold.Value;
        var paid = system.Daily.ClaimMilestone(100)!;
        // 30 won, next level 31: 150 percent of the 100 Gold.
        Assert.Equal(150, paid.Single().amount);
        Assert.Equal(before + 150, gold.Value);
        Assert.Null(system.Daily.ClaimMilestone(100));
        // The amount paid is kept with the claim, so it can still be shown afterwards without
        // working out the scaling again.
        Assert.Equal(150, system.Daily.GetPaidRewards(100)!.Single().amount);
        Assert.Empty(system.Daily.ClaimAllMilestones());
        Assert.Equal(0, system.Daily.GetClaimableCount());
    }

    [Fact]
    public void A_rollover_drops_the_old_period_and_claiming_an_old_task_after_the_boundary_fails()
    {
        var system = _kit.Create(Config());
        Raise("waveEndEvent");
        Raise("waveEndEvent");
        Raise("waveEndEvent");
        _kit.Now = _kit.Now.AddDays(3);
        // The task was complete, yet the claim first brings the board to the new day, which drops
        // it. Three days after the 21st the period starts on the 24th.
        Assert.False(system.Daily.ClaimTask("waves_3"));
        Assert.All(system.Daily.GetTasks(), t => Assert.Equal(0, t.progress));
        Assert.Equal(new DateOnly(2026, 12, 24), system.Daily.Data.periodStart);
        Assert.Equal(0, system.DailyPoints.Value);
        // A clock set back a day deals nothing.
        _kit.Now = _kit.Now.AddDays(-1);
        // The period only moves forward; otherwise turning the clock back and forth would deal
        // fresh tasks for the same days.
        system.Daily.Refresh();
        Assert.Equal(new DateOnly(2026, 12, 24), system.Daily.Data.periodStart);
    }

    [Fact]
    public void A_target_of_zero_counts_as_complete()
    {
        var config = Config(daily: Board(1, [Def(Waves, 0)]));
        var system = _kit.Create(config);
        // Progress 0 already meets a target of 0, so the task can be claimed without a raise.
        Assert.Equal(1, system.Daily.GetClaimableCount());
        Assert.True(system.Daily.ClaimTask("waves_0"));
    }

    [Fact]
    public void Setting_points_clears_its_flag_even_when_a_listener_throws()
    {
        // The listener's exception is logged under the variable's name and does not reach the
        // caller of SetPoints, so the test announces the error beforehand.
        _kit.Game.ExpectError("of variable 'dailyTaskPoints'");
        var system = _kit.Create(Config());
        system.DailyPoints.Changed += (_, _) => throw new InvalidOperationException("boom");
        system.Daily.SetPoints(40);
        Assert.False(system.IsSettingPoints);
        Assert.Equal(40, system.DailyPoints.Value);
    }

    [Fact]
    public void Outside_point_changes_mark_the_state_dirty_and_the_focus_loss_saves_it()
    {
        var system = _kit.Create(Config());
        var changes = 0;
        system.ChangedEvent.AddListener(() => changes++);
        // Writes the variable directly and not through SetPoints, so the system has to notice the
        // change by listening to it.
        system.WeeklyPoints.Value = 75;
        Assert.True(system.IsDirty);
        Assert.Equal(1, changes);
        // Losing focus writes a dirty state and clears the flag, with no call to Save.
        Cogwain.Engine.Hosting.Application.Of(_kit.Game.World).RaiseFocus(false);
        Assert.False(system.IsDirty);
        Assert.Contains("\"points\":75", _kit.Game.ReadSaved(TaskSystem.SaveKeyName)!);
    }

    [Fact]
    public void The_record_keeps_its_shape_and_a_reload_drops_ids_the_configuration_lost()
    {
        var system = _kit.Create(Config(daily: Board(2, [Def(Waves, 1), Def(Kills, 5)], milestones: Milestones(20))));
        Raise("waveEndEvent");
        system.Daily.ClaimTask("waves_1");
        system.Daily.ClaimMilestone(20);
        // Read without calling Save first: the claims have already written the record.
        var saved = _kit.Game.ReadSaved(TaskSystem.SaveKeyName)!;
        Assert.StartsWith("{\"daily\":{\"periodStart\":\"2026-12-21\",", saved);
        // Compares the exact text, so renaming, reordering or adding a field fails here. Saved
        // games hold this shape, and a changed one may no longer load.
        Assert.Contains("\"tasks\":[{\"id\":\"waves_1\",\"progress\":1,\"claimed\":true},{\"id\":\"kills_5\",\"progress\":0,\"claimed\":false}],\"points\":20,\"claimedMilestones\":[20],\"paidMilestones\":{\"20\":[{\"currencyType\":2,\"amount\":20}]},\"onboardingIndex\":0,\"aheadPeriodStart\":\"0001-01-01\"}", saved);
        Assert.EndsWith(",\"unlockShown\":true,\"tutorialDone\":false}", saved);
        // The saved record stays in the kit's game, so the next system starts from it as a restart
        // would.
        _kit.Destroy(system);

        // The next start knows only the kill task: the board keeps it and its period.
        var reloaded = _kit.Create(Config(daily: Board(2, [Def(Kills, 5)], milestones: Milestones(20))));
        Assert.Equal(["kills_5"], reloaded.Daily.GetTasks().Select(t => t.id));
        // The points were earned by a task that is now gone, but they belong to the period and
        // stay, as does the claimed milestone.
        Assert.Equal(20, reloaded.DailyPoints.Value);
        Assert.Equal([TaskMilestoneState.Claimed], reloaded.Daily.GetMilestoneStates());
        _kit.Destroy(reloaded);

        // One that knows none deals a new set at once.
        var fresh = _kit.Create(Config(daily: Board(1, [Def(Spend, 4)], milestones: Milestones(20))));
        Assert.Equal(["spend_4"], fresh.Daily.GetTasks().Select(t => t.id));
    }

    [Fact]
    public void Result_rows_show_what_moved_since_the_level_started()
    {
        var system = _kit.Create(Config());
        Raise("waveEndEvent");
        // The level start takes the progress at that moment as the starting value, here 1 after
        // the first raise.
        SharedAssets.Event<Cogwain.Game.Domains.LevelManagement.LevelConfig>(Cogwain.Game.Domains.LevelManagement.LevelChannels.LevelStarted).Raise(new());
        Raise("waveEndEvent");
        Raise("waveEndEvent");
        var rows = system.GetResultRows();
        // Tasks that did not move give no row, and daily rows come before weekly ones.
        Assert.Equal(["waves_3", "waves_10"], rows.Select(r => r.Definition.GetId()));
        Assert.Equal((1, 3), (rows[0].Start, rows[0].Now));
        Assert.Equal((1, 3), (rows[1].Start, rows[1].Now));
    }
}

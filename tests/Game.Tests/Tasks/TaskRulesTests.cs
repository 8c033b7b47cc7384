/*
 * Checks the task rules that need no running game, by calling static methods on TaskSystem,
 * TaskBoard and MetaRewardScaling and instance methods on hand-made models and definitions. The
 * definitions come from TaskKit's static helpers, imported with using static, so no kit is created
 * and the tests share no state. Random choices take a seeded generator, which makes a failing deal
 * repeatable. Expected values are written out in the tests, so a change to a rule, an id format or
 * the default reward steps has to be matched here.
 */
using static Cogwain.Game.Tests.Tasks.TaskKit;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.RewardScaling;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.Domains.TransactionManager;

namespace Cogwain.Game.Tests.Tasks;

/// <summary>The pure rules of the task boards: deal, ids, titles, conditions, fill, week start, ordering and reward scaling.</summary>
public sealed class TaskRulesTests
{
    [Fact]
    public void The_deal_prefers_distinct_types_keeps_one_task_per_trigger_and_filters_by_level()
    {
        var pool = new[]
        {
            Def(Model("p1", "a", TaskModel.ModelType.Play)), Def(Model("p2", "b", TaskModel.ModelType.Play)),
            Def(Model("f1", "c", TaskModel.ModelType.Fight)), Def(Model("b1", "d", TaskModel.ModelType.Build)),
            Def(Model("b2", "e", TaskModel.ModelType.Build)),
        };
        // Three tasks from three types must give one of each whatever the seed, even though Play
        // and Build each offer two candidates. The names are sorted because the deal order depends
        // on the seed.
        for (var seed = 0; seed < 20; seed++)
        {
            var dealt = TaskSystem.DealTasks(pool, 3, 0, new GameRandom(seed));
            Assert.Equal(["Build", "Fight", "Play"], dealt.Select(d => d.model!.type.ToString()).Order());
        }

        // All four definitions have the default Play type, so getting three of them shows that
        // distinct types are only a preference. The trigger is the hard limit: a, a, b, c holds
        // three different triggers, so asking for six still yields three.
        var sameTrigger = new[] { Def(Model("x1", "a")), Def(Model("x2", "a")), Def(Model("x3", "b")), Def(Model("x4", "c")) };
        var three = TaskSystem.DealTasks(sameTrigger, 6, 0, new GameRandom(1));
        Assert.Equal(3, three.Count);
        Assert.Equal(3, three.Select(d => d.model!.trigger).Distinct().Count());
        Assert.Empty(TaskSystem.DealTasks(sameTrigger, 0, 0, new GameRandom(1)));

        // The unlock level is inclusive: a task with unlock 10 is left out at level 9 and can be
        // dealt at level 10.
        var locked = new[] { Def(Model("early", "a")), Def(Model("late", "b", unlock: 10)) };
        Assert.Equal(["early"], TaskSystem.DealTasks(locked, 6, 9, new GameRandom(3)).Select(d => d.model!.key));
        Assert.Equal(2, TaskSystem.DealTasks(locked, 6, 10, new GameRandom(3)).Count);
    }

    /// <summary>
    /// An id drops the source and enemy slots only when both are empty. With just an enemy the
    /// empty source keeps its place, giving the double underscore in K__E_20. The threshold is
    /// written only when there is a condition, so 7 vanishes under None while Exactly keeps even a
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("", "E", TaskModel.ConditionType.None, 0, 20, "K__E_20")]
    [InlineData("", "", TaskModel.ConditionType.AtLeast, 3, 1, "K_3_1")]
    [InlineData("S", "E", TaskModel.ConditionType.Exactly, 0, 5, "K_S_E_0_5")]
    [InlineData("", "", TaskModel.ConditionType.None, 7, 12, "K_12")]
    public void Task_ids_join_key_filters_threshold_and_target(string source, string enemy, TaskModel.ConditionType condition, int threshold, int target, string id) =>
        Assert.Equal(id, Def(Model("K", "t", condition: condition), target, source: source, enemy: enemy, threshold: threshold).GetId());

    /// <summary>
    /// A target of 1 picks the single title; larger targets are grouped by thousands, as in 1,500.
    /// Text put in for a name is not scanned again, so a source called "Saw {0}" keeps its braces
    /// while the title's own {0} becomes 3. A title with an unclosed brace comes back unchanged
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, "Win {0} levels", "Win a level", "Win a level")]
    [InlineData(1500, "Destroy {0} {enemy}", "", "Destroy 1,500 {x}")]
    [InlineData(3, "Hit {threshold}% with the {source} {0}x", "", "Hit 50% with the Saw {0} 3x")]
    [InlineData(2, "Broken {0", "", "Broken {0")]
    public void Titles_fill_their_placeholders_once_and_show_braces_in_names_as_written(int target, string title, string single, string expected)
    {
        var model = new TaskModel { title = title, singleTitle = single };
        Assert.Equal(expected, model.FormatTitle(target, "{x}", "Saw {0}", 50));
    }

    [Fact]
    public void An_empty_enemy_shows_as_enemies()
    {
        var config = new TaskConfig();
        Assert.Equal("enemies", config.ResolveEnemyName(""));
        Assert.Equal("ghost", config.ResolveEnemyName("ghost"));
        Assert.Equal("", config.ResolveSourceName(""));
    }

    /// <summary>
    /// Without a condition the raised value itself is added, so 5 counts as 5. With a condition the
    /// event counts as 1 when the comparison holds and 0 otherwise, and both AtLeast and AtMost
    /// include the threshold.
    /// </summary>
    [Theory]
    [InlineData(TaskModel.ConditionType.None, 5, 0, 5)]
    [InlineData(TaskModel.ConditionType.AtLeast, 3, 3, 1)]
    [InlineData(TaskModel.ConditionType.AtLeast, 2, 3, 0)]
    [InlineData(TaskModel.ConditionType.AtMost, 2, 2, 1)]
    [InlineData(TaskModel.ConditionType.AtMost, 3, 2, 0)]
    [InlineData(TaskModel.ConditionType.Exactly, 4, 4, 1)]
    [InlineData(TaskModel.ConditionType.Exactly, 5, 4, 0)]
    public void Conditions_turn_a_raised_value_into_an_increment(TaskModel.ConditionType condition, int value, int threshold, int increment) =>
        Assert.Equal(increment, new TaskModel { condition = condition }.Evaluate(value, threshold));

    [Fact]
    public void The_kill_filter_checks_the_enemy_kind_and_whether_the_source_ever_damaged_it()
    {
        // The kill is credited to the gun, but only the saw appears in the damage tally. That
        // separates the two: a source filter matches saw and rejects gun, and with no tally at all
        // it matches nothing.
        var tally = new Dictionary<string, int> { ["saw"] = 3 };
        var grunt = new KillInfo("grunt", EnemyConfig.Type.Normal, "gun", tally);
        var model = Model("k", "killInfoEvent");
        Assert.True(Def(model).MatchesKill(grunt));
        Assert.True(Def(model, enemy: "grunt").MatchesKill(grunt));
        Assert.False(Def(model, enemy: "flyer").MatchesKill(grunt));
        Assert.True(Def(model, source: "saw").MatchesKill(grunt));
        Assert.False(Def(model, source: "gun").MatchesKill(grunt));
        Assert.False(Def(model, source: "saw").MatchesKill(grunt with { DamageBySource = null }));
    }

    /// <summary>
    /// With three milestones each owns a third of the bar, and points fill the current third
    /// linearly. For 150 points that is 1/3 for the first plus half of the second third, 0.5; for
    /// 250 it is 2/3 plus 1/6, 0.8333. Points past the last milestone stay at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(150, 0.5f)]
    [InlineData(250, 0.8333f)]
    [InlineData(300, 1f)]
    [InlineData(400, 1f)]
    public void The_milestone_bar_gives_each_milestone_an_equal_share(int points, float fill) =>
        Assert.Equal(fill, TaskSystem.GetMilestoneFill(Milestones(100, 200, 300), points), 4);

    [Fact]
    public void The_bar_of_no_milestones_is_empty() => Assert.Equal(0f, TaskSystem.GetMilestoneFill([], 50));

    /// <summary>
    /// 27 and 20 December 2026 are Sundays, so they belong to the week that began six days earlier;
    /// a Monday is its own week start.
    /// </summary>
    [Theory]
    [InlineData("2026-12-27", "2026-12-21")]
    [InlineData("2026-12-21", "2026-12-21")]
    [InlineData("2026-12-20", "2026-12-14")]
    public void The_week_starts_on_monday(string day, string monday) =>
        Assert.Equal(DateOnly.Parse(monday, System.Globalization.CultureInfo.InvariantCulture),
            TaskSystem.GetWeekStart(DateOnly.Parse(day, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void Tasks_show_claimable_first_then_in_progress_then_claimed_in_deal_order()
    {
        var tasks = new List<TaskProgress>
        {
            new() { id = "a", progress = 1 }, new() { id = "b", progress = 5, claimed = true },
            new() { id = "c", progress = 5 }, new() { id = "d", progress = 0 }, new() { id = "e", progress = 5 },
        };
        // The callback gives a target of 5 for every id, so b, c and e are complete. Being claimed
        // outranks being complete, which puts b last, and ties keep their list order, so c stays
        // before e.
        Assert.Equal(["c", "e", "a", "d", "b"], TaskSystem.OrderTasks(tasks, _ => 5).Select(t => t.id));
    }

    [Fact]
    public void Result_rows_list_moved_tasks_complete_first_then_by_fraction()
    {
        TaskResultRow Row(string key, int target, int start, int now) => new(Def(Model(key, "t"), target), start, now);
        // The fractions are a 5/5, b 6/10 and c 1/4. The row "still" starts and ends at 2, so it
        // did not move and is dropped.
        var rows = TaskSystem.OrderResultRows([Row("c", 4, 0, 1), Row("still", 3, 2, 2), Row("b", 10, 1, 6), Row("a", 5, 2, 5)]);
        Assert.Equal(["a", "b", "c"], rows.Select(r => r.Definition.model!.key));
    }

    /// <summary>
    /// The lookup uses completed + 1, so 29 wins read level 30 and still give 100 percent, while 30
    /// wins read level 31 and reach the 150 percent step.
    /// </summary>
    [Theory]
    [InlineData(29, 100)]
    [InlineData(30, 150)]
    [InlineData(50, 200)]
    [InlineData(100, 300)]
    public void Reward_scaling_reads_the_step_reached_at_the_next_level(int completed, int percent)
    {
        var steps = new TaskConfig().rewardScaling;
        Assert.Equal(percent, MetaRewardScaling.GetPercent(steps, completed + 1));
        // Out of order, the same.
        Assert.Equal(percent, MetaRewardScaling.GetPercent(steps!.AsEnumerable().Reverse().ToList(), completed + 1));
    }

    [Fact]
    public void Scaling_raises_only_metal_and_gold_rounding_halves_to_even()
    {
        static RewardItemData R(CurrencyType c, int a) => new() { currencyType = c, amount = a };
        var rewards = new List<RewardItemData> { R(CurrencyType.Gold, 25), R(CurrencyType.Gold, 15), R(CurrencyType.Metal, 10), R(CurrencyType.Gem, 10), R(CurrencyType.ChestToken, 2) };
        // 25 gold at 150 percent is 37.5 and rounds to 38, while 15 gold is 22.5 and rounds to 22,
        // as halves go to the even number. Gems and chest tokens pass through unscaled.
        Assert.Equal([38, 22, 15, 10, 2], MetaRewardScaling.Apply(rewards, 150).Select(r => r.amount));
        Assert.Equal(21, MetaRewardScaling.Apply([R(CurrencyType.Metal, 7)], 300)[0].amount);
        // At 100 percent, or with no steps, the very same list comes back rather than a copy, so a
        // caller that edits the result edits its input.
        Assert.Same(rewards, MetaRewardScaling.Apply(rewards, 100));
        Assert.Same(rewards, MetaRewardScaling.ScaleRewards(rewards, [], 200));
        // A product beyond 32 bits is held at the top, not wrapped to a negative amount.
        Assert.True(MetaRewardScaling.Apply([R(CurrencyType.Gold, int.MaxValue)], 300)[0].amount > 0);
        Assert.IsNotType<List<RewardItemData>>(MetaRewardScaling.Apply(rewards, 150));
    }

    /// <summary>
    /// The period that has just begun is not counted as missed: 21 to 24 December is three daily
    /// steps, less one, giving 2. Two weekly steps give 1 in the same way.
    /// </summary>
    [Theory]
    [InlineData("2026-12-21", "2026-12-24", 1, 2)]
    [InlineData("2026-12-21", "2026-12-22", 1, 0)]
    [InlineData("2026-12-14", "2026-12-21", 7, 0)]
    [InlineData("2026-12-07", "2026-12-21", 7, 1)]
    public void Periods_missed_count_the_whole_periods_skipped(string old, string now, int days, int missed) =>
        Assert.Equal(missed, TaskBoard.PeriodsMissed(DateOnly.Parse(old, System.Globalization.CultureInfo.InvariantCulture),
            DateOnly.Parse(now, System.Globalization.CultureInfo.InvariantCulture), days));
}

namespace Cogwain.Game.Domains.TaskSystem;

using System.Globalization;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.RewardScaling;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>
/// One task board (Daily or Weekly): the tasks dealt for its current period, the counting of events into them,
/// claims for points and the milestones those points reach. A new period is dealt on the first refreshing call
/// after the period boundary; there is no timer.
/// </summary>
public sealed class TaskBoard
{
    private readonly int _periodDays;
    private readonly Func<DateOnly, DateOnly> _periodStartOf;
    private readonly IntVariable _points;
    private readonly TaskSystem _owner;
    private readonly GameRandom _random;

    public TaskBoard(string name, TaskBoardConfig config, int periodDays, Func<DateOnly, DateOnly> periodStartOf, IntVariable pointsVariable, TaskSystem owner)
    {
        Name = name;
        Config = config;
        _periodDays = Math.Max(1, periodDays);
        _periodStartOf = periodStartOf;
        _points = pointsVariable;
        _owner = owner;
        // The board's own stream, drawn once from the game's seeded source.
        _random = new GameRandom(GameRandom.Gameplay.Next());
    }

    public string Name { get; }
    public TaskBoardConfig Config { get; }
    public TaskBoardSaveData Data { get; set; } = new();
    public bool IsSettingPoints { get; private set; }

    // ---- period ----

    public const string FarPeriodWarning = "The {0} task board's period start {1:yyyy-MM-dd} lies more than one period after the current one ({2:yyyy-MM-dd}): the clock stood ahead when it was saved; its tasks carry on as the current period's.";

    /// <summary>
    /// Deals a new period when the clock has reached one that begins after the stored one. Periods are local
    /// calendar days, so a time zone change moves nothing. A stored start up to one period ahead is a clock set back
    /// a little and waits; one further ahead was saved with the clock far ahead: its tasks become the current
    /// period's (with a warning), and that period, reached again, carries on instead of dealing twice.
    /// </summary>
    public void Refresh()
    {
        if (!_owner.IsUnlocked) return;
        var start = _periodStartOf(DateOnly.FromDateTime(_owner.GetNow()));
        if (Data.periodStart > start.AddDays(_periodDays))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, FarPeriodWarning, Name, Data.periodStart, start));
            if (Data.periodStart > Data.aheadPeriodStart) Data.aheadPeriodStart = Data.periodStart;
            Data.periodStart = start;
            _owner.SaveAndNotify();
        }
        if (start <= Data.periodStart) return;
        if (start == Data.aheadPeriodStart)
        {
            Data.periodStart = start;
            _owner.SaveAndNotify();
            return;
        }

        var old = Data;
        if (old.tasks.Count > 0) LogPeriodEnded(old, start);

        var onboarding = new List<TaskDefinition>();
        for (var i = old.onboardingIndex; i < Config.onboardingTasks.Count && onboarding.Count < Config.taskCount; i++)
            onboarding.Add(Config.onboardingTasks[i]);
        var candidates = new List<TaskDefinition>();
        foreach (var entry in Config.pool)
        {
            if (entry?.model == null) continue;
            if (!onboarding.Exists(o => o.model?.trigger == entry.model.trigger)) candidates.Add(entry);
        }
        var dealt = new List<TaskDefinition>(onboarding);
        dealt.AddRange(TaskSystem.DealTasks(candidates, Config.taskCount - onboarding.Count, _owner.GetCompletedLevel(), _random));

        Data = new TaskBoardSaveData
        {
            periodStart = start,
            onboardingIndex = old.onboardingIndex + onboarding.Count,
            aheadPeriodStart = old.aheadPeriodStart,
            tasks = dealt.ConvertAll(d => new TaskProgress { id = d.GetId() }),
        };
        SetPoints(0);
        LogDealt(dealt, onboarding.Count);
        _owner.SaveAndNotify();
    }

    /// <summary>Local midnight that ends the current period.</summary>
    public DateTime GetPeriodEnd() => Data.periodStart.AddDays(_periodDays).ToDateTime(TimeOnly.MinValue);

    // ---- reading ----

    public IReadOnlyList<TaskProgress> GetTasks()
    {
        Refresh();
        return Data.tasks;
    }

    public int GetPoints()
    {
        Refresh();
        return _points.Value;
    }

    /// <summary>Writes the points variable with the flag up, so its listeners can tell the board's own writes apart.</summary>
    public void SetPoints(int value)
    {
        IsSettingPoints = true;
        try
        {
            _points.Value = value;
        }
        finally
        {
            IsSettingPoints = false;
        }
    }

    public int GetClaimableCount()
    {
        Refresh();
        var count = 0;
        foreach (var task in Data.tasks)
            if (!task.claimed && task.progress >= Target(task)) count++;
        foreach (var state in States())
            if (state == TaskMilestoneState.Unlocked) count++;
        return count;
    }

    public List<TaskMilestoneState> GetMilestoneStates()
    {
        Refresh();
        return States();
    }

    private List<TaskMilestoneState> States() => TaskSystem.GetMilestoneStates(Config.milestones, _points.Value, Data.claimedMilestones);

    public List<TaskProgress> GetOrderedTasks()
    {
        Refresh();
        return TaskSystem.OrderTasks(Data.tasks, Target);
    }

    private int Target(TaskProgress task) => _owner.GetDefinition(task.id)?.target ?? 0;

    // ---- counting ----

    /// <summary>Counts one raise into every task of its trigger; the ones it completes are appended to <paramref name="completed"/>.</summary>
    public bool ApplyEvent(string trigger, int value, List<TaskDefinition> completed, KillInfo? kill)
    {
        Refresh();
        var changed = false;
        foreach (var task in Data.tasks)
        {
            var definition = _owner.GetDefinition(task.id);
            if (definition?.model == null || definition.model.trigger != trigger) continue;
            if (task.progress >= definition.target) continue;
            if (kill is { } k && !definition.MatchesKill(k)) continue;
            var increment = definition.model.Evaluate(value, definition.threshold);
            if (increment < 1) continue;
            task.progress = (int)Math.Min((long)task.progress + increment, definition.target);
            changed = true;
            if (task.progress >= definition.target) completed.Add(definition);
        }
        return changed;
    }

    // ---- claims ----

    public bool ClaimTask(string id)
    {
        Refresh();
        var task = Data.tasks.Find(t => t.id == id);
        if (task == null || !Claim(task)) return false;
        _owner.SaveAndNotify();
        return true;
    }

    public List<string> ClaimAllTasks()
    {
        Refresh();
        var ids = new List<string>();
        foreach (var task in Data.tasks)
            if (Claim(task)) ids.Add(task.id);
        if (ids.Count > 0) _owner.SaveAndNotify();
        return ids;
    }

    private bool Claim(TaskProgress task)
    {
        var definition = _owner.GetDefinition(task.id);
        if (definition == null || task.claimed || task.progress < definition.target) return false;
        task.claimed = true;
        SetPoints(CurrencyAmounts.Add(_points.Value, definition.points));
        LogTaskClaimed(task.id);
        return true;
    }

    // ---- milestones ----

    /// <summary>What the milestone of that threshold pays now (variant and scaling applied); null when none has it.</summary>
    public IReadOnlyList<RewardItemData>? GetMilestoneRewards(int points)
    {
        var milestone = Config.milestones.Find(m => m != null && m.points == points);
        if (milestone == null) return null;
        return MetaRewardScaling.ScaleRewards(SelectMilestoneRewards(milestone, _owner.AreChestsUnlocked()),
            _owner.Config.rewardScaling, _owner.GetCompletedLevel());
    }

    /// <summary>The before-chests variant while chests are locked and it is given; otherwise the rewards.</summary>
    public static IReadOnlyList<RewardItemData> SelectMilestoneRewards(TaskMilestone milestone, bool chestsUnlocked) =>
        !chestsUnlocked && milestone.rewardsBeforeChests is { Count: > 0 } before ? before : milestone.rewards ?? [];

    /// <summary>Claims an unlocked milestone: pays its rewards into the balances and records them; null when it is not claimable.</summary>
    public IReadOnlyList<RewardItemData>? ClaimMilestone(int points)
    {
        var index = Config.milestones.FindIndex(m => m != null && m.points == points);
        if (index < 0) return null;
        var states = GetMilestoneStates();
        if (states[index] != TaskMilestoneState.Unlocked) return null;
        var rewards = GetMilestoneRewards(points) ?? [];
        Data.claimedMilestones.Add(points);
        Data.paidMilestones[points] = rewards.Select(r => new RewardItemData { currencyType = r.currencyType, amount = r.amount }).ToList();
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogEvent("task_milestone_claimed", ("board", Name), ("points", points));
        foreach (var reward in rewards)
        {
            var balance = TransactionManager.GetCurrencyVariable(reward.currencyType);
            if (balance != null) balance.Value = CurrencyAmounts.Add(balance.Value, reward.amount);
            analytics?.LogCurrencyEarned(reward.currencyType.ToString(), reward.amount, Name + "Task",
                "Milestone" + points.ToString(CultureInfo.InvariantCulture), 0);
        }
        _owner.SaveAndNotify();
        return rewards;
    }

    public List<(int Points, IReadOnlyList<RewardItemData> Rewards)> ClaimAllMilestones()
    {
        var result = new List<(int, IReadOnlyList<RewardItemData>)>();
        var states = GetMilestoneStates();
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i] != TaskMilestoneState.Unlocked) continue;
            var points = Config.milestones[i].points;
            if (ClaimMilestone(points) is { } paid) result.Add((points, paid));
        }
        return result;
    }

    public IReadOnlyList<RewardItemData>? GetPaidRewards(int points) => Data.paidMilestones.GetValueOrDefault(points);

    // ---- analytics ----

    private void LogTaskClaimed(string id) =>
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("task_claimed", ("board", Name), ("task", id), ("points_after", _points.Value));

    private void LogPeriodEnded(TaskBoardSaveData old, DateOnly newStart)
    {
        var analytics = WorldService.TryGet<AnalyticsManager>();
        if (analytics == null) return;
        var done = 0;
        var unclaimed = 0;
        foreach (var task in old.tasks)
        {
            if (task.progress < Target(task)) continue;
            done++;
            if (!task.claimed) unclaimed++;
        }
        var milestonesUnclaimed = 0;
        foreach (var state in TaskSystem.GetMilestoneStates(Config.milestones, _points.Value, old.claimedMilestones))
            if (state == TaskMilestoneState.Unlocked) milestonesUnclaimed++;
        analytics.LogEvent("task_period_ended", ("board", Name), ("points", _points.Value), ("tasks_done", done),
            ("tasks_unclaimed", unclaimed), ("milestones_unclaimed", milestonesUnclaimed),
            ("periods_missed", PeriodsMissed(old.periodStart, newStart, _periodDays)));
    }

    /// <summary>Whole periods skipped between the old period and the new one (0 when the new one follows at once).</summary>
    public static int PeriodsMissed(DateOnly oldStart, DateOnly newStart, int periodDays) =>
        Math.Max(0, (newStart.DayNumber - oldStart.DayNumber) / Math.Max(1, periodDays) - 1);

    private void LogDealt(List<TaskDefinition> dealt, int onboardingCount)
    {
        var analytics = WorldService.TryGet<AnalyticsManager>();
        if (analytics == null) return;
        var parameters = new List<(string, object?)> { ("board", Name), ("onboarding_count", onboardingCount) };
        for (var i = 0; i < dealt.Count; i++)
            parameters.Add(("task_" + (i + 1).ToString(CultureInfo.InvariantCulture), dealt[i].GetId()));
        analytics.LogEvent("task_board_dealt", parameters);
    }
}

namespace Cogwain.Game.Domains.TaskSystem;

using Cogwain.Engine.Content;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.TaskSystem.Views;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Timer;

/// <summary>
/// Runs the Daily and Weekly task boards: subscribes to every channel a task model counts, routes each raise to
/// both boards, keeps the unlock-presented and tutorial-done flags, and saves it all under "TaskSaveKey".
/// One per world, created by the start-up.
/// </summary>
public sealed class TaskSystem : Component, IPersistent
{
    public const string RemoteKey = "task_config";
    public const string SaveKeyName = "TaskSaveKey";
    public const string DuplicateError = "Only one instance of TaskSystem is allowed!";
    public const string DailyName = "Daily";
    public const string WeeklyName = "Weekly";
    public const string ChangedEventName = "taskChangedEvent";
    public const string TaskCompletedEventName = "taskCompletedEvent";
    public const string DailyPointsName = "dailyTaskPoints";
    public const string WeeklyPointsName = "weeklyTaskPoints";

    /// <summary>The authored configuration; the system works on its own merged copy (<see cref="Config"/>).</summary>
    public TaskConfig AuthoredConfig = new();
    /// <summary>Built-in text of the remote record "task_config".</summary>
    public string RemoteConfig = "{}";
    public IntVariable CompletedLevelIndex = SharedAssets.Int(LevelChannels.CompletedLevelIndex);
    public IntVariable DailyPoints = SharedAssets.Int(DailyPointsName);
    public IntVariable WeeklyPoints = SharedAssets.Int(WeeklyPointsName);
    public GameEvent<LevelConfig> LevelStartedEvent = SharedAssets.Event<LevelConfig>(LevelChannels.LevelStarted);
    /// <summary>The writes of a run's wave ends and level end; the run's task steps are saved with them.</summary>
    public GameEvent RunProgressSavingEvent = SharedAssets.Event(LevelChannels.RunProgressSaving);
    /// <summary>Raised after every change the task views must show.</summary>
    public GameEvent ChangedEvent = SharedAssets.Event(ChangedEventName);
    /// <summary>Raised with the id of each task that becomes complete.</summary>
    public GameEvent<string> TaskCompletedEvent = SharedAssets.Event<string>(TaskCompletedEventName);

    private readonly Dictionary<string, TaskDefinition> _definitions = new(StringComparer.Ordinal);
    private readonly List<(string Channel, Action Unsubscribe)> _subscriptions = [];
    // One list per nesting depth of raises: a raise handled inside another gets its own list, so neither clears
    // the list the other is walking, and steady counting allocates nothing.
    private readonly List<List<TaskDefinition>> _completedLists = [];
    private int _countDepth;
    private Dictionary<string, Dictionary<string, int>> _snapshot = new(StringComparer.Ordinal);
    private Func<DateTime> _now = () => SystemTimer.Now;
    // Without the crate feature milestones pay their regular rewards.
    private Func<bool> _areChestsUnlocked = static () => WorldService.TryGet<Cogwain.Game.Domains.CrateUnlockSystem.CrateUnlockSystem>()?.IsUnlocked ?? true;
    private bool _dirty;
    private bool _initialized;
    public TaskConfig Config { get; private set; } = new();
    public TaskBoard Daily { get; private set; } = null!;
    public TaskBoard Weekly { get; private set; } = null!;
    public bool UnlockShown { get; private set; }
    public bool TutorialDone { get; private set; }
    public bool IsDirty => _dirty;

    /// <summary>
    /// Builds the boards from the configuration merged with the remote record, loads the record, deals what is due
    /// and starts listening. <paramref name="now"/> and <paramref name="areChestsUnlocked"/> replace the clock and
    /// the chests test (the game passes neither).
    /// </summary>
    public void Init(Func<DateTime>? now = null, Func<bool>? areChestsUnlocked = null)
    {
        if (_initialized) return;
        WorldService.Register(World, this, DuplicateError);
        _initialized = true;
        if (now != null) _now = now;
        if (areChestsUnlocked != null) _areChestsUnlocked = areChestsUnlocked;

        Config = AuthoredConfig.Copy();
        Config.ApplyRemoteConfig(RemoteConfigReader.GetJson<TaskRemoteConfig>(RemoteKey, RemoteConfig));
        Config.ResolveNames();

        _definitions.Clear();
        foreach (var definition in Config.AllDefinitions())
            if (definition?.model != null) _definitions.TryAdd(definition.GetId(), definition);

        Daily = new TaskBoard(DailyName, Config.daily, 1, static d => d, DailyPoints, this);
        Weekly = new TaskBoard(WeeklyName, Config.weekly, 7, GetWeekStart, WeeklyPoints, this);
        Load();
        Daily.Refresh();
        Weekly.Refresh();

        LevelStartedEvent.Subscribe(this, _ => SnapshotProgress());
        RunProgressSavingEvent.Subscribe(this, SaveIfDirty);
        DailyPoints.Subscribe(this, OnPointsChanged);
        WeeklyPoints.Subscribe(this, OnPointsChanged);
        var channels = new HashSet<string>(StringComparer.Ordinal);
        foreach (var definition in _definitions.Values)
        {
            var trigger = definition.model!.trigger;
            if (string.IsNullOrEmpty(trigger) || !channels.Add(trigger)) continue;
            _subscriptions.Add((trigger, TaskTriggers.Subscribe(trigger, this, CountTriggerEvent)));
        }

        // The toast listens from the start, so tasks completed in the first battle are announced.
        if (Templates.Exists(TaskCompletedToast.Key)) PanelManager.GetOrCreate<TaskCompletedToast>();

        var app = Application.Of(World);
        app.FocusChanged += OnFocusChanged;
        app.Quitting += SaveIfDirty;
        ReleaseOnDestroy(() =>
        {
            app.FocusChanged -= OnFocusChanged;
            app.Quitting -= SaveIfDirty;
        });
    }

    protected override void OnDestroy()
    {
        foreach (var (_, unsubscribe) in _subscriptions) unsubscribe();
        _subscriptions.Clear();
        WorldService.Unregister(World, this);
    }

    // ---- queries ----

    public TaskDefinition? GetDefinition(string id) => _definitions.GetValueOrDefault(id);

    public DateTime GetNow() => _now();

    public int GetCompletedLevel() => CompletedLevelIndex.Value;

    public bool AreChestsUnlocked() => _areChestsUnlocked();

    public bool IsUnlocked => CompletedLevelIndex.Value >= Config.unlockAfterLevel;

    public bool ShouldShowUnlock => IsUnlocked && !UnlockShown;

    public bool IsActive => IsUnlocked && UnlockShown;

    public bool IsTutorialPending => IsUnlocked && UnlockShown && !TutorialDone && Daily.GetClaimableCount() > 0;

    public int GetBadgeCount() => Daily.GetClaimableCount() + Weekly.GetClaimableCount();

    public bool IsSettingPoints => Daily.IsSettingPoints || Weekly.IsSettingPoints;

    public IEnumerable<TaskBoard> Boards
    {
        get
        {
            yield return Daily;
            yield return Weekly;
        }
    }

    // ---- commands ----

    public void MarkUnlockShown()
    {
        UnlockShown = true;
        SaveAndNotify();
    }

    public void CompleteTutorial()
    {
        TutorialDone = true;
        Save();
    }

    public void SaveAndNotify()
    {
        Save();
        ChangedEvent.Raise();
    }

    public void SaveIfDirty()
    {
        if (_dirty) Save();
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused) SaveIfDirty();
    }

    // ---- counting ----

    /// <summary>One raise of a trigger channel, counted into both boards (Daily first) once the unlock has been presented.</summary>
    public void CountTriggerEvent(string trigger, int value, KillInfo? kill)
    {
        if (!IsUnlocked || !UnlockShown) return;
        if (_countDepth == _completedLists.Count) _completedLists.Add([]);
        var completed = _completedLists[_countDepth++];
        var changed = false;
        try
        {
            foreach (var board in Boards)
            {
                completed.Clear();
                changed |= board.ApplyEvent(trigger, value, completed, kill);
                foreach (var definition in completed) RaiseCompleted(board, definition);
            }
        }
        finally
        {
            completed.Clear();
            _countDepth--;
        }
        if (!changed) return;
        _dirty = true;
        ChangedEvent.Raise();
    }

    private void RaiseCompleted(TaskBoard board, TaskDefinition definition)
    {
        var id = definition.GetId();
        TaskCompletedEvent.Raise(id);
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("task_completed", ("board", board.Name), ("task", id), ("target", definition.target),
            ("hours_into_period", (int)(GetNow() - board.Data.periodStart.ToDateTime(TimeOnly.MinValue)).TotalHours));
    }

    public void OnPointsChanged(int previous, int current)
    {
        if (IsSettingPoints) return;
        _dirty = true;
        ChangedEvent.Raise();
    }

    // ---- result rows ----

    /// <summary>Remembers every task's progress when a level starts, so the result can show what the level moved.</summary>
    public void SnapshotProgress()
    {
        var snapshot = new Dictionary<string, Dictionary<string, int>>(StringComparer.Ordinal);
        foreach (var board in Boards)
        {
            var tasks = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var task in board.GetTasks()) tasks[task.id] = task.progress;
            snapshot[board.Name] = tasks;
        }
        _snapshot = snapshot;
    }

    public List<TaskResultRow> GetResultRows()
    {
        var rows = new List<TaskResultRow>();
        foreach (var board in Boards) rows.AddRange(GetBoardRows(board));
        return OrderResultRows(rows);
    }

    public List<TaskResultRow> GetBoardRows(TaskBoard board)
    {
        var rows = new List<TaskResultRow>();
        var start = _snapshot.GetValueOrDefault(board.Name);
        foreach (var task in board.GetTasks())
        {
            if (GetDefinition(task.id) is not { } definition) continue;
            rows.Add(new TaskResultRow(definition, start?.GetValueOrDefault(task.id) ?? 0, task.progress));
        }
        return rows;
    }

    /// <summary>Rows that moved: complete ones first, then by fraction done, highest first; stable among equals.</summary>
    public static List<TaskResultRow> OrderResultRows(IEnumerable<TaskResultRow> rows) =>
        rows.Where(r => r.Start < r.Now)
            .OrderBy(r => r.Now >= r.Definition.target ? 0 : 1)
            .ThenByDescending(r => r.Definition.target <= 0 ? 1f : (float)r.Now / r.Definition.target)
            .ToList();

    // ---- saved record ----

    public string SaveKey => SaveKeyName;

    public void Save()
    {
        _dirty = false;
        Daily.Data.points = DailyPoints.Value;
        Weekly.Data.points = WeeklyPoints.Value;
        DataSaver.Save(this, new TaskSaveData { daily = Daily.Data, weekly = Weekly.Data, unlockShown = UnlockShown, tutorialDone = TutorialDone });
    }

    public void Load()
    {
        DataSaver.Load(this, out TaskSaveData? record);
        Daily.Data = record?.daily?.Normalized() ?? new TaskBoardSaveData();
        Weekly.Data = record?.weekly?.Normalized() ?? new TaskBoardSaveData();
        UnlockShown = record?.unlockShown ?? false;
        TutorialDone = record?.tutorialDone ?? false;
        foreach (var board in Boards)
        {
            board.SetPoints(board.Data.points);
            // Tasks the configuration no longer defines go; a board left empty deals a full set at once.
            board.Data.tasks.RemoveAll(t => !_definitions.ContainsKey(t.id));
            if (board.Data.tasks.Count == 0) board.Data.periodStart = DateOnly.MinValue;
        }
    }

    public void Delete() => Preferences.DeleteKey(SaveKey);

    // ---- rules shared by the boards and the panel ----

    /// <summary>
    /// Draws up to <paramref name="count"/> tasks from the entries eligible at <paramref name="level"/>: one per trigger,
    /// distinct model types first, then the rest in drawn order.
    /// </summary>
    public static List<TaskDefinition> DealTasks(IReadOnlyList<TaskDefinition> pool, int count, int level, GameRandom random)
    {
        var picked = new List<TaskDefinition>();
        if (count <= 0) return picked;
        var eligible = pool.Where(d => d?.model != null && d.model.unlockAfterLevel <= level).ToList();
        var keys = eligible.Select(_ => random.Next()).ToList();
        var shuffled = eligible.Select((d, i) => (d, key: keys[i])).OrderBy(p => p.key).Select(p => p.d).ToList();
        var triggers = new HashSet<string>(StringComparer.Ordinal);
        var onePerTrigger = shuffled.Where(d => triggers.Add(d.model!.trigger)).ToList();
        var types = new HashSet<TaskModel.ModelType>();
        foreach (var d in onePerTrigger)
        {
            if (picked.Count >= count) break;
            if (types.Add(d.model!.type)) picked.Add(d);
        }
        foreach (var d in onePerTrigger)
        {
            if (picked.Count >= count) break;
            if (!picked.Contains(d)) picked.Add(d);
        }
        return picked;
    }

    public static List<TaskMilestoneState> GetMilestoneStates(IReadOnlyList<TaskMilestone>? milestones, int points, ICollection<int> claimedThresholds)
    {
        var states = new List<TaskMilestoneState>();
        if (milestones == null) return states;
        foreach (var m in milestones)
            states.Add(claimedThresholds.Contains(m.points) ? TaskMilestoneState.Claimed
                : points >= m.points ? TaskMilestoneState.Unlocked : TaskMilestoneState.Locked);
        return states;
    }

    /// <summary>Claimable first, then in progress, then claimed; deal order within each.</summary>
    public static List<TaskProgress> OrderTasks(IEnumerable<TaskProgress> tasks, Func<TaskProgress, int> targetOf) =>
        tasks.OrderBy(t => t.claimed ? 2 : t.progress >= targetOf(t) ? 0 : 1).ToList();

    /// <summary>The bar's fill 0..1, each milestone owning an equal share that ends at its marker.</summary>
    public static float GetMilestoneFill(IReadOnlyList<TaskMilestone>? milestones, int points)
    {
        if (milestones == null || milestones.Count == 0) return 0f;
        var previous = 0;
        for (var i = 0; i < milestones.Count; i++)
        {
            var p = milestones[i].points;
            if (points < p)
            {
                var segment = p > previous ? (float)(points - previous) / (p - previous) : 0f;
                return Math.Clamp((segment + i) / milestones.Count, 0f, 1f);
            }
            previous = p;
        }
        return 1f;
    }

    /// <summary>The Monday of the week that holds <paramref name="day"/>.</summary>
    public static DateOnly GetWeekStart(DateOnly day) => day.AddDays(-(((int)day.DayOfWeek + 6) % 7));
}

/*
 * Builds the fixture for testing task boards without a played game. A TaskKit boots a harness
 * world with no game started, adds a transaction manager, and then Create turns a configuration
 * into a running TaskSystem. The static helpers go bottom up: Model feeds Def, and Def and
 * Milestones feed Board. The system reads its time and chest state through callbacks to Now and
 * ChestsUnlocked, so a test changes those properties after Create and the system sees the new
 * values.
 */
using Cogwain.Engine;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Tasks;

/// <summary>A task system over a hand-made configuration in a bare world, with a clock the test moves.</summary>
public sealed class TaskKit : IDisposable
{
    public readonly GameHarness Game = new(now: new DateTime(2026, 12, 21, 9, 0, 0));

    public TaskKit()
    {
        Game.Boot(startGame: false);
        var wallet = TransactionManagerData.CreateDefault();
        // The instance is discarded because only the constructor's effects are wanted here; it
        // runs after Boot so that the world already exists.
        _ = new TransactionManager(wallet.CurrencyConfig, wallet.NonPersistentCurrencies);
    }

    public DateTime Now { get; set; } = new(2026, 12, 21, 9, 0, 0, DateTimeKind.Local);
    public bool ChestsUnlocked { get; set; } = true;

    public void Dispose() => Game.Dispose();

    public static TaskModel Model(string key, string trigger, TaskModel.ModelType type = TaskModel.ModelType.Play,
        TaskModel.ConditionType condition = TaskModel.ConditionType.None, int unlock = 0) =>
        new() { key = key, name = key, title = key + " {0}", trigger = trigger, type = type, condition = condition, unlockAfterLevel = unlock, icon = "Kill" };

    public static TaskDefinition Def(TaskModel model, int target = 1, int points = 20, string source = "", string enemy = "", int threshold = 0) =>
        new() { model = model, modelKey = model.GetKey(), target = target, points = points, source = source, enemy = enemy, threshold = threshold };

    /// <summary>
    /// Each milestone pays as much gold as the points it asks for, so Milestones(100, 200) pays 100
    /// and then 200.
    /// </summary>
    public static List<TaskMilestone> Milestones(params int[] points) =>
        [.. points.Select(p => new TaskMilestone { points = p, rewards = [new RewardItemData { currencyType = CurrencyType.Gold, amount = p }] })];

    public static TaskBoardConfig Board(int count, IEnumerable<TaskDefinition> pool, IEnumerable<TaskDefinition>? onboarding = null, List<TaskMilestone>? milestones = null) =>
        new() { taskCount = count, pool = [.. pool], onboardingTasks = [.. onboarding ?? []], milestones = milestones ?? Milestones(100, 200, 300) };

    /// <summary>Creates and starts the system; <paramref name="completed"/> campaign wins, unlock presented unless told.</summary>
    public TaskSystem Create(TaskConfig config, int completed = 3, bool unlockShown = true, string remote = "{}")
    {
        // The level count, configurations and callbacks are in place before MarkUnlockShown, which
        // is skipped when Init has already left the unlock shown.
        Cogwain.Engine.Variables.SharedAssets.Int(Cogwain.Game.Domains.LevelManagement.LevelChannels.CompletedLevelIndex).Value = completed;
        var system = new SceneObject("TaskSystem", null, Game.World).AddComponent<TaskSystem>();
        system.AuthoredConfig = config;
        system.RemoteConfig = remote;
        system.Init(() => Now, () => ChestsUnlocked);
        if (unlockShown && !system.UnlockShown) system.MarkUnlockShown();
        return system;
    }

    public void Destroy(TaskSystem system)
    {
        SceneObject.Destroy(system.SceneObject);
        Game.Step();
    }
}

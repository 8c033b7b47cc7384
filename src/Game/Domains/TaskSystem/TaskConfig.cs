namespace Cogwain.Game.Domains.TaskSystem;

using System.Text.Json.Serialization;
using Cogwain.Engine.Diagnostics;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.RewardScaling;
using Cogwain.Game.Domains.Vehicle.Skills;

/// <summary>
/// The task feature as authored in tasks.json: the unlock level, the task models, the names that may stand in
/// task titles, the Daily and Weekly boards and the scaling of milestone rewards.
/// </summary>
public sealed class TaskConfig
{
    public const string UnknownModelWarning = "Task remote config: unknown model key '{0}', skipped.";
    public const string AnyEnemyName = "enemies";

    public int unlockAfterLevel = 3;
    public List<TaskModel> models = [];

    [JsonPropertyName("weapons")]
    public List<string> weaponKeys = [];
    [JsonIgnore]
    public List<GearConfig> weapons = [];

    [JsonPropertyName("skills")]
    public List<string> skillKeys = [];
    [JsonIgnore]
    public List<VehicleSkillModel> skills = [];

    [JsonPropertyName("enemies")]
    public List<string> enemyKeys = [];
    [JsonIgnore]
    public List<EnemyConfig> enemies = [];

    public TaskBoardConfig daily = new();
    public TaskBoardConfig weekly = new();

    public List<MetaRewardStep?>? rewardScaling =
    [
        new() { fromLevel = 31, percent = 150 },
        new() { fromLevel = 51, percent = 200 },
        new() { fromLevel = 101, percent = 300 },
    ];

    [JsonIgnore]
    public string name = "";

    /// <summary>The run's own copy: the merge and the name filling change it, never the authored record.</summary>
    public TaskConfig Copy() => new()
    {
        unlockAfterLevel = unlockAfterLevel,
        models = [.. models],
        weaponKeys = [.. weaponKeys],
        weapons = [.. weapons],
        skillKeys = [.. skillKeys],
        skills = [.. skills],
        enemyKeys = [.. enemyKeys],
        enemies = [.. enemies],
        daily = daily.Copy(),
        weekly = weekly.Copy(),
        rewardScaling = rewardScaling == null ? null : [.. rewardScaling],
        name = name,
    };

    /// <summary>Every definition of both boards: Daily onboarding, Daily pool, Weekly onboarding, Weekly pool.</summary>
    public IEnumerable<TaskDefinition> AllDefinitions()
    {
        foreach (var d in daily.onboardingTasks) yield return d;
        foreach (var d in daily.pool) yield return d;
        foreach (var d in weekly.onboardingTasks) yield return d;
        foreach (var d in weekly.pool) yield return d;
    }

    // ---- remote merge ----

    public void ApplyRemoteConfig(TaskRemoteConfig? remote)
    {
        if (remote == null) return;
        var lookup = new Dictionary<string, TaskModel>(StringComparer.Ordinal);
        foreach (var model in models)
            if (model != null) lookup.TryAdd(model.GetKey(), model);
        if (remote.unlockAfterLevel is { } level) unlockAfterLevel = level;
        if (remote.rewardScaling != null) rewardScaling = [.. remote.rewardScaling];
        daily = MergeBoard(remote.daily, daily, lookup);
        weekly = MergeBoard(remote.weekly, weekly, lookup);
    }

    /// <summary>A remote board replaces the authored one only when it is whole: tasks to deal, milestones with rewards, a usable pool.</summary>
    public static TaskBoardConfig MergeBoard(TaskBoardRemoteConfig? remote, TaskBoardConfig asset, IReadOnlyDictionary<string, TaskModel> models)
    {
        if (remote == null || remote.taskCount <= 0 || remote.milestones == null || remote.milestones.Count == 0) return asset;
        foreach (var milestone in remote.milestones)
            if (milestone?.rewards == null) return asset;
        var pool = ConvertEntries(remote.pool, models);
        if (pool.Count == 0) return asset;
        return new TaskBoardConfig
        {
            taskCount = remote.taskCount,
            milestones = remote.milestones.ConvertAll(m => m!),
            onboardingTasks = ConvertEntries(remote.onboardingTasks, models),
            pool = pool,
        };
    }

    public static List<TaskDefinition> ConvertEntries(IReadOnlyList<TaskRemoteEntry?>? entries, IReadOnlyDictionary<string, TaskModel> models)
    {
        var result = new List<TaskDefinition>();
        if (entries == null) return result;
        foreach (var entry in entries)
        {
            if (entry == null || entry.target <= 0) continue;
            var model = FindModel(entry.model, models);
            if (model == null)
            {
                Log.Warning(string.Format(UnknownModelWarning, entry.model));
                continue;
            }
            result.Add(new TaskDefinition
            {
                modelKey = model.GetKey(), model = model, target = entry.target, points = entry.points,
                source = entry.source ?? "", enemy = entry.enemy ?? "", threshold = entry.threshold,
            });
        }
        return result;
    }

    public static TaskModel? FindModel(string? key, IReadOnlyDictionary<string, TaskModel> models) =>
        key != null && models.TryGetValue(key, out var model) ? model : null;

    // ---- display names ----

    public void ResolveNames()
    {
        foreach (var definition in AllDefinitions())
        {
            definition.sourceName = ResolveSourceName(definition.source);
            definition.enemyName = ResolveEnemyName(definition.enemy);
        }
    }

    /// <summary>A gear's name, else a vehicle skill's, else the key itself; empty for no key.</summary>
    public string ResolveSourceName(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        foreach (var gear in weapons)
            if (gear != null && gear.key == key) return gear.gearName;
        foreach (var skill in skills)
            if (skill != null && skill.key == key) return skill.skillName;
        return key;
    }

    /// <summary>"enemies" for no key; else the enemy kind's name, or the key when it has none.</summary>
    public string ResolveEnemyName(string? key)
    {
        if (string.IsNullOrEmpty(key)) return AnyEnemyName;
        foreach (var enemy in enemies)
            if (enemy != null && enemy.key == key) return string.IsNullOrEmpty(enemy.enemyName) ? key : enemy.enemyName;
        return key;
    }
}

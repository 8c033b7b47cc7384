/*
 * Turns the string keys authored for tasks into object references and checks the values around
 * them. Link first indexes the task models by key, then resolves the weapon, enemy and skill
 * lists, and last passes each board to LinkBoard, which links its definitions before it checks
 * milestones and the pool. That order matters, because the definitions look their models up in the
 * index and the pool check reads the models just set on them. Problems go to the linker under a
 * path such as "daily.pool[3].target" and the checks carry on, so one pass can report several.
 */
namespace Cogwain.Game.Domains.TaskSystem;

using Cogwain.Game.Content;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.Vehicle.Skills;
using Cogwain.Game.Domains.Vehicle;

/// <summary>How tasks.json links its keys and the rules its authoring must keep.</summary>
public static class TaskContent
{
    public const string Key = "tasks";
    /// <summary>Content file of the built-in "task_config" text.</summary>
    public const string DefaultRemoteFile = "defaults/task_config.json";

    public static void Link(TaskConfig config, ContentLinker linker)
    {
        // Ordinal comparison makes keys case-sensitive. A repeated key is reported and the first
        // model keeps it, so definitions naming that key link to the first.
        var models = new Dictionary<string, TaskModel>(StringComparer.Ordinal);
        for (var i = 0; i < config.models.Count; i++)
        {
            var model = config.models[i];
            var at = $"models[{i}]";
            if (model == null)
            {
                linker.Error(at, "is null");
                continue;
            }
            model.name = model.key;
            if (string.IsNullOrEmpty(model.key)) linker.Error(at + ".key", "a task model needs a key");
            else if (!models.TryAdd(model.key, model)) linker.Error(at + ".key", $"the key '{model.key}' is used twice");
            if (!TaskTriggers.IsKnown(model.trigger)) linker.Error(at + ".trigger", $"unknown trigger channel '{model.trigger}'");
            if (!TaskIcons.IsKnown(model.icon)) linker.Error(at + ".icon", $"unknown icon '{model.icon}'");
            if (string.IsNullOrEmpty(model.title)) linker.Error(at + ".title", "a task model needs a title");
            if (!Enum.IsDefined(model.type)) linker.Error(at + ".type", "unknown type");
            if (!Enum.IsDefined(model.condition)) linker.Error(at + ".condition", "unknown condition");
        }

        // OfType drops null entries, so the linked list can be shorter than its key list and the
        // two must not be matched by index.
        config.weapons = [.. linker.FindAll<GearConfig>(config.weaponKeys, "weapons").OfType<GearConfig>()];
        config.enemies = [.. linker.FindAll<EnemyConfig>(config.enemyKeys, "enemies").OfType<EnemyConfig>()];
        // Skills are reached through the vehicles that carry them; when several share a skill key,
        // the first vehicle's skill is used.
        var skills = new Dictionary<string, VehicleSkillModel>(StringComparer.Ordinal);
        foreach (var vehicle in linker.All<VehicleModel>())
            if (vehicle.skillModel is { } skill && !string.IsNullOrEmpty(skill.key)) skills.TryAdd(skill.key, skill);
        // Emptied before filling, so linking the same config again does not double the entries.
        config.skills.Clear();
        for (var i = 0; i < config.skillKeys.Count; i++)
        {
            // A missing skill is an error only when at least one vehicle is loaded; with none, the
            // key is skipped silently.
            if (skills.TryGetValue(config.skillKeys[i], out var skill)) config.skills.Add(skill);
            else if (linker.All<VehicleModel>().Count > 0) linker.Error($"skills[{i}]", $"no vehicle has the skill '{config.skillKeys[i]}'");
        }

        LinkBoard(config, config.daily, "daily", models, linker);
        LinkBoard(config, config.weekly, "weekly", models, linker);
    }

    private static void LinkBoard(TaskConfig config, TaskBoardConfig board, string at, Dictionary<string, TaskModel> models, ContentLinker linker)
    {
        if (board == null)
        {
            linker.Error(at, "is missing");
            return;
        }
        if (board.taskCount < 1) linker.Error(at + ".taskCount", "a board deals at least one task");
        LinkDefinitions(config, board.onboardingTasks, at + ".onboardingTasks", models, linker);
        LinkDefinitions(config, board.pool, at + ".pool", models, linker);

        // Starting at 0 makes the first threshold at least 1. The highest value so far is kept, so
        // with 20, 10, 15 both 10 and 15 are reported. Claims find a milestone by its points, so
        // two equal thresholds could not be told apart.
        var last = 0;
        for (var i = 0; i < board.milestones.Count; i++)
        {
            var milestone = board.milestones[i];
            var field = $"{at}.milestones[{i}]";
            if (milestone == null)
            {
                linker.Error(field, "is null");
                continue;
            }
            // The bar gives each milestone an equal share up to its marker, so thresholds must rise.
            if (milestone.points <= last) linker.Error(field + ".points", "must be above the milestone before it");
            last = Math.Max(last, milestone.points);
            CheckRewards(milestone.rewards, field + ".rewards", linker, required: true);
            // May be absent or empty, since the board then pays the normal rewards even while
            // chests are locked.
            CheckRewards(milestone.rewardsBeforeChests, field + ".rewardsBeforeChests", linker, required: false);
        }
        if (board.milestones.Count == 0) linker.Error(at + ".milestones", "a board needs a milestone");

        // A full board at the unlock needs that many different triggers (one task per trigger).
        var triggers = board.pool.Where(d => d?.model != null && d.model.unlockAfterLevel <= config.unlockAfterLevel)
            .Select(d => d.model!.trigger).Distinct().Count();
        // Pool entries sharing a trigger count once and onboarding tasks do not count: eight
        // eligible entries over five triggers fail a board that deals six.
        if (triggers < board.taskCount)
            linker.Error(at + ".pool", $"only {triggers} different triggers are eligible at the unlock level, the board deals {board.taskCount}");
    }

    private static void LinkDefinitions(TaskConfig config, List<TaskDefinition> definitions, string at, Dictionary<string, TaskModel> models, ContentLinker linker)
    {
        for (var i = 0; i < definitions.Count; i++)
        {
            var d = definitions[i];
            var field = $"{at}[{i}]";
            if (d == null)
            {
                linker.Error(field, "is null");
                continue;
            }
            // An unknown key leaves the model null, and such an entry is passed over by the
            // trigger count and by dealing from the pool.
            d.model = models.GetValueOrDefault(d.modelKey);
            if (d.model == null) linker.Error(field + ".model", $"unknown task model '{d.modelKey}'");
            // With a target of 0 a task would be claimable as soon as it is dealt, because
            // progress starts at 0.
            if (d.target < 1) linker.Error(field + ".target", "must be at least 1");
            if (d.points < 0) linker.Error(field + ".points", "must not be negative");
            // Checked against the authored key lists, not the linked objects, so a listed key that
            // failed to link is not reported again here. An empty source is accepted.
            if (!string.IsNullOrEmpty(d.source) && !config.weaponKeys.Contains(d.source) && !config.skillKeys.Contains(d.source))
                linker.Error(field + ".source", $"'{d.source}' is neither among the weapons nor the skills");
            if (!string.IsNullOrEmpty(d.enemy) && !config.enemyKeys.Contains(d.enemy))
                linker.Error(field + ".enemy", $"'{d.enemy}' is not among the enemies");
        }
    }

    private static void CheckRewards(List<Cogwain.Game.Domains.SideMissionManagement.RewardItemData>? rewards, string at, ContentLinker linker, bool required)
    {
        if (rewards == null || rewards.Count == 0)
        {
            if (required) linker.Error(at, "a milestone needs a reward");
            return;
        }
        // The null test comes first because the other two read the reward's fields.
        for (var r = 0; r < rewards.Count; r++)
            if (rewards[r] == null || !Enum.IsDefined(rewards[r].currencyType) || rewards[r].amount <= 0)
                linker.Error($"{at}[{r}]", "needs a known currency and an amount above 0");
    }
}

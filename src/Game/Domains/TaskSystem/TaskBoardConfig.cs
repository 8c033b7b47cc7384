namespace Cogwain.Game.Domains.TaskSystem;
/// <summary>One board as authored: tasks per period, the milestone bar, the first tasks ever dealt and the pool.</summary>
public sealed class TaskBoardConfig
{
    public int taskCount = 6;
    public List<TaskMilestone> milestones = [];
    /// <summary>Dealt first, in order, over the first periods.</summary>
    public List<TaskDefinition> onboardingTasks = [];
    public List<TaskDefinition> pool = [];

    /// <summary>A copy with copied definitions (the task system fills their names); models and milestones are shared.</summary>
    public TaskBoardConfig Copy() => new()
    {
        taskCount = taskCount,
        milestones = [.. milestones],
        onboardingTasks = onboardingTasks.ConvertAll(d => d.Copy()),
        pool = pool.ConvertAll(d => d.Copy()),
    };
}

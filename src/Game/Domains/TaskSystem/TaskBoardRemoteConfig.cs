namespace Cogwain.Game.Domains.TaskSystem;
/// <summary>A whole board as the remote record "task_config" may give it.</summary>
public sealed class TaskBoardRemoteConfig
{
    public int taskCount;
    public List<TaskMilestone?>? milestones;
    public List<TaskRemoteEntry?>? onboardingTasks;
    public List<TaskRemoteEntry?>? pool;
}

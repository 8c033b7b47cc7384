namespace Cogwain.Game.Domains.TaskSystem;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>A whole board as the remote record "task_config" may give it.</summary>
public sealed class TaskBoardRemoteConfig
{
    [RemoteRange(0, RemoteLimits.Rewards)] public int taskCount;
    [RemoteRange(MaxCount = RemoteLimits.Rewards)] public List<TaskMilestone?>? milestones;
    [RemoteRange(MaxCount = RemoteLimits.Entries)] public List<TaskRemoteEntry?>? onboardingTasks;
    [RemoteRange(MaxCount = RemoteLimits.Entries)] public List<TaskRemoteEntry?>? pool;
}

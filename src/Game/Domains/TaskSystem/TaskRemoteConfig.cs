namespace Cogwain.Game.Domains.TaskSystem;

using Cogwain.Game.Domains.RewardScaling;

/// <summary>The remote record "task_config"; every field may be absent.</summary>
public sealed class TaskRemoteConfig
{
    public int? unlockAfterLevel;
    public TaskBoardRemoteConfig? daily;
    public TaskBoardRemoteConfig? weekly;
    public List<MetaRewardStep?>? rewardScaling;
}

namespace Cogwain.Game.Domains.TaskSystem;

using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.RewardScaling;

/// <summary>The remote record "task_config"; every field may be absent.</summary>
public sealed class TaskRemoteConfig
{
    [RemoteRange(0, RemoteLimits.Level)] public int? unlockAfterLevel;
    public TaskBoardRemoteConfig? daily;
    public TaskBoardRemoteConfig? weekly;
    [RemoteRange(MaxCount = RemoteLimits.Tiers)] public List<MetaRewardStep?>? rewardScaling;
}

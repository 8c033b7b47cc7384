namespace Cogwain.Game.Domains.TaskSystem;

using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.SideMissionManagement;

/// <summary>A mark on a board's points bar: reached at <see cref="points"/>, it pays its rewards when claimed.</summary>
public sealed class TaskMilestone
{
    /// <summary>The points threshold, also the milestone's identity.</summary>
    [RemoteRange(0, RemoteLimits.Target)] public int points;
    [RemoteRange(MaxCount = RemoteLimits.Rewards)] public List<RewardItemData>? rewards;
    /// <summary>Paid instead of <see cref="rewards"/> while chests are still locked, when not empty.</summary>
    [RemoteRange(MaxCount = RemoteLimits.Rewards)] public List<RewardItemData>? rewardsBeforeChests;
}

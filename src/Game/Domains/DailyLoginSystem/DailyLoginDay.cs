namespace Cogwain.Game.Domains.DailyLoginSystem;

using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.SideMissionManagement;

/// <summary>One card of the daily login cycle: what it pays.</summary>
public sealed class DailyLoginDay
{
    [RemoteRange(MaxCount = RemoteLimits.Rewards)] public List<RewardItemData>? rewards = [];
}

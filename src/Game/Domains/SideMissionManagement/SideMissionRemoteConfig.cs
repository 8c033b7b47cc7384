namespace Cogwain.Game.Domains.SideMissionManagement;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>The record of the remote key "endless_rewards": a reward track replacing the authored one.</summary>
public sealed class SideMissionRemoteConfig
{
    [RemoteRange(MaxCount = RemoteLimits.Entries)] public List<SideMissionRewardData>? rewards;
}

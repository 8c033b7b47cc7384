namespace Cogwain.Game.Domains.MapSystem;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>The record of the remote key "map_rewards": gem and ticket amounts by 0-based level index.</summary>
public sealed class MapRemoteConfig
{
    [RemoteRange(0, RemoteLimits.Amount, MaxCount = RemoteLimits.Level)] public List<int>? GemReward;
    [RemoteRange(0, RemoteLimits.Amount, MaxCount = RemoteLimits.Level)] public List<int>? Ticket;
}

namespace Cogwain.Game.Domains.LevelManagement;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>The remote record "level_rewards": entry i is the win reward of the i-th level of the campaign.</summary>
public sealed class LevelRewardRemoteConfig
{
    [RemoteRange(0, RemoteLimits.Amount, MaxCount = RemoteLimits.Level)] public int[]? Gold;
    [RemoteRange(0, RemoteLimits.Amount, MaxCount = RemoteLimits.Level)] public int[]? Metal;
}

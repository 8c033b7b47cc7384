namespace Cogwain.Game.Domains.TimedBuffsSystem;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>One buff's tuning: the bonus percent of each level (level index 0 is shown as level 1).</summary>
public sealed class BuffRemoteConfig
{
    [RemoteRange(0, RemoteLimits.Percent, MaxCount = RemoteLimits.Tiers)] public int[]? Values;
}

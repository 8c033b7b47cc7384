namespace Cogwain.Game.Domains.RewardScaling;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>From <see cref="fromLevel"/> on (levels counted from 1), Metal and Gold rewards pay <see cref="percent"/> percent.</summary>
public sealed class MetaRewardStep
{
    [RemoteRange(0, RemoteLimits.Level)] public int fromLevel;
    [RemoteRange(0, RemoteLimits.Percent)] public int percent;
}

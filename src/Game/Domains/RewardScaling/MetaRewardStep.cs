namespace Cogwain.Game.Domains.RewardScaling;

/// <summary>From <see cref="fromLevel"/> on (levels counted from 1), Metal and Gold rewards pay <see cref="percent"/> percent.</summary>
public sealed class MetaRewardStep
{
    public int fromLevel;
    public int percent;
}

namespace Cogwain.Game.Domains.TimedBuffsSystem;

/// <summary>One buff's tuning: the bonus percent of each level (level index 0 is shown as level 1).</summary>
public sealed class BuffRemoteConfig
{
    public int[]? Values;
}

namespace Cogwain.Game.Domains.SideMissionManagement;

/// <summary>Where a milestone of the track stands for the best wave of the current run.</summary>
public enum SideMissionRewardState
{
    Locked = 0,
    Unlocked = 1,
    Claimed = 2,
}

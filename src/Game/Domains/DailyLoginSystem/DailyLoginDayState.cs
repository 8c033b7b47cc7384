namespace Cogwain.Game.Domains.DailyLoginSystem;

/// <summary>How one card of the daily login cycle stands today.</summary>
public enum DailyLoginDayState
{
    Locked = 0,
    Claimable = 1,
    Claimed = 2,
}

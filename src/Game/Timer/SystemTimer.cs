namespace Cogwain.Game.Timer;

using Cogwain.Engine;

/// <summary>The one clock every timed feature reads: the device's local date and time, through the game's wall clock.</summary>
public static class SystemTimer
{
    /// <summary>The current local date and time, read afresh at every access.</summary>
    public static DateTime Now => WallClock.Current.Now;
}

namespace Cogwain.Engine;

/// <summary>The date and time source the game reads; installed per world through <see cref="WallClock"/>.</summary>
public interface IWallClock
{
    /// <summary>The current local date and time in <see cref="Zone"/> (kind Local).</summary>
    DateTime Now { get; }

    /// <summary>The current universal date and time (kind Utc).</summary>
    DateTime UtcNow { get; }

    /// <summary>The time zone <see cref="Now"/> is read in.</summary>
    TimeZoneInfo Zone { get; }
}

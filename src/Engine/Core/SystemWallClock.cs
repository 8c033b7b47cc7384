namespace Cogwain.Engine;

/// <summary>The device clock: local time follows the device's time zone and clock settings, read afresh each time.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo Zone => TimeZoneInfo.Local;
}

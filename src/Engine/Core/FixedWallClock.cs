namespace Cogwain.Engine;

/// <summary>
/// A clock that stands still until set or advanced (tests, scripted runs). It holds one universal instant and a
/// time zone (universal time unless given), so results never depend on the machine's own zone; changing
/// <see cref="Zone"/> is a player travelling: the instant stays, the local time moves.
/// </summary>
public sealed class FixedWallClock : IWallClock
{
    private DateTime _utc;
    private TimeZoneInfo _zone;

    /// <param name="now">The start: a universal instant when its kind is Utc, else a local date and time in <paramref name="zone"/>.</param>
    /// <param name="zone">The zone local time is read in; universal time when null.</param>
    public FixedWallClock(DateTime now, TimeZoneInfo? zone = null)
    {
        _zone = zone ?? TimeZoneInfo.Utc;
        _utc = now.Kind == DateTimeKind.Utc ? now : ToUtc(now, _zone);
    }

    /// <summary>Local date and time in <see cref="Zone"/>; setting it (any kind is read as local) moves the clock, forward or back.</summary>
    public DateTime Now
    {
        get => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(_utc, _zone), DateTimeKind.Local);
        set => _utc = ToUtc(value, _zone);
    }

    /// <summary>The universal instant; setting it moves the clock.</summary>
    public DateTime UtcNow
    {
        get => _utc;
        set => _utc = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    /// <summary>The zone local time is read in; setting it keeps the instant.</summary>
    public TimeZoneInfo Zone
    {
        get => _zone;
        set => _zone = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Lets <paramref name="delta"/> of real time pass (negative turns the clock back, as a player changing the device clock would).</summary>
    public void Advance(TimeSpan delta) => _utc += delta;

    // A local time skipped by a spring change does not exist: it is read an hour later, past the change. One that
    // happens twice in autumn is read as the second (standard time).
    private static DateTime ToUtc(DateTime local, TimeZoneInfo zone)
    {
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        while (zone.IsInvalidTime(wall)) wall = wall.AddHours(1);
        return TimeZoneInfo.ConvertTimeToUtc(wall, zone);
    }
}

namespace Cogwain.Game.Timer;

using Cogwain.Engine;

/// <summary>
/// The one clock every timed feature reads, through the game's wall clock: instants (when something ends) come
/// from <see cref="UtcNow"/>, calendar days from <see cref="Today"/>, and <see cref="Now"/> is for showing local time.
/// </summary>
public static class SystemTimer
{
    /// <summary>The current local date and time, read afresh at every access.</summary>
    public static DateTime Now => WallClock.Current.Now;

    /// <summary>The current universal instant (kind Utc), read afresh at every access.</summary>
    public static DateTime UtcNow => WallClock.Current.UtcNow;

    /// <summary>The current local calendar day.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(WallClock.Current.Now);

    /// <summary>The universal instant <paramref name="utc"/> as local time in the clock's zone (kind Local).</summary>
    public static DateTime ToLocal(DateTime utc) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), WallClock.Current.Zone), DateTimeKind.Local);

    /// <summary>Real time from now until the local date and time <paramref name="local"/> in the clock's zone (across a daylight-saving change too).</summary>
    public static TimeSpan UntilLocal(DateTime local) => ToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified)) - UtcNow;

    /// <summary>
    /// A saved instant as universal time: a universal one as it is, one written with an offset (read back as the
    /// machine's local time) converted back, and one without any zone read as local time in the clock's zone.
    /// The zero date-time stays the zero date-time.
    /// </summary>
    public static DateTime ToUtc(DateTime stored)
    {
        if (stored == DateTime.MinValue || stored == DateTime.MaxValue || stored.Kind == DateTimeKind.Utc) return DateTime.SpecifyKind(stored, DateTimeKind.Utc);
        if (stored.Kind == DateTimeKind.Local) return stored.ToUniversalTime();
        return LocalToUtc(stored, WallClock.Current.Zone);
    }

    /// <summary>
    /// The instant of the local date and time <paramref name="local"/> in <paramref name="zone"/> (its kind is
    /// ignored): one a spring change skips is read an hour later, one an autumn change repeats as the second.
    /// </summary>
    public static DateTime LocalToUtc(DateTime local, TimeZoneInfo zone)
    {
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        if (wall == DateTime.MaxValue) return DateTime.SpecifyKind(wall, DateTimeKind.Utc);
        while (zone.IsInvalidTime(wall)) wall = wall.AddHours(1);
        return TimeZoneInfo.ConvertTimeToUtc(wall, zone);
    }
}

namespace Cogwain.Engine;

/// <summary>
/// A clock that stands still until set or advanced (tests, scripted runs). Local time is universal time plus
/// <see cref="UtcOffset"/> (zero unless set), so results do not depend on the machine's time zone.
/// </summary>
public sealed class FixedWallClock : IWallClock
{
    private DateTime _now;

    /// <param name="now">The local date and time to start at; its kind is ignored.</param>
    public FixedWallClock(DateTime now, TimeSpan utcOffset = default)
    {
        _now = DateTime.SpecifyKind(now, DateTimeKind.Local);
        UtcOffset = utcOffset;
    }

    /// <summary>Local date and time; setting it moves the clock (forward or back).</summary>
    public DateTime Now
    {
        get => _now;
        set => _now = DateTime.SpecifyKind(value, DateTimeKind.Local);
    }

    /// <summary>Offset of local time from universal time.</summary>
    public TimeSpan UtcOffset { get; set; }

    public DateTime UtcNow => DateTime.SpecifyKind(_now - UtcOffset, DateTimeKind.Utc);

    /// <summary>Moves the clock by <paramref name="delta"/> (negative turns it back, as a player changing the device clock would).</summary>
    public void Advance(TimeSpan delta) => _now = DateTime.SpecifyKind(_now + delta, DateTimeKind.Local);
}

/*
 * Checks the settable clock used in place of device time, and how a world chooses its clock. The
 * fixed clock keeps an instant and a zone, and derives local time from the two. Setting Now goes
 * from local time to the instant, while Advance moves the instant itself. The last test swaps
 * clocks through the current world, so the order in which worlds are made and made current
 * matters.
 */
namespace Cogwain.Engine.Tests.Util;

public sealed class WallClockTests
{
    [Fact]
    public void FixedClockStandsStillUntilSetOrAdvancedAndReadsLocalTimeInItsOwnZone()
    {
        var paris = TimeZoneInfo.FindSystemTimeZoneById("Europe/Paris");
        var clock = new FixedWallClock(new DateTime(2024, 3, 9, 23, 30, 0), paris);
        Assert.Equal(new DateTime(2024, 3, 9, 23, 30, 0), clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        // Paris is one hour ahead of universal time on this winter date, so 23:30 there is 22:30.
        Assert.Equal(new DateTime(2024, 3, 9, 22, 30, 0), clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Same(paris, clock.Zone);

        clock.Advance(TimeSpan.FromMinutes(45));
        Assert.Equal(new DateTime(2024, 3, 10, 0, 15, 0), clock.Now);
        // A negative span is accepted and turns the clock back.
        clock.Advance(TimeSpan.FromDays(-2));
        Assert.Equal(new DateTime(2024, 3, 8, 0, 15, 0), clock.Now);

        // The Utc kind is ignored: the value is read as Paris local time, so midnight becomes
        // 23:00 universal time on the day before.
        clock.Now = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        Assert.Equal(new DateTime(2029, 12, 31, 23, 0, 0), clock.UtcNow);

        // Travelling keeps the instant and moves local time.
        clock.Zone = TimeZoneInfo.FindSystemTimeZoneById("America/New_York");
        Assert.Equal(new DateTime(2029, 12, 31, 23, 0, 0), clock.UtcNow);
        // New York is five hours behind in December: 23:00 becomes 18:00.
        Assert.Equal(new DateTime(2029, 12, 31, 18, 0, 0), clock.Now);
        // With no zone given, local and universal time read the same.
        Assert.Equal(TimeSpan.Zero, new FixedWallClock(new DateTime(2030, 1, 1)).Now - new FixedWallClock(new DateTime(2030, 1, 1)).UtcNow);
    }

    [Fact]
    public void RealTimePassesInUniversalTimeAcrossADaylightSavingChange()
    {
        // 31 March 2024, 02:00 in Paris jumps to 03:00.
        var clock = new FixedWallClock(new DateTime(2024, 3, 31, 1, 50, 0), TimeZoneInfo.FindSystemTimeZoneById("Europe/Paris"));
        var start = clock.UtcNow;
        // 01:50 in Paris is 00:50 universal time. Fifteen minutes later it is 01:05, which reads
        // 03:05 at the new offset of two hours; adding to local time would land on 02:05, which
        // doesn't exist that day.
        clock.Advance(TimeSpan.FromMinutes(15));
        Assert.Equal(new DateTime(2024, 3, 31, 3, 5, 0), clock.Now);
        Assert.Equal(TimeSpan.FromMinutes(15), clock.UtcNow - start);

        // A local time the change skips reads an hour later.
        clock.Now = new DateTime(2024, 3, 31, 2, 30, 0);
        // The skipped 02:30 is converted with the one-hour offset from before the change, giving
        // 01:30 universal time, which reads back as 03:30.
        Assert.Equal(new DateTime(2024, 3, 31, 1, 30, 0), clock.UtcNow);
    }

    [Fact]
    public void CurrentClockIsInjectablePerWorldAndANewWorldHasTheDeviceClock()
    {
        Assert.IsType<SystemWallClock>(WallClock.Current); // no world yet
        var world = new World();
        var fixedClock = new FixedWallClock(new DateTime(2025, 6, 1, 12, 0, 0));
        WallClock.Set(World.Current, fixedClock);
        Assert.Equal(new DateTime(2025, 6, 1, 12, 0, 0), WallClock.Current.Now);
        // The world holds this very clock object, so advancing it shows through WallClock.Current
        // without another Set.
        fixedClock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(new DateTime(2025, 6, 1, 12, 0, 1), WallClock.Current.Now);
        // The rejected null leaves the fixed clock in place, as the check after MakeCurrent
        // confirms.
        Assert.Throws<ArgumentNullException>(() => WallClock.Set(World.Current, null!));

        _ = new World();
        Assert.IsType<SystemWallClock>(WallClock.Current);
        world.MakeCurrent();
        Assert.Same(fixedClock, WallClock.Current);
        _ = new World();
        // Device time can't be predicted, so just the kinds are checked.
        Assert.Equal(DateTimeKind.Local, WallClock.Current.Now.Kind);
        Assert.Equal(DateTimeKind.Utc, WallClock.Current.UtcNow.Kind);
    }
}

namespace Cogwain.Engine.Tests.Util;

public sealed class WallClockTests
{
    [Fact]
    public void FixedClockStandsStillUntilSetOrAdvanced()
    {
        var clock = new FixedWallClock(new DateTime(2024, 3, 9, 23, 30, 0), TimeSpan.FromHours(2));
        Assert.Equal(new DateTime(2024, 3, 9, 23, 30, 0), clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        Assert.Equal(new DateTime(2024, 3, 9, 21, 30, 0), clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Equal(clock.Now, clock.Now);

        clock.Advance(TimeSpan.FromMinutes(45));
        Assert.Equal(new DateTime(2024, 3, 10, 0, 15, 0), clock.Now);
        clock.Advance(TimeSpan.FromDays(-2));
        Assert.Equal(new DateTime(2024, 3, 8, 0, 15, 0), clock.Now);

        clock.Now = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        Assert.Equal(new DateTime(2029, 12, 31, 22, 0, 0), clock.UtcNow);
    }

    [Fact]
    public void CurrentClockIsInjectablePerWorldAndANewWorldHasTheDeviceClock()
    {
        Assert.IsType<SystemWallClock>(WallClock.Current); // no world yet
        var world = new World();
        var fixedClock = new FixedWallClock(new DateTime(2025, 6, 1, 12, 0, 0));
        WallClock.Set(World.Current, fixedClock);
        Assert.Equal(new DateTime(2025, 6, 1, 12, 0, 0), WallClock.Current.Now);
        fixedClock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(new DateTime(2025, 6, 1, 12, 0, 1), WallClock.Current.Now);
        Assert.Throws<ArgumentNullException>(() => WallClock.Set(World.Current, null!));

        _ = new World();
        Assert.IsType<SystemWallClock>(WallClock.Current);
        world.MakeCurrent();
        Assert.Same(fixedClock, WallClock.Current);
        _ = new World();
        Assert.Equal(DateTimeKind.Local, WallClock.Current.Now.Kind);
        Assert.Equal(DateTimeKind.Utc, WallClock.Current.UtcNow.Kind);
    }
}

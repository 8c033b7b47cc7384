namespace Cogwain.Engine;

/// <summary>
/// The clock the game reads for dates and times, held by the current world: the device clock unless the host or
/// a test installs another (a <see cref="FixedWallClock"/>). Without a world it is the device clock.
/// </summary>
public static class WallClock
{
    private static readonly IWallClock Device = new SystemWallClock();

    private sealed class Holder
    {
        public IWallClock Clock = Device;
    }

    /// <summary>The current world's clock.</summary>
    public static IWallClock Current => World.HasCurrent ? World.Current.GetService<Holder>()?.Clock ?? Device : Device;

    /// <summary>Replaces the clock of <paramref name="world"/> only (the host's or a test's fixed clock).</summary>
    public static void Set(World world, IWallClock clock)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(clock);
        world.GetOrAddService(static _ => new Holder()).Clock = clock;
    }
}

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

    /// <summary>The current world's clock; setting it replaces that world's clock only.</summary>
    public static IWallClock Current
    {
        get => World.HasCurrent ? World.Current.GetService<Holder>()?.Clock ?? Device : Device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            World.Current.GetOrAddService(static _ => new Holder()).Clock = value;
        }
    }
}

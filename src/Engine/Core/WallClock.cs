namespace Cogwain.Engine;

/// <summary>
/// Holder of the clock the game reads for dates and times. The device clock by default; tests and scripted
/// runs install a <see cref="FixedWallClock"/>. <see cref="StaticReset.ResetAll"/> puts the device clock back.
/// </summary>
public static class WallClock
{
    private static volatile IWallClock _current = new SystemWallClock();

    static WallClock() => StaticReset.Register(() => _current = new SystemWallClock());

    public static IWallClock Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }
}

namespace Cogwain.Engine.Haptics;

/// <summary>
/// The game's one way to vibrate the device. <see cref="Enabled"/> is the global switch the player's settings
/// drive; while it is off every call is silent. The backend is silent until a platform installs its own.
/// Both belong to the current world.
/// </summary>
public static class Haptics
{
    private sealed class Settings
    {
        public bool Enabled = true;
        public IHapticsBackend Backend = SilentHapticsBackend.Instance;
    }

    private static Settings Current => World.Current.GetOrAddService(static _ => new Settings());

    /// <summary>On by default; off makes every call do nothing.</summary>
    public static bool Enabled => Current.Enabled;

    /// <summary>Where the calls go.</summary>
    public static IHapticsBackend Backend => Current.Backend;

    /// <summary>Turns haptics of <paramref name="world"/> on or off (the player's setting).</summary>
    public static void SetEnabled(World world, bool enabled) => Of(world).Enabled = enabled;

    /// <summary>Where the calls of <paramref name="world"/> go; null puts the silent backend back.</summary>
    public static void SetBackend(World world, IHapticsBackend? backend) => Of(world).Backend = backend ?? SilentHapticsBackend.Instance;

    private static Settings Of(World world) => world.GetOrAddService(static _ => new Settings());

    /// <summary>Plays a stock pattern when haptics are on.</summary>
    public static void Play(HapticPresets preset)
    {
        var settings = Current;
        if (settings.Enabled) settings.Backend.PlayPreset(preset);
    }

    /// <summary>
    /// A steady vibration of <paramref name="amplitude"/> and <paramref name="frequency"/> (0..1, clamped) for
    /// <paramref name="duration"/> seconds of real time, when haptics are on. Nothing for a duration of 0 or less.
    /// </summary>
    public static void PlayConstant(float amplitude, float frequency, float duration)
    {
        var settings = Current;
        if (!settings.Enabled || !(duration > 0f)) return;
        settings.Backend.PlayConstant(Math.Clamp(amplitude, 0f, 1f), Math.Clamp(frequency, 0f, 1f), duration);
    }
}

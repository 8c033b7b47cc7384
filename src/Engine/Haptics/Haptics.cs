namespace Cogwain.Engine.Haptics;

/// <summary>
/// The game's one way to vibrate the device. <see cref="Enabled"/> is the global switch the player's settings
/// drive; while it is off every call is silent. The backend is silent until a platform installs its own.
/// </summary>
public static class Haptics
{
    private static bool _enabled = true;
    private static IHapticsBackend _backend = SilentHapticsBackend.Instance;

    static Haptics() => StaticReset.Register(Reset);

    /// <summary>On by default; off makes every call do nothing.</summary>
    public static bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>Where the calls go; null puts the silent backend back.</summary>
    public static IHapticsBackend Backend
    {
        get => _backend;
        set => _backend = value ?? SilentHapticsBackend.Instance;
    }

    /// <summary>Plays a stock pattern when haptics are on.</summary>
    public static void Play(HapticPresets preset)
    {
        if (_enabled) _backend.PlayPreset(preset);
    }

    /// <summary>
    /// A steady vibration of <paramref name="amplitude"/> and <paramref name="frequency"/> (0..1, clamped) for
    /// <paramref name="duration"/> seconds of real time, when haptics are on. Nothing for a duration of 0 or less.
    /// </summary>
    public static void PlayConstant(float amplitude, float frequency, float duration)
    {
        if (!_enabled || !(duration > 0f)) return;
        _backend.PlayConstant(Math.Clamp(amplitude, 0f, 1f), Math.Clamp(frequency, 0f, 1f), duration);
    }

    private static void Reset()
    {
        _enabled = true;
        _backend = SilentHapticsBackend.Instance;
    }
}

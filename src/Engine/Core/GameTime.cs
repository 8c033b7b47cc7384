namespace Cogwain.Engine;

/// <summary>
/// Frame time of one world. Scaled values follow <see cref="TimeScale"/>; unscaled ones do not.
/// All values are in seconds.
/// </summary>
public sealed class GameTime
{
    /// <summary>The fixed physics step, 0.02 s of scaled time.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (0 while paused).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the world started (double, so long runs keep precision).</summary>
    public double Time { get; internal set; }

    /// <summary>Unscaled seconds since the world started.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Real seconds since start-up; the sum of unscaled frame times, so headless runs stay deterministic.</summary>
    public double RealtimeSinceStartup => UnscaledTime;

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; internal set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>True while fixed updates of the current step run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Multiplier of scaled time; 0 pauses scaled time only. Negative values are clamped to 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }
}

/// <summary>Shorthand for the current world's <see cref="GameTime"/>.</summary>
public static class Time
{
    public static GameTime Current => World.Current.Time;
    public static float DeltaTime => World.Current.Time.DeltaTime;
    public static float UnscaledDeltaTime => World.Current.Time.UnscaledDeltaTime;
    public static double TimeSinceStart => World.Current.Time.Time;
    public static double UnscaledTime => World.Current.Time.UnscaledTime;
    public static long FrameCount => World.Current.Time.FrameCount;
    public static float FixedDeltaTime => World.Current.Time.FixedDeltaTime;

    public static float TimeScale => World.Current.Time.TimeScale;
}

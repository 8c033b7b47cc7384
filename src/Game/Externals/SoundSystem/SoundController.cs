namespace Cogwain.Game.Externals.SoundSystem;

using Cogwain.Engine.Audio;
using Cogwain.Engine;

/// <summary>
/// A playing sound object: starts its source, fades its volume toward a target in unscaled time, and when the
/// clip has ended (a one-shot) or the volume reached 0, reports it finished and destroys its object (or hands it
/// back to the player that keeps ended sounds for the next ones).
/// </summary>
public sealed class SoundController : Component
{
    public AudioSource? source;

    /// <summary>Volume change per second of unscaled time while fading.</summary>
    public float fadeSpeed = 1f;

    public string soundKey = "";
    public bool shouldRandomizePitch;

    /// <summary>Seconds the clip lasts at pitch 1 (one-shots end after it; looping sources do not).</summary>
    public float length;

    private bool isTracking;
    private float targetVolume;
    private float pitchBeforePlay;
    private Action<SoundController>? onFinished;

    /// <summary>Takes the ended sound back for the next one (its object is kept); null: the object is destroyed.</summary>
    internal Action<SoundController>? recycle;
    private double _playedFor;

    public bool IsTracking => isTracking;

    /// <summary>The volume the source moves toward.</summary>
    public float TargetVolume => targetVolume;

    /// <summary>True from <see cref="Play"/> until the clip ends, volume included (a fading sound still plays).</summary>
    public bool IsSourcePlaying => isTracking && source != null && (source.Loop || _playedFor * Math.Abs(source.Pitch) < length);

    public void Play(string key, float pitch, Action<SoundController>? finished)
    {
        soundKey = key;
        var src = source!;
        pitchBeforePlay = src.Pitch;
        src.Pitch = pitch;
        src.Play();
        targetVolume = src.Volume;
        onFinished = finished;
        _playedFor = 0;
        isTracking = true;
    }

    public void FadeOut() => targetVolume = 0f;

    /// <summary>Silences the sound; it ends at its next frame.</summary>
    public void StopImmediately()
    {
        if (source != null) source.Volume = 0f;
    }

    protected override void Update()
    {
        if (!isTracking || source == null) return;
        var dt = World.Time.UnscaledDeltaTime;
        if (!IsSourcePlaying || source.Volume <= 0f)
        {
            isTracking = false;
            var finished = onFinished;
            onFinished = null;
            finished?.Invoke(this);
            source.Pitch = pitchBeforePlay;
            source.Stop();
            if (recycle != null) recycle(this);
            else SceneObject.Destroy(SceneObject);
            return;
        }
        _playedFor += dt;
        var volume = source.Volume;
        if (!Approximately(volume, targetVolume))
        {
            var step = fadeSpeed * dt;
            source.Volume = volume < targetVolume ? MathF.Min(targetVolume, volume + step) : MathF.Max(targetVolume, volume - step);
        }
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}

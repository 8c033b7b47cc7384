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
    public AudioSource? Source;

    /// <summary>Volume change per second of unscaled time while fading.</summary>
    public float FadeSpeed = 1f;

    public string SoundKey = "";
    public bool ShouldRandomizePitch;

    /// <summary>Seconds the clip lasts at pitch 1 (one-shots end after it; looping sources do not).</summary>
    public float Length;

    private bool _isTracking;
    private float _targetVolume;
    private float _pitchBeforePlay;
    private Action<SoundController>? _onFinished;

    /// <summary>Takes the ended sound back for the next one (its object is kept); null: the object is destroyed.</summary>
    internal Action<SoundController>? Recycle;
    private double _playedFor;

    public bool IsTracking => _isTracking;

    /// <summary>The volume the source moves toward.</summary>
    public float TargetVolume => _targetVolume;

    /// <summary>True from <see cref="Play"/> until the clip ends, volume included (a fading sound still plays).</summary>
    public bool IsSourcePlaying => _isTracking && Source != null && (Source.Loop || _playedFor * Math.Abs(Source.Pitch) < Length);

    public void Play(string key, float pitch, Action<SoundController>? finished)
    {
        SoundKey = key;
        var src = Source!;
        _pitchBeforePlay = src.Pitch;
        src.Pitch = pitch;
        src.Play();
        _targetVolume = src.Volume;
        _onFinished = finished;
        _playedFor = 0;
        _isTracking = true;
    }

    public void FadeOut() => _targetVolume = 0f;

    /// <summary>Silences the sound; it ends at its next frame.</summary>
    public void StopImmediately()
    {
        if (Source != null) Source.Volume = 0f;
    }

    protected override void Update()
    {
        if (!_isTracking || Source == null) return;
        var dt = World.Time.UnscaledDeltaTime;
        if (!IsSourcePlaying || Source.Volume <= 0f)
        {
            _isTracking = false;
            var finished = _onFinished;
            _onFinished = null;
            finished?.Invoke(this);
            Source.Pitch = _pitchBeforePlay;
            Source.Stop();
            if (Recycle != null) Recycle(this);
            else SceneObject.Destroy(SceneObject);
            return;
        }
        _playedFor += dt;
        var volume = Source.Volume;
        if (!Approximately(volume, _targetVolume))
        {
            var step = FadeSpeed * dt;
            Source.Volume = volume < _targetVolume ? MathF.Min(_targetVolume, volume + step) : MathF.Max(_targetVolume, volume - step);
        }
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}

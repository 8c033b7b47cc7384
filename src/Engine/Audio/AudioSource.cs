namespace Cogwain.Engine.Audio;

/// <summary>
/// A sound on a scene object: one-shot or looping, with volume and pitch. A looping source stops when the
/// object is disabled or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private int _loop;
    private float _volume = 1f;
    private float _pitch = 1f;

    /// <summary>Key of the clip (see <see cref="AudioSystem"/>).</summary>
    public string? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_loop > 0) AudioSystem.Of(World).SetLoop(_loop, _volume, _pitch);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_loop > 0) AudioSystem.Of(World).SetLoop(_loop, _volume, _pitch);
        }
    }

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    /// <summary>True while a looping voice of this source plays.</summary>
    public bool IsLooping => _loop > 0;

    public void Play()
    {
        if (string.IsNullOrEmpty(Clip)) return;
        var audio = AudioSystem.Of(World);
        if (Loop)
        {
            Stop();
            _loop = audio.StartLoop(Clip, _volume, _pitch);
        }
        else
        {
            audio.PlayOneShot(Clip, _volume, _pitch);
        }
    }

    public void Stop()
    {
        if (_loop == 0) return;
        AudioSystem.Of(World).StopLoop(_loop);
        _loop = 0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();
}

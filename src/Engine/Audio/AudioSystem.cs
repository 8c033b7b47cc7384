using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;

namespace Cogwain.Engine.Audio;

/// <summary>
/// The world's sound: clips by key (registered files, synthesised tones, or content/sounds/&lt;key&gt;.wav|ogg|mp3),
/// one-shots, looping voices and one music track with fades. A clip that cannot be found is a warning (once
/// per key) and silence. Loads lazily, on first play, and only when the backend has a device. Fades run on
/// unscaled time, so pausing the game does not freeze them.
/// </summary>
public sealed class AudioSystem : IFrameStage
{
    private static readonly IReadOnlyList<string> Extensions = [".wav", ".ogg", ".mp3", ".flac"];

    private readonly World _world;
    private readonly Dictionary<string, string> _files = new();
    private readonly Dictionary<string, ToneSpec> _tones = new();
    private readonly Dictionary<string, bool> _resolved = new();
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _master = 1f;
    private string? _music;
    private string? _pendingMusic;
    private float _pendingFadeIn;
    private float _musicLevel;
    private float _fadeFrom;
    private float _fadeTo;
    private float _fadeTime;
    private float _fadeElapsed;
    private bool _stopAfterFade;

    private AudioSystem(World world)
    {
        _world = world;
        world.AddStage(FramePhase.Tweens, this, 200);
    }

    public static AudioSystem Of(World world) => world.GetOrAddService(w => new AudioSystem(w));

    /// <summary>Where sound goes; silent until the host installs a device backend.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            _backend = value ?? new SilentAudioBackend();
            _backend.MasterVolume = _master;
            _resolved.Clear();
        }
    }

    /// <summary>0..1, multiplies everything.</summary>
    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = Math.Clamp(value, 0f, 1f);
            _backend.MasterVolume = _master;
        }
    }

    /// <summary>0..1, the music's level after fades.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>Key of the music playing or fading in; null when none.</summary>
    public string? CurrentMusic => _music;

    /// <summary>Current fade level of the music, 0..1.</summary>
    public float MusicFadeLevel => _musicLevel;

    /// <summary>Folder searched for clips that were not registered.</summary>
    public string SoundsFolder => Path.Combine(Application.Of(_world).ContentPath, "sounds");

    /// <summary>Names a sound file (relative to the sounds folder unless rooted) for <paramref name="key"/>.</summary>
    public void RegisterClip(string key, string file)
    {
        _files[key] = file;
        _resolved.Remove(key);
    }

    /// <summary>Makes <paramref name="key"/> a synthesised tone.</summary>
    public void RegisterTone(string key, ToneSpec tone)
    {
        _tones[key] = tone;
        _resolved.Remove(key);
    }

    /// <summary>True when the clip exists (registered tone or a file found), device or not.</summary>
    public bool HasClip(string key) => Resolve(key);

    public void PlayOneShot(string key, float volume = 1f, float pitch = 1f)
    {
        if (!Resolve(key) || !_backend.IsAvailable) return;
        _backend.PlayOneShot(key, Math.Clamp(volume, 0f, 1f), pitch);
    }

    /// <summary>Finds and loads the sound <paramref name="key"/> ahead of its first play, which then loads nothing.</summary>
    public void Preload(string key)
    {
        if (!string.IsNullOrEmpty(key)) Resolve(key);
    }

    /// <summary>Starts a looping voice; returns its handle, 0 when nothing plays.</summary>
    public int StartLoop(string key, float volume = 1f, float pitch = 1f)
    {
        if (!Resolve(key) || !_backend.IsAvailable) return 0;
        return _backend.StartLoop(key, Math.Clamp(volume, 0f, 1f), pitch);
    }

    public void SetLoop(int handle, float volume, float pitch)
    {
        if (handle > 0) _backend.SetLoop(handle, Math.Clamp(volume, 0f, 1f), pitch);
    }

    public void StopLoop(int handle)
    {
        if (handle > 0) _backend.StopLoop(handle);
    }

    /// <summary>
    /// Plays music <paramref name="key"/> (a file in the sounds folder, or registered), fading in over
    /// <paramref name="fadeIn"/> seconds; a different track playing fades out first over the same time.
    /// </summary>
    public void PlayMusic(string key, float fadeIn = 0f)
    {
        if (_music == key && !_stopAfterFade) return;
        if (_music != null && fadeIn > 0)
        {
            _pendingMusic = key;
            _pendingFadeIn = fadeIn;
            FadeTo(0, fadeIn, stop: true);
            return;
        }
        StartMusic(key, fadeIn);
    }

    /// <summary>Fades the music out over <paramref name="fadeOut"/> seconds, then stops it.</summary>
    public void StopMusic(float fadeOut = 0f)
    {
        _pendingMusic = null;
        if (_music == null) return;
        if (fadeOut <= 0)
        {
            EndMusic();
            return;
        }
        FadeTo(0, fadeOut, stop: true);
    }

    public void RunStage(World world, FramePhase phase)
    {
        if (_fadeTime > 0)
        {
            _fadeElapsed += world.Time.UnscaledDeltaTime;
            var u = Math.Clamp(_fadeElapsed / _fadeTime, 0f, 1f);
            _musicLevel = _fadeFrom + (_fadeTo - _fadeFrom) * u;
            if (u >= 1f)
            {
                _fadeTime = 0;
                if (_stopAfterFade)
                {
                    EndMusic();
                    if (_pendingMusic != null)
                    {
                        var next = _pendingMusic;
                        _pendingMusic = null;
                        StartMusic(next, _pendingFadeIn);
                    }
                }
            }
        }
        if (_music != null) _backend.SetMusicVolume(_musicLevel * MusicVolume);
        _backend.Update();
    }

    private void StartMusic(string key, float fadeIn)
    {
        if (_music != null) EndMusic();
        _music = key;
        _musicLevel = fadeIn > 0 ? 0 : 1;
        if (fadeIn > 0) FadeTo(1, fadeIn, stop: false);
        if (!_backend.IsAvailable) return;
        var path = FindFile(key);
        if (path == null)
        {
            WarnMissing(key);
            return;
        }
        _backend.PlayMusic(path, _musicLevel * MusicVolume);
    }

    private void EndMusic()
    {
        _music = null;
        _musicLevel = 0;
        _fadeTime = 0;
        _stopAfterFade = false;
        _backend.StopMusic();
    }

    private void FadeTo(float level, float seconds, bool stop)
    {
        _fadeFrom = _musicLevel;
        _fadeTo = level;
        _fadeTime = seconds;
        _fadeElapsed = 0;
        _stopAfterFade = stop;
    }

    private bool Resolve(string key)
    {
        if (_resolved.TryGetValue(key, out var ok)) return ok;
        if (_tones.TryGetValue(key, out var tone))
        {
            ok = true;
            if (_backend.IsAvailable) ok = _backend.LoadSamples(key, ToneSynth.Generate(tone), ToneSynth.SampleRate);
        }
        else
        {
            var path = FindFile(key);
            if (path == null)
            {
                WarnMissing(key);
                ok = false;
            }
            else
            {
                ok = true;
                if (_backend.IsAvailable && !_backend.LoadClip(key, path))
                {
                    Log.Warning($"Sound '{key}' could not be loaded from {path}.");
                    ok = false;
                }
            }
        }
        _resolved[key] = ok;
        return ok;
    }

    private string? FindFile(string key)
    {
        if (_files.TryGetValue(key, out var file))
        {
            var full = Path.IsPathRooted(file) ? file : Path.Combine(SoundsFolder, file);
            return File.Exists(full) ? full : null;
        }
        foreach (var ext in Extensions)
        {
            var p = Path.Combine(SoundsFolder, key + ext);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private void WarnMissing(string key) => Log.Warning($"Sound '{key}' not found in {SoundsFolder}; playing nothing.");
}

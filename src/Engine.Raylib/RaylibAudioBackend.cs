/*
 * Keeps loaded clips by key, running loops by integer handle and at most one music stream, and
 * turns play requests into Raylib calls on them. LoadClip and LoadSamples both end in Add, which
 * fills the table that PlayOneShot and StartLoop look keys up in; an unknown key plays nothing.
 * Update has to be called regularly, since it feeds the music stream and restarts loops that have
 * run out. Dispose releases what is held and closes the device last.
 */
using Cogwain.Engine.Audio;
using Cogwain.Engine.Diagnostics;
using Raylib_cs;

namespace Cogwain.Engine.RaylibBackend;

/// <summary>
/// Sound through Raylib's audio device. Made only by <see cref="TryCreate"/>, which falls back to silence
/// when the device does not open; nothing is ever loaded without a ready device. One-shots rotate over a few
/// aliases of each clip so quick repeats overlap instead of cutting each other off.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<string, Clip> _clips = new();
    private readonly Dictionary<int, Voice> _loops = new();
    /// <summary>
    /// Starts at 1 so that 0, which StartLoop returns for an unknown key, never matches a running
    /// loop; SetLoop and StopLoop then ignore it.
    /// </summary>
    private int _nextHandle = 1;
    private Music _music;
    private bool _musicLoaded;
    private float _master = 1f;

    private sealed class Clip
    {
        public Sound Sound;
        public readonly Sound[] Aliases = new Sound[VoicesPerClip];
        public int Next;
    }

    private sealed class Voice
    {
        public Sound Sound;
        public float Volume;
    }

    private RaylibAudioBackend() { }

    /// <summary>Opens the audio device; the silent backend when there is none.</summary>
    public static IAudioBackend TryCreate()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            Log.Warning("No audio device; the game runs silent.");
        }
        catch (Exception e)
        {
            Log.Warning($"Audio could not start ({e.Message}); the game runs silent.");
        }
        return new SilentAudioBackend();
    }

    public bool IsAvailable => true;

    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = Math.Clamp(value, 0f, 1f);
            Raylib.SetMasterVolume(_master);
        }
    }

    public bool HasClip(string key) => _clips.ContainsKey(key);

    public bool LoadClip(string key, string path)
    {
        var s = Raylib.LoadSound(path);
        return Add(key, s);
    }

    public bool LoadSamples(string key, ReadOnlySpan<float> samples, int sampleRate)
    {
        // The samples are encoded as a WAV file in memory, and the extension tells Raylib which
        // decoder to use.
        var wave = Raylib.LoadWaveFromMemory(".wav", ToneSynth.EncodeWav(samples, sampleRate));
        if (!Raylib.IsWaveValid(wave)) return false;
        var s = Raylib.LoadSoundFromWave(wave);
        // The sound has its own copy of the data by now, so the wave can be released.
        Raylib.UnloadWave(wave);
        return Add(key, s);
    }

    private bool Add(string key, Sound s)
    {
        // Checked before the old clip is removed, so a failed reload under an existing key leaves
        // the earlier clip playable.
        if (s.FrameCount == 0) return false;
        if (_clips.Remove(key, out var old)) Unload(old);
        var clip = new Clip { Sound = s };
        // Slot 0 is the sound itself and slots 1 to 3 are aliases sharing its sample data, which
        // is why Unload starts at 1.
        for (var i = 0; i < VoicesPerClip; i++) clip.Aliases[i] = i == 0 ? s : Raylib.LoadSoundAlias(s);
        _clips[key] = clip;
        return true;
    }

    public void PlayOneShot(string key, float volume, float pitch)
    {
        if (!_clips.TryGetValue(key, out var clip)) return;
        var s = clip.Aliases[clip.Next];
        // Goes 0, 1, 2, 3, 0: a fifth quick play takes slot 0 again and restarts it if it is still
        // sounding.
        clip.Next = (clip.Next + 1) % VoicesPerClip;
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, pitch);
        Raylib.PlaySound(s);
    }

    public int StartLoop(string key, float volume, float pitch)
    {
        if (!_clips.TryGetValue(key, out var clip)) return 0;
        // A loop gets an alias of its own, so one-shots of the same clip do not change its volume
        // or pitch.
        var s = Raylib.LoadSoundAlias(clip.Sound);
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, pitch);
        Raylib.PlaySound(s);
        var h = _nextHandle++;
        _loops[h] = new Voice { Sound = s, Volume = volume };
        return h;
    }

    public void SetLoop(int handle, float volume, float pitch)
    {
        if (!_loops.TryGetValue(handle, out var v)) return;
        v.Volume = volume;
        Raylib.SetSoundVolume(v.Sound, volume);
        Raylib.SetSoundPitch(v.Sound, pitch);
    }

    public void StopLoop(int handle)
    {
        if (!_loops.Remove(handle, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public bool PlayMusic(string path, float volume)
    {
        // The current music ends before the new file is tried, so a failed load returns false and
        // leaves no music playing.
        StopMusic();
        _music = Raylib.LoadMusicStream(path);
        if (_music.FrameCount == 0) return false;
        _musicLoaded = true;
        _music.Looping = true;
        Raylib.SetMusicVolume(_music, volume);
        Raylib.PlayMusicStream(_music);
        return true;
    }

    public void SetMusicVolume(float volume)
    {
        if (_musicLoaded) Raylib.SetMusicVolume(_music, volume);
    }

    public void StopMusic()
    {
        if (!_musicLoaded) return;
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        _musicLoaded = false;
    }

    public void Update()
    {
        if (_musicLoaded) Raylib.UpdateMusicStream(_music);
        if (_loops.Count == 0) return;
        // Raylib sounds play once, so a loop repeats only by being started again here after it
        // ends.
        foreach (var v in _loops.Values)
            if (!Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
    }

    private static void Unload(Clip clip)
    {
        // Aliases go first because they use the sample data that UnloadSound frees.
        for (var i = 1; i < VoicesPerClip; i++) Raylib.UnloadSoundAlias(clip.Aliases[i]);
        Raylib.UnloadSound(clip.Sound);
    }

    public void Dispose()
    {
        StopMusic();
        // Loops are stopped before the clips whose samples they share are unloaded; the keys are
        // copied because StopLoop removes entries from _loops.
        foreach (var h in _loops.Keys.ToArray()) StopLoop(h);
        foreach (var c in _clips.Values) Unload(c);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}

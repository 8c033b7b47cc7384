/*
 * Plays clips, loops and music as voices, each pairing an SDL stream with the clip it was filled
 * from. Clips are loaded under a key first; Start then turns one into a voice, which goes into the
 * one-shot list, the loop table or the music slot. Update has to run regularly: it frees finished
 * one-shots and refills loops and music from their clips' memory. For that reason a clip's voices
 * are stopped before its memory is freed.
 */
using System.Runtime.InteropServices;
using Cogwain.Engine.Audio;
using Cogwain.Engine.Diagnostics;
using SDL;
using static SDL.SDL3;

namespace Cogwain.Engine.Sdl;

/// <summary>
/// Sound through one SDL playback device: every playing sound is its own audio stream bound to the device (SDL
/// mixes them and converts rate and format), with its gain and its pitch as a frequency ratio. Clips are WAV files
/// (read by SDL) or generated samples; loops and the music are topped up every frame. Made only by
/// <see cref="TryCreate"/>, which falls back to silence when no device opens.
/// </summary>
public sealed unsafe class SdlAudioBackend : IAudioBackend
{
    // quick repeats overlap; past this many one-shots at once the oldest makes room
    private const int MaxOneShots = 32;

    private readonly SDL_AudioDeviceID _device;
    private readonly SDL_AudioSpec _deviceSpec;
    private readonly Dictionary<string, Clip> _clips = new();
    /// <summary>
    /// Keyed by the handle that StartLoop returned.
    /// </summary>
    private readonly Dictionary<int, Voice> _loops = new();
    /// <summary>
    /// Oldest first: new voices are appended, so index 0 is the one to give up when the list is
    /// full.
    /// </summary>
    private readonly List<Voice> _oneShots = new();
    private Voice? _music;
    /// <summary>
    /// Owned by the music slot and not listed in _clips, so replacing a keyed clip does not touch
    /// the music.
    /// </summary>
    private Clip? _musicClip;
    /// <summary>
    /// Starts at 1 because StartLoop returns 0 for failure.
    /// </summary>
    private int _nextHandle = 1;
    private float _master = 1f;

    /// <summary>
    /// Owns a sample buffer that SDL allocated. Dispose clears the pointer, so a second call does
    /// not free it twice.
    /// </summary>
    private sealed class Clip(SDL_AudioSpec spec, IntPtr data, int length) : IDisposable
    {
        public readonly SDL_AudioSpec Spec = spec;
        public IntPtr Data { get; private set; } = data;
        public readonly int Length = length;

        public void Dispose()
        {
            if (Data != IntPtr.Zero) SDL_free(Data);
            Data = IntPtr.Zero;
        }
    }

    private sealed class Voice
    {
        public SDL_AudioStream* Stream;
        public Clip Clip = null!;
        /// <summary>
        /// The volume asked for, without the master volume, so the gain can be worked out again
        /// when the master changes.
        /// </summary>
        public float Volume;
        public bool Loop;
    }

    private SdlAudioBackend(SDL_AudioDeviceID device, SDL_AudioSpec spec)
    {
        _device = device;
        _deviceSpec = spec;
    }

    /// <summary>Opens the default playback device; the silent backend when there is none.</summary>
    public static IAudioBackend TryCreate()
    {
        try
        {
            if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            {
                Log.Warning($"No audio ({SDL_GetError()}); the game runs silent.");
                return new SilentAudioBackend();
            }
            var device = SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, null);
            if (device == 0)
            {
                Log.Warning($"No audio device ({SDL_GetError()}); the game runs silent.");
                // Undoes the successful init here, because the silent backend returned next will
                // not do it.
                SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
                return new SilentAudioBackend();
            }
            SDL_AudioSpec spec;
            int frames;
            // If the device does not report its format, streams convert to stereo float at 48000
            // Hz instead.
            if (!SDL_GetAudioDeviceFormat(device, &spec, &frames))
                spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 2, freq = 48000 };
            return new SdlAudioBackend(device, spec);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Audio could not start ({e.Message}); the game runs silent.");
            return new SilentAudioBackend();
        }
    }

    public bool IsAvailable => true;

    public float MasterVolume
    {
        get => _master;
        set
        {
            // The stored master reaches voices already playing through the calls below; later ones
            // pick it up when Start calls Gain.
            _master = Math.Clamp(value, 0f, 1f);
            foreach (var v in _oneShots) Gain(v);
            foreach (var v in _loops.Values) Gain(v);
            if (_music != null) Gain(_music);
        }
    }

    public bool HasClip(string key) => _clips.ContainsKey(key);

    public bool LoadClip(string key, string path)
    {
        var clip = LoadWav(path);
        return clip != null && Add(key, clip);
    }

    private static Clip? LoadWav(string path)
    {
        SDL_AudioSpec spec;
        byte* data;
        uint length;
        // A WAV without samples counts as a failure as well, and its buffer, if there is one, is
        // freed here because no Clip takes it over.
        if (!SDL_LoadWAV(path, &spec, &data, &length) || length == 0)
        {
            if (data != null) SDL_free(data);
            return null;
        }
        return new Clip(spec, (IntPtr)data, (int)length);
    }

    public bool LoadSamples(string key, ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.IsEmpty || sampleRate <= 0) return false;
        var bytes = samples.Length * sizeof(float);
        // Allocated by SDL because Clip.Dispose releases with SDL_free, as it does for WAV data.
        // 100 samples take 400 bytes.
        var data = (IntPtr)SDL_malloc((nuint)bytes);
        if (data == IntPtr.Zero) return false;
        MemoryMarshal.AsBytes(samples).CopyTo(new Span<byte>((void*)data, bytes));
        return Add(key, new Clip(new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = sampleRate }, data, bytes));
    }

    private bool Add(string key, Clip clip)
    {
        // The old clip is released only once its replacement has loaded, so a failed load leaves
        // the key as it was.
        if (_clips.Remove(key, out var old)) Release(old);
        _clips[key] = clip;
        return true;
    }

    // a clip replaced while it plays stops its voices first: they read its samples
    private void Release(Clip clip)
    {
        // Runs backwards because Stop removes the entry and shifts those after it.
        for (var i = _oneShots.Count - 1; i >= 0; i--)
            if (_oneShots[i].Clip == clip) Stop(_oneShots, i);
        // Walks a copy, since StopLoop removes entries from _loops.
        foreach (var (h, v) in _loops.ToArray())
            if (v.Clip == clip) StopLoop(h);
        clip.Dispose();
    }

    private Voice? Start(Clip clip, float volume, float pitch, bool loop)
    {
        var spec = clip.Spec;
        var dst = _deviceSpec;
        var stream = SDL_CreateAudioStream(&spec, &dst);
        if (stream == null) return null;
        if (!SDL_BindAudioStream(_device, stream))
        {
            // No voice owns the stream yet, so it is destroyed here.
            SDL_DestroyAudioStream(stream);
            return null;
        }
        var v = new Voice { Stream = stream, Clip = clip, Volume = volume, Loop = loop };
        SDL_SetAudioStreamFrequencyRatio(stream, Math.Clamp(pitch, 0.01f, 100f));
        Gain(v);
        SDL_PutAudioStreamData(stream, clip.Data, clip.Length);
        // Tells SDL that no more data follows, so the converter releases the tail it holds back
        // and Update can see the stream run empty. Loops skip this because TopUp keeps adding to
        // them.
        if (!loop) SDL_FlushAudioStream(stream);
        return v;
    }

    /// <summary>
    /// A volume of 0.8 under a master of 0.5 gives a gain of 0.4; negative volumes count as 0.
    /// </summary>
    private void Gain(Voice v) => SDL_SetAudioStreamGain(v.Stream, Math.Max(0f, v.Volume) * _master);

    public void PlayOneShot(string key, float volume, float pitch)
    {
        if (!_clips.TryGetValue(key, out var clip)) return;
        // Makes room before starting, so the list does not grow past MaxOneShots.
        if (_oneShots.Count >= MaxOneShots) Stop(_oneShots, 0);
        var v = Start(clip, volume, pitch, false);
        if (v != null) _oneShots.Add(v);
    }

    private static void Stop(List<Voice> list, int index)
    {
        SDL_DestroyAudioStream(list[index].Stream);
        list.RemoveAt(index);
    }

    public int StartLoop(string key, float volume, float pitch)
    {
        if (!_clips.TryGetValue(key, out var clip)) return 0;
        var v = Start(clip, volume, pitch, true);
        if (v == null) return 0;
        var h = _nextHandle++;
        _loops[h] = v;
        return h;
    }

    public void SetLoop(int handle, float volume, float pitch)
    {
        // Unknown handles are ignored, including the 0 of a failed start and those already
        // stopped.
        if (!_loops.TryGetValue(handle, out var v)) return;
        v.Volume = volume;
        Gain(v);
        SDL_SetAudioStreamFrequencyRatio(v.Stream, Math.Clamp(pitch, 0.01f, 100f));
    }

    public void StopLoop(int handle)
    {
        if (_loops.Remove(handle, out var v)) SDL_DestroyAudioStream(v.Stream);
    }

    public bool PlayMusic(string path, float volume)
    {
        // The current music ends before the new file is read, so a failed load leaves no music
        // playing.
        StopMusic();
        var clip = LoadWav(path);
        if (clip == null) return false;
        _music = Start(clip, volume, 1f, true);
        if (_music == null)
        {
            clip.Dispose();
            return false;
        }
        _musicClip = clip;
        return true;
    }

    public void SetMusicVolume(float volume)
    {
        if (_music == null) return;
        _music.Volume = volume;
        Gain(_music);
    }

    public void StopMusic()
    {
        // The stream goes before the clip's memory it is refilled from.
        if (_music != null) SDL_DestroyAudioStream(_music.Stream);
        _music = null;
        _musicClip?.Dispose();
        _musicClip = null;
    }

    public void Update()
    {
        // finished one-shots give their streams back
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var s = _oneShots[i].Stream;
            // Finished means no input left to convert and no converted output left to play.
            if (SDL_GetAudioStreamQueued(s) == 0 && SDL_GetAudioStreamAvailable(s) == 0) Stop(_oneShots, i);
        }
        // loops keep at least one more pass queued
        foreach (var v in _loops.Values) TopUp(v);
        if (_music != null) TopUp(_music);
    }

    private static void TopUp(Voice v)
    {
        // Both sides are bytes in the clip's own format. With a clip of 48000 bytes and 40000
        // queued, another pass makes 88000; Update must come again before the queue runs out, or
        // the loop has a gap.
        if (SDL_GetAudioStreamQueued(v.Stream) < v.Clip.Length) SDL_PutAudioStreamData(v.Stream, v.Clip.Data, v.Clip.Length);
    }

    public void Dispose()
    {
        // Voices go first, then the clips they read, then the device and the audio subsystem.
        StopMusic();
        foreach (var v in _loops.Values) SDL_DestroyAudioStream(v.Stream);
        _loops.Clear();
        while (_oneShots.Count > 0) Stop(_oneShots, _oneShots.Count - 1);
        foreach (var c in _clips.Values) c.Dispose();
        _clips.Clear();
        SDL_CloseAudioDevice(_device);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}

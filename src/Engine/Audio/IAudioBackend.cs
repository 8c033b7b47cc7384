namespace Cogwain.Engine.Audio;

/// <summary>
/// Plays sound for the <see cref="AudioSystem"/>: clips loaded by key, one-shots, looping voices and one
/// streamed music track. Volumes are 0..1, pitch 1 is unchanged. A backend without a device reports
/// <see cref="IsAvailable"/> false and never loads anything.
/// </summary>
public interface IAudioBackend : IDisposable
{
    bool IsAvailable { get; }

    /// <summary>Multiplies every sound and the music.</summary>
    float MasterVolume { get; set; }

    bool HasClip(string key);

    /// <summary>Loads a sound file (wav, ogg, mp3, flac) under <paramref name="key"/>; false when it cannot.</summary>
    bool LoadClip(string key, string path);

    /// <summary>Loads mono samples (-1..1) under <paramref name="key"/>; false when it cannot.</summary>
    bool LoadSamples(string key, ReadOnlySpan<float> samples, int sampleRate);

    void PlayOneShot(string key, float volume, float pitch);

    /// <summary>Starts a looping voice; returns its handle (above 0), or 0 when nothing plays.</summary>
    int StartLoop(string key, float volume, float pitch);

    void SetLoop(int handle, float volume, float pitch);

    void StopLoop(int handle);

    /// <summary>Streams <paramref name="path"/> as the looping music track, replacing any other.</summary>
    bool PlayMusic(string path, float volume);

    void SetMusicVolume(float volume);

    void StopMusic();

    /// <summary>Called once a frame: feeds streams and restarts looping voices.</summary>
    void Update();
}

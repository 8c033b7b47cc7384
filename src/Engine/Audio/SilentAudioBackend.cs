/*
 * Answers the audio interface without producing sound: loads and music requests return false,
 * loops get handle 0, and the remaining calls do nothing, so callers need no null checks or
 * special path.
 */
namespace Cogwain.Engine.Audio;

/// <summary>No sound: used headless and when the machine has no audio device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
    /// <summary>
    /// Stored and read back as set, without clamping; no other member uses it.
    /// </summary>
    public float MasterVolume { get; set; } = 1f;
    public bool HasClip(string key) => false;
    public bool LoadClip(string key, string path) => false;
    public bool LoadSamples(string key, ReadOnlySpan<float> samples, int sampleRate) => false;
    public void PlayOneShot(string key, float volume, float pitch) { }
    public int StartLoop(string key, float volume, float pitch) => 0;
    public void SetLoop(int handle, float volume, float pitch) { }
    public void StopLoop(int handle) { }
    public bool PlayMusic(string path, float volume) => false;
    public void SetMusicVolume(float volume) { }
    public void StopMusic() { }
    public void Update() { }
    public void Dispose() { }
}

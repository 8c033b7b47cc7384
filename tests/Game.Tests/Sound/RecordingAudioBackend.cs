/*
 * Stands in for the audio device in the sound tests, noting each one-shot and keeping the loops
 * that are still running, so a test can compare what was heard without any sound output. Handles
 * from StartLoop tie later SetLoop and StopLoop calls to their entry.
 */
using Cogwain.Engine.Audio;

namespace Cogwain.Game.Tests.Sound;

/// <summary>An audio device that records what it is asked to play.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private int _next;

    /// <summary>
    /// Grows for the whole test, unlike Loops, whose entries go away when they are stopped.
    /// </summary>
    public readonly List<(string Key, float Volume, float Pitch)> OneShots = [];
    public readonly Dictionary<int, (string Key, float Volume, float Pitch)> Loops = [];
    public readonly List<string> Loaded = [];

    public bool IsAvailable => true;
    public float MasterVolume { get; set; } = 1f;
    public bool HasClip(string key) => Loaded.Contains(key);

    /// <summary>
    /// The path is not opened, so each load succeeds and HasClip answers true for the key from then
    /// on.
    /// </summary>
    public bool LoadClip(string key, string path)
    {
        Loaded.Add(key);
        return true;
    }

    public bool LoadSamples(string key, ReadOnlySpan<float> samples, int sampleRate)
    {
        Loaded.Add(key);
        return true;
    }

    public void PlayOneShot(string key, float volume, float pitch) => OneShots.Add((key, volume, pitch));

    public int StartLoop(string key, float volume, float pitch)
    {
        // The counter rises before it is used, so the first handle is 1 and no handle is reused.
        Loops[++_next] = (key, volume, pitch);
        return _next;
    }

    public void SetLoop(int handle, float volume, float pitch)
    {
        // Changes volume and pitch but keeps the key; a handle already stopped is ignored rather
        // than revived.
        if (Loops.TryGetValue(handle, out var loop)) Loops[handle] = (loop.Key, volume, pitch);
    }

    public void StopLoop(int handle) => Loops.Remove(handle);

    public bool PlayMusic(string path, float volume) => true;
    public void SetMusicVolume(float volume) { }
    public void StopMusic() { }
    public void Update() { }
    public void Dispose() { }

    public IEnumerable<string> LoopKeys => Loops.Values.Select(l => l.Key);
}

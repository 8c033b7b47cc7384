/*
 * Checks the audio system's clip loading, looping sources, music fades and tone synthesis without
 * a real sound device. xUnit builds a new instance for each test, so each gets its own world,
 * temporary content folder and in-memory log. Tests that look at device traffic install a
 * RecordingBackend and compare its Calls list, where order matters as much as content. Dispose
 * must take the sink out of the static Log and delete the folder.
 */
using System.Buffers.Binary;
using Cogwain.Engine.Audio;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;

namespace Cogwain.Engine.Tests.Audio;

public sealed class AudioSystemTests : IDisposable
{
    private readonly World _world = new();
    /// <summary>
    /// The GUID gives each test its own folder, so Dispose in one cannot delete files another is
    /// still using.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "cogwain-audio-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public AudioSystemTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "sounds"));
        // One byte is enough, because nothing here decodes the files: the recording device notes
        // only the file name.
        File.WriteAllBytes(Path.Combine(_content, "sounds", "theme.ogg"), new byte[] { 1 });
        File.WriteAllBytes(Path.Combine(_content, "sounds", "battle.ogg"), new byte[] { 1 });
        File.WriteAllBytes(Path.Combine(_content, "sounds", "click.wav"), new byte[] { 1 });
        Application.Of(_world).ContentPath = _content;
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_content, true);
    }

    /// <summary>Records what the audio service asks of a device.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public float MusicVolume;
        public bool IsAvailable => true;
        public float MasterVolume { get; set; } = 1f;
        /// <summary>
        /// The answer stays false even after a load, so the single "load click" line expected below
        /// shows that the audio system itself remembers what it has loaded.
        /// </summary>
        public bool HasClip(string key) => false;
        public bool LoadClip(string key, string path) { Calls.Add($"load {key} {Path.GetFileName(path)}"); return true; }
        public bool LoadSamples(string key, ReadOnlySpan<float> samples, int sampleRate) { Calls.Add($"tone {key} {samples.Length}"); return true; }
        public void PlayOneShot(string key, float volume, float pitch) => Calls.Add($"play {key} {volume} {pitch}");
        /// <summary>
        /// The fixed handle 7 lets a test see that later set and stop calls pass back the handle
        /// returned here.
        /// </summary>
        public int StartLoop(string key, float volume, float pitch) { Calls.Add($"loop {key}"); return 7; }
        public void SetLoop(int handle, float volume, float pitch) => Calls.Add($"set {handle} {volume}");
        public void StopLoop(int handle) => Calls.Add($"stop {handle}");
        /// <summary>
        /// The volume goes to a field and not into Calls, since a fade changes it many times and
        /// would swamp the list.
        /// </summary>
        public bool PlayMusic(string path, float volume) { Calls.Add($"music {Path.GetFileName(path)}"); MusicVolume = volume; return true; }
        public void SetMusicVolume(float volume) => MusicVolume = volume;
        public void StopMusic() => Calls.Add("music stop");
        public void Update() { }
        public void Dispose() { }
    }

    [Fact]
    public void MissingClipIsOneWarningAndSilence()
    {
        var audio = AudioSystem.Of(_world);
        Assert.False(audio.Backend.IsAvailable); // silent until a device backend is installed
        audio.PlayOneShot("nope");
        audio.PlayOneShot("nope");
        // Two plays of the missing clip must leave exactly one warning, so a sound requested often
        // cannot flood the log.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Sound 'nope' not found"));
        Assert.True(audio.HasClip("click")); // found in content/sounds, even with no device
        audio.PlayOneShot("click");
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("'click'"));
    }

    [Fact]
    public void ClipsLoadOnceOnFirstPlayAndTonesAreSynthesised()
    {
        var audio = AudioSystem.Of(_world);
        var device = new RecordingBackend();
        audio.Backend = device;
        audio.RegisterTone("blip", new ToneSpec(Waveform.Square, 880, 440, 0.1f));
        // The volume of 2 must reach the device as 1, while the pitch of 1.5 passes unchanged.
        audio.PlayOneShot("click", 2f, 1.5f);
        audio.PlayOneShot("click", 0.5f);
        audio.PlayOneShot("blip");
        var source = new SceneObject("engine").AddComponent<AudioSource>();
        source.Clip = "blip";
        source.Loop = true;
        source.Play();
        // No frame is stepped from here on, so both the volume change and the stop caused by
        // destroying the object must reach the device at once.
        source.Volume = 0.25f;
        SceneObject.Destroy(source.SceneObject);
        // The tone lasts 0.1 s, which at 44100 samples a second gives 4410. Each sound is loaded
        // just before its first play, and the loop reuses "blip" without a second tone line.
        Assert.Equal(new[]
        {
            "load click click.wav", "play click 1 1.5", "play click 0.5 1", "tone blip 4410", "play blip 1 1",
            "loop blip", "set 7 0.25", "stop 7",
        }, device.Calls);
    }

    [Fact]
    public void MusicFadesInOutAndOverToTheNextTrackOnUnscaledTime()
    {
        var audio = AudioSystem.Of(_world);
        var device = new RecordingBackend();
        audio.Backend = device;
        _world.Time.TimeScale = 0f; // a paused game still fades its music
        audio.PlayMusic("theme", fadeIn: 1f);
        Assert.Equal("theme", audio.CurrentMusic);
        // Five steps of 0.1 s are half of the 1 s fade, so the volume is 0.5; five more bring it
        // to 1. The scale of zero would hold it at the start if the fade used scaled time.
        for (var i = 0; i < 5; i++) _world.Step(0.1f);
        Assert.Equal(0.5f, device.MusicVolume, 3);
        for (var i = 0; i < 5; i++) _world.Step(0.1f);
        Assert.Equal(1f, device.MusicVolume, 3);

        // The 0.4 s applies to both halves of the change: 0.2 s takes the old track to 0.5,
        // another 0.2 s ends it and starts "battle", and 0.2 s more brings that to 0.5.
        audio.PlayMusic("battle", fadeIn: 0.4f);
        _world.Step(0.2f);
        Assert.Equal(0.5f, device.MusicVolume, 3); // the old track fades out first
        _world.Step(0.2f);
        Assert.Equal("battle", audio.CurrentMusic);
        _world.Step(0.2f);
        Assert.Equal(0.5f, device.MusicVolume, 3);

        audio.StopMusic(fadeOut: 0.2f);
        _world.Step(0.1f);
        // The track still counts as current halfway through its fade-out, and the name is cleared
        // only when the fade is over.
        Assert.Equal("battle", audio.CurrentMusic);
        _world.Step(0.1f);
        Assert.Null(audio.CurrentMusic);
        Assert.Equal(new[] { "music theme.ogg", "music stop", "music battle.ogg", "music stop" }, device.Calls);
    }

    [Fact]
    public void ToneSamplesStayInRangeAndEncodeAsWav()
    {
        var tone = new ToneSpec(Waveform.Sine, 440, 440, 0.5f, Volume: 0.4f);
        var samples = ToneSynth.Generate(tone);
        Assert.Equal(22050, samples.Length);
        // The peak must come close to the tone's volume of 0.4 without passing it.
        Assert.InRange(samples.Max(), 0.39f, 0.4f);
        Assert.Equal(0f, samples[0]); // attack from silence
        Assert.Equal(0f, samples[^1], 3); // release into silence, no click
        Assert.Equal(samples, ToneSynth.Generate(tone)); // deterministic, noise too
        Assert.Equal(ToneSynth.Generate(tone with { Wave = Waveform.Noise }), ToneSynth.Generate(tone with { Wave = Waveform.Noise }));

        var wav = ToneSynth.EncodeWav(samples);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // In the 44-byte WAV header, offset 24 holds the sample rate and offset 40 the size of the
        // data. The 22050 samples take two bytes each, so the data size is also 44100 and the
        // whole file 44144 bytes.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(44 + samples.Length * 2, wav.Length);
    }
}

/*
 * Turns a tone description into float samples, and float samples into a WAV file image. Generate
 * makes one pass, carrying wave phase and noise state from sample to sample, then scales each by
 * envelope and volume. Neither method keeps state between calls, so equal input gives equal
 * samples.
 */
namespace Cogwain.Engine.Audio;

/// <summary>Makes the samples of a <see cref="ToneSpec"/>: mono, -1..1, deterministic.</summary>
public static class ToneSynth
{
    public const int SampleRate = 44100;

    public static float[] Generate(ToneSpec tone, int sampleRate = SampleRate)
    {
        var n = Math.Max(1, (int)(Math.Max(0.001f, tone.Duration) * sampleRate));
        var samples = new float[n];
        var phase = 0.0;
        // A fixed, nonzero seed makes noise repeatable; zero would stay zero through the shifts
        // below.
        var noise = 0x2545F491u;
        var attack = Math.Max(1, (int)(tone.Attack * sampleRate));
        var release = Math.Max(1, (int)(tone.Release * sampleRate));
        var volume = Math.Clamp(tone.Volume, 0f, 1f);
        for (var i = 0; i < n; i++)
        {
            var u = (float)i / n;
            var freq = tone.StartFrequency + (tone.EndFrequency - tone.StartFrequency) * u;
            // Accumulating phase keeps the wave continuous while the frequency slides; dropping
            // whole cycles keeps it within one period.
            phase += freq / sampleRate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            float v;
            switch (tone.Wave)
            {
                case Waveform.Square: v = p < 0.5f ? 1f : -1f; break;
                case Waveform.Triangle: v = 1f - 4f * MathF.Abs(p - 0.5f); break;
                case Waveform.Saw: v = 2f * p - 1f; break;
                case Waveform.Noise:
                    noise ^= noise << 13;
                    noise ^= noise >> 17;
                    noise ^= noise << 5;
                    v = noise / (float)uint.MaxValue * 2f - 1f;
                    break;
                default: v = MathF.Sin(p * MathF.PI * 2f); break;
            }
            // The lower ramp wins, so a tone shorter than attack plus release never reaches full
            // level. The last sample has zero release, ending in silence.
            var env = Math.Min(1f, Math.Min((float)i / attack, (float)(n - 1 - i) / release));
            samples[i] = v * env * volume;
        }
        return samples;
    }

    /// <summary>16-bit mono PCM WAV bytes of <paramref name="samples"/>.</summary>
    public static byte[] EncodeWav(ReadOnlySpan<float> samples, int sampleRate = SampleRate)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        // Counts the bytes after this field: the 44-byte header less its first 8, plus the data.
        w.Write(36 + data);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        // Clamping before the cast makes samples beyond -1..1 saturate instead of wrapping to the
        // opposite sign.
        foreach (var s in samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32767, 32767));
        return bytes;
    }
}

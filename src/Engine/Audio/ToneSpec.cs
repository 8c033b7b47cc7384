namespace Cogwain.Engine.Audio;

/// <summary>
/// A short synthesised sound: a wave sliding from <see cref="StartFrequency"/> to <see cref="EndFrequency"/> (Hz)
/// over <see cref="Duration"/> seconds, with a linear attack and release, at <see cref="Volume"/> (0..1).
/// </summary>
public sealed record ToneSpec(Waveform Wave, float StartFrequency, float EndFrequency, float Duration, float Volume = 0.5f)
{
    public float Attack { get; init; } = 0.005f;
    public float Release { get; init; } = 0.05f;
}

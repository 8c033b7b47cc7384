namespace Cogwain.Engine.Audio;

public enum Waveform
{
    Sine = 0,
    Square = 1,
    Triangle = 2,
    Saw = 3,
    /// <summary>White noise (clicks, hits, bursts).</summary>
    Noise = 4,
}

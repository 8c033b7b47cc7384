/*
 * Logs each haptics call as one string in call order, with numbers rounded to at most two
 * decimals, so 1 has no decimal part.
 */
using Cogwain.Engine.Haptics;

namespace Cogwain.Engine.Tests.Feedback;

internal sealed class RecordingHaptics : IHapticsBackend
{
    public readonly List<string> Calls = new();

    public void PlayPreset(HapticPresets preset) => Calls.Add(preset.ToString());

    public void PlayConstant(float amplitude, float frequency, float duration) =>
        Calls.Add($"constant {amplitude:0.##} {frequency:0.##} {duration:0.##}");
}

namespace Cogwain.Engine.Haptics;

/// <summary>The desktop has no vibration motor: every call is accepted and does nothing.</summary>
public sealed class SilentHapticsBackend : IHapticsBackend
{
    public static readonly SilentHapticsBackend Instance = new();

    public void PlayPreset(HapticPresets preset) { }

    public void PlayConstant(float amplitude, float frequency, float duration) { }
}

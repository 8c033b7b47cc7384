namespace Cogwain.Engine.Haptics;

/// <summary>What actually makes the device vibrate. Called only while <see cref="Haptics.Enabled"/> is on.</summary>
public interface IHapticsBackend
{
    /// <summary>Plays one stock pattern.</summary>
    void PlayPreset(HapticPresets preset);

    /// <summary>
    /// Vibrates steadily for <paramref name="duration"/> seconds (real time) with <paramref name="amplitude"/>
    /// and <paramref name="frequency"/>, both 0..1.
    /// </summary>
    void PlayConstant(float amplitude, float frequency, float duration);
}

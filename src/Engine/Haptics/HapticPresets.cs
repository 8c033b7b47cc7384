namespace Cogwain.Engine.Haptics;

/// <summary>The device's stock vibration patterns.</summary>
public enum HapticPresets
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}

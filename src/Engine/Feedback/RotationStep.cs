using System.Numerics;

namespace Cogwain.Engine.Feedback;

/// <summary>
/// Turns the target's local rotation, in degrees counter-clockwise (no wrapping). See
/// <see cref="TransformMotionStep"/> for absolute and relative modes.
/// </summary>
public sealed class RotationStep : TransformMotionStep
{
    /// <summary>Start angle (relative: offset); null starts from the present angle (relative: no offset).</summary>
    public float? From { get; set; }

    /// <summary>End angle (relative: offset from the angle at the start).</summary>
    public float To { get; set; }

    private protected override TransformProperty Property => TransformProperty.Rotation;
    private protected override Vector2? FromValue => From is { } f ? new Vector2(f, 0f) : null;
    private protected override Vector2 ToValue => new(To, 0f);
}

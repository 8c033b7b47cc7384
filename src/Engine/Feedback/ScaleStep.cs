using System.Numerics;

namespace Cogwain.Engine.Feedback;

/// <summary>Scales the target's local scale; see <see cref="TransformMotionStep"/> for absolute and relative modes.</summary>
public sealed class ScaleStep : TransformMotionStep
{
    /// <summary>Start scale (relative: multiplier); null starts from the present scale (relative: 1).</summary>
    public Vector2? From { get; set; }

    /// <summary>End scale (relative: multiplier of the scale found at the start).</summary>
    public Vector2 To { get; set; } = Vector2.One;

    private protected override TransformProperty Property => TransformProperty.Scale;
    private protected override Vector2? FromValue => From;
    private protected override Vector2 ToValue => To;
}

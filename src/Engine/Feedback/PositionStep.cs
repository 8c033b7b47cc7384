using System.Numerics;

namespace Cogwain.Engine.Feedback;

/// <summary>
/// Moves the target: the anchored position of a UI element, the local position otherwise (y up). See
/// <see cref="TransformMotionStep"/> for absolute and relative modes.
/// </summary>
public sealed class PositionStep : TransformMotionStep
{
    /// <summary>Start position (relative: offset); null starts where the target is (relative: no offset).</summary>
    public Vector2? From { get; set; }

    /// <summary>End position (relative: offset from where the target was at the start).</summary>
    public Vector2 To { get; set; }

    private protected override TransformProperty Property => TransformProperty.Position;
    private protected override Vector2? FromValue => From;
    private protected override Vector2 ToValue => To;
}

using System.Numerics;

namespace Cogwain.Engine.Input;

public enum PointerEventType
{
    Down = 0,
    Move = 1,
    Up = 2,
    /// <summary>The pointer was lost (window focus gone): acts as a release without a click.</summary>
    Cancel = 3,
    /// <summary>A wheel turn at the position; the amount is in <see cref="PointerEvent.Scroll"/>.</summary>
    Scroll = 4,
}

/// <summary>
/// A raw pointer transition in 1080×1920 reference (canvas) coordinates, y down from the top-left. A scroll
/// carries the wheel's turn in notches: y positive away from the user (towards the top of a list), x positive
/// to the right.
/// </summary>
public readonly record struct PointerEvent(PointerEventType Type, Vector2 Position, Vector2 Scroll = default);

using System.Numerics;

namespace Cogwain.Engine.Input;

public enum PointerEventType
{
    Down = 0,
    Move = 1,
    Up = 2,
    /// <summary>The pointer was lost (window focus gone): acts as a release without a click.</summary>
    Cancel = 3,
}

/// <summary>A raw pointer transition in 1080×1920 reference (canvas) coordinates, y down from the top-left.</summary>
public readonly record struct PointerEvent(PointerEventType Type, Vector2 Position);

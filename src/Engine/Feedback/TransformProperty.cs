namespace Cogwain.Engine.Feedback;

/// <summary>
/// The transform value a step moves. Position is the anchored position of a UI element and the local position
/// of anything else; rotation is the local rotation in degrees (counter-clockwise); scale is the local scale.
/// </summary>
public enum TransformProperty
{
    Position,
    Scale,
    Rotation,
}

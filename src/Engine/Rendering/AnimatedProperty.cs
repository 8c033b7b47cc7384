namespace Cogwain.Engine.Rendering;

/// <summary>What an animation track drives: the target's local transform, or the colour of its sprite renderer (0..1 a channel).</summary>
public enum AnimatedProperty
{
    PositionX = 0,
    PositionY = 1,
    /// <summary>Local rotation in degrees.</summary>
    Rotation = 2,
    ScaleX = 3,
    ScaleY = 4,
    ColorR = 5,
    ColorG = 6,
    ColorB = 7,
    ColorA = 8,
}

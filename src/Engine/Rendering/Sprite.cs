using System.Numerics;

namespace Cogwain.Engine.Rendering;

/// <summary>
/// Something a renderer or an image can draw into a rectangle: a procedural shape or a loaded picture.
/// <see cref="Border"/> is the nine-slice margin (left, bottom, right, top) in the sprite's own units.
/// </summary>
public abstract class Sprite(string name)
{
    public string Name { get; } = name;

    /// <summary>Natural size (pixels for images, units for shapes); used by native-size and preserve-aspect.</summary>
    public Vector2 Size { get; init; } = new(100, 100);

    public Vector4 Border { get; init; }

    public bool HasBorder => Border != Vector4.Zero;
}

using System.Numerics;

namespace Cogwain.Engine.Rendering;

/// <summary>One sprite drawn by a <see cref="BonePartRenderer"/>.</summary>
public struct BonePart
{
    public Sprite Sprite;
    /// <summary>Index of the bone in its rig; -1 for the renderer's own object.</summary>
    public int Bone;
    /// <summary>Drawn after parts of a lower order.</summary>
    public int Order;
    /// <summary>Local matrix on the bone.</summary>
    public Matrix3x2 Local;
    /// <summary>The rectangle drawn, in the part's local space.</summary>
    public Rect Rect;
    public Color Color;
    public bool Hidden;
}

using System.Numerics;

namespace Cogwain.Engine.Physics;

/// <summary>
/// A box collider, oriented with its object: the box of <see cref="Size"/> (local units) is scaled by the
/// object's absolute world scale and turned by its world rotation. Skew from a non-uniformly scaled, turned
/// parent is ignored: the shape stays a rectangle.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units (1 × 1 by default); negative components count as their size.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            value = Vector2.Abs(value);
            if (_size != value) { _size = value; MarkShapeDirty(); }
        }
    }

    /// <summary>Centre in world space.</summary>
    public Vector2 WorldCenter => WorldShape.Center;

    /// <summary>Width and height in world units.</summary>
    public Vector2 WorldSize => WorldShape.HalfExtents * 2f;

    /// <summary>World rotation of the box in degrees, counter-clockwise.</summary>
    public float WorldAngle => Transform.Rotation;

    private protected override Shape2D ComputeWorldShape()
    {
        var t = Transform;
        var r = t.Rotation * (MathF.PI / 180f);
        var half = _size * 0.5f * Vector2.Abs(t.LossyScale);
        return Shape2D.BoxWithAxis(t.TransformPoint(Offset), half, new Vector2(MathF.Cos(r), MathF.Sin(r)));
    }
}

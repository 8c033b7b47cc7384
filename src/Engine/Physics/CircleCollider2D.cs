using System.Numerics;

namespace Cogwain.Engine.Physics;

/// <summary>
/// A circle collider. Its world radius is <see cref="Radius"/> times the larger of the object's absolute world
/// scale factors, so a squashed object keeps a round collider that covers it.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units (0.5 by default); negative values count as 0.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            value = MathF.Max(0f, value);
            if (_radius != value) { _radius = value; MarkShapeDirty(); }
        }
    }

    /// <summary>Centre in world space.</summary>
    public Vector2 WorldCenter => WorldShape.Center;

    /// <summary>Radius in world units.</summary>
    public float WorldRadius => WorldShape.Radius;

    private protected override Shape2D ComputeWorldShape()
    {
        var t = Transform;
        var scale = Vector2.Abs(t.LossyScale);
        return Shape2D.Circle(t.TransformPoint(Offset), _radius * MathF.Max(scale.X, scale.Y));
    }
}

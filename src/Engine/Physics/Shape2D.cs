using System.Numerics;

namespace Cogwain.Engine.Physics;

internal enum ShapeKind : byte
{
    Circle,
    Box,
}

/// <summary>A collider's or a query's shape in world space: a circle, or an oriented box.</summary>
internal struct Shape2D
{
    public ShapeKind Kind;
    public Vector2 Center;
    /// <summary>Circle radius (circles only).</summary>
    public float Radius;
    /// <summary>Half the box's width and height along its own axes (boxes only).</summary>
    public Vector2 HalfExtents;
    /// <summary>The box's unit x axis in world space; its y axis is the perpendicular (boxes only).</summary>
    public Vector2 AxisX;

    public readonly Vector2 AxisY => new(-AxisX.Y, AxisX.X);

    public static Shape2D Circle(Vector2 center, float radius) =>
        new() { Kind = ShapeKind.Circle, Center = center, Radius = MathF.Max(0f, radius), AxisX = Vector2.UnitX };

    /// <summary>A box of full <paramref name="size"/> turned by <paramref name="angleDegrees"/> counter-clockwise.</summary>
    public static Shape2D Box(Vector2 center, Vector2 size, float angleDegrees)
    {
        var r = angleDegrees * (MathF.PI / 180f);
        return BoxWithAxis(center, size * 0.5f, new Vector2(MathF.Cos(r), MathF.Sin(r)));
    }

    public static Shape2D BoxWithAxis(Vector2 center, Vector2 halfExtents, Vector2 axisX) =>
        new() { Kind = ShapeKind.Box, Center = center, HalfExtents = Vector2.Abs(halfExtents), AxisX = axisX };

    public readonly Aabb Bounds
    {
        get
        {
            if (Kind == ShapeKind.Circle)
            {
                var r = new Vector2(Radius);
                return new Aabb(Center - r, Center + r);
            }
            var ext = Extents;
            return new Aabb(Center - ext, Center + ext);
        }
    }

    /// <summary>Half the size of the world-aligned box around the shape.</summary>
    public readonly Vector2 Extents
    {
        get
        {
            if (Kind == ShapeKind.Circle) return new Vector2(Radius);
            var ax = AxisX;
            return new Vector2(
                MathF.Abs(ax.X) * HalfExtents.X + MathF.Abs(ax.Y) * HalfExtents.Y,
                MathF.Abs(ax.Y) * HalfExtents.X + MathF.Abs(ax.X) * HalfExtents.Y);
        }
    }

    /// <summary>World point → box-local coordinates (relative to the centre, along the box axes).</summary>
    public readonly Vector2 ToLocal(Vector2 world)
    {
        var d = world - Center;
        return new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisY));
    }

    public readonly Vector2 DirToLocal(Vector2 dir) => new(Vector2.Dot(dir, AxisX), Vector2.Dot(dir, AxisY));

    public readonly Vector2 DirToWorld(Vector2 local) => AxisX * local.X + AxisY * local.Y;

    public readonly Vector2 ToWorld(Vector2 local) => Center + DirToWorld(local);
}

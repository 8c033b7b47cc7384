using System.Numerics;

namespace Cogwain.Engine.Physics;

/// <summary>An axis-aligned box in world units, by its corners.</summary>
internal struct Aabb
{
    public Vector2 Min;
    public Vector2 Max;

    public Aabb(Vector2 min, Vector2 max)
    {
        Min = min;
        Max = max;
    }

    public readonly float Perimeter => 2f * ((Max.X - Min.X) + (Max.Y - Min.Y));

    public readonly bool Overlaps(in Aabb o) => o.Min.X <= Max.X && o.Max.X >= Min.X && o.Min.Y <= Max.Y && o.Max.Y >= Min.Y;

    public readonly bool Contains(in Aabb o) => Min.X <= o.Min.X && Min.Y <= o.Min.Y && Max.X >= o.Max.X && Max.Y >= o.Max.Y;

    public static Aabb Union(in Aabb a, in Aabb b) => new(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    public readonly Aabb Expanded(Vector2 by) => new(Min - by, Max + by);

    /// <summary>
    /// Entry distance of the ray origin + t·dir, t in [0, maxT], into this box; false when it misses.
    /// A direction component of zero keeps that axis out of the test (the origin must lie within it).
    /// </summary>
    public readonly bool RayEntry(Vector2 origin, Vector2 dir, float maxT, out float tEnter)
    {
        var t0 = 0f;
        var t1 = maxT;
        if (!Slab(origin.X, dir.X, Min.X, Max.X, ref t0, ref t1) || !Slab(origin.Y, dir.Y, Min.Y, Max.Y, ref t0, ref t1))
        {
            tEnter = 0f;
            return false;
        }
        tEnter = t0;
        return true;
    }

    private static bool Slab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (d == 0f) return o >= min && o <= max;
        var inv = 1f / d;
        var a = (min - o) * inv;
        var b = (max - o) * inv;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}

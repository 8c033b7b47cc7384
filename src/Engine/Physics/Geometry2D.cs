/*
 * Answers three questions about a pair of circles or oriented boxes: whether they touch, how to
 * push them apart, and when one meets the other while moving. Overlap, Penetration and Cast branch
 * on the two shape kinds and hand over to a routine for that pairing. Pairs with a circle work in
 * the box's local frame or reduce to a ray against a grown shape, while box pairs compare
 * projections on the boxes' edge directions. Cast runs Overlap first, so its sweep routines deal
 * with shapes that start apart. No state is kept between calls.
 */
using System.Numerics;

namespace Cogwain.Engine.Physics;

/// <summary>Narrow phase: exact tests between circles and oriented boxes. Touching counts as overlapping.</summary>
internal static class Geometry2D
{
    /// <summary>
    /// Compared with the dot product of two unit vectors in Support, so an edge counts as square to
    /// the direction within about 0.001 radians (0.06 degrees).
    /// </summary>
    private const float EdgeTolerance = 1e-3f;

    /// <summary>
    /// Compares squared distances to avoid a square root. A circle of radius 0 works as a point
    /// test, which Collider2D.OverlapPoint relies on.
    /// </summary>
    public static bool Overlap(in Shape2D a, in Shape2D b)
    {
        if (a.Kind == ShapeKind.Circle)
        {
            if (b.Kind == ShapeKind.Circle)
            {
                var r = a.Radius + b.Radius;
                return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
            }
            return CircleOverlapsBox(a.Center, a.Radius, b);
        }
        if (b.Kind == ShapeKind.Circle) return CircleOverlapsBox(b.Center, b.Radius, a);
        return BoxesOverlap(a, b);
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector2 ClosestPoint(in Shape2D s, Vector2 p)
    {
        if (s.Kind == ShapeKind.Circle)
        {
            var d = p - s.Center;
            var len = d.Length();
            // Returning p for len <= Radius also keeps a zero length out of the division when p is
            // the centre.
            return len <= s.Radius ? p : s.Center + d * (s.Radius / len);
        }
        var local = s.ToLocal(p);
        var clamped = Vector2.Clamp(local, -s.HalfExtents, s.HalfExtents);
        // An unchanged clamp means p is inside, so p goes back exactly as given rather than
        // through ToWorld, where rounding could shift it.
        return clamped == local ? p : s.ToWorld(clamped);
    }

    /// <summary>
    /// In the box's frame the clamp gives the box point nearest to the centre. A centre inside
    /// clamps to itself, giving distance 0 and a hit for every radius.
    /// </summary>
    private static bool CircleOverlapsBox(Vector2 c, float r, in Shape2D box)
    {
        var local = box.ToLocal(c);
        var q = Vector2.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector2.DistanceSquared(local, q) <= r * r;
    }

    /// <summary>
    /// Half the length of the box's shadow on the unit vector n. Half extents (2, 1) turned 45
    /// degrees against n give 2 × 0.707 + 1 × 0.707, about 2.12.
    /// </summary>
    private static float ProjectedRadius(in Shape2D box, Vector2 n) =>
        box.HalfExtents.X * MathF.Abs(Vector2.Dot(box.AxisX, n)) + box.HalfExtents.Y * MathF.Abs(Vector2.Dot(box.AxisY, n));

    /// <summary>
    /// Two rectangles are apart exactly when a gap shows along one of their edge directions.
    /// Opposite edges are parallel, so two axes per box are enough, and the first gap ends the
    /// test.
    /// </summary>
    private static bool BoxesOverlap(in Shape2D a, in Shape2D b)
    {
        var d = b.Center - a.Center;
        return AxisOverlaps(a, b, d, a.AxisX) && AxisOverlaps(a, b, d, a.AxisY)
            && AxisOverlaps(a, b, d, b.AxisX) && AxisOverlaps(a, b, d, b.AxisY);
    }

    private static bool AxisOverlaps(in Shape2D a, in Shape2D b, Vector2 d, Vector2 n) =>
        MathF.Abs(Vector2.Dot(d, n)) <= ProjectedRadius(a, n) + ProjectedRadius(b, n);

    // ---- penetration ----

    /// <summary>
    /// When the shapes overlap: the unit <paramref name="normal"/> to move <paramref name="a"/> along, by
    /// <paramref name="depth"/>, to separate it from <paramref name="b"/>.
    /// </summary>
    public static bool Penetration(in Shape2D a, in Shape2D b, out Vector2 normal, out float depth)
    {
        if (a.Kind == ShapeKind.Circle)
        {
            if (b.Kind == ShapeKind.Circle) return CirclesPenetration(a, b, out normal, out depth);
            return CircleBoxPenetration(a.Center, a.Radius, b, out normal, out depth);
        }
        if (b.Kind == ShapeKind.Circle)
        {
            // The helper pushes the circle out of the box, but here the box is the shape to move,
            // so the normal is turned round.
            var hit = CircleBoxPenetration(b.Center, b.Radius, a, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return BoxesPenetration(a, b, out normal, out depth);
    }

    private static bool CirclesPenetration(in Shape2D a, in Shape2D b, out Vector2 normal, out float depth)
    {
        var d = a.Center - b.Center;
        var r = a.Radius + b.Radius;
        var distSq = d.LengthSquared();
        if (distSq > r * r)
        {
            normal = default;
            depth = 0f;
            return false;
        }
        var dist = MathF.Sqrt(distSq);
        // Nearly coincident centres give no usable direction, so up is chosen and the depth is
        // close to the full sum of the radii.
        normal = dist > 1e-6f ? d / dist : Vector2.UnitY;
        depth = r - dist;
        return true;
    }

    // Normal pushes the circle out of the box.
    private static bool CircleBoxPenetration(Vector2 c, float r, in Shape2D box, out Vector2 normal, out float depth)
    {
        var local = box.ToLocal(c);
        var h = box.HalfExtents;
        var q = Vector2.Clamp(local, -h, h);
        // The centre is outside the box here, so diff has a direction to push along. With half
        // extents (2, 1), radius 1 and a local centre of (2.5, 0), q is (2, 0), the normal is +X
        // and the depth is 1 - 0.5 = 0.5.
        if (q != local)
        {
            var diff = local - q;
            var distSq = diff.LengthSquared();
            if (distSq > r * r)
            {
                normal = default;
                depth = 0f;
                return false;
            }
            var dist = MathF.Sqrt(distSq);
            normal = box.DirToWorld(diff / dist);
            depth = r - dist;
            return true;
        }
        // Centre inside: leave through the nearest face.
        var gapX = h.X - MathF.Abs(local.X);
        var gapY = h.Y - MathF.Abs(local.Y);
        if (gapX < gapY)
        {
            normal = box.AxisX * (local.X >= 0f ? 1f : -1f);
            // The centre must first reach the face and then clear it by the radius. With half
            // extents (2, 1), radius 1 and a local centre of (1.5, 0), the gaps are 0.5 and 1, so
            // it leaves through +X with depth 1.5. Equal gaps take the Y face.
            depth = r + gapX;
        }
        else
        {
            normal = box.AxisY * (local.Y >= 0f ? 1f : -1f);
            depth = r + gapY;
        }
        return true;
    }

    private static bool BoxesPenetration(in Shape2D a, in Shape2D b, out Vector2 normal, out float depth)
    {
        var d = a.Center - b.Center;
        normal = default;
        // Starts at the largest float so that the first axis replaces it. Each axis then keeps the
        // smaller overlap, leaving the shortest way out. If a later axis finds a gap, normal and
        // depth still hold values from earlier axes, so they mean something only when the result
        // is true.
        depth = float.MaxValue;
        return AxisPenetration(a, b, d, a.AxisX, ref normal, ref depth)
            && AxisPenetration(a, b, d, a.AxisY, ref normal, ref depth)
            && AxisPenetration(a, b, d, b.AxisX, ref normal, ref depth)
            && AxisPenetration(a, b, d, b.AxisY, ref normal, ref depth);
    }

    /// <summary>
    /// d runs from b to a, so the sign of s turns n toward a's side. Half widths of 1 with a 1.5 to
    /// the right of b overlap by 2 - 1.5 = 0.5, and a moves along +n. An overlap of exactly 0 is
    /// touching and passes; a tie in depth keeps the earlier axis.
    /// </summary>
    private static bool AxisPenetration(in Shape2D a, in Shape2D b, Vector2 d, Vector2 n, ref Vector2 normal, ref float depth)
    {
        var s = Vector2.Dot(d, n);
        var overlap = ProjectedRadius(a, n) + ProjectedRadius(b, n) - MathF.Abs(s);
        if (overlap < 0f) return false;
        if (overlap < depth)
        {
            depth = overlap;
            normal = s >= 0f ? n : -n;
        }
        return true;
    }

    // ---- casts ----

    /// <summary>
    /// Sweeps <paramref name="caster"/> along the unit <paramref name="dir"/> for up to <paramref name="maxDistance"/>
    /// and reports the first contact with <paramref name="target"/>: the distance travelled, the target's surface
    /// normal there (pointing back toward the caster) and the contact point. A caster that overlaps the target at
    /// the start hits at distance 0 with the normal against the direction. A zero direction finds only such overlaps.
    /// </summary>
    public static bool Cast(in Shape2D caster, Vector2 dir, float maxDistance, in Shape2D target,
        out float distance, out Vector2 normal, out Vector2 point)
    {
        if (Overlap(caster, target))
        {
            distance = 0f;
            normal = -dir;
            point = ClosestPoint(target, caster.Center);
            return true;
        }
        distance = 0f;
        normal = default;
        point = default;
        // The negated comparison turns away a NaN distance as well as zero and negative ones.
        if (dir == Vector2.Zero || !(maxDistance > 0f)) return false;

        if (caster.Kind == ShapeKind.Circle)
        {
            if (target.Kind == ShapeKind.Circle)
            {
                // Growing the target by the caster's radius lets the caster shrink to its centre,
                // so the sweep becomes a single ray.
                if (!RayCircle(caster.Center, dir, maxDistance, target.Center, caster.Radius + target.Radius, out distance, out normal))
                    return false;
                point = target.Center + normal * target.Radius;
                return true;
            }
            if (!RayRoundedBox(caster.Center, dir, maxDistance, target, caster.Radius, out distance, out normal)) return false;
            // The ray gives the circle's centre at contact; the touching point lies one radius
            // from it, against the normal.
            point = caster.Center + dir * distance - normal * caster.Radius;
            return true;
        }
        if (target.Kind == ShapeKind.Circle)
        {
            // The circle seen from the box: it comes the other way.
            if (!RayRoundedBox(target.Center, -dir, maxDistance, caster, target.Radius, out distance, out var boxNormal)) return false;
            // The helper's normal points out of the caster box toward the circle, while Cast
            // reports the target's normal, which faces the caster. The distance is the same seen
            // from either shape.
            normal = -boxNormal;
            point = target.Center + normal * target.Radius;
            return true;
        }
        return SweepBoxes(caster, dir, maxDistance, target, out distance, out normal, out point);
    }

    /// <summary>
    /// Solves |m + d·t| = radius for the smaller root, which in this short form needs d to be a
    /// unit vector. From (-5, 0) along +X to a circle of radius 2 at the origin, b = -5, cc = 21
    /// and disc = 4, so t = 5 - 2 = 3.
    /// </summary>
    private static bool RayCircle(Vector2 o, Vector2 d, float maxT, Vector2 c, float radius, out float t, out Vector2 normal)
    {
        var m = o - c;
        var b = Vector2.Dot(m, d);
        var cc = m.LengthSquared() - radius * radius;
        t = 0f;
        normal = default;
        // The ray starts outside the circle and heads away from it, so both roots lie behind the
        // origin.
        if (cc > 0f && b > 0f) return false;
        var disc = b * b - cc;
        if (disc < 0f) return false;
        // A start inside the circle has a negative smaller root, which becomes a hit at 0.
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxT) return false;
        var offset = o + d * t - c;
        var len = offset.Length();
        normal = len > 1e-6f ? offset / len : -d;
        return true;
    }

    // The box grown by radius with rounded corners: two crossed rectangles and four corner circles.
    private static bool RayRoundedBox(Vector2 origin, Vector2 dir, float maxT, in Shape2D box, float radius, out float t, out Vector2 normal)
    {
        var o = box.ToLocal(origin);
        var d = box.DirToLocal(dir);
        var h = box.HalfExtents;
        var found = false;
        // t serves as the ray's remaining length as well as the best hit so far, so each later
        // test searches a shorter ray. The !found check lets a first hit at exactly maxT count.
        t = maxT;
        var localNormal = Vector2.Zero;
        if (RayRect(o, d, t, new Vector2(h.X + radius, h.Y), out var ta, out var na)) { t = ta; localNormal = na; found = true; }
        // With radius 0 the first rectangle is already the whole box, so the second rectangle and
        // the corners are skipped.
        if (radius > 0f)
        {
            if (RayRect(o, d, t, new Vector2(h.X, h.Y + radius), out ta, out na) && (!found || ta < t)) { t = ta; localNormal = na; found = true; }
            for (var i = 0; i < 4; i++)
            {
                var corner = new Vector2((i & 1) == 0 ? h.X : -h.X, (i & 2) == 0 ? h.Y : -h.Y);
                if (RayCircle(o, d, t, corner, radius, out ta, out na) && (!found || ta < t)) { t = ta; localNormal = na; found = true; }
            }
        }
        // A zero local normal means the ray started inside a rectangle and entered no face, so the
        // reversed direction stands in.
        normal = found ? (localNormal == Vector2.Zero ? -dir : box.DirToWorld(localNormal)) : default;
        if (!found) t = 0f;
        return found;
    }

    // Ray against a centred rectangle of half size h, in its own frame; the normal is the face entered.
    private static bool RayRect(Vector2 o, Vector2 d, float maxT, Vector2 h, out float t, out Vector2 normal)
    {
        var t0 = 0f;
        var t1 = maxT;
        normal = Vector2.Zero;
        t = 0f;
        if (!RectSlab(o.X, d.X, h.X, ref t0, ref t1, ref normal, Vector2.UnitX)) return false;
        if (!RectSlab(o.Y, d.Y, h.Y, ref t0, ref t1, ref normal, Vector2.UnitY)) return false;
        t = t0;
        return true;
    }

    /// <summary>
    /// Narrows the shared interval [t0, t1] to the time spent between the two faces of one axis.
    /// With o = -5, d = 1 and h = 1, near is 4, far is 6 and the normal is -axis. The normal
    /// changes only when near raises t0, so after both axes it belongs to the last face crossed. A
    /// ray parallel to the faces has no crossing times and must already lie between them.
    /// </summary>
    private static bool RectSlab(float o, float d, float h, ref float t0, ref float t1, ref Vector2 normal, Vector2 axis)
    {
        if (d == 0f) return o >= -h && o <= h;
        var inv = 1f / d;
        var near = (-h * MathF.Sign(d) - o) * inv;
        var far = (h * MathF.Sign(d) - o) * inv;
        if (near > t0)
        {
            t0 = near;
            normal = d > 0f ? -axis : axis;
        }
        if (far < t1) t1 = far;
        return t0 <= t1;
    }

    // Separating axes over time: the boxes touch first at the latest entry over the four axes.
    private static bool SweepBoxes(in Shape2D a, Vector2 dir, float maxT, in Shape2D b, out float t, out Vector2 normal, out Vector2 point)
    {
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var axis = Vector2.Zero;
        var sign = 1f;
        t = 0f;
        normal = default;
        point = default;
        if (!SweepAxis(a, b, dir, a.AxisX, ref enter, ref exit, ref axis, ref sign)
            || !SweepAxis(a, b, dir, a.AxisY, ref enter, ref exit, ref axis, ref sign)
            || !SweepAxis(a, b, dir, b.AxisX, ref enter, ref exit, ref axis, ref sign)
            || !SweepAxis(a, b, dir, b.AxisY, ref enter, ref exit, ref axis, ref sign))
            return false;
        // Rejects a contact beyond the sweep's length, and boxes whose shared interval ended
        // before the start because they are moving apart.
        if (axis == Vector2.Zero || enter > maxT || exit < 0f) return false;
        t = MathF.Max(0f, enter);
        normal = axis * sign;
        var moved = a;
        // The contact point is read from the edges and vertices facing each other, so the caster
        // must first stand where it touches.
        moved.Center += dir * t;
        point = BoxContactPoint(moved, b, normal);
        return true;
    }

    /// <summary>
    /// Finds when the two shadows on n start and stop overlapping, and intersects that with the
    /// interval so far. Half widths of 1, with a at -5 moving along +X toward b at 0, give s0 = -5
    /// and r = 2, so entry is 3, exit is 7 and sign is -1, which points the normal back at a.
    /// </summary>
    private static bool SweepAxis(in Shape2D a, in Shape2D b, Vector2 dir, Vector2 n, ref float enter, ref float exit, ref Vector2 axis, ref float sign)
    {
        var s0 = Vector2.Dot(a.Center - b.Center, n);
        var vn = Vector2.Dot(dir, n);
        var r = ProjectedRadius(a, n) + ProjectedRadius(b, n);
        // Without motion along n the gap on this axis stays as it is: a gap now rules out contact,
        // and an overlap sets no limit on the times.
        if (MathF.Abs(vn) < 1e-9f) return MathF.Abs(s0) <= r;
        var t1 = (-r - s0) / vn;
        var t2 = (r - s0) / vn;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > enter)
        {
            enter = t1;
            axis = n;
            sign = s0 >= 0f ? 1f : -1f;
        }
        if (t2 < exit) exit = t2;
        return enter <= exit;
    }

    // Where touching boxes meet: a vertex of one, or the middle of the shared stretch of two parallel edges.
    private static Vector2 BoxContactPoint(in Shape2D caster, in Shape2D target, Vector2 normal)
    {
        var casterCount = Support(caster, -normal, out var c1, out var c2);
        if (casterCount == 1) return c1;
        var targetCount = Support(target, normal, out var b1, out var b2);
        if (targetCount == 1) return b1;
        var tangent = new Vector2(-normal.Y, normal.X);
        // Both edges are projected on the tangent, and the overlap runs from the larger start to
        // the smaller end. Stretches 0 to 4 and 3 to 10 share 3 to 4, so the middle is 3.5;
        // sliding from b1 by the difference keeps the point on the target's edge.
        var lo = MathF.Max(MathF.Min(Vector2.Dot(c1, tangent), Vector2.Dot(c2, tangent)), MathF.Min(Vector2.Dot(b1, tangent), Vector2.Dot(b2, tangent)));
        var hi = MathF.Min(MathF.Max(Vector2.Dot(c1, tangent), Vector2.Dot(c2, tangent)), MathF.Max(Vector2.Dot(b1, tangent), Vector2.Dot(b2, tangent)));
        var mid = (lo + hi) * 0.5f;
        return b1 + tangent * (mid - Vector2.Dot(b1, tangent));
    }

    // The box's vertex farthest along u, or both ends of the edge facing u when that edge is square to it.
    private static int Support(in Shape2D box, Vector2 u, out Vector2 p1, out Vector2 p2)
    {
        var ax = box.AxisX;
        var ay = box.AxisY;
        var dx = Vector2.Dot(ax, u);
        var dy = Vector2.Dot(ay, u);
        var ex = ax * box.HalfExtents.X;
        var ey = ay * box.HalfExtents.Y;
        // The X axis is square to u, so the edge facing u runs along X and sits on the Y side that
        // u points to.
        if (MathF.Abs(dx) < EdgeTolerance)
        {
            var face = box.Center + ey * MathF.Sign(dy);
            p1 = face - ex;
            p2 = face + ex;
            return 2;
        }
        if (MathF.Abs(dy) < EdgeTolerance)
        {
            var face = box.Center + ex * MathF.Sign(dx);
            p1 = face - ey;
            p2 = face + ey;
            return 2;
        }
        p1 = box.Center + ex * MathF.Sign(dx) + ey * MathF.Sign(dy);
        // A lone vertex fills both outputs; the returned count tells the caller whether p2 is a
        // second point.
        p2 = p1;
        return 1;
    }
}

/*
 * Tests Geometry2D on bare shapes, with no world or colliders involved. Fixed cases compare casts
 * and overlaps with distances worked out by hand. Two seeded random tests then check properties: a
 * cast must stop where small steps along the path first find an overlap, and a penetration push
 * must be just long enough to separate the shapes. Both random tests also count the cases they
 * really examined, so they can't pass by skipping nearly all of them.
 */
using System.Numerics;
using Cogwain.Engine.Physics;

namespace Cogwain.Engine.Tests.Physics;

/// <summary>The exact shape tests checked against hand-worked cases and against sampling along the path.</summary>
public sealed class GeometryTests
{
    /// <summary>
    /// Half the diagonal of the 2 × 2 box, hence how far its corners reach from the centre once it
    /// is turned 45°.
    /// </summary>
    private const float Root2 = 1.41421356f;

    /// <summary>
    /// For box45 the left corner is at x = -√2 and the edge recedes by 0.1 at y = 0.1, giving 10 -
    /// √2 + 0.1 ≈ 8.686. For the circle at y = 0.6 the surface is at x = -√(1 - 0.36) = -0.8,
    /// giving 9.2. The last case starts inside the box: distance 0, with a normal against the ray.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> RayCases => new()
    {
        // target, ray origin x, y, expected distance, normal x, normal y; the ray points along +x
        { "box", -10f, 0f, 9f, -1f, 0f },
        { "box", -10f, 0.99f, 9f, -1f, 0f },
        { "box45", -10f, 0.1f, 10f - Root2 + 0.1f, -Root2 / 2f, Root2 / 2f },
        { "circle", -10f, 0f, 9f, -1f, 0f },
        { "circle", -10f, 0.6f, 10f - 0.8f, -0.8f, 0.6f },
        { "box", 0f, 0f, 0f, -1f, 0f },
    };

    private static Shape2D Target(string kind) => kind switch
    {
        "box" => Shape2D.Box(Vector2.Zero, new Vector2(2f, 2f), 0f),
        "box45" => Shape2D.Box(Vector2.Zero, new Vector2(2f, 2f), 45f),
        _ => Shape2D.Circle(Vector2.Zero, 1f),
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void RayHitsAtTheWorkedDistanceWithTheSurfaceNormal(string kind, float ox, float oy, float distance, float nx, float ny)
    {
        var origin = new Vector2(ox, oy);
        // A circle of radius 0 stands for a point, which makes the cast a ray.
        Assert.True(Geometry2D.Cast(Shape2D.Circle(origin, 0f), Vector2.UnitX, 100f, Target(kind), out var d, out var n, out var p));
        Assert.Equal(distance, d, 4);
        Assert.Equal(nx, n.X, 4);
        Assert.Equal(ny, n.Y, 4);
        Assert.Equal(origin.X + d, p.X, 4);
        Assert.Equal(origin.Y, p.Y, 4);
    }

    [Fact]
    public void RayShorterThanTheGapOrBesideTheShapeMisses()
    {
        // The gap to the box is 9, so 8.9 falls short. The later casts pass 0.01 above the box,
        // point away from the circle with no limit, and have no direction at all while apart from
        // the target.
        var ray = Shape2D.Circle(new Vector2(-10f, 0f), 0f);
        Assert.False(Geometry2D.Cast(ray, Vector2.UnitX, 8.9f, Target("box"), out _, out _, out _));
        Assert.False(Geometry2D.Cast(Shape2D.Circle(new Vector2(-10f, 1.01f), 0f), Vector2.UnitX, 100f, Target("box"), out _, out _, out _));
        Assert.False(Geometry2D.Cast(ray, -Vector2.UnitX, float.PositiveInfinity, Target("circle"), out _, out _, out _));
        Assert.False(Geometry2D.Cast(ray, Vector2.Zero, 100f, Target("circle"), out _, out _, out _));
    }

    [Fact]
    public void BoxesSweptFaceToFaceMeetInTheMiddleOfTheSharedEdge()
    {
        // The mover's right side is at -4.5 and the wall's left side at -1, a gap of 3.5. They
        // share y from 0 to 1, so the contact point is at 0.5.
        var mover = Shape2D.Box(new Vector2(-5f, 0.5f), new Vector2(1f, 1f), 0f);
        var wall = Shape2D.Box(Vector2.Zero, new Vector2(2f, 4f), 0f);
        Assert.True(Geometry2D.Cast(mover, Vector2.UnitX, 10f, wall, out var d, out var n, out var p));
        Assert.Equal(3.5f, d, 4);
        Assert.Equal(-Vector2.UnitX, n);
        Assert.Equal(-1f, p.X, 4);
        Assert.Equal(0.5f, p.Y, 4);

        // Corner first: a box turned 45° meets the wall with its corner.
        var diamond = Shape2D.Box(new Vector2(-5f, 0f), new Vector2(1f, 1f), 45f);
        Assert.True(Geometry2D.Cast(diamond, Vector2.UnitX, 10f, wall, out d, out n, out p));
        // The corner reaches √2 / 2 ahead of the centre, so it travels 5 - 1 - 0.7071 ≈ 3.293.
        Assert.Equal(4f - Root2 / 2f, d, 4);
        Assert.Equal(-1f, p.X, 4);
        Assert.Equal(0f, p.Y, 4);
    }

    /// <summary>
    /// Turned 45°, a box reaches √2 along x, so the pair touches at 1 + √2 ≈ 2.414. In the last
    /// case the corner (1, 1) is 0.9 + 0.9 = 1.8 from the diamond's centre in |x| + |y|, beyond its
    /// limit of √2, although the bounds overlap.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f, true)]    // boxes touching edge to edge
    [InlineData(0f, 2.01f, 0f, false)]
    [InlineData(45f, 1f + Root2 - 0.01f, 0f, true)]
    [InlineData(45f, 1f + Root2 + 0.01f, 0f, false)]
    [InlineData(45f, 1.9f, 1.9f, false)] // beside the corner, where the boxes' bounds overlap
    public void TurnedBoxesOverlapOnlyWhereTheirShapesDo(float angle, float x, float y, bool overlap)
    {
        var a = Shape2D.Box(Vector2.Zero, new Vector2(2f, 2f), 0f);
        var b = Shape2D.Box(new Vector2(x, y), new Vector2(2f, 2f), angle);
        Assert.Equal(overlap, Geometry2D.Overlap(a, b));
        Assert.Equal(overlap, Geometry2D.Overlap(b, a));
    }

    private static Shape2D RandomShape(GameRandom r, Vector2 center) => r.Chance(0.5f)
        ? Shape2D.Circle(center, r.Range(0.2f, 2f))
        : Shape2D.Box(center, new Vector2(r.Range(0.2f, 3f), r.Range(0.2f, 3f)), r.Range(0f, 360f));

    /// <summary>
    /// Callers pass the same shape again for the next sample, so the shift must stay in this
    /// method's own copy.
    /// </summary>
    private static Shape2D Moved(Shape2D s, Vector2 by)
    {
        s.Center += by;
        return s;
    }

    /// <summary>
    /// Grows the radius and the half extents alike, so it works for circles and boxes without
    /// asking which it got.
    /// </summary>
    private static Shape2D Grown(Shape2D s, float by)
    {
        s.Radius += by;
        s.HalfExtents += new Vector2(by);
        return s;
    }

    [Fact]
    public void CastsAgreeWithOverlapsSampledAlongThePath()
    {
        var r = new GameRandom(77);
        const float step = 0.005f;
        var hits = 0;
        for (var pair = 0; pair < 400; pair++)
        {
            var target = RandomShape(r, Vector2.Zero);
            var caster = RandomShape(r, r.OnUnitCircle * r.Range(3f, 6f));
            if (Geometry2D.Overlap(caster, target)) continue;
            // Aim roughly at the target so most casts hit, some graze, some miss.
            var dir = Vector2.Normalize(-caster.Center + r.InsideUnitCircle * 3f);
            const float max = 10f;
            var hit = Geometry2D.Cast(caster, dir, max, target, out var t, out var normal, out var point);

            // -1 means the samples never met the target; 0 or more is the distance of the first
            // overlapping sample.
            var firstOverlap = -1f;
            for (var s = 0f; s <= max; s += step)
                if (Geometry2D.Overlap(Moved(caster, dir * s), target)) { firstOverlap = s; break; }

            if (firstOverlap >= 0f)
            {
                Assert.True(hit, $"pair {pair}: sampling met the target at {firstOverlap}, the cast missed");
                // Real contact lies between the last free sample and the first overlapping one, so
                // t may be up to one step (0.005) earlier, plus a small tolerance.
                Assert.InRange(t, firstOverlap - step - 1e-3f, firstOverlap + 1e-3f);
            }
            // A cast may hit where sampling found nothing, since a graze can fit between two
            // samples; such hits still go through the contact checks below.
            if (!hit) continue;
            hits++;
            // Contact: the moved caster, grown a hair, touches the target; the point lies on the target.
            Assert.True(Geometry2D.Overlap(Grown(Moved(caster, dir * t), 1e-3f), target), $"pair {pair}: no contact at {t}");
            Assert.True(Vector2.Distance(Geometry2D.ClosestPoint(target, point), point) < 1e-3f, $"pair {pair}: point off the target");
            Assert.Equal(1f, normal.Length(), 3);
            Assert.True(Vector2.Dot(normal, dir) <= 1e-4f, $"pair {pair}: normal faces along the motion");
        }
        Assert.True(hits > 150, $"only {hits} hits");
    }

    [Fact]
    public void PenetrationIsTheShortestPushThatSeparates()
    {
        var r = new GameRandom(31);
        var tested = 0;
        for (var i = 0; i < 2000; i++)
        {
            var a = RandomShape(r, r.InsideUnitCircle * 2f);
            var b = RandomShape(r, Vector2.Zero);
            if (!Geometry2D.Overlap(a, b)) continue;
            Assert.True(Geometry2D.Penetration(a, b, out var n, out var depth));
            Assert.Equal(1f, n.Length(), 3);
            // The push is tested from both sides along n: for a depth of 0.5, moving 0.502 must
            // separate the shapes and moving 0.498 must not.
            Assert.False(Geometry2D.Overlap(Moved(a, n * (depth + 2e-3f)), b), $"case {i}: still overlapping after the push");
            // At smaller depths the shortened push would be zero or negative and move the shape
            // the wrong way.
            if (depth > 2e-3f) Assert.True(Geometry2D.Overlap(Moved(a, n * (depth - 2e-3f)), b), $"case {i}: push longer than needed");
            tested++;
        }
        Assert.True(tested > 500);
    }
}

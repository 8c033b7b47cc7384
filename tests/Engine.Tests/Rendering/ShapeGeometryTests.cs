/*
 * Checks the triangles that one tessellator makes for shapes, partly filled images and nine-slice
 * panels, mainly through areas, vertex counts and bounds that can be worked out by hand. Shape
 * tests go through Build, which refills the shared fill and outline meshes; the tessellator's
 * outline properties are read afterwards and describe that latest build. Image tests make their
 * own meshes, since clipping reads one mesh and writes another. The yDown flag says whether the
 * top of the rectangle is its smallest or its largest y.
 */
using System.Numerics;
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.Tests.Rendering;

public sealed class ShapeGeometryTests
{
    private readonly SpriteTessellator _tess = new();
    private readonly Mesh2D _fill = new();
    private readonly Mesh2D _outline = new();

    /// <summary>
    /// Both meshes are emptied first, so a test that builds twice measures only its latest shape.
    /// </summary>
    private void Build(ShapeSprite s, Rect rect, bool yDown = false, float ppu = 10f)
    {
        _fill.Clear();
        _outline.Clear();
        _tess.BuildShape(s, rect, ppu, yDown, false, false, _fill, _outline);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(40)]
    public void GearHasFourOutlinePointsATooth(int teeth)
    {
        var gear = ShapeSprite.Gear("g", teeth, toothDepth: 0.2f);
        // The rectangle is centred on the origin with half size 1, so a point's length is its
        // radius: tips at 1, roots at 1 - 0.2 = 0.8.
        Build(gear, new Rect(-1, -1, 2, 2));
        Assert.Equal(teeth * 4, _tess.OutlinePointCount);
        Assert.Equal(teeth * 4 + 1, _fill.VertexCount); // centre of the fan
        Assert.Equal(teeth * 4, _fill.TriangleCount);

        // every rim point is on the tip circle or the root circle
        var pos = _fill.Positions;
        var tips = 0;
        // Position 0 is the centre of the fan and lies on neither circle, so the loop starts at 1.
        for (var i = 1; i < pos.Length; i++)
        {
            var r = pos[i].Length();
            Assert.True(MathF.Abs(r - 1f) < 1e-4f || MathF.Abs(r - 0.8f) < 1e-4f, $"radius {r}");
            if (MathF.Abs(r - 1f) < 1e-4f) tips++;
        }
        // Two of each tooth's four points are on the tip circle and the other two on the root
        // circle.
        Assert.Equal(teeth * 2, tips);
    }

    [Fact]
    public void GearHoleIsLeftOpen()
    {
        var gear = ShapeSprite.Gear("g", 10, 0.2f, holeRadius: 0.4f);
        Build(gear, new Rect(0, 0, 2, 2));
        var solid = Math.PI * 0.9 * 0.9; // roughly between root and tip circles
        var hole = Math.PI * 0.4 * 0.4;
        // About 2.54 - 0.50 = 2.04, with a wide margin because 0.9 is only a mean radius for the
        // teeth.
        Assert.InRange(_fill.Area(), solid - hole - 0.3, solid - hole + 0.3);
        // A closed band between two loops has as many triangles as vertices; a fan would have a
        // centre vertex more.
        Assert.Equal(_fill.VertexCount, _fill.TriangleCount); // one triangle per rim or hole point
    }

    /// <summary>
    /// For the 4 by 2 rectangle built below, the circle has radius 1 (π), the ellipse half axes 2
    /// and 1 (2π), and the capsule is a 2 by 2 middle plus two half circles of radius 1 (4 + π).
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Rectangle, 8f)]
    [InlineData(ShapeKind.Circle, 3.14159f)] // the shorter side fixes the radius
    [InlineData(ShapeKind.Ellipse, 6.28318f)]
    [InlineData(ShapeKind.Capsule, 7.14159f)]
    [InlineData(ShapeKind.RoundedRectangle, 7.78540f)] // 8 − (4 − π)·0.5²
    public void FilledAreasMatchTheShape(ShapeKind kind, float area)
    {
        // With 256 segments the area lost by cutting curves into straight edges stays below the
        // two decimals compared.
        var s = new ShapeSprite("s", kind) { CornerRadius = 0.5f, Segments = 256 };
        // Placed away from the origin, so a shape that ignored the rectangle's position would fail
        // the bounds.
        Build(s, new Rect(10, 20, 4, 2));
        Assert.Equal(area, _fill.Area(), 2);
        var center = new Vector2(12, 21);
        foreach (var p in _fill.Positions)
        {
            Assert.InRange(p.X, 10f - 1e-4f, 14f + 1e-4f);
            Assert.InRange(p.Y, 20f - 1e-4f, 22f + 1e-4f);
        }
        // A corner is √5 ≈ 2.236 from the centre, so 2.3 admits a corner as well as the centre of
        // a fan.
        Assert.True(Vector2.Distance(center, _fill.Positions[0]) < 2.3f);
    }

    [Fact]
    public void StarPointsUpInTheWorldAndOnTheUiScreen()
    {
        var star = ShapeSprite.Star("s", 5, 0.5f);
        Build(star, new Rect(0, 0, 2, 2));
        Assert.Equal(10, _tess.OutlinePointCount);
        // Position 0 is the centre (1, 1), so position 1 is the first rim point, one radius above
        // it.
        Assert.Equal(new Vector2(1, 2), Round(_fill.Positions[1])); // first point at the top (max y)
        Build(star, new Rect(0, 0, 2, 2), yDown: true);
        Assert.Equal(new Vector2(1, 0), Round(_fill.Positions[1])); // top of the screen is min y
    }

    [Fact]
    public void ConcavePolygonIsTriangulatedWithoutSpill()
    {
        // an arrow-head notch: a fan from the centre would cover the notch
        var s = new ShapeSprite("m", ShapeKind.Polygon)
        {
            Points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0.5f, 0.4f), new Vector2(0, 1) },
        };
        Build(s, new Rect(0, 0, 1, 1));
        // A simple polygon of n points splits into n - 2 triangles, here 5 - 2.
        Assert.Equal(3, _fill.TriangleCount);
        // The notch is a triangle with base 1 and depth 1 - 0.4 = 0.6, which leaves 1 - 0.3 = 0.7.
        Assert.Equal(1f - 0.5f * 0.6f, _fill.Area(), 4);
    }

    [Fact]
    public void LineIsAStrokeOfItsThickness()
    {
        // The points are fractions of the rectangle but the thickness is not scaled by it: the
        // stroke is 4 long and 0.2 wide, with no area added for caps.
        var s = new ShapeSprite("l", ShapeKind.Line) { Points = new[] { new Vector2(0, 0.5f), new Vector2(1, 0.5f) }, Thickness = 0.2f };
        Build(s, new Rect(0, 0, 4, 2));
        Assert.Equal(4f * 0.2f, _fill.Area(), 4);
    }

    [Fact]
    public void OutlineIsTheWholeShapeUnderAnInsetFill()
    {
        var s = new ShapeSprite("r", ShapeKind.RoundedRectangle) { CornerRadius = 0.5f, OutlineThickness = 0.25f, Segments = 256 };
        Build(s, new Rect(0, 0, 4, 2));
        Assert.True(_tess.OutlineBehindFill);
        // The outline mesh covers the full shape, corners included: 8 - 0.215 ≈ 7.785.
        Assert.Equal(8f - (4 - MathF.PI) * 0.25f, _outline.Area(), 2);
        // The inset takes 0.25 off each side and off the corner radius, so the fill is 3.5 by 1.5
        // with corners of radius 0.25, whose square is 0.0625.
        Assert.Equal(3.5f * 1.5f - (4 - MathF.PI) * 0.0625f, _fill.Area(), 2);

        // outline only: a band along the inside of the edge
        var ring = new ShapeSprite("o", ShapeKind.Rectangle) { Filled = false, OutlineThickness = 0.25f };
        Build(ring, new Rect(0, 0, 4, 2));
        Assert.False(_tess.OutlineBehindFill);
        Assert.Equal(0, _fill.VertexCount);
        // With no fill to cover the middle, the outline must leave it out: 8 - 5.25 = 2.75.
        Assert.Equal(8f - 3.5f * 1.5f, _outline.Area(), 3);
    }

    [Theory]
    [InlineData(0.05f, 0.95f)]
    [InlineData(0.3f, 0.5f)] // teeth narrower than twice the outline are all outline: the fill keeps the root circle
    public void OutlinedGearFillIsInsetAlongRimAndFlanks(float outline, float fillTip)
    {
        // The thin outline moves the tips in from 1 to 0.95. With the thick one no tooth is left
        // in the fill, and its edge is the root circle moved in, 0.8 - 0.3 = 0.5.
        var gear = new ShapeSprite("g", ShapeKind.Gear) { ToothCount = 8, ToothDepth = 0.2f, OutlineThickness = outline, Segments = 64 };
        Build(gear, new Rect(-1, -1, 2, 2));
        Assert.True(_tess.OutlineBehindFill);
        var maxFill = 0f;
        foreach (var p in _fill.Positions) maxFill = MathF.Max(maxFill, p.Length());
        Assert.Equal(fillTip, maxFill, 3);
        Assert.True(_fill.Area() < _outline.Area());
    }

    /// <summary>
    /// A share of the angle is not in general the same share of a square's area. The radial amounts
    /// are those where symmetry makes them equal: quarter turns about the centre, half of the sweep
    /// from an edge's middle, and the diagonal from a corner.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.8f, 0.8f)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 0, 0.75f, 0.75f)] // beyond half a turn: two wedges
    [InlineData(FillMethod.Radial180, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial90, 3, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 1, 0f, 0f)]
    [InlineData(FillMethod.Radial360, 1, 1f, 1f)]
    public void FilledImagesKeepTheirShareOfASquare(FillMethod method, int origin, float amount, float share)
    {
        var quad = new Mesh2D();
        // Without a sprite, the simple mode still yields a quad over the whole rectangle, area 4.
        _tess.BuildImage(null, ImageMode.Simple, new Rect(0, 0, 2, 2), true, false, false, quad);
        var clipped = new Mesh2D();
        _tess.ClipFill(quad, clipped, new Rect(0, 0, 2, 2), method, amount, origin, clockwise: true, yDown: true);
        Assert.Equal(4f * share, clipped.Area(), 3);
    }

    [Fact]
    public void RadialFillStartsAtItsOriginAndTurnsTheWayAsked()
    {
        var quad = new Mesh2D();
        var rect = new Rect(0, 0, 2, 2);
        _tess.BuildImage(null, ImageMode.Simple, rect, true, false, false, quad);
        var cw = new Mesh2D();
        // from the top, clockwise a quarter turn: the top-right quarter on screen (y down: small y is the top)
        _tess.ClipFill(quad, cw, rect, FillMethod.Radial360, 0.25f, 2, true, true);
        foreach (var p in cw.Positions)
        {
            Assert.InRange(p.X, 1f - 1e-4f, 2f);
            Assert.InRange(p.Y, 0f, 1f + 1e-4f);
        }
        var ccw = new Mesh2D();
        // Clips the same quad again, so the first clip must have left its source unchanged.
        _tess.ClipFill(quad, ccw, rect, FillMethod.Radial360, 0.25f, 2, false, true);
        foreach (var p in ccw.Positions) Assert.InRange(p.X, 0f, 1f + 1e-4f);
    }

    [Fact]
    public void NineSliceKeepsTheBordersAndStretchesTheMiddle()
    {
        // The border's y is the bottom and its w the top, as the 8 and 24 in the expected heights
        // show; x and z are both 16.
        var sprite = new ImageSprite("panel", "images/panel.png") { Size = new Vector2(64, 64), Border = new Vector4(16, 8, 16, 24) };
        var mesh = new Mesh2D();
        _tess.BuildImage(sprite, ImageMode.Sliced, new Rect(100, 200, 400, 300), true, false, false, mesh);
        // Nine cells with four vertices each, none shared between neighbours.
        Assert.Equal(36, mesh.VertexCount);
        var xs = mesh.Positions.ToArray().Select(p => p.X).Distinct().OrderBy(x => x).ToArray();
        var ys = mesh.Positions.ToArray().Select(p => p.Y).Distinct().OrderBy(y => y).ToArray();
        Assert.Equal(new[] { 100f, 116f, 484f, 500f }, xs);
        Assert.Equal(new[] { 200f, 224f, 492f, 500f }, ys); // top border 24 at the top of the screen
        var vs = mesh.Uvs.ToArray().Select(p => p.Y).Distinct().OrderBy(v => v).ToArray();
        // The texture's v starts at 0 at the top, so the cuts are at 24/64 = 0.375 and 1 - 8/64 =
        // 0.875, whatever the height drawn.
        Assert.Equal(new[] { 0f, 24f / 64f, 1f - 8f / 64f, 1f }, vs);

        // too small for its borders: they shrink evenly
        mesh.Clear();
        _tess.BuildImage(sprite, ImageMode.Sliced, new Rect(0, 0, 16, 16), true, false, false, mesh);
        var xs2 = mesh.Positions.ToArray().Select(p => p.X).Distinct().OrderBy(x => x).ToArray();
        // Side borders of 16 + 16 must fit in 16, so each is halved to 8; the middle column has no
        // width and its two edges coincide at 8.
        Assert.Equal(new[] { 0f, 8f, 16f }, xs2);
    }

    /// <summary>
    /// Drops the float error of the computed rim points, so that vectors can be compared for
    /// equality.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}

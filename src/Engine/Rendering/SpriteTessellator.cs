/*
 * Turns shapes and pictures into triangles appended to Mesh2D objects. BuildShape gathers points
 * into the shared _outer and _inner loops, counter-clockwise for closed shapes, in a y-up frame
 * centred on zero; Fan, Strip, Zipper, Triangulate or Stroke make triangles from them, and Place
 * then moves the new vertices into the rectangle. BuildImage works in rectangle coordinates from
 * the start and mirrors only texture coordinates. ClipFill takes a finished mesh and cuts its
 * triangles by one or two half-planes into another mesh. The loops and clip buffers are instance
 * state overwritten by later calls, so one instance cannot serve two calls at once.
 */
using System.Numerics;

namespace Cogwain.Engine.Rendering;

/// <summary>
/// Turns sprites into triangles: shape outlines and fills, image quads (simple, nine-slice, tiled) and the
/// clipping of filled images (horizontal, vertical, radial). Runs headless so the geometry can be tested; the
/// backend only transforms and fills the triangles. Keeps its scratch buffers: steady frames do not allocate.
/// All output is in the space of the rectangle given (the draw command's local space).
/// </summary>
public sealed class SpriteTessellator
{
    private const float Tau = MathF.PI * 2f;
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>
    /// Only the first _outerCount entries are valid; what lies beyond is left over from earlier
    /// shapes. The array grows but does not shrink, and growing replaces it, so take the field
    /// afresh after adding points.
    /// </summary>
    private Vector2[] _outer = new Vector2[128];
    private int _outerCount;
    /// <summary>
    /// The hole or inner edge, running the same way round as _outer. Because of that its left
    /// normal points into the hole, and strokes on it use a negative width to land on the shape's
    /// side.
    /// </summary>
    private Vector2[] _inner = new Vector2[128];
    private int _innerCount;
    private readonly List<int> _earScratch = new(64);
    /// <summary>
    /// Two buffer pairs, because ClipPolygon reads one while writing the other. A triangle gains at
    /// most one point per plane, so two planes give five points at most, well under 32.
    /// </summary>
    private readonly Vector2[] _clipPos = new Vector2[32];
    private readonly Vector2[] _clipUv = new Vector2[32];
    private readonly Vector2[] _clipPos2 = new Vector2[32];
    private readonly Vector2[] _clipUv2 = new Vector2[32];

    /// <summary>Number of points of the last outline built (for tests).</summary>
    public int OutlinePointCount => _outerCount;

    /// <summary>
    /// True when the last shape's outline mesh is the whole shape, to be drawn before (under) the fill;
    /// false when it is a stroke to be drawn over the fill.
    /// </summary>
    public bool OutlineBehindFill { get; private set; }

    /// <summary>
    /// Builds <paramref name="shape"/> fitted into <paramref name="rect"/>: its fill triangles into
    /// <paramref name="fill"/> and its outline stroke into <paramref name="outline"/> (both appended).
    /// <paramref name="pixelsPerUnit"/> picks the curve detail; <paramref name="yDown"/> is true for the UI list
    /// so shapes keep their y-up layout on screen.
    /// </summary>
    public void BuildShape(ShapeSprite shape, Rect rect, float pixelsPerUnit, bool yDown, bool flipX, bool flipY, Mesh2D fill, Mesh2D outline)
    {
        // Half sizes ignore the sign of the rectangle's width and height; mirroring comes only
        // from the flip flags, applied in Place.
        var hw = MathF.Abs(rect.Width) * 0.5f;
        var hh = MathF.Abs(rect.Height) * 0.5f;
        _outerCount = 0;
        _innerCount = 0;
        OutlineBehindFill = false;
        // Both meshes may already hold geometry from earlier calls, so the start counts mark which
        // vertices Place may move. The two meshes must be different objects, or the shared
        // vertices would be moved twice.
        var fillStart = fill.VertexCount;
        var outlineStart = outline.VertexCount;
        // Zero, negative and NaN scales all fail the comparison and fall back to one pixel per
        // unit.
        var ppu = pixelsPerUnit > 0 ? pixelsPerUnit : 1f;
        var t = shape.OutlineThickness;

        switch (shape.Kind)
        {
            case ShapeKind.Line:
                BuildLinePoints(shape, hw, hh);
                // The band reaches half the thickness to each side of the path and goes into the
                // fill mesh, so a line leaves the outline mesh empty. Closing takes three points,
                // since a closed pair would only run back over itself.
                if (_outerCount >= 2)
                    Stroke(fill, _outer, _outerCount, shape.ClosedLine && _outerCount > 2, -shape.Thickness * 0.5f, shape.Thickness * 0.5f);
                break;

            case ShapeKind.Arc:
            {
                var sweep = Math.Clamp(shape.Sweep, -360f, 360f);
                if (MathF.Abs(sweep) < 0.01f) break;
                var full = MathF.Abs(sweep) >= 359.99f;
                var start = shape.StartAngle;
                // A negative sweep becomes the same arc walked counter-clockwise: start 90 with
                // sweep -60 turns into start 30 with sweep 60. Stroke relies on this direction to
                // put the outline inside the shape.
                if (sweep < 0)
                {
                    start += sweep;
                    sweep = -sweep;
                }
                var inner = Math.Clamp(shape.InnerRadius, 0f, 0.99f);
                // Segments gives the count for a whole turn, so the arc takes its share: 32
                // segments over a sweep of 90 degrees make 8 steps. At least two steps are kept
                // for very short arcs.
                var n = Math.Max(2, (int)MathF.Ceiling(Segments(shape, MathF.Max(hw, hh), ppu) * sweep / 360f));
                // An open arc needs both end points, so 8 steps take 9 points; a full turn leaves
                // out the last, which would repeat the first.
                var points = full ? n : n + 1;
                var a0 = start * DegToRad;
                var step = sweep * DegToRad / n;
                for (var i = 0; i < points; i++) AddOuter(Polar(a0 + step * i, hw, hh, 1f));
                if (inner > 0)
                {
                    for (var i = 0; i < points; i++) AddInner(Polar(a0 + step * i, hw, hh, inner));
                    // The fill must come before the outline code below, which appends the inner
                    // edge to _outer and so stops it from being the plain rim that Strip pairs
                    // with _inner.
                    if (shape.Filled) Strip(fill, full);
                    if (t > 0)
                    {
                        if (full)
                        {
                            // A full ring has two separate edges, each stroked as its own loop:
                            // inward from the rim, and outward from the hole by the negative
                            // width.
                            Stroke(outline, _outer, _outerCount, true, 0, t);
                            Stroke(outline, _inner, _innerCount, true, 0, -t);
                        }
                        else
                        {
                            // one closed outline: out along the outer edge, back along the inner one
                            for (var i = _innerCount - 1; i >= 0; i--) AddOuter(_inner[i]);
                            Stroke(outline, _outer, _outerCount, true, 0, t);
                        }
                    }
                }
                else
                {
                    if (shape.Filled) Fan(fill, full);
                    if (t > 0)
                    {
                        // The centre turns the open arc into a closed pie slice, so the stroke
                        // also follows both straight sides. Fan has run by now and supplied its
                        // own centre vertex.
                        if (!full) InsertOuterFirst(Vector2.Zero);
                        Stroke(outline, _outer, _outerCount, true, 0, t);
                    }
                }
                break;
            }

            default:
                if (shape.Filled && t > 0)
                {
                    // the whole shape in the outline colour behind the shape inset by the outline width:
                    // unlike an inward stroke this stays clean on narrow teeth and star points
                    OutlineBehindFill = true;
                    // The outline mesh receives the full-size solid shape here, not a band.
                    // FillShape clears and refills the loops, so its second call below starts
                    // afresh.
                    FillShape(shape, hw, hh, ppu, shape.CornerRadius, shape.HoleRadius, outline);
                    var r = MathF.Min(hw, hh);
                    if (shape.Kind == ShapeKind.Gear)
                    {
                        // teeth are inset along their flanks too; scaling the gear would leave the flanks bare
                        var hole = shape.HoleRadius > 0 ? (shape.HoleRadius * r + t) / r : 0f;
                        // The hole widens by the outline width so that the outline colour shows
                        // round it: with r 50, a hole radius of 0.3 and t 5, it becomes (15 + 5) /
                        // 50 = 0.4.
                        FillShape(shape, hw, hh, ppu, 0, hole, fill, t);
                    }
                    else if (hw - t > 0 && hh - t > 0)
                    {
                        // Shrinking the corner radius with the half sizes keeps the corner centres
                        // in place: half width 50 with radius 12 and half width 45 with radius 7
                        // both put them at 38. Once t reaches either half size no fill is added
                        // and only the outline colour shows.
                        FillShape(shape, hw - t, hh - t, ppu, MathF.Max(0, shape.CornerRadius - t), 0, fill);
                    }
                }
                else if (shape.Filled)
                {
                    FillShape(shape, hw, hh, ppu, shape.CornerRadius, shape.HoleRadius, fill);
                }
                else if (t > 0)
                {
                    // With no fill there is nothing to lay the outline over, so it is drawn as a
                    // real band of width t inside the edge.
                    Outline(shape, hw, hh, ppu);
                    Stroke(outline, _outer, _outerCount, true, 0, t);
                    if (_innerCount > 0) Stroke(outline, _inner, _innerCount, true, 0, -t);
                }
                break;
        }

        // Placing comes last because everything above works round zero with y up. Ranges that
        // gained no vertices are left as they are.
        Place(fill, fillStart, rect, yDown, flipX, flipY);
        Place(outline, outlineStart, rect, yDown, flipX, flipY);
    }

    /// <summary>
    /// A picture into <paramref name="rect"/>: one quad (simple), nine quads keeping the sprite's borders
    /// (sliced; borders shrink evenly when the rectangle is too small), or repeated quads of the sprite's size
    /// (tiled, cut at the far edges). Texture coordinates are 0..1 with v down from the picture's top.
    /// </summary>
    public void BuildImage(Sprite? sprite, ImageMode mode, Rect rect, bool yDown, bool flipX, bool flipY, Mesh2D mesh)
    {
        var start = mesh.VertexCount;
        var size = sprite?.Size ?? Vector2.One;
        // A sliced sprite without borders, a missing sprite and a size that is not positive all
        // end in the single stretched quad. The size test also protects NineSlice, which divides
        // the borders by the size.
        if (mode == ImageMode.Sliced && sprite is { HasBorder: true } && size.X > 0 && size.Y > 0)
            NineSlice(sprite, rect, yDown, mesh);
        else if (mode == ImageMode.Tiled && sprite != null && size.X > 0 && size.Y > 0)
            Tiles(size, rect, yDown, mesh);
        else
            AddImageQuad(mesh, rect, new Rect(0, 0, 1, 1), yDown);

        // Flipping mirrors the texture coordinates about 0.5, for example 0.25 to 0.75, and leaves
        // positions and triangle order alone. Starting at the remembered count spares pictures
        // already in the mesh.
        if (!flipX && !flipY) return;
        var uvs = mesh.Uvs;
        for (var i = start; i < mesh.VertexCount; i++)
        {
            var uv = uvs[i];
            mesh.SetUv(i, new Vector2(flipX ? 1 - uv.X : uv.X, flipY ? 1 - uv.Y : uv.Y));
        }
    }

    /// <summary>
    /// Copies the part of <paramref name="source"/> that a filled image shows at <paramref name="amount"/>
    /// (0..1) into <paramref name="target"/>. Origins: horizontal 0 left, 1 right; vertical 0 bottom, 1 top;
    /// radial 90: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right; radial 180: 0 bottom, 1 left, 2 top,
    /// 3 right; radial 360: 0 bottom, 1 right, 2 top, 3 left. "Bottom" is as seen on screen.
    /// </summary>
    public void ClipFill(Mesh2D source, Mesh2D target, Rect rect, FillMethod method, float amount, int origin, bool clockwise, bool yDown)
    {
        // An empty fill leaves the target as it was, while a full one is copied without clipping,
        // so it gains no cut edges or extra vertices.
        if (amount <= 0f || source.IndexCount == 0) return;
        if (amount >= 1f)
        {
            CopyAll(source, target);
            return;
        }
        // visual (y-up) rectangle edges
        var left = rect.X;
        var right = rect.XMax;
        // Negating y makes bottom less than top for either kind of list: a y-down rectangle from
        // 10 to 50 gets bottom -50 and top -10. ClipPolygon applies the same sign to each vertex
        // it tests.
        var bottom = yDown ? -rect.YMax : rect.Y;
        var top = yDown ? -rect.Y : rect.YMax;
        var w = right - left;
        var h = top - bottom;
        // Wraps every integer into 0..3 (5 becomes 1, -1 becomes 3), so the discard arms below
        // stand for exactly 3.
        origin &= 3;

        switch (method)
        {
            case FillMethod.Horizontal:
                // The kept side is written as dot(n, p) ≥ d, so an upper limit needs both signs
                // turned. With left 0, width 100 and amount 0.3 the test is -x ≥ -30, which keeps
                // x up to 30; from the right it keeps x from 70.
                if (origin % 2 == 0) ClipHalfPlanes(source, target, yDown, new Vector2(-1, 0), -(left + amount * w), null, 0);
                else ClipHalfPlanes(source, target, yDown, new Vector2(1, 0), right - amount * w, null, 0);
                return;
            case FillMethod.Vertical:
                // With the y-down rectangle from 10 to 50 and amount 0.25, the limit is visual y ≤
                // -50 + 10 = -40, which is the strip from 40 to 50 in the mesh's own coordinates.
                if (origin % 2 == 0) ClipHalfPlanes(source, target, yDown, new Vector2(0, -1), -(bottom + amount * h), null, 0);
                else ClipHalfPlanes(source, target, yDown, new Vector2(0, 1), top - amount * h, null, 0);
                return;
        }

        Vector2 pivot;
        // Angles are in degrees, counter-clockwise from the right. For the 90 and 180 methods
        // inward is the middle of the range that can be filled and half reaches from there to its
        // edge.
        float inward, total, half;
        switch (method)
        {
            case FillMethod.Radial90:
                (pivot, inward) = origin switch
                {
                    0 => (new Vector2(left, bottom), 45f),
                    1 => (new Vector2(left, top), -45f),
                    2 => (new Vector2(right, top), -135f),
                    _ => (new Vector2(right, bottom), 135f),
                };
                total = 90f;
                half = 45f;
                break;
            case FillMethod.Radial180:
                (pivot, inward) = origin switch
                {
                    0 => (new Vector2((left + right) * 0.5f, bottom), 90f),
                    1 => (new Vector2(left, (bottom + top) * 0.5f), 0f),
                    2 => (new Vector2((left + right) * 0.5f, top), -90f),
                    _ => (new Vector2(right, (bottom + top) * 0.5f), 180f),
                };
                total = 180f;
                half = 90f;
                break;
            default:
                pivot = new Vector2((left + right) * 0.5f, (bottom + top) * 0.5f);
                // The full turn has no edges, so inward is itself the starting ray, pointing from
                // the centre to the origin's side, and half stays zero.
                inward = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                total = 360f;
                half = 0f;
                break;
        }
        // A clockwise fill starts at the far counter-clockwise edge and sweeps backwards. For
        // radial 90 from the bottom-left at amount 0.5, it starts at 90 with sweep -45, which the
        // swap below turns into 45 to 90.
        var startAngle = clockwise ? inward + half : inward - half;
        var sweep = total * amount * (clockwise ? -1f : 1f);
        if (sweep < 0)
        {
            startAngle += sweep;
            sweep = -sweep;
        }
        if (sweep <= 180f)
        {
            Wedge(source, target, yDown, pivot, startAngle, sweep);
        }
        else
        {
            // Two half-planes can only bound a wedge of up to 180 degrees, so a wider sweep is
            // split: 270 becomes 180 plus 90. The second wedge starts on the ray where the first
            // ends, so they meet without overlapping.
            Wedge(source, target, yDown, pivot, startAngle, 180f);
            Wedge(source, target, yDown, pivot, startAngle + 180f, sweep - 180f);
        }
    }

    // ---- shapes ----

    private static int Segments(ShapeSprite s, float radius, float ppu)
    {
        // A count set on the shape wins over the automatic one, whatever the size on screen, but
        // three is the least that encloses an area.
        if (s.Segments > 0) return Math.Max(3, s.Segments);
        var px = radius * ppu;
        // Aims at about one step per 6 pixels of circumference: radius 50 at one pixel per unit
        // gives 314.2 / 6, rounded up to 53. Radius 5 would give 6 and is raised to 16. The result
        // covers a whole turn; callers drawing part of one divide it.
        return Math.Clamp((int)MathF.Ceiling(Tau * px / 6f), 16, 128);
    }

    /// <summary>
    /// The axes scale separately, so points lie on an ellipse and the angle is the ellipse's
    /// parameter, not the direction seen. With half sizes 100 and 50, 45 degrees gives (70.7,
    /// 35.4), which is seen at about 26.6 degrees.
    /// </summary>
    private static Vector2 Polar(float angle, float hw, float hh, float r) => new(MathF.Cos(angle) * hw * r, MathF.Sin(angle) * hh * r);

    private void Outline(ShapeSprite s, float hw, float hh, float ppu)
    {
        // Makes the same choice of builder as FillShape but stops at the points, leaving the loops
        // for the caller to stroke.
        _outerCount = 0;
        _innerCount = 0;
        if (s.Kind == ShapeKind.Gear) BuildGear(s, hw, hh, s.HoleRadius, ppu);
        else if (s.Kind == ShapeKind.Polygon && s.Points is { Count: >= 3 }) BuildPolygonPoints(s, hw, hh);
        else BuildConvexLike(s, hw, hh, ppu, s.CornerRadius);
    }

    /// <summary>Fill triangles of a closed shape (not lines or arcs) of half size hw × hh.</summary>
    private void FillShape(ShapeSprite s, float hw, float hh, float ppu, float cornerRadius, float hole, Mesh2D mesh, float inset = 0f)
    {
        _outerCount = 0;
        _innerCount = 0;
        if (s.Kind == ShapeKind.Gear)
        {
            BuildGear(s, hw, hh, hole, ppu, inset);
            // The tooth count needs the same lower limit as in BuildGear, since Zipper works out
            // each rim point's place from it.
            if (_innerCount > 0) Zipper(mesh, Math.Max(3, s.ToothCount));
            else Fan(mesh, true);
        }
        else if (s.Kind == ShapeKind.Polygon && s.Points is { Count: >= 3 })
        {
            BuildPolygonPoints(s, hw, hh);
            // The triangles are stored on the sprite as indices, not positions. Positive scaling
            // along each axis keeps convex corners convex, so triangles found at one size also fit
            // another. They hold only while the number and order of the points stay the same.
            var tris = s.PolygonTriangles ??= Triangulate(_outer, _outerCount);
            var baseIndex = mesh.VertexCount;
            for (var i = 0; i < _outerCount; i++) mesh.AddVertex(_outer[i]);
            for (var i = 0; i + 2 < tris.Length; i += 3) mesh.AddTriangle(baseIndex + tris[i], baseIndex + tris[i + 1], baseIndex + tris[i + 2]);
        }
        else
        {
            BuildConvexLike(s, hw, hh, ppu, cornerRadius);
            Fan(mesh, true);
        }
    }

    /// <summary>
    /// Each loop made here runs counter-clockwise round zero with its whole edge visible from zero,
    /// stars included. Fan needs this because it joins every point to a centre at zero, and a new
    /// shape that breaks it would have to be triangulated instead.
    /// </summary>
    private void BuildConvexLike(ShapeSprite s, float hw, float hh, float ppu, float cornerRadius)
    {
        switch (s.Kind)
        {
            case ShapeKind.RoundedRectangle:
            {
                // The radius may not pass half the shorter side, or opposite corners would cross:
                // a 100 × 20 rectangle asking for 30 gets 10. With no radius left it is drawn as a
                // plain rectangle.
                var r = MathF.Min(cornerRadius, MathF.Min(hw, hh));
                if (r <= 0) goto default;
                var k = Math.Max(2, Segments(s, r, ppu) / 4);
                Corner(hw - r, -hh + r, r, -90f, k);
                Corner(hw - r, hh - r, r, 0f, k);
                Corner(-hw + r, hh - r, r, 90f, k);
                Corner(-hw + r, -hh + r, r, 180f, k);
                // When the radius takes up half the width the last corner ends where the first
                // began, a pair AddOuter does not compare.
                CloseOuter();
                break;
            }
            case ShapeKind.Circle:
            {
                // The smaller half size is used for both axes, so a circle stays round and centred
                // in an oblong rectangle, where an ellipse would fill it.
                var r = MathF.Min(hw, hh);
                var n = Segments(s, r, ppu);
                for (var i = 0; i < n; i++) AddOuter(Polar(Tau * i / n, r, r, 1f));
                break;
            }
            case ShapeKind.Ellipse:
            {
                var n = Segments(s, MathF.Max(hw, hh), ppu);
                for (var i = 0; i < n; i++) AddOuter(Polar(Tau * i / n, hw, hh, 1f));
                break;
            }
            case ShapeKind.Polygon:
            {
                var n = Math.Max(3, s.Sides);
                // The added 90 degrees puts the first vertex at the top when the rotation is zero.
                var a0 = (90f + s.Rotation) * DegToRad;
                for (var i = 0; i < n; i++) AddOuter(Polar(a0 + Tau * i / n, hw, hh, 1f));
                break;
            }
            case ShapeKind.Capsule:
            {
                // The half circles sit at the ends of the longer axis, and the straight sides
                // appear simply by joining the end of one to the start of the other.
                if (hw >= hh)
                {
                    var r = hh;
                    var k = Math.Max(4, Segments(s, r, ppu) / 2);
                    Corner(hw - r, 0, r, -90f, k, 180f);
                    Corner(-hw + r, 0, r, 90f, k, 180f);
                }
                else
                {
                    var r = hw;
                    var k = Math.Max(4, Segments(s, r, ppu) / 2);
                    Corner(0, hh - r, r, 0f, k, 180f);
                    Corner(0, -hh + r, r, 180f, k, 180f);
                }
                CloseOuter();
                break;
            }
            case ShapeKind.Star:
            {
                var n = Math.Max(3, s.StarPoints);
                // The lower limit keeps the notches off the centre. Tips and notches alternate at
                // half the tip spacing, so five tips make ten points 36 degrees apart.
                var inner = Math.Clamp(s.InnerRatio, 0.05f, 1f);
                var a0 = (90f + s.Rotation) * DegToRad;
                for (var i = 0; i < n * 2; i++) AddOuter(Polar(a0 + MathF.PI * i / n, hw, hh, i % 2 == 0 ? 1f : inner));
                break;
            }
            default:
                AddOuter(new Vector2(-hw, -hh));
                AddOuter(new Vector2(hw, -hh));
                AddOuter(new Vector2(hw, hh));
                AddOuter(new Vector2(-hw, hh));
                break;
        }
    }

    private void Corner(float cx, float cy, float r, float fromDegrees, int segments, float spanDegrees = 90f)
    {
        var a0 = fromDegrees * DegToRad;
        var step = spanDegrees * DegToRad / segments;
        // Both ends are included, giving one point more than segments: a quarter turn in 4
        // segments has 5 points, 22.5 degrees apart.
        for (var i = 0; i <= segments; i++)
        {
            var a = a0 + step * i;
            AddOuter(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
    }

    /// <summary>Four points a tooth (root, tip, tip, root), the tooth centred on the top when not rotated.</summary>
    private void BuildGear(ShapeSprite s, float hw, float hh, float holeRadius, float ppu, float inset = 0f)
    {
        var n = Math.Max(3, s.ToothCount);
        var root = 1f - Math.Clamp(s.ToothDepth, 0f, 0.9f);
        var pitch = Tau / n;
        // A tooth is centred a quarter pitch after its start, so starting that much early puts it
        // at the top. With 12 teeth the pitch is 30 degrees: the first tooth starts at 82.5 and
        // its tip runs from 86.1 to 93.9, centred on 90.
        var a0 = (90f + s.Rotation) * DegToRad - pitch * 0.25f;
        // an inset gear (the fill inside an outline) pulls in its rim and narrows each tooth by the same width
        var r = MathF.Max(1e-6f, MathF.Min(hw, hh));
        // Radii here are fractions of the half size, so the inset is divided by r: 5 units on a
        // radius of 50 lower the tip from 1 to 0.9.
        var tip = MathF.Max(0.01f, 1f - inset / r);
        var rootR = MathF.Max(0.01f, root - inset / r);
        // Turns the inset width into an angle at each radius (arc length divided by radius). The
        // same width takes a larger angle at the root than at the tip, which is why the two
        // differ.
        var dTip = inset / (r * tip);
        var dRoot = inset / (r * rootR);
        for (var i = 0; i < n; i++)
        {
            var a = a0 + pitch * i;
            var rootStart = a + dRoot;
            var rootEnd = a + pitch * 0.5f - dRoot;
            var tipStart = a + pitch * 0.12f + dTip;
            var tipEnd = a + pitch * 0.38f - dTip;
            var toothTip = tip;
            if (tipStart > tipEnd)
            {
                // the outline fills this tooth entirely: the fill keeps only its root
                tipStart = tipEnd = a + pitch * 0.25f;
                toothTip = rootR;
            }
            if (rootStart > rootEnd) rootStart = rootEnd = a + pitch * 0.25f;
            // The root angles move in further than the tip angles and could overtake them.
            // Limiting the tip to the root's span keeps the four angles in order, so the rim does
            // not fold back on itself.
            tipStart = Math.Max(tipStart, rootStart);
            tipEnd = Math.Min(tipEnd, rootEnd);
            EnsureOuter(4);
            // The points are written directly, not through AddOuter, which would drop coinciding
            // ones; Zipper counts on exactly four per tooth.
            _outer[_outerCount++] = Polar(rootStart, hw, hh, rootR);
            _outer[_outerCount++] = Polar(tipStart, hw, hh, toothTip);
            _outer[_outerCount++] = Polar(tipEnd, hw, hh, toothTip);
            _outer[_outerCount++] = Polar(rootEnd, hw, hh, rootR);
        }
        var hole = Math.Clamp(holeRadius, 0f, (root - inset / r) * 0.95f);
        if (hole <= 0) return;
        // the hole is a plain circle: it needs far fewer points than the toothed rim
        var m = Segments(s, MathF.Min(hw, hh) * hole, ppu);
        // The hole starts at the angle of the first tooth, so both loops begin together, as Zipper
        // expects.
        for (var j = 0; j < m; j++) AddInner(Polar(a0 + Tau * j / m, hw, hh, hole));
    }

    /// <summary>
    /// Where a tooth's four points lie, as fractions of the pitch. These must match the 0.12, 0.38
    /// and 0.5 used in BuildGear. An inset shifts the real angles a little, but here they only
    /// decide which loop advances next.
    /// </summary>
    private static readonly IReadOnlyList<float> ToothSteps = [0f, 0.12f, 0.38f, 0.5f];

    /// <summary>
    /// Triangles between the gear's rim and its hole, walking both loops round together: one triangle per
    /// point of either loop.
    /// </summary>
    private void Zipper(Mesh2D mesh, int teeth)
    {
        var n = _outerCount;
        var m = _innerCount;
        var o = mesh.VertexCount;
        for (var k = 0; k < n; k++) mesh.AddVertex(_outer[k]);
        var inn = mesh.VertexCount;
        for (var k = 0; k < m; k++) mesh.AddVertex(_inner[k]);
        int i = 0, j = 0;
        while (i < n || j < m)
        {
            // Both values are the fraction of the turn reached after the next step, and the loop
            // that is behind advances. With 12 teeth and 16 hole points, the first rim step
            // reaches 0.12 / 12 = 0.01 and the hole step 0.0625, so the rim goes first.
            var outerNext = i + 1 >= n ? 1f : ((i + 1) / 4 + ToothSteps[(i + 1) % 4]) / teeth;
            var innerNext = (float)(j + 1) / m;
            if (j >= m || (i < n && outerNext <= innerNext))
            {
                // A rim step uses two rim points and one hole point, and a hole step the reverse.
                // The remainders bring a loop that has finished back to its first point while the
                // other catches up.
                mesh.AddTriangle(o + i, o + (i + 1) % n, inn + j % m);
                i++;
            }
            else
            {
                mesh.AddTriangle(o + i % n, inn + (j + 1) % m, inn + j);
                j++;
            }
        }
    }

    private void BuildPolygonPoints(ShapeSprite s, float hw, float hh)
    {
        var pts = s.Points!;
        var area = 0f;
        for (var i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        // The sum is twice the signed area and is negative for clockwise points: (0,0), (0,1),
        // (1,1) gives -1. Such lists are read backwards, since Triangulate and Stroke both need
        // counter-clockwise order.
        var reversed = area < 0;
        for (var i = 0; i < pts.Count; i++)
        {
            var p = pts[reversed ? pts.Count - 1 - i : i];
            EnsureOuter(1);
            // duplicates are kept so the cached triangulation still matches the point order
            _outer[_outerCount++] = new Vector2((p.X - 0.5f) * 2 * hw, (p.Y - 0.5f) * 2 * hh);
        }

    }

    private void BuildLinePoints(ShapeSprite s, float hw, float hh)
    {
        var pts = s.Points;
        if (pts == null)
        {
            // without points a line runs across the middle of its rectangle
            AddOuter(new Vector2(-hw, 0));
            AddOuter(new Vector2(hw, 0));
            return;
        }
        // Points run from 0 to 1 across the rectangle, so x 0.75 with half width 50 lands on 25. A
        // list that leaves fewer than two distinct points makes BuildShape draw nothing.
        for (var i = 0; i < pts.Count; i++) AddOuter(new Vector2((pts[i].X - 0.5f) * 2 * hw, (pts[i].Y - 0.5f) * 2 * hh));
    }

    private void EnsureOuter(int more)
    {
        if (_outerCount + more > _outer.Length) Array.Resize(ref _outer, Math.Max(_outer.Length * 2, _outerCount + more));
    }

    private void AddOuter(Vector2 p)
    {
        // Drops a point within a millionth of a unit of the one before it, because an edge without
        // length has no normal to stroke along.
        if (_outerCount > 0 && Vector2.DistanceSquared(_outer[_outerCount - 1], p) < 1e-12f) return;
        EnsureOuter(1);
        _outer[_outerCount++] = p;
    }

    private void InsertOuterFirst(Vector2 p)
    {
        EnsureOuter(1);
        // Array.Copy handles overlapping ranges within one array, so shifting every point up by
        // one loses none.
        Array.Copy(_outer, 0, _outer, 1, _outerCount);
        _outer[0] = p;
        _outerCount++;
    }

    private void CloseOuter()
    {
        if (_outerCount > 2 && Vector2.DistanceSquared(_outer[0], _outer[_outerCount - 1]) < 1e-12f) _outerCount--;
    }

    private void AddInner(Vector2 p)
    {
        if (_innerCount == _inner.Length) Array.Resize(ref _inner, _inner.Length * 2);
        _inner[_innerCount++] = p;
    }

    /// <summary>Triangle fan from the centre over the outer points.</summary>
    private void Fan(Mesh2D mesh, bool closed)
    {
        // Adds one centre vertex and then the rim: four closed points make five vertices and four
        // triangles. An open fan leaves out the triangle from the last point back to the first.
        if (_outerCount < 2) return;
        var c = mesh.AddVertex(Vector2.Zero);
        var first = mesh.VertexCount;
        for (var i = 0; i < _outerCount; i++) mesh.AddVertex(_outer[i]);
        for (var i = 0; i < _outerCount - 1; i++) mesh.AddTriangle(c, first + i, first + i + 1);
        if (closed && _outerCount > 2) mesh.AddTriangle(c, first + _outerCount - 1, first);
    }

    /// <summary>Quads between matching outer and inner points (rings, gears with a hole).</summary>
    private void Strip(Mesh2D mesh, bool closed)
    {
        // AddOuter may drop a repeated point that AddInner keeps, so the shorter loop sets the
        // count and no index runs past either.
        var n = Math.Min(_outerCount, _innerCount);
        if (n < 2) return;
        var o = mesh.VertexCount;
        for (var i = 0; i < n; i++) mesh.AddVertex(_outer[i]);
        var inn = mesh.VertexCount;
        for (var i = 0; i < n; i++) mesh.AddVertex(_inner[i]);
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % n;
            mesh.AddQuad(o + i, o + j, inn + j, inn + i);
        }
    }

    /// <summary>
    /// A band along the points between offsets <paramref name="from"/> and <paramref name="to"/> on the left
    /// normal (inside of a counter-clockwise outline), with mitred joins.
    /// </summary>
    private static void Stroke(Mesh2D mesh, Vector2[] pts, int count, bool closed, float from, float to)
    {
        if (count < 2) return;
        var first = mesh.VertexCount;
        for (var i = 0; i < count; i++)
        {
            var p = pts[i];
            var hasPrev = closed || i > 0;
            var hasNext = closed || i < count - 1;
            var n0 = hasPrev ? LeftNormal(pts[(i - 1 + count) % count], p) : Vector2.Zero;
            var n1 = hasNext ? LeftNormal(p, pts[(i + 1) % count]) : Vector2.Zero;
            Vector2 m;
            // A zero normal means a neighbour at the same position, or none at the end of an open
            // path; the join then takes the other side's normal.
            if (!hasPrev || n0 == Vector2.Zero) m = n1;
            else if (!hasNext || n1 == Vector2.Zero) m = n0;
            else
            {
                var sum = n0 + n1;
                var len = sum.Length();
                // The path turns straight back here, so the two normals cancel and leave no mitre
                // direction; the incoming normal is used.
                if (len < 1e-5f) m = n0;
                else
                {
                    var dir = sum / len;
                    var d = Vector2.Dot(dir, n0);
                    // Dividing by the cosine of half the turn keeps the band's width along both
                    // edges. At a left turn of 90 degrees the normals (0,1) and (-1,0) give
                    // (-1,1), one full width from each edge.
                    m = dir / MathF.Max(d, 0.25f); // mitre capped at four times the width
                }
            }
            // Each point adds two vertices, the from side at even offsets and the to side at odd
            // ones, which the index arithmetic below depends on.
            mesh.AddVertex(p + m * from);
            mesh.AddVertex(p + m * to);
        }
        var segments = closed ? count : count - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = first + i * 2;
            // The remainder is taken before the doubling, so a closed band's last quad returns to
            // the first pair of vertices.
            var b = first + (i + 1) % count * 2;
            mesh.AddQuad(a, b, b + 1, a + 1);
        }
    }

    private static Vector2 LeftNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var len = d.Length();
        // Turns the direction a quarter counter-clockwise: an edge running right gives (0, 1).
        // Points that coincide give zero, which Stroke checks for.
        return len < 1e-7f ? Vector2.Zero : new Vector2(-d.Y / len, d.X / len);
    }

    /// <summary>Ear clipping of a simple counter-clockwise polygon; falls back to a fan if it finds no ear.</summary>
    private int[] Triangulate(Vector2[] pts, int count)
    {
        // Expects at least three points, which the caller has checked. A polygon of n points
        // yields n - 2 triangles, so six points give 12 indices.
        var result = new List<int>((count - 2) * 3);
        var v = _earScratch;
        v.Clear();
        for (var i = 0; i < count; i++) v.Add(i);
        var guard = count * count;
        while (v.Count > 3 && guard-- > 0)
        {
            var found = false;
            for (var i = 0; i < v.Count; i++)
            {
                var ia = v[(i - 1 + v.Count) % v.Count];
                var ib = v[i];
                var ic = v[(i + 1) % v.Count];
                var a = pts[ia];
                var b = pts[ib];
                var c = pts[ic];
                // Equality also passes over straight corners and repeated points, whose triangles
                // would have no area. Past this test a, b, c run counter-clockwise, as InTriangle
                // requires.
                if (Cross(b - a, c - b) <= 0) continue; // reflex corner
                var inside = false;
                for (var j = 0; j < v.Count && !inside; j++)
                {
                    var k = v[j];
                    if (k == ia || k == ib || k == ic) continue;
                    inside = InTriangle(pts[k], a, b, c);
                }
                if (inside) continue;
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                // Removing a corner shifts the list and changes its neighbours' angles, so the
                // search begins again from the first corner.
                v.RemoveAt(i);
                found = true;
                break;
            }
            if (!found) break;
        }
        // Adds the final triangle in the normal case of three corners left, and fans over whatever
        // remains when the search gave up.
        for (var i = 1; i + 1 < v.Count; i++)
        {
            result.Add(v[0]);
            result.Add(v[i]);
            result.Add(v[i + 1]);
        }
        return result.ToArray();
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Points on an edge count as inside, so a corner whose triangle merely touches another vertex
    /// is not cut off.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    /// <summary>Moves shape vertices from the centred y-up frame into the rectangle.</summary>
    private static void Place(Mesh2D mesh, int start, Rect rect, bool yDown, bool flipX, bool flipY)
    {
        var c = rect.Center;
        var sx = flipX ? -1f : 1f;
        // The vertical flip and the y-down list each turn the sign, so together they cancel. For a
        // centre of (100, 50) in a y-down list, the point (10, 20) lands on (110, 30).
        var sy = (flipY ? -1f : 1f) * (yDown ? -1f : 1f);
        var pos = mesh.PositionsMutable;
        for (var i = start; i < pos.Length; i++) pos[i] = new Vector2(c.X + pos[i].X * sx, c.Y + pos[i].Y * sy);
    }

    // ---- images ----

    private static void AddImageQuad(Mesh2D mesh, Rect r, Rect uv, bool yDown)
    {
        // uv.Y is the picture's top; in a y-up list the top is the rectangle's max edge
        if (yDown) mesh.AddRect(r, uv);
        else mesh.AddRect(r, new Rect(uv.X, uv.YMax, uv.Width, -uv.Height));
    }

    private static void NineSlice(Sprite sprite, Rect rect, bool yDown, Mesh2D mesh)
    {
        var size = sprite.Size;
        var b = sprite.Border; // left, bottom, right, top in sprite units
        var w = MathF.Abs(rect.Width);
        var h = MathF.Abs(rect.Height);
        // Each axis shrinks its borders on its own, and only when they do not fit: 30 + 30 in a
        // width of 40 scales by 2/3 to 20 + 20, leaving no middle column.
        var sx = b.X + b.Z > w && b.X + b.Z > 0 ? w / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > h && b.Y + b.W > 0 ? h / (b.Y + b.W) : 1f;
        var l = b.X * sx;
        var r = b.Z * sx;
        var bottom = b.Y * sy;
        var top = b.W * sy;

        Span<float> xs = stackalloc float[] { rect.X, rect.X + l, rect.XMax - r, rect.XMax };
        // Texture edges use the unscaled borders, so a shrunken border squeezes its part of the
        // picture and does not crop it.
        Span<float> us = stackalloc float[] { 0, b.X / size.X, 1 - b.Z / size.X, 1 };
        // rows from the picture's top down
        Span<float> vs = stackalloc float[] { 0, b.W / size.Y, 1 - b.Y / size.Y, 1 };
        Span<float> ys = stackalloc float[4];
        if (yDown)
        {
            // Rows follow the picture from its top down in both branches, matching vs; only the
            // edge of the rectangle that counts as the top changes.
            ys[0] = rect.Y; ys[1] = rect.Y + top; ys[2] = rect.YMax - bottom; ys[3] = rect.YMax;
        }
        else
        {
            ys[0] = rect.YMax; ys[1] = rect.YMax - top; ys[2] = rect.Y + bottom; ys[3] = rect.Y;
        }
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var x0 = xs[col];
                var x1 = xs[col + 1];
                var y0 = ys[row];
                var y1 = ys[row + 1];
                // Cells without width or height, such as those of a missing border or a
                // squeezed-out middle, add no vertices.
                if (MathF.Abs(x1 - x0) < 1e-6f || MathF.Abs(y1 - y0) < 1e-6f) continue;
                var a = mesh.AddVertex(new Vector2(x0, y0), new Vector2(us[col], vs[row]));
                var bb = mesh.AddVertex(new Vector2(x1, y0), new Vector2(us[col + 1], vs[row]));
                var c = mesh.AddVertex(new Vector2(x1, y1), new Vector2(us[col + 1], vs[row + 1]));
                var d = mesh.AddVertex(new Vector2(x0, y1), new Vector2(us[col], vs[row + 1]));
                mesh.AddQuad(a, bb, c, d);
            }
        }
    }

    private static void Tiles(Vector2 tile, Rect rect, bool yDown, Mesh2D mesh)
    {
        var w = MathF.Abs(rect.Width);
        var h = MathF.Abs(rect.Height);
        // a silly small tile would flood the frame: cap the count
        var tx = MathF.Max(tile.X, w / 64f);
        var ty = MathF.Max(tile.Y, h / 64f);
        // The small tolerance keeps rounding in the running sum from adding a sliver of a tile at
        // the far edge.
        for (var y = 0f; y < h - 1e-4f; y += ty)
        {
            var th = MathF.Min(ty, h - y);
            for (var x = 0f; x < w - 1e-4f; x += tx)
            {
                var tw = MathF.Min(tx, w - x);
                // A cut tile shows only its share of the picture: tiles of 100 in a width of 250
                // end with one 50 wide whose u stops at 0.5.
                var uv = new Rect(0, 0, tw / tx, th / ty);
                // tiles start at the picture's top-left corner of the rectangle
                var r = yDown
                    ? new Rect(rect.X + x, rect.Y + y, tw, th)
                    : new Rect(rect.X + x, rect.YMax - y - th, tw, th);
                if (yDown) mesh.AddRect(r, uv);
                else mesh.AddRect(r, new Rect(0, uv.Height, uv.Width, -uv.Height));
            }
        }
    }


    // ---- fill clipping ----

    private static void CopyAll(Mesh2D source, Mesh2D target)
    {
        // The source's indices start from zero, so each is shifted past the vertices the target
        // already holds.
        var baseIndex = target.VertexCount;
        var pos = source.Positions;
        var uvs = source.Uvs;
        for (var i = 0; i < pos.Length; i++) target.AddVertex(pos[i], uvs[i]);
        var idx = source.Indices;
        for (var i = 0; i < idx.Length; i += 3) target.AddTriangle(baseIndex + idx[i], baseIndex + idx[i + 1], baseIndex + idx[i + 2]);
    }

    private void Wedge(Mesh2D source, Mesh2D target, bool yDown, Vector2 pivot, float startDegrees, float sweepDegrees)
    {
        var a = startDegrees * DegToRad;
        var b = (startDegrees + sweepDegrees) * DegToRad;
        // left of the start ray and right of the end ray
        var n1 = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        // Both normals point into the wedge. From 0 to 90 degrees they are (0,1) and (1,0), which
        // keep what is above and to the right of the pivot; each dot product with the pivot makes
        // its plane pass through it.
        var n2 = new Vector2(MathF.Sin(b), -MathF.Cos(b));
        ClipHalfPlanes(source, target, yDown, n1, Vector2.Dot(n1, pivot), n2, Vector2.Dot(n2, pivot));
    }

    /// <summary>Keeps the parts of every triangle where dot(n, p) ≥ d for each plane (p in y-up visual space).</summary>
    private void ClipHalfPlanes(Mesh2D source, Mesh2D target, bool yDown, Vector2 n1, float d1, Vector2? n2, float d2)
    {
        var pos = source.Positions;
        var uvs = source.Uvs;
        var idx = source.Indices;
        var ySign = yDown ? -1f : 1f;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var count = 3;
            for (var k = 0; k < 3; k++)
            {
                _clipPos[k] = pos[idx[t + k]];
                _clipUv[k] = uvs[idx[t + k]];
            }
            count = ClipPolygon(_clipPos, _clipUv, count, _clipPos2, _clipUv2, n1, d1, ySign);
            if (count < 3) continue;
            Vector2[] outPos = _clipPos2, outUv = _clipUv2;
            if (n2 is { } second)
            {
                // The second pass reads the first one's result and writes back over the input
                // pair, which is no longer needed.
                count = ClipPolygon(_clipPos2, _clipUv2, count, _clipPos, _clipUv, second, d2, ySign);
                if (count < 3) continue;
                outPos = _clipPos;
                outUv = _clipUv;
            }
            var first = target.AddVertex(outPos[0], outUv[0]);
            for (var k = 1; k < count; k++) target.AddVertex(outPos[k], outUv[k]);
            // A triangle cut by half-planes stays convex, so a fan from its first point covers it:
            // five points make three triangles. Each clipped triangle gets vertices of its own.
            for (var k = 1; k + 1 < count; k++) target.AddTriangle(first, first + k, first + k + 1);
        }
    }

    private static int ClipPolygon(Vector2[] inPos, Vector2[] inUv, int count, Vector2[] outPos, Vector2[] outUv, Vector2 n, float d, float ySign)
    {
        var o = 0;
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            var a = inPos[i];
            var b = inPos[j];
            // Signed distances to the plane, zero or more on the kept side. The y sign is used
            // only in this test, so the stored positions stay in the source's own space.
            var da = n.X * a.X + n.Y * a.Y * ySign - d;
            var db = n.X * b.X + n.Y * b.Y * ySign - d;
            if (da >= 0)
            {
                outPos[o] = a;
                outUv[o++] = inUv[i];
            }
            if ((da >= 0) != (db >= 0) && o < outPos.Length)
            {
                // Where the edge crosses the plane: distances of 3 and -1 give 3 / 4, so the new
                // point lies three quarters of the way to b. The signs differ here, so the divisor
                // is not zero, and using the same fraction for the texture coordinates keeps the
                // picture in place.
                var f = da / (da - db);
                outPos[o] = Vector2.Lerp(a, b, f);
                outUv[o++] = Vector2.Lerp(inUv[i], inUv[j], f);
            }
            // One round can write two points, so the loop stops unless there is room for both.
            if (o >= outPos.Length - 1) break;
        }
        return o;
    }
}

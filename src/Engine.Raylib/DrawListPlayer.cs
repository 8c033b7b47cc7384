/*
 * Draws a list of sprite, text and clip commands through rlgl, in list order, so later commands
 * cover earlier ones. Play combines each command's transform with the list's window mapping and
 * hands it on: sprites become meshes that pass through DrawFilled to DrawMesh, while text writes
 * its glyph quads directly. Clips are kept as window-pixel rectangles, each already cut to its
 * parent. The scratch meshes and the clip stack are fields reused from command to command, so a
 * mesh must be sent before the next sprite is built, and calls to Play must not overlap.
 */
using System.Numerics;
using Cogwain.Engine.Rendering;
using Raylib_cs;
using EColor = Cogwain.Engine.Color;

namespace Cogwain.Engine.RaylibBackend;

/// <summary>
/// Plays a draw list into the current render target: every command's triangles are built by the engine's
/// tessellator, transformed to window pixels here and filled through rlgl. Keeps its own scissor stack (Raylib
/// has none): a pop re-applies the enclosing clip.
/// </summary>
public sealed unsafe class DrawListPlayer(RaylibFonts fonts, TextureCache textures, ShapeCache shapes)
{
    // keep well under rlgl's batch size so one mesh never overflows it
    private const int MaxIndicesPerBatch = 3 * 4000;
    /// <summary>
    /// Sideways shift per pixel of height above the baseline: a point 10 pixels up moves 2 pixels
    /// right.
    /// </summary>
    private const float ItalicShear = 0.2f;
    /// <summary>
    /// Centre of the strike line below the top of the em box, as a share of the font size: 56
    /// pixels down at size 100.
    /// </summary>
    private const float StrikeHeightEm = 0.56f;

    private readonly SpriteTessellator _tess = new();
    private readonly Mesh2D _fill = new();
    private readonly Mesh2D _outline = new();
    /// <summary>
    /// Receives the cut triangles of a partly filled sprite; separate from the other two because
    /// ClipFill reads one mesh while it writes another.
    /// </summary>
    private readonly Mesh2D _clipped = new();
    /// <summary>
    /// Entries are already intersected with the clips around them, so the top entry alone is the
    /// scissor to apply. The array grows on demand and is kept between calls.
    /// </summary>
    private Rect[] _clips = new Rect[16];
    private int _clipDepth;
    private Rect _base;

    /// <summary>Commands drawn in the last <see cref="Play"/>.</summary>
    public int LastCommandCount { get; private set; }

    /// <summary>
    /// Draws <paramref name="list"/> with <paramref name="toWindow"/> mapping list space to window pixels;
    /// <paramref name="yDown"/> for the UI list. Everything is clipped to <paramref name="baseClip"/> (window pixels).
    /// </summary>
    public void Play(DrawList list, in Matrix3x2 toWindow, bool yDown, Rect baseClip)
    {
        // Clips left open by an earlier list must not carry over into this one.
        _clipDepth = 0;
        _base = baseClip;
        Scissor(baseClip);
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            // System.Numerics multiplies row vectors, so the left matrix acts first: from the
            // command's space to list space, then to window pixels.
            var m = c.Transform * toWindow;
            switch (c.Kind)
            {
                case DrawCommandKind.Sprite: DrawSprite(in c, m, yDown); break;
                case DrawCommandKind.Text: DrawText(in c, m, yDown); break;
                case DrawCommandKind.PushClip: PushClip(c.Rect, m); break;
                case DrawCommandKind.PopClip: PopClip(); break;
            }
        }
        // Clip commands and sprites that turned out invisible are counted as well.
        LastCommandCount = commands.Length;
        // Ends clipping whatever the stack depth, so drawing after this call is not cut.
        Raylib.EndScissorMode();
    }

    private void PushClip(Rect rect, in Matrix3x2 m)
    {
        // All four corners are needed because the matrix may turn or mirror the rectangle. The
        // clip becomes their upright bounding box, as a scissor cannot be turned: a 10×10 square
        // at 45° clips to a box about 14.1 wide.
        var a = Vector2.Transform(rect.Min, m);
        var b = Vector2.Transform(rect.Max, m);
        var c = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var parent = _clipDepth > 0 ? _clips[_clipDepth - 1] : _base;
        // Cutting to the parent means a nested clip can only shrink the visible area.
        var r = Intersect(Rect.FromMinMax(min, max), parent);
        if (_clipDepth == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
        _clips[_clipDepth++] = r;
        Scissor(r);
    }

    private void PopClip()
    {
        if (_clipDepth == 0) return; // an unbalanced pop keeps the base clip
        _clipDepth--;
        Scissor(_clipDepth > 0 ? _clips[_clipDepth - 1] : _base);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        // Rectangles that do not meet give size 0, not a negative one: 0..10 against 20..30 yields
        // x0 = 20, x1 = 10 and width 0.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static void Scissor(Rect r)
    {
        // Rounds outward so that partly covered edge pixels stay visible: 10.4 to 20.2 becomes 10
        // to 21, a width of 11.
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.XMax);
        var y1 = (int)MathF.Ceiling(r.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// The root of the area factor gives one scale for both axes: 2 by 8 gives 4. Abs keeps it
    /// usable for mirrored matrices, whose determinant is negative.
    /// </summary>
    private static float ScaleOf(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    private void DrawSprite(in DrawCommand c, in Matrix3x2 m, bool yDown)
    {
        if (c.Color.A == 0 || c.Rect.Width == 0 || c.Rect.Height == 0) return;
        // An amount of 1 or more needs no cutting and takes the plain path; 0 or less draws
        // nothing.
        var filled = c.Mode == ImageMode.Filled && c.FillAmount < 1f;
        if (filled && c.FillAmount <= 0f) return;
        _fill.Clear();
        _outline.Clear();
        switch (c.Sprite)
        {
            // Must stay ahead of the plain ShapeSprite case, which takes the shapes the atlas does
            // not supply.
            case ShapeSprite when shapes.TryGet(in c, m, out var uv, out var padded):
            {
                // a small shape: one quad of its picture in the shape atlas
                _tess.BuildImage(null, ImageMode.Simple, padded, yDown, c.FlipX, c.FlipY, _fill);
                var uvs = _fill.Uvs;
                // Maps the quad's 0..1 coordinates into the picture's part of the atlas: with uv.X
                // 0.5 and width 0.25, a 1 becomes 0.75. Each entry is read before it is
                // overwritten.
                for (var i = 0; i < uvs.Length; i++) _fill.SetUv(i, new Vector2(uv.X + uvs[i].X * uv.Width, uv.Y + uvs[i].Y * uv.Height));
                // The quad covers the padded rectangle, but a partial fill is still measured
                // against c.Rect.
                DrawFilled(_fill, in c, m, c.Color, shapes.TextureId, filled, yDown);
                break;
            }
            case ShapeSprite shape:
            {
                _tess.BuildShape(shape, c.Rect, ScaleOf(m), yDown, c.FlipX, c.FlipY, _fill, _outline);
                // Raylib's default texture is plain white, so the vertex colour comes out
                // unchanged.
                var tex = Rlgl.GetTextureIdDefault();
                var outlineColor = shape.OutlineColor.Multiply(c.Color);
                // There is no depth test to rely on, so the order of the two draws decides whether
                // outline or fill lies on top.
                var behind = _tess.OutlineBehindFill;
                if (behind && _outline.IndexCount > 0) DrawFilled(_outline, in c, m, outlineColor, tex, filled, yDown);
                DrawFilled(_fill, in c, m, shape.FillColor.Multiply(c.Color), tex, filled, yDown);
                if (!behind && _outline.IndexCount > 0) DrawFilled(_outline, in c, m, outlineColor, tex, filled, yDown);
                break;
            }
            case ImageSprite image:
            {
                // An image without a texture draws nothing at all, unlike a command without a
                // sprite, which gets a plain rectangle.
                if (!textures.TryGet(image, out var texture)) return;
                _tess.BuildImage(image, c.Mode, c.Rect, yDown, c.FlipX, c.FlipY, _fill);
                DrawFilled(_fill, in c, m, c.Color, texture.Id, filled, yDown);
                break;
            }
            default:
                // no picture: a plain rectangle of the colour
                _tess.BuildImage(null, ImageMode.Simple, c.Rect, yDown, c.FlipX, c.FlipY, _fill);
                DrawFilled(_fill, in c, m, c.Color, Rlgl.GetTextureIdDefault(), filled, yDown);
                break;
        }
    }

    private void DrawFilled(Mesh2D mesh, in DrawCommand c, in Matrix3x2 m, EColor color, uint texture, bool filled, bool yDown)
    {
        // Tested after the tint is multiplied in, so a shape with a transparent fill can still
        // show its outline.
        if (color.A == 0) return;
        if (filled)
        {
            _clipped.Clear();
            _tess.ClipFill(mesh, _clipped, c.Rect, c.FillMethod, c.FillAmount, c.FillOrigin, c.FillClockwise, yDown);
            // Only the local reference changes; the caller's mesh keeps its full triangles.
            mesh = _clipped;
        }
        DrawMesh(mesh, m, color, texture);
    }

    /// <summary>
    /// Sends the triangles as rlgl quads: a pair (a, b, c) (a, c, d), as fans and strips are built, becomes one
    /// quad of four vertices, a lone triangle a quad with its last corner repeated. Far fewer vertices than a
    /// triangle list, which is what software GL spends its time on.
    /// </summary>
    internal static void DrawMesh(Mesh2D mesh, in Matrix3x2 m, EColor color, uint texture)
    {
        var pos = mesh.Positions;
        var uvs = mesh.Uvs;
        var idx = mesh.Indices;
        var i = 0;
        while (i < idx.Length)
        {
            // The limit is a multiple of 3, so a batch never starts inside a triangle.
            var end = Math.Min(idx.Length, i + MaxIndicesPerBatch);
            // Reserves room for the worst case, where no triangles pair up: 12000 indices are 4000
            // triangles and 16000 vertices, plus 4 spare. It comes before Begin so that a flush
            // falls between batches.
            Rlgl.CheckRenderBatchLimit((end - i) / 3 * 4 + 4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            while (i < end)
            {
                int a = idx[i], b = idx[i + 1], c = idx[i + 2];
                var d = c;
                // Indices 0,1,2,0,2,3 become the quad 0,1,2,3. The test looks up to idx.Length,
                // not end, so a pair may reach into the next batch; it still costs one quad, and
                // the outer loop goes on from the advanced i.
                if (i + 5 < idx.Length && idx[i + 3] == a && idx[i + 4] == c)
                {
                    d = idx[i + 5];
                    i += 6;
                }
                else
                {
                    i += 3;
                }
                Corner(pos, uvs, a, m);
                Corner(pos, uvs, b, m);
                Corner(pos, uvs, c, m);
                Corner(pos, uvs, d, m);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Corner(ReadOnlySpan<Vector2> pos, ReadOnlySpan<Vector2> uvs, int k, in Matrix3x2 m)
    {
        var p = Vector2.Transform(pos[k], m);
        // The texture coordinate has to be set first, because rlgl attaches the current one to the
        // vertex when Vertex2f is called.
        Rlgl.TexCoord2f(uvs[k].X, uvs[k].Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in DrawCommand c, in Matrix3x2 m, bool yDown)
    {
        var text = c.Text;
        if (string.IsNullOrEmpty(text) || c.FontSize <= 0 || c.Color.A == 0) return;
        // text runs right and down from its top-left corner; in the y-up world "down" is -y
        var local = new Matrix3x2(1, 0, 0, yDown ? 1 : -1, c.Rect.X, c.Rect.Y);
        var f = local * m;
        var s = ScaleOf(f);
        // A transform collapsed to almost nothing shows no text, and 1 / s below would blow up.
        if (s <= 1e-4f) return;
        var bold = (c.FontStyle & FontStyle.Bold) != 0;
        var italic = (c.FontStyle & FontStyle.Italic) != 0;
        // Font size in window pixels, in which the whole layout below is done: size 20 at scale
        // 1.5 gives 30.
        var px = c.FontSize * s;
        var face = fonts.Get(bold, px);
        var font = face.Font;
        // From the pixels of the loaded face to window pixels: a face of base size 32 drawn at 24
        // gives 0.75.
        var k = px / font.BaseSize;
        var lineHeight = px * RaylibFonts.LineHeightEm;
        // The spare line height is split evenly above and below: 4 pixels each for a line of 48 at
        // size 40.
        var halfLeading = (lineHeight - px) * 0.5f;
        var pad = font.GlyphPadding;
        var texW = (float)font.Texture.Width;
        var texH = (float)font.Texture.Height;

        // axis-aligned text is placed on whole pixels so glyphs stay sharp; anything turned goes through the matrix
        var aligned = MathF.Abs(f.M12) < 1e-4f && MathF.Abs(f.M21) < 1e-4f && f.M11 > 0 && f.M22 > 0;
        // Only the start of the text is rounded; the pen keeps its fractions from glyph to glyph.
        var origin = aligned ? new Vector2(MathF.Round(f.M31), MathF.Round(f.M32)) : Vector2.Zero;
        // The layout already contains the scale s, so it is divided out before f applies it again:
        // at s = 2, 10 laid-out pixels become 5 units and then 10 pixels.
        var toWindow = aligned ? Matrix3x2.Identity : Matrix3x2.CreateScale(1f / s) * f;

        // At most one quad of four vertices per char.
        Rlgl.CheckRenderBatchLimit(text.Length * 4 + 8);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
        var penX = 0f;
        var lineTop = halfLeading;
        var span = text.AsSpan();
        for (var i = 0; i < span.Length; i++)
        {
            // Takes i by reference and may move it on, so one pass can consume more than one char.
            var cp = RaylibFonts.NextCodepoint(span, ref i);
            if (cp == '\n')
            {
                penX = 0;
                lineTop += lineHeight;
                continue;
            }
            var gi = face.GlyphIndex(cp);
            var g = font.Glyphs[gi];
            var rec = font.Recs[gi];
            // Spaces and glyphs without a picture draw no quad but still advance the pen below.
            if (cp != ' ' && rec.Width > 0)
            {
                // The quad and its texture rectangle grow by the same padding on each side, which
                // keeps the glyph at its proper size and place.
                var x0 = penX + (g.OffsetX - pad) * k;
                var y0 = lineTop + (g.OffsetY - pad) * k;
                var w = (rec.Width + 2 * pad) * k;
                var h = (rec.Height + 2 * pad) * k;
                var baseline = lineTop + px * RaylibFonts.AscentEm;
                // Slants about the baseline: with the baseline at 30, a top edge at 10 shifts 4
                // pixels right and a bottom edge at 35 shifts 1 pixel left.
                var shearTop = italic ? (baseline - y0) * ItalicShear : 0f;
                var shearBottom = italic ? (baseline - (y0 + h)) * ItalicShear : 0f;
                var u0 = (rec.X - pad) / texW;
                var v0 = (rec.Y - pad) / texH;
                var u1 = (rec.X + rec.Width + pad) / texW;
                var v1 = (rec.Y + rec.Height + pad) / texH;
                Vertex(origin, toWindow, aligned, x0 + shearTop, y0, u0, v0);
                Vertex(origin, toWindow, aligned, x0 + shearBottom, y0 + h, u0, v1);
                Vertex(origin, toWindow, aligned, x0 + w + shearBottom, y0 + h, u1, v1);
                Vertex(origin, toWindow, aligned, x0 + w + shearTop, y0, u1, v0);
            }
            penX += RaylibFonts.Advance(face, gi) * k;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        // Runs after End because it opens its own batch with another texture, and so the line lies
        // over the glyphs.
        if ((c.FontStyle & FontStyle.Strikethrough) != 0) Strike(span, face, k, px, lineHeight, halfLeading, origin, toWindow, aligned, c.Color);
    }

    /// <summary>
    /// Takes x and y in window pixels relative to the text's start, before any turning.
    /// </summary>
    private static void Vertex(Vector2 origin, in Matrix3x2 toWindow, bool aligned, float x, float y, float u, float v)
    {
        var p = aligned ? new Vector2(origin.X + x, origin.Y + y) : Vector2.Transform(new Vector2(x, y), toWindow);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A line through each text line at the middle of the lower-case letters.</summary>
    private static void Strike(ReadOnlySpan<char> text, RaylibFonts.Face face, float k, float px, float lineHeight, float halfLeading,
        Vector2 origin, in Matrix3x2 toWindow, bool aligned, EColor color)
    {
        // Never thinner than one pixel; at size 50 it is 3.
        var thickness = MathF.Max(1f, px * 0.06f);
        var lineTop = halfLeading;
        var width = 0f;
        Rlgl.CheckRenderBatchLimit(text.Length * 4 + 8);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Goes one step past the last char so that a final line without a line break is struck
        // too.
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                // An empty line gets no stroke but still moves lineTop down.
                if (width > 0)
                {
                    var y = MathF.Round(lineTop + px * StrikeHeightEm - thickness * 0.5f);
                    Vertex(origin, toWindow, aligned, 0, y, 0, 0);
                    Vertex(origin, toWindow, aligned, 0, y + thickness, 0, 1);
                    Vertex(origin, toWindow, aligned, width, y + thickness, 1, 1);
                    Vertex(origin, toWindow, aligned, width, y, 1, 0);
                }
                width = 0;
                lineTop += lineHeight;
                continue;
            }
            var j = i;
            var cp = RaylibFonts.NextCodepoint(text, ref j);
            i = j;
            // Sums the same advances as DrawText, so the stroke ends where the pen did, trailing
            // spaces included.
            width += RaylibFonts.Advance(face, face.GlyphIndex(cp)) * k;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}

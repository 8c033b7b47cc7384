using System.Numerics;
using Cogwain.Engine.Rendering;
using SDL;
using static SDL.SDL3;

namespace Cogwain.Engine.Sdl;

/// <summary>
/// Plays a draw list into the bound render target as textured triangle batches: every command's triangles come
/// from the engine's tessellator, are transformed to window pixels here and appended to one batch, sent when the
/// texture or the clip changes. Small shapes are quads from the shape atlas, plain geometry samples the atlas's
/// white block, so most of a frame shares one texture. Keeps its own clip stack (the renderer has one rectangle).
/// </summary>
internal sealed unsafe class DrawListPlayer
{
    private const float ItalicShear = 0.2f;

    private readonly RenderCalls _calls;
    private readonly GeometryBatch _batch;
    private readonly ShapeAtlas _shapes;
    private readonly TextureCache _textures;
    private readonly GlyphTextures? _glyphs;
    private readonly SpriteTessellator _tess = new();
    private readonly TextQuads _text = new();
    private readonly Mesh2D _fill = new();
    private readonly Mesh2D _outline = new();
    private readonly Mesh2D _clipped = new();
    private Rect[] _clips = new Rect[16];
    private int _clipDepth;
    private Rect _base;

    public DrawListPlayer(RenderCalls calls, GeometryBatch batch, ShapeAtlas shapes, TextureCache textures, GlyphTextures? glyphs)
    {
        _calls = calls;
        _batch = batch;
        _shapes = shapes;
        _textures = textures;
        _glyphs = glyphs;
    }

    /// <summary>Commands drawn in the last <see cref="Play"/>.</summary>
    public int LastCommandCount { get; private set; }

    /// <summary>
    /// Draws <paramref name="list"/> with <paramref name="toWindow"/> mapping list space to target pixels;
    /// <paramref name="yDown"/> for the UI list. Everything is clipped to <paramref name="baseClip"/> (target pixels).
    /// </summary>
    public void Play(DrawList list, CellPlaces places, PlayedGeometry played, in Matrix3x2 toWindow, bool yDown, Rect baseClip)
    {
        _clipDepth = 0;
        _base = baseClip;
        Clip(baseClip);
        var commands = list.Commands;
        played.Begin(commands.Length);
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            var m = c.Transform * toWindow;
            switch (c.Kind)
            {
                case DrawCommandKind.Sprite:
                    // a small shape whole is one quad from its cell: cheaper drawn than compared
                    if (c.Sprite is ShapeSprite && !Filled(in c) && _shapes.TryGet(places, i, out var uv, out var padded))
                    {
                        if (c.Color.A != 0) CellQuad(in c, m, uv, padded, yDown);
                    }
                    else
                    {
                        SpriteKept(in c, played, places, i, m, yDown);
                    }
                    break;
                case DrawCommandKind.Text: TextKept(in c, played, i, m, yDown); break;
                case DrawCommandKind.PushClip: PushClip(c.Rect, m); break;
                case DrawCommandKind.PopClip: PopClip(); break;
            }
        }
        _batch.Flush();
        played.End();
        LastCommandCount = commands.Length;
    }

    private static bool Filled(in DrawCommand c) => c.Mode == ImageMode.Filled && c.FillAmount < 1f;

    // a sprite cut into geometry: sent again as it was when nothing it depends on has changed
    private void SpriteKept(in DrawCommand c, PlayedGeometry played, CellPlaces places, int i, in Matrix3x2 m, bool yDown)
    {
        var stamp = _shapes.Generation;
        if (played.Matches(i, in c, m, null, stamp))
        {
            played.Replay(i, _batch);
            return;
        }
        var vertices = _batch.VerticesAdded;
        var indices = _batch.IndicesAdded;
        DrawSprite(in c, places, i, m, yDown);
        played.KeepDrawn(i, in c, m, null, stamp, _batch, vertices, indices);
    }

    // a text: its glyph quads sent again while its sheet is the one they were laid out on, unchanged in place
    private void TextKept(in DrawCommand c, PlayedGeometry played, int i, in Matrix3x2 m, bool yDown)
    {
        if (_glyphs != null && !string.IsNullOrEmpty(c.Text) && c.FontSize > 0 && c.Color.A != 0)
        {
            var s = ScaleOf(m);
            if (s > 1e-4f)
            {
                var sheet = _glyphs.Sheets.Get((c.FontStyle & FontStyle.Bold) != 0, c.FontSize * s);
                if (played.Matches(i, in c, m, sheet, SheetStamp(sheet)))
                {
                    var texture = _glyphs.Bind(sheet, _batch);
                    if (texture != null && (IntPtr)texture == played.TextureOf(i))
                    {
                        played.Replay(i, _batch);
                        return;
                    }
                }
            }
        }
        var vertices = _batch.VerticesAdded;
        var indices = _batch.IndicesAdded;
        DrawText(in c, m, yDown);
        if (_text.Sheet is { } laid) played.KeepDrawn(i, in c, m, laid, SheetStamp(laid), _batch, vertices, indices);
    }

    // glyph places hold while the sheet neither starts over nor changes size
    private static int SheetStamp(GlyphSheet sheet) => HashCode.Combine(sheet.Generation, sheet.Width, sheet.Height);

    private void PushClip(Rect rect, in Matrix3x2 m)
    {
        var a = Vector2.Transform(rect.Min, m);
        var b = Vector2.Transform(rect.Max, m);
        var c = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var parent = _clipDepth > 0 ? _clips[_clipDepth - 1] : _base;
        var r = Intersect(Rect.FromMinMax(min, max), parent);
        if (_clipDepth == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
        _clips[_clipDepth++] = r;
        Clip(r);
    }

    private void PopClip()
    {
        if (_clipDepth == 0) return; // an unbalanced pop keeps the base clip
        _clipDepth--;
        Clip(_clipDepth > 0 ? _clips[_clipDepth - 1] : _base);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private void Clip(Rect r)
    {
        _batch.Flush();
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.XMax);
        var y1 = (int)MathF.Ceiling(r.YMax);
        var rect = new SDL_Rect { x = x0, y = y0, w = Math.Max(0, x1 - x0), h = Math.Max(0, y1 - y0) };
        _calls.Clip(rect);
    }

    private static float ScaleOf(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    private void DrawSprite(in DrawCommand c, CellPlaces places, int index, in Matrix3x2 m, bool yDown)
    {
        if (c.Color.A == 0 || c.Rect.Width == 0 || c.Rect.Height == 0) return;
        var filled = c.Mode == ImageMode.Filled && c.FillAmount < 1f;
        if (filled && c.FillAmount <= 0f) return;
        _fill.Clear();
        _outline.Clear();
        var atlas = _shapes.Texture;
        switch (c.Sprite)
        {
            case ShapeSprite when _shapes.TryGet(places, index, out var uv, out var padded):
            {
                // a small shape: one quad of its picture in the shape atlas
                _tess.BuildImage(null, ImageMode.Simple, padded, yDown, c.FlipX, c.FlipY, _fill);
                var uvs = _fill.Uvs;
                for (var i = 0; i < uvs.Length; i++) _fill.SetUv(i, new Vector2(uv.X + uvs[i].X * uv.Width, uv.Y + uvs[i].Y * uv.Height));
                DrawFilled(_fill, in c, m, c.Color, atlas, false, filled, yDown);
                break;
            }
            case ShapeSprite shape:
            {
                _tess.BuildShape(shape, c.Rect, ScaleOf(m), yDown, c.FlipX, c.FlipY, _fill, _outline);
                var outlineColor = shape.OutlineColor.Multiply(c.Color);
                var behind = _tess.OutlineBehindFill;
                if (behind && _outline.IndexCount > 0) DrawFilled(_outline, in c, m, outlineColor, atlas, true, filled, yDown);
                DrawFilled(_fill, in c, m, shape.FillColor.Multiply(c.Color), atlas, true, filled, yDown);
                if (!behind && _outline.IndexCount > 0) DrawFilled(_outline, in c, m, outlineColor, atlas, true, filled, yDown);
                break;
            }
            case ImageSprite image:
            {
                var texture = _textures.Get(image);
                if (texture == null) return;
                _tess.BuildImage(image, c.Mode, c.Rect, yDown, c.FlipX, c.FlipY, _fill);
                DrawFilled(_fill, in c, m, c.Color, texture, false, filled, yDown);
                break;
            }
            default:
                // no picture: a plain rectangle of the colour
                _tess.BuildImage(null, ImageMode.Simple, c.Rect, yDown, c.FlipX, c.FlipY, _fill);
                DrawFilled(_fill, in c, m, c.Color, atlas, true, filled, yDown);
                break;
        }
    }

    // a small shape whole: its cell's picture on one quad, written straight into the batch
    private void CellQuad(in DrawCommand c, in Matrix3x2 m, Rect uv, Rect r, bool yDown)
    {
        // the picture's top is at the rectangle's min edge in a y-down list, at its max edge in a y-up one
        float u0 = 0, u1 = 1, v0 = yDown ? 0 : 1, v1 = yDown ? 1 : 0;
        if (c.FlipX)
        {
            u0 = 1 - u0;
            u1 = 1 - u1;
        }
        if (c.FlipY)
        {
            v0 = 1 - v0;
            v1 = 1 - v1;
        }
        u0 = uv.X + u0 * uv.Width;
        u1 = uv.X + u1 * uv.Width;
        v0 = uv.Y + v0 * uv.Height;
        v1 = uv.Y + v1 * uv.Height;
        var color = GeometryBatch.ToFColor(c.Color);
        var first = _batch.Begin(_shapes.Texture, 4, 6);
        _batch.Vertex(Vector2.Transform(r.Min, m), color, new Vector2(u0, v0));
        _batch.Vertex(Vector2.Transform(new Vector2(r.XMax, r.Y), m), color, new Vector2(u1, v0));
        _batch.Vertex(Vector2.Transform(r.Max, m), color, new Vector2(u1, v1));
        _batch.Vertex(Vector2.Transform(new Vector2(r.X, r.YMax), m), color, new Vector2(u0, v1));
        _batch.Quad(first);
    }

    private void DrawFilled(Mesh2D mesh, in DrawCommand c, in Matrix3x2 m, Color color, SDL_Texture* texture, bool white, bool filled, bool yDown)
    {
        if (color.A == 0) return;
        if (filled)
        {
            _clipped.Clear();
            _tess.ClipFill(mesh, _clipped, c.Rect, c.FillMethod, c.FillAmount, c.FillOrigin, c.FillClockwise, yDown);
            mesh = _clipped;
        }
        Vector2? whiteUv = white ? ShapeAtlas.WhiteUv : null;
        AddMesh(_batch, texture, mesh, m, GeometryBatch.ToFColor(color), whiteUv);
    }

    /// <summary>Appends a mesh's triangles, transformed by <paramref name="m"/>; with <paramref name="uv"/> every vertex samples that one point.</summary>
    internal static void AddMesh(GeometryBatch batch, SDL_Texture* texture, Mesh2D mesh, in Matrix3x2 m, in SDL_FColor color, Vector2? uv)
    {
        var pos = mesh.Positions;
        var uvs = mesh.Uvs;
        var idx = mesh.Indices;
        if (idx.Length == 0) return;
        var first = batch.Begin(texture, pos.Length, idx.Length);
        if (uv is { } fixedUv)
            for (var i = 0; i < pos.Length; i++) batch.Vertex(Vector2.Transform(pos[i], m), color, fixedUv);
        else
            for (var i = 0; i < pos.Length; i++) batch.Vertex(Vector2.Transform(pos[i], m), color, uvs[i]);
        for (var i = 0; i < idx.Length; i++) batch.Index(first + idx[i]);
    }

    private void DrawText(in DrawCommand c, in Matrix3x2 m, bool yDown)
    {
        var text = c.Text;
        if (_glyphs == null || string.IsNullOrEmpty(text) || c.FontSize <= 0 || c.Color.A == 0) return;
        // text runs right and down from its top-left corner; in the y-up world "down" is -y
        var local = new Matrix3x2(1, 0, 0, yDown ? 1 : -1, c.Rect.X, c.Rect.Y);
        var f = local * m;
        var s = ScaleOf(f);
        if (s <= 1e-4f) return;
        var bold = (c.FontStyle & FontStyle.Bold) != 0;
        var italic = (c.FontStyle & FontStyle.Italic) != 0;
        var px = c.FontSize * s;

        // upright text is placed on whole pixels so glyphs stay sharp; anything turned goes through the matrix
        var aligned = MathF.Abs(f.M12) < 1e-4f && MathF.Abs(f.M21) < 1e-4f && f.M11 > 0 && f.M22 > 0;
        var toWindow = aligned
            ? Matrix3x2.CreateTranslation(MathF.Round(f.M31), MathF.Round(f.M32))
            : Matrix3x2.CreateScale(1f / s) * f;
        _text.Build(_glyphs.Sheets, text, bold, px, aligned && !italic);
        var sheet = _text.Sheet!;
        var texture = _glyphs.Bind(sheet, _batch);
        if (texture == null) return;

        var color = GeometryBatch.ToFColor(c.Color);
        var iw = 1f / sheet.Width;
        var ih = 1f / sheet.Height;
        var quads = _text.Quads;
        var first = _batch.Begin(texture, quads.Length * 4, quads.Length * 6);
        for (var i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            var shearTop = italic ? (q.Baseline - q.Y0) * ItalicShear : 0f;
            var shearBottom = italic ? (q.Baseline - q.Y1) * ItalicShear : 0f;
            float u0 = q.U0 * iw, v0 = q.V0 * ih, u1 = q.U1 * iw, v1 = q.V1 * ih;
            _batch.Vertex(Vector2.Transform(new Vector2(q.X0 + shearTop, q.Y0), toWindow), color, new Vector2(u0, v0));
            _batch.Vertex(Vector2.Transform(new Vector2(q.X1 + shearTop, q.Y0), toWindow), color, new Vector2(u1, v0));
            _batch.Vertex(Vector2.Transform(new Vector2(q.X1 + shearBottom, q.Y1), toWindow), color, new Vector2(u1, v1));
            _batch.Vertex(Vector2.Transform(new Vector2(q.X0 + shearBottom, q.Y1), toWindow), color, new Vector2(u0, v1));
            _batch.Quad(first + i * 4);
        }

        if ((c.FontStyle & FontStyle.Strikethrough) != 0) Strike(px, toWindow, color);
    }

    /// <summary>A line through each text line at the middle of the lower-case letters.</summary>
    private void Strike(float px, in Matrix3x2 toWindow, in SDL_FColor color)
    {
        var thickness = MathF.Max(1f, px * 0.06f);
        var widths = _text.LineWidths;
        var uv = ShapeAtlas.WhiteUv;
        for (var line = 0; line < widths.Length; line++)
        {
            if (widths[line] <= 0) continue;
            var y = MathF.Round(_text.StrikeY + line * _text.LineHeight - thickness * 0.5f);
            var first = _batch.Begin(_shapes.Texture, 4, 6);
            _batch.Vertex(Vector2.Transform(new Vector2(0, y), toWindow), color, uv);
            _batch.Vertex(Vector2.Transform(new Vector2(widths[line], y), toWindow), color, uv);
            _batch.Vertex(Vector2.Transform(new Vector2(widths[line], y + thickness), toWindow), color, uv);
            _batch.Vertex(Vector2.Transform(new Vector2(0, y + thickness), toWindow), color, uv);
            _batch.Quad(first);
        }
    }
}

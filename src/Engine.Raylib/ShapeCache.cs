using System.Numerics;
using Cogwain.Engine.Rendering;
using Raylib_cs;

namespace Cogwain.Engine.RaylibBackend;

/// <summary>
/// Small shapes drawn once into one atlas texture (at twice their pixel size, for smooth edges) and then
/// drawn as one textured quad each, all from the same texture: a field of gears costs four vertices a gear
/// and one draw call for all of them, which is what software GL needs. Keyed by sprite and drawn size in
/// pixels, so a turning sprite keeps its picture. When the atlas is full it starts over with what is in use.
/// </summary>
public sealed class ShapeCache : IDisposable
{
    /// <summary>Shapes larger than this (pixels, either side) are drawn as geometry.</summary>
    public const int MaxPixels = 128;
    private const int AtlasSize = 2048;
    private const int Supersample = 2;
    private const int Pad = 2;
    // atlas texels left unused between cells, so filtering at a cell's rim never reads a neighbour
    private const int Gutter = 2;
    // sampling stops half a texel inside the cell: bilinear filtering then reads only the cell's own texels
    private const float Inset = 0.5f;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<Key, Region> _entries = new();
    private readonly List<(Key Key, Region Region)> _pending = new();
    private readonly SpriteTessellator _tess = new();
    private readonly Mesh2D _fill = new();
    private readonly Mesh2D _outline = new();
    private RenderTexture2D _atlas;
    private bool _hasAtlas;
    // the whole atlas is cleared before the next cells are drawn (new, or starting over)
    private bool _wipe;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    // lengths of a shape (outline, corner radius) are in the rectangle's units, so its size is part of the key
    private readonly record struct Key(ShapeSprite Sprite, int Width, int Height, float RectWidth, float RectHeight);

    /// <summary>Place of one shape in the atlas, in atlas pixels.</summary>
    public readonly record struct Region(int X, int Y, int Width, int Height);

    public int Count => _entries.Count;

    public uint TextureId => _hasAtlas ? _atlas.Texture.Id : 0;

    /// <summary>Pixel size of <paramref name="rect"/> under <paramref name="m"/> along its own axes.</summary>
    public static Vector2 PixelSize(Rect rect, in Matrix3x2 m) =>
        new(MathF.Abs(rect.Width) * new Vector2(m.M11, m.M12).Length(), MathF.Abs(rect.Height) * new Vector2(m.M21, m.M22).Length());

    private static bool Eligible(in DrawCommand c, in Matrix3x2 m, out Key key)
    {
        key = default;
        if (c.Sprite is not ShapeSprite shape || c.Color.A == 0) return false;
        var px = PixelSize(c.Rect, m);
        if (px.X < 1f || px.Y < 1f || px.X > MaxPixels || px.Y > MaxPixels) return false;
        key = new Key(shape, (int)MathF.Round(px.X), (int)MathF.Round(px.Y), MathF.Abs(c.Rect.Width), MathF.Abs(c.Rect.Height));
        return true;
    }

    /// <summary>Draws into the atlas the shapes the list needs. Call outside any other render target.</summary>
    public void Prepare(DrawList list, in Matrix3x2 toWindow)
    {
        var commands = list.Commands;
        _pending.Clear();
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind != DrawCommandKind.Sprite) continue;
            var m = c.Transform * toWindow;
            if (!Eligible(in c, m, out var key) || _entries.ContainsKey(key)) continue;
            var w = (key.Width + 2 * Pad) * Supersample;
            var h = (key.Height + 2 * Pad) * Supersample;
            if (!Pack(w, h, out var region))
            {
                // full: start over; shapes packed so far this frame fall back to geometry until the next frame
                _pending.Clear();
                _entries.Clear();
                _wipe = true;
                _shelfX = _shelfY = _shelfHeight = 0;
                if (!Pack(w, h, out region)) continue;
            }
            _entries[key] = region;
            _pending.Add((key, region));
        }
        if (_pending.Count > 0) Flush();
    }

    /// <summary>The atlas place for this command and the command's rectangle grown by the margin drawn around it.</summary>
    public bool TryGet(in DrawCommand c, in Matrix3x2 m, out Rect uv, out Rect paddedRect)
    {
        uv = default;
        paddedRect = default;
        if (!Eligible(in c, m, out var key) || !_entries.TryGetValue(key, out var r)) return false;
        var px = PixelSize(c.Rect, m);
        // the quad shrinks by the inset too, so texels still land one to one on the cell's picture
        const float margin = Pad - Inset / Supersample;
        var dx = margin * c.Rect.Width / px.X;
        var dy = margin * c.Rect.Height / px.Y;
        paddedRect = new Rect(c.Rect.X - dx, c.Rect.Y - dy, c.Rect.Width + 2 * dx, c.Rect.Height + 2 * dy);
        // render targets are stored bottom-up: v runs from the region's top (high v) down
        uv = new Rect((r.X + Inset) / AtlasSize, 1f - (r.Y + Inset) / AtlasSize, (r.Width - 2 * Inset) / AtlasSize, -(r.Height - 2 * Inset) / AtlasSize);
        return true;
    }

    private bool Pack(int w, int h, out Region region)
    {
        region = default;
        // every cell keeps a gutter on its top and left; the atlas border is the gutter of the last row and column
        var gw = w + Gutter;
        var gh = h + Gutter;
        if (gw + Gutter > AtlasSize || gh + Gutter > AtlasSize) return false;
        if (_shelfX + gw + Gutter > AtlasSize)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + gh + Gutter > AtlasSize) return false;
        region = new Region(_shelfX + Gutter, _shelfY + Gutter, w, h);
        _shelfX += gw;
        _shelfHeight = Math.Max(_shelfHeight, gh);
        return true;
    }

    private void Flush()
    {
        if (!_hasAtlas)
        {
            _atlas = Raylib.LoadRenderTexture(AtlasSize, AtlasSize);
            Raylib.SetTextureFilter(_atlas.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_atlas.Texture, TextureWrap.Clamp);
            _hasAtlas = true;
            _wipe = true;
        }
        var tex = Rlgl.GetTextureIdDefault();
        Raylib.BeginTextureMode(_atlas);
        if (_wipe)
        {
            // a new target holds whatever the driver left, an old one the shapes of before: gutters must read empty
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            _wipe = false;
        }
        // colours blend as usual but coverage adds up as coverage: plain alpha blending would square a
        // translucent shape's alpha against the empty cell
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var (key, r) in _pending)
        {
            var s = key.Sprite;
            _fill.Clear();
            _outline.Clear();
            // built in the shape's own units, then scaled into its place in the atlas
            var kx = key.Width * Supersample / key.RectWidth;
            var ky = key.Height * Supersample / key.RectHeight;
            var place = Matrix3x2.CreateScale(kx, ky) * Matrix3x2.CreateTranslation(r.X + Pad * Supersample, r.Y + Pad * Supersample);
            _tess.BuildShape(s, new Rect(0, 0, key.RectWidth, key.RectHeight), MathF.Sqrt(kx * ky), true, false, false, _fill, _outline);
            var hasOutline = _outline.IndexCount > 0;
            // transparent texels carry the edge colour, so filtering never darkens the rim
            var edge = hasOutline ? s.OutlineColor : s.FillColor;
            Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
            Raylib.ClearBackground(new Raylib_cs.Color(edge.R, edge.G, edge.B, (byte)0));
            var behind = _tess.OutlineBehindFill;
            if (behind && hasOutline) DrawListPlayer.DrawMesh(_outline, place, s.OutlineColor, tex);
            if (_fill.IndexCount > 0) DrawListPlayer.DrawMesh(_fill, place, s.FillColor, tex);
            if (!behind && hasOutline) DrawListPlayer.DrawMesh(_outline, place, s.OutlineColor, tex);
            Raylib.EndScissorMode();
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _pending.Clear();
    }

    public void Dispose()
    {
        if (_hasAtlas) Raylib.UnloadRenderTexture(_atlas);
        _hasAtlas = false;
        _entries.Clear();
    }
}

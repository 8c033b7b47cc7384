using System.Numerics;
using Cogwain.Engine.Rendering;
using SDL;
using static SDL.SDL3;

namespace Cogwain.Engine.Sdl;

/// <summary>
/// Small shapes drawn once into one atlas texture (at twice their pixel size, for smooth edges) and then drawn as
/// one textured quad each from that texture: a field of gears costs four vertices a gear and one geometry call for
/// all of them. Cells are keyed by sprite, by size bucket (sizes in steps of about 8 %) and by the rectangle's size in like steps, and a cell is drawn
/// scaled to the exact size, so a turning or shrinking sprite keeps reusing its picture. New cells of a frame are
/// drawn together in two geometry calls. When the atlas is full it starts over. The atlas also holds a white block
/// that plain geometry samples, so shapes, quads and rectangles share one texture.
/// </summary>
internal sealed unsafe class ShapeAtlas : IDisposable
{
    /// <summary>Shapes larger than this (pixels, either side) are drawn as geometry.</summary>
    public const int MaxPixels = 128;
    private const int AtlasSize = 2048;
    private const int Supersample = 2;
    private const int Pad = 2;
    // atlas texels left unused between cells, so filtering at a cell's rim never reads a neighbour
    private const int Gutter = 2;
    // sampling stops half a texel inside the cell: linear filtering then reads only the cell's own texels
    private const float Inset = 0.5f;
    private const int WhiteSize = 4;

    private static readonly int[] Buckets = BuildBuckets();

    private readonly RenderCalls _calls;
    private readonly Dictionary<Key, Region> _entries = new();
    private readonly List<(Key Key, Region Region)> _pending = new();
    private readonly SpriteTessellator _tess = new();
    private readonly Mesh2D _fill = new();
    private readonly Mesh2D _outline = new();
    private readonly GeometryBatch _batch;
    private readonly SDL_Texture* _atlas;
    // paints into the atlas: one replaces texels outright (cell backgrounds), one adds coverage as coverage
    private readonly SDL_Texture* _replace;
    private readonly SDL_Texture* _cover;
    private bool _wipe = true;
    // counts the atlas's fresh starts: a place found before the last one is stale
    private int _generation = 1;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    // lengths of a shape (outline, corner radius) are in the rectangle's units, so its size is part of the key,
    // in steps of about 8 % like the pixel sizes: a particle shrinking by its rectangle keeps meeting its cells
    internal readonly record struct Key(ShapeSprite Sprite, int Width, int Height, float RectWidth, float RectHeight);

    private static readonly float StepLog = MathF.Log(1.08f);

    /// <summary>The length kept for a cell: <paramref name="units"/> rounded to the nearest step of about 8 %.</summary>
    public static float RectStep(float units) => MathF.Exp(MathF.Round(MathF.Log(units) / StepLog) * StepLog);

    internal readonly record struct Region(int X, int Y, int Width, int Height);

    public ShapeAtlas(RenderCalls calls)
    {
        _calls = calls;
        _batch = new GeometryBatch(calls);
        _atlas = calls.CreateTexture(SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, AtlasSize, AtlasSize, SDL_BlendMode.SDL_BLENDMODE_BLEND, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        if (_atlas == null) throw new InvalidOperationException("The shape atlas texture could not be made: " + SDL_GetError());
        var renderer = calls.Renderer;
        _replace = WhiteTexture(renderer, SDL_BlendMode.SDL_BLENDMODE_NONE);
        // colours blend as usual but coverage adds up as coverage: plain blending would square a translucent
        // shape's alpha against the empty cell
        _cover = WhiteTexture(renderer, SDL_ComposeCustomBlendMode(
            SDL_BlendFactor.SDL_BLENDFACTOR_SRC_ALPHA, SDL_BlendFactor.SDL_BLENDFACTOR_ONE_MINUS_SRC_ALPHA, SDL_BlendOperation.SDL_BLENDOPERATION_ADD,
            SDL_BlendFactor.SDL_BLENDFACTOR_ONE, SDL_BlendFactor.SDL_BLENDFACTOR_ONE_MINUS_SRC_ALPHA, SDL_BlendOperation.SDL_BLENDOPERATION_ADD));
    }

    public SDL_Texture* Texture => _atlas;

    /// <summary>Counts the atlas's fresh starts: cells placed before the last one are gone.</summary>
    public int Generation => _generation;

    /// <summary>Where plain geometry samples white.</summary>
    public static Vector2 WhiteUv => new((Gutter + WhiteSize * 0.5f) / AtlasSize, (Gutter + WhiteSize * 0.5f) / AtlasSize);

    public int Count => _entries.Count;

    /// <summary>Cells drawn since the counter was last reset.</summary>
    public int CellsDrawn { get; set; }

    private static SDL_Texture* WhiteTexture(SDL_Renderer* renderer, SDL_BlendMode mode)
    {
        var t = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, 1, 1);
        var white = 0xFFFFFFFFu;
        SDL_UpdateTexture(t, null, (IntPtr)(&white), 4);
        SDL_SetTextureBlendMode(t, mode);
        SDL_SetTextureScaleMode(t, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        return t;
    }

    /// <summary>Pixel size of <paramref name="rect"/> under <paramref name="m"/> along its own axes.</summary>
    public static Vector2 PixelSize(Rect rect, in Matrix3x2 m) =>
        new(MathF.Abs(rect.Width) * new Vector2(m.M11, m.M12).Length(), MathF.Abs(rect.Height) * new Vector2(m.M21, m.M22).Length());

    /// <summary>The size bucket a sprite drawn <paramref name="pixels"/> across is kept at (at least the size itself).</summary>
    public static int Bucket(float pixels) => Buckets[Math.Clamp((int)MathF.Ceiling(pixels - 0.01f), 1, MaxPixels)];

    private static int[] BuildBuckets()
    {
        var table = new int[MaxPixels + 1];
        var b = 1;
        for (var p = 1; p <= MaxPixels; p++)
        {
            if (p > b) b = p <= 12 ? p : Math.Min(MaxPixels, (int)MathF.Ceiling(p * 1.08f));
            table[p] = b;
        }
        return table;
    }

    // the same few lengths come back command after command: their steps are looked up rather than taken anew
    private readonly float[] _stepOf = new float[64];
    private readonly float[] _stepIs = new float[64];

    private float Step(float units)
    {
        var slot = (int)((BitConverter.SingleToUInt32Bits(units) * 2654435761u) >> 26);
        if (_stepOf[slot] == units) return _stepIs[slot];
        var step = RectStep(units);
        _stepOf[slot] = units;
        _stepIs[slot] = step;
        return step;
    }

    private bool Eligible(in DrawCommand c, in Matrix3x2 m, out Key key, out Vector2 px)
    {
        key = default;
        px = default;
        if (c.Sprite is not ShapeSprite shape || c.Color.A == 0) return false;
        px = PixelSize(c.Rect, m);
        if (px.X < 1f || px.Y < 1f || px.X > MaxPixels || px.Y > MaxPixels) return false;
        key = new Key(shape, Bucket(px.X), Bucket(px.Y), Step(MathF.Abs(c.Rect.Width)), Step(MathF.Abs(c.Rect.Height)));
        return true;
    }

    /// <summary>
    /// Draws into the atlas the shapes the list needs and notes in <paramref name="places"/> where each command's
    /// cell is, so drawing the list looks nothing up again. Call before the frame's target is bound.
    /// </summary>
    public void Prepare(DrawList list, in Matrix3x2 toWindow, CellPlaces places)
    {
        var commands = list.Commands;
        places.Reserve(commands.Length);
        for (var i = 0; i < commands.Length; i++)
        {
            var found = places.Generation[i];
            places.Generation[i] = 0;
            ref readonly var c = ref commands[i];
            if (c.Kind != DrawCommandKind.Sprite) continue;
            var m = c.Transform * toWindow;
            if (!Eligible(in c, m, out var key, out _)) continue;
            // the command at this place last frame most often wanted the very same cell
            Region region;
            if (found == _generation && places.Keys[i] == key) region = places.Regions[i];
            else if (!_entries.TryGetValue(key, out region))
            {
                var w = (key.Width + 2 * Pad) * Supersample;
                var h = (key.Height + 2 * Pad) * Supersample;
                if (!Pack(w, h, out region))
                {
                    // full: start over; shapes placed so far this frame fall back to geometry until the next frame
                    _pending.Clear();
                    _entries.Clear();
                    _wipe = true;
                    _generation++;
                    _shelfX = _shelfY = _shelfHeight = 0;
                    if (!Pack(w, h, out region)) continue;
                }
                _entries[key] = region;
                _pending.Add((key, region));
            }
            Place(in c, key, region, out places.Uv[i], out places.Padded[i]);
            places.Keys[i] = key;
            places.Regions[i] = region;
            places.Generation[i] = _generation;
        }
    }

    /// <summary>Draws the cells packed since the last call into the atlas; leaves the render target unbound.</summary>
    public void Flush()
    {
        if (_pending.Count == 0 && !_wipe) return;
        _calls.Target(_atlas);
        _calls.NoClip();
        if (_wipe)
        {
            // a new texture holds whatever the driver left: gutters must read empty, the white block white
            _calls.Clear(0, 0, 0, 0);
            _calls.FillReplacing(new SDL_FRect { x = Gutter, y = Gutter, w = WhiteSize, h = WhiteSize }, 255, 255, 255, 255);
            _wipe = false;
        }
        var uv = Vector2.Zero;
        // backgrounds first: transparent texels carry the edge colour, so filtering never darkens the rim
        foreach (var (key, r) in _pending)
        {
            var s = key.Sprite;
            var edge = s.OutlineThickness > 0 && s.OutlineColor.A > 0 ? s.OutlineColor : s.FillColor;
            var color = GeometryBatch.ToFColor(new Color(edge.R, edge.G, edge.B, 0));
            var first = _batch.Begin(_replace, 4, 6);
            _batch.Vertex(new Vector2(r.X, r.Y), color, uv);
            _batch.Vertex(new Vector2(r.X + r.Width, r.Y), color, uv);
            _batch.Vertex(new Vector2(r.X + r.Width, r.Y + r.Height), color, uv);
            _batch.Vertex(new Vector2(r.X, r.Y + r.Height), color, uv);
            _batch.Quad(first);
        }
        _batch.Flush();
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
            var behind = _tess.OutlineBehindFill;
            if (behind) Add(_outline, place, s.OutlineColor);
            Add(_fill, place, s.FillColor);
            if (!behind) Add(_outline, place, s.OutlineColor);
        }
        _batch.Flush();
        CellsDrawn += _pending.Count;
        _pending.Clear();
        _calls.Target(null);
    }

    private void Add(Mesh2D mesh, in Matrix3x2 m, Color color)
    {
        if (mesh.IndexCount == 0 || color.A == 0) return;
        DrawListPlayer.AddMesh(_batch, _cover, mesh, m, GeometryBatch.ToFColor(color), null);
    }

    /// <summary>
    /// The atlas place of command <paramref name="index"/> as the last <see cref="Prepare"/> of its list found it
    /// (texture coordinates), and the command's rectangle grown by the margin drawn around it.
    /// </summary>
    public bool TryGet(CellPlaces places, int index, out Rect uv, out Rect paddedRect)
    {
        if (index < places.Count && places.Generation[index] == _generation)
        {
            uv = places.Uv[index];
            paddedRect = places.Padded[index];
            return true;
        }
        uv = paddedRect = default;
        return false;
    }

    private static void Place(in DrawCommand c, Key key, Region r, out Rect uv, out Rect paddedRect)
    {
        // the cell's picture spans the bucket size; the quad shrinks by the inset too, so the rim stays in the cell
        const float margin = Pad - Inset / Supersample;
        var dx = margin * c.Rect.Width / key.Width;
        var dy = margin * c.Rect.Height / key.Height;
        paddedRect = new Rect(c.Rect.X - dx, c.Rect.Y - dy, c.Rect.Width + 2 * dx, c.Rect.Height + 2 * dy);
        uv = new Rect((r.X + Inset) / AtlasSize, (r.Y + Inset) / AtlasSize, (r.Width - 2 * Inset) / AtlasSize, (r.Height - 2 * Inset) / AtlasSize);
    }

    private bool Pack(int w, int h, out Region region)
    {
        region = default;
        // every cell keeps a gutter on its top and left; the atlas border is the gutter of the last row and column;
        // the first shelf starts after the white block
        var gw = w + Gutter;
        var gh = h + Gutter;
        if (gw + Gutter > AtlasSize || gh + Gutter > AtlasSize) return false;
        if (_shelfY == 0 && _shelfX == 0 && _shelfHeight == 0)
        {
            _shelfX = WhiteSize + Gutter;
            _shelfHeight = WhiteSize + Gutter;
        }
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

    public void Dispose()
    {
        SDL_DestroyTexture(_atlas);
        SDL_DestroyTexture(_replace);
        SDL_DestroyTexture(_cover);
        _entries.Clear();
    }
}

/// <summary>Where each command of one draw list found its atlas cell when the list was last prepared.</summary>
internal sealed class CellPlaces
{
    public Rect[] Uv = new Rect[256];
    public Rect[] Padded = new Rect[256];
    // the atlas's generation when the place was found; 0 for a command drawn as geometry
    public int[] Generation = new int[256];
    public ShapeAtlas.Key[] Keys = new ShapeAtlas.Key[256];
    public ShapeAtlas.Region[] Regions = new ShapeAtlas.Region[256];

    public int Count { get; private set; }

    public void Reserve(int count)
    {
        Count = count;
        if (Generation.Length >= count) return;
        var size = Math.Max(count, Generation.Length * 2);
        Array.Resize(ref Uv, size);
        Array.Resize(ref Padded, size);
        Array.Resize(ref Generation, size);
        Array.Resize(ref Keys, size);
        Array.Resize(ref Regions, size);
    }
}

namespace Cogwain.Engine.Sdl;

/// <summary>
/// The glyphs of one face at one pixel size, rasterised on first use and packed in shelves into an RGBA sheet
/// (white, coverage in alpha) that the window uploads as one texture. The sheet doubles when full, up to
/// <see cref="MaxSize"/>; a full sheet at that size starts over.
/// </summary>
public sealed class GlyphSheet
{
    public const int MaxSize = 2048;
    // one empty texel around every glyph, so linear filtering at its rim never reads a neighbour
    private const int Gutter = 1;

    private readonly Dictionary<int, Glyph> _glyphs = new();
    private byte[] _coverage = new byte[64 * 64];
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    public GlyphSheet(TrueTypeFont font, int pixelSize, int size = 256)
    {
        Font = font;
        PixelSize = pixelSize;
        Width = Height = size;
        Pixels = new byte[size * size * 4];
        MarkDirty(0, size);
    }

    /// <summary>A glyph's place in the sheet and its box relative to the pen on the baseline (y down), in pixels.</summary>
    public readonly record struct Glyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY)
    {
        public bool IsEmpty => Width == 0;
    }

    public TrueTypeFont Font { get; }
    public int PixelSize { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>RGBA rows, <see cref="Width"/> pixels each.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>True when pixels changed since the texture was last uploaded; the changed rows are <see cref="DirtyTop"/> to <see cref="DirtyBottom"/>.</summary>
    public bool Dirty => DirtyBottom > DirtyTop;

    public int DirtyTop { get; private set; }
    public int DirtyBottom { get; private set; }

    /// <summary>Counts start-overs: glyphs fetched before one have lost their places.</summary>
    public int Generation { get; private set; }

    /// <summary>The texture took the changed rows.</summary>
    public void MarkUploaded()
    {
        DirtyTop = Height;
        DirtyBottom = 0;
    }

    private void MarkDirty(int top, int bottom)
    {
        DirtyTop = Math.Min(DirtyTop, top);
        DirtyBottom = Math.Max(DirtyBottom, bottom);
    }

    /// <summary>Frame the sheet was last drawn from (for eviction).</summary>
    public long LastUsed { get; set; }

    public int Count => _glyphs.Count;

    public Glyph Get(int glyph)
    {
        if (_glyphs.TryGetValue(glyph, out var g)) return g;
        g = Add(glyph);
        _glyphs[glyph] = g;
        return g;
    }

    private Glyph Add(int glyph)
    {
        if (!Font.GlyphBox(glyph, PixelSize, out var ox, out var oy, out var w, out var h)) return default;
        if (!Pack(w, h, out var x, out var y))
        {
            if (Width < MaxSize) Grow();
            else StartOver();
            if (!Pack(w, h, out x, out y)) return default;
        }
        if (_coverage.Length < w * h) _coverage = new byte[w * h * 2];
        var cov = _coverage.AsSpan(0, w * h);
        cov.Clear();
        Font.Rasterize(glyph, PixelSize, cov, w, h, w);
        for (var row = 0; row < h; row++)
        {
            var o = ((y + row) * Width + x) * 4;
            for (var col = 0; col < w; col++, o += 4)
            {
                Pixels[o] = Pixels[o + 1] = Pixels[o + 2] = 255;
                Pixels[o + 3] = cov[row * w + col];
            }
        }
        MarkDirty(y, y + h);
        return new Glyph(x, y, w, h, ox, oy);
    }

    private bool Pack(int w, int h, out int x, out int y)
    {
        x = y = 0;
        var gw = w + Gutter;
        var gh = h + Gutter;
        if (gw + Gutter > Width || gh + Gutter > Height) return false;
        if (_shelfX + gw + Gutter > Width)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + gh + Gutter > Height) return false;
        x = _shelfX + Gutter;
        y = _shelfY + Gutter;
        _shelfX += gw;
        _shelfHeight = Math.Max(_shelfHeight, gh);
        return true;
    }

    // twice the size: the old rows keep their places, the shelves continue below them
    private void Grow()
    {
        var size = Width * 2;
        var pixels = new byte[size * size * 4];
        for (var row = 0; row < Height; row++)
            Buffer.BlockCopy(Pixels, row * Width * 4, pixels, row * size * 4, Width * 4);
        // the last shelf's right part is new space: close the shelf so the next one starts on fresh rows
        _shelfY += _shelfHeight;
        _shelfX = 0;
        _shelfHeight = 0;
        Width = Height = size;
        Pixels = pixels;
        MarkDirty(0, size);
    }

    private void StartOver()
    {
        _glyphs.Clear();
        Array.Clear(Pixels);
        _shelfX = _shelfY = _shelfHeight = 0;
        Generation++;
        MarkDirty(0, Height);
    }
}

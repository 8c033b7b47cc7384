using static StbTrueTypeSharp.StbTrueType;

namespace Cogwain.Engine.Sdl;

/// <summary>
/// One TrueType face read with StbTrueTypeSharp: its metrics in "size" units (a size of 1 spans the face's ascent
/// to descent, as text sizes are given) and its glyphs rasterised at a pixel size. Advances and glyph indices of
/// the codepoints the game uses are cached, so measuring a text allocates nothing. Pure managed code: it runs
/// headless, which is how the text measurer and the window agree.
/// </summary>
public sealed unsafe class TrueTypeFont
{
    private const int CacheSize = 0x2800;

    private readonly stbtt_fontinfo _info;
    private readonly float _scale;
    private readonly float[] _advance = new float[CacheSize];
    private readonly int[] _glyph = new int[CacheSize];
    private readonly int _fallback;

    private TrueTypeFont(stbtt_fontinfo info, string name)
    {
        _info = info;
        Name = name;
        _scale = stbtt_ScaleForPixelHeight(info, 1f);
        int ascent, descent, gap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &gap);
        Ascent = ascent * _scale;
        Descent = -descent * _scale;
        Array.Fill(_advance, float.NaN);
        Array.Fill(_glyph, -1);
        _fallback = stbtt_FindGlyphIndex(info, '?');
    }

    /// <summary>File name the face was read from.</summary>
    public string Name { get; }

    /// <summary>Baseline below the top of the size box, in size units (about 0.8 for the shipped faces).</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline, in size units.</summary>
    public float Descent { get; }

    /// <summary>Reads a face; null (with the reason) when the file is missing or not a TrueType font.</summary>
    public static TrueTypeFont? Load(string path, out string? error)
    {
        error = null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        var info = CreateFont(data, 0);
        if (info == null)
        {
            error = "not a TrueType font";
            return null;
        }
        return new TrueTypeFont(info, Path.GetFileName(path));
    }

    /// <summary>Glyph of a codepoint; the question mark's for one the face lacks.</summary>
    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < CacheSize)
        {
            var g = _glyph[codepoint];
            if (g < 0) _glyph[codepoint] = g = Find(codepoint);
            return g;
        }
        return Find(codepoint);
    }

    private int Find(int codepoint)
    {
        var g = stbtt_FindGlyphIndex(_info, codepoint);
        return g == 0 ? _fallback : g;
    }

    /// <summary>Pen advance of a codepoint in size units.</summary>
    public float Advance(int codepoint)
    {
        if ((uint)codepoint < CacheSize)
        {
            var a = _advance[codepoint];
            if (float.IsNaN(a)) _advance[codepoint] = a = GlyphAdvance(GlyphIndex(codepoint));
            return a;
        }
        return GlyphAdvance(GlyphIndex(codepoint));
    }

    private float GlyphAdvance(int glyph)
    {
        int advance, bearing;
        stbtt_GetGlyphHMetrics(_info, glyph, &advance, &bearing);
        return advance * _scale;
    }

    /// <summary>
    /// Width of the widest line of <paramref name="text"/> in size units (multiply by the size), and its line
    /// count. The same advances place the glyphs when the text is drawn.
    /// </summary>
    public float MeasureWidth(ReadOnlySpan<char> text, out int lines)
    {
        float width = 0, line = 0;
        lines = 1;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                width = MathF.Max(width, line);
                line = 0;
                lines++;
                continue;
            }
            line += Advance(cp);
        }
        return MathF.Max(width, line);
    }

    /// <summary>
    /// The glyph's pixel box at <paramref name="pixels"/> pixels a size unit, relative to the pen on the baseline
    /// (y down); false for an empty glyph (a space).
    /// </summary>
    public bool GlyphBox(int glyph, float pixels, out int x0, out int y0, out int width, out int height)
    {
        var s = _scale * pixels;
        int ix0, iy0, ix1, iy1;
        stbtt_GetGlyphBitmapBox(_info, glyph, s, s, &ix0, &iy0, &ix1, &iy1);
        x0 = ix0;
        y0 = iy0;
        width = ix1 - ix0;
        height = iy1 - iy0;
        return width > 0 && height > 0;
    }

    /// <summary>Rasterises the glyph (box from <see cref="GlyphBox"/>) into <paramref name="output"/>: one coverage byte a pixel, <paramref name="stride"/> bytes a row.</summary>
    public void Rasterize(int glyph, float pixels, Span<byte> output, int width, int height, int stride)
    {
        var s = _scale * pixels;
        fixed (byte* p = output) stbtt_MakeGlyphBitmap(_info, p, width, height, stride, s, s, glyph);
    }

    /// <summary>Reads one codepoint, joining surrogate pairs.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }
}

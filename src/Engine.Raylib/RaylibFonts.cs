using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Rendering;
using Raylib_cs;

namespace Cogwain.Engine.RaylibBackend;

/// <summary>
/// The game's font faces loaded at the pixel sizes actually drawn (bilinear filtered), cached by face and
/// size. Small sizes load exactly; large ones in steps of a few percent, so a growing label does not load a
/// font every frame. Faces unused for a while are unloaded between frames.
/// </summary>
public sealed unsafe class RaylibFonts : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    private const int MaxCached = 48;
    private const int MaxLoadSize = 320;
    private const int LookupSize = 0x2800;

    /// <summary>Line box of a text line in em; glyphs are centred in it.</summary>
    public const float LineHeightEm = 1.2f;

    /// <summary>Baseline below the top of the em box, in em (the faces' ascent).</summary>
    public const float AscentEm = 0.8f;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly Dictionary<int, Face> _faces = new();
    private readonly List<int> _evict = new();
    private long _frame;
    private bool _warned;

    public RaylibFonts(string fontsFolder)
    {
        _regularPath = Existing(Path.Combine(fontsFolder, RegularFile));
        _boldPath = Existing(Path.Combine(fontsFolder, BoldFile)) ?? _regularPath;
        if (_regularPath == null) Log.Warning($"Font {RegularFile} not found in {fontsFolder}; using the built-in bitmap font.");
    }

    /// <summary>One loaded face at one pixel size.</summary>
    public sealed class Face
    {
        public Font Font;
        public int PixelSize;
        public ushort[] Lookup = null!;
        public int Fallback;
        public long LastUsed;
        public bool Owned;

        public int GlyphIndex(int codepoint)
        {
            if ((uint)codepoint < LookupSize)
            {
                var i = Lookup[codepoint];
                return i == 0 ? Fallback : i - 1;
            }
            return Fallback;
        }
    }

    /// <summary>Size a request for <paramref name="pixels"/> loads at.</summary>
    public static int Quantize(float pixels)
    {
        var p = (int)MathF.Round(pixels);
        if (p <= 40) return Math.Max(4, p);
        var step = p <= 80 ? 2 : p <= 160 ? 4 : 8;
        return Math.Min(MaxLoadSize, (p + step / 2) / step * step);
    }

    public Face Get(bool bold, float pixels)
    {
        var size = Quantize(pixels);
        var key = (bold ? 1 << 16 : 0) | size;
        if (!_faces.TryGetValue(key, out var face))
        {
            face = Load(bold ? _boldPath : _regularPath, size);
            _faces[key] = face;
        }
        face.LastUsed = _frame;
        return face;
    }

    /// <summary>Called between frames: unloads the least recently used faces above the cap.</summary>
    public void NextFrame()
    {
        _frame++;
        if (_faces.Count <= MaxCached) return;
        _evict.Clear();
        foreach (var (k, f) in _faces)
            if (f.LastUsed < _frame - 120) _evict.Add(k);
        _evict.Sort((a, b) => _faces[a].LastUsed.CompareTo(_faces[b].LastUsed));
        for (var i = 0; i < _evict.Count && _faces.Count > MaxCached; i++)
        {
            var f = _faces[_evict[i]];
            if (f.Owned) Raylib.UnloadFont(f.Font);
            _faces.Remove(_evict[i]);
        }
    }

    /// <summary>
    /// Advance width of <paramref name="text"/> in pixels when drawn at <paramref name="pixels"/>, widest line
    /// for several lines.
    /// </summary>
    public float MeasureWidth(ReadOnlySpan<char> text, bool bold, float pixels, out int lines)
    {
        var face = Get(bold, pixels);
        var k = pixels / face.Font.BaseSize;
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
            line += Advance(face, face.GlyphIndex(cp)) * k;
        }
        return MathF.Max(width, line);
    }

    public static float Advance(Face face, int index)
    {
        var g = face.Font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : face.Font.Recs[index].Width;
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

    private Face Load(string? path, int size)
    {
        Font font = default;
        var owned = false;
        if (path != null)
        {
            font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            owned = font.GlyphCount > 0;
            if (!owned && !_warned)
            {
                _warned = true;
                Log.Warning($"Font {path} could not be loaded; using the built-in bitmap font.");
            }
        }
        if (!owned) font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);

        var lookup = new ushort[LookupSize];
        var fallback = 0;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var v = font.Glyphs[i].Value;
            if ((uint)v < LookupSize && lookup[v] == 0) lookup[v] = (ushort)(i + 1);
            if (v == '?') fallback = i;
        }
        return new Face { Font = font, PixelSize = size, Lookup = lookup, Fallback = fallback, Owned = owned };
    }

    private static string? Existing(string path) => File.Exists(path) ? path : null;

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        // dashes, quotes, bullets, currency, arrows, marks the game's texts use
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192,
            0x2193, 0x221E, 0x2212, 0x2264, 0x2265, 0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x2716, 0x2665, 0x25B6,
            0x25C0, 0x00D7, 0x00F7, 0x2030, 0x2039, 0x203A,
        });
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _faces.Values)
            if (f.Owned) Raylib.UnloadFont(f.Font);
        _faces.Clear();
    }
}

namespace Cogwain.Engine.Sdl;

/// <summary>
/// Glyph sheets by face and pixel size. Small sizes are kept exactly; large ones in steps of a few percent
/// (drawn scaled by the small difference), so a growing label does not rasterise a new size every frame.
/// Sheets unused for a few seconds are dropped above <see cref="MaxCached"/>.
/// </summary>
public sealed class GlyphSheets(FontFaces faces)
{
    public const int MaxCached = 32;
    private const int MaxPixelSize = 320;

    private readonly Dictionary<int, GlyphSheet> _sheets = new();
    private readonly List<int> _evict = new();
    private long _frame;

    public FontFaces Faces => faces;

    /// <summary>Sheets dropped by <see cref="NextFrame"/>; the window frees their textures.</summary>
    public event Action<GlyphSheet>? Dropped;

    /// <summary>Pixel size a text drawn at <paramref name="pixels"/> is rasterised at.</summary>
    public static int Quantize(float pixels)
    {
        var p = (int)MathF.Round(pixels);
        if (p <= 40) return Math.Max(4, p);
        var step = p <= 80 ? 2 : p <= 160 ? 4 : 8;
        return Math.Min(MaxPixelSize, (p + step / 2) / step * step);
    }

    public GlyphSheet Get(bool bold, float pixels)
    {
        var size = Quantize(pixels);
        var key = (bold ? 1 << 16 : 0) | size;
        if (!_sheets.TryGetValue(key, out var sheet))
        {
            sheet = new GlyphSheet(faces.Get(bold), size, size <= 24 ? 256 : size <= 64 ? 512 : 1024);
            _sheets[key] = sheet;
        }
        sheet.LastUsed = _frame;
        return sheet;
    }

    /// <summary>Called between frames: drops the least recently used sheets above the cap.</summary>
    public void NextFrame()
    {
        _frame++;
        if (_sheets.Count <= MaxCached) return;
        _evict.Clear();
        foreach (var (k, s) in _sheets)
            if (s.LastUsed < _frame - 120) _evict.Add(k);
        _evict.Sort((a, b) => _sheets[a].LastUsed.CompareTo(_sheets[b].LastUsed));
        for (var i = 0; i < _evict.Count && _sheets.Count > MaxCached; i++)
        {
            if (!_sheets.Remove(_evict[i], out var s)) continue;
            Dropped?.Invoke(s);
        }
    }
}

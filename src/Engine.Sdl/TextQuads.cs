namespace Cogwain.Engine.Sdl;

/// <summary>
/// Lays a text out as glyph quads at a real pixel size: pixels right and down from the top-left of its first line
/// box, pens advanced by the face's own advances (the ones the measurer adds up), glyphs from the sheet of that
/// face and size. With <c>snap</c> (text drawn upright at its sheet's size) pens and baselines sit on whole
/// pixels, so glyphs stay sharp. Reused from text to text; nothing is allocated once it has grown.
/// </summary>
public sealed class TextQuads
{
    /// <summary>One glyph: its box in text pixels, its sheet texels and the baseline of its line.</summary>
    public struct Quad
    {
        public float X0, Y0, X1, Y1;
        public int U0, V0, U1, V1;
        public float Baseline;
    }

    private Quad[] _quads = new Quad[64];
    private float[] _lineWidths = new float[4];

    public GlyphSheet? Sheet { get; private set; }
    public int Count { get; private set; }
    public ReadOnlySpan<Quad> Quads => _quads.AsSpan(0, Count);

    /// <summary>Pen width of each line, in pixels.</summary>
    public ReadOnlySpan<float> LineWidths => _lineWidths.AsSpan(0, LineCount);

    public int LineCount { get; private set; }
    public float LineHeight { get; private set; }

    /// <summary>Top of the first line box to the middle of the lower-case letters, in pixels (where a strike goes).</summary>
    public float StrikeY { get; private set; }

    public void Build(GlyphSheets sheets, ReadOnlySpan<char> text, bool bold, float pixels, bool snap)
    {
        Count = 0;
        LineCount = 0;
        var sheet = sheets.Get(bold, pixels);
        Sheet = sheet;
        var font = sheet.Font;
        // every glyph is fetched first: a sheet that starts over midway would move those fetched before it
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var generation = sheet.Generation;
            for (var i = 0; i < text.Length; i++) sheet.Get(font.GlyphIndex(TrueTypeFont.NextCodepoint(text, ref i)));
            if (sheet.Generation == generation) break;
        }
        var k = pixels / sheet.PixelSize;
        snap &= MathF.Abs(k - 1f) < 1e-3f;
        LineHeight = pixels * FontFaces.LineHeightEm;
        var top = (LineHeight - pixels) * 0.5f;
        StrikeY = top + pixels * font.Ascent * 0.7f;
        var pen = 0f;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                AddLine(pen);
                pen = 0;
                top += LineHeight;
                continue;
            }
            var cp = TrueTypeFont.NextCodepoint(text, ref i);
            var g = sheet.Get(font.GlyphIndex(cp));
            if (!g.IsEmpty)
            {
                var baseline = top + pixels * font.Ascent;
                float x0, y0;
                if (snap)
                {
                    baseline = MathF.Round(baseline);
                    x0 = MathF.Round(pen) + g.OffsetX;
                    y0 = baseline + g.OffsetY;
                }
                else
                {
                    x0 = pen + g.OffsetX * k;
                    y0 = baseline + g.OffsetY * k;
                }
                if (Count == _quads.Length) Array.Resize(ref _quads, Count * 2);
                _quads[Count++] = new Quad
                {
                    X0 = x0, Y0 = y0, X1 = x0 + g.Width * k, Y1 = y0 + g.Height * k,
                    U0 = g.X, V0 = g.Y, U1 = g.X + g.Width, V1 = g.Y + g.Height, Baseline = baseline,
                };
            }
            pen += font.Advance(cp) * pixels;
        }
    }

    private void AddLine(float width)
    {
        if (LineCount == _lineWidths.Length) Array.Resize(ref _lineWidths, LineCount * 2);
        _lineWidths[LineCount++] = width;
    }
}

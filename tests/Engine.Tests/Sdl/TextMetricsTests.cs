using Cogwain.Engine.Rendering;
using Cogwain.Engine.Sdl;

namespace Cogwain.Engine.Tests.Sdl;

/// <summary>The window lays glyphs out with the advances the measurer adds up, at any window scale.</summary>
public sealed class TextMetricsTests
{
    private static readonly FontFaces Faces = FontFaces.Load(Path.Combine(AppContext.BaseDirectory, "content", "fonts"))
        ?? throw new InvalidOperationException("the shipped fonts are missing from the test output");

    [Theory]
    [InlineData("FIGHT", 42f, 0.5f, false)]
    [InlineData("Reroll 5 · Wave 1/5", 28f, 0.5f, true)]
    [InlineData("Rust Flats - 1", 36f, 1f, true)]
    [InlineData("Два gears ×3\nsecond, longer line", 30f, 0.75f, false)]
    [InlineData("WWWWiiii..", 120f, 1.333f, false)]
    public void DrawnGlyphsStayInsideTheMeasuredWidthAndLines(string text, float size, float scale, bool bold)
    {
        var measurer = new FontTextMeasurer(Faces);
        var measured = measurer.Measure(text, size, bold ? FontStyle.Bold : FontStyle.Normal);
        var quads = new TextQuads();
        var px = size * scale;
        quads.Build(new GlyphSheets(Faces), text, bold, px, snap: true);

        // the pen of the widest line ends where the measurer said, in window pixels
        Assert.Equal(measured.X * scale, quads.LineWidths.ToArray().Max(), 2);
        Assert.Equal(measured.Y * scale, quads.LineCount * quads.LineHeight, 2);
        Assert.Equal(text.Count(c => c == '\n') + 1, quads.LineCount);
        foreach (var q in quads.Quads)
        {
            // ink may reach a pixel past the pen (side bearings and whole-pixel placement), never further
            Assert.InRange(q.X0, -2f, measured.X * scale + 2f);
            Assert.InRange(q.X1, 0f, measured.X * scale + 2f);
            Assert.InRange(q.Y0, -1f, measured.Y * scale + 1f);
            Assert.InRange(q.Y1, 0f, measured.Y * scale + 1f);
        }
        Assert.True(quads.Count >= text.Count(c => !char.IsWhiteSpace(c)) - 1);
    }

    [Fact]
    public void MeasuresMatchTheFacesNotAFixedWidthAndBoldIsWider()
    {
        var m = new FontTextMeasurer(Faces);
        Assert.True(m.Measure("WWW", 40).X > m.Measure("iii", 40).X * 2);
        Assert.True(m.Measure("Reroll", 40, FontStyle.Bold).X > m.Measure("Reroll", 40).X);
        Assert.Equal(2 * m.Measure("Reroll", 20).X, m.Measure("Reroll", 40).X, 3);
        Assert.InRange(m.Baseline(100), 85f, 95f);
    }
}

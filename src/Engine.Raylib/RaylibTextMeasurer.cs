using System.Numerics;
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.RaylibBackend;

/// <summary>
/// Measures text in reference pixels with the font and pixel size the window draws it at (the reference
/// size times the window's scale), so layout matches what appears on screen.
/// </summary>
public sealed class RaylibTextMeasurer(RaylibFonts fonts) : ITextMeasurer
{
    /// <summary>Reference pixels to window pixels; set by the backend when the window changes size.</summary>
    public float Scale { get; set; } = 1f;

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, FontStyle style = FontStyle.Normal)
    {
        if (fontSize <= 0) return Vector2.Zero;
        var px = fontSize * Scale;
        var w = fonts.MeasureWidth(text, (style & FontStyle.Bold) != 0, px, out var lines);
        return new Vector2(w / Scale, lines * LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize * RaylibFonts.LineHeightEm;

    // glyphs are centred in the line box, the baseline one ascent below the top of the em
    public float Baseline(float fontSize) => fontSize * ((RaylibFonts.LineHeightEm - 1f) * 0.5f + RaylibFonts.AscentEm);
}

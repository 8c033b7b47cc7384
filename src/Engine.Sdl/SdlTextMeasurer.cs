using System.Numerics;
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.Sdl;

/// <summary>
/// Measures text with the advances the window places glyphs by, in reference pixels. Text is drawn at its real
/// pixel size from the same metrics, so a measured width holds at every window size.
/// </summary>
public sealed class SdlTextMeasurer(FontFaces faces) : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, FontStyle style = FontStyle.Normal)
    {
        if (fontSize <= 0) return Vector2.Zero;
        var w = faces.Get((style & FontStyle.Bold) != 0).MeasureWidth(text, out var lines);
        return new Vector2(w * fontSize, lines * LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize * FontFaces.LineHeightEm;

    // glyphs are centred in the line box, the baseline one ascent below the top of the size box
    public float Baseline(float fontSize) => fontSize * ((FontFaces.LineHeightEm - 1f) * 0.5f + faces.Regular.Ascent);
}

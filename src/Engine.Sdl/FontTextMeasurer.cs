using System.Numerics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.Sdl;

/// <summary>
/// Measures text with the advances the window places glyphs by, in reference pixels. Text is drawn at its real
/// pixel size from the same metrics, so a measured width holds at every window size. It needs the font files only,
/// not a window: the headless game measures with it too, so its layout is the one the window shows.
/// </summary>
public sealed class FontTextMeasurer(FontFaces faces) : ITextMeasurer
{
    public FontFaces Faces => faces;

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, FontStyle style = FontStyle.Normal)
    {
        if (fontSize <= 0) return Vector2.Zero;
        var w = faces.Get((style & FontStyle.Bold) != 0).MeasureWidth(text, out var lines);
        return new Vector2(w * fontSize, lines * LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize * FontFaces.LineHeightEm;

    // glyphs are centred in the line box, the baseline one ascent below the top of the size box
    public float Baseline(float fontSize) => fontSize * ((FontFaces.LineHeightEm - 1f) * 0.5f + faces.Regular.Ascent);

    /// <summary>
    /// Makes <paramref name="world"/> measure with the game's faces from its content folder (a headless run has no
    /// window to do it); false, keeping the fallback measurer, when they cannot be read.
    /// </summary>
    public static bool Install(World world)
    {
        var faces = FontFaces.Load(Path.Combine(Application.Of(world).ContentPath, "fonts"));
        if (faces == null) return false;
        Install(world, faces);
        return true;
    }

    /// <summary>Makes <paramref name="world"/> measure with <paramref name="faces"/>.</summary>
    public static FontTextMeasurer Install(World world, FontFaces faces)
    {
        var measurer = new FontTextMeasurer(faces);
        TextMeasure.Set(world, measurer);
        return measurer;
    }
}

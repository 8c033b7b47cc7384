using System.Numerics;

namespace Cogwain.Engine.Rendering;

/// <summary>
/// Measures text in the same font and size it is drawn with, so layout is right both headless and in the
/// window. The game installs one over its font files (with or without a window); <see cref="MonospaceTextMeasurer"/>
/// stands in where no font is installed (the engine's own tests).
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Size of one line of <paramref name="text"/> at <paramref name="fontSize"/> reference pixels.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, FontStyle style = FontStyle.Normal);

    /// <summary>Distance between baselines of consecutive lines at that size.</summary>
    float LineHeight(float fontSize);

    /// <summary>
    /// Distance from the top of a line to its baseline at that size, in reference pixels; runs of different
    /// sizes on one line share the baseline of the largest. Three quarters of the line height unless the
    /// measurer knows its font.
    /// </summary>
    float Baseline(float fontSize) => LineHeight(fontSize) * 0.75f;
}

/// <summary>A deterministic measurer for runs without fonts: every glyph is 0.55 em wide, lines 1.2 em tall, baseline 0.9 em down.</summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public static readonly MonospaceTextMeasurer Instance = new();

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, FontStyle style = FontStyle.Normal) =>
        new(text.Length * fontSize * 0.55f, fontSize * 1.2f);

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public float Baseline(float fontSize) => fontSize * 0.9f;
}

/// <summary>
/// Where the engine finds the measurer of the running backend: the current world's, the monospace one until a
/// backend installs its own (and without a world).
/// </summary>
public static class TextMeasure
{
    private sealed class Holder
    {
        public ITextMeasurer Measurer = MonospaceTextMeasurer.Instance;
    }

    /// <summary>The current world's measurer.</summary>
    public static ITextMeasurer Current =>
        World.HasCurrent ? World.Current.GetService<Holder>()?.Measurer ?? MonospaceTextMeasurer.Instance : MonospaceTextMeasurer.Instance;

    /// <summary>The measurer of <paramref name="world"/>.</summary>
    public static ITextMeasurer Of(World world) => world.GetService<Holder>()?.Measurer ?? MonospaceTextMeasurer.Instance;

    /// <summary>Replaces the measurer of <paramref name="world"/> only; null puts the monospace one back.</summary>
    public static void Set(World world, ITextMeasurer? measurer) =>
        world.GetOrAddService(static _ => new Holder()).Measurer = measurer ?? MonospaceTextMeasurer.Instance;
}

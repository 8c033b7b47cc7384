namespace Cogwain.Engine.Rendering;

/// <summary>One colour key of a <see cref="Gradient"/> at a time in 0..1.</summary>
public readonly record struct GradientKey(float Time, Color Color);

/// <summary>
/// Colour (with alpha) blended between keys over 0..1, holding the end colours outside the keys.
/// With <see cref="Stepped"/> each key holds until the next. Evaluation does not allocate.
/// </summary>
public sealed class Gradient
{
    private readonly GradientKey[] _keys;

    public Gradient(params GradientKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        _keys = (GradientKey[])keys.Clone();
        Array.Sort(_keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static Gradient Between(Color start, Color end) => new(new GradientKey(0, start), new GradientKey(1, end));

    /// <summary>One colour fading from opaque to transparent.</summary>
    public static Gradient FadeOut(Color color) => Between(color, color.WithAlpha(0));

    public bool Stepped { get; init; }

    public IReadOnlyList<GradientKey> Keys => _keys;

    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Color;
        var last = keys.Length - 1;
        if (t >= keys[last].Time) return keys[last].Color;
        var i = 1;
        while (keys[i].Time < t) i++;
        if (keys[i].Time == t) return keys[i].Color;
        var a = keys[i - 1];
        if (Stepped) return a.Color;
        var b = keys[i];
        var span = b.Time - a.Time;
        return span <= 0 ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
    }
}

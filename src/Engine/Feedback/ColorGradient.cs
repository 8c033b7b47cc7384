namespace Cogwain.Engine.Feedback;

/// <summary>
/// Colours over progress 0..1, blended linearly (alpha included) between keys; before the first key the first
/// colour, after the last the last.
/// </summary>
public sealed class ColorGradient
{
    public ColorGradient() { }

    public ColorGradient(params GradientKey[] keys) => Keys = new List<GradientKey>(keys);

    /// <summary>The keys in ascending time. Editable: code may swap a key's colour before playing.</summary>
    public List<GradientKey> Keys { get; set; } = new();

    /// <summary>A gradient from <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static ColorGradient FromTo(Color from, Color to) => new(new GradientKey(from, 0f), new GradientKey(to, 1f));

    /// <summary>The colour at <paramref name="t"/>; null when there are no keys.</summary>
    public Color? Evaluate(float t)
    {
        var keys = Keys;
        if (keys.Count == 0) return null;
        if (t <= keys[0].Time) return keys[0].Color;
        for (var i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (t > b.Time) continue;
            var a = keys[i - 1];
            var span = b.Time - a.Time;
            return span > 0f ? Color.Lerp(a.Color, b.Color, (t - a.Time) / span) : b.Color;
        }
        return keys[^1].Color;
    }
}

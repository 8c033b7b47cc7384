namespace Cogwain.Engine.Feedback;

/// <summary>
/// A curve over progress 0..1 given by keys; between two keys it eases in and out (flat at every key), so
/// a bump 0 → 1 → 0 rises and settles smoothly. Before the first key it holds the first value, after the last
/// the last; with no keys it is the identity.
/// </summary>
public sealed class FeedbackCurve
{
    public FeedbackCurve() { }

    public FeedbackCurve(params CurveKey[] keys) => Keys = new List<CurveKey>(keys);

    /// <summary>The keys in ascending time.</summary>
    public List<CurveKey> Keys { get; set; } = new();

    /// <summary>A curve that rises from 0 to 1 at the middle and falls back to 0.</summary>
    public static FeedbackCurve Bump() => new(new CurveKey(0f, 0f), new CurveKey(0.5f, 1f), new CurveKey(1f, 0f));

    public float Evaluate(float t)
    {
        var keys = Keys;
        if (keys.Count == 0) return t;
        if (t <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (t > b.Time) continue;
            var a = keys[i - 1];
            var span = b.Time - a.Time;
            if (!(span > 0f)) return b.Value;
            var u = (t - a.Time) / span;
            return a.Value + (b.Value - a.Value) * (u * u * (3f - 2f * u));
        }
        return keys[^1].Value;
    }
}

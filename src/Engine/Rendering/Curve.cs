namespace Cogwain.Engine.Rendering;

/// <summary>How a curve leaves and enters a keyframe.</summary>
public enum TangentMode
{
    /// <summary>Straight line to the neighbouring key.</summary>
    Linear = 0,
    /// <summary>Slope averaged from both neighbours (flat at the ends), for eased motion.</summary>
    Smooth = 1,
    /// <summary>Holds the key's value until the next key.</summary>
    Constant = 2,
}

/// <summary>One key of a <see cref="Curve"/>: value at a time (seconds, or 0..1 for normalised curves).</summary>
public readonly record struct Keyframe(float Time, float Value, TangentMode Mode = TangentMode.Smooth);

/// <summary>
/// A keyframed float curve. Keys are kept sorted by time; evaluation before the first key or after the last
/// holds the end value. Evaluation does not allocate.
/// </summary>
public sealed class Curve
{
    private Keyframe[] _keys;
    private float[] _slopes;
    private int _count;
    private bool _dirty = true;

    public Curve(params Keyframe[] keys)
    {
        _keys = new Keyframe[Math.Max(2, keys.Length)];
        _slopes = new float[_keys.Length];
        foreach (var k in keys) AddKey(k);
    }

    /// <summary>Straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, TangentMode.Linear), new Keyframe(t1, v1, TangentMode.Linear));

    /// <summary>Eases in and out from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static Curve Constant(float value) => new(new Keyframe(0, value, TangentMode.Linear));

    public int Count => _count;

    public Keyframe this[int index] => index < _count ? _keys[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Time of the last key (0 when empty).</summary>
    public float Duration => _count == 0 ? 0 : _keys[_count - 1].Time;

    /// <summary>Inserts a key in time order; a key at the same time as an existing one replaces it.</summary>
    public Curve AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value)) throw new ArgumentException("Keyframe time and value must be finite.");
        var i = 0;
        while (i < _count && _keys[i].Time < key.Time) i++;
        if (i < _count && _keys[i].Time == key.Time)
        {
            _keys[i] = key;
        }
        else
        {
            if (_count == _keys.Length)
            {
                Array.Resize(ref _keys, _count * 2);
                Array.Resize(ref _slopes, _count * 2);
            }
            Array.Copy(_keys, i, _keys, i + 1, _count - i);
            _keys[i] = key;
            _count++;
        }
        _dirty = true;
        return this;
    }

    public Curve AddKey(float time, float value, TangentMode mode = TangentMode.Smooth) => AddKey(new Keyframe(time, value, mode));

    /// <summary>Value at <paramref name="time"/>; 0 for an empty curve.</summary>
    public float Evaluate(float time)
    {
        if (_count == 0) return 0f;
        if (_count == 1 || time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[_count - 1].Time) return _keys[_count - 1].Value;
        if (_dirty) ComputeSlopes();

        // binary search for the segment [lo, lo + 1] holding time
        int lo = 0, hi = _count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = _keys[lo];
        var b = _keys[hi];
        if (a.Mode == TangentMode.Constant) return a.Value;
        var span = b.Time - a.Time;
        var u = (time - a.Time) / span;
        if (a.Mode == TangentMode.Linear && b.Mode == TangentMode.Linear) return a.Value + (b.Value - a.Value) * u;

        var segment = (b.Value - a.Value) / span;
        var m0 = a.Mode == TangentMode.Linear ? segment : _slopes[lo];
        var m1 = b.Mode == TangentMode.Linear ? segment : _slopes[hi];
        // cubic Hermite
        var u2 = u * u;
        var u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * a.Value + (u3 - 2 * u2 + u) * span * m0
             + (-2 * u3 + 3 * u2) * b.Value + (u3 - u2) * span * m1;
    }

    private void ComputeSlopes()
    {
        for (var i = 0; i < _count; i++)
        {
            if (i == 0 || i == _count - 1)
            {
                _slopes[i] = 0f; // smooth ends ease in and out
                continue;
            }
            var prev = _keys[i - 1];
            var next = _keys[i + 1];
            var k = _keys[i];
            var s0 = (k.Value - prev.Value) / (k.Time - prev.Time);
            var s1 = (next.Value - k.Value) / (next.Time - k.Time);
            // a key that is a local peak or valley stays flat, so smooth curves do not overshoot it
            _slopes[i] = s0 * s1 <= 0 ? 0f : (s0 + s1) * 0.5f;
        }
        _dirty = false;
    }
}

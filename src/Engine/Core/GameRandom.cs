namespace Cogwain.Engine;

/// <summary>
/// A seeded random source (xoshiro128**): the same seed gives the same sequence on every machine.
/// Gameplay draws come from <see cref="Gameplay"/>, effects from <see cref="Cosmetic"/>, so effects never
/// change outcomes. Both streams belong to the current world (fresh unpredictable seeds until seeded).
/// Not thread-safe; use it from the frame loop.
/// </summary>
public sealed class GameRandom
{
    private const float Inv24 = 1f / (1 << 24);
    private const float InvMax24 = 1f / ((1 << 24) - 1);

    private sealed class Streams
    {
        public GameRandom Gameplay = new(NewSeed());
        public GameRandom Cosmetic = new(NewSeed());
    }

    private uint _s0, _s1, _s2, _s3;

    public GameRandom(int seed)
    {
        // SplitMix64 spreads the seed over the whole state; an all-zero state cannot come out of it.
        var x = (ulong)(uint)seed;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>The stream for everything that decides outcomes (drops, picks, spawns).</summary>
    public static GameRandom Gameplay => CurrentStreams.Gameplay;

    /// <summary>The stream for effects only (particles, shake), kept apart so effects never shift gameplay draws.</summary>
    public static GameRandom Cosmetic => CurrentStreams.Cosmetic;

    private static Streams CurrentStreams => World.Current.GetOrAddService(static _ => new Streams());

    /// <summary>
    /// Re-seeds both streams of the current world; the cosmetic stream gets a seed derived from <paramref name="seed"/>.
    /// </summary>
    public static void Seed(int seed)
    {
        var streams = CurrentStreams;
        streams.Gameplay = new GameRandom(seed);
        streams.Cosmetic = new GameRandom(unchecked(seed ^ (int)0x5DEECE66));
    }

    private static int NewSeed() => System.Random.Shared.Next();

    /// <summary>The next raw 32 bits.</summary>
    public uint NextUInt()
    {
        var result = RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A non-negative integer below <see cref="int.MaxValue"/>.</summary>
    public int Next() => Range(0, int.MaxValue);

    /// <summary>A value in [0, 1], both ends included.</summary>
    public float Value => UnitInclusive(NextUInt());

    /// <summary>A value in [min, max], both ends included (the ends may be given in either order).</summary>
    public float Range(float min, float max) => RangeInclusive(NextUInt(), min, max);

    /// <summary>An integer in [min, max): the maximum is never returned; min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        // Lemire's multiply-shift with rejection: uniform without modulo bias.
        var m = (ulong)NextUInt() * span;
        var low = (uint)m;
        if (low < span)
        {
            var threshold = (uint)((0x1_0000_0000UL - span) % span);
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (int)(min + (long)(m >> 32));
    }

    /// <summary>True with probability <paramref name="probability"/> (0 never, 1 always).</summary>
    public bool Chance(float probability) => UnitExclusive(NextUInt()) < probability;

    /// <summary>A point uniformly distributed inside the unit circle (radius at most 1).</summary>
    public System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            var angle = UnitExclusive(NextUInt()) * MathF.Tau;
            var r = MathF.Sqrt(UnitInclusive(NextUInt()));
            return new System.Numerics.Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    /// <summary>A point uniformly distributed on the unit circle (length 1).</summary>
    public System.Numerics.Vector2 OnUnitCircle
    {
        get
        {
            var angle = UnitExclusive(NextUInt()) * MathF.Tau;
            return new System.Numerics.Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
    }

    /// <summary>One element chosen uniformly. Throws on an empty list.</summary>
    public T Pick<T>(IReadOnlyList<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (items.Count == 0) throw new ArgumentException("Cannot pick from an empty list.", nameof(items));
        return items[Range(0, items.Count)];
    }

    /// <summary>Shuffles in place, every order equally likely (Fisher–Yates).</summary>
    public void Shuffle<T>(IList<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = Range(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    // Mappings from raw bits, kept pure so their ends can be checked exactly.
    internal static float UnitInclusive(uint bits) => (bits >> 8) * InvMax24;

    internal static float UnitExclusive(uint bits) => (bits >> 8) * Inv24;

    internal static float RangeInclusive(uint bits, float min, float max)
    {
        var t = UnitInclusive(bits);
        // The weighted form returns min at t = 0 and max at t = 1 exactly.
        var v = min * (1f - t) + max * t;
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}

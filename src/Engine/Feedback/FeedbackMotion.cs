/*
 * Computes how far a punch or shake stands from rest at a given progress. A step gets its segment
 * count once when it begins, then passes it back with the eased progress on each apply. No state
 * is kept here: shake points are hashed from the seed, so seed and count must stay the same for a
 * whole run.
 */
using System.Numerics;

namespace Cogwain.Engine.Feedback;

// Punch and shake shapes over eased progress 0..1, the same shapes the tween library draws.
internal static class FeedbackMotion
{
    /// <summary>
    /// Two half-waves per swing: vibrato 10 over 0.3 s gives 6.
    /// </summary>
    public static int PunchSegments(int vibrato, float duration) => Math.Max(2, (int)MathF.Round(2f * Math.Max(0, vibrato) * duration));

    public static int ShakeSegments(int vibrato, float duration) => Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * duration));

    // Half-waves of falling height: out to the strength, back past the start by the elasticity, ending at rest.
    public static float Punch(float e, int segments, float elasticity)
    {
        e = Math.Clamp(e, 0f, 1f);
        // Sin(π) in floats is not exactly 0, so the end returns exact rest.
        if (e >= 1f) return 0f;
        var x = e * segments;
        var k = Math.Min((int)x, segments - 1);
        // With 4 segments, e = 0.375 gives k = 1, u = 0.5 and -0.75 × elasticity.
        var u = x - k;
        var height = 1f - (float)k / segments;
        var sign = (k & 1) == 0 ? 1f : -elasticity;
        return height * sign * MathF.Sin(MathF.PI * u);
    }

    // Smooth moves between random points around the start, the first and last at rest.
    public static Vector2 Shake(float e, int segments, int seed, Vector2 strength, float randomness, bool fadeOut, bool oneAxis)
    {
        e = Math.Clamp(e, 0f, 1f);
        var x = e * segments;
        // At e = 1 this keeps the last segment with u = 1, which lands on the resting end point.
        var k = Math.Min((int)x, segments - 1);
        var u = x - k;
        var s = u * u * (3f - 2f * u);
        return Vector2.Lerp(
            ShakePoint(k, segments, seed, strength, randomness, fadeOut, oneAxis),
            ShakePoint(k + 1, segments, seed, strength, randomness, fadeOut, oneAxis), s);
    }

    private static Vector2 ShakePoint(int j, int n, int seed, Vector2 strength, float randomness, bool fadeOut, bool oneAxis)
    {
        if (j <= 0 || j >= n) return Vector2.Zero;
        var height = fadeOut ? 1f - (float)j / n : 1f;
        var noise = Hash01(seed, j) * 2f - 1f;
        if (oneAxis)
        {
            var side = (j & 1) == 1 ? 1f : -1f;
            // Randomness 90 shortens a swing by 0 to 0.5 of its height.
            var shorten = Math.Clamp(randomness / 180f, 0f, 1f) * (noise * 0.5f + 0.5f);
            return new Vector2(strength.X * height * side * (1f - shorten), 0f);
        }
        // Index 0 is never a moving point, so its hash is free to give one base direction for the
        // run.
        var baseAngle = Hash01(seed, 0) * 360f;
        var angle = (baseAngle + j * 180f + noise * randomness) * (MathF.PI / 180f);
        return new Vector2(strength.X * MathF.Cos(angle), strength.Y * MathF.Sin(angle)) * height;
    }

    private static float Hash01(int seed, int j)
    {
        var h = (uint)seed * 0x9E3779B1u ^ (uint)(j + 1) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        // The low 24 bits over their maximum give 0..1, both ends included.
        return (h & 0xFFFFFF) / 16777215f;
    }
}

namespace Cogwain.Game.Domains.Vehicle;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;

/// <summary>A jump of a transform to a world point: eased along the way, lifted by an arc of the given height.</summary>
public static class JumpTween
{
    /// <summary>
    /// Jumps <paramref name="transform"/> from where it is when the tween starts to <paramref name="end"/> in
    /// <paramref name="duration"/> seconds of scaled time, <paramref name="jumps"/> arcs of <paramref name="power"/>
    /// world units. Its target is the transform, so <c>Tween.Kill(transform)</c> finds it.
    /// </summary>
    public static Tween Jump(Transform transform, Vector2 end, float power, int jumps, float duration)
    {
        var start = transform.Position;
        var progress = 0f;
        var arcs = Math.Max(1, jumps);
        return Tween.To(() => progress, value =>
            {
                progress = value;
                var position = Vector2.Lerp(start, end, value);
                var phase = Math.Clamp(value, 0f, 1f) * arcs;
                position.Y += power * MathF.Sin(MathF.PI * (phase - MathF.Floor(phase)));
                transform.Position = position;
            }, 1f, duration)
            .OnStart(() => start = transform.Position)
            .SetTarget(transform);
    }
}

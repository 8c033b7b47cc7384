/*
 * Checks and writes the ease, delay, loop and link settings of a tween core. Each method validates
 * its arguments first, then returns quietly on a null core, and only then writes, so a bad
 * argument throws even for a dead handle. Delay and loops are also refused once the core has a
 * parent, while ease and link can still change then.
 */
namespace Cogwain.Engine.Tweening;

/// <summary>Settings shared by tweens and sequences; a dead handle passes null and nothing happens.</summary>
internal static class TweenSettings
{
    public static void SetEase(TweenCore? c, Ease ease, float overshoot)
    {
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        if (c == null) return;
        c.Ease = ease;
        c.Overshoot = overshoot;
        // Without this, a curve from an earlier call to the other overload would stay set beside
        // the new standard ease.
        c.CustomEase = null;
    }

    public static void SetEase(TweenCore? c, Func<float, float> curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (c != null) c.CustomEase = curve;
    }

    public static void SetDelay(TweenCore? c, float seconds)
    {
        // The negated comparison also rejects NaN, since NaN >= 0 is false; 0 passes, -0.5 throws.
        if (!(seconds >= 0) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be zero or more seconds.");
        if (c == null) return;
        CheckTimingOpen(c);
        c.Delay = seconds;
    }

    public static void SetLoops(TweenCore? c, int count, LoopType type)
    {
        // So 0 and -2 throw, while -1 and 1 pass.
        if (count < 1 && count != -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are 1 or more, or -1 for forever.");
        if (!Enum.IsDefined(type)) throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown loop type.");
        if (c == null) return;
        CheckTimingOpen(c);
        c.Loops = count;
        c.LoopType = type;
    }

    public static void SetLink(TweenCore? c, SceneObject obj, LinkBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (c == null) return;
        c.Link = obj;
        c.LinkBehaviour = behaviour;
    }

    // A sequence placed its steps by their lengths when they were added; changing one later would break its timeline.
    private static void CheckTimingOpen(TweenCore c)
    {
        if (c.Parent != null)
            throw new InvalidOperationException("Set a tween's delay and loops before adding it to a sequence.");
    }
}

using System.Numerics;

namespace Cogwain.Engine.Tweening;

// Entry points. Untargeted tweens run in World.Current; a tween on a scene object, component or transform
// runs in that object's world, takes it as its target and is linked to it.
public readonly partial struct Tween
{
    /// <summary>The ease of a new tween (sequences default to <see cref="Ease.Linear"/>).</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Moves a float from its value at the start to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Current.Value(ValueKind.Float, getter, setter, null, ClosureAccess.Instance, duration, new Vector4(end, 0, 0, 0));

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Current.Value(ValueKind.Vector2, getter, setter, null, ClosureAccess.Instance, duration, new Vector4(end, 0, 0));

    /// <summary>Moves a colour channel by channel (alpha included) to <paramref name="end"/>.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Current.Value(ValueKind.Color, getter, setter, null, ClosureAccess.Instance, duration, ColorVector(end));

    /// <summary>Moves an integer to <paramref name="end"/>, rounding each step to the nearest whole number.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        IntTween(Current.Value(ValueKind.Int, getter, setter, null, ClosureAccess.Instance, duration), end);

    /// <summary>
    /// Moves a float property of <paramref name="target"/>. The delegates receive the target, so static lambdas
    /// allocate nothing; the target is what <see cref="Kill(object, bool)"/> finds the tween by.
    /// </summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float end, float duration)
        where TTarget : class =>
        ManagerFor(target).Value(ValueKind.Float, getter, setter, target, TargetAccess<TTarget>.Instance, duration, new Vector4(end, 0, 0, 0));

    /// <inheritdoc cref="To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 end, float duration)
        where TTarget : class =>
        ManagerFor(target).Value(ValueKind.Vector2, getter, setter, target, TargetAccess<TTarget>.Instance, duration, new Vector4(end, 0, 0));

    /// <inheritdoc cref="To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color end, float duration)
        where TTarget : class =>
        ManagerFor(target).Value(ValueKind.Color, getter, setter, target, TargetAccess<TTarget>.Instance, duration, ColorVector(end));

    /// <inheritdoc cref="To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, int> getter, Action<TTarget, int> setter, int end, float duration)
        where TTarget : class =>
        IntTween(ManagerFor(target).Value(ValueKind.Int, getter, setter, target, TargetAccess<TTarget>.Instance, duration), end);

    /// <summary>
    /// Punches a float away from its start by <paramref name="strength"/> and lets it swing back to rest at the
    /// start. <paramref name="vibrato"/>: swings per second (at least one out and back); <paramref name="elasticity"/>
    /// 0..1: how far each swing back passes the start, relative to the swing out.
    /// </summary>
    public static Tween Punch(Func<float> getter, Action<float> setter, float strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Current.Punch(ValueKind.Float, getter, setter, null, ClosureAccess.Instance, new Vector2(strength, 0), duration, vibrato, elasticity);

    /// <inheritdoc cref="Punch(Func{float}, Action{float}, float, float, int, float)"/>
    public static Tween Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Current.Punch(ValueKind.Vector2, getter, setter, null, ClosureAccess.Instance, strength, duration, vibrato, elasticity);

    /// <inheritdoc cref="Punch(Func{float}, Action{float}, float, float, int, float)"/>
    public static Tween Punch<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float strength,
        float duration, int vibrato = 10, float elasticity = 1f) where TTarget : class =>
        ManagerFor(target).Punch(ValueKind.Float, getter, setter, target, TargetAccess<TTarget>.Instance, new Vector2(strength, 0), duration, vibrato, elasticity);

    /// <inheritdoc cref="Punch(Func{float}, Action{float}, float, float, int, float)"/>
    public static Tween Punch<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 strength,
        float duration, int vibrato = 10, float elasticity = 1f) where TTarget : class =>
        ManagerFor(target).Punch(ValueKind.Vector2, getter, setter, target, TargetAccess<TTarget>.Instance, strength, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes a float around its start by up to <paramref name="strength"/> and ends at rest on the start.
    /// <paramref name="vibrato"/>: shakes per second; <paramref name="randomness"/> 0..180: how much each swing
    /// varies; <paramref name="fadeOut"/>: swings shrink towards the end. Randomness comes from the world's
    /// cosmetic stream, never the game's.
    /// </summary>
    public static Tween Shake(Func<float> getter, Action<float> setter, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Current.Shake(ValueKind.Float, getter, setter, null, ClosureAccess.Instance, duration, new Vector2(strength, 0), vibrato, randomness, fadeOut);

    /// <summary>Shakes a vector around its start; <paramref name="randomness"/> is in degrees of direction change.</summary>
    public static Tween Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Current.Shake(ValueKind.Vector2, getter, setter, null, ClosureAccess.Instance, duration, strength, vibrato, randomness, fadeOut);

    /// <inheritdoc cref="Shake(Func{float}, Action{float}, float, float, int, float, bool)"/>
    public static Tween Shake<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float duration,
        float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) where TTarget : class =>
        ManagerFor(target).Shake(ValueKind.Float, getter, setter, target, TargetAccess<TTarget>.Instance, duration, new Vector2(strength, 0), vibrato, randomness, fadeOut);

    /// <inheritdoc cref="Shake(Func{Vector2}, Action{Vector2}, float, Vector2, int, float, bool)"/>
    public static Tween Shake<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, float duration,
        Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) where TTarget : class =>
        ManagerFor(target).Shake(ValueKind.Vector2, getter, setter, target, TargetAccess<TTarget>.Instance, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>An empty sequence in <see cref="World.Current"/>; fill it before the next frame.</summary>
    public static global::Cogwain.Engine.Tweening.Sequence Sequence() => Current.NewSequence();

    /// <summary>
    /// Kills every tween and sequence whose target is <paramref name="target"/> (in the target's world when it is a
    /// scene object, component or transform); with <paramref name="complete"/> they jump to their end first.
    /// Returns how many were killed.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenManager.For(target).Kill(target, complete);
    }

    /// <summary>Whether a live tween or sequence has <paramref name="target"/> as its target (in the target's world).</summary>
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenManager.For(target).IsTweening(target);
    }

    /// <summary>Kills every tween and sequence of <see cref="World.Current"/>.</summary>
    public static void KillAll(bool complete = false) => Current.KillAll(complete);

    /// <summary>Sizes the pools of <see cref="World.Current"/> (start-up uses 500 tweens and 125 sequences).</summary>
    public static void SetCapacity(int tweens, int sequences) => Current.SetCapacity(tweens, sequences);

    private static TweenManager Current => TweenManager.Of(World.Current);

    private static TweenManager ManagerFor(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenManager.For(target);
    }

    private static Tween IntTween(Tween t, int end)
    {
        t.Core!.ToInt = end;
        return t;
    }
}

using System.Numerics;

namespace Cogwain.Engine.Tweening;

/// <summary>
/// Tween shorthands for transforms. Each tween has the transform as its target (so <c>Tween.Kill(transform)</c>
/// finds it), is linked to the transform's scene object (killed without completion when it is destroyed)
/// and runs on scaled time unless set otherwise. Rotations are degrees, counter-clockwise.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector2 end, float duration) =>
        Tween.To(transform, static t => t.Position, static (t, v) => t.Position = v, end, duration);

    /// <summary>Moves the position relative to the parent to <paramref name="end"/>.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector2 end, float duration) =>
        Tween.To(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, end, duration);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector2 end, float duration) =>
        Tween.To(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, end, duration);

    /// <summary>Scales the local scale to <paramref name="end"/> on both axes.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        TweenScale(transform, new Vector2(end), duration);

    /// <summary>Turns the world rotation to <paramref name="degrees"/> (no wrapping: 0 to 360 is a full turn).</summary>
    public static Tween TweenRotation(this Transform transform, float degrees, float duration) =>
        Tween.To(transform, static t => t.Rotation, static (t, v) => t.Rotation = v, degrees, duration);

    /// <summary>Turns the rotation relative to the parent to <paramref name="degrees"/>.</summary>
    public static Tween TweenLocalRotation(this Transform transform, float degrees, float duration) =>
        Tween.To(transform, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v, degrees, duration);

    /// <summary>Punches the local position; see <see cref="Tween.Punch(Func{Vector2}, Action{Vector2}, Vector2, float, int, float)"/>.</summary>
    public static Tween PunchPosition(this Transform transform, Vector2 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, strength, duration, vibrato, elasticity);

    /// <summary>Punches the local scale; see <see cref="Tween.Punch(Func{Vector2}, Action{Vector2}, Vector2, float, int, float)"/>.</summary>
    public static Tween PunchScale(this Transform transform, Vector2 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, strength, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by <paramref name="degrees"/>.</summary>
    public static Tween PunchRotation(this Transform transform, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(transform, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v, degrees, duration, vibrato, elasticity);

    /// <summary>Shakes the local position; see <see cref="Tween.Shake(Func{Vector2}, Action{Vector2}, float, Vector2, int, float, bool)"/>.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="degrees"/>.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, float degrees, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(transform, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v, duration, degrees, vibrato, randomness, fadeOut);
}

using System.Numerics;

namespace Cogwain.Engine.Tweening;

/// <summary>
/// Tween shorthands for transforms. Each tween has the transform as its target (so <c>Tween.Kill(transform)</c>
/// finds it), is linked to the transform's scene object (killed without completion when it is destroyed)
/// and runs on scaled time unless set otherwise. Rotations are degrees, counter-clockwise.
/// </summary>
public static class TransformTweens
{
    // One getter and setter per property for every tween of it, made when the class is first used; the tween
    // system runs that when it starts (see TweenManager), so no fight makes one on its first tween.
    private static readonly Func<Transform, Vector2> GetPosition = static t => t.Position;
    private static readonly Action<Transform, Vector2> SetPosition = static (t, v) => t.Position = v;
    private static readonly Func<Transform, Vector2> GetLocalPosition = static t => t.LocalPosition;
    private static readonly Action<Transform, Vector2> SetLocalPosition = static (t, v) => t.LocalPosition = v;
    private static readonly Func<Transform, Vector2> GetLocalScale = static t => t.LocalScale;
    private static readonly Action<Transform, Vector2> SetLocalScale = static (t, v) => t.LocalScale = v;
    private static readonly Func<Transform, float> GetRotation = static t => t.Rotation;
    private static readonly Action<Transform, float> SetRotation = static (t, v) => t.Rotation = v;
    private static readonly Func<Transform, float> GetLocalRotation = static t => t.LocalRotation;
    private static readonly Action<Transform, float> SetLocalRotation = static (t, v) => t.LocalRotation = v;

    static TransformTweens() { }

    /// <summary>Makes the shared getters and setters now, if they are not made yet.</summary>
    internal static void Prepare() { }

    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector2 end, float duration) =>
        Tween.To(transform, GetPosition, SetPosition, end, duration);

    /// <summary>Moves the position relative to the parent to <paramref name="end"/>.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector2 end, float duration) =>
        Tween.To(transform, GetLocalPosition, SetLocalPosition, end, duration);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector2 end, float duration) =>
        Tween.To(transform, GetLocalScale, SetLocalScale, end, duration);

    /// <summary>Scales the local scale to <paramref name="end"/> on both axes.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        TweenScale(transform, new Vector2(end), duration);

    /// <summary>Turns the world rotation to <paramref name="degrees"/> (no wrapping: 0 to 360 is a full turn).</summary>
    public static Tween TweenRotation(this Transform transform, float degrees, float duration) =>
        Tween.To(transform, GetRotation, SetRotation, degrees, duration);

    /// <summary>Turns the rotation relative to the parent to <paramref name="degrees"/>.</summary>
    public static Tween TweenLocalRotation(this Transform transform, float degrees, float duration) =>
        Tween.To(transform, GetLocalRotation, SetLocalRotation, degrees, duration);

    /// <summary>Punches the local position; see <see cref="Tween.Punch(Func{Vector2}, Action{Vector2}, Vector2, float, int, float)"/>.</summary>
    public static Tween PunchPosition(this Transform transform, Vector2 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(transform, GetLocalPosition, SetLocalPosition, strength, duration, vibrato, elasticity);

    /// <summary>Punches the local scale; see <see cref="Tween.Punch(Func{Vector2}, Action{Vector2}, Vector2, float, int, float)"/>.</summary>
    public static Tween PunchScale(this Transform transform, Vector2 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(transform, GetLocalScale, SetLocalScale, strength, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by <paramref name="degrees"/>.</summary>
    public static Tween PunchRotation(this Transform transform, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(transform, GetLocalRotation, SetLocalRotation, degrees, duration, vibrato, elasticity);

    /// <summary>Shakes the local position; see <see cref="Tween.Shake(Func{Vector2}, Action{Vector2}, float, Vector2, int, float, bool)"/>.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(transform, GetLocalPosition, SetLocalPosition, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(transform, GetLocalScale, SetLocalScale, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="degrees"/>.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, float degrees, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(transform, GetLocalRotation, SetLocalRotation, duration, degrees, vibrato, randomness, fadeOut);
}

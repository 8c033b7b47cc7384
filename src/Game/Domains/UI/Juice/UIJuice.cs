namespace Cogwain.Game.Domains.UI.Juice;

using System.Numerics;
using Cogwain.Engine.Haptics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>
/// One-call tween effects for buttons, labels and reward moments. All run on unscaled time, so they play while
/// the game is paused; haptic taps go through the haptics switch of the player's settings.
/// </summary>
public static class UIJuice
{
    /// <summary>A quick squash and springy return of the button, with a rigid haptic tap. Repeated taps never shrink it for good.</summary>
    public static void PlayPressPunch(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Tween.Kill(transform, true);
        var s = transform.LocalScale;
        Tween.Sequence()
            .Append(transform.TweenScale(s * 0.86f, 0.05f).SetEase(Ease.OutQuad))
            .Append(transform.TweenScale(s, 0.25f).SetEase(Ease.OutBack, 2f))
            .SetTarget(transform)
            .SetUpdate(true);
        Haptics.Play(HapticPresets.RigidImpact);
    }

    /// <summary>A short "no" wobble of the rotation, with a warning haptic.</summary>
    public static void PlayDeniedShake(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Tween.Kill(transform, true);
        transform.ShakeRotation(0.35f, 10f, 20, 90f, true).SetUpdate(true);
        Haptics.Play(HapticPresets.Warning);
    }

    /// <summary>Shakes the anchored position about <paramref name="restPosition"/> for <paramref name="duration"/> seconds.</summary>
    public static void ShakeAnchoredPosition(RectTransform rectangle, Vector2 restPosition, float strength, float duration)
    {
        ArgumentNullException.ThrowIfNull(rectangle);
        Tween.Kill(rectangle);
        rectangle.AnchoredPosition = restPosition;
        Tween.Shake(rectangle, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, duration,
                new Vector2(strength, strength), 40, 90f, true)
            .SetUpdate(true);
    }

    /// <summary>
    /// Counts a number into <paramref name="label"/> (OutExpo); when the tween ends or is killed the label shows
    /// <paramref name="finalText"/>. Returns the tween so callers can kill it.
    /// </summary>
    public static Tween TweenNumberText(Label label, float from, float to, float duration, Func<float, string> formatter, string finalText)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(formatter);
        var value = from;
        label.Text = formatter(from);
        return Tween.To(() => value, v =>
            {
                value = v;
                label.Text = formatter(v);
            }, to, duration)
            .SetEase(Ease.OutExpo)
            .SetUpdate(true)
            .SetLink(label.SceneObject)
            .OnKill(() =>
            {
                if (!label.IsDestroyed) label.Text = finalText;
            });
    }

    /// <summary>Shows <paramref name="from"/> at once, then fades to <paramref name="to"/> over 0.6 s after <paramref name="delay"/> seconds.</summary>
    public static void FadeColor(Graphic graphic, Color from, Color to, float delay)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        Tween.Kill(graphic);
        graphic.Color = from;
        Tween.To(graphic, static g => g.Color, static (g, c) => g.Color = c, to, 0.6f)
            .SetDelay(delay)
            .SetUpdate(true)
            .SetLink(graphic.SceneObject);
    }

    /// <summary>Pops the object in from <paramref name="fromFactor"/> of its scale, with a little wobble after when asked.</summary>
    public static void PlayPopIn(Transform transform, float fromFactor, bool shakeAfter)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Tween.Kill(transform, true);
        var s = transform.LocalScale;
        var pop = transform.TweenScale(s, 0.1f).From(s * fromFactor).SetEase(Ease.InQuad).SetUpdate(true).SetLink(transform.SceneObject);
        if (!shakeAfter) return;
        pop.OnComplete(() =>
        {
            if (transform.SceneObject.IsDestroyed) return;
            transform.ShakeRotation(0.2f, 5f, 25, 90f, true).SetUpdate(true).SetLink(transform.SceneObject);
        });
    }
}

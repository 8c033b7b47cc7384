/*
 * Animates the gear's spin, tick flash, power tint and missing-mount badge. The look properties
 * store their values through SetLook, so a tween that writes them raises LookChanged as the value
 * moves. Spin, Unlock, SetConnected and SetWaitingForMount start or stop these effects. Handles of
 * tweens that may be interrupted are kept, so the old one is killed before another writes the same
 * value.
 */
namespace Cogwain.Game.Domains.GearSystem;

using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;

// The gear object's animations; every tween is bound to the gear object and dies with it.
public partial class GearController
{
    private Tween _colorTween;
    private Sequence _punch;
    private Sequence _flash;
    private Tween _badgePulse;
    private Color? _dimInitial;
    /// <summary>
    /// Set the first time the gear waits for a mount; until then the opacity is left alone,
    /// afterwards it is also restored to 1.
    /// </summary>
    private bool _hasFadeGroup;
    private Color _connectedColor = Color.White;
    private Color _imageColor = Color.White;
    private Color _dimColor = new(0, 0, 0, 110);
    private float _visualAlpha = 1f;
    private string _unlockTickText = "";

    /// <summary>Raised whenever a look value changes (colours, opacity, tick text), so the gear's art redraws only then.</summary>
    public event Action? LookChanged;

    private void SetLook<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        LookChanged?.Invoke();
    }

    private void TurnTo(Transform? target, float angle, float duration)
    {
        if (target == null) return;
        target.TweenLocalRotation(angle, duration).SetLink(SceneObject);
    }

    private void SpinVisual(Transform? target, float start, float end, Action? completed)
    {
        if (target == null)
        {
            // Spin clears IsSpinning only through this callback, so without it a gear with no
            // visual would stay marked as spinning.
            completed?.Invoke();
            return;
        }
        // Each spin restarts from the given angle instead of adding up: clockwise on an even cell
        // it runs from 22.25 to -22.75.
        target.LocalRotation = start;
        // a ratchet-like turn: quick, with a small settle past the tooth
        var tween = target.TweenLocalRotation(end, SpinDuration).SetEase(Ease.OutBack).SetLink(SceneObject);
        if (completed != null) tween.OnComplete(completed);
    }

    private void PlayTickFeedback()
    {
        // The resting colour is captured once, so a tick that arrives during a flash does not take
        // a half-flashed colour as the new rest.
        _dimInitial ??= DimColor;
        if (UnlockToTickLabel != null)
        {
            _punch.Kill();
            var label = UnlockToTickLabel;
            // A punch killed midway leaves the label enlarged, so the scale is reset before the
            // next one.
            label.LocalScale = System.Numerics.Vector2.One;
            _punch = Tween.Sequence()
                .Append(label.TweenScale(UnlockTickLabelPunchScale, UnlockTickLabelPunchDuration).SetEase(Ease.OutBack))
                .Append(label.TweenScale(1f, UnlockTickLabelPunchDuration).SetEase(Ease.InSine))
                .SetLink(SceneObject);
        }
        _flash.Kill();
        var initial = _dimInitial.Value;
        DimColor = initial;
        _flash = Tween.Sequence()
            .Append(Tween.To(() => DimColor, c => DimColor = c, TickFlashDimColor, TickFlashInDuration).SetEase(Ease.OutSine))
            .Append(Tween.To(() => DimColor, c => DimColor = c, initial, TickFlashOutDuration).SetEase(Ease.InSine))
            .SetLink(SceneObject);
    }

    private void StopTickFeedback()
    {
        _punch.Kill();
        _flash.Kill();
        // No resting colour exists if no tick was played, as when a count of 1 unlocks on its
        // first counted spin.
        if (_dimInitial is { } initial) DimColor = initial;
        if (UnlockToTickLabel != null) UnlockToTickLabel.LocalScale = System.Numerics.Vector2.One;
    }

    private void FadeImageTo(Color target)
    {
        // SetConnected fades on every call, so the running fade is ended before a second one can
        // compete for the colour.
        _colorTween.Kill();
        _colorTween = Tween.To(this, static g => g.ImageColor, static (g, c) => g.ImageColor = c, target, 0.1f).SetEase(Ease.InQuad).SetLink(SceneObject);
    }

    private void RefreshMountLook()
    {
        if (IsWaitingForMount || _hasFadeGroup)
        {
            _hasFadeGroup = true;
            VisualAlpha = IsWaitingForMount ? WaitingForMountAlpha : 1f;
        }
        if (IsWaitingForMount)
        {
            NoSlotBadge ??= CreateNoSlotBadge();
            // Repeated waiting verdicts leave a visible badge alone, so the pulse neither restarts
            // nor stacks.
            if (!NoSlotBadge.ActiveSelf)
            {
                NoSlotBadge.Transform.SetSiblingIndex(Transform.ChildCount - 1);
                NoSlotBadge.SetActive(true);
                NoSlotBadge.Transform.LocalScale = System.Numerics.Vector2.One;
                _badgePulse = NoSlotBadge.Transform.TweenScale(1.1f, NoSlotPulseDuration)
                    .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);
            }
        }
        else if (NoSlotBadge != null)
        {
            // The pulse loops without end, so hiding the badge must also kill it.
            _badgePulse.Kill();
            NoSlotBadge.SetActive(false);
        }
    }

    /// <summary>The badge object; the gear art gives it its look.</summary>
    private SceneObject CreateNoSlotBadge()
    {
        var badge = SceneObject.CreateWith<RectTransform>("NoSlotBadge", Transform, World);
        NoSlotBadgeCreated?.Invoke(badge);
        return badge;
    }

    /// <summary>Called with the "NO SLOT" badge when it is first created, so the gear's art can draw it.</summary>
    public Action<SceneObject>? NoSlotBadgeCreated;
}

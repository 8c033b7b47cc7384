namespace Cogwain.Game.Domains.GearSystem;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>The hint bubble: follows its anchor, hides itself a while after it was shown and is then destroyed.</summary>
public class TooltipView : Component
{
    /// <summary>Seconds a tooltip stays after its show animation.</summary>
    public const float VisibleSeconds = 2f;

    /// <summary>Offset of the bubble above its anchor, world units.</summary>
    public static readonly Vector2 DefaultAnchorOffset = new(0f, 1f);

    /// <summary>Seconds of the show animation.</summary>
    public float ShowDuration = 0.2f;

    /// <summary>Offset of the bubble above its anchor; <see cref="DefaultAnchorOffset"/> unless the view's art sets its own units.</summary>
    public Vector2 AnchorOffset = DefaultAnchorOffset;

    /// <summary>Gap kept between a bubble and the screen's sides, reference pixels.</summary>
    public const float ScreenMargin = 12f;

    /// <summary>
    /// The bubble's pointer pieces: when the bubble is pushed back inside the screen they move the other way, so
    /// the pointer still stands over its anchor (kept <see cref="PointerInset"/> from the bubble's sides).
    /// </summary>
    public RectTransform[] Pointers = [];

    public float PointerInset = 44f;

    /// <summary>Scale the bubble pops from when shown.</summary>
    public float ShowFromScale = 0.6f;

    private Routine? _hideTimer;
    private Tween _pop;

    public string Text { get; private set; } = "";
    public Transform? Anchor { get; private set; }
    public bool IsShown { get; private set; }

    /// <summary>Raised when the text changes, so the bubble's look can refit it.</summary>
    public event Action<string>? TextChanged;

    /// <summary>
    /// Shows <paramref name="text"/> above <paramref name="anchor"/> and starts the hide timer (unscaled time). A
    /// tooltip shown while another is up replaces it and cancels its timer, so the new one gets its full time.
    /// </summary>
    public void Show(string text, Transform? anchor)
    {
        Text = text;
        TextChanged?.Invoke(text);
        Anchor = anchor;
        Follow();
        SceneObject.SetActive(true);
        IsShown = true;
        _pop.Kill();
        Transform.LocalScale = new Vector2(ShowFromScale);
        _pop = Transform.TweenScale(1f, ShowDuration).SetEase(Ease.OutBack).SetUpdate(true).SetLink(SceneObject);
        StopRoutine(_hideTimer);
        _hideTimer = StartRoutine(HideLater(ShowDuration + VisibleSeconds));
    }

    /// <summary>
    /// Forgets the anchor and hides the view with its hide animation, destroying it when the animation ends; the
    /// next tooltip makes a new one (or, shown during the animation, keeps this one).
    /// </summary>
    public void Hide()
    {
        Anchor = null;
        IsShown = false;
        StopRoutine(_hideTimer);
        _hideTimer = null;
        _pop.Kill();
        _pop = Transform.TweenScale(ShowFromScale, HideDuration).SetEase(Ease.InQuad).SetUpdate(true).SetLink(SceneObject)
            .OnComplete(() => SceneObject.Destroy(SceneObject));
    }

    /// <summary>Seconds of the hide animation (unscaled time).</summary>
    public float HideDuration = 0.15f;

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (Anchor == null || Anchor.SceneObject.IsDestroyed) return;
        var at = Anchor.Position + AnchorOffset;
        var shift = 0f;
        // A bubble over an anchor near a side of the screen would be cut off there: it slides back inside.
        if (Transform is RectTransform rt && MathF.Abs(rt.LocalScale.X) > 1e-4f)
        {
            var scale = MathF.Abs(rt.LossyScale.X / rt.LocalScale.X);
            var half = rt.Rect.Width * 0.5f * scale;
            var margin = ScreenMargin * scale;
            var width = UIScreen.Of(World).Size.X;
            var x = 2f * (half + margin) >= width ? width * 0.5f : Math.Clamp(at.X, half + margin, width - half - margin);
            shift = x - at.X;
            at.X = x;
            var limit = MathF.Max(0f, rt.Rect.Width * 0.5f - PointerInset);
            var pointerX = scale > 0f ? Math.Clamp(-shift / scale, -limit, limit) : 0f;
            foreach (var pointer in Pointers)
                pointer.AnchoredPosition = new Vector2(pointerX, pointer.AnchoredPosition.Y);
        }
        Transform.Position = at;
    }

    private IEnumerator HideLater(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _hideTimer = null;
        Hide();
    }
}

using System.Collections;
using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;

namespace Vantor.GearSystem;

/// <summary>The hint bubble: follows its anchor, hides itself a while after it was shown and is then destroyed.</summary>
public class TooltipView : Component
{
    /// <summary>Seconds a tooltip stays after its show animation.</summary>
    public const float VisibleSeconds = 2f;

    /// <summary>Offset of the bubble above its anchor, world units.</summary>
    public static readonly Vector2 AnchorOffset = new(0f, 1f);

    /// <summary>Seconds of the show animation.</summary>
    public float showDuration = 0.2f;

    /// <summary>Offset of the bubble above its anchor; <see cref="AnchorOffset"/> unless the view's art sets its own units.</summary>
    public Vector2 anchorOffset = AnchorOffset;

    /// <summary>Scale the bubble pops from when shown.</summary>
    public float showFromScale = 0.6f;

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
        Transform.LocalScale = new Vector2(showFromScale);
        _pop = Transform.TweenScale(1f, showDuration).SetEase(Ease.OutBack).SetUpdate(true).SetLink(SceneObject);
        StopRoutine(_hideTimer);
        _hideTimer = StartRoutine(HideLater(showDuration + VisibleSeconds));
    }

    /// <summary>Forgets the anchor, hides and destroys the view; the next tooltip makes a new one.</summary>
    public void Hide()
    {
        Anchor = null;
        IsShown = false;
        SceneObject.Destroy(SceneObject);
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (Anchor == null || Anchor.SceneObject.IsDestroyed) return;
        Transform.Position = Anchor.Position + anchorOffset;
    }

    private IEnumerator HideLater(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _hideTimer = null;
        Hide();
    }
}

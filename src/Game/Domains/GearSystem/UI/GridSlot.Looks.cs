namespace Cogwain.Game.Domains.GearSystem.UI;

using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem;

// The cell's reactions: tint, touchability and the breathing while a gear is held.
public partial class GridSlot
{
    /// <summary>The cell's background; scaled while a gear is held.</summary>
    public Transform? SlotImage;

    /// <summary>The image that takes the pointer for the cell; ignores it while the cell's gear is locked.</summary>
    public Graphic? HitImage;

    private Tween _scaleTween;
    private Tween _breathTween;

    /// <summary>Whether pointer hits reach the cell (off while its gear is locked).</summary>
    public bool IsTouchable { get; private set; } = true;

    private void ApplyTint() => TintChanged?.Invoke(CurrentTint);

    /// <summary>Called with the new tint; the cell's art applies it to its background.</summary>
    public Action<Color>? TintChanged;

    private void SetTouchable(bool touchable)
    {
        IsTouchable = touchable;
        if (HitImage != null) HitImage.RaycastTarget = touchable;
    }

    private void OnHeldGearChanged(GearController? held)
    {
        if (SlotImage == null) return;
        _scaleTween.Kill();
        _breathTween.Kill();
        if (held == null)
        {
            _scaleTween = SlotImage.TweenScale(1f, 0.3f).SetLink(SceneObject);
            return;
        }
        _scaleTween = SlotImage.TweenScale(1.3f, 0.3f).SetLink(SceneObject);
        _breathTween = SlotImage.TweenScale(1.2f, 0.7f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);
    }

    private void PlayPlaceSound() => PlaceSoundRequested?.Invoke();

    private void PlayMergeSound() => MergeSoundRequested?.Invoke();

    /// <summary>Raised when a dropped gear lands; the sound system plays the place sound.</summary>
    public event Action? PlaceSoundRequested;

    /// <summary>Raised on a merge; the sound system plays the merge sound.</summary>
    public event Action? MergeSoundRequested;
}

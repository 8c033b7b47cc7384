namespace Cogwain.Game.Domains.DailyLoginSystem;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.SideMissionManagement;

/// <summary>One card of the daily login row: Locked, Claimable (with the today marker) or Claimed, and its rewards.</summary>
public sealed class DailyLoginDayView : Component
{
    /// <summary>Seconds of the claim feedback, which the tab waits for.</summary>
    public const float ClaimDuration = 0.45f;

    public SceneObject? lockedState;
    public SceneObject? todayState;
    public SceneObject? claimableState;
    public SceneObject? claimedState;
    public Image? dayTag;
    public Color claimableTagColor = new(66, 169, 60);
    public Color defaultTagColor = new(28, 48, 56, 242);
    public Button? cardButton;
    public List<DailyLoginRewardView> rewardViews = [];

    public DailyLoginDayState State { get; private set; }

    /// <summary>The claimable look's first button, inactive ones included.</summary>
    public Button? ClaimButton => claimableState?.GetComponentInChildren<Button>(includeInactive: true);

    public void Bind(DailyLoginDayState state, IReadOnlyList<RewardItemData> rewards, bool playUnlock)
    {
        State = state;
        var claimable = state == DailyLoginDayState.Claimable;
        var unlockNow = claimable && playUnlock;
        lockedState?.SetActive(state == DailyLoginDayState.Locked || unlockNow);
        todayState?.SetActive(claimable);
        claimableState?.SetActive(claimable);
        claimedState?.SetActive(state == DailyLoginDayState.Claimed);
        if (cardButton != null) cardButton.Interactable = claimable;
        if (dayTag != null) dayTag.Color = claimable ? claimableTagColor : defaultTagColor;
        foreach (var view in rewardViews) view?.Show(rewards);
        if (unlockNow) PlayUnlock();
    }

    /// <summary>The lock lifts off the card that just became claimable.</summary>
    private void PlayUnlock()
    {
        if (lockedState == null) return;
        var locked = lockedState.Transform;
        Tween.Kill(locked, complete: true);
        locked.LocalScale = Vector2.One;
        locked.TweenScale(1.35f, 0.35f).SetDelay(0.3f).SetEase(Ease.InBack).SetUpdate(true).SetLink(SceneObject)
            .OnComplete(() =>
            {
                locked.LocalScale = Vector2.One;
                if (State == DailyLoginDayState.Claimable) lockedState.SetActive(false);
            });
        if (claimableState != null)
        {
            var c = claimableState.Transform;
            c.LocalScale = new Vector2(0.8f);
            c.TweenScale(1f, 0.4f).SetDelay(0.5f).SetEase(Ease.OutBack, 2f).SetUpdate(true).SetLink(SceneObject);
        }
    }

    /// <summary>Plays the claim feedback and returns its length in seconds.</summary>
    public float PlayClaim()
    {
        Tween.Kill(Transform, complete: true);
        Transform.LocalScale = Vector2.One;
        Transform.PunchScale(new Vector2(0.18f), ClaimDuration, 7, 0.6f).SetUpdate(true).SetLink(SceneObject);
        return ClaimDuration;
    }
}

/*
 * Turns a card's ready-made looks on and off to match the state handed to it, and animates the
 * unlock and the claim. The card decides nothing itself: DailyLoginTab works out the state, calls
 * Bind at each refresh, listens to the buttons and calls PlayClaim once a claim has paid. Bind
 * stores the state before it starts the unlock, because the end of that animation reads it again.
 */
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

    public SceneObject? LockedState;
    public SceneObject? TodayState;
    public SceneObject? ClaimableState;
    public SceneObject? ClaimedState;
    public Image? DayTag;
    public Color ClaimableTagColor = new(66, 169, 60);
    public Color DefaultTagColor = new(28, 48, 56, 242);
    public Button? CardButton;
    public List<DailyLoginRewardView> RewardViews = [];

    public DailyLoginDayState State { get; private set; }

    /// <summary>The claimable look's first button, inactive ones included.</summary>
    public Button? ClaimButton => ClaimableState?.GetComponentInChildren<Button>(includeInactive: true);

    public void Bind(DailyLoginDayState state, IReadOnlyList<RewardItemData> rewards, bool playUnlock)
    {
        State = state;
        var claimable = state == DailyLoginDayState.Claimable;
        // The lock stays visible over the claimable look here, so that PlayUnlock has something to
        // lift off; otherwise a claimable card shows no lock at all.
        var unlockNow = claimable && playUnlock;
        LockedState?.SetActive(state == DailyLoginDayState.Locked || unlockNow);
        TodayState?.SetActive(claimable);
        ClaimableState?.SetActive(claimable);
        ClaimedState?.SetActive(state == DailyLoginDayState.Claimed);
        if (CardButton != null) CardButton.Interactable = claimable;
        if (DayTag != null) DayTag.Color = claimable ? ClaimableTagColor : DefaultTagColor;
        // Each view gets the whole list, picks out its own currency and hides itself when the card
        // does not pay it.
        foreach (var view in RewardViews) view?.Show(rewards);
        if (unlockNow) PlayUnlock();
    }

    /// <summary>The lock lifts off the card that just became claimable.</summary>
    private void PlayUnlock()
    {
        if (LockedState == null) return;
        var locked = LockedState.Transform;
        Tween.Kill(locked, complete: true);
        locked.LocalScale = Vector2.One;
        locked.TweenScale(1.35f, 0.35f).SetDelay(0.3f).SetEase(Ease.InBack).SetUpdate(true).SetLink(SceneObject)
            .OnComplete(() =>
            {
                locked.LocalScale = Vector2.One;
                // The lock ends 0.65 s after the start (0.3 delay + 0.35 scaling). The card may
                // have been bound to Locked by then, and its lock must stay.
                if (State == DailyLoginDayState.Claimable) LockedState.SetActive(false);
            });
        if (ClaimableState != null)
        {
            var c = ClaimableState.Transform;
            c.LocalScale = new Vector2(0.8f);
            c.TweenScale(1f, 0.4f).SetDelay(0.5f).SetEase(Ease.OutBack, 2f).SetUpdate(true).SetLink(SceneObject);
        }
    }

    /// <summary>Plays the claim feedback and returns its length in seconds.</summary>
    public float PlayClaim()
    {
        Tween.Kill(Transform, complete: true);
        // Starts the punch from normal size, so a repeated one cannot build on a scale left
        // halfway.
        Transform.LocalScale = Vector2.One;
        Transform.PunchScale(new Vector2(0.18f), ClaimDuration, 7, 0.6f).SetUpdate(true).SetLink(SceneObject);
        return ClaimDuration;
    }
}

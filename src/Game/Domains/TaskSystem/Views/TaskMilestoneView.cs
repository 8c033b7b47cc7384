/*
 * Shows one milestone as locked, unlocked or claimed and reports taps with itself as the argument,
 * so the owner can read its Points and State. Setup sets a state at once, while PlayReached and
 * PlayClaim change State first and let an animation, if there is one, bring the look. A claim's
 * callback is held until the animation's event step fires, or runs immediately when there is no
 * such step.
 */
namespace Cogwain.Game.Domains.TaskSystem.Views;

using System.Globalization;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.TaskSystem;

/// <summary>One marker on a board's milestone bar: its threshold and its Locked, Unlocked or Claimed look.</summary>
public sealed class TaskMilestoneView : Component
{
    public Button? Button;
    public Transform? TutorialPoint;
    public Label? ThresholdText;
    public Image? MarkerFill;
    public SceneObject? LockedImage;
    public SceneObject? UnlockedImage;
    public SceneObject? ClaimedImage;
    public Color LockedMarkerColor = Color.FromFloats(0.227f, 0.29f, 0.314f, 1f);
    public Color LockedTextColor = Color.FromFloats(1f, 1f, 1f, 1f);
    public Color ReachedMarkerColor = Color.FromFloats(0.996f, 0.765f, 0.169f, 1f);
    public Color ReachedTextColor = Color.FromFloats(1f, 0.835f, 0.29f, 1f);
    public FeedbackPlayer? ReachedFeedback;
    /// <summary>Its events step is where the claimed rewards take off.</summary>
    public FeedbackPlayer? ClaimFeedback;

    private Action<TaskMilestoneView>? _onClick;
    /// <summary>
    /// Set while a claim waits for its event step, and null otherwise.
    /// </summary>
    private Action? _onClaimed;

    public int Points { get; private set; }
    public TaskMilestoneState State { get; private set; }

    protected override void Awake()
    {
        if (ClaimFeedback?.GetStep<EventStep>() is { } events)
            events.Event.Subscribe(this, () =>
            {
                // Cleared before the call, so a claim pays out its callback once even if the event
                // fires again or the callback starts another claim.
                var claimed = _onClaimed;
                _onClaimed = null;
                claimed?.Invoke();
            });
    }

    protected override void Start() => Button?.OnClick.Subscribe(this, () => _onClick?.Invoke(this));

    public void Setup(int points, TaskMilestoneState state, Action<TaskMilestoneView>? onClick)
    {
        Points = points;
        State = state;
        _onClick = onClick;
        if (ThresholdText != null) ThresholdText.Text = points.ToString(CultureInfo.InvariantCulture);
        ShowState(state);
    }

    private void ShowState(TaskMilestoneState state)
    {
        LockedImage?.SetActive(state == TaskMilestoneState.Locked);
        UnlockedImage?.SetActive(state == TaskMilestoneState.Unlocked);
        ClaimedImage?.SetActive(state == TaskMilestoneState.Claimed);
        var locked = state == TaskMilestoneState.Locked;
        if (MarkerFill != null) MarkerFill.Color = locked ? LockedMarkerColor : ReachedMarkerColor;
        if (ThresholdText != null) ThresholdText.Color = locked ? LockedTextColor : ReachedTextColor;
    }

    /// <summary>The bar reached the marker: it lights up.</summary>
    public void PlayReached()
    {
        // State changes before the animation ends, so a tap during it already counts as a tap on
        // an unlocked marker.
        State = TaskMilestoneState.Unlocked;
        if (ReachedFeedback != null) ReachedFeedback.Play();
        else ShowState(State);
    }

    /// <summary>The milestone was claimed; <paramref name="onClaimed"/> runs when the claim animation lets the rewards fly.</summary>
    public void PlayClaim(Action? onClaimed)
    {
        _onClaimed = onClaimed;
        State = TaskMilestoneState.Claimed;
        // An animation without an event step would leave the callback waiting for good, so that
        // case takes the direct path below.
        if (ClaimFeedback != null && ClaimFeedback.GetStep<EventStep>() != null)
        {
            ClaimFeedback.Play();
            return;
        }
        ShowState(State);
        // Dropped from the field because the callback is run from the parameter here; a later
        // event must not run it again.
        _onClaimed = null;
        onClaimed?.Invoke();
    }
}

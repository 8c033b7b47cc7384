namespace Cogwain.Game.Domains.TaskSystem.Views;

using System.Globalization;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.TaskSystem;

/// <summary>One marker on a board's milestone bar: its threshold and its Locked, Unlocked or Claimed look.</summary>
public sealed class TaskMilestoneView : Component
{
    public Button? button;
    public Transform? tutorialPoint;
    public Label? thresholdText;
    public Image? markerFill;
    public SceneObject? lockedImage;
    public SceneObject? unlockedImage;
    public SceneObject? claimedImage;
    public Color lockedMarkerColor = Color.FromFloats(0.227f, 0.29f, 0.314f, 1f);
    public Color lockedTextColor = Color.FromFloats(1f, 1f, 1f, 1f);
    public Color reachedMarkerColor = Color.FromFloats(0.996f, 0.765f, 0.169f, 1f);
    public Color reachedTextColor = Color.FromFloats(1f, 0.835f, 0.29f, 1f);
    public FeedbackPlayer? reachedFeedback;
    /// <summary>Its events step is where the claimed rewards take off.</summary>
    public FeedbackPlayer? claimFeedback;

    private Action<TaskMilestoneView>? _onClick;
    private Action? _onClaimed;

    public int Points { get; private set; }
    public TaskMilestoneState State { get; private set; }

    protected override void Awake()
    {
        if (claimFeedback?.GetStep<EventStep>() is { } events)
            events.Event.AddListener(this, () =>
            {
                var claimed = _onClaimed;
                _onClaimed = null;
                claimed?.Invoke();
            });
    }

    protected override void Start() => button?.OnClick.AddListener(this, () => _onClick?.Invoke(this));

    public void Setup(int points, TaskMilestoneState state, Action<TaskMilestoneView>? onClick)
    {
        Points = points;
        State = state;
        _onClick = onClick;
        if (thresholdText != null) thresholdText.Text = points.ToString(CultureInfo.InvariantCulture);
        ShowState(state);
    }

    private void ShowState(TaskMilestoneState state)
    {
        lockedImage?.SetActive(state == TaskMilestoneState.Locked);
        unlockedImage?.SetActive(state == TaskMilestoneState.Unlocked);
        claimedImage?.SetActive(state == TaskMilestoneState.Claimed);
        var locked = state == TaskMilestoneState.Locked;
        if (markerFill != null) markerFill.Color = locked ? lockedMarkerColor : reachedMarkerColor;
        if (thresholdText != null) thresholdText.Color = locked ? lockedTextColor : reachedTextColor;
    }

    /// <summary>The bar reached the marker: it lights up.</summary>
    public void PlayReached()
    {
        State = TaskMilestoneState.Unlocked;
        if (reachedFeedback != null) reachedFeedback.Play();
        else ShowState(State);
    }

    /// <summary>The milestone was claimed; <paramref name="onClaimed"/> runs when the claim animation lets the rewards fly.</summary>
    public void PlayClaim(Action? onClaimed)
    {
        _onClaimed = onClaimed;
        State = TaskMilestoneState.Claimed;
        if (claimFeedback != null && claimFeedback.GetStep<EventStep>() != null)
        {
            claimFeedback.Play();
            return;
        }
        ShowState(State);
        _onClaimed = null;
        onClaimed?.Invoke();
    }
}

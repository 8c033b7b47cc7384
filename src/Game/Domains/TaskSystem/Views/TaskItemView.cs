/*
 * Draws one task record as a card and passes taps on Go and Claim back to its owner through
 * callbacks. Setup must run first: it stores the record and sets which button, frame and mark are
 * active, and PlayEntrance later reads those to choose its final alpha and whether to animate the
 * Claim button. A claim ends in the same look by one of two ways, the claim animation or a direct
 * change of colours and objects. The card does not change the record itself.
 */
namespace Cogwain.Game.Domains.TaskSystem.Views;

using System.Numerics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.TaskSystem;

/// <summary>One task card of the task panel: title, progress bar and count, the points it pays, Go or Claim.</summary>
public sealed class TaskItemView : Component
{
    public const string PointsFormat = "+{0}";

    public Label? TitleText;
    public Label? ProgressText;
    public Label? PointText;
    public Image? Background;
    public RectTransform? Fill;
    public Image? FillImage;
    public CanvasGroup? CanvasGroup;
    public Button? GoButton;
    public Button? ClaimButton;
    public Transform? ClaimTutorialPoint;
    public SceneObject? ClaimableFrame;
    public SceneObject? ClaimedMark;
    public Image? ClaimShine;
    public SceneObject? ChallengeFrame;
    public SceneObject? ChallengeTag;
    public RectTransform? Icon;
    /// <summary>The card's own claim animation, played when Claim is tapped.</summary>
    public FeedbackPlayer? ClaimFeedback;
    public Color FillColor = Color.FromFloats(0.996f, 0.765f, 0.169f, 1f);
    public Color BackgroundColor = Color.FromFloats(0.298f, 0.553f, 0.725f, 1f);
    public Color CompletedFillColor = Color.FromFloats(0.604f, 0.788f, 0.161f, 1f);
    public Color ClaimedBackgroundColor = Color.FromFloats(0.369f, 0.478f, 0.533f, 1f);
    public float ClaimedAlpha = 0.55f;
    public Color ChallengeBackgroundColor = Color.FromFloats(0.45f, 0.29f, 0.72f, 1f);

    /// <summary>
    /// Both callbacks are replaced by each Setup, while the button subscriptions are made once in
    /// Start. A reused card therefore calls its latest owner without subscribing again.
    /// </summary>
    private Action<TaskItemView>? _onClaim;
    private Action<TaskItemView>? _onGo;
    private bool _challenge;

    /// <summary>The bound task record.</summary>
    public TaskProgress? Progress { get; private set; }

    public TaskDefinition? Definition { get; private set; }

    protected override void Start()
    {
        ClaimButton?.OnClick.Subscribe(this, OnClaim);
        GoButton?.OnClick.Subscribe(this, () => _onGo?.Invoke(this));
    }

    private void OnClaim()
    {
        // The frame is hidden and the animation started before the callback, so the card reacts
        // first and the owner then works out points and other cards.
        ChallengeFrame?.SetActive(false);
        ClaimFeedback?.Play();
        _onClaim?.Invoke(this);
    }

    /// <summary>
    /// Can be called again on the same card to show another task: it sets both the on and off case
    /// of each look, so nothing of the previous task's state remains.
    /// </summary>
    public void Setup(TaskDefinition definition, TaskProgress progress, Action<TaskItemView>? onClaim, Action<TaskItemView>? onGo)
    {
        Definition = definition;
        Progress = progress;
        _onClaim = onClaim;
        _onGo = onGo;
        var target = definition.target;
        if (TitleText != null) TitleText.Text = definition.GetTitle();
        if (ProgressText != null) ProgressText.Text = TaskModel.FormatNumber(progress.progress) + "/" + TaskModel.FormatNumber(target);
        if (PointText != null) PointText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, PointsFormat, definition.points);
        // A target of 0 is complete: a full bar, never a division by zero.
        var fraction = target <= 0 ? 1f : Math.Clamp((float)progress.progress / target, 0f, 1f);
        // The bar is sized by its right anchor, as a share of its parent's width. Progress 3 of 12
        // gives 0.25, and 15 of 12 is clamped to 1.
        if (Fill != null) Fill.AnchorMax = new Vector2(fraction, Fill.AnchorMax.Y);
        var inProgress = progress.progress < target;
        // The three states exclude Go and Claim showing together: below the target gives Go, at or
        // above it and unclaimed gives Claim, and claimed at or above it gives neither button.
        var claimable = !inProgress && !progress.claimed;
        GoButton?.SceneObject.SetActive(inProgress);
        ClaimButton?.SceneObject.SetActive(claimable);
        ClaimableFrame?.SetActive(claimable);
        ClaimedMark?.SetActive(progress.claimed);
        if (FillImage != null) FillImage.Color = inProgress ? FillColor : CompletedFillColor;
        // A definition without a model counts as no challenge and takes the normal background.
        _challenge = definition.model?.type == TaskModel.ModelType.Challenge;
        var baseColor = _challenge ? ChallengeBackgroundColor : BackgroundColor;
        // Claimed wins over the challenge colour, yet baseColor is kept apart because the claim
        // animation below needs the unclaimed colour.
        if (Background != null) Background.Color = progress.claimed ? ClaimedBackgroundColor : baseColor;
        if (CanvasGroup != null) CanvasGroup.Alpha = progress.claimed ? ClaimedAlpha : 1f;
        ChallengeTag?.SetActive(_challenge);
        ChallengeFrame?.SetActive(_challenge && inProgress);
        if (Icon != null && definition.model != null) TaskIcons.Fill(Icon, definition.model.icon, definition.model.type);
        // The claim animation starts from the card's unclaimed colour.
        if (ClaimFeedback != null)
            foreach (var step in ClaimFeedback.Steps)
                if (step is ImageColorStep colour && colour.Target == Background && colour.Gradient.Keys.Count > 0)
                    colour.Gradient.Keys[0] = colour.Gradient.Keys[0] with { Color = baseColor };
    }

    /// <summary>Another card's claim took this one too: its claim animation, or the claimed look at once.</summary>
    public void PlayClaimed()
    {
        // Hidden here as OnClaim does for a tapped card, since this path does not go through
        // OnClaim or its callback.
        ChallengeFrame?.SetActive(false);
        if (ClaimFeedback != null)
        {
            ClaimFeedback.Play();
            return;
        }
        // Without an animation the claimed look is set by hand; these values must match what Setup
        // shows for a claimed record.
        ClaimButton?.SceneObject.SetActive(false);
        ClaimableFrame?.SetActive(false);
        ClaimedMark?.SetActive(true);
        if (Background != null) Background.Color = ClaimedBackgroundColor;
        if (CanvasGroup != null) CanvasGroup.Alpha = ClaimedAlpha;
    }

    /// <summary>Slides and fades the card in after <paramref name="delay"/> s; a claimable card then nudges its Claim and sweeps its shine.</summary>
    public void PlayEntrance(float delay)
    {
        var rt = (RectTransform)Transform;
        // Entrances can restart while one is still running, after a tab change for example. The
        // old tweens are stopped first so that they do not compete with the new ones for position
        // and alpha.
        Tween.Kill(rt);
        if (CanvasGroup != null) Tween.Kill(CanvasGroup);
        // The fade must end at the alpha Setup chose, 0.55 for a claimed card, or the entrance
        // would make it look unclaimed.
        var alpha = Progress?.claimed == true ? ClaimedAlpha : 1f;
        rt.AnchoredPosition = new Vector2(0f, -60f);
        if (CanvasGroup != null) CanvasGroup.Alpha = 0f;
        Tween.To(rt, static r => r.AnchoredPosition.Y, static (r, y) => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, y), 0f, 0.3f)
            .SetEase(Ease.OutCubic).SetDelay(delay).SetUpdate(true).SetTarget(rt).SetLink(SceneObject);
        if (CanvasGroup != null)
            Tween.To(CanvasGroup, static g => g.Alpha, static (g, a) => g.Alpha = a, alpha, 0.2f)
                .SetDelay(delay).SetUpdate(true).SetTarget(CanvasGroup).SetLink(SceneObject);
        // Relies on Setup having switched the button: cards in progress or already claimed stop
        // here.
        if (ClaimButton == null || !ClaimButton.SceneObject.ActiveSelf) return;
        Tween.Kill(ClaimButton.Transform, true);
        // The slide ends at delay + 0.3 s, so the nudge at delay + 0.45 s starts on a card that is
        // already at rest.
        ClaimButton.Transform.PunchRotation(8f, 0.5f, 4, 1f).SetDelay(delay + 0.45f).SetUpdate(true).SetTarget(ClaimButton.Transform).SetLink(SceneObject);
        if (ClaimShine == null) return;
        var shine = ClaimShine.RectTransform;
        Tween.Kill(shine);
        Tween.Kill(ClaimShine);
        shine.AnchoredPosition = new Vector2(-40f, shine.AnchoredPosition.Y);
        ClaimShine.Color = ClaimShine.Color.WithAlpha(0f);
        var image = ClaimShine;
        // With a delay of 0.35 s the sweep runs from 1.8 to 2.3 s. The shine fades in over its
        // first 0.25 s, and the fade-out inserted at 2.05 s ends together with the movement, so it
        // is invisible again when it stops.
        Tween.Sequence()
            .AppendInterval(delay + 1.45f)
            .Append(Tween.To(shine, static r => r.AnchoredPosition.X, static (r, x) => r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y), 250f, 0.5f).SetEase(Ease.Linear))
            .Join(Tween.To(image, static i => i.Color.Af, static (i, a) => i.Color = i.Color.WithAlpha(a), 0.7f, 0.25f))
            .Insert(delay + 1.7f, Tween.To(image, static i => i.Color.Af, static (i, a) => i.Color = i.Color.WithAlpha(a), 0f, 0.25f))
            .SetUpdate(true).SetTarget(shine).SetLink(SceneObject);
    }
}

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

    public Label? titleText;
    public Label? progressText;
    public Label? pointText;
    public Image? background;
    public RectTransform? fill;
    public Image? fillImage;
    public CanvasGroup? canvasGroup;
    public Button? goButton;
    public Button? claimButton;
    public Transform? claimTutorialPoint;
    public SceneObject? claimableFrame;
    public SceneObject? claimedMark;
    public Image? claimShine;
    public SceneObject? challengeFrame;
    public SceneObject? challengeTag;
    public RectTransform? icon;
    /// <summary>The card's own claim animation, played when Claim is tapped.</summary>
    public FeedbackPlayer? claimFeedback;
    public Color fillColor = Color.FromFloats(0.996f, 0.765f, 0.169f, 1f);
    public Color backgroundColor = Color.FromFloats(0.298f, 0.553f, 0.725f, 1f);
    public Color completedFillColor = Color.FromFloats(0.604f, 0.788f, 0.161f, 1f);
    public Color claimedBackgroundColor = Color.FromFloats(0.369f, 0.478f, 0.533f, 1f);
    public float claimedAlpha = 0.55f;
    public Color challengeBackgroundColor = Color.FromFloats(0.45f, 0.29f, 0.72f, 1f);

    private Action<TaskItemView>? _onClaim;
    private Action<TaskItemView>? _onGo;
    private bool _challenge;

    /// <summary>The bound task record.</summary>
    public TaskProgress? Progress { get; private set; }

    public TaskDefinition? Definition { get; private set; }

    protected override void Start()
    {
        claimButton?.OnClick.AddListener(this, OnClaim);
        goButton?.OnClick.AddListener(this, () => _onGo?.Invoke(this));
    }

    private void OnClaim()
    {
        challengeFrame?.SetActive(false);
        claimFeedback?.Play();
        _onClaim?.Invoke(this);
    }

    public void Setup(TaskDefinition definition, TaskProgress progress, Action<TaskItemView>? onClaim, Action<TaskItemView>? onGo)
    {
        Definition = definition;
        Progress = progress;
        _onClaim = onClaim;
        _onGo = onGo;
        var target = definition.target;
        if (titleText != null) titleText.Text = definition.GetTitle();
        if (progressText != null) progressText.Text = TaskModel.FormatNumber(progress.progress) + "/" + TaskModel.FormatNumber(target);
        if (pointText != null) pointText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, PointsFormat, definition.points);
        // A target of 0 is complete: a full bar, never a division by zero.
        var fraction = target <= 0 ? 1f : Math.Clamp((float)progress.progress / target, 0f, 1f);
        if (fill != null) fill.AnchorMax = new Vector2(fraction, fill.AnchorMax.Y);
        var inProgress = progress.progress < target;
        var claimable = !inProgress && !progress.claimed;
        goButton?.SceneObject.SetActive(inProgress);
        claimButton?.SceneObject.SetActive(claimable);
        claimableFrame?.SetActive(claimable);
        claimedMark?.SetActive(progress.claimed);
        if (fillImage != null) fillImage.Color = inProgress ? fillColor : completedFillColor;
        _challenge = definition.model?.type == TaskModel.ModelType.Challenge;
        var baseColor = _challenge ? challengeBackgroundColor : backgroundColor;
        if (background != null) background.Color = progress.claimed ? claimedBackgroundColor : baseColor;
        if (canvasGroup != null) canvasGroup.Alpha = progress.claimed ? claimedAlpha : 1f;
        challengeTag?.SetActive(_challenge);
        challengeFrame?.SetActive(_challenge && inProgress);
        if (icon != null && definition.model != null) TaskIcons.Fill(icon, definition.model.icon, definition.model.type);
        // The claim animation starts from the card's unclaimed colour.
        if (claimFeedback != null)
            foreach (var step in claimFeedback.Steps)
                if (step is ImageColorStep colour && colour.Target == background && colour.Gradient.Keys.Count > 0)
                    colour.Gradient.Keys[0] = colour.Gradient.Keys[0] with { Color = baseColor };
    }

    /// <summary>Another card's claim took this one too: its claim animation, or the claimed look at once.</summary>
    public void PlayClaimed()
    {
        challengeFrame?.SetActive(false);
        if (claimFeedback != null)
        {
            claimFeedback.Play();
            return;
        }
        claimButton?.SceneObject.SetActive(false);
        claimableFrame?.SetActive(false);
        claimedMark?.SetActive(true);
        if (background != null) background.Color = claimedBackgroundColor;
        if (canvasGroup != null) canvasGroup.Alpha = claimedAlpha;
    }

    /// <summary>Slides and fades the card in after <paramref name="delay"/> s; a claimable card then nudges its Claim and sweeps its shine.</summary>
    public void PlayEntrance(float delay)
    {
        var rt = (RectTransform)Transform;
        Tween.Kill(rt);
        if (canvasGroup != null) Tween.Kill(canvasGroup);
        var alpha = Progress?.claimed == true ? claimedAlpha : 1f;
        rt.AnchoredPosition = new Vector2(0f, -60f);
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        Tween.To(rt, static r => r.AnchoredPosition.Y, static (r, y) => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, y), 0f, 0.3f)
            .SetEase(Ease.OutCubic).SetDelay(delay).SetUpdate(true).SetTarget(rt).SetLink(SceneObject);
        if (canvasGroup != null)
            Tween.To(canvasGroup, static g => g.Alpha, static (g, a) => g.Alpha = a, alpha, 0.2f)
                .SetDelay(delay).SetUpdate(true).SetTarget(canvasGroup).SetLink(SceneObject);
        if (claimButton == null || !claimButton.SceneObject.ActiveSelf) return;
        Tween.Kill(claimButton.Transform, true);
        claimButton.Transform.PunchRotation(8f, 0.5f, 4, 1f).SetDelay(delay + 0.45f).SetUpdate(true).SetTarget(claimButton.Transform).SetLink(SceneObject);
        if (claimShine == null) return;
        var shine = claimShine.RectTransform;
        Tween.Kill(shine);
        Tween.Kill(claimShine);
        shine.AnchoredPosition = new Vector2(-40f, shine.AnchoredPosition.Y);
        claimShine.Color = claimShine.Color.WithAlpha(0f);
        var image = claimShine;
        Tween.Sequence()
            .AppendInterval(delay + 1.45f)
            .Append(Tween.To(shine, static r => r.AnchoredPosition.X, static (r, x) => r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y), 250f, 0.5f).SetEase(Ease.Linear))
            .Join(Tween.To(image, static i => i.Color.Af, static (i, a) => i.Color = i.Color.WithAlpha(a), 0.7f, 0.25f))
            .Insert(delay + 1.7f, Tween.To(image, static i => i.Color.Af, static (i, a) => i.Color = i.Color.WithAlpha(a), 0f, 0.25f))
            .SetUpdate(true).SetTarget(shine).SetLink(SceneObject);
    }
}

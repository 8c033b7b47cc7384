namespace Cogwain.Game.Domains.NavigationBar.Unlock;

using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.NavigationBar.Items;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The popup that announces a newly opened tab or menu feature: the feature's picture shows big with its text,
/// then flies onto the tab or button that opens it while it shrinks to its size there. It hides itself when its
/// feedback sequence ends and stays alive hidden between uses.
/// </summary>
public sealed class UnlockItemView : Component
{
    public const string Key = nameof(UnlockItemView);
    public const string NavbarItemKeyFormat = "{0}NavbarItem";
    /// <summary>Labels of the authored sequence's steps the popup drives.</summary>
    public const string PositionStepLabel = "Move";
    public const string TransformStepLabel = "Pop";
    public const string TransitionStepLabel = "Transition";
    public const string MissingAnchorWarning = "No navigation item '{0}' for the unlock popup to land on.";

    public Label? InfoText;
    public SceneObject? StoreObject;
    public SceneObject? VehicleObject;
    public SceneObject? EndlessObject;
    public SceneObject? TaskObject;
    public SceneObject? BuffObject;
    public SceneObject? CodexObject;
    /// <summary>The lit strip behind the navigation bar, shown for tab unlocks only.</summary>
    public SceneObject? NavbarBackground;
    public FeedbackPlayer? FeedbackPlayer;
    /// <summary>Moved onto the anchor: where the picture lands.</summary>
    public Transform? TargetTransform;

    private readonly Dictionary<SceneObject, Vector2> _pictureScales = new();
    private Transform? _positionTarget;
    private Vector2 _positionTargetStart;
    private Transform? _scaleTarget;
    private Vector2 _scaleTargetStart;

    public PanelView Panel { get; private set; } = null!;

    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<PanelView>()!;
        if (FeedbackPlayer == null) return;
        FeedbackPlayer.Completed.Subscribe(this, Hide);
        _positionTarget = (FeedbackPlayer.FindStep(PositionStepLabel) as FeedbackStep<Transform>)?.Target;
        if (_positionTarget != null) _positionTargetStart = _positionTarget.LocalPosition;
        _scaleTarget = (FeedbackPlayer.FindStep(TransformStepLabel) as FeedbackStep<Transform>)?.Target;
        if (_scaleTarget != null) _scaleTargetStart = _scaleTarget.LocalScale;
    }

    /// <summary>The text and picture of a tab's unlock; only the store, garage and endless tabs have one.</summary>
    public (string Text, SceneObject? Picture) GetTabUnlock(NavigationBarView.Tab tab) => tab switch
    {
        NavigationBarView.Tab.Store => ("Store Unlocked!", StoreObject),
        NavigationBarView.Tab.Vehicle => ("Vehicles Unlocked!", VehicleObject),
        NavigationBarView.Tab.SideMission => ("Endless Mode Unlocked!", EndlessObject),
        _ => throw new ArgumentOutOfRangeException(nameof(tab), tab, "No unlock popup for the " + tab + " tab."),
    };

    /// <summary>Announces <paramref name="tab"/>, landing on its navigation item over the lit bar. Throws for tabs without a popup.</summary>
    public void ShowTabUnlock(NavigationBarView.Tab tab)
    {
        var (text, picture) = GetTabUnlock(tab);
        ShowUnlockPopup(text, picture, FindTabAnchor(tab), true);
    }

    /// <summary>Announces a menu feature, landing on <paramref name="anchor"/>; the bar stays dark.</summary>
    public void ShowUnlock(string text, SceneObject? picture, Transform? anchor) => ShowUnlockPopup(text, picture, anchor, false);

    public void ShowUnlockPopup(string text, SceneObject? picture, Transform? anchor, bool withNavbar)
    {
        Panel.Show();
        Panel.SetAsLastSibling();

        if (_positionTarget != null) _positionTarget.LocalPosition = _positionTargetStart;
        if (_scaleTarget != null) _scaleTarget.LocalScale = _scaleTargetStart;

        var positionStep = FeedbackPlayer?.FindStep(PositionStepLabel);
        var transition = FeedbackPlayer?.FindStep(TransitionStepLabel);
        if (transition != null) transition.Active = withNavbar;
        FeedbackPlayer?.Play();

        if (InfoText != null) InfoText.Text = text;
        if (TargetTransform != null && anchor != null && !anchor.SceneObject.IsDestroyed) TargetTransform.Position = anchor.Position;

        if (picture != null)
        {
            if (!_pictureScales.TryGetValue(picture, out var authored))
            {
                authored = picture.Transform.LocalScale;
                _pictureScales[picture] = authored;
            }
            Tween.Kill(picture.Transform);
            picture.Transform.LocalScale = authored;
            picture.Transform.TweenScale(Vector2.One, positionStep?.Duration ?? 0f)
                .SetDelay(positionStep?.InitialDelay ?? 0f)
                .SetEase(positionStep?.Ease ?? Tween.DefaultEase)
                .SetUpdate(FeedbackPlayer?.UnscaledTime ?? true);
        }

        NavbarBackground?.SetActive(withNavbar);
        foreach (var candidate in (ReadOnlySpan<SceneObject?>)[StoreObject, VehicleObject, EndlessObject, TaskObject, BuffObject, CodexObject])
            candidate?.SetActive(candidate == picture);
    }

    /// <summary>Hides the popup; it is kept for the next unlock.</summary>
    public void Hide() => Panel.Hide(false);

    // The tab items register under "StoreNavbarItem", "VehicleNavbarItem", ...
    private static Transform? FindTabAnchor(NavigationBarView.Tab tab)
    {
        var key = string.Format(NavbarItemKeyFormat, tab);
        if (!PanelManager.PanelViews.TryGetValue(key, out var item))
        {
            Log.Warning(string.Format(MissingAnchorWarning, key));
            return null;
        }
        var navItem = item.SceneObject.GetComponent<NavigationBarItem>();
        return navItem?.CenterTransform ?? item.Transform;
    }
}

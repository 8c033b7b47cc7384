namespace Cogwain.Game.PanelSystem;

using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>
/// The part of every panel that shows and hides it: logical visibility, tap blocking through its canvas group,
/// the show and hide animation, sibling order, and optional destruction after hiding (only when
/// <see cref="CanLoad"/>). Set the authored fields before the component is added: it sets itself up at once.
/// </summary>
public sealed class PanelView : Component
{
    /// <summary>Seconds of the show animation (unscaled time).</summary>
    public float ShowDuration = 0.2f;

    /// <summary>Seconds of the hide animation (unscaled time).</summary>
    public float HideDuration = 0.2f;

    public bool IsVisibleOnLoad;

    /// <summary>The panel may be destroyed when a hide asks for it.</summary>
    public bool CanLoad;

    /// <summary>The panel registers itself in <see cref="PanelManager"/> under <see cref="Key"/>.</summary>
    public bool CanAccessViaKey;

    /// <summary>Registry key; the object's name when left empty.</summary>
    public string Key = "";

    /// <summary>Raised when a show animation completes.</summary>
    public readonly Signal OnShow = new();

    /// <summary>Raised when a hide animation completes.</summary>
    public readonly Signal OnHidden = new();

    private Sequence _showSequence;
    private Sequence _hideSequence;
    private PanelAnimation _panelAnimation = null!;

    public CanvasGroup Group { get; private set; } = null!;

    /// <summary>Logical visibility: changes when <see cref="Show"/> or <see cref="Hide"/> is called, not when the animation ends.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Whether the panel receives taps (its group's raycast flag).</summary>
    public bool IsInteractable
    {
        get => Group.BlocksRaycasts;
        set => Group.BlocksRaycasts = value;
    }

    protected override void Awake()
    {
        if (CanAccessViaKey && string.IsNullOrEmpty(Key)) Key = SceneObject.Name;
        Group = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        Group.Interactable = true;
        Group.BlocksRaycasts = IsVisibleOnLoad;
        _panelAnimation = SceneObject.GetComponent<PanelAnimation>() ?? SceneObject.AddComponent<PanelFadeAnimation>();
        _panelAnimation.Initialize();
        IsVisible = IsVisibleOnLoad;
        if (CanAccessViaKey) PanelManager.Add(this);
    }

    protected override void OnDestroy()
    {
        _hideSequence.Kill();
        _showSequence.Kill();
        if (CanAccessViaKey) PanelManager.Remove(this);
    }

    public void Show()
    {
        if (IsVisible) return;
        _hideSequence.Kill();
        _showSequence.Kill();
        _showSequence = _panelAnimation.MakeVisible();
        IsVisible = true;
        Group.Interactable = true;
        Group.BlocksRaycasts = true;
    }

    /// <summary>Starts the hide animation; the panel keeps receiving taps until it ends.</summary>
    public void Hide(bool shouldDestroyAfterFinish)
    {
        if (!IsVisible) return;
        IsVisible = false;
        _hideSequence.Kill();
        _showSequence.Kill();
        _hideSequence = _panelAnimation.MakeHidden(shouldDestroyAfterFinish);
    }

    /// <summary>End of the hide animation: taps off, <see cref="OnHidden"/> raised, destroyed when asked and allowed.</summary>
    public void OnHide(bool shouldDestroyAfterFinish)
    {
        Group.BlocksRaycasts = false;
        Group.Interactable = false;
        OnHidden.Raise();
        if (shouldDestroyAfterFinish) Destroy();
    }

    internal void RaiseShown() => OnShow.Raise();

    public void SetFrontOf(PanelView target) => SetSiblingIndex(target.GetSiblingIndex() + 1);

    /// <summary>Draws the panel right behind <paramref name="target"/>, whether it stood before or after it.</summary>
    public void SetBehindOf(PanelView target)
    {
        var targetIndex = target.GetSiblingIndex();
        // Taking the panel out first moves a target that stood after it one place back.
        SetSiblingIndex(GetSiblingIndex() > targetIndex ? targetIndex : Math.Max(0, targetIndex - 1));
    }

    /// <summary>Draws the panel above all its siblings.</summary>
    public void SetAsLastSibling()
    {
        var parent = Transform.Parent;
        SetSiblingIndex(parent == null ? int.MaxValue : parent.ChildCount - 1);
    }

    public int GetSiblingIndex() => Transform.GetSiblingIndex();

    public void SetSiblingIndex(int index) => Transform.SetSiblingIndex(index);

    private void Destroy()
    {
        if (CanLoad) SceneObject.Destroy(SceneObject);
    }
}

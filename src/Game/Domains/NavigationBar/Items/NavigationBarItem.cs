namespace Cogwain.Game.Domains.NavigationBar.Items;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Externals.SoundSystem;

/// <summary>
/// One tab of the navigation bar. A tap selects it (the shared tab index becomes its position among the bar's
/// tabs) unless it is locked; the selected tab grows to 1.25 with its label and lit plate while its neighbours
/// make room, and raises <see cref="onShow"/> or <see cref="onHide"/> when it becomes or stops being selected.
/// </summary>
public sealed class NavigationBarItem : Component
{
    public const string ClickSound = "ui_click";
    public const float SelectedScale = 1.25f;
    public const float ScaleDuration = 0.15f;

    public IntVariable currentNavBarIndex = SharedAssets.Int(NavigationBarView.TabIndexVariableName, -1);
    public bool isLocked;
    public RectTransform? icon;
    public Image? background;
    public Label? text;
    /// <summary>The bar's layout, rebuilt while the tab grows or shrinks.</summary>
    public RectTransform? parent;
    public Button? itemButton;
    public RectTransform? tutorialPoint;
    /// <summary>Where the unlock popup lands on this tab.</summary>
    public Transform? centerTransform;
    public Sprite? activeSprite;
    public Sprite? passiveSprite;
    public readonly UiEvent onShow = new();
    public readonly UiEvent onHide = new();
    public readonly UiEvent onLockedButtonClicked = new();

    private bool _selected;

    public bool IsSelected => _selected;

    /// <summary>Its position among the bar's tabs, which is also its tab number.</summary>
    public int Index => Transform.GetSiblingIndex();

    protected override void Awake()
    {
        currentNavBarIndex.Subscribe(this, OnIndexChanged);
        if (text != null) text.Transform.LocalScale = Vector2.Zero;
        if (icon != null) icon.LocalPosition = Vector2.Zero;
        itemButton?.OnClick.AddListener(this, OnClicked);
    }

    private void OnIndexChanged(int previous, int current) => OnTabChanged(current);

    public void OnTabChanged(int index)
    {
        if (index == Index) Activate();
        else Deactivate();
    }

    public void OnClicked()
    {
        if (isLocked)
        {
            onLockedButtonClicked.Invoke();
            return;
        }
        // A tab whose screen the game does not have leaves the current screen in place.
        if (!NavigationBarView.HasScreen((NavigationBarView.Tab)Index)) return;
        currentNavBarIndex.Value = Index;
        WorldService.TryGet<SoundManager>()?.PlaySound(ClickSound);
    }

    public void Activate()
    {
        if (_selected) return;
        onShow.Invoke();
        _selected = true;
        if (text != null) text.Transform.LocalScale = Vector2.One;
        if (background != null && activeSprite != null) background.Sprite = activeSprite;
        ScaleTo(SelectedScale);
    }

    public void Deactivate()
    {
        if (!_selected) return;
        onHide.Invoke();
        _selected = false;
        if (text != null) text.Transform.LocalScale = Vector2.Zero;
        if (background != null && passiveSprite != null) background.Sprite = passiveSprite;
        ScaleTo(1f);
    }

    private void ScaleTo(float scale)
    {
        Tween.Kill(Transform);
        Transform.TweenScale(scale, ScaleDuration)
            .SetEase(Ease.OutQuad)
            .SetUpdate(true)
            .SetLink(SceneObject)
            .OnUpdate(RebuildParent);
    }

    private void RebuildParent()
    {
        if (parent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
    }
}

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
/// make room, and raises <see cref="OnShow"/> or <see cref="OnHide"/> when it becomes or stops being selected.
/// </summary>
public sealed class NavigationBarItem : Component
{
    public const string ClickSound = "ui_click";
    public const float SelectedScale = 1.25f;
    public const float ScaleDuration = 0.15f;

    public IntVariable CurrentNavBarIndex = SharedAssets.Int(NavigationBarView.TabIndexVariableName, -1);
    public bool IsLocked;
    public RectTransform? Icon;
    public Image? Background;
    public Label? Text;
    /// <summary>The bar's layout, rebuilt while the tab grows or shrinks.</summary>
    public RectTransform? Parent;
    public Button? ItemButton;
    public RectTransform? TutorialPoint;
    /// <summary>Where the unlock popup lands on this tab.</summary>
    public Transform? CenterTransform;
    public Sprite? ActiveSprite;
    public Sprite? PassiveSprite;
    public readonly Signal OnShow = new();
    public readonly Signal OnHide = new();
    public readonly Signal OnLockedButtonClicked = new();

    private bool _selected;

    public bool IsSelected => _selected;

    /// <summary>Its position among the bar's tabs, which is also its tab number.</summary>
    public int Index => Transform.GetSiblingIndex();

    protected override void Awake()
    {
        CurrentNavBarIndex.Subscribe(this, OnIndexChanged);
        if (Text != null) Text.Transform.LocalScale = Vector2.Zero;
        if (Icon != null) Icon.LocalPosition = Vector2.Zero;
        ItemButton?.OnClick.Subscribe(this, OnClicked);
    }

    private void OnIndexChanged(int previous, int current) => OnTabChanged(current);

    public void OnTabChanged(int index)
    {
        if (index == Index) Activate();
        else Deactivate();
    }

    public void OnClicked()
    {
        if (IsLocked)
        {
            OnLockedButtonClicked.Raise();
            return;
        }
        // A tab whose screen the game does not have leaves the current screen in place.
        if (!NavigationBarView.HasScreen((NavigationBarView.Tab)Index)) return;
        CurrentNavBarIndex.Value = Index;
        WorldService.TryGet<SoundManager>()?.PlaySound(ClickSound);
    }

    public void Activate()
    {
        if (_selected) return;
        OnShow.Raise();
        _selected = true;
        if (Text != null) Text.Transform.LocalScale = Vector2.One;
        if (Background != null && ActiveSprite != null) Background.Sprite = ActiveSprite;
        ScaleTo(SelectedScale);
    }

    public void Deactivate()
    {
        if (!_selected) return;
        OnHide.Raise();
        _selected = false;
        if (Text != null) Text.Transform.LocalScale = Vector2.Zero;
        if (Background != null && PassiveSprite != null) Background.Sprite = PassiveSprite;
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
        if (Parent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(Parent);
    }
}

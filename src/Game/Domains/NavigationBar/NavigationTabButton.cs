using Cogwain.Engine;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Vantor.SoundSystem;

namespace Vantor.UI.Navigation;

/// <summary>
/// One tab of the navigation bar: a tap selects it (the shared tab index becomes its sibling index); it follows
/// that index, lifting its icon and lighting its plate while selected, and raises <see cref="onShown"/> or
/// <see cref="onHidden"/> when it becomes selected or stops being selected.
/// </summary>
public sealed class NavigationTabButton : Component
{
    public const string ClickSound = "ui_click";

    public Button? button;
    public SceneObject? selectedLook;
    public Transform? icon;
    public Label? titleLabel;
    public IntVariable navigationTabIndexVariable = SharedAssets.Int(NavigationBarView.TabIndexVariableName, -1);
    public readonly UiEvent onShown = new();
    public readonly UiEvent onHidden = new();

    public static readonly Color TitleIdle = Color.FromHex("#8F9BB5");
    public static readonly Color TitleSelected = Color.FromHex("#F4F1E8");

    private bool _selected;

    public bool IsSelected => _selected;

    /// <summary>Position among the bar's tabs, which is also its tab number.</summary>
    public int Index => Transform.GetSiblingIndex();

    protected override void Awake()
    {
        button?.OnClick.AddListener(OnClicked);
        navigationTabIndexVariable.Changed += OnIndexChanged;
        ApplyLook(false, true);
    }

    protected override void OnDestroy()
    {
        button?.OnClick.RemoveListener(OnClicked);
        navigationTabIndexVariable.Changed -= OnIndexChanged;
    }

    private void OnClicked()
    {
        navigationTabIndexVariable.Value = Index;
        SoundManager.Instance?.PlaySound(ClickSound);
    }

    private void OnIndexChanged(int previous, int current)
    {
        var selected = current == Index;
        if (selected == _selected) return;
        _selected = selected;
        ApplyLook(selected, false);
        if (selected) onShown.Invoke();
        else onHidden.Invoke();
    }

    private void ApplyLook(bool selected, bool instant)
    {
        selectedLook?.SetActive(selected);
        if (titleLabel != null) titleLabel.Color = selected ? TitleSelected : TitleIdle;
        if (icon == null) return;
        var scale = selected ? 1.15f : 1f;
        Tween.Kill(icon);
        if (instant)
        {
            icon.LocalScale = new System.Numerics.Vector2(scale);
            return;
        }
        icon.TweenScale(scale, 0.18f).SetEase(Ease.OutBack).SetUpdate(true);
    }
}

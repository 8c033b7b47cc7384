namespace Cogwain.Game.Domains.UI.HeaderBar;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The bar along the top of the menus: the currency counters a screen asks for, an optional settings button and
/// a background strip. Every screen configures it when it opens.
/// </summary>
public sealed class HeaderBarView : Component
{
    public const float NormalSpacing = 50f;
    public const float ExpandedSpacing = 100f;

    /// <summary>Seconds the other counters take to close the gap a counter leaves when it hides on its own.</summary>
    public const float CloseGapDuration = 0.25f;

    public SceneObject? SettingButton;
    public SceneObject? Background;
    public HorizontalOrVerticalLayoutGroup? LayoutGroup;

    private readonly List<CurrencyView> _currencyViews = new();
    private float _spacing = NormalSpacing;
    private float _fittedWidth;

    /// <summary>Every currency view below the bar, found when the bar was created.</summary>
    public IReadOnlyList<CurrencyView> CurrencyViews => _currencyViews;

    public PanelView PanelView { get; private set; } = null!;

    protected override void Awake()
    {
        PanelView = SceneObject.GetComponent<PanelView>()!;
        SceneObject.GetComponentsInChildren(_currencyViews, includeInactive: true);
        foreach (var view in _currencyViews)
        {
            var counter = view;
            counter.View?.OnHidden.Subscribe(this, () => OnCounterHidden(counter));
        }
    }

    /// <summary>
    /// A counter hidden by itself (the gas counter a level flashes) leaves the row once faded, and the others glide
    /// together so no empty place stays in the bar.
    /// </summary>
    private void OnCounterHidden(CurrencyView view)
    {
        if (view.SceneObject.IsDestroyed || !view.SceneObject.ActiveSelf || view.View is not { IsVisible: false }) return;
        if (LayoutGroup == null)
        {
            view.SceneObject.SetActive(false);
            return;
        }
        var before = new Vector2[_currencyViews.Count];
        for (var i = 0; i < _currencyViews.Count; i++) before[i] = ((RectTransform)_currencyViews[i].Transform).AnchoredPosition;
        view.SceneObject.SetActive(false);
        LayoutRebuilder.ForceRebuildLayoutImmediate(LayoutGroup.RectTransform);
        for (var i = 0; i < _currencyViews.Count; i++)
        {
            var rt = (RectTransform)_currencyViews[i].Transform;
            if (!rt.SceneObject.ActiveSelf) continue;
            var target = rt.AnchoredPosition;
            if (target == before[i]) continue;
            Tween.Kill(rt);
            rt.AnchoredPosition = before[i];
            Tween.To(rt, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, target, CloseGapDuration)
                .SetEase(Ease.OutCubic).SetUpdate(true).SetTarget(rt);
        }
    }

    public void Show(bool showSettings, IReadOnlyList<CurrencyType> currencies) => Show(showSettings, false, currencies);

    /// <summary>
    /// Shows the settings button when asked and exactly the listed currencies (each with its add sign when
    /// expanded, spacing 100 expanded and 50 otherwise), lays the counters out at once and shows the bar.
    /// </summary>
    public void Show(bool showSettings, bool expanded, IReadOnlyList<CurrencyType> currencies)
    {
        ArgumentNullException.ThrowIfNull(currencies);
        _spacing = expanded ? ExpandedSpacing : NormalSpacing;
        if (LayoutGroup != null) LayoutGroup.Spacing = _spacing;
        SettingButton?.SetActive(showSettings);
        foreach (var view in _currencyViews)
        {
            // The layout below places every counter; a glide still closing a gap must not move it afterwards.
            Tween.Kill(view.Transform);
            // Hidden counters are bound too, so they show later rewards as a count from what the player had.
            view.Bind();
            var shown = Contains(currencies, view.CurrencyType);
            view.SceneObject.SetActive(shown);
            if (!shown) continue;
            view.AddSign?.SetActive(expanded);
            view.Show();
        }
        FitRow();
        if (LayoutGroup != null) LayoutRebuilder.ForceRebuildLayoutImmediate(LayoutGroup.RectTransform);
        PanelView.Show();
        Background?.SetActive(true);
    }

    /// <summary>
    /// More counters than the row holds (the store shows five beside the settings, a long balance widens its
    /// counter): the laid-out row is shrunk as one until it fills the row exactly, each counter keeping its place
    /// in it, rather than running under the settings button.
    /// </summary>
    private void FitRow()
    {
        if (LayoutGroup == null) return;
        LayoutGroup.Enabled = true;
        LayoutGroup.Spacing = _spacing;
        var width = 0f;
        var shown = 0;
        foreach (var view in _currencyViews)
        {
            view.Transform.LocalScale = Vector2.One;
            if (!view.SceneObject.ActiveSelf) continue;
            width += ((RectTransform)view.Transform).Rect.Width;
            shown++;
        }
        _fittedWidth = width;
        var row = LayoutGroup.RectTransform;
        // Without the settings button its place is free too (an overfull row runs on to the right).
        var room = row.Rect.Width + (SettingButton is { ActiveSelf: true } ? 0f : HeaderBarTemplate.SettingsSize + 24f);
        var needed = width + (shown - 1) * _spacing;
        if (shown < 2 || needed <= room) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        // an overfull row is laid out from its left edge; each counter's centre is mapped from that span onto the
        // room, and the layout stays off so it does not place them back
        var scale = room / needed;
        var rowBox = row.GetScreenRect();
        var perUnit = rowBox.Width / row.Rect.Width;
        LayoutGroup.Enabled = false;
        foreach (var view in _currencyViews)
        {
            if (!view.SceneObject.ActiveSelf) continue;
            var rt = (RectTransform)view.Transform;
            var centre = rt.GetScreenRect().Center.X;
            var target = rowBox.X + (centre - rowBox.X) * scale;
            rt.AnchoredPosition += new Vector2((target - centre) / perUnit, 0f);
            rt.LocalScale = new Vector2(scale, scale);
        }
    }

    /// <summary>A counter widened by a longer number: the row is fitted again.</summary>
    protected override void LateUpdate()
    {
        if (LayoutGroup == null || !PanelView.IsVisible) return;
        var width = 0f;
        foreach (var view in _currencyViews)
            if (view.SceneObject.ActiveSelf) width += ((RectTransform)view.Transform).Rect.Width;
        if (width == _fittedWidth) return;
        FitRow();
        LayoutRebuilder.ForceRebuildLayoutImmediate(LayoutGroup.RectTransform);
    }

    public void SetBackgroundVisible(bool visible) => Background?.SetActive(visible);

    /// <summary>Hides the bar's panel, asking for destruction (kept unless its template allows it).</summary>
    public void Hide() => PanelView.Hide(true);

    /// <summary>The counter of <paramref name="currency"/> below the bar, or null.</summary>
    public CurrencyView? GetView(CurrencyType currency)
    {
        foreach (var view in _currencyViews)
            if (view.CurrencyType == currency) return view;
        return null;
    }

    private static bool Contains(IReadOnlyList<CurrencyType> list, CurrencyType currency)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == currency) return true;
        return false;
    }
}

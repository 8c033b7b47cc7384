/// <summary>
/// Sells skip-it packs in the middle of a level without leaving it: one real-money card per pack. Made once and
/// kept; its cards live from each opening to the next hide.
/// </summary>

namespace Cogwain.Game.Domains.StoreSystem.StoreViews;

using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.StoreSystem.Purchase;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.PanelSystem;

public sealed class SkipItStorePanel : Component
{
    [Resolved] private StoreSystem _storeSystem = null!;

    public const string Key = nameof(SkipItStorePanel);

    public Button? CancelButton;
    /// <summary>The skip-it packs; the store system's catalogue when not authored.</summary>
    public HardCurrencyProductConfig? SkipItProductConfig;
    public RectTransform? SkipItProductParent;

    private readonly List<HardCurrencyProductItem> _cards = [];

    public PanelView PanelView { get; private set; } = null!;

    public IReadOnlyList<HardCurrencyProductItem> Cards => _cards;

    protected override void Awake()
    {
        PanelView = SceneObject.GetComponent<PanelView>()!;
        CancelButton?.OnClick.Subscribe(this, Hide);
    }

    public void Open()
    {
        if (_cards.Count == 0) MakeCards();
        PanelView.SetAsLastSibling();
        PanelView.Show();
        // The skip-it counter stays in view above the dim, where the bought tokens fly.
        if (PanelManager.IsLoaded<HeaderBarView>()) PanelManager.GetOrCreate<HeaderBarView>()?.PanelView.SetFrontOf(PanelView);
        WorldService.TryGet<AnalyticsManager>()?.LogDesignEvent("Show:" + Key);
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("show", ("panel", Key));
    }

    public void Hide()
    {
        PanelView.Hide(false);
        foreach (var card in _cards)
            if (!card.SceneObject.IsDestroying) SceneObject.Destroy(card.SceneObject);
        _cards.Clear();
        WorldService.TryGet<AnalyticsManager>()?.LogDesignEvent("Hide:" + Key);
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("hide", ("panel", Key));
    }

    private void MakeCards()
    {
        var packs = SkipItProductConfig ?? _storeSystem.SkipItProductConfig;
        if (packs == null || SkipItProductParent == null) return;
        if (!Templates.Exists(StorePageTemplates.SkipItCard))
        {
            Log.Warning(string.Format(StorePage.MissingTemplateWarning, StorePageTemplates.SkipItCard));
            return;
        }
        foreach (var pack in packs.Products)
        {
            var card = Templates.Instantiate(StorePageTemplates.SkipItCard, SkipItProductParent).GetComponent<HardCurrencyProductItem>();
            if (card == null) continue;
            card.Init(pack, OnPurchased);
            _cards.Add(card);
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(SkipItProductParent);
    }

    /// <summary>A pack bought (the store system credited it): the counter counts up as the tokens fly in.</summary>
    private static void OnPurchased(HardCurrencyProductItem card)
    {
        var counter = PanelManager.GetOrCreate<CurrencyView>(CurrencyViewTemplate.Key(CurrencyType.SkipIt))?.CurrencyItem;
        if (counter == null) return;
        counter.RefreshAmount(false, 1f, 0.5f);
        if (counter.CurrencyIconPoint != null)
            ObjectFlow.Play(ObjectFlowTemplates.FlowKey(CurrencyType.SkipIt), card.Transform, counter.CurrencyIconPoint, Math.Max(1, card.Data.Amount), null);
    }
}

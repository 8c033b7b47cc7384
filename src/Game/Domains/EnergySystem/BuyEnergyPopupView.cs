/// <summary>
/// Sells gas where the player runs short of it, without leaving the screen: one gem-priced card and one
/// watch-an-ad card, each hidden when the store has no such product. Stays open after a purchase; made on demand
/// and destroyed when hidden.
/// </summary>

namespace Cogwain.Game.Domains.EnergySystem;

using Cogwain.Engine.Storage;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.StoreSystem.Purchase;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem.StoreViews;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.PanelSystem;

public sealed class BuyEnergyPopupView : Component
{
    [Resolved] private EnergySystem _energySystem = null!;
    [Resolved] private StoreSystem _storeSystem = null!;

    public const string Key = nameof(BuyEnergyPopupView);
    public const string PanelName = "BuyEnergyPopup";

    /// <summary>The rewarded products; the store system's catalogue when not authored.</summary>
    public RvProductConfig? RewardedRvProductConfig;
    /// <summary>The gem-priced gas products; the store system's catalogue when not authored.</summary>
    public SoftCurrencyProductConfig? EnergyProductConfig;
    public SoftCurrencyProductItem? EnergyItem;
    public RVProductItem? EnergyRvItem;
    public Button? CloseButton;
    /// <summary>
    /// Opens the store page (its <see cref="StorePageButton"/>), and the popup gives way to it; shown outside a run
    /// once the store is open to the player.
    /// </summary>
    public Button? StoreButton;
    public BoolVariable StoreState = SharedAssets.Bool(LevelChannels.StoreState);
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    public IntVariable GemCurrency = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Gem));
    public IntVariable EnergyCurrency = EnergyChannels.CurrentEnergyVariable();

    private CurrencyView? _addedGemCounter;

    public PanelView PanelView { get; private set; } = null!;

    protected override void Awake()
    {
        PanelView = SceneObject.GetComponent<PanelView>()!;
        CloseButton?.OnClick.Subscribe(this, Hide);
        StoreButton?.OnClick.Subscribe(this, Hide);
    }

    /// <summary>Shows the popup with its cards filled and the gas and gem counters in front of it.</summary>
    public void Open()
    {
        PanelView.Show();
        PanelView.SetAsLastSibling();
        StoreButton?.SceneObject.SetActive(StoreState.Value && GameStateVariable.Value is not (GameState.LevelStart or GameState.GearShop or GameState.Combat));
        var store = _storeSystem;
        var products = EnergyProductConfig ?? store?.EnergyProductConfig;
        var product = products is { Products.Count: > 0 } ? products.Products[0] : null;
        if (EnergyItem != null)
        {
            // No gem-priced gas in the catalogue: no card to offer.
            EnergyItem.SceneObject.SetActive(product != null);
            if (product != null) EnergyItem.Init(product, OnGemPack);
        }
        var rewarded = (RewardedRvProductConfig ?? store?.RewardedRvProductConfig)?.Products.Find(p => p != null && p.Type == CurrencyType.Energy);
        if (EnergyRvItem != null)
        {
            // No rewarded gas product: no ad card.
            EnergyRvItem.SceneObject.SetActive(rewarded != null);
            if (rewarded != null) EnergyRvItem.Init(rewarded, OnRewarded);
        }

        if (PanelManager.IsLoaded<HeaderBarView>() && PanelManager.GetOrCreate<HeaderBarView>() is { } header)
        {
            header.PanelView.SetFrontOf(PanelView);
            ShowGemCounter(header);
        }
        Counter(CurrencyType.Energy)?.RefreshAmount(true, 0f, 0f);
        Counter(CurrencyType.Gem)?.RefreshAmount(true, 0f, 0f);
        WorldService.TryGet<AnalyticsManager>()?.LogDesignEvent("Show:" + PanelName);
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("show", ("panel", PanelName));
    }

    public void Hide()
    {
        PanelView.Hide(true);
        RestoreGemCounter();
        WorldService.TryGet<AnalyticsManager>()?.LogDesignEvent("Hide:" + PanelName);
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("hide", ("panel", PanelName));
    }

    protected override void OnDestroy() => RestoreGemCounter();

    /// <summary>
    /// The gem card is paid from the gems: a header without their counter (the gear shop's) shows it while the popup
    /// is open, without its add sign.
    /// </summary>
    private void ShowGemCounter(HeaderBarView header)
    {
        var gems = header.GetView(CurrencyType.Gem);
        if (gems == null || gems.SceneObject.ActiveSelf) return;
        _addedGemCounter = gems;
        gems.AddSign?.SetActive(false);
        gems.SceneObject.SetActive(true);
        gems.Show();
        if (header.LayoutGroup != null) LayoutRebuilder.ForceRebuildLayoutImmediate(header.LayoutGroup.RectTransform);
    }

    private void RestoreGemCounter()
    {
        var gems = _addedGemCounter;
        _addedGemCounter = null;
        if (gems == null || gems.SceneObject.IsDestroyed) return;
        gems.SceneObject.SetActive(false);
        if (gems.GetComponentInParent<HeaderBarView>()?.LayoutGroup is { } layout) LayoutRebuilder.ForceRebuildLayoutImmediate(layout.RectTransform);
    }

    private static CurrencyViewElement? Counter(CurrencyType currency) =>
        PanelManager.GetOrCreate<CurrencyView>(CurrencyViewTemplate.Key(currency))?.CurrencyItem;

    /// <summary>The gem card taken: asked once more, then the gems paid and the gas poured in.</summary>
    private void OnGemPack(SoftCurrencyProductItem item) =>
        SoftCurrencyValidationPanel.Confirm(item.Product, CurrencyType.Energy, () => PayGemPack(item));

    public void PayGemPack(SoftCurrencyProductItem item)
    {
        var product = item.Product;
        // The balance may have moved while the question was open.
        if (GemCurrency.Value < product.Price)
        {
            Cogwain.Game.LineInfo.LineInfoManager.Show("Insufficient resources!");
            return;
        }
        using (PreferenceBatch.Begin())
        {
            GemCurrency.Value = CurrencyAmounts.Add(GemCurrency.Value, -product.Price);
            EnergyCurrency.Value = CurrencyAmounts.Add(EnergyCurrency.Value, product.Amount);
            _energySystem.SaveEnergy(true);
        }
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogCurrencySpent("Gem", product.Price, "EnergyPopup", product.Key, 0);
        Counter(CurrencyType.Gem)?.RefreshAmount(true, 0f, 0f);
        analytics?.LogCurrencyEarned("Energy", product.Amount, "EnergyPopup", product.Key, 0);
        PourIn(item.Transform, product.Amount);
    }

    /// <summary>The ad was watched to its end: the card's amount of gas (its tier for the next level) poured in.</summary>
    public void OnRewarded(RVProductItem item)
    {
        var amount = item.Amount;
        using (PreferenceBatch.Begin())
        {
            EnergyCurrency.Value = CurrencyAmounts.Add(EnergyCurrency.Value, amount);
            _energySystem.SaveEnergy(true);
        }
        WorldService.TryGet<AnalyticsManager>()?.LogCurrencyEarned("Energy", amount, "EnergyPopup", item.Config.Key, 0);
        PourIn(item.Transform, amount);
    }

    /// <summary>The gas counter counts up while the cans fly from the card into it.</summary>
    private static void PourIn(Transform from, int amount)
    {
        var counter = Counter(CurrencyType.Energy);
        if (counter == null) return;
        counter.RefreshAmount(false, 1f, 0.5f);
        if (counter.CurrencyIconPoint != null && !from.SceneObject.IsDestroyed)
            ObjectFlow.Play(ObjectFlowTemplates.FlowKey(CurrencyType.Energy), from, counter.CurrencyIconPoint, Math.Max(1, amount), null);
    }
}

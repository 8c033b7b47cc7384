namespace Cogwain.Game.Domains.StoreSystem.Store;

using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.StoreSystem.Purchase;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The popup that presents one offer: its pack card with the buy button and the countdown. Showing it is awaited
/// until it hides, so the menu's return steps go on after it. Made on demand and destroyed when hidden.
/// </summary>
public sealed class OfferPopupPage : Component
{
    public const string Key = nameof(OfferPopupPage);
    public const string MissingTemplateWarning = "Offer popup: the offer '{0}' has no pack template; its popup is skipped.";

    public RectTransform? ContentParent;
    public Button? CloseButton;
    public BoolVariable StoreState = SharedAssets.Bool("storeState");

    private SceneObject? _content;
    private Action<OfferPackItem>? _onPurchased;
    private string _offerKey = "";
    private bool _purchased;
    private TaskCompletionSource? _shown;

    public PanelView PanelView { get; private set; } = null!;
    public OfferPackItem? Card => _content?.GetComponent<OfferPackItem>();
    public bool Purchased => _purchased;

    protected override void Awake()
    {
        PanelView = SceneObject.GetComponent<PanelView>()!;
        CloseButton?.OnClick.AddListener(Hide);
    }

    /// <summary>
    /// Shows the offer's popup and completes once it is hidden. An offer without a pack template, or a game without
    /// the popup, completes at once with a warning, so whoever waits goes on.
    /// </summary>
    public static Task Open(OfferModel model, LiveOfferData live, Action<OfferPackItem>? onPurchased)
    {
        if (!ResourcePath.IsValid(model.Key, out _) || !Templates.Exists(model.Key))
        {
            Log.Warning(string.Format(MissingTemplateWarning, model.Key));
            return Task.CompletedTask;
        }
        var popup = PanelManager.GetOrCreate<OfferPopupPage>();
        return popup != null ? popup.Show(model, live, onPurchased) : Task.CompletedTask;
    }

    public Task Show(OfferModel model, LiveOfferData live, Action<OfferPackItem>? onPurchased)
    {
        // A popup shown over itself ends the earlier wait first.
        _shown?.TrySetResult();
        PanelView.Show();
        PanelView.SetAsLastSibling();
        if (_content != null) SceneObject.Destroy(_content);
        _content = null;
        _onPurchased = onPurchased;
        _offerKey = model.Key;
        _purchased = false;
        var shown = _shown = new TaskCompletionSource();
        if (ContentParent != null && ResourcePath.IsValid(model.Key, out _) && Templates.Exists(model.Key))
        {
            _content = Templates.Instantiate(model.Key, ContentParent);
            _content.SetActive(true);
            _content.GetComponent<OfferPackItem>()?.Init(model, live, OnPurchased, _ => Hide());
            // The pack is made over the close button: the button stays on top.
            CloseButton?.Transform.SetAsLastSibling();
        }
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Show:OfferPopupPage:" + model.Key);
        analytics?.LogEvent("show", ("panel", Key), ("offer", model.Key));
        if (_content == null)
        {
            Log.Warning(string.Format(MissingTemplateWarning, model.Key));
            Hide();
        }
        return shown.Task;
    }

    private void OnPurchased(OfferPackItem card)
    {
        _purchased = true;
        _onPurchased?.Invoke(card);
        var productId = card.Product?.ProductId ?? card.Model.ProductID;
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Buy:OfferPopupPage:" + productId);
        analytics?.LogEvent("buy", ("page", Key), ("product_id", productId));
        var currencies = new List<CurrencyType>(5);
        if (card.Model.Gold > 0) currencies.Add(CurrencyType.Gold);
        if (card.Model.Gem > 0) currencies.Add(CurrencyType.Gem);
        if (card.Model.Energy > 0) currencies.Add(CurrencyType.Energy);
        if (card.Model.Metal > 0) currencies.Add(CurrencyType.Metal);
        if (card.Model.SkipIt > 0) currencies.Add(CurrencyType.SkipIt);
        if (PanelManager.GetOrCreate<HeaderBarView>() is { } header)
        {
            header.PanelView.SetAsLastSibling();
            header.Show(true, StoreState.Value, currencies);
        }
        // The menu drops the bought offer's button, and its own counters come back once the icons have landed.
        if (PanelManager.IsLoaded<MenuPanel>() && PanelManager.GetOrCreate<MenuPanel>() is { } menu)
        {
            menu.BuildOfferButtons();
            menu.RestoreHeaderLater();
        }
        Hide();
    }

    public void Hide()
    {
        if (!_purchased && _offerKey.Length > 0)
        {
            WorldService.TryGet<AnalyticsManager>()?.LogDesignEvent("OfferDismissed:" + _offerKey);
            WorldService.TryGet<AnalyticsManager>()?.LogEvent("offer_dismissed", ("offer", _offerKey));
        }
        if (_content != null) SceneObject.Destroy(_content);
        _content = null;
        _offerKey = "";
        PanelView.Hide(true);
        WorldService.TryGet<AnalyticsManager>()?.LogDesignEvent("Hide:OfferPopupPage");
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("hide", ("panel", Key));
    }

    protected override void Update()
    {
        if (_shown != null && !PanelView.IsVisible) Complete();
    }

    protected override void OnDestroy()
    {
        CloseButton?.OnClick.RemoveListener(Hide);
        Complete();
    }

    private void Complete()
    {
        var shown = _shown;
        _shown = null;
        shown?.TrySetResult();
    }
}

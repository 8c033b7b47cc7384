namespace Cogwain.Game.Domains.StoreSystem.Purchase;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Externals.SoundSystem;
using Cogwain.Game.LineInfo;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The real-money part of a card: the price as the platform store gives it (with a struck-out price three times
/// it), and the take button that buys through the purchase system behind the waiting screen.
/// </summary>
public sealed class ProductItem : Component
{
    public const string WaitingPrice = "....";

    public Button? TakeButton;
    public SceneObject? OwnedInfo;
    public bool UseOldPrice = true;
    public Label? OldPriceText;
    public Label? PriceText;

    private string _productId = "";
    private bool _owned;
    private Action? _onTake;
    private bool _found;

    public string ProductId => _productId;

    protected override void Awake() => TakeButton?.OnClick.AddListener(OnTakeClicked);

    protected override void OnDestroy() => TakeButton?.OnClick.RemoveListener(OnTakeClicked);

    public void Init(string productId, bool owned, Action? onTake)
    {
        _productId = productId;
        _owned = owned;
        _onTake = onTake;
        if (PriceText != null) PriceText.Text = WaitingPrice;
        if (UseOldPrice && OldPriceText != null) OldPriceText.Text = WaitingPrice;
        if (TakeButton != null) TakeButton.Interactable = false;
        RefreshPrice();
    }

    /// <summary>Fills the price once the platform store knows the product; until then the card waits with "....".</summary>
    public void RefreshPrice()
    {
        if (_found) return;
        var product = WorldService.TryGet<PurchaseSystem>()?.GetProduct(_productId);
        if (product == null) return;
        _found = true;
        if (TakeButton != null) TakeButton.Interactable = true;
        var (price, old) = PriceTexts(product.LocalizedPrice, product.IsoCurrencyCode);
        if (PriceText != null) PriceText.Text = price;
        if (UseOldPrice && OldPriceText != null) OldPriceText.Text = old;
        if (_owned) MarkOwned();
        WorldService.TryGet<AnalyticsManager>()?.LogDesignEvent("IapOffered:" + _productId);
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("iap_offered", ("product_id", _productId));
    }

    /// <summary>The price and the struck-out price (three times it, worked in decimal so it reads "EUR14.97").</summary>
    public static (string Price, string OldPrice) PriceTexts(decimal price, string isoCode)
    {
        var old = price * 3m;
        // The en-US currency text, written out: the game runs without culture data.
        if (isoCode == "USD") return (Dollars(price), Dollars(old));
        return (isoCode + price.ToString(CultureInfo.InvariantCulture), isoCode + old.ToString(CultureInfo.InvariantCulture));
    }

    private static string Dollars(decimal amount) =>
        (amount < 0 ? "-$" : "$") + Math.Abs(amount).ToString("#,0.00", CultureInfo.InvariantCulture);

    public void MarkOwned()
    {
        _owned = true;
        OwnedInfo?.SetActive(true);
    }

    protected override void Update()
    {
        // The store may answer after the card was made.
        if (!_found && _productId.Length > 0 && World.Time.FrameCount % 30 == 0) RefreshPrice();
    }

    private void OnTakeClicked()
    {
        WorldService.TryGet<SoundManager>()?.PlaySound("ui_click");
        if (_owned)
        {
            LineInfoManager.Show("Product is already owned.");
            return;
        }
        WorldService.TryGet<AnalyticsManager>()?.LogDesignEvent("IapStarted:" + _productId);
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("iap_started", ("product_id", _productId));
        PanelManager.GetOrCreate(PurchaseSystem.WaitingPageKey)?.Show();
        var purchases = WorldService.TryGet<PurchaseSystem>();
        if (purchases == null)
        {
            HideWaiting();
            return;
        }
        purchases.BuyProduct(_productId, ok =>
        {
            if (ok && !SceneObject.IsDestroyed) _onTake?.Invoke();
            HideWaiting();
        });
    }

    private static void HideWaiting()
    {
        if (PanelManager.PanelViews.TryGetValue(PurchaseSystem.WaitingPageKey, out var waiting)) waiting.Hide(true);
    }
}

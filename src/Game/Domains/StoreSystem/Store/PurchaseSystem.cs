namespace Cogwain.Game.Domains.StoreSystem.Store;

using System.Collections;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.LineInfo;
using Cogwain.Game.PanelSystem;
using Cogwain.Services.Attribution;
using Cogwain.Services.Purchasing;
using Cogwain.Services;

/// <summary>
/// The game's one client of the platform store: connects, registers and fetches the real-money products, buys one
/// for a caller with a one-shot answer, follows each order to its confirmation and announces every result on the
/// purchase-response event. A paid order is credited, and the credit with its transaction id written to disk,
/// before the store is told to forget it; a stop at any instant leaves the order either waiting in the store (it
/// comes back at the next start) or credited once. Restores owned offers on request, at start and on a duplicate
/// transaction.
/// </summary>
public sealed class PurchaseSystem : Component
{
    public const string DuplicateError = "Only one instance of PurchaseSystem is allowed!";
    public const string WaitingPageKey = "WaitingPage";
    /// <summary>Seconds of real time the start-up waits for the store to connect before it goes on without it.</summary>
    public const float ConnectWaitLimitSeconds = 10f;
    public const string ConnectTimeoutWarning = "[IAP] The store did not connect within 10 seconds; the game goes on without it.";

    public string ProductionServerUrl = "";
    public string DevelopmentServerUrl = "";
    public bool DevelopmentBuild;
    public HardCurrencyProductConfig SkipItProductConfig = new();
    public HardCurrencyProductConfig GemProductConfig = new();
    public OfferConfig OfferConfig = new();
    public GameEvent<PurchaseResponse> PurchaseResponseEvent = SharedAssets.Event<PurchaseResponse>(StoreSystem.PurchaseResponseEventName);

    private readonly HashSet<string> _handedOn = new(StringComparer.Ordinal);
    // Orders credited whose write failed: the store keeps them until the credit is on the disk.
    private readonly List<StoreOrder> _awaitingWrite = [];
    private IPurchaseStore? _store;
    private StoreSystem? _storeSystem;
    private Action<bool>? _pendingCallback;
    private string? _pendingProductId;
    private bool _initialized;
    // The start-up stopped waiting for the store; a late connection and fetch then finish the steps it skipped.
    private bool _late;
    private bool _productsAsked;
    private bool _purchasesAsked;

    public bool IsConnected { get; private set; }
    public bool IsProductFetchDone { get; private set; }

    /// <summary>Connects (waiting at most <see cref="ConnectWaitLimitSeconds"/>), fetches the products and asks for the existing purchases.</summary>
    public IEnumerator Init(StoreSystem? storeSystem)
    {
        if (_initialized) yield break;
        _initialized = true;
        WorldService.Register(World, this, DuplicateError);
        _storeSystem = storeSystem;
        if (storeSystem != null)
        {
            GemProductConfig = storeSystem.GemProductConfig;
            SkipItProductConfig = storeSystem.SkipItProductConfig;
            OfferConfig = storeSystem.OfferConfig;
        }
        _store = ServiceHub.Of(World).Purchases;
        Register(_store);
        _store.Connect();
        var deadline = World.Time.UnscaledTime + ConnectWaitLimitSeconds;
        while (!IsConnected)
        {
            // A device whose store never answers must still reach the game.
            if (World.Time.UnscaledTime >= deadline)
            {
                GiveUpWaiting();
                yield break;
            }
            yield return null;
        }
        FetchProducts();
        while (!IsProductFetchDone)
        {
            if (World.Time.UnscaledTime >= deadline)
            {
                GiveUpWaiting();
                yield break;
            }
            yield return null;
        }
        FetchPurchasesOnce();
    }

    private void GiveUpWaiting()
    {
        Log.Warning(ConnectTimeoutWarning);
        _late = true;
    }

    private void FetchPurchasesOnce()
    {
        if (_purchasesAsked) return;
        _purchasesAsked = true;
        _store?.FetchPurchases();
    }

    private void Register(IPurchaseStore store)
    {
        store.Connected += OnConnected;
        store.Disconnected += OnDisconnected;
        store.ProductsFetched += OnProductsFetched;
        store.ProductsFetchFailed += OnProductsFetchFailed;
        store.PurchasesFetched += GrantRestoredOffers;
        store.PurchasesFetchFailed += OnPurchasesFetchFailed;
        store.OrderPending += OnOrderPending;
        store.OrderDeferred += OnOrderDeferred;
        store.OrderConfirmed += OnOrderConfirmed;
        store.ConfirmationFailed += OnConfirmationFailed;
        store.PurchaseFailed += OnPurchaseFailed;
    }

    protected override void OnDestroy()
    {
        if (_store is not { } store) return;
        store.Connected -= OnConnected;
        store.Disconnected -= OnDisconnected;
        store.ProductsFetched -= OnProductsFetched;
        store.ProductsFetchFailed -= OnProductsFetchFailed;
        store.PurchasesFetched -= GrantRestoredOffers;
        store.PurchasesFetchFailed -= OnPurchasesFetchFailed;
        store.OrderPending -= OnOrderPending;
        store.OrderDeferred -= OnOrderDeferred;
        store.OrderConfirmed -= OnOrderConfirmed;
        store.ConfirmationFailed -= OnConfirmationFailed;
        store.PurchaseFailed -= OnPurchaseFailed;
    }

    /// <summary>The real-money products: gem and skip-it packs as consumables, then every offer with a product id.</summary>
    public List<ProductDefinition> ProductDefinitions()
    {
        var list = new List<ProductDefinition>();
        foreach (var p in GemProductConfig.Products) Add(p.ProductID, ProductType.Consumable);
        foreach (var p in SkipItProductConfig.Products) Add(p.ProductID, ProductType.Consumable);
        // Disabled offers too: an order paid before an offer was switched off must still be credited.
        foreach (var o in OfferConfig.PurchaseOffers) Add(o.ProductID, o.HasAutoBuffs ? ProductType.Consumable : ProductType.NonConsumable);
        return list;

        void Add(string id, ProductType type)
        {
            if (!string.IsNullOrEmpty(id) && !list.Exists(d => d.Id == id)) list.Add(new ProductDefinition(id, type));
        }
    }

    public void FetchProducts()
    {
        _productsAsked = true;
        var policy = new FetchPolicy();
        _store?.FetchProducts(ProductDefinitions(), (attempts, seconds) => policy.ShouldRetry(attempts, seconds).Result);
    }

    /// <summary>Buys a product; <paramref name="callback"/> is answered once, true only when the purchase was credited or restored.</summary>
    public void BuyProduct(string productId, Action<bool> callback)
    {
        // An earlier caller still waiting gets its answer now rather than never.
        var dropped = _pendingCallback;
        _pendingCallback = callback;
        _pendingProductId = productId;
        dropped?.Invoke(false);
        if (_store == null || !IsConnected || _store.GetProduct(productId) == null)
        {
            Log.Warning("[IAP] Product " + productId + " cannot be bought now.");
            CompletePendingCallback(productId, false);
            return;
        }
        _store.Purchase(productId);
    }

    public StoreProduct? GetProduct(string productId) => _store?.GetProduct(productId);

    public string GetBackendBaseUrl() => DevelopmentBuild ? DevelopmentServerUrl : ProductionServerUrl;

    public void RestorePurchases()
    {
        PanelManager.GetOrCreate(WaitingPageKey)?.Show();
        if (_store == null)
        {
            OnRestored(false, "The store is not connected.");
            return;
        }
        _store.RestoreTransactions(OnRestored);
    }

    private void OnRestored(bool ok, string error)
    {
        if (PanelManager.PanelViews.TryGetValue(WaitingPageKey, out var waiting)) waiting.Hide(true);
        if (ok)
        {
            GrantRestoredOffers(_store?.CurrentPurchases ?? []);
            LineInfoManager.Show("Restore Purchases Completed");
            return;
        }
        Log.Warning("[IAP] Restore failed: " + error);
        LineInfoManager.Show("Restore Purchases Failed");
    }

    private void OnConnected()
    {
        IsConnected = true;
        Log.Warning("Store Connected!");
        // Connected after the start-up went on: the fetch it skipped runs now, once.
        if (_late && !_productsAsked) FetchProducts();
    }

    private void OnDisconnected(string message)
    {
        IsConnected = false;
        Log.Info("Store disconnected details: " + message);
    }

    private void OnProductsFetched(IReadOnlyList<StoreProduct> products)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Products fetched successfully for {0} products.", products.Count));
        IsProductFetchDone = true;
        if (_late) FetchPurchasesOnce();
    }

    private void OnProductsFetchFailed(IReadOnlyList<ProductDefinition> failed, string reason)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Products fetch failed for {0} products: {1}", failed.Count, reason));
        IsProductFetchDone = true;
        if (_late) FetchPurchasesOnce();
    }

    private void OnPurchasesFetchFailed(string message) => Log.Warning("[IAP] Fetching purchases failed: " + message);

    private void OnOrderPending(StoreOrder order)
    {
        var product = _store?.GetProduct(order.ProductId);
        if (product == null)
        {
            Log.Warning("[IAP] Product " + order.ProductId + " not loaded, deferring order to next launch.");
            LogPurchaseFailure(order.ProductId, "deferred", "CatalogNotLoaded", 0);
            CompletePendingCallback(order.ProductId, false);
            return;
        }
        if (!_handedOn.Add(order.TransactionId)) return;
        Credit(order);
    }

    /// <summary>
    /// Credits a paid order (unless its transaction id says it was credited before a stop), writes the credit and
    /// the id to disk at once, and only then has the store confirm, and so forget, the order.
    /// </summary>
    private void Credit(StoreOrder order)
    {
        if (_storeSystem?.IsCredited(order.TransactionId) != true)
        {
            using (PreferenceBatch.Begin())
            {
                PurchaseResponseEvent.Raise(new PurchaseResponse(true, order.ProductId));
                if (_storeSystem != null)
                {
                    _storeSystem.MarkCredited(order.TransactionId);
                    _storeSystem.Save(true);
                }
            }
        }
        if (Preferences.Store.SaveNow())
        {
            _store!.Confirm(order);
            return;
        }
        Log.Warning("[IAP] Order " + order.TransactionId + " is credited but not saved yet; the store keeps it until the credit is written.");
        _awaitingWrite.Add(order);
        CompletePendingCallback(order.ProductId, true);
    }

    protected override void Update()
    {
        // The store retries a failed write by itself; once one succeeds the waiting orders can be forgotten.
        if (_awaitingWrite.Count == 0 || Preferences.Store.SaveError != null || !Preferences.Store.SaveNow()) return;
        foreach (var order in _awaitingWrite) _store?.Confirm(order);
        _awaitingWrite.Clear();
    }

    private void OnOrderDeferred(string productId)
    {
        LineInfoManager.Show("Purchase pending");
        LogPurchaseFailure(productId, "deferred", "PaymentPending", 0);
        CompletePendingCallback(productId, false);
    }

    private void OnOrderConfirmed(StoreOrder order)
    {
        var id = order.ProductId;
        Log.Info("Purchase confirmed- Product: " + id);
        if (_store?.GetProduct(id) is { } product)
        {
            ServiceHub.Of(World).Attribution.TrackRevenue(new RevenueEventRecord(ServiceHub.Of(World).Settings.PurchaseRevenueEventToken,
                (double)product.LocalizedPrice, product.IsoCurrencyCode, order.TransactionId, id));
        }
        CompletePendingCallback(id, true);
    }

    private void OnConfirmationFailed(StoreOrder order, PurchaseFailureReason reason, string details)
    {
        Log.Info("Confirmation failed - Product: '" + order.ProductId + "',PurchaseFailureReason: " + reason + ",Confirmation Failure Details: " + details);
        PurchaseResponseEvent.Raise(new PurchaseResponse(false, order.ProductId, reason.ToString(), "confirmation"));
        CompletePendingCallback(order.ProductId, false);
    }

    private void OnPurchaseFailed(string productId, PurchaseFailureReason reason, string details)
    {
        if (reason == PurchaseFailureReason.DuplicateTransaction && _storeSystem != null)
        {
            var offers = FindOffersForProducts([productId]);
            if (offers.Count > 0)
            {
                foreach (var offer in offers) _storeSystem.GrantOffer(offer, true);
                LineInfoManager.Show("Purchase Restored");
                CompletePendingCallback(offers[0].ProductID, true);
                return;
            }
        }
        Log.Info("Purchase failed - Product: '" + productId + "',PurchaseFailureReason: " + reason + ",Purchase Failure Details: " + details);
        PurchaseResponseEvent.Raise(new PurchaseResponse(false, productId, reason.ToString(), "purchase"));
        CompletePendingCallback(productId, false);
    }

    /// <summary>The offers (not the auto-buffs one) sold under any of the product ids.</summary>
    public List<OfferModel> FindOffersForProducts(IReadOnlyCollection<string> productIds) =>
        [.. OfferConfig.PurchaseOffers.Where(o => !string.IsNullOrEmpty(o.ProductID) && !o.HasAutoBuffs && productIds.Contains(o.ProductID))];

    /// <summary>Grants again every owned offer among the confirmed orders; owned ones stay as they are. Packs are never restored.</summary>
    public void GrantRestoredOffers(IReadOnlyList<StoreOrder> orders)
    {
        if (_storeSystem == null) return;
        var ids = orders.Select(o => o.ProductId).ToHashSet(StringComparer.Ordinal);
        foreach (var offer in FindOffersForProducts(ids)) _storeSystem.GrantOffer(offer, true);
    }

    public void LogPurchaseFailure(string productId, string stage, string reason, long httpStatus) =>
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("iap_failed", ("product_id", productId), ("stage", stage), ("reason", reason), ("http_status", httpStatus));

    /// <summary>Answers the waiting caller when the result is for its product; cleared before it is called.</summary>
    public void CompletePendingCallback(string productId, bool ok)
    {
        if (_pendingCallback == null || productId != _pendingProductId) return;
        var callback = _pendingCallback;
        _pendingCallback = null;
        _pendingProductId = null;
        callback(ok);
    }
}

using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Json;
using Cogwain.Engine.Storage;

namespace Cogwain.Services.Purchasing;

/// <summary>
/// The platform store stand-in. It sells the products of its price list, keeps its orders in its own file in the
/// data folder (written atomically) and asks the player through a dialog in the game window. Orders are only
/// confirmed through the game's own calls; nothing outside the process can add one.
/// </summary>
public sealed class LocalPurchaseStore : IPurchaseStore
{
    public const string FileName = "platform-store.json";
    public const string CatalogueFileName = "platform-store-products.json";

    private readonly ServiceScheduler _scheduler;
    private readonly string? _filePath;
    private readonly string? _cataloguePath;
    private readonly double _connectDelaySeconds;
    private readonly bool _connectFails;
    private readonly PlatformStoreRecord _record;
    private readonly Dictionary<string, StoreProduct> _products = new(StringComparer.Ordinal);
    private bool _purchasesFetched;
    private bool _connected;

    /// <param name="filePath">The store's file; null keeps the orders in memory only.</param>
    /// <param name="cataloguePath">The price list; null or missing sells nothing.</param>
    public LocalPurchaseStore(ServiceScheduler scheduler, string? filePath, string? cataloguePath, double connectDelaySeconds, bool connectFails)
    {
        _scheduler = scheduler;
        _filePath = filePath;
        _cataloguePath = cataloguePath;
        _connectDelaySeconds = connectDelaySeconds;
        _connectFails = connectFails;
        _record = ReadRecord();
        // A payment put on hold went through while the game was closed.
        if (_record.Deferred.Count > 0)
        {
            _record.Pending.AddRange(_record.Deferred);
            _record.Deferred.Clear();
            WriteRecord();
        }
    }

    public event Action? Connected;
    public event Action<string>? Disconnected;
    public event Action<IReadOnlyList<StoreProduct>>? ProductsFetched;
    public event Action<IReadOnlyList<ProductDefinition>, string>? ProductsFetchFailed;
    public event Action<IReadOnlyList<StoreOrder>>? PurchasesFetched;
    public event Action<string>? PurchasesFetchFailed;
    public event Action<StoreOrder>? OrderPending;
    public event Action<string>? OrderDeferred;
    public event Action<StoreOrder>? OrderConfirmed;
    public event Action<StoreOrder, PurchaseFailureReason, string>? ConfirmationFailed;
    public event Action<string, PurchaseFailureReason, string>? PurchaseFailed;
    public event Action<PurchaseDialogRequest>? DialogRequested;

    /// <summary>
    /// Fault-test seam: runs after the store's temporary file is written and flushed, before it replaces the old
    /// file (with the temporary file's path). Throwing from it fails the write.
    /// </summary>
    public Action<string>? BeforeReplace { get; set; }

    /// <summary>Fault-test seam: runs right after the store's new file has replaced the old one (with the file's path).</summary>
    public Action<string>? AfterReplace { get; set; }

    /// <summary>The orders as the store holds them (a copy of its file's state).</summary>
    public PlatformStoreRecord Record => _record;

    public IReadOnlyList<StoreOrder> CurrentPurchases => [.. _record.Owned];

    public void Connect() => _scheduler.After(_connectDelaySeconds, () =>
    {
        if (_connectFails) Disconnected?.Invoke("The store is set to refuse connections (service settings).");
        else
        {
            _connected = true;
            Connected?.Invoke();
        }
    });

    public void FetchProducts(IReadOnlyList<ProductDefinition> products, Func<int, float, bool> shouldRetry)
    {
        var started = _scheduler.Now;
        var attempts = 0;
        void Attempt()
        {
            attempts++;
            var prices = ReadCatalogue();
            // A price list that exists but cannot be read yet may be mid-write; a missing one never comes.
            if (prices == null && _cataloguePath != null && File.Exists(_cataloguePath) && shouldRetry(attempts, (float)(_scheduler.Now - started)))
            {
                _scheduler.After(1, Attempt);
                return;
            }
            var found = new List<StoreProduct>();
            var missing = new List<ProductDefinition>();
            foreach (var definition in products)
            {
                var price = prices?.Products.Find(p => p.Id == definition.Id);
                if (price == null)
                {
                    missing.Add(definition);
                    continue;
                }
                var product = new StoreProduct(definition.Id, definition.Type, price.PriceText, price.Price, price.Currency);
                _products[definition.Id] = product;
                found.Add(product);
            }
            if (found.Count > 0 || missing.Count == 0) ProductsFetched?.Invoke(found);
            if (missing.Count > 0) ProductsFetchFailed?.Invoke(missing, prices == null ? "The store's price list could not be read." : "ProductUnavailable");
        }
        _scheduler.After(0, Attempt);
    }

    public void FetchPurchases() => _scheduler.After(0, () =>
    {
        if (!_connected)
        {
            PurchasesFetchFailed?.Invoke("The store is not connected.");
            return;
        }
        PurchasesFetched?.Invoke(CurrentPurchases);
        if (_purchasesFetched) return;
        _purchasesFetched = true;
        // Paid orders the game never confirmed (it stopped, or the payment was on hold) come back now.
        foreach (var order in _record.Pending.ToList()) OrderPending?.Invoke(order);
    });

    public void Purchase(string productId) => _scheduler.After(0, () =>
    {
        if (!_products.TryGetValue(productId, out var product))
        {
            PurchaseFailed?.Invoke(productId, PurchaseFailureReason.ProductUnavailable, "The store does not sell this product.");
            return;
        }
        if (product.Type == ProductType.NonConsumable && _record.Owned.Exists(o => o.ProductId == productId))
        {
            PurchaseFailed?.Invoke(productId, PurchaseFailureReason.DuplicateTransaction, "The player already owns this product.");
            return;
        }
        var request = new PurchaseDialogRequest(product, (choice, reason) => Answer(product, choice, reason));
        if (DialogRequested == null)
        {
            PurchaseFailed?.Invoke(productId, PurchaseFailureReason.PurchasingUnavailable, "The store cannot ask the player.");
            return;
        }
        DialogRequested.Invoke(request);
    });

    public void Confirm(StoreOrder order) => _scheduler.After(0, () =>
    {
        var index = _record.Pending.FindIndex(o => o.TransactionId == order.TransactionId);
        if (index < 0)
        {
            ConfirmationFailed?.Invoke(order, PurchaseFailureReason.Unknown, "The order is not pending.");
            return;
        }
        // The game asks for the confirmation only once its credit is on its own disk; the order is forgotten
        // after the handlers, so a stop before this write brings it back at the next start.
        OrderConfirmed?.Invoke(order);
        _record.Pending.RemoveAt(index);
        if (_products.TryGetValue(order.ProductId, out var product) && product.Type == ProductType.NonConsumable
            && !_record.Owned.Exists(o => o.ProductId == order.ProductId))
            _record.Owned.Add(order);
        WriteRecord();
    });

    public void RestoreTransactions(Action<bool, string> answer) => _scheduler.After(0.5, () => answer(true, ""));

    public StoreProduct? GetProduct(string productId) => _products.GetValueOrDefault(productId);

    private void Answer(StoreProduct product, PurchaseDialogChoice choice, PurchaseFailureReason reason) => _scheduler.After(0, () =>
    {
        switch (choice)
        {
            case PurchaseDialogChoice.Buy:
                var order = NewOrder(product.Id);
                _record.Pending.Add(order);
                WriteRecord();
                OrderPending?.Invoke(order);
                break;
            case PurchaseDialogChoice.LeavePending:
                _record.Deferred.Add(NewOrder(product.Id));
                WriteRecord();
                OrderDeferred?.Invoke(product.Id);
                break;
            case PurchaseDialogChoice.Duplicate:
                // The store answers that this account owns the product already (bought on another install).
                if (product.Type == ProductType.NonConsumable && !_record.Owned.Exists(o => o.ProductId == product.Id))
                {
                    _record.Owned.Add(NewOrder(product.Id));
                    WriteRecord();
                }
                PurchaseFailed?.Invoke(product.Id, PurchaseFailureReason.DuplicateTransaction, "The player already owns this product.");
                break;
            case PurchaseDialogChoice.Fail:
                PurchaseFailed?.Invoke(product.Id, reason, "The store refused the payment.");
                break;
            default:
                PurchaseFailed?.Invoke(product.Id, PurchaseFailureReason.UserCancelled, "The player closed the purchase dialog.");
                break;
        }
    });

    private StoreOrder NewOrder(string productId) => new("T" + (_record.NextTransaction++).ToString("D8", System.Globalization.CultureInfo.InvariantCulture), productId);

    private PlatformStoreCatalogue? ReadCatalogue()
    {
        if (_cataloguePath == null || !File.Exists(_cataloguePath)) return null;
        try
        {
            return RecordJson.Deserialize<PlatformStoreCatalogue>(File.ReadAllText(_cataloguePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Log.Warning("The store's price list '" + _cataloguePath + "' could not be read.");
            return null;
        }
    }

    private PlatformStoreRecord ReadRecord()
    {
        if (_filePath == null || !File.Exists(_filePath)) return new PlatformStoreRecord();
        try
        {
            return RecordJson.Deserialize<PlatformStoreRecord>(BoundedFile.ReadAllText(_filePath)) ?? new PlatformStoreRecord();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            var aside = _filePath + ".unreadable";
            try
            {
                using var copy = DataFile.CreateNew(aside);
                copy.Write(BoundedFile.ReadAllBytes(_filePath));
            }
            catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException) { }
            Log.Error("The store's file '" + _filePath + "' could not be read; it was kept as '" + aside + "' and the store starts empty.");
            return new PlatformStoreRecord();
        }
    }

    private void WriteRecord()
    {
        if (_filePath == null) return;
        var temp = _filePath + ".tmp";
        try
        {
            using (var stream = DataFile.CreateNew(temp))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(RecordJson.Serialize(_record));
                writer.Flush();
                stream.Flush(true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, _filePath, true);
            AfterReplace?.Invoke(_filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves no empty temporary file behind.
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            Log.Error("The store's file '" + _filePath + "' could not be written: " + e.Message);
        }
    }
}

namespace Cogwain.Services.Purchasing;

/// <summary>
/// The platform store as the in-app purchase library shows it. Every callback arrives on the main thread, from a
/// later frame than the call that caused it.
/// </summary>
public interface IPurchaseStore
{
    event Action? Connected;
    event Action<string>? Disconnected;
    event Action<IReadOnlyList<StoreProduct>>? ProductsFetched;
    /// <summary>The products the store does not sell, with its reason.</summary>
    event Action<IReadOnlyList<ProductDefinition>, string>? ProductsFetchFailed;
    /// <summary>The player's existing confirmed orders (owned non-consumables).</summary>
    event Action<IReadOnlyList<StoreOrder>>? PurchasesFetched;
    event Action<string>? PurchasesFetchFailed;
    /// <summary>An order paid for and waiting for the game to confirm it.</summary>
    event Action<StoreOrder>? OrderPending;
    /// <summary>The payment was put on hold; the order arrives again as pending at a later start.</summary>
    event Action<string>? OrderDeferred;
    /// <summary>An order confirmed; the store forgets a consumable order only once every handler has run.</summary>
    event Action<StoreOrder>? OrderConfirmed;
    event Action<StoreOrder, PurchaseFailureReason, string>? ConfirmationFailed;
    /// <summary>A purchase refused: the product id asked for, the reason and the store's details.</summary>
    event Action<string, PurchaseFailureReason, string>? PurchaseFailed;
    /// <summary>A purchase needs the player's answer; the game window shows the dialog.</summary>
    event Action<PurchaseDialogRequest>? DialogRequested;

    void Connect();
    /// <summary>Fetches the products; <paramref name="shouldRetry"/> (attempts, seconds since the first) is asked after each failed attempt.</summary>
    void FetchProducts(IReadOnlyList<ProductDefinition> products, Func<int, float, bool> shouldRetry);
    void FetchPurchases();
    void Purchase(string productId);
    /// <summary>The game has credited the order and saved the credit: the store forgets a consumable order and keeps a non-consumable one as owned.</summary>
    void Confirm(StoreOrder order);
    void RestoreTransactions(Action<bool, string> answer);
    /// <summary>The product as fetched; null before the fetch or when the store does not sell it.</summary>
    StoreProduct? GetProduct(string productId);
    /// <summary>The confirmed orders the player holds now.</summary>
    IReadOnlyList<StoreOrder> CurrentPurchases { get; }
}

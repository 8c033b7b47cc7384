namespace Cogwain.Services.Purchasing;

/// <summary>One order of the platform store: the product bought and the store's transaction id.</summary>
public sealed record StoreOrder(string TransactionId, string ProductId);

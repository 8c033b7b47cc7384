namespace Cogwain.Services.Attribution;

/// <summary>
/// One purchase's revenue as the attribution service records it: the event token it is counted under, the price
/// in the store's currency, that currency's ISO code, and the store's transaction and product ids.
/// </summary>
public sealed record RevenueEventRecord(string EventToken, double Revenue, string Currency, string TransactionId, string ProductId);

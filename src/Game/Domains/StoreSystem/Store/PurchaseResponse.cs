namespace Cogwain.Game.Domains.StoreSystem.Store;

/// <summary>The result of one real-money purchase, raised by the purchase system only.</summary>
/// <param name="Reason">The failure reason's name; empty on success.</param>
/// <param name="Stage">"purchase", "confirmation" or empty.</param>
public readonly record struct PurchaseResponse(bool Success, string ProductID, string Reason = "", string Stage = "");

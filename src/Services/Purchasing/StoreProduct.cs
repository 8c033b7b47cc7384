namespace Cogwain.Services.Purchasing;

/// <summary>A product as the platform store gives it: its kind and its price in the player's currency.</summary>
/// <param name="LocalizedPriceString">The price text to show as it is, for example "$0.99".</param>
/// <param name="LocalizedPrice">The price as a number in that currency.</param>
/// <param name="IsoCurrencyCode">The currency's ISO 4217 code.</param>
public sealed record StoreProduct(string Id, ProductType Type, string LocalizedPriceString, decimal LocalizedPrice, string IsoCurrencyCode);

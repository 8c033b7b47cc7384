namespace Cogwain.Services.Purchasing;

/// <summary>One product the simulated store sells, with its price as the store shows it.</summary>
public sealed class PlatformStorePrice
{
    public string Id = "";
    public ProductType Type;
    public decimal Price;
    public string Currency = "USD";
    /// <summary>The price text shown to the player, for example "$0.99".</summary>
    public string PriceText = "";
}

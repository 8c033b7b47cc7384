namespace Cogwain.Services.Purchasing;

/// <summary>What the simulated store sells (its own price list, like a store console's).</summary>
public sealed class PlatformStoreCatalogue
{
    public List<PlatformStorePrice> Products = [];
}

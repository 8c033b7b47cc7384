namespace Cogwain.Game.Domains.StoreSystem.Store;

/// <summary>A real-money pack: <see cref="amount"/> units for the platform store product <see cref="productID"/>.</summary>
public sealed class HardProductData
{
    public string key = "";
    public string productID = "";
    public int amount;
}

namespace Cogwain.Game.Domains.StoreSystem.Store;

/// <summary>A real-money pack: <see cref="Amount"/> units for the platform store product <see cref="ProductID"/>.</summary>
public sealed class HardProductData
{
    public string Key = "";
    public string ProductID = "";
    public int Amount;
}

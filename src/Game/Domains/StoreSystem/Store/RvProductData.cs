namespace Cogwain.Game.Domains.StoreSystem.Store;

/// <summary>The stock of one rewarded product (local date-times).</summary>
public sealed class RvProductData
{
    public string key = "";
    public int currentStock;
    public DateTime lastStockTime;
    public int dailyClaimCount;
    public DateTime dailyClaimDate;
}

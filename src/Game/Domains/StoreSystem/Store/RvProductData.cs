namespace _Game.Domains.Store.Scripts;

/// <summary>The stock of one rewarded product (local date-times).</summary>
public sealed class RvProductData
{
    public string key = "";
    public int currentStock;
    public DateTime lastStockTime;
    public int dailyClaimCount;
    public DateTime dailyClaimDate;
}

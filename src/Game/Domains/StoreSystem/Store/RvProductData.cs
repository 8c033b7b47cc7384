namespace Cogwain.Game.Domains.StoreSystem.Store;

/// <summary>The stock of one rewarded product (local date-times).</summary>
public sealed class RvProductData
{
    public string Key = "";
    public int CurrentStock;
    public DateTime LastStockTime;
    public int DailyClaimCount;
    public DateTime DailyClaimDate;
}

namespace Cogwain.Game.Domains.StoreSystem.Store;

/// <summary>The stock of one rewarded product.</summary>
public sealed class RvProductData
{
    public string Key = "";
    public int CurrentStock;
    /// <summary>When the stock last gained a unit or was full (universal time).</summary>
    public DateTime LastStockTime;
    public int DailyClaimCount;
    /// <summary>The local day the daily count belongs to; a count is never restarted for a day already counted.</summary>
    public DateOnly DailyClaimDate;
}

namespace Cogwain.Game.Domains.StoreSystem.Offer;
/// <summary>A rewarded product's stock as the store record saves it.</summary>
public sealed class RvProductSaveData
{
    public string key = "";
    public int currentStock;
    /// <summary>When the stock last gained a unit or was full (universal time).</summary>
    public DateTime lastStockTime;
    public int dailyClaimCount;
    /// <summary>The local day the daily count belongs to; a count is never restarted for a day already counted.</summary>
    public DateOnly dailyClaimDate;
}

namespace Cogwain.Game.Domains.StoreSystem.Offer;
/// <summary>A rewarded product's stock as the store record saves it.</summary>
public sealed class RvProductSaveData
{
    public string key = "";
    public int currentStock;
    public DateTime lastStockTime;
    public int dailyClaimCount;
    public DateTime dailyClaimDate;
}

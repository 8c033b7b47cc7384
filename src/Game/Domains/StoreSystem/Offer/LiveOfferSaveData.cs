namespace Cogwain.Game.Domains.StoreSystem.Offer;
/// <summary>A live offer as the store record saves it.</summary>
public sealed class LiveOfferSaveData
{
    public string Key = "";
    public bool Enabled;
    public bool Owned;
    public bool LastChanceShowed;
    public DateTime NextPopupTime;
    public DateTime EndTime;
}

namespace Cogwain.Game.Domains.StoreSystem.Offer;
/// <summary>One offer as the remote records "offer_config" and "chapter_offers" list it.</summary>
public sealed class OfferModelRemoteConfig
{
    public string Key = "";
    public bool Enabled;
    public string ProductID = "";
    public int GemPrice;
    public int StartLevel;
    public int EndLevel;
    public int Duration;
    public bool HasNoAds;
    public int Gold;
    public int Gem;
    public int SkipIt;
    public int Energy;
    public int Metal;
    public int DiscountPercent;
    public int LastChanceLevelsBeforeEnd;
    public int LastChanceMinutesBeforeEnd;
}

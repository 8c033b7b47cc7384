namespace Cogwain.Game.Domains.StoreSystem;

using Cogwain.Game.Domains.StoreSystem.Offer;

/// <summary>The store's record under "store_save_key".</summary>
public sealed class StoreSaveData
{
    public bool hasNoAds;
    public bool storeState;
    public bool chapterOfferTutorialState;
    public List<LiveOfferSaveData> liveOfferList = [];
    public List<string> ownedChapterOffers = [];
    public List<RvProductSaveData> rvProductList = [];
    /// <summary>
    /// Transaction ids of the latest orders credited, written in the same write as their credit, so an order the
    /// platform store hands over again (the game stopped before the store forgot it) is never credited twice.
    /// </summary>
    public List<string> creditedTransactions = [];
}

namespace Cogwain.Game.Domains.StoreSystem.Store;

using Cogwain.Game.Domains.StoreSystem.Offer;

/// <summary>The offers and chapter offers; both lists are replaced by new ones at every rebuild of the catalogue.</summary>
public sealed class OfferConfig
{
    public List<OfferModel> ChapterOffers = [];
    public List<OfferModel> PurchaseOffers = [];
}

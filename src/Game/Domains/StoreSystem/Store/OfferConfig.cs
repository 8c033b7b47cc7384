using _Game.Domains.Offer.Scripts;

namespace _Game.Domains.Store.Scripts;

/// <summary>The offers and chapter offers; both lists are replaced by new ones at every rebuild of the catalogue.</summary>
public sealed class OfferConfig
{
    public List<OfferModel> ChapterOffers = [];
    public List<OfferModel> PurchaseOffers = [];
}

namespace Cogwain.Game.Domains.StoreSystem.Offer;
/// <summary>The remote records "offer_config" and "chapter_offers".</summary>
public sealed class OfferRemoteConfig
{
    public List<OfferModelRemoteConfig>? Offers;
}

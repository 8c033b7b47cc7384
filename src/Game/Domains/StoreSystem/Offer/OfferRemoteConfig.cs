namespace _Game.Domains.Offer.Scripts;

/// <summary>The remote records "offer_config" and "chapter_offers".</summary>
public sealed class OfferRemoteConfig
{
    public List<OfferModelRemoteConfig>? Offers;
}

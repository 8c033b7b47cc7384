namespace Cogwain.Game.Domains.StoreSystem.Offer;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>The remote records "offer_config" and "chapter_offers".</summary>
public sealed class OfferRemoteConfig
{
    [RemoteRange(MaxCount = RemoteLimits.Entries)] public List<OfferModelRemoteConfig>? Offers;
}

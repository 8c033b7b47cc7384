using _Game.Domains.Store.Scripts;

namespace _Game.Domains.Offer.Scripts;

/// <summary>The remote record "rewarded_product".</summary>
public sealed class RewardedRemoteConfig
{
    public List<RvProductRemoteConfig>? RvProducts;
}

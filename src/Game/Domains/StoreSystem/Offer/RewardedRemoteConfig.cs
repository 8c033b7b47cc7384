/*
 * Wraps the list of rewarded products, which stays null until something fills it, so readers must
 * allow for null.
 */
namespace Cogwain.Game.Domains.StoreSystem.Offer;

using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.StoreSystem.Store;

/// <summary>The remote record "rewarded_product".</summary>
public sealed class RewardedRemoteConfig
{
    [RemoteRange(MaxCount = RemoteLimits.Entries)] public List<RvProductRemoteConfig>? RvProducts;
}

/*
 * Carries the product lists from which StoreSystem.ApplyRemoteConfig fills the catalogue. Null and
 * empty differ: a null list falls back to the built-in one, while an empty list stays and leaves
 * that currency without products.
 */
namespace Cogwain.Game.Domains.StoreSystem;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>The remote record "store_product"; a list it lacks is null.</summary>
public sealed class StoreRemoteConfig
{
    [RemoteRange(MaxCount = RemoteLimits.Entries)] public List<StoreRemoteConfigItem>? Golds;
    [RemoteRange(MaxCount = RemoteLimits.Entries)] public List<StoreRemoteConfigItem>? Metals;
    [RemoteRange(MaxCount = RemoteLimits.Entries)] public List<StoreRemoteConfigItem>? Energies;
    [RemoteRange(MaxCount = RemoteLimits.Entries)] public List<StoreRemoteConfigItem>? Gems;
    [RemoteRange(MaxCount = RemoteLimits.Entries)] public List<StoreRemoteConfigItem>? SkipIts;
    [RemoteRange(MaxCount = RemoteLimits.Entries)] public List<StoreRemoteConfigItem>? EndlessTickets;
}

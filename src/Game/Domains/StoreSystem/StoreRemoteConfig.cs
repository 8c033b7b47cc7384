namespace Cogwain.Game.Domains.StoreSystem;
/// <summary>The remote record "store_product"; a list it lacks is null.</summary>
public sealed class StoreRemoteConfig
{
    public List<StoreRemoteConfigItem>? Golds;
    public List<StoreRemoteConfigItem>? Metals;
    public List<StoreRemoteConfigItem>? Energies;
    public List<StoreRemoteConfigItem>? Gems;
    public List<StoreRemoteConfigItem>? SkipIts;
    public List<StoreRemoteConfigItem>? EndlessTickets;
}

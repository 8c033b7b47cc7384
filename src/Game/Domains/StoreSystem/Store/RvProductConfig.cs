namespace Cogwain.Game.Domains.StoreSystem.Store;

/// <summary>The rewarded products; the list is the remote record's own.</summary>
public sealed class RvProductConfig
{
    public List<RvProductRemoteConfig> Products = [];
}

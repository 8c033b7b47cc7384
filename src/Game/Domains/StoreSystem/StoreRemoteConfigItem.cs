/*
 * Serves both kinds of product: soft currency lists take Price and ignore ProductID, hard currency
 * lists do the reverse.
 */
namespace Cogwain.Game.Domains.StoreSystem;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>One product of "store_product".</summary>
public sealed class StoreRemoteConfigItem
{
    public string ProductKey = "";
    public string ProductID = "";
    [RemoteRange(0, RemoteLimits.Price)] public int Price;
    [RemoteRange(0, RemoteLimits.Amount)] public int Amount;
}

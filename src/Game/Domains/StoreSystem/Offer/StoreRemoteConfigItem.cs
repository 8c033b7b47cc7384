/*
 * Plain data for one product, with no range limits or checks declared here.
 */
namespace _Game.Domains.Offer.Scripts;

/// <summary>One product of "store_product".</summary>
public sealed class StoreRemoteConfigItem
{
    public string ProductKey = "";
    public string ProductID = "";
    public int Price;
    public int Amount;
}

namespace Cogwain.Game.Domains.StoreSystem;
/// <summary>One product of "store_product".</summary>
public sealed class StoreRemoteConfigItem
{
    public string ProductKey = "";
    public string ProductID = "";
    public int Price;
    public int Amount;
}

namespace Cogwain.Game.Domains.StoreSystem.Store;

/// <summary>A product sold for gems: <see cref="Amount"/> units of its currency for <see cref="Price"/> gems.</summary>
public sealed class SoftCurrencyProduct
{
    public string Key = "";
    public int Amount;
    public int Price;
}

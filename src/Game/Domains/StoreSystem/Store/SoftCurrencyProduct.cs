namespace Cogwain.Game.Domains.StoreSystem.Store;

/// <summary>A product sold for gems: <see cref="amount"/> units of its currency for <see cref="price"/> gems.</summary>
public sealed class SoftCurrencyProduct
{
    public string key = "";
    public int amount;
    public int price;
}

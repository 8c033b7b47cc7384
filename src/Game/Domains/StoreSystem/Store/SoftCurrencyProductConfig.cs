namespace Cogwain.Game.Domains.StoreSystem.Store;

/// <summary>The gem-priced products of one currency, in display order; refilled in place from remote configuration.</summary>
public sealed class SoftCurrencyProductConfig
{
    public readonly List<SoftCurrencyProduct> Products = [];
}

namespace Cogwain.Game.Domains.StoreSystem.Store;

/// <summary>The real-money packs of one currency, in display order; refilled in place from remote configuration.</summary>
public sealed class HardCurrencyProductConfig
{
    public readonly List<HardProductData> Products = [];
}

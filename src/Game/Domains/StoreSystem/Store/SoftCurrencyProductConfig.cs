namespace _Game.Domains.Store.Scripts;

/// <summary>The gem-priced products of one currency, in display order; refilled in place from remote configuration.</summary>
public sealed class SoftCurrencyProductConfig
{
    public readonly List<SoftCurrencyProduct> products = [];
}

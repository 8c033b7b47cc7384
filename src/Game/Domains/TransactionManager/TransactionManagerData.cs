namespace Cogwain.Game.Domains.TransactionManager;

using Cogwain.Engine.Variables;

/// <summary>The authored wallet: the balance variable of each currency and the currencies that are not saved.</summary>
public sealed class TransactionManagerData
{
    /// <summary>The balance variable of each currency; its order is the order in which currencies are saved.</summary>
    public OrderedDictionary<CurrencyType, IntVariable> CurrencyConfig = new();

    /// <summary>Currencies that are not saved and start at 0 on every launch.</summary>
    public List<CurrencyType> NonPersistentCurrencies = new();

    /// <summary>Name of the shared balance variable of <paramref name="currency"/>, for example "Currency.Gold".</summary>
    public static string VariableName(CurrencyType currency) => "Currency." + currency;

    /// <summary>
    /// The game's wallet: one shared variable per currency in member order, each starting at 0, with the
    /// in-run currency not saved.
    /// </summary>
    public static TransactionManagerData CreateDefault()
    {
        var data = new TransactionManagerData();
        foreach (var currency in Enum.GetValues<CurrencyType>())
            data.CurrencyConfig.Add(currency, SharedAssets.Int(VariableName(currency)));
        data.NonPersistentCurrencies.Add(CurrencyType.InGameCurrency);
        return data;
    }
}

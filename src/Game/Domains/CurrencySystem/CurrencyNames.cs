namespace Cogwain.Game.Domains.CurrencySystem;

using Cogwain.Game.Domains.TransactionManager;

/// <summary>
/// The one name each currency goes by on every screen, beside its one icon (<see cref="CurrencyIcons"/>): the
/// in-level cogs (an orange cog), gold (a coin), metal (a nut), gas, gems, skip-its, endless tickets and chest keys.
/// </summary>
public static class CurrencyNames
{
    /// <summary>The name in capitals, as labels and buttons write it ("GOLD").</summary>
    public static string Of(CurrencyType currency) => currency switch
    {
        CurrencyType.InGameCurrency => "COGS",
        CurrencyType.Metal => "METAL",
        CurrencyType.Gold => "GOLD",
        CurrencyType.EndlessTicket => "TICKETS",
        CurrencyType.Energy => "GAS",
        CurrencyType.SkipIt => "SKIP-ITS",
        CurrencyType.Gem => "GEMS",
        CurrencyType.ChestToken => "KEYS",
        _ => throw new ArgumentOutOfRangeException(nameof(currency), currency, "A currency without a name."),
    };

    /// <summary>The name as running text writes it ("Gold").</summary>
    public static string Title(CurrencyType currency)
    {
        var name = Of(currency);
        return name[0] + name[1..].ToLowerInvariant();
    }
}

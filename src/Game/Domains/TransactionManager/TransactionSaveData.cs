namespace Cogwain.Game.Domains.TransactionManager;
/// <summary>The saved balances of the persistent currencies, keyed by currency name (for example "Gold").</summary>
public struct TransactionSaveData
{
    public Dictionary<CurrencyType, int> currencyData;
}

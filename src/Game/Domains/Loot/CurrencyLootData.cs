/*
 * Pairs one currency with its amount, which LootPage reads to start the collect flight, while
 * ViewName gives the template key under which LootTemplates registers the card.
 */
namespace Cogwain.Game.Domains.Loot;

using Cogwain.Game.Domains.TransactionManager;

/// <summary>An amount of one currency on the loot page.</summary>
public sealed class CurrencyLootData : ILootData
{
    public const string View = "CurrencyLootItem";

    public CurrencyType CurrencyType;
    public int Amount;

    public CurrencyLootData() { }

    public CurrencyLootData(CurrencyType currencyType, int amount)
    {
        this.CurrencyType = currencyType;
        this.Amount = amount;
    }

    public string ViewName => View;
}

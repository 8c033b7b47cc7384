using Vantor.TransactionManagement;

namespace Game.Domains.SideMissionManagement.Scripts;

/// <summary>One reward: an amount of one currency.</summary>
public sealed class RewardItemData
{
    public CurrencyType currencyType;
    public int amount;
}

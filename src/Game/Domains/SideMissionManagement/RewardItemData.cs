namespace Cogwain.Game.Domains.SideMissionManagement;

using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>One reward: an amount of one currency.</summary>
public sealed class RewardItemData
{
    public CurrencyType currencyType;
    [RemoteRange(0, RemoteLimits.Amount)] public int amount;
}

namespace Cogwain.Game.Domains.StoreSystem.Store;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>From level number <see cref="StartLevel"/> (counted from 1) on, a rewarded product gives <see cref="Amount"/>.</summary>
public sealed class RvAmountTier
{
    [RemoteRange(0, RemoteLimits.Level)] public int StartLevel;
    [RemoteRange(0, RemoteLimits.Amount)] public int Amount;
}

namespace Cogwain.Game.Domains.StoreSystem.Store;

/// <summary>From level number <see cref="StartLevel"/> (counted from 1) on, a rewarded product gives <see cref="Amount"/>.</summary>
public sealed class RvAmountTier
{
    public int StartLevel;
    public int Amount;
}

namespace _Game.Domains.Store.Scripts;

/// <summary>From level number <see cref="StartLevel"/> (counted from 1) on, a rewarded product gives <see cref="Amount"/>.</summary>
public sealed class RvAmountTier
{
    public int StartLevel;
    public int Amount;
}

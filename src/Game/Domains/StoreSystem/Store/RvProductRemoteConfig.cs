using Vantor.TransactionManagement;

namespace _Game.Domains.Store.Scripts;

/// <summary>A product paid for by watching an ad, as "rewarded_product" lists it.</summary>
public sealed class RvProductRemoteConfig
{
    public string Key = "";
    public CurrencyType Type;
    public int Amount;
    /// <summary>Seconds per stock unit; 0 or less never refills.</summary>
    public int GenerateDuration;
    public int MaxStock;
    /// <summary>Claims per calendar day; 0 or less is no cap.</summary>
    public int DailyCap;
    public List<RvAmountTier>? AmountTiers;
}

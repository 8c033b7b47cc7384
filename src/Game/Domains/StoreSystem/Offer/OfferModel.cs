namespace Cogwain.Game.Domains.StoreSystem.Offer;

using Cogwain.Game.Domains.TransactionManager;

/// <summary>One offer or chapter offer of the catalogue.</summary>
public sealed class OfferModel
{
    public string Key = "";
    public bool Enabled;
    public string ProductID = "";
    public int GemPrice;
    /// <summary>First level number (from 1) of the window in which the offer is open.</summary>
    public int StartLevel;
    /// <summary>Last level number (from 1) of the window.</summary>
    public int EndLevel;
    /// <summary>Hours a live offer lasts.</summary>
    public int Duration;
    public bool HasNoAds;
    /// <summary>True only for the auto-buffs offer, which grants a period of the timed buffs.</summary>
    public bool HasAutoBuffs;
    public int Gold;
    public int Gem;
    public int SkipIt;
    public int Energy;
    public int Metal;
    public int DiscountPercent;
    public int LastChanceLevelsBeforeEnd;
    public int LastChanceMinutesBeforeEnd;

    public bool IsGemPriced => GemPrice > 0;

    /// <summary>The currencies the offer holds, in the order Gold, Metal, Gem, Energy, SkipIt.</summary>
    public List<CurrencyType> GetCurrencies()
    {
        var list = new List<CurrencyType>(5);
        if (Gold > 0) list.Add(CurrencyType.Gold);
        if (Metal > 0) list.Add(CurrencyType.Metal);
        if (Gem > 0) list.Add(CurrencyType.Gem);
        if (Energy > 0) list.Add(CurrencyType.Energy);
        if (SkipIt > 0) list.Add(CurrencyType.SkipIt);
        return list;
    }

    /// <summary>The amount of <paramref name="currency"/> in the offer.</summary>
    public int AmountOf(CurrencyType currency) => currency switch
    {
        CurrencyType.Gold => Gold,
        CurrencyType.Metal => Metal,
        CurrencyType.Gem => Gem,
        CurrencyType.Energy => Energy,
        CurrencyType.SkipIt => SkipIt,
        _ => 0,
    };

    public static OfferModel From(OfferModelRemoteConfig r, bool autoBuffs = false) => new()
    {
        Key = r.Key ?? "", Enabled = r.Enabled, ProductID = r.ProductID ?? "", GemPrice = r.GemPrice,
        StartLevel = r.StartLevel, EndLevel = r.EndLevel, Duration = r.Duration, HasNoAds = r.HasNoAds,
        HasAutoBuffs = autoBuffs, Gold = r.Gold, Gem = r.Gem, SkipIt = r.SkipIt, Energy = r.Energy, Metal = r.Metal,
        DiscountPercent = r.DiscountPercent, LastChanceLevelsBeforeEnd = r.LastChanceLevelsBeforeEnd,
        LastChanceMinutesBeforeEnd = r.LastChanceMinutesBeforeEnd,
    };
}

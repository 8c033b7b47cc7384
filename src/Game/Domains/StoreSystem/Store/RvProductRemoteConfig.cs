namespace Cogwain.Game.Domains.StoreSystem.Store;

using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>A product paid for by watching an ad, as "rewarded_product" lists it.</summary>
public sealed class RvProductRemoteConfig
{
    public string Key = "";
    public CurrencyType Type;
    [RemoteRange(0, RemoteLimits.Amount)] public int Amount;
    /// <summary>Seconds per stock unit; 0 or less never refills.</summary>
    [RemoteRange(0, RemoteLimits.Seconds)] public int GenerateDuration;
    [RemoteRange(0, RemoteLimits.Count)] public int MaxStock;
    /// <summary>Claims per calendar day; 0 or less is no cap.</summary>
    [RemoteRange(0, RemoteLimits.Count)] public int DailyCap;
    [RemoteRange(MaxCount = RemoteLimits.Tiers)] public List<RvAmountTier>? AmountTiers;

    /// <summary>Units a claim gives at level number <paramref name="level"/>: the last tier started by then, else <see cref="Amount"/>.</summary>
    public int GetAmountForLevel(int level)
    {
        var result = Amount;
        if (AmountTiers == null) return result;
        // A stable sort: tiers of the same start keep their listed order.
        foreach (var tier in AmountTiers.Where(t => t != null).OrderBy(t => t.StartLevel))
        {
            if (tier.StartLevel > level) break;
            result = tier.Amount;
        }
        return result;
    }

    /// <summary>A copy that a card keeps, so a remote change of the catalogue does not change a card already shown.</summary>
    public RvProductRemoteConfig Copy() => new()
    {
        Key = Key, Type = Type, Amount = Amount, GenerateDuration = GenerateDuration, MaxStock = MaxStock, DailyCap = DailyCap,
        AmountTiers = AmountTiers?.Where(t => t != null).Select(t => new RvAmountTier { StartLevel = t.StartLevel, Amount = t.Amount }).ToList(),
    };
}

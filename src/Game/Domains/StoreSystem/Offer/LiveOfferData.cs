namespace Cogwain.Game.Domains.StoreSystem.Offer;

using Cogwain.Engine;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Timer;

/// <summary>One offer that went live: its timer and popup state. Never removed: an offer opens once per key.</summary>
public sealed class LiveOfferData : ILiveOffer
{
    private StoreSystem StoreSystem => field ??= WorldService.Get<StoreSystem>();

    public string Key { get; set; } = "";
    public bool Enabled { get; set; }
    public bool Owned { get; set; }
    public bool LastChanceShowed { get; set; }
    /// <summary>Earliest time of the initial popup; <see cref="StoreSystem.Never"/> once a popup was shown.</summary>
    public DateTime NextPopupTime { get; set; }
    /// <summary>When the offer ends (universal time).</summary>
    public DateTime EndTime { get; set; }

    /// <summary>Its time is up, or the store's catalogue no longer has it open.</summary>
    public bool IsExpired => EndTime < SystemTimer.UtcNow || StoreSystem is not { } store || StoreSystem.IsOfferOver(store.FindPurchaseOffer(Key), store.CompletedLevels);

    public bool HasModel => StoreSystem.FindPurchaseOffer(Key) != null;

    /// <summary>Whether the last-chance popup is due: near the end by minutes or by levels, and not shown yet.</summary>
    public bool IsLastChance(OfferModel? model, int completed, DateTime now)
    {
        if (model == null || LastChanceShowed) return false;
        if (model.LastChanceMinutesBeforeEnd > 0 && EndTime - now < TimeSpan.FromMinutes(model.LastChanceMinutesBeforeEnd)) return true;
        return model.LastChanceLevelsBeforeEnd > 0 && completed >= model.EndLevel - model.LastChanceLevelsBeforeEnd;
    }

    public bool IsLastChance(OfferModel? model, int completed) => IsLastChance(model, completed, SystemTimer.UtcNow);

    public LiveOfferSaveData ToSave() => new()
    {
        Key = Key, Enabled = Enabled, Owned = Owned, LastChanceShowed = LastChanceShowed, NextPopupTime = NextPopupTime, EndTime = EndTime,
    };

    public static LiveOfferData From(LiveOfferSaveData s) => new()
    {
        Key = s.Key ?? "", Enabled = s.Enabled, Owned = s.Owned, LastChanceShowed = s.LastChanceShowed, NextPopupTime = SystemTimer.ToUtc(s.NextPopupTime), EndTime = SystemTimer.ToUtc(s.EndTime),
    };
}

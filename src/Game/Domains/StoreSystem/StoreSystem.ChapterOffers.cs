namespace Cogwain.Game.Domains.StoreSystem;

using Cogwain.Engine;
using Cogwain.Engine.Storage;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>Chapter offers: currency bundles bought once each with gems, from their start level on.</summary>
public sealed partial class StoreSystem
{
    public bool IsChapterOfferOwned(string key) => OwnedChapterOffers.Contains(key);

    /// <summary>Credits a chapter offer the first time; answers whether it did, so a buyer charges only then.</summary>
    public bool GrantChapterOffer(OfferModel model)
    {
        if (OwnedChapterOffers.Contains(model.Key)) return false;
        using (PreferenceBatch.Begin())
        {
            OwnedChapterOffers.Add(model.Key);
            SkipItCurrency.Value = CurrencyAmounts.Add(SkipItCurrency.Value, model.SkipIt);
            GemCurrency.Value = CurrencyAmounts.Add(GemCurrency.Value, model.Gem);
            GoldCurrency.Value = CurrencyAmounts.Add(GoldCurrency.Value, model.Gold);
            MetalCurrency.Value = CurrencyAmounts.Add(MetalCurrency.Value, model.Metal);
            EnergyCurrency.Value = CurrencyAmounts.Add(EnergyCurrency.Value, model.Energy);
            ChapterOfferTutorialState.Value = false;
            Save(true);
        }

        var analytics = WorldService.TryGet<AnalyticsManager>();
        (string Name, int Amount)[] earned = [("Gem", model.Gem), ("Gold", model.Gold), ("Metal", model.Metal), ("Energy", model.Energy), ("SkipIt", model.SkipIt)];
        foreach (var (name, amount) in earned)
            if (amount > 0) analytics?.LogCurrencyEarned(name, amount, "Pack", model.Key, 0);
        return true;
    }

    /// <summary>
    /// The purchase of a chapter offer card: needs the gem price, grants the offer and takes the price only when the
    /// grant happened (an offer already owned costs nothing).
    /// </summary>
    public bool BuyChapterOffer(OfferModel model)
    {
        if (GemCurrency.Value < model.GemPrice) return false;
        if (!GrantChapterOffer(model)) return false;
        GemCurrency.Value -= model.GemPrice;
        Save(true);
        WorldService.TryGet<AnalyticsManager>()?.LogCurrencySpent(nameof(CurrencyType.Gem), model.GemPrice, "ChapterOffer", model.Key, 0);
        return true;
    }

    /// <summary>Whether the onboarding should introduce the chapter offers now (only the first offer counts).</summary>
    public bool IsChapterOfferAvailable()
    {
        var first = OfferConfig.ChapterOffers.Count > 0 ? OfferConfig.ChapterOffers[0] : null;
        return CheckChapterOfferAvailable(ChapterOfferTutorialState.Value, first, GemCurrency.Value,
            first != null && IsChapterOfferOwned(first.Key), CompletedLevelIndex.Value);
    }

    public static bool CheckChapterOfferAvailable(bool tutorialPending, OfferModel? first, int gems, bool owned, int completedLevels) =>
        first != null && tutorialPending && !owned && gems >= first.GemPrice && completedLevels >= first.StartLevel - 1;
}

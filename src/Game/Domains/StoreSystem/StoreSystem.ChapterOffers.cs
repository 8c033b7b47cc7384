namespace Cogwain.Game.Domains.StoreSystem;

using Cogwain.Engine;
using Cogwain.Engine.Storage;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>Chapter offers: currency bundles bought once each with gems, from their start level on.</summary>
public sealed partial class StoreSystem
{
    public bool IsChapterOfferOwned(string key) => ownedChapterOffers.Contains(key);

    /// <summary>Credits a chapter offer the first time; answers whether it did, so a buyer charges only then.</summary>
    public bool GrantChapterOffer(OfferModel model)
    {
        if (ownedChapterOffers.Contains(model.Key)) return false;
        using (PreferenceBatch.Begin())
        {
            ownedChapterOffers.Add(model.Key);
            skipItCurrency.Value = CurrencyAmounts.Add(skipItCurrency.Value, model.SkipIt);
            gemCurrency.Value = CurrencyAmounts.Add(gemCurrency.Value, model.Gem);
            goldCurrency.Value = CurrencyAmounts.Add(goldCurrency.Value, model.Gold);
            metalCurrency.Value = CurrencyAmounts.Add(metalCurrency.Value, model.Metal);
            energyCurrency.Value = CurrencyAmounts.Add(energyCurrency.Value, model.Energy);
            chapterOfferTutorialState.Value = false;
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
        if (gemCurrency.Value < model.GemPrice) return false;
        if (!GrantChapterOffer(model)) return false;
        gemCurrency.Value -= model.GemPrice;
        Save(true);
        WorldService.TryGet<AnalyticsManager>()?.LogCurrencySpent(nameof(CurrencyType.Gem), model.GemPrice, "ChapterOffer", model.Key, 0);
        return true;
    }

    /// <summary>Whether the onboarding should introduce the chapter offers now (only the first offer counts).</summary>
    public bool IsChapterOfferAvailable()
    {
        var first = offerConfig.ChapterOffers.Count > 0 ? offerConfig.ChapterOffers[0] : null;
        return CheckChapterOfferAvailable(chapterOfferTutorialState.Value, first, gemCurrency.Value,
            first != null && IsChapterOfferOwned(first.Key), completedLevelIndex.Value);
    }

    public static bool CheckChapterOfferAvailable(bool tutorialPending, OfferModel? first, int gems, bool owned, int completedLevels) =>
        first != null && tutorialPending && !owned && gems >= first.GemPrice && completedLevels >= first.StartLevel - 1;
}

/*
 * Checks the store in the booted game: full starting stocks, and a chapter offer that can be
 * bought only once. Prices and rewards are read from the loaded config, so changed values do not
 * break the test.
 */
using Cogwain.Engine;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Ads;

/// <summary>The rewarded stocks and the chapter offers in the store of the real start-up.</summary>
public sealed class StoreRewardedGameTests
{
    private static GameHarness Boot()
    {
        var game = new GameHarness();
        game.Boot();
        // The store appears some time after boot, so up to 3000 frames are stepped until it is
        // registered.
        for (var i = 0; i < 3000 && WorldService.TryGet<StoreSystem>() == null; i++) game.Step();
        game.StepSeconds(1.5);
        return game;
    }

    [Fact]
    public void Every_configured_product_gets_a_full_stock_and_a_chapter_offer_is_bought_once()
    {
        using var game = Boot();
        var store = WorldService.Get<StoreSystem>();
        Assert.NotEmpty(store.RewardedRvProductConfig.Products);
        foreach (var config in store.RewardedRvProductConfig.Products)
            Assert.Equal(config.MaxStock, store.GetRvProductData(config.Key)!.CurrentStock);

        var offer = store.OfferConfig.ChapterOffers[0];
        var gems = TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!;
        var gold = TransactionManager.GetCurrencyVariable(CurrencyType.Gold)!;
        // The surplus of 100 separates the price from the offer's own gems, which are added back
        // after paying.
        gems.Value = offer.GemPrice + 100;
        var goldBefore = gold.Value;
        Assert.True(store.BuyChapterOffer(offer));
        Assert.Equal(100 + offer.Gem, gems.Value);
        Assert.Equal(goldBefore + offer.Gold, gold.Value);
        Assert.True(store.IsChapterOfferOwned(offer.Key));
        Assert.False(store.ChapterOfferTutorialState.Value);

        // Owned already: neither credited nor charged again.
        gems.Value = offer.GemPrice;
        // The balance covers the price again, so the refusal can only come from the ownership.
        Assert.False(store.BuyChapterOffer(offer));
        Assert.False(store.GrantChapterOffer(offer));
        Assert.Equal(offer.GemPrice, gems.Value);
        Assert.Equal(goldBefore + offer.Gold, gold.Value);
    }
}

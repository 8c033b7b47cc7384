using Cogwain.Game.Domains.AdsSystem;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem;

namespace Cogwain.Game.Tests.Ads;

/// <summary>The stock, daily cap and amount rules of the rewarded store products, and the chapter offer rule.</summary>
public sealed class RewardedStockTests
{
    private static readonly DateTime Day = new(2030, 3, 4, 0, 0, 0, DateTimeKind.Local);

    private static RvProductRemoteConfig Config(int duration = 3600, int max = 3, int cap = 0) =>
        new() { Key = "gold_rv", Amount = 10, GenerateDuration = duration, MaxStock = max, DailyCap = cap };

    private static RvProductData Data(int stock, DateTime last) =>
        new() { Key = "gold_rv", CurrentStock = stock, LastStockTime = last, DailyClaimDate = Day };

    [Theory]
    [InlineData(12, 30, 3, 12, 30)]
    [InlineData(11, 30, 2, 11, 0)]
    [InlineData(10, 59, 1, 10, 0)]
    public void Stock_regains_a_unit_per_interval_and_keeps_the_part_already_waited(int h, int m, int stock, int lastH, int lastM)
    {
        var data = Data(1, Day.AddHours(10));
        var now = Day.AddHours(h).AddMinutes(m);
        Assert.Equal(stock != 1, StoreSystem.RegenerateStock(data, Config(), now));
        Assert.Equal(stock, data.CurrentStock);
        Assert.Equal(Day.AddHours(lastH).AddMinutes(lastM), data.LastStockTime);
    }

    [Fact]
    public void Without_an_interval_only_the_daily_count_resets_at_a_new_day()
    {
        var data = Data(0, Day);
        data.DailyClaimCount = 4;
        Assert.False(StoreSystem.RegenerateStock(data, Config(duration: 0), Day.AddHours(23)));
        Assert.True(StoreSystem.RegenerateStock(data, Config(duration: 0), Day.AddDays(1).AddMinutes(1)));
        Assert.Equal(0, data.CurrentStock);
        Assert.Equal(0, data.DailyClaimCount);
        Assert.Equal(Day.AddDays(1), data.DailyClaimDate);
        // A clock that went back adds nothing.
        var back = Data(1, Day.AddHours(10));
        Assert.False(StoreSystem.RegenerateStock(back, Config(), Day.AddHours(9)));
    }

    [Theory]
    [InlineData(3, 10)]
    [InlineData(4, 20)]
    [InlineData(14, 40)]
    public void The_amount_follows_the_last_tier_started_even_when_listed_out_of_order(int completed, int amount)
    {
        var config = Config();
        config.AmountTiers = [new RvAmountTier { StartLevel = 15, Amount = 40 }, new RvAmountTier { StartLevel = 5, Amount = 20 }];
        Assert.Equal(amount, config.GetAmountForLevel(completed + 1));
    }

    [Fact]
    public void A_daily_cap_closes_the_product_until_midnight_and_a_claim_on_a_new_day_counts_from_one()
    {
        var config = Config(cap: 2);
        var data = Data(3, Day);
        var noon = Day.AddHours(12);
        LimitedRewardedButton.ConsumeStock(data, noon);
        LimitedRewardedButton.ConsumeStock(data, noon);
        Assert.True(LimitedRewardedButton.IsDailyCapped(data, config, noon));
        Assert.True(LimitedRewardedButton.IsUnavailable(data, config, noon));
        Assert.Equal(Day.AddDays(1), LimitedRewardedButton.GetNextAvailableTime(data, config, noon));
        Assert.False(LimitedRewardedButton.IsDailyCapped(data, config, Day.AddDays(1)));

        LimitedRewardedButton.ConsumeStock(data, Day.AddDays(1).AddHours(1));
        Assert.Equal(0, data.CurrentStock);
        Assert.Equal(1, data.DailyClaimCount);
        LimitedRewardedButton.ConsumeStock(data, Day.AddDays(1).AddHours(1));
        Assert.Equal(0, data.CurrentStock);
        Assert.True(LimitedRewardedButton.IsUnavailable(data, Config(), Day.AddDays(1)));
        Assert.Equal(data.LastStockTime.AddSeconds(3600), LimitedRewardedButton.GetNextAvailableTime(data, Config(), Day.AddDays(1)));
    }

    [Theory]
    [InlineData(true, 300, false, 4, true)]
    [InlineData(false, 300, false, 4, false)]
    [InlineData(true, 299, false, 4, false)]
    [InlineData(true, 300, true, 4, false)]
    [InlineData(true, 300, false, 3, false)]
    public void The_first_chapter_offer_is_introduced_only_while_pending_affordable_unowned_and_reached(bool pending, int gems, bool owned, int completed, bool available)
    {
        var first = new OfferModel { Key = "chapter_1", GemPrice = 300, StartLevel = 5 };
        Assert.Equal(available, StoreSystem.CheckChapterOfferAvailable(pending, first, gems, owned, completed));
        Assert.False(StoreSystem.CheckChapterOfferAvailable(true, null, 1000, false, 10));
    }
}

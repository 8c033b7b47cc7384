/*
 * Checks the arithmetic behind rewarded store products with plain data and fixed times, without
 * starting a game. StoreSystem.RegenerateStock refills stock and rolls the daily count over, while
 * LimitedRewardedButton spends units and says when a product is closed and until when. Both change
 * the same RvProductData, so the order of claims and refreshes within a test matters. Intervals
 * are measured in universal time, but the daily cap belongs to a calendar day that the caller
 * passes in.
 */
using Cogwain.Game.Domains.AdsSystem;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem;

namespace Cogwain.Game.Tests.Ads;

/// <summary>The stock, daily cap and amount rules of the rewarded store products, and the chapter offer rule.</summary>
public sealed class RewardedStockTests
{
    // Universal time; the day helpers read it in universal time too.
    private static readonly DateTime Day = new(2030, 3, 4, 0, 0, 0, DateTimeKind.Utc);

    private static DateOnly D(DateTime time) => DateOnly.FromDateTime(time);

    /// <summary>
    /// The defaults give one unit an hour up to three; a cap of 0 means no daily limit.
    /// </summary>
    private static RvProductRemoteConfig Config(int duration = 3600, int max = 3, int cap = 0) =>
        new() { Key = "gold_rv", Amount = 10, GenerateDuration = duration, MaxStock = max, DailyCap = cap };

    private static RvProductData Data(int stock, DateTime last) =>
        new() { Key = "gold_rv", CurrentStock = stock, LastStockTime = last, DailyClaimDate = D(Day) };

    /// <summary>
    /// One unit is held since 10:00. At 11:30 one hour has paid a unit and the clock moves to
    /// 11:00, keeping the half hour. At 12:30 the stock reaches its maximum of 3, so the clock is
    /// set to now and no waiting time is saved up. At 10:59 nothing changes and the result is
    /// false.
    /// </summary>
    [Theory]
    [InlineData(12, 30, 3, 12, 30)]
    [InlineData(11, 30, 2, 11, 0)]
    [InlineData(10, 59, 1, 10, 0)]
    public void Stock_regains_a_unit_per_interval_and_keeps_the_part_already_waited(int h, int m, int stock, int lastH, int lastM)
    {
        var data = Data(1, Day.AddHours(10));
        var now = Day.AddHours(h).AddMinutes(m);
        Assert.Equal(stock != 1, StoreSystem.RegenerateStock(data, Config(), now, D(now)));
        Assert.Equal(stock, data.CurrentStock);
        Assert.Equal(Day.AddHours(lastH).AddMinutes(lastM), data.LastStockTime);
    }

    [Fact]
    public void Without_an_interval_only_the_daily_count_resets_at_a_new_day()
    {
        var data = Data(0, Day);
        data.DailyClaimCount = 4;
        Assert.False(StoreSystem.RegenerateStock(data, Config(duration: 0), Day.AddHours(23), D(Day)));
        // With a duration of 0 no stock is ever added, so the true result comes from the new day
        // alone: the count of 4 is cleared and the stock stays empty.
        Assert.True(StoreSystem.RegenerateStock(data, Config(duration: 0), Day.AddDays(1).AddMinutes(1), D(Day.AddDays(1))));
        Assert.Equal(0, data.CurrentStock);
        Assert.Equal(0, data.DailyClaimCount);
        Assert.Equal(D(Day.AddDays(1)), data.DailyClaimDate);
        // A clock that went back adds nothing, and the stock's clock restarts from the earlier now instead of stalling.
        var back = Data(1, Day.AddHours(10));
        // The last stock time of 10:00 lies ahead of the 7:00 now. It is pulled back to 7:00, and
        // one hour later the next unit arrives as usual.
        Assert.True(StoreSystem.RegenerateStock(back, Config(), Day.AddHours(7), D(Day)));
        Assert.Equal((1, Day.AddHours(7)), (back.CurrentStock, back.LastStockTime));
        Assert.True(StoreSystem.RegenerateStock(back, Config(), Day.AddHours(8), D(Day)));
        Assert.Equal(2, back.CurrentStock);
    }

    [Fact]
    public void A_clock_set_back_a_day_counts_the_claims_towards_the_day_already_counted()
    {
        // Twenty units for six claims leave stock over, so only the cap can close the product
        // here.
        var config = Config(cap: 6, max: 20);
        var data = Data(20, Day);
        for (var i = 0; i < 6; i++) LimitedRewardedButton.ConsumeStock(data, D(Day));
        Assert.True(LimitedRewardedButton.IsDailyCapped(data, config, D(Day)));
        // The day before has passed already: still capped, and a refresh does not restart the count.
        var yesterday = Day.AddDays(-1).AddHours(12);
        StoreSystem.RegenerateStock(data, config, yesterday, D(yesterday));
        Assert.True(LimitedRewardedButton.IsDailyCapped(data, config, D(yesterday)));
        Assert.Equal((6, D(Day)), (data.DailyClaimCount, data.DailyClaimDate));
        // The capped product waits for the midnight after the counted day, in the player's zone.
        var tokyo = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo");
        // The counted day is 4 March, which ends in Tokyo at midnight on 5 March. At nine hours
        // ahead, that is 15:00 universal time on 4 March.
        Assert.Equal(new DateTime(2030, 3, 4, 15, 0, 0, DateTimeKind.Utc), LimitedRewardedButton.GetNextAvailableTime(data, config, yesterday, tokyo));
        // A day counted far ahead (the clock once a year ahead) is today's count.
        data.DailyClaimDate = D(Day.AddYears(1));
        StoreSystem.RegenerateStock(data, config, Day.AddHours(13), D(Day));
        Assert.Equal(D(Day), data.DailyClaimDate);
        // The cap is tied to its counted day, so the following day is open even before a refresh
        // clears the count.
        Assert.False(LimitedRewardedButton.IsDailyCapped(data, config, D(Day.AddDays(1))));
    }

    /// <summary>
    /// The level asked for is the next one, completed + 1. Three completed gives level 4, below
    /// both tiers, so the base amount of 10 holds; four reaches the tier at 5 and fourteen the one
    /// at 15.
    /// </summary>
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
        // Two claims take the stock from 3 to 1 and reach the cap of 2, so the product is closed
        // although a unit is left.
        LimitedRewardedButton.ConsumeStock(data, D(noon));
        LimitedRewardedButton.ConsumeStock(data, D(noon));
        Assert.True(LimitedRewardedButton.IsDailyCapped(data, config, D(noon)));
        Assert.True(LimitedRewardedButton.IsUnavailable(data, config, D(noon)));
        Assert.Equal(Day.AddDays(1), LimitedRewardedButton.GetNextAvailableTime(data, config, noon, TimeZoneInfo.Utc));
        Assert.False(LimitedRewardedButton.IsDailyCapped(data, config, D(Day.AddDays(1))));

        // The claim itself notices the new day: no refresh ran before it, yet the count restarts
        // at 1 instead of going to 3.
        LimitedRewardedButton.ConsumeStock(data, D(Day.AddDays(1)));
        Assert.Equal(0, data.CurrentStock);
        Assert.Equal(1, data.DailyClaimCount);
        // Claiming from an empty stock must not drive it below 0.
        LimitedRewardedButton.ConsumeStock(data, D(Day.AddDays(1)));
        Assert.Equal(0, data.CurrentStock);
        Assert.True(LimitedRewardedButton.IsUnavailable(data, Config(), D(Day.AddDays(1))));
        // Without a cap the empty stock decides, so the wait ends one interval after the last
        // stock time and not at midnight.
        Assert.Equal(data.LastStockTime.AddSeconds(3600), LimitedRewardedButton.GetNextAvailableTime(data, Config(), Day.AddDays(1), TimeZoneInfo.Utc));
    }

    /// <summary>
    /// The first row meets every condition exactly, with 300 gems for a price of 300 and four
    /// completed levels for a start at level 5. Each later row breaks just one of them.
    /// </summary>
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
        // A missing offer is refused even when all the other arguments would allow it.
        Assert.False(StoreSystem.CheckChapterOfferAvailable(true, null, 1000, false, 10));
    }
}

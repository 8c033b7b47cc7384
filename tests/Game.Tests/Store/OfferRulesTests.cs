/*
 * Checks the offer rules without booting a game, by calling StoreSystem's static methods and
 * FetchPolicy with hand-built data. Model gives an offer's level window and last-chance margins,
 * Live a player's record of it, and both are measured against one fixed Now, so results do not
 * depend on the machine's clock.
 */
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem;

namespace Cogwain.Game.Tests.Store;

/// <summary>The offer windows, popup states and retry limits as plain rules.</summary>
public sealed class OfferRulesTests
{
    private static readonly DateTime Now = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Local);

    private static OfferModel Model(int start = 3, int end = 10, int minutes = 0, int levels = 0) =>
        new() { Key = "O", Enabled = true, StartLevel = start, EndLevel = end, LastChanceMinutesBeforeEnd = minutes, LastChanceLevelsBeforeEnd = levels };

    /// <summary>
    /// The shown flag stands for a popup already seen: NextPopupTime is then Never, so the ordinary
    /// popup does not come due again; otherwise it is Now, due at once.
    /// </summary>
    private static LiveOfferData Live(double hoursLeft = 10, bool owned = false, bool shown = false) =>
        new() { Key = "O", Enabled = true, Owned = owned, NextPopupTime = shown ? StoreSystem.Never : Now, EndTime = Now.AddHours(hoursLeft) };

    [Theory]
    [InlineData(4, 4, 10, false, false, true, false)]    // initial popup due
    [InlineData(4, 19, 10, false, false, false, false)]  // level index 19: none
    [InlineData(4, 4, 10, true, false, false, false)]    // owned
    [InlineData(10, 4, 10, false, false, false, false)]  // past the window
    [InlineData(4, 4, -1, false, false, false, false)]   // time up
    [InlineData(4, 4, 0.5, false, true, true, true)]     // shown before, under an hour left: last chance
    [InlineData(4, 4, 10, false, true, false, false)]    // shown before, nothing due
    [InlineData(8, 4, 10, false, true, true, true)]      // two levels before the end
    public void The_popup_state_follows_time_levels_and_ownership(int completed, int levelIndex, double hoursLeft, bool owned, bool shown, bool show, bool lastChance)
    {
        // With margins of 60 minutes and 2 levels, 0.5 hours left is inside the first, and 8
        // completed with the end at 10 is inside the second (10 - 8 = 2); 4 completed with 10
        // hours left is inside neither.
        var state = StoreSystem.GetOfferPopupState(Live(hoursLeft, owned, shown), Model(minutes: 60, levels: 2), completed, levelIndex, Now);
        Assert.Equal((show, lastChance), state);
    }

    [Fact]
    public void A_shown_last_chance_never_shows_again_and_no_model_shows_nothing()
    {
        var live = Live(0.5, shown: true);
        // Half an hour left would make the last chance due; this flag is what holds it back.
        live.LastChanceShowed = true;
        Assert.Equal((false, false), StoreSystem.GetOfferPopupState(live, Model(minutes: 60), 4, 4, Now));
        Assert.Equal((false, false), StoreSystem.GetOfferPopupState(Live(), null, 4, 4, Now));
    }

    /// <summary>
    /// The next level is completed + 1, and both ends count: 2 gives 3, the first level in the
    /// window, 5 gives 6, the last, and 6 gives 7, outside. At 1 the window is closed but not over,
    /// as it has yet to open.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void The_window_is_open_while_the_next_level_lies_in_it(int completed, bool open)
    {
        var model = Model(start: 3, end: 6);
        Assert.Equal(open, StoreSystem.IsInOfferWindow(model, completed));
        Assert.Equal(completed > 5, StoreSystem.IsOfferOver(model, completed));
    }

    [Fact]
    public void A_huge_duration_ends_at_the_largest_date_instead_of_failing()
    {
        Assert.Equal(Now.AddHours(48), StoreSystem.AddHours(Now, 48));
        // int.MaxValue hours are some 245,000 years, past what DateTime can hold, so a plain
        // AddHours would throw.
        Assert.Equal(DateTime.MaxValue.Ticks, StoreSystem.AddHours(Now, int.MaxValue).Ticks);
    }

    /// <summary>
    /// Both limits are inclusive and either one alone ends the retries: 10 attempts at 20 s pass,
    /// 11 attempts fail at 1 s, and 20.5 s fail at the first attempt.
    /// </summary>
    [Theory]
    [InlineData(10, 20f, true)]
    [InlineData(11, 1f, false)]
    [InlineData(1, 20.5f, false)]
    public async Task The_fetch_retries_within_ten_attempts_and_twenty_seconds(int attempts, float seconds, bool retry)
    {
        Assert.Equal(retry, FetchPolicy.IsWithinLimits(attempts, seconds));
        Assert.Equal(retry, await new FetchPolicy().ShouldRetry(attempts, seconds));
    }
}

/*
 * Starts the whole game on a chosen local time and zone and checks that the daily login counts
 * calendar dates, not elapsed hours or instants. Each test writes a save into the store before
 * Boot, claims a card, then moves the harness clock up to and past the next local midnight.
 * StartAgain carries the store and the instant over to another zone, and the login system has to
 * be fetched again after that second boot.
 */
using Cogwain.Engine;
using Cogwain.Game.Domains.DailyLoginSystem;
using Cogwain.Game.Domains.GameInitializer;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.DailyLogin;

/// <summary>The daily login through the real start-up, across time zones.</summary>
public sealed class DailyLoginGameTests
{
    [Fact]
    public void A_card_claimed_in_Paris_is_not_paid_again_on_the_same_date_in_New_York_and_an_old_save_keeps_its_days()
    {
        // Just after midnight on 3 June in Paris; the record was written before days were date-only.
        using var paris = new GameHarness(now: new DateTime(2030, 6, 3, 0, 30, 0), zone: "Europe/Paris");
        paris.Store.SetInt(DataSaver.DataVersionKey, GameInitializer.DataVersion);
        paris.Store.SetString(DailyLoginSystem.SaveKeyName,
            "{\"claimedDays\":1,\"lastClaimDay\":\"2030-06-02T00:00:00+02:00\",\"registerDay\":\"2030-05-30T00:00:00+02:00\",\"completedCycles\":0}");
        paris.Boot();
        paris.StepSeconds(3);
        var login = WorldService.Get<DailyLoginSystem>();
        // The date is kept as written. Converted to UTC, midnight at +02:00 would be 22:00 on 1
        // June and the day would slip by one.
        Assert.Equal(new DateOnly(2030, 6, 2), login.Data.lastClaimDay);
        Assert.NotNull(login.Claim());
        Assert.Contains("\"lastClaimDay\":\"2030-06-03\",\"registerDay\":\"2030-05-30\"", paris.ReadSaved(DailyLoginSystem.SaveKeyName));

        // Flown to New York, where it is still 2 June, evening.
        using var newYork = paris.StartAgain("America/New_York");
        newYork.Boot();
        newYork.StepSeconds(3);
        // 00:30 in Paris is 22:30 UTC and 18:30 in New York. Stepping frames does not move this
        // clock; only Advance does.
        Assert.Equal(new DateTime(2030, 6, 2, 18, 30, 0), newYork.Clock.Now);
        login = WorldService.Get<DailyLoginSystem>();
        Assert.False(login.CanClaim());
        // Six hours lead to 00:30 on 3 June, the date already claimed in Paris; one more day
        // reaches 4 June, which is free.
        newYork.Clock.Advance(TimeSpan.FromHours(6));
        Assert.False(login.CanClaim());
        Assert.Equal(2, login.GetClaimedDays());
        newYork.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(login.CanClaim());
    }

    [Fact]
    public void On_the_day_the_clocks_go_back_the_next_card_waits_for_local_midnight_twenty_five_hours_long()
    {
        // 3 November 2030, 00:30 in New York; at 02:00 the clocks go back to 01:00.
        using var game = new GameHarness(now: new DateTime(2030, 11, 3, 0, 30, 0), zone: "America/New_York");
        game.Store.SetInt(DataSaver.DataVersionKey, GameInitializer.DataVersion);
        game.Store.SetString(DailyLoginSystem.SaveKeyName, "{\"claimedDays\":1,\"lastClaimDay\":\"2030-11-02\",\"registerDay\":\"2030-11-01\",\"completedCycles\":0}");
        game.Boot();
        game.StepSeconds(3);
        var login = WorldService.Get<DailyLoginSystem>();
        Assert.NotNull(login.Claim());
        // From 00:30 to midnight is 23.5 hours by the wall clock, and the repeated hour from 01:00
        // to 02:00 makes it 24.5.
        Assert.Equal(TimeSpan.FromHours(24.5), Cogwain.Game.Timer.SystemTimer.UntilLocal(login.GetNextReset()));
        // Stops one second short of midnight, then lands exactly on it, so the boundary itself
        // must already count as the new day.
        game.Clock.Advance(TimeSpan.FromHours(24.5) - TimeSpan.FromSeconds(1));
        Assert.False(login.CanClaim());
        game.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(login.CanClaim());
    }
}

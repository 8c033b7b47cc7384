/*
 * Drives DailyLoginSystem directly, without the started game, over a clock that is just the Now
 * property. Create builds a system on that clock, OnDay moves it in days from FirstDay, and
 * Restart destroys the system and builds another that knows only what was saved. Claims are
 * checked through the returned rewards, the card states and the gold balance. Day 0 is the day of
 * registration, so the earliest claim falls on day 1.
 */
using Cogwain.Engine;
using Cogwain.Game.Domains.DailyLoginSystem;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.DailyLogin;

/// <summary>The daily login calendar over a clock the test moves: eligibility, card order, cycles, remote days.</summary>
public sealed class DailyLoginSystemTests : IDisposable
{
    private static readonly DateTime FirstDay = new(2026, 12, 21, 9, 30, 0, DateTimeKind.Local);
    private readonly GameHarness _game = new(now: FirstDay);

    /// <summary>
    /// The gold balance is read through TransactionManager's static accessor, so a manager has to
    /// be constructed before the first claim; the instance itself is not needed afterwards.
    /// </summary>
    public DailyLoginSystemTests()
    {
        _game.Boot(startGame: false);
        var wallet = TransactionManagerData.CreateDefault();
        _ = new TransactionManager(wallet.CurrencyConfig, wallet.NonPersistentCurrencies);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Systems get a delegate that reads this property, so a new value reaches a running system at
    /// once.
    /// </summary>
    private DateTime Now { get; set; } = FirstDay;

    /// <summary>
    /// Card n pays n times 100 gold, so the amount of a reward tells which card was paid: 300 means
    /// the third.
    /// </summary>
    private static DailyLoginConfig Config(int days) => new()
    {
        days = [.. Enumerable.Range(1, days).Select(d => new DailyLoginDay { rewards = [new RewardItemData { currencyType = CurrencyType.Gold, amount = d * 100 }] })],
    };

    /// <summary>
    /// Both configurations are set before Init, which takes the clock. The default remote text is
    /// an empty object, which leaves the local cards in force.
    /// </summary>
    private DailyLoginSystem Create(DailyLoginConfig? config = null, string remote = "{}")
    {
        var system = new SceneObject("DailyLoginSystem", null, _game.World).AddComponent<DailyLoginSystem>();
        system.Config = config ?? Config(7);
        system.RemoteConfig = remote;
        system.Init(() => Now);
        return system;
    }

    /// <summary>
    /// The step between destroying the old system and creating the new one lets the destruction
    /// finish, so two systems do not run side by side.
    /// </summary>
    private DailyLoginSystem Restart(DailyLoginSystem old, DailyLoginConfig? config = null)
    {
        SceneObject.Destroy(old.SceneObject);
        _game.Step();
        return Create(config);
    }

    private static int Gold => TransactionManager.GetCurrencyVariable(CurrencyType.Gold)!.Value;

    /// <summary>
    /// Counts from midnight of FirstDay, not from 09:30: OnDay(1) is 22 December at 10:00.
    /// </summary>
    private void OnDay(int day, int hour = 10) => Now = FirstDay.Date.AddDays(day).AddHours(hour);

    [Fact]
    public void No_card_on_the_first_day_then_each_claim_takes_the_next_card_whatever_was_missed()
    {
        var system = Create();
        Assert.False(system.CanClaim());
        Assert.Null(system.Claim());
        Assert.All(Enumerable.Range(0, 7), i => Assert.Equal(DailyLoginDayState.Locked, system.GetDayState(i)));
        var gold = Gold;
        // Pairs of day and expected card. Days 3 and 4 are missed, yet day 5 still gives card 3: a
        // gap neither skips a card nor starts the cycle over.
        foreach (var (day, card) in new[] { (1, 1), (2, 2), (5, 3) })
        {
            OnDay(day);
            Assert.Equal(DailyLoginDayState.Claimable, system.GetDayState(card - 1));
            var rewards = system.Claim();
            Assert.NotNull(rewards);
            Assert.Equal(card * 100, rewards![0].amount);
            Assert.True(((ICollection<RewardItemData>)rewards).IsReadOnly);
            gold += card * 100;
            Assert.Equal(gold, Gold);
            // A second claim the same day pays nothing.
            OnDay(day, 23);
            Assert.Null(system.Claim());
            Assert.Equal(gold, Gold);
            Assert.Equal(DailyLoginDayState.Claimed, system.GetDayState(card - 1));
            // The following card stays locked until the date changes, even though it is next in
            // order.
            Assert.Equal(DailyLoginDayState.Locked, system.GetDayState(card));
        }
        system = Restart(system);
        Assert.Equal(3, system.GetClaimedDays());
        Assert.False(system.CanClaim());
        // The last claim was on day 5, so the next reset is midnight at the start of day 6.
        Assert.Equal(FirstDay.Date.AddDays(6), system.GetNextReset());
    }

    [Fact]
    public void A_finished_cycle_starts_again_on_a_later_day()
    {
        var system = Create(Config(2));
        var changes = 0;
        system.ChangedEvent.AddListener(() => changes++);
        OnDay(1);
        system.Claim();
        OnDay(2);
        system.Claim();
        // Claiming the last card does not reset the count at once; the full cycle stands for the
        // rest of that day.
        Assert.False(system.CanClaim());
        Assert.Equal(1, system.GetCurrentCycle());
        Assert.Equal(2, changes);
        OnDay(4);
        // Asking on a later day is what rolls the cycle over: the claimed days drop to 0, the
        // completed cycles rise to 1 and the change event fires a third time. The checks on Data
        // therefore have to follow this call.
        Assert.True(system.CanClaim());
        Assert.Equal(0, system.Data.claimedDays);
        Assert.Equal(1, system.Data.completedCycles);
        Assert.Equal(3, changes);
        Assert.Equal(100, system.Claim()![0].amount);
        Assert.Contains("\"claimedDays\":1", _game.ReadSaved(DailyLoginSystem.SaveKeyName)!);
        Assert.Contains("\"completedCycles\":1", _game.ReadSaved(DailyLoginSystem.SaveKeyName)!);
    }

    [Fact]
    public void Moving_the_clock_back_a_day_never_grants_a_day_twice()
    {
        var system = Create();
        OnDay(3);
        system.Claim();
        var gold = Gold;
        // Day 2 lies before the claim and day 3 is the claim day itself; neither may pay.
        foreach (var day in new[] { 2, 3 })
        {
            OnDay(day);
            Assert.False(system.CanClaim());
            Assert.Null(system.Claim());
        }
        system = Restart(system);
        OnDay(2);
        Assert.Null(system.Claim());
        Assert.Equal(gold, Gold);
        OnDay(4);
        Assert.Equal(200, system.Claim()![0].amount);
        // A finished cycle does not restart on a day before its last claim either.
        var two = Restart(system, Config(2));
        // With only two cards configured, the two days already claimed fill the cycle. The last
        // claim was on day 4, so day 3 must leave it full and day 5 may restart it.
        OnDay(3);
        Assert.False(two.CanClaim());
        Assert.Equal(2, two.Data.claimedDays);
        Assert.Equal(0, two.Data.completedCycles);
        OnDay(5);
        Assert.True(two.CanClaim());
        Assert.Equal(0, two.Data.claimedDays);
        Assert.Equal(1, two.Data.completedCycles);
    }

    [Fact]
    public void A_claim_day_saved_with_the_clock_far_ahead_counts_as_today_and_never_pays_again()
    {
        var system = Create();
        // Claimed with the clock a year ahead, then the clock is put right.
        OnDay(365);
        Assert.Equal(100, system.Claim()![0].amount);
        system = Restart(system);
        OnDay(10);
        // The restart still ran on day 365, so the saved day became a future one only when the
        // clock went back. It is therefore corrected on this call, with a warning, to day 10, and
        // the second card comes on day 11.
        Assert.False(system.CanClaim());
        Assert.Contains(_game.LogLines.Lines, l => l.Level == Cogwain.Engine.Diagnostics.LogLevel.Warning && l.Message.Contains("2027-12-21", StringComparison.Ordinal));
        Assert.Equal(DateOnly.FromDateTime(Now), system.Data.lastClaimDay);
        OnDay(11);
        Assert.Equal(200, system.Claim()![0].amount);
        // The clock set a year ahead again: the day that paid does not pay twice; the next one does.
        OnDay(365);
        // The last claim is now day 11, yet day 365 is still refused, so the corrected date alone
        // does not decide: the day that paid is remembered as well.
        Assert.False(system.CanClaim());
        OnDay(366);
        Assert.Equal(300, system.Claim()![0].amount);
    }

    [Fact]
    public void A_first_start_saved_far_ahead_counts_as_today()
    {
        // The registration day lies years ahead of day 2. Taken as today it blocks day 2 only;
        // taken literally it would block claims until 2030.
        _game.Store.SetString(DailyLoginSystem.SaveKeyName, "{\"claimedDays\":0,\"lastClaimDay\":\"0001-01-01\",\"registerDay\":\"2030-01-01\",\"completedCycles\":0}");
        OnDay(2);
        var system = Create();
        Assert.False(system.CanClaim());
        OnDay(3);
        Assert.True(system.CanClaim());
    }

    [Fact]
    public void Remote_days_replace_the_cards_only_when_they_fit()
    {
        // Three remote configurations: seven days with a zero amount at index 3, six days, and
        // seven valid days. One bad day is enough to reject the whole set.
        var wrongAmount = """{"days":[""" + string.Join(",", Enumerable.Range(0, 7).Select(i => $$"""{"rewards":[{"currencyType":6,"amount":{{(i == 3 ? 0 : 5)}}}]}""")) + "]}";
        var sixDays = """{"days":[""" + string.Join(",", Enumerable.Range(0, 6).Select(_ => """{"rewards":[{"currencyType":6,"amount":5}]}""")) + "]}";
        var fits = """{"days":[""" + string.Join(",", Enumerable.Range(0, 7).Select(_ => """{"rewards":[{"currencyType":6,"amount":5}]}""")) + "]}";
        foreach (var (remote, warns, first) in new[] { (wrongAmount, true, CurrencyType.Gold), (sixDays, true, CurrencyType.Gold), ("{}", false, CurrencyType.Gold), (fits, false, CurrencyType.Gem) })
        {
            // The log keeps growing through the loop, so each round compares with the count taken
            // just before its own system is created.
            var before = _game.LogLines.Lines.Count(e => e.Message == DailyLoginConfig.RemoteMismatchWarning);
            var system = Create(remote: remote);
            Assert.Equal(7, system.Days.Count);
            Assert.Equal(first, system.Days[0].rewards![0].currencyType);
            Assert.Equal(warns ? before + 1 : before, _game.LogLines.Lines.Count(e => e.Message == DailyLoginConfig.RemoteMismatchWarning));
            SceneObject.Destroy(system.SceneObject);
            _game.Step();
        }
    }

    [Fact]
    public void An_unreadable_record_starts_again_from_today()
    {
        _game.ExpectError("Save 'DailyLoginSaveKey' could not be read and was reset.");
        _game.Store.SetString(DailyLoginSystem.SaveKeyName, "{not json");
        OnDay(3);
        var system = Create();
        // The lost record is replaced by one registered today, so the first-day rule applies again
        // and the claim has to wait until day 4.
        Assert.Equal(DateOnly.FromDateTime(Now), system.Data.registerDay);
        Assert.False(system.CanClaim());
        OnDay(4);
        Assert.True(system.CanClaim());
    }
}

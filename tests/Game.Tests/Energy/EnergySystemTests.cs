/*
 * Covers the refill rules of the energy system, first as plain arithmetic in Regenerate and
 * GetTimeWhenFull, then on a live system with a fixed clock and a test store. The constructor
 * installs the clock and the transaction manager before Create builds the system. A saved record
 * has to be in the store before Create, which loads it. Later steps move the clock and then run
 * frames, in which due ticks are paid.
 */
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;
using Cogwain.Game.Domains.EnergySystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Tests.Services;

namespace Cogwain.Game.Tests.Energy;

public sealed class EnergySystemTests : CoreServicesTest
{
    /// <summary>
    /// The moment each test starts from. DateTime equality compares ticks and ignores the kind, so
    /// values built from this local time can equal UTC ones.
    /// </summary>
    private static readonly DateTime T = new(2030, 3, 4, 10, 0, 0, DateTimeKind.Local);
    private const string Config = "{\"InitialEnergy\":10,\"MaxEnergy\":30,\"EnergyGenerateInterval\":600}";

    private readonly FixedWallClock _clock = new(T);

    public EnergySystemTests()
    {
        WallClock.Set(World.Current, _clock);
        var wallet = TransactionManagerData.CreateDefault();
        // Only the construction matters; the instance is not kept.
        _ = new TransactionManager(wallet.CurrencyConfig, wallet.NonPersistentCurrencies);
    }

    private EnergySystem Create() =>
        new SceneObject("EnergySystemInitializer").AddComponent<EnergySystemInitializer>().CreateEnergySystem(Config);

    [Fact]
    public void Every_tick_that_came_is_paid_at_once_and_the_next_keeps_the_part_already_waited()
    {
        // Arguments are balance, maximum, amount per tick, next tick, now and interval. Ticks at
        // 0, 600 and 1200 seconds are due by 1500, so 10 becomes 25; the next stays at 1800,
        // keeping the 300 seconds already waited.
        Assert.Equal((25, T.AddSeconds(1800)), EnergySystem.Regenerate(10, 30, 5, T, T.AddSeconds(1500), 600));
        // Four ticks, at 0, 600, 1200 and 1800, fill the tank. The rest of the day pays nothing,
        // and the next tick is left at 2400 even though that is past.
        Assert.Equal((30, T.AddSeconds(2400)), EnergySystem.Regenerate(10, 30, 5, T, T.AddDays(1), 600));
        // With nothing to gain per tick, both balance and tick time come back unchanged, however
        // late it is.
        Assert.Equal((10, T), EnergySystem.Regenerate(10, 30, 0, T, T.AddDays(1), 600));
        Assert.Equal((10, T.AddSeconds(5)), EnergySystem.Regenerate(10, 30, 5, T.AddSeconds(5), T, 600));
    }

    /// <summary>
    /// Missing energy is rounded up to whole ticks of 5, the first of them at T. From 20 or 21 two
    /// are needed, so the tank is full at 600; from 10 four, at 1800; from 29 one, at T itself.
    /// </summary>
    [Theory]
    [InlineData(20, 600)]
    [InlineData(21, 600)]
    [InlineData(10, 1800)]
    [InlineData(29, 0)]
    public void The_tank_is_full_one_interval_after_each_tick_after_the_next(int current, int expectedSeconds) =>
        Assert.Equal(T.AddSeconds(expectedSeconds), EnergySystem.GetTimeWhenFull(current, 30, 5, T, 600));

    [Fact]
    public void A_first_start_fills_from_the_initial_energy_and_spending_from_full_starts_a_fresh_interval()
    {
        var energy = Create();
        var balance = energy.CurrentEnergy;
        // The first tick is due at once.
        Assert.Equal(15, balance.Value);
        Assert.Equal(T.AddSeconds(600), energy.NextGenerateTime);

        // Ticks at 600 and 1200 have come by now, which lifts 15 to 25. The 300 seconds added next
        // reach the tick at 1800, which fills the tank and stops the refill.
        _clock.Advance(TimeSpan.FromSeconds(1500));
        Frames(70);
        Assert.Equal(25, balance.Value);
        Assert.Equal(T.AddSeconds(1800), energy.NextGenerateTime);
        _clock.Advance(TimeSpan.FromSeconds(300));
        Frames(70);
        Assert.Equal(30, balance.Value);
        Assert.False(energy.IsRegenerating);

        balance.Value -= 5;
        Assert.Equal(_clock.Now.AddSeconds(600), energy.NextGenerateTime);
        Assert.True(energy.IsRegenerating);
        var next = energy.NextGenerateTime;
        // A second purchase during a running interval must not restart it, or frequent spending
        // would keep pushing the refill away.
        _clock.Advance(TimeSpan.FromSeconds(60));
        balance.Value -= 5;
        Assert.Equal(next, energy.NextGenerateTime);
        Assert.Contains("\"currentEnergy\":20", Store.GetString(EnergySystem.SaveKey, ""));
    }

    [Fact]
    public void Energy_bought_above_the_maximum_stops_the_refill_until_it_drops_below_again()
    {
        var energy = Create();
        var balance = energy.CurrentEnergy;
        // Exactly 30 still counts as full; only the drop to 25 starts the refill. The clock has
        // not moved, so the fresh interval ends at T plus 600.
        balance.Value = 35;
        Assert.False(energy.IsRegenerating);
        balance.Value = 30;
        Assert.False(energy.IsRegenerating);
        balance.Value = 25;
        Assert.True(energy.IsRegenerating);
        Assert.Equal(T.AddSeconds(600), energy.NextGenerateTime);
    }

    [Fact]
    public void An_unreadable_record_starts_fresh_with_an_error_naming_the_key()
    {
        Store.SetString(EnergySystem.SaveKey, "{\"currentEnergy\":tru");
        var energy = Create();
        // The first-start state: the initial 10 and a tick due now, paid at once.
        Assert.Equal(15, energy.CurrentEnergy.Value);
        Assert.Equal(T.AddSeconds(600), energy.NextGenerateTime);
        Assert.Single(Logged(LogLevel.Error), l => l.StartsWith("Save 'energy_data' could not be read and was reset.", StringComparison.Ordinal));
    }

    [Theory]
    // A negative balance is repaired to 0.
    [InlineData("{\"currentEnergy\":-5,\"nextGenerateTime\":\"2030-03-04T10:05:00Z\"}", 0, "2030-03-04T10:05:00Z")]
    // A tick in year 9999 (the clock set back, or a damaged record) comes one interval from now.
    [InlineData("{\"currentEnergy\":10,\"nextGenerateTime\":\"9999-12-31T23:59:59Z\"}", 10, "2030-03-04T10:10:00Z")]
    // Written in local time with its offset (older saves): the same instant.
    [InlineData("{\"currentEnergy\":10,\"nextGenerateTime\":\"2030-03-04T19:05:00+09:00\"}", 10, "2030-03-04T10:05:00Z")]
    public void A_damaged_or_older_record_is_repaired_with_a_warning_and_refills(string saved, int energyAfterLoad, string next)
    {
        Store.SetString(EnergySystem.SaveKey, saved);
        var energy = Create();
        Assert.Equal(energyAfterLoad, energy.CurrentEnergy.Value);
        // AdjustToUniversal keeps the parsed time in UTC; by default Parse would convert it to the
        // zone of the machine running the test.
        var tick = DateTime.Parse(next, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        Assert.Equal(tick, energy.NextGenerateTime);
        // Only the two damaged rows warn. The row with an offset is valid, since 19:05 at +09:00
        // is 10:05 UTC, and loads silently.
        Assert.Equal(saved.Contains("-5") || saved.Contains("9999"), Logged(LogLevel.Warning).Any());
        // A tick is due at its own instant, not just after it, so exactly one is paid here.
        _clock.UtcNow = tick;
        Frames(70);
        Assert.Equal(energyAfterLoad + 5, energy.CurrentEnergy.Value);
        Assert.True(energy.IsRegenerating);
        Assert.Equal(tick.AddSeconds(600), energy.NextGenerateTime);
    }

    [Fact]
    public void A_clock_set_back_delays_the_next_tick_by_one_interval_at_most_and_pays_nothing_twice()
    {
        Store.SetString(EnergySystem.SaveKey, "{\"currentEnergy\":10,\"nextGenerateTime\":\"2030-03-04T10:05:00Z\"}");
        var energy = Create();
        var balance = energy.CurrentEnergy;
        // The clock now reads 07:00 and the saved tick at 10:05 is over three hours ahead, more
        // than one interval, so it is moved to 07:10.
        _clock.Advance(TimeSpan.FromHours(-3));
        Frames(130);
        Assert.Equal(10, balance.Value);
        Assert.Equal(T.AddHours(-3).AddSeconds(600), energy.NextGenerateTime);
        Assert.Contains(EnergySystem.FarTickWarning, Logged(LogLevel.Warning));
        // Three hours without a refill before; now one interval.
        _clock.Advance(TimeSpan.FromSeconds(600));
        Frames(70);
        Assert.Equal(15, balance.Value);
        Assert.Equal(T.AddHours(-3).AddSeconds(1200), energy.NextGenerateTime);
        // More frames with the clock standing still: the tick just paid must not be paid again.
        Frames(70);
        Assert.Equal(15, balance.Value);
    }
}

/*
 * Pins down the rules of the timed buffs without booting the game: levels, prices, expiry, clock
 * changes and loading. The constructor sets up a hand-moved clock, a wallet with 1000 gems and a
 * completed level past the unlock level; Create then builds the system with the fixed config and
 * records its change events in a field. Buff state is partly read through static members of
 * TimedBuffsSystem, so a system must have been created first. Time stands still until a test
 * advances the clock, which lets ends and remaining times be compared exactly.
 */
using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TimedBuffsSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Tests.Services;

namespace Cogwain.Game.Tests.TimedBuffs;

public sealed class TimedBuffsSystemTests : CoreServicesTest
{
    private static readonly DateTime T = new(2030, 3, 4, 10, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// The values are percentages by level, so health at its second level multiplies by 1.5. Coins
    /// has four levels, the other two buffs have two each. A buff lasts 600 s and costs 10 gems,
    /// the bundle 25.
    /// </summary>
    private const string Config =
        "{\"Enabled\":true,\"UnlockLevel\":2,\"DurationSeconds\":600,\"ActivationsPerLevel\":[2,3]," +
        "\"Buffs\":{\"Coins\":{\"Values\":[10,15,20,25]},\"GearCharge\":{\"Values\":[10,20]},\"PlayerHp\":{\"Values\":[20,50]}}," +
        "\"GemPrice\":10,\"ActivateAllGemPrice\":25,\"AutoBuffsDays\":3}";

    private readonly FixedWallClock _clock = new(T);
    /// <summary>
    /// Receives one entry per change event, in the order raised, so tests can count events as well
    /// as name them.
    /// </summary>
    private readonly List<BuffType> _changes = [];

    public TimedBuffsSystemTests()
    {
        // The clock goes in before a system exists, so that nothing is timed by the real one.
        WallClock.Set(World.Current, _clock);
        var wallet = TransactionManagerData.CreateDefault();
        // The instance is dropped because the wallet is reached through static lookups; Gems can
        // be used only after this line.
        _ = new TransactionManager(wallet.CurrencyConfig, wallet.NonPersistentCurrencies);
        Gems.Value = 1000;
        SharedAssets.Int(LevelChannels.CompletedLevelIndex).Value = 3;
    }

    private static IntVariable Gems => TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!;

    /// <summary>
    /// The config is set before Init runs, and the listener is added after it, so events raised
    /// during Init are not recorded. A save that a test wants loaded must be written before this
    /// call.
    /// </summary>
    private TimedBuffsSystem Create(string config = Config)
    {
        var system = new SceneObject("TimedBuffsSystem").AddComponent(new TimedBuffsSystem { TimedBuffsRemoteConfig = config });
        system.Init();
        system.BuffChangedEvent.AddListener(_changes.Add);
        return system;
    }

    /// <summary>
    /// 5 times 1.5 is 7.5 and goes to 8, while 3 times 1.5 is 4.5 and goes to 4: a half moves to
    /// the even neighbour. Two billion times 1.5 exceeds the int range and is held at its maximum.
    /// </summary>
    [Theory]
    [InlineData(25, 1.2f, 30)]
    [InlineData(5, 1.5f, 8)]
    [InlineData(3, 1.5f, 4)]
    [InlineData(0, 1.5f, 0)]
    [InlineData(2_000_000_000, 1.5f, int.MaxValue)]
    public void Multiplying_rounds_halves_to_even_and_stays_within_an_int(int value, float multiplier, int expected) =>
        Assert.Equal(expected, TimedBuffsSystem.ApplyMultiplier(value, multiplier));

    /// <summary>
    /// With [2,3] the first level takes two activations and the second three; the third reuses the
    /// 3. The eighth activation (2 + 3 + 3) therefore reaches the last of the four coin levels,
    /// where progress stays at 0.
    /// </summary>
    [Fact]
    public void Activations_climb_the_levels_by_the_activations_per_level_reusing_the_last_entry()
    {
        var system = Create();
        var seen = new List<(int Level, int Progress)>();
        for (var i = 0; i < 10; i++)
        {
            Assert.True(system.ActivateBuff(BuffType.Coins));
            var r = system.GetRecord(BuffType.Coins);
            seen.Add((r.LevelIndex, r.Progress));
            _clock.Advance(TimeSpan.FromSeconds(700)); // let it lapse so the top level can be renewed
        }
        Assert.Equal([(0, 1), (1, 0), (1, 1), (1, 2), (2, 0), (2, 1), (2, 2), (3, 0), (3, 0), (3, 0)], seen);
        // Ten activations at 10 gems each; those at the top level are paid for too.
        Assert.Equal(1000 - 100, Gems.Value);
    }

    [Fact]
    public void Renewing_an_active_buff_restarts_its_timer_keeps_its_runs_and_an_end_equal_to_now_has_expired()
    {
        var system = Create();
        system.ActivateBuff(BuffType.PlayerHp);
        system.CountRunPlayed();
        _clock.Advance(TimeSpan.FromSeconds(400));
        system.ActivateBuff(BuffType.PlayerHp);
        var record = system.GetRecord(BuffType.PlayerHp);
        Assert.Equal(1, record.RunsPlayed);
        // Renewed at 400 s, the buff ends at 400 + 600 = 1000 s; the 200 s still left are not
        // added on top.
        Assert.Equal(T.AddSeconds(1000), record.ExpireTime);
        Assert.Equal(1.5f, TimedBuffsSystem.GetMultiplier(BuffType.PlayerHp));

        // Brings the clock to exactly 1000 s, the end itself, which already counts as over. The
        // checks before TickExpiry show that the state follows the clock and does not wait for the
        // tick.
        _clock.Advance(TimeSpan.FromSeconds(600));
        Assert.False(system.IsActive(BuffType.PlayerHp));
        Assert.Equal(1f, TimedBuffsSystem.GetMultiplier(BuffType.PlayerHp));
        Assert.Equal(TimeSpan.Zero, system.GetRemainingTime(BuffType.PlayerHp));
        system.TickExpiry();
        // Two activations and one expiry make three events.
        Assert.Equal([BuffType.PlayerHp, BuffType.PlayerHp, BuffType.PlayerHp], _changes);
        Assert.False(system.GetRecord(BuffType.PlayerHp).ExpiryPending);
    }

    [Fact]
    public void The_active_code_lists_active_buffs_in_order_with_their_levels()
    {
        var system = Create();
        Assert.Equal("", TimedBuffsSystem.ActiveBuffsCode);
        system.ActivateBuff(BuffType.PlayerHp);
        system.ActivateBuff(BuffType.Coins);
        system.ActivateBuff(BuffType.Coins);
        // Two activations lift coins to level 2, and the order of the code does not follow the
        // order of purchase.
        Assert.Equal("C2H1", TimedBuffsSystem.ActiveBuffsCode);
    }

    [Fact]
    public void The_bundle_is_free_once_then_paid_and_auto_buffs_turn_every_buff_on_for_the_days_bought()
    {
        var system = Create();
        Assert.True(system.IsFreeActivateAllAvailable);
        Assert.True(system.ActivateAllBuffs());
        Assert.Equal(1000, Gems.Value);
        Assert.False(system.IsFreeActivateAllAvailable);
        _clock.Advance(TimeSpan.FromSeconds(700));
        Assert.True(system.ActivateAllBuffs());
        // The first bundle was free and the second takes 25 from the 1000.
        Assert.Equal(975, Gems.Value);

        _clock.Advance(TimeSpan.FromSeconds(700));
        system.GrantAutoBuffs();
        Assert.True(system.IsAutoBuffsActive);
        Assert.Equal(T.AddSeconds(1400).AddDays(3), system.AutoBuffsExpireTime);
        foreach (var buff in TimedBuffsSystem.AllBuffs) Assert.True(system.IsActive(buff));
        // Gear charge sits at its top level: the bundle is blocked while it is active.
        Assert.False(system.CanActivateAll());
        system.GrantAutoBuffs();
        // A second grant adds its three days to the running end, not to the present time.
        Assert.Equal(T.AddSeconds(1400).AddDays(6), system.AutoBuffsExpireTime);
    }

    [Fact]
    public void Too_few_gems_pay_nothing_and_change_nothing()
    {
        var system = Create();
        // One gem short of the price of 10. A refused activation must leave the wallet, the buff
        // and the event list untouched.
        Gems.Value = 9;
        Assert.False(system.ActivateBuff(BuffType.Coins));
        Assert.Equal(9, Gems.Value);
        Assert.False(system.IsActive(BuffType.Coins));
        Assert.Empty(_changes);
    }

    [Fact]
    public void A_clock_set_back_moves_every_end_back_with_it_so_no_buff_stretches_and_an_ended_one_never_returns()
    {
        var system = Create();
        system.ActivateBuff(BuffType.Coins);
        _clock.Advance(TimeSpan.FromSeconds(200));
        system.ActivateBuff(BuffType.PlayerHp);
        // Coins ended at 10:10, seen ended at 10:12; the clock goes back to 9:50.
        _clock.Advance(TimeSpan.FromSeconds(520));
        // This tick sees coins as ended at 10:12. Health, bought at 10:03:20, ends at 10:13:20 and
        // has 80 s left.
        system.TickExpiry();
        Assert.False(system.IsActive(BuffType.Coins));
        // No tick follows, so the queries themselves have to take in the jump. Both ends move back
        // 22 minutes: health to 9:51:20, 80 s after 9:50, and coins to 9:48, still in the past.
        _clock.Advance(TimeSpan.FromMinutes(-22));
        Assert.False(system.IsActive(BuffType.Coins));
        Assert.Equal(TimeSpan.FromSeconds(80), system.GetRemainingTime(BuffType.PlayerHp));
        // Setting it forward again is time passing: the health buff ends 80 s later as it would have.
        _clock.Advance(TimeSpan.FromMinutes(22));
        Assert.False(system.IsActive(BuffType.PlayerHp));
        Assert.False(system.IsActive(BuffType.Coins));
    }

    /// <summary>
    /// The end is fixed at purchase. After five seconds 595 s must remain, even in the second case,
    /// where the remote duration of 60 s would cut it short if it were applied to a running buff.
    /// </summary>
    [Theory]
    [InlineData("{\"Enabled\":false}")]
    [InlineData("{\"Enabled\":true,\"UnlockLevel\":2,\"DurationSeconds\":60,\"Buffs\":{\"Coins\":{\"Values\":[10,15]}}}")]
    public void A_remote_switch_off_or_a_shorter_duration_leaves_a_bought_end_where_it_was(string remote)
    {
        var system = Create();
        system.ActivateBuff(BuffType.Coins);
        var end = system.GetRecord(BuffType.Coins).ExpireTime;
        Cogwain.Game.Domains.RemoteConfig.RemoteConfigReader.SetOverride(TimedBuffsSystem.RemoteKey, remote);
        for (var i = 0; i < 5; i++)
        {
            _clock.Advance(TimeSpan.FromSeconds(1));
            system.TickExpiry();
        }
        Cogwain.Game.Domains.RemoteConfig.RemoteConfigReader.RemoveOverride(TimedBuffsSystem.RemoteKey);
        system.TickExpiry();
        Assert.Equal(end, system.GetRecord(BuffType.Coins).ExpireTime);
        Assert.Equal(TimeSpan.FromSeconds(595), system.GetRemainingTime(BuffType.Coins));
    }

    /// <summary>
    /// The expected seconds take the clock's start as 10:00 UTC. 12:10 at +02:00 is 10:10 UTC, so
    /// 600 s; 13:00 UTC would be 10800 s and is cut to the saved duration of 600; 10:05 UTC lies
    /// within it and stays at 300.
    /// </summary>
    [Theory]
    // An end written in local time with its offset (older saves) names the same instant.
    [InlineData("2030-03-04T12:10:00+02:00", 600)]
    // An end more than its bought duration ahead can only come from a clock set back: one duration from now.
    [InlineData("2030-03-04T13:00:00Z", 600)]
    [InlineData("2030-03-04T10:05:00Z", 300)]
    public void A_loaded_end_is_read_as_an_instant_and_never_lies_more_than_its_duration_ahead(string end, int remainingSeconds)
    {
        Preferences.SetString(TimedBuffsSystem.SaveKeyName,
            "{\"Buffs\":{\"Coins\":{\"LevelIndex\":0,\"ExpireTime\":\"" + end + "\",\"DurationSeconds\":600,\"ExpiryPending\":true}}}");
        var system = Create();
        Assert.Equal(TimeSpan.FromSeconds(remainingSeconds), system.GetRemainingTime(BuffType.Coins));
    }

    [Fact]
    public void The_record_survives_a_restart_and_a_switched_off_feature_keeps_it()
    {
        var system = Create();
        system.ActivateBuff(BuffType.GearCharge);
        system.MarkUnlockShown();
        Restart();
        // The clock and the completed level are set again after the restart, as the constructor
        // did; the buff record has to come back from the save.
        WallClock.Set(World.Current, _clock);
        SharedAssets.Int(LevelChannels.CompletedLevelIndex).Value = 3;
        var again = Create();
        Assert.True(again.UnlockShown);
        Assert.True(again.IsActive(BuffType.GearCharge));
        Assert.Equal(1.1f, TimedBuffsSystem.GetMultiplier(BuffType.GearCharge));

        Cogwain.Game.Domains.RemoteConfig.RemoteConfigReader.SetOverride(TimedBuffsSystem.RemoteKey, "{\"Enabled\":false}");
        // Switched off, the buff has no effect and drops out of the code, but its record stays:
        // removing the override brings G1 back without a new activation.
        Assert.Equal(1f, TimedBuffsSystem.GetMultiplier(BuffType.GearCharge));
        Assert.Equal("", TimedBuffsSystem.ActiveBuffsCode);
        Cogwain.Game.Domains.RemoteConfig.RemoteConfigReader.RemoveOverride(TimedBuffsSystem.RemoteKey);
        Assert.Equal("G1", TimedBuffsSystem.ActiveBuffsCode);
    }
}

/*
 * Plays heal, overcharge, scavenger and hyperboost gears on a `PowerKit` board and checks their
 * effect on shared health, currency, tick times and production. `Fight` registers the template,
 * builds the board, places the gear beside a power gear and switches to combat; a test then calls
 * `Spin` by hand and steps time. Results are read from shared variables and the gear's own
 * controller. Switching the state to `GearShop` stands for the end of a wave and must stop running
 * effects.
 */
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Heal;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Hyperboost;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Overcharge;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Scavenger;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.GearSystem.PowerGears;

namespace Cogwain.Game.Tests.Weapons;

/// <summary>The perk gears on a real board: templates with their parts, a power gear, counted spins in combat.</summary>
public sealed class PerkGearTests : IDisposable
{
    // A slow power gear, so only the spins a test makes count.
    private PowerKit _kit = new(tickInterval: 60f);

    public void Dispose() => _kit.Dispose();

    private IntVariable Health => SharedAssets.Int(LevelChannels.PlayerCurrentHealth);
    private IntVariable FullHealth => SharedAssets.Int(LevelChannels.PlayerBaseHealth);

    private GearController Fight(GearConfig config, int x = 2, int y = 1)
    {
        // A test may have registered the template already, so only a missing one is added, and
        // that happens before the board is built.
        if (!Cogwain.Engine.Content.Templates.Exists(config.prefab)) _kit.Register(config);
        _kit.Build();
        _kit.PlacePower(2, 2);
        var gear = _kit.Place(x, y, config);
        // Chains are worked out from the placed gears, so the grid is refreshed after both are
        // down; the frame that follows lets their components start before combat begins.
        _kit.Board.UpdateGrid();
        _kit.Step();
        _kit.State.Value = GameState.Combat;
        return gear;
    }

    private static HealGearConfig Heal(float activeTime = 3f, int amount = 10, float interval = 0.5f) => new()
    {
        key = "heal_gear", gearName = "Heal", prefab = "Test/heal_gear", spawnEnergyCost = 1f, initialEnergyProduction = 1f,
        activeTime = activeTime, healAmount = amount, healInterval = interval, cooldownTime = 8f,
    };

    private List<int> RecordHeals()
    {
        var steps = new List<int>();
        // Records the change of health, not its value. Subscribe after setting the starting
        // health, or that assignment is recorded as a heal.
        Health.Changed += (before, after) => steps.Add(after - before);
        return steps;
    }

    [Fact]
    public void A_heal_of_10_over_3_s_in_half_second_steps_restores_1_2_2_1_2_2()
    {
        var gear = Fight(Heal());
        FullHealth.Value = 500;
        Health.Value = 100;
        var steps = RecordHeals();
        gear.Spin();
        _kit.StepSeconds(0.2f);
        Assert.True(gear.GetComponent<HealGearController>()!.Healing);
        _kit.StepSeconds(3.2f);

        // Six steps share 10 points, about 1.67 each, and the fraction is carried on. The whole
        // part of the running total goes 1, 3, 5, 6, 8, 10, which gives steps of 1, 2, 2, 1, 2, 2.
        // Rounding each step alone would miss the total of 10.
        Assert.Equal([1, 2, 2, 1, 2, 2], steps);
        Assert.Equal(110, Health.Value);
        Assert.False(gear.GetComponent<HealGearController>()!.Healing);
        // The gear rests after its spawn: the spins of the rest are lost.
        Assert.True(gear.GetComponent<SpawnerGearController>()!.InCooldown);
    }

    /// <summary>
    /// From 100 the steps 1 and 2 reach 103, and the next step of 2 is cut to 1 by the limit of
    /// 104. A start of 120 is already above the limit and must stay, so capping the result at full
    /// health alone would be wrong.
    /// </summary>
    [Theory]
    [InlineData(100, 104, 104)]
    [InlineData(120, 104, 120)]
    public void A_heal_never_goes_above_full_health_nor_lowers_a_health_above_it(int start, int full, int end)
    {
        var gear = Fight(Heal());
        FullHealth.Value = full;
        Health.Value = start;
        gear.Spin();
        _kit.StepSeconds(3.5f);
        Assert.Equal(end, Health.Value);
    }

    /// <summary>
    /// No whole step fits in either case: 0 s holds none, and 1 s divided by 1.5 s is below one.
    /// The wait of 2 s outlasts both, so a late step would show.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1.5f)]
    public void A_heal_with_no_time_or_a_step_longer_than_the_heal_heals_nothing(float activeTime, float interval)
    {
        var gear = Fight(Heal(activeTime, 10, interval));
        FullHealth.Value = 500;
        Health.Value = 100;
        gear.Spin();
        _kit.StepSeconds(2f);
        Assert.Equal(100, Health.Value);
    }

    [Fact]
    public void Leaving_combat_ends_a_heal_at_once()
    {
        var gear = Fight(Heal());
        FullHealth.Value = 500;
        Health.Value = 100;
        gear.Spin();
        _kit.StepSeconds(1.2f);
        // Taken in the middle of the heal, with steps still to come; the 3 s after the state
        // change would be enough to deliver them.
        var healed = Health.Value;
        _kit.State.Value = GameState.GearShop;
        _kit.StepSeconds(3f);
        Assert.Equal(healed, Health.Value);
        Assert.False(gear.GetComponent<HealGearController>()!.Healing);
    }

    [Fact]
    public void Two_overcharges_shorten_the_ticks_twice_and_the_first_to_end_resets_them()
    {
        // This test needs short, known tick times, so it swaps the kit. The first one is disposed
        // by hand because the class's `Dispose` reaches only the kit held at the end.
        _kit.Dispose();
        _kit = new PowerKit(tickInterval: 1f, afterTickDelay: 0.5f);
        var quick = new OverchargePerkGearConfig
        {
            key = "overcharge_quick", gearName = "Overcharge", prefab = "Test/overcharge_quick", spawnEnergyCost = 1f, initialEnergyProduction = 1f,
            boostedTickRate = 0.3f, boostedTickDelay = 0.1f, boostTime = 1f, cooldownTime = 20f,
        };
        var slow = new OverchargePerkGearConfig
        {
            key = "overcharge_slow", gearName = "Overcharge", prefab = "Test/overcharge_slow", spawnEnergyCost = 1f, initialEnergyProduction = 1f,
            boostedTickRate = 0.3f, boostedTickDelay = 0.1f, boostTime = 3f, cooldownTime = 20f,
        };
        // `Fight` registers just the gear it is given, so the second template is added before it
        // builds the board.
        _kit.Register(slow);
        var a = Fight(quick);
        var b = _kit.Place(2, 3, slow);
        // The second gear arrives after the refresh inside `Fight`, so the grid has to be
        // refreshed again to chain it to the power gear.
        _kit.Board.UpdateGrid();
        var triggers = new List<GearConfig>();
        SharedAssets.Event<GearConfig>(SpawnerCompanions.PerkTrigger).AddListener(triggers.Add);
        var power = _kit.Board.PowerGears[0];

        a.Spin();
        b.Spin();
        _kit.StepSeconds(0.2f);
        Assert.Equal([quick, slow], triggers);
        // Both boosts are subtracted from the base values: 1 - 0.3 - 0.3 = 0.4 for the interval
        // and 0.5 - 0.1 - 0.1 = 0.3 for the delay.
        Assert.Equal(0.4f, power.TickInterval, 4);
        Assert.Equal(0.3f, power.AfterTickDelay, 4);

        // Now 1.3 s after the spins: the boost of 1 s is over and the one of 3 s still runs. The
        // end of the first restores the base values in full instead of giving back its own share,
        // so the second keeps overcharging without effect on the ticks.
        _kit.StepSeconds(1.1f);
        Assert.False(a.GetComponent<OverchargePerkGearController>()!.Overcharging);
        Assert.True(b.GetComponent<OverchargePerkGearController>()!.Overcharging);
        Assert.Equal(1f, power.TickInterval, 4);
        Assert.Equal(0.5f, power.AfterTickDelay, 4);
    }

    [Fact]
    public void Three_scavenger_spawns_pay_three_times_an_interval_apart_and_the_wave_end_drops_the_rest()
    {
        var config = new ScavengerPerkGearConfig
        {
            key = "scavenger_gear", gearName = "Scavenger", prefab = "Test/scavenger_gear", spawnEnergyCost = 1f, initialEnergyProduction = 3f,
            spawnInterval = 0.5f, scrapDropAmount = 4,
        };
        var gear = Fight(config);
        var currency = SharedAssets.Int(LevelChannels.InGameCurrency);
        currency.Value = 10;
        var scavenger = gear.GetComponent<ScavengerPerkGearController>()!;

        gear.Spin();
        _kit.StepSeconds(0.35f);
        // One spin yields 3 energy at a spawn cost of 1, so three payouts of 4 are due. The first
        // comes at once, 10 + 4 = 14, and two wait in the queue.
        Assert.Equal(14, currency.Value);
        Assert.Equal(2, scavenger.QueuedPayouts);
        _kit.StepSeconds(0.5f);
        Assert.Equal(18, currency.Value);

        _kit.State.Value = GameState.GearShop;
        // Several intervals long, so the third payout would arrive if the queue had survived the
        // end of combat.
        _kit.StepSeconds(2f);
        Assert.Equal(18, currency.Value);
        Assert.Equal(0, scavenger.QueuedPayouts);
    }

    [Theory]
    [InlineData(false, false, 2f)]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, 1f)]
    public void A_chained_hyperboost_multiplies_production_unless_locked_or_shocked(bool locked, bool shocked, float factor)
    {
        var gun = _kit.Weapon("gun", production: 1.5f);
        var hyperboost = new HyperboostPerkGearConfig { key = "hyperboost_gear", gearName = "Hyperboost", prefab = "Test/hyperboost_gear", boosterMultiplier = 2f };
        _kit.Register(hyperboost);
        var spawner = Fight(gun).GetComponent<SpawnerGearController>()!;
        var boost = _kit.Place(2, 0, hyperboost);
        // Lock and shock are set before the grid refresh, so the production read below is worked
        // out with them in place. Unhindered, the gun makes 1.5 * 2 = 3; otherwise it stays at
        // 1.5.
        boost.UnlockTickCount = locked ? 5 : 0;
        boost.IsShocked.Value = shocked;
        _kit.Board.UpdateGrid();
        _kit.Step();

        Assert.Equal(1.5f * factor, spawner.Production, 4);
        // The label shows the configured multiplier even when the gear is locked or shocked and
        // boosts nothing.
        Assert.Equal("2X", boost.GetComponent<HyperboostPerkGearController>()!.BoostText!.Text);
        Assert.NotNull(boost.GetComponent<PerkGear>());
    }
}

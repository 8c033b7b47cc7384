/*
 * Checks how a spawner gear turns spins into spawns: the static arithmetic first, then live gears
 * on a board. Live tests use a gun beside a power gear, switch the shared state to combat, call
 * Spin by hand and step the clock while counting OnSpawn. The state starts in the shop, where
 * spins charge nothing, so the switch to combat must come before any spin that should count.
 * Production divided by spawn cost gives the spawns per spin, and the remainder stays as energy.
 */
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.GearSystem.PowerGears;

public sealed class SpawnerGearTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own kit,
    /// and Dispose releases it afterwards.
    /// </summary>
    private readonly PowerKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void Production_adds_boosters_takes_counterparts_and_multiplies()
    {
        var a = _kit.Booster;
        var b = new GearConfig { key = "b" };
        var config = new MachineGunGearConfig
        {
            initialEnergyProduction = 1f, spawnEnergyCost = 6f,
            boosterBonuses = [new BoosterBonusData { boosterGearConfig = a, boosterCounterPart = b, boosterAddition = 0.5f }],
        };

        // Two boosters less one counterpart leave one addition of 0.5, so (1 + 0.5) × 2 = 3, which
        // is half of the spawn cost of 6.
        var production = SpawnerGearController.ComputeProduction(config, [a, a, b], 2f, true, 1f);

        Assert.Equal(3f, production, 5);
        Assert.Equal(0.5f, production / config.spawnEnergyCost, 5);
        // With the fourth argument false the result is 0, though two boosters would otherwise give
        // (1 + 1) × 2 = 4.
        Assert.Equal(0f, SpawnerGearController.ComputeProduction(config, [a, a], 2f, false, 1f));
        // Three counterparts would take 1.5 from a base of 1; the result stops at 0 instead of
        // going negative.
        Assert.Equal(0f, SpawnerGearController.ComputeProduction(config, [b, b, b], 1f, true, 1f));
    }

    /// <summary>
    /// 5 energy at cost 2 pays for two spawns and leaves 1; 1.5 pays for none and is kept whole;
    /// exactly 4 leaves nothing.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f, 2, 1f)]
    [InlineData(1.5f, 2f, 0, 1.5f)]
    [InlineData(4f, 2f, 2, 0f)]
    public void SplitEnergy_truncates_to_whole_spawns(float energy, float cost, int spawns, float left)
    {
        var (s, r) = SpawnerGearController.SplitEnergy(energy, cost);
        Assert.Equal((spawns, left), (s, r));
    }

    /// <summary>
    /// Time left is divided by the span and held between 0 and 1. With a span of zero or less, any
    /// time left counts as full and none as empty, so 0 / 0 never reaches the image.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(0.5f, -2f, 1f)]
    [InlineData(0f, -2f, 0f)]
    public void The_cooldown_fill_clamps_and_a_span_of_zero_or_less_gives_no_NaN(float timeLeft, float span, float fill) =>
        Assert.Equal(fill, SpawnerGearController.CooldownFill(timeLeft, span));

    /// <summary>
    /// Puts the gun directly left of the power gear, so that UpdateGrid finds it on a chain, then
    /// runs one frame. The state is left as it was; callers enter combat themselves.
    /// </summary>
    private (SpawnerGearController Spawner, GearController Gear) ConnectedGun(MachineGunGearConfig config)
    {
        _kit.Build();
        _kit.PlacePower(2, 2);
        var gear = _kit.Place(2, 1, config);
        _kit.Board.UpdateGrid();
        _kit.Step();
        return (gear.GetComponent<SpawnerGearController>()!, gear);
    }

    [Fact]
    public void A_spin_worth_two_and_a_half_spawns_spawns_twice_a_tenth_apart_and_keeps_half_a_cost()
    {
        var config = _kit.Weapon("gun", cost: 2f, production: 5f);
        var (spawner, gear) = ConnectedGun(config);
        Assert.Equal((5f, 2.5f), (spawner.Production, spawner.SpawnsPerSpin));
        _kit.State.Value = GameState.Combat;
        var spawns = new List<double>();
        spawner.OnSpawn += () => spawns.Add(_kit.World.Time.Time);
        var left = new List<float>();
        spawner.OnUpdate += left.Add;

        gear.Spin();
        var spun = _kit.World.Time.Time;
        // Two spawns are paid for at the moment of the spin, 5 - 2 × 2 = 1, although neither has
        // happened yet; the fill nevertheless reads full.
        Assert.Equal((1f, 1f), (spawner.FillAmount, spawner.Energy));
        _kit.StepSeconds(0.5f);

        Assert.Equal(2, spawns.Count);
        // 0.1 s is 6 frames; the upper bound of 0.14 leaves room for spawns that land a frame or
        // two later.
        Assert.InRange(spawns[0] - spun, 0.1, 0.14);
        Assert.InRange(spawns[1] - spawns[0], 0.1, 0.14);
        // OnUpdate was raised once, with the leftover energy, and not once per spawn.
        Assert.Equal([1f], left);
        Assert.Equal(0.5f * config.spawnEnergyCost, spawner.Energy);
    }

    [Fact]
    public void In_cooldown_mode_the_same_spin_spawns_once_and_spins_during_the_cooldown_are_lost()
    {
        var config = _kit.Weapon("gun", cost: 2f, production: 5f);
        var (spawner, gear) = ConnectedGun(config);
        spawner.EnableCooldownMode(1f, 0.2f);
        _kit.State.Value = GameState.Combat;
        var spawns = 0;
        spawner.OnSpawn += () => spawns++;

        gear.Spin();
        _kit.StepSeconds(0.5f);
        Assert.Equal(1, spawns);
        Assert.True(spawner.InCooldown);
        // This spin falls about 0.5 s after the first, inside the cooldown. It is dropped and not
        // saved up, so the count is still 1 at 0.8 s.
        gear.Spin();
        _kit.StepSeconds(0.3f);
        Assert.Equal(1, spawns);
        // Only asks that the cooldown image is still partly filled at about 0.8 s; the exact
        // amount does not matter.
        Assert.Equal(1f, spawner.CooldownImage!.FillAmount > 0 ? 1f : 0f);

        // Brings the clock to about 1.2 s, past the cooldown, so the next spin counts again.
        _kit.StepSeconds(0.4f);
        gear.Spin();
        _kit.StepSeconds(0.3f);
        Assert.Equal(2, spawns);
    }

    [Fact]
    public void Spins_outside_combat_or_while_shocked_charge_nothing()
    {
        // One spin brings 1 of the 10 energy a spawn costs, so nothing is spent and Energy shows
        // directly whether a spin was counted.
        var config = _kit.Weapon("gun", cost: 10f, production: 1f);
        var (spawner, gear) = ConnectedGun(config);

        gear.Spin();
        Assert.Equal(0f, spawner.Energy);
        _kit.State.Value = GameState.Combat;
        gear.IsShocked.Value = true;
        gear.Spin();
        Assert.Equal(0f, spawner.Energy);
        gear.IsShocked.Value = false;
        gear.Spin();
        Assert.Equal(1f, spawner.Energy);
    }

    [Fact]
    public void A_gear_off_every_chain_produces_nothing_and_its_label_reads_zero()
    {
        var config = _kit.Weapon("gun");
        _kit.Build();
        _kit.PlacePower(2, 2);
        // The corner cell touches neither the power gear nor another gear, so no chain reaches it.
        var gear = _kit.Place(0, 0, config);
        _kit.Board.UpdateGrid();
        var spawner = gear.GetComponent<SpawnerGearController>()!;

        Assert.Equal((0f, 0f, false), (spawner.Production, spawner.LabelValue, gear.IsConnected));
        Assert.Equal("<b>0/s</b>", spawner.EnergyProductionLabelText!.Text);
        Assert.False(spawner.ProductionLabelParent!.ActiveSelf);
    }

    [Fact]
    public void The_label_shows_spawns_per_second_and_a_connected_booster_raises_it()
    {
        var config = _kit.Weapon("gun", cost: 2f, production: 1f);
        Authoring.Add(config, nameof(config.boosterBonuses), new BoosterBonusData { boosterGearConfig = _kit.Booster, boosterAddition = 1f });
        var (spawner, gear) = ConnectedGun(config);
        // Left chain only: 1 / (4 + 0.5) spins per second, half a spawn per spin.
        Assert.Equal("<b>0.11/s</b>", spawner.EnergyProductionLabelText!.Text);
        Assert.True(spawner.ProductionLabelParent!.ActiveSelf);

        // The booster goes on the far side of the gun, at the end of the same left chain.
        // Production becomes 1 + 1 = 2, one whole spawn per spin, which doubles the label.
        _kit.Place(2, 0, _kit.Booster);
        _kit.Board.UpdateGrid();

        Assert.Equal(2f, spawner.Production);
        Assert.Equal("<b>0.22/s</b>", spawner.EnergyProductionLabelText.Text);
        _kit.StepSeconds(0.1f);
        Assert.True(spawner.EnergyProductionLabelText.Color.R < 250, "the label tints green on a rise");
        GC.KeepAlive(gear);
    }

    [Fact]
    public void A_gear_that_unlocks_in_combat_spawns_on_its_next_counted_spin()
    {
        // At 1 energy per spin a normal spawn would take ten spins, so a spawn after a single spin
        // can only come from the unlock.
        var config = _kit.Weapon("gun", cost: 10f, production: 1f);
        _kit.Build();
        _kit.PlacePower(2, 2);
        // The gear starts locked with one tick to go, which the single spin below uses up.
        _kit.Cell(2, 1).PlaceStartingGear(config, 1, false);
        var gear = _kit.Cell(2, 1).Gear!;
        _kit.Board.UpdateGrid();
        _kit.Step();
        var spawner = gear.GetComponent<SpawnerGearController>()!;
        var spawns = 0;
        spawner.OnSpawn += () => spawns++;
        _kit.State.Value = GameState.Combat;

        gear.Spin();
        _kit.StepSeconds(0.3f);

        Assert.Equal(0, gear.UnlockTickCount);
        Assert.Equal(1, spawns);
    }
}

/*
 * Tests a power gear's turn: the order and timing of its ticks, the chains it drives and the share
 * of spins their gears receive. The kit uses a tick interval of 1 s and a delay of 0.5 s, so a
 * turn takes 4 s plus 0.5 s for each side with a chain. Most tests place gears around the power
 * gear, call UpdateGrid to build the chains, then read the shares, step the time or spin one side
 * directly. Others cover boosts, the power cell's links to its neighbours and the removal of
 * chains on destruction.
 */
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.PowerGear;
using Cogwain.Game.Domains.GearSystem;

namespace Cogwain.Game.Tests.GearSystem.PowerGears;

public sealed class PowerGearTests : IDisposable
{
    private readonly PowerKit _kit = new(tickInterval: 1f, afterTickDelay: 0.5f);

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The share is spins per second: containing / (4 × interval + delay × groups). With two chains
    /// of which one holds the gear, that is 1 / (4 + 2 × 0.5) = 1 / 5. No chain, or none holding
    /// the gear, gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 1, 1, 1f / 4.5f)]
    [InlineData(1f, 0.5f, 4, 4, 4f / 6f)]
    [InlineData(1f, 0.5f, 2, 1, 1f / 5f)]
    [InlineData(1f, 0.5f, 0, 0, 0f)]
    [InlineData(1f, 0.5f, 3, 0, 0f)]
    public void ComputePowerShare_is_containing_over_a_full_turn(float interval, float delay, int groups, int containing, float expected) =>
        Assert.Equal(expected, PowerGearController.ComputePowerShare(interval, delay, groups, containing), 5);

    [Fact]
    public void One_chain_on_the_left_gives_its_gears_one_spin_per_four_ticks_and_a_delay()
    {
        _kit.Build();
        var power = _kit.PlacePower(2, 2);
        _kit.Place(2, 1, _kit.Booster);
        _kit.Place(2, 0, _kit.Booster);
        _kit.Board.UpdateGrid();

        var groups = _kit.Board.ConnectionGroupsValueList;
        var left = Assert.Single(groups);
        Assert.Equal((ConnectionWay.Left, power), (left.ConnectionWay, left.ParentGear));
        // The slots are listed from the power gear outwards, the nearest first.
        Assert.Equal([(2, 1), (2, 0)], left.ConnectedSlots.Select(s => s.GridPosition));
        Assert.Equal(1f / 4.5f, _kit.Board.GetPowerShare(_kit.Cell(2, 0)), 5);
        // A cell outside the chains has no share.
        Assert.Equal(0f, _kit.Board.GetPowerShare(_kit.Cell(0, 0)));
    }

    [Fact]
    public void A_ring_around_the_power_gear_joins_all_four_sides_into_one_chain_of_share_four_sixths()
    {
        _kit.Build();
        _kit.PlacePower(2, 2);
        foreach (var (x, y) in new[] { (1, 1), (1, 2), (1, 3), (2, 1), (2, 3), (3, 1), (3, 2), (3, 3) }) _kit.Place(x, y, _kit.Booster);
        _kit.Board.UpdateGrid();

        // The ring yields four groups, one for each side. As its gears all touch, each group holds
        // the same eight cells.
        Assert.Equal(4, _kit.Board.ConnectionGroupsValueList.Count);
        // A gear in all four groups spins four times in a turn of 4 + 4 × 0.5 = 6 s.
        Assert.Equal(4f / 6f, _kit.Board.GetPowerShare(_kit.Cell(1, 1)), 5);
        Assert.Equal(4f / 6f, _kit.Board.GetPowerShare(_kit.Cell(3, 2)), 5);
        Assert.All(_kit.Board.ConnectionGroupsValueList, g => Assert.Equal(8, g.ConnectedSlots.Count));
    }

    [Fact]
    public void Two_power_gears_side_by_side_are_not_in_each_others_chains_and_a_shared_chain_spins_for_both()
    {
        _kit.Build();
        var a = _kit.PlacePower(2, 1);
        var b = _kit.PlacePower(2, 3);
        _kit.Place(2, 2, _kit.Booster);
        _kit.Board.UpdateGrid();

        Assert.DoesNotContain(_kit.Board.ConnectionGroupsValueList, g => g.ConnectedSlots.Any(s => s is PowerGearSlot));
        // The shares of several power gears add up. Each has one chain holding the middle gear and
        // gives 1 / 4.5, so together 2 / 4.5.
        Assert.Equal(a.GetPowerShare(_kit.Cell(2, 2)) + b.GetPowerShare(_kit.Cell(2, 2)), _kit.Board.GetPowerShare(_kit.Cell(2, 2)), 5);
        Assert.Equal(2f / 4.5f, _kit.Board.GetPowerShare(_kit.Cell(2, 2)), 5);
    }

    [Fact]
    public void A_full_turn_ticks_up_left_down_right_winding_only_towards_the_chain()
    {
        _kit.Build();
        var power = _kit.PlacePower(2, 2);
        var chained = _kit.Place(2, 1, _kit.Booster);
        _kit.Board.UpdateGrid();
        _kit.State.Value = GameState.Combat;
        var ticks = new List<(ConnectionWay Way, double Time, float Angle)>();
        var visual = power.GearController!.GearVisualTransform!;
        power.Ticked += way => ticks.Add((way, _kit.World.Time.Time, visual.LocalRotation));
        var spins = 0;
        chained.OnSpin += () => spins++;

        // One turn lasts 4.5 s; the extra 1.2 s lets the fifth tick, the second Up, happen as
        // well, but ends before the second Left.
        _kit.StepSeconds(4.5f + 1.2f);

        Assert.Equal([ConnectionWay.Up, ConnectionWay.Left, ConnectionWay.Down, ConnectionWay.Right, ConnectionWay.Up], ticks.Take(5).Select(t => t.Way));
        var start = ticks[0].Time;
        // Up: 90° over 1 s; Left: 20° over 0.5 s, the chain spins, then 70° over 1 s; Down and Right: 90° each.
        double[] expected = [0, 1.5, 2.5, 3.5, 4.5];
        // Ticks fall on frames, so they may come up to 0.1 s late, but hardly early.
        for (var i = 0; i < 5; i++) Assert.InRange(ticks[i].Time - start, expected[i] - 0.01, expected[i] + 0.1);
        // The Left tick comes at 90 + 20 = 110 degrees, after the winding; the other ticks come at
        // full quarter turns.
        float[] angles = [0, 110, 180, 270, 360];
        for (var i = 0; i < 5; i++) Assert.Equal(angles[i], ticks[i].Angle, 1);
        // The chain hangs on the left side, and Left ticks once in the stepped time.
        Assert.Equal(1, spins);
    }

    [Fact]
    public void A_power_gear_with_no_chain_turns_90_degrees_per_interval_and_never_waits_the_delay()
    {
        _kit.Build();
        var power = _kit.PlacePower(2, 2);
        _kit.Board.UpdateGrid();
        var times = new List<double>();
        power.Ticked += _ => times.Add(_kit.World.Time.Time);

        _kit.StepSeconds(4.2f);

        Assert.True(times.Count >= 4);
        // The gaps stay at 1 s. A delay waited without need would make them 1.5 s.
        for (var i = 1; i < 4; i++) Assert.InRange(times[i] - times[i - 1], 0.99, 1.05);
    }

    [Fact]
    public void A_straight_chain_turns_alternately_starting_clockwise_next_to_the_power_gear()
    {
        // Six columns give row 2 room for four boosters, in columns 2 to 5, to the right of the
        // power gear in column 1.
        _kit.Build(5, 6);
        _kit.PlacePower(2, 1);
        var chain = Enumerable.Range(2, 4).Select(y => _kit.Place(2, y, _kit.Booster)).ToList();
        _kit.Board.UpdateGrid();
        var power = _kit.Board.PowerGears[0];

        power.SpinWay(ConnectionWay.Right);

        // Meshed gears turn against each other, so the direction flips from one gear to the next.
        Assert.Equal(
            [GearController.TurnSide.Clockwise, GearController.TurnSide.CounterClockwise, GearController.TurnSide.Clockwise, GearController.TurnSide.CounterClockwise],
            chain.Select(g => g.Turn));
    }

    /// <summary>
    /// The first case stays above the limits: 1 - 0.3 = 0.7 and 0.5 - 0.2 = 0.3. The second would
    /// go below zero and stops at 0.4 and 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.2f, 0.7f, 0.3f)]
    [InlineData(5f, 5f, 0.4f, 0.1f)]
    public void Boost_shortens_the_timings_down_to_their_limits(float intervalDecrease, float delayDecrease, float interval, float delay)
    {
        _kit.Build();
        var power = _kit.PlacePower(2, 2);
        var requests = 0;
        _kit.UpdateRequest.AddListener(() => requests++);

        power.Boost(intervalDecrease, delayDecrease);
        Assert.Equal((interval, delay), (power.TickInterval, power.AfterTickDelay), new RoundedPair());
        // Boosts add up, and a further one at the limits changes nothing.
        power.Boost(5f, 5f);
        power.Boost(5f, 5f);
        Assert.Equal((0.4f, 0.1f), (power.TickInterval, power.AfterTickDelay), new RoundedPair());
        power.ResetBoost();
        // The reset must bring back the exact starting values, so no rounding comparer is used
        // here.
        Assert.Equal((1f, 0.5f), (power.TickInterval, power.AfterTickDelay));
        // Three boosts and one reset ask for an update each, even a boost that was already at its
        // limit.
        Assert.Equal(4, requests);
        Assert.Equal(0.4f, PowerGearController.ReduceToLimit(1f, 5f, 0.4f));
    }

    [Fact]
    public void A_power_gear_cell_keeps_its_sides_refuses_every_drop_and_lights_its_neighbours()
    {
        _kit.Build();
        // The neighbour is fetched before the power gear is placed, so the checks below show that
        // the same cell was linked to the new slot.
        var left = _kit.Cell(2, 1);
        _kit.PlacePower(2, 2);
        left.PriorityColor = Cogwain.Game.Domains.GearSystem.WeaponColorText.GetColor(Cogwain.Game.Domains.GearSystem.WeaponColor.Red);
        var slot = Assert.IsType<PowerGearSlot>(_kit.Board.GetSlotAt(2, 2));
        _kit.Step();

        Assert.Same(left, slot.Left);
        Assert.Same(slot, left.Right);
        // The power cell has links to its sides but none to its diagonal, so chains cannot start
        // at a corner.
        Assert.Null(slot.UpLeft);
        Assert.False(slot.CanAccept(null, _kit.Booster));
        Assert.False(slot.RemoveGear());
        Assert.True(slot.TryGetGear(out var gear) && gear.IsPowerGear);
        // The cell next to the power gear shows its priority colour after one step.
        Assert.Equal(left.PriorityColor, left.CurrentTint);
        // The slot object is the last child of its parent.
        Assert.Equal(slot.SlotObject.Transform.Parent!.ChildCount - 1, slot.SlotObject.Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_destroyed_power_gear_takes_its_chains_out_of_the_shared_list()
    {
        _kit.Build();
        var power = _kit.PlacePower(2, 2);
        _kit.Place(2, 1, _kit.Booster);
        _kit.Board.UpdateGrid();
        // Makes sure a chain exists first; otherwise the empty list at the end would prove
        // nothing.
        Assert.Single(_kit.Board.ConnectionGroupsValueList);

        Cogwain.Engine.SceneObject.Destroy(power.SceneObject);

        Assert.Empty(_kit.Board.ConnectionGroupsValueList);
    }

    /// <summary>
    /// Compares pairs of timings within 1e-5, since repeated float subtraction does not land
    /// exactly on 0.7 or 0.3.
    /// </summary>
    private sealed class RoundedPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-5f && MathF.Abs(a.Item2 - b.Item2) < 1e-5f;
        /// <summary>
        /// Values that count as equal must share a hash code. With a tolerance that cannot be
        /// worked out from the values, so it is constant.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}

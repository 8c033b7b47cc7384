/*
 * Tests where power gears and starting gears may stand, and how bad level data is handled.
 * PowerGearGenerator picks or takes over the power cells first; InitialGearGenerator then places
 * the other gears away from them. Distances are Chebyshev distances, so diagonal neighbours are 1
 * apart. Entries that cannot be placed are logged, too many random power gears throw, and
 * LevelGearValidation collects its complaints as text lines.
 */
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.PowerGear;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;

namespace Cogwain.Game.Tests.GearSystem.PowerGears;

public sealed class PlacementTests : IDisposable
{
    private readonly PowerKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Lists the cells row by row, with X as the row and Y as the column: on five columns i = 7
    /// gives (1, 2).
    /// </summary>
    private static List<(int X, int Y)> Grid(int rows, int columns) =>
        Enumerable.Range(0, rows * columns).Select(i => (i / columns, i % columns)).ToList();

    /// <summary>
    /// Drops the outer ring of the grid. On 5×5 both coordinates keep 1 to 3, which leaves nine
    /// cells.
    /// </summary>
    private static List<(int X, int Y)> InnerCells(int rows, int columns) =>
        Grid(rows, columns).Where(c => c.X >= 1 && c.X <= rows - 2 && c.Y >= 1 && c.Y <= columns - 2).ToList();

    [Fact]
    public void On_five_by_five_two_power_gears_stand_two_cells_apart_within_the_inner_block()
    {
        var cells = InnerCells(5, 5);
        Assert.Equal(9, cells.Count);
        // Combinations returns indexes into the cell list, so they are mapped back to cells here.
        var pairs = PowerGearGenerator.Combinations(cells, 2).Select(c => (cells[c[0]], cells[c[1]])).ToList();

        Assert.Contains(((1, 1), (1, 3)), pairs);
        // Cells (1, 1) and (2, 2) touch at a corner, distance 1, and are refused just like direct
        // neighbours.
        Assert.DoesNotContain(((1, 1), (2, 2)), pairs);
        Assert.DoesNotContain(((1, 1), (1, 2)), pairs);
        Assert.All(pairs, p => Assert.True(PowerGearGenerator.ChebyshevDistance(p.Item1, p.Item2) >= 2));
        // Choosing no gear gives one empty combination rather than none, so zero gears count as a
        // valid layout.
        Assert.Equal(new[] { new int[0] }, PowerGearGenerator.Combinations(cells, 0));
        Assert.NotEmpty(PowerGearGenerator.Combinations(cells, 3));
    }

    [Fact]
    public void Too_many_power_gears_fail_with_the_exact_message()
    {
        _kit.Build();
        // The inner block is 3×3, and with a distance of at least 2 it holds four gears at most,
        // one in each corner. Five is the smallest number that cannot fit.
        var entries = Enumerable.Range(0, 5).Select(_ => PowerKit.Entry(_kit.Power)).ToList();
        var generator = new PowerGearGenerator(5, 5, entries, _kit.Board.Slots, 5, []);

        var error = Assert.Throws<InvalidOperationException>(() => generator.Generate());

        Assert.Equal("Cannot place 5 power gears on the grid with the spacing rules.", error.Message);
    }

    [Fact]
    public void Random_power_gears_keep_away_from_the_fixed_cells_of_other_starting_gears()
    {
        _kit.Build();
        // Cell (2, 2) is the middle of the inner block. All nine inner cells are within distance 1
        // of it, so none is left.
        var other = PowerKit.Entry(_kit.Booster, 2, 2, custom: true);
        var generator = new PowerGearGenerator(5, 5, [PowerKit.Entry(_kit.Power)], _kit.Board.Slots, 1, [other]);
        Assert.Empty(generator.ValidCells());

        var away = new PowerGearGenerator(5, 5, [PowerKit.Entry(_kit.Power)], _kit.Board.Slots, 1, [PowerKit.Entry(_kit.Booster, 1, 1, custom: true)]);
        // A booster on (1, 1) rules out (1, 1), (1, 2), (2, 1) and (2, 2), which leaves five of
        // the nine inner cells.
        Assert.Equal([(1, 3), (2, 3), (3, 1), (3, 2), (3, 3)], away.ValidCells());
        var placed = away.Generate();
        var cell = Assert.Single(placed).GearController!.Slot!.GridPosition;
        Assert.True(PowerGearGenerator.ChebyshevDistance(cell, (1, 1)) > 1);
        // The chosen cell is replaced in the shared slot list, not added to it, so the count stays
        // at 25.
        Assert.Equal(25, _kit.Board.Slots.Count);
        Assert.IsType<PowerGearSlot>(_kit.Board.GetSlotAt(cell.X, cell.Y));
    }

    [Fact]
    public void A_level_places_its_fixed_power_gears_then_its_starting_gears_locked_and_away_from_them()
    {
        _kit.Build();
        var level = new LevelConfig
        {
            initialGears =
            [
                PowerKit.Entry(_kit.Power, 1, 1, custom: true),
                PowerKit.Entry(_kit.Power, 3, 3, custom: true),
                PowerKit.Entry(_kit.Booster, ticks: 6),
                PowerKit.Entry(_kit.Booster, 0, 4, custom: true, ticks: 3),
            ],
        };

        _kit.Board.PlaceLevelGears(level);

        // The fixed power gears keep the order of the level's list.
        Assert.Equal([(1, 1), (3, 3)], _kit.Board.PowerGears.Select(p => p.GearController!.Slot!.GridPosition));
        var starting = _kit.Board.Slots.OfType<GridSlot>().Where(c => c.HoldsInitialGear).ToList();
        Assert.Equal(2, starting.Count);
        Assert.Contains(starting, c => c.GridPosition == (0, 4));
        // One starting gear has the fixed cell (0, 4), so the one standing elsewhere is the
        // randomly placed one, recognised again by its 6 ticks below.
        var random = starting.Single(c => c.GridPosition != (0, 4));
        Assert.True(PowerGearGenerator.ChebyshevDistance(random.GridPosition, (1, 1)) > 1);
        Assert.True(PowerGearGenerator.ChebyshevDistance(random.GridPosition, (3, 3)) > 1);
        Assert.All(starting, c => Assert.True(c.IsRemovalLocked && c.IsPlacementLocked && c.Gear!.UnlockTickCount > 0));
        Assert.Equal(6, random.Gear!.UnlockTickCount);
    }

    [Fact]
    public void A_power_cell_given_twice_or_off_the_grid_is_converted_once_and_reported()
    {
        _kit.Build();
        var sink = new MemoryLogSink();
        // The sink is registered on the static Log, so it is taken out in the finally block even
        // when an assertion fails; otherwise it would go on collecting in later tests.
        Log.AddSink(sink);
        try
        {
            var entries = new List<CustomGearData>
            {
                PowerKit.Entry(_kit.Power, 2, 2, custom: true),
                PowerKit.Entry(_kit.Power, 2, 2, custom: true),
                PowerKit.Entry(_kit.Power, 7, 1, custom: true),
            };
            var placed = new PowerGearGenerator(5, 5, entries, _kit.Board.Slots, 3, []).Generate();

            // Of three entries one is placed: the repeated cell and the one off the grid are
            // logged and skipped without an exception.
            Assert.Single(placed);
            Assert.Single(_kit.Board.Slots.OfType<PowerGearSlot>());
            Assert.Contains(sink.Lines, e => e.Message.Contains("(2, 2) is given twice"));
            Assert.Contains(sink.Lines, e => e.Message.Contains("(7, 1) is not on the grid"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// With ads off, a gear that unlocks by ad is kept only if spins can unlock it too: 5 ticks
    /// will do, 0 or NeverByTicks will not. With ads on, or without the ad unlock, the listed cases
    /// are all kept, whatever their ticks.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, true)]
    [InlineData(false, true, 0, false)]
    [InlineData(false, true, 5, true)]
    [InlineData(false, true, GearController.NeverByTicks, false)]
    [InlineData(false, false, 0, true)]
    [InlineData(false, false, 4, true)]
    [InlineData(true, true, GearController.NeverByTicks, true)]
    public void A_gear_only_an_ad_could_unlock_is_dropped_while_ads_are_off(bool rewardedAvailable, bool unlockWithRewarded, int ticks, bool kept) =>
        Assert.Equal(kept, InitialGearGenerator.IsKept(new CustomGearData { unlockWithRewarded = unlockWithRewarded, unlockTickCount = ticks }, rewardedAvailable));

    [Fact]
    public void Without_ads_a_spin_and_ad_gear_is_locked_by_spins_only_and_an_ad_only_gear_is_left_out()
    {
        _kit.Build();
        var power = _kit.PlacePower(2, 2);
        // The second argument lists the power cells to keep away from. Both entries have fixed
        // corner cells outside that area, so a gear missing afterwards was dropped for its unlock
        // rule.
        new InitialGearGenerator(rewardedAvailable: false).PlaceInitialGears(
            [PowerKit.Entry(_kit.Booster, 0, 0, custom: true, ticks: 5, rewarded: true), PowerKit.Entry(_kit.Booster, 0, 4, custom: true, ticks: 0, rewarded: true)],
            [_kit.Board.GetSlotAt(2, 2)!], _kit.Board.Slots);

        var kept = _kit.Cell(0, 0).Gear!;
        // The gear keeps its 5 ticks but loses the ad unlock, as no ad can be shown.
        Assert.Equal((5, false), (kept.UnlockTickCount, kept.UnlockWithRewarded));
        Assert.Null(_kit.Cell(0, 4).Gear);
        GC.KeepAlive(power);
    }

    [Fact]
    public void Random_starting_gears_never_stand_on_or_next_to_a_power_gear()
    {
        // The placement is random, so twenty seeds are tried, each on a fresh board.
        for (var seed = 1; seed <= 20; seed++)
        {
            using var kit = new PowerKit();
            kit.Build();
            kit.PlacePower(2, 2);
            // The power gear and its eight neighbours take 9 of 25 cells. The 16 boosters
            // therefore fill the rest exactly, and a single one on a wrong cell would show.
            var entries = Enumerable.Range(0, 16).Select(_ => PowerKit.Entry(kit.Booster)).ToList();
            new InitialGearGenerator(false, new GameRandom(seed)).PlaceInitialGears(entries, [kit.Board.GetSlotAt(2, 2)!], kit.Board.Slots);

            var placed = kit.Board.Slots.OfType<GridSlot>().Where(c => c.Gear != null).Select(c => c.GridPosition).ToList();
            Assert.Equal(16, placed.Count);
            Assert.All(placed, p => Assert.True(PowerGearGenerator.ChebyshevDistance(p, (2, 2)) > 1));
        }
    }

    [Fact]
    public void More_starting_gears_than_free_cells_log_the_error_and_place_the_rest()
    {
        // On 3×3 with the power gear in the middle the other eight cells all touch it, so not even
        // one booster finds a place.
        _kit.Build(3, 3);
        var power = _kit.PlacePower(1, 1);
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            new InitialGearGenerator(false).PlaceInitialGears([PowerKit.Entry(_kit.Booster)], [_kit.Board.GetSlotAt(1, 1)!], _kit.Board.Slots);
            Assert.Contains(sink.Lines, e => e.Message == "No free slot left for initial gear booster_1");
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        GC.KeepAlive(power);
    }

    /// <summary>
    /// The cases are given by name because this property is static, while the gear entries need the
    /// kit of the test instance; the switch in the test builds them. The value is the exact list of
    /// expected messages.
    /// </summary>
    public static TheoryData<string, string[]> LevelCases => new()
    {
        { "fixed", [] },
        { "mixed", ["L initialGears: power gears mix fixed and random cells"] },
        { "twice", ["L initialGears[1]: power gear cell (1, 1) is given twice"] },
        { "off", ["L initialGears[0]: power gear cell (5, 1) is not a cell of the 5×5 grid", "L initialGears[1]: cell (0, 9) is not on the 5×5 grid"] },
        { "onPower", ["L initialGears[1]: cell (1, 1) holds a power gear"] },
    };

    [Theory]
    [MemberData(nameof(LevelCases))]
    public void Level_gears_are_checked_against_the_grid(string name, string[] expected)
    {
        IReadOnlyList<CustomGearData> gears = [];
        switch (name)
        {
            // A random booster beside a fixed power gear is fine: the rule against mixing fixed
            // and random cells looks at power gears alone.
            case "fixed": gears = [PowerKit.Entry(_kit.Power, 1, 1, true), PowerKit.Entry(_kit.Booster, 3, 3, true), PowerKit.Entry(_kit.Booster)]; break;
            case "mixed": gears = [PowerKit.Entry(_kit.Power, 1, 1, true), PowerKit.Entry(_kit.Power)]; break;
            case "twice": gears = [PowerKit.Entry(_kit.Power, 1, 1, true), PowerKit.Entry(_kit.Power, 1, 1, true)]; break;
            // Rows run from 0 to 4, so row 5 is the first one outside. Power gears and other gears
            // get differently worded messages.
            case "off": gears = [PowerKit.Entry(_kit.Power, 5, 1, true), PowerKit.Entry(_kit.Booster, 0, 9, true)]; break;
            case "onPower": gears = [PowerKit.Entry(_kit.Power, 1, 1, true), PowerKit.Entry(_kit.Booster, 1, 1, true)]; break;
        }
        // The level name starts the messages, followed by the index of the faulty entry.
        var level = new LevelConfig { name = "L", initialGears = gears };
        var lines = new List<string>();

        LevelGearValidation.Validate(level, 5, 5, lines);

        // The whole list is compared in order, so the case named fixed passes only without any
        // complaint.
        Assert.Equal(expected, lines);
    }
}

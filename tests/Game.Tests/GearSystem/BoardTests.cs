/*
 * Exercises the gear board from single cells up to the HUD: layout and neighbours, accepting,
 * placing, removing and merging gears, saving and restoring them, connection groups and the build
 * over several frames. Each test gets its own BoardKit and has to build the grid before using
 * cells, except the last, where the HUD builds it. Positions are pairs of row and column
 * throughout.
 */
using Cogwain.Game.Tests.Harness;
using Cogwain.Engine.Diagnostics;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem;

namespace Cogwain.Game.Tests.GearSystem;

public sealed class BoardTests : IDisposable
{
    private readonly BoardKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_five_by_five_grid_has_25_cells_in_row_order_with_their_neighbours()
    {
        _kit.Build();
        var slots = _kit.Board.Slots;
        Assert.Equal(25, slots.Count);
        // Cells are numbered along the rows: with five columns, index 7 is row 1, column 2.
        Assert.Equal(Enumerable.Range(0, 25).Select(i => (i / 5, i % 5)), slots.Select(s => s.GridPosition));
        Assert.True(slots[0].IsEvenCell);
        Assert.False(slots[1].IsEvenCell);

        // Cell (0, 0) has only the three neighbours to its right and below; a direction that leads
        // off the grid is null and does not wrap round.
        var corner = _kit.Cell(0, 0);
        Assert.Null(corner.Up);
        Assert.Null(corner.Left);
        Assert.Null(corner.UpLeft);
        Assert.Null(corner.UpRight);
        Assert.Null(corner.DownLeft);
        Assert.Same(_kit.Cell(0, 1), corner.Right);
        Assert.Same(_kit.Cell(1, 0), corner.Down);
        Assert.Same(_kit.Cell(1, 1), corner.DownRight);

        // Moving up lowers the first number and moving left lowers the second, so (2, 3) has (1,
        // 2) at its upper left.
        var inner = _kit.Cell(2, 3);
        Assert.Equal((1, 3), inner.Up!.GridPosition);
        Assert.Equal((3, 3), inner.Down!.GridPosition);
        Assert.Equal((2, 2), inner.Left!.GridPosition);
        Assert.Equal((2, 4), inner.Right!.GridPosition);
        Assert.Equal((1, 2), inner.UpLeft!.GridPosition);
        Assert.Equal((1, 4), inner.UpRight!.GridPosition);
        Assert.Equal((3, 2), inner.DownLeft!.GridPosition);
        Assert.Equal((3, 4), inner.DownRight!.GridPosition);
    }

    /// <summary>
    /// The first index beyond each end of either axis, as valid ones run from 0 to 4.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(5, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 5)]
    public void GetSlotAt_outside_the_grid_is_none(int x, int y)
    {
        _kit.Build();
        Assert.Null(_kit.Board.GetSlotAt(x, y));
    }

    public enum Cell { Empty, EmptyPlacementLocked, HoldsMergeable, HoldsMergeableMergeLocked, HoldsOther }

    /// <summary>
    /// An empty cell takes a gear unless placement is locked or the gear comes from that same cell.
    /// An occupied one takes it only if a merge rule fits and merging is not locked.
    /// </summary>
    [Theory]
    [InlineData(Cell.Empty, false, true)]
    [InlineData(Cell.Empty, true, false)]
    [InlineData(Cell.EmptyPlacementLocked, false, false)]
    [InlineData(Cell.HoldsMergeable, false, true)]
    [InlineData(Cell.HoldsMergeableMergeLocked, false, false)]
    [InlineData(Cell.HoldsOther, false, false)]
    public void CanAccept_follows_the_cell_state(Cell state, bool fromItself, bool accepted)
    {
        _kit.Build();
        var gun = _kit.Gear("gun");
        var gun2 = _kit.Gear("gun2");
        var other = _kit.Gear("other");
        // Two guns merge into gun2. There is no rule for "other", which makes it the gear that
        // blocks the cell.
        BoardKit.Merge(gun, gun, gun2);
        var cell = _kit.Cell(1, 1);
        switch (state)
        {
            case Cell.EmptyPlacementLocked: cell.IsPlacementLocked = true; break;
            case Cell.HoldsMergeable: cell.PlaceGear(gun); break;
            case Cell.HoldsMergeableMergeLocked: cell.PlaceGear(gun); cell.IsMergeLocked = true; break;
            case Cell.HoldsOther: cell.PlaceGear(other); break;
        }
        var source = fromItself ? cell : _kit.Cell(0, 0);
        Assert.Equal(accepted, cell.CanAccept(source, gun));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void RemoveGear_takes_the_gear_unless_the_cell_is_empty_or_removal_locked(bool holdsGear, bool removalLocked, bool removed)
    {
        _kit.Build();
        var cell = _kit.Cell(2, 2);
        if (holdsGear) cell.PlaceGear(_kit.Gear("gun"));
        // Locked only after the gear is in place, so the lock is tested against the removal alone.
        cell.IsRemovalLocked = removalLocked;
        Assert.Equal(removed, cell.RemoveGear());
        // The gear must still be there exactly when there was one and removal was refused. An
        // empty cell also returns false but holds nothing.
        Assert.Equal(holdsGear && !removed, cell.TryGetGear(out _));
    }

    [Fact]
    public void Placing_replaces_the_gear_even_on_a_removal_locked_cell()
    {
        _kit.Build();
        var cell = _kit.Cell(0, 0);
        cell.PlaceGear(_kit.Gear("a"));
        cell.IsRemovalLocked = true;
        cell.PlaceGear(_kit.Gear("b"));
        Assert.True(cell.TryGetGear(out var gear));
        Assert.Equal("b", gear.Config!.key);
        // Replacing has to destroy the former gear's object, not just forget it. Destroyed
        // children are filtered out, so the count is right even if they are still listed.
        Assert.Single(cell.GearParent.Children, c => !c.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_drop_merges_by_the_target_rules_and_an_unknown_pair_does_not_merge()
    {
        _kit.Build();
        var gun = _kit.Gear("gun");
        var gun2 = _kit.Gear("gun2");
        var booster = _kit.Gear("booster");
        BoardKit.Merge(gun, gun, gun2);
        var cell = _kit.Cell(1, 2);
        cell.PlaceGear(gun);
        var merges = 0;
        cell.GearMergedEvent = new Cogwain.Engine.Variables.GameEvent("merged");
        cell.GearMergedEvent.AddListener(() => merges++);

        // The only rule on gun is for another gun, so a booster gives no result; a missing target
        // gives null instead of throwing.
        Assert.Null(GearConfig.GetMergeResult(gun, booster));
        Assert.Null(GearConfig.GetMergeResult(null, gun));
        cell.DropGear(gun, null);
        Assert.True(cell.TryGetGear(out var merged));
        Assert.Same(gun2, merged.Config);
        // The event is raised once for the drop; the first placement, made before the listener was
        // added, is not counted.
        Assert.Equal(1, merges);
    }

    /// <summary>
    /// The weapon evolves at level 3, and reaching that level is enough: 3 yields the evolved gear,
    /// 2 the ordinary one.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void Merging_an_evolved_weapon_yields_the_result_as_its_evolved_gear(int level, bool evolved)
    {
        _kit.Build();
        var gun = _kit.Weapon("gun_1");
        var gun2 = _kit.Weapon("gun_2");
        BoardKit.Merge(gun, gun, gun2);
        var system = FixtureSystems.Upgrades();
        var data = system.Data;
        // Both places that hold the upgrade settings get the same object, so the limits agree
        // whichever one is read.
        data.GameSettings.weaponUpgradeSystem = data.WeaponUpgradeSystem = new Cogwain.Game.Domains.GameSettings.WeaponUpgradeSystemConfig { maxLevel = 5, evolveLevel = 3, costs = [100] };
        // Only gun_1 has a record. The merged gun_2 has none, yet must come out evolved when the
        // gun_1 it was made from was.
        data.AvailableGearDataValueList.Add(new global::Cogwain.Game.Domains.GearSystem.Upgrade.GearUpgradeRecord { GearKey = "gun_1", Level = level });

        var cell = _kit.Cell(0, 0);
        cell.PlaceGear(gun);
        Assert.Equal(evolved ? "Test/gun_1/Evolved" : "Test/gun_1", cell.Gear!.SceneObject.Name);
        cell.DropGear(gun, null);
        Assert.Same(gun2, cell.Gear!.Config);
        Assert.Equal(evolved ? "Test/gun_2/Evolved" : "Test/gun_2", cell.Gear.SceneObject.Name);
        Assert.True(system.IsUnlocked(gun));
    }

    [Fact]
    public void Saved_gears_come_back_on_their_cells_with_their_locks()
    {
        _kit.Build();
        var power = _kit.Gear("power");
        var gun = _kit.Gear("gun");
        var booster = _kit.Gear("booster");
        _kit.Cell(1, 3).PlaceGear(power);
        // The 4 comes back as the saved unlock count. Unlike the two gears placed normally, this
        // one is marked as initial and is locked against removal and merging.
        _kit.Cell(2, 2).PlaceStartingGear(booster, 4, false);
        _kit.Cell(3, 0).PlaceGear(gun);
        var saved = _kit.Board.GetSavedGears();
        Assert.Equal(["power", "booster", "gun"], saved.Select(s => s.Key));
        Assert.Equal(4, saved[1].UnlockTickCount);
        Assert.True(saved[1].IsInitialGear);
        Assert.False(saved[0].IsInitialGear);

        // Clearing and building anew makes sure that what is found afterwards came from the saved
        // list and not from the earlier placements.
        _kit.Board.ClearGrid();
        Assert.Empty(_kit.Board.GetSavedGears());
        _kit.Build();
        // A saved gear names its definition only by key, so restoring needs this lookup to find
        // the config.
        var lookup = new Dictionary<string, GearConfig> { ["power"] = power, ["gun"] = gun, ["booster"] = booster };
        _kit.Board.RestoreLayout(saved, lookup);

        var again = _kit.Board.GetSavedGears();
        // Tuples compare by value, so the two lists are checked field by field without relying on
        // how SavedGear defines equality.
        Assert.Equal(
            saved.Select(s => (s.X, s.Y, s.Key, s.UnlockTickCount, s.UnlockWithRewarded, s.IsInitialGear, s.IsPowerGear)),
            again.Select(s => (s.X, s.Y, s.Key, s.UnlockTickCount, s.UnlockWithRewarded, s.IsInitialGear, s.IsPowerGear)));
        // The cell's locks are not among the fields compared above, so they are checked on the
        // restored cell itself.
        Assert.True(_kit.Cell(2, 2).IsRemovalLocked);
        Assert.True(_kit.Cell(2, 2).IsMergeLocked);
    }

    [Fact]
    public void A_saved_gear_outside_the_grid_or_of_an_unknown_key_is_skipped_with_a_warning()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        // Four rows make 3 the last valid X, so the saved gear at X = 4 lies just outside,
        // although its key is known.
        _kit.Build(4, 5);
        var gun = _kit.Gear("gun");
        _kit.Board.RestoreLayout(
        [
            new SavedGear { X = 4, Y = 1, Key = "gun" },
            new SavedGear { X = 0, Y = 0, Key = "gone" },
            new SavedGear { X = 1, Y = 1, Key = "gun" },
        ], new Dictionary<string, GearConfig> { ["gun"] = gun });
        // The valid entry comes last in the list, so finding it shows that the two skipped ones
        // did not stop the restore.
        Assert.Equal([(1, 1)], _kit.Board.GetSavedGears().Select(s => (s.X, s.Y)));
        Assert.True(log.Contains(LogLevel.Warning, "'gun' at (4, 1) lies outside the grid"));
        Assert.True(log.Contains(LogLevel.Warning, "'gone' at (0, 0) is not a known gear"));
    }

    [Fact]
    public void Connection_groups_flood_fill_each_side_in_breadth_first_order()
    {
        _kit.Build();
        var gear = _kit.Gear("g");
        // Surrounds the empty cell (1, 2) on three sides: five joined gears to the left and below,
        // a lone one at (1, 3) to the right, and nothing above at (0, 2).
        foreach (var (x, y) in new[] { (1, 1), (1, 0), (0, 1), (2, 1), (2, 2), (1, 3) }) _kit.Cell(x, y).PlaceGear(gear);
        var groups = _kit.Cell(1, 2).GetConnectionGroups();
        // The empty side above yields no group at all, rather than an empty one.
        Assert.Equal([ConnectionWay.Left, ConnectionWay.Right, ConnectionWay.Down], groups.Select(g => g.ConnectionWay));
        // Starts at (1, 1), takes its neighbours left, above and below, and only then (2, 2),
        // which is two steps away and reached through (2, 1).
        Assert.Equal([(1, 1), (1, 0), (0, 1), (2, 1), (2, 2)], groups[0].ConnectedSlots.Select(s => s.GridPosition));
        Assert.Equal([(1, 3)], groups[1].ConnectedSlots.Select(s => s.GridPosition));
        // The same five cells as in the left group, now in order of distance from (2, 2). Each
        // side is filled on its own, so a gear may belong to several groups.
        Assert.Equal([(2, 2), (2, 1), (1, 1), (1, 0), (0, 1)], groups[2].ConnectedSlots.Select(s => s.GridPosition));
    }

    [Fact]
    public void The_hud_builds_the_board_over_a_few_frames_and_listens_to_update_requests_once()
    {
        var settings = new Cogwain.Game.Domains.GameSettings.GameSettings();
        // Four rows by five columns, so 20 cells. The gear restored at (3, 4) sits in the last of
        // them and would be outside if rows and columns were swapped.
        settings.gridGeneration = new Cogwain.Game.Domains.GameSettings.GridGenerationConfig { gridSize = new System.Numerics.Vector2(4, 5), gridSlotResourcePath = BoardKit.CellTemplate };
        var gun = _kit.Gear("gun");
        settings.gearCatalog.Add(gun);
        _kit.Board.GameSettings = settings;
        _kit.Board.GridUpdateRequest = new Cogwain.Engine.Variables.GameEvent("gridUpdateRequest");
        var hud = new Cogwain.Engine.SceneObject("GameHUD").AddComponent<GameHUD>();
        hud.GridManager = _kit.Board;
        var level = new Cogwain.Game.Domains.LevelManagement.LevelConfig();

        // The second round shows the HUD on a board that is already built: it must end with 20
        // cells and one gear again, not with both doubled.
        for (var run = 0; run < 2; run++)
        {
            hud.ShowForLevel(level, [new SavedGear { X = 3, Y = 4, Key = "gun" }]);
            // The build is spread over frames, so the board is checked only after four of them.
            for (var i = 0; i < 4; i++) _kit.World.Step(1f / 60f);
            Assert.True(_kit.Board.IsBuilt);
            Assert.Equal(20, _kit.Board.Slots.Count);
            Assert.Equal([(3, 4, "gun")], _kit.Board.GetSavedGears().Select(s => (s.X, s.Y, s.Key)));
        }
        // Still one after two showings; a second listener would make each request update the grid
        // twice.
        Assert.Equal(1, _kit.Board.GridUpdateRequest.ListenerCount);
        hud.Hide();
        Assert.False(_kit.Board.SceneObject.ActiveSelf);
    }
}

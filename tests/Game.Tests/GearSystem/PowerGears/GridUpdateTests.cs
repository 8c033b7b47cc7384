/*
 * Tests the order and the results of the board's grid update: chains, weapon counts, damage and
 * the events raised on the way. Each test builds a grid in a PowerKit, puts a power gear and
 * others in place, calls UpdateGrid and reads the board's values. Values are also captured inside
 * listeners, because the order of publishing shows only there. The last two tests change the board
 * from within an event or a spin and check that the running pass survives it.
 */
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.GearSystem;

namespace Cogwain.Game.Tests.GearSystem.PowerGears;

public sealed class GridUpdateTests : IDisposable
{
    private readonly PowerKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void The_update_publishes_the_damage_before_the_grid_event_and_the_counts_before_the_callbacks()
    {
        var red = _kit.Weapon("red", cost: 2f, production: 1f);
        var blue = _kit.Weapon("blue", WeaponColor.Blue, cost: 2f, production: 1f);
        _kit.Build();
        _kit.PlacePower(2, 2);
        _kit.Place(2, 1, red);
        _kit.Place(2, 3, blue);
        _kit.Place(0, 0, red);
        float? seenDps = null;
        // The damage is read inside the listener; read after UpdateGrid it would look right even
        // if it were published too late.
        _kit.GridUpdated.AddListener(_ => seenDps = _kit.Board.DamagePerSecondVariable!.Value);
        (int Red, int Blue, int Total)? seenCounts = null;
        // In the same way the counts are taken in the callback, so they must be complete before it
        // runs.
        _kit.Board.AddWeaponsCountedListener(() =>
            seenCounts = (_kit.Board.GetWeaponCount(WeaponColor.Red), _kit.Board.GetWeaponCount(WeaponColor.Blue), _kit.Board.AttachedWeaponCountVariable!.Value));

        _kit.Board.UpdateGrid();

        // Each chain gear spins 1 / (4 + 0.5 × 2) a second, half a spawn a spin, 10 damage a firing.
        var expected = 2 * (1f / 5f) * 0.5f * 10f;
        // This gives 2 × 0.2 × 0.5 × 10 = 2. The red gun at (0, 0) touches no chain and adds
        // nothing.
        Assert.Equal(expected, seenDps!.Value, 4);
        // The counts do include the unconnected gun at (0, 0): two red and one blue make three.
        Assert.Equal((2, 1, 3), seenCounts);
        Assert.Equal(0, _kit.Board.GetWeaponCount(WeaponColor.None));
        Assert.True(_kit.Board.HasConnectedWeapon());
        Assert.True(_kit.Cell(2, 1).Gear!.IsConnected);
        Assert.False(_kit.Cell(0, 0).Gear!.IsConnected);
    }

    [Fact]
    public void A_chain_of_boosters_alone_is_not_connected_and_is_worth_nothing()
    {
        _kit.Build();
        _kit.PlacePower(2, 2);
        _kit.Place(2, 1, _kit.Booster);
        _kit.Place(2, 0, _kit.Booster);

        _kit.Board.UpdateGrid();

        // The booster stands next to the power gear, yet a chain counts as connected only once it
        // holds a weapon.
        Assert.False(_kit.Cell(2, 1).Gear!.IsConnected);
        Assert.Equal(0f, _kit.Board.DamagePerSecond);
        Assert.False(_kit.Board.HasConnectedWeapon());
    }

    [Fact]
    public void Locked_weapons_are_not_counted_and_starting_weapons_are_never_swappable()
    {
        var red = _kit.Weapon("red");
        _kit.Build();
        _kit.PlacePower(2, 2);
        // The three red guns cover three states: locked for 3 ticks, a starting gun with 0 ticks,
        // and an ordinary one. The last two are counted, and the last alone may be swapped.
        _kit.Cell(0, 0).PlaceStartingGear(red, 3, false);
        _kit.Cell(4, 4).PlaceStartingGear(red, 0, false);
        _kit.Place(4, 0, red);

        _kit.Board.UpdateGrid();

        Assert.Equal(2, _kit.Board.GetWeaponCount(WeaponColor.Red));
        Assert.Equal([(4, 0)], _kit.Board.GetSwappableWeaponSlots(WeaponColor.Red).Select(c => c.GridPosition));
        Assert.Empty(_kit.Board.GetSwappableWeaponSlots(WeaponColor.None));
        // Two red guns are counted, so a capacity of 2 is used up and 3 leaves room for one. A
        // booster is no weapon and fits even at zero capacity.
        Assert.False(_kit.Board.HasRoomFor(red, new WeaponColorCapacity(2, 0, 0)));
        Assert.True(_kit.Board.HasRoomFor(red, new WeaponColorCapacity(3, 0, 0)));
        Assert.True(_kit.Board.HasRoomFor(_kit.Booster, new WeaponColorCapacity(0, 0, 0)));
    }

    [Fact]
    public void A_mount_change_inside_the_grid_event_runs_one_more_update_without_breaking_the_outer_one()
    {
        var red = _kit.Weapon("red");
        var vehicle = new SceneObject("Vehicle");
        var mount = new SceneObject("Mount", vehicle.Transform);
        mount.AddComponent(new WeaponMount { Color = WeaponColor.Red });
        vehicle.AddComponent(new WeaponMountSystem { GridUpdatedEvent = _kit.GridUpdated, GameStateVariable = _kit.State });
        // The vehicle is stepped before the grid is used and before the test adds its listener, so
        // the mount system hears the grid event first.
        _kit.Step();
        _kit.Build();
        _kit.PlacePower(2, 2);
        _kit.Place(2, 1, red);
        var waiting = _kit.Place(2, 3, red);
        var updates = new List<float>();
        _kit.GridUpdated.AddListener(groups => updates.Add(_kit.Board.DamagePerSecond));

        _kit.Board.UpdateGrid();

        // The mounts (the first listener) mark the second gun as waiting and ask again from inside the raise: the
        // inner pass counts one gun (1 / 5 spins a second × half a spawn × 10), and the outer raise goes on after it.
        Assert.True(waiting.IsWaitingForMount);
        // One call to UpdateGrid gives two entries: the inner pass reports first, then the outer
        // raise reaches this listener.
        Assert.Equal(2, updates.Count);
        Assert.All(updates, dps => Assert.Equal(1f, dps, 4));
        Assert.Equal(2, _kit.Board.ConnectionGroupsValueList.Count);
        // The waiting gun deals no damage but still takes part in the red count.
        Assert.Equal(2, _kit.Board.GetWeaponCount(WeaponColor.Red));
    }

    [Fact]
    public void An_unlock_during_a_spin_rebuilds_the_chains_while_the_power_gear_is_still_spinning_them()
    {
        _kit.Build();
        var power = _kit.PlacePower(2, 2);
        // The booster next to the power gear has one tick left, so the single spin below unlocks
        // it in the middle of the pass along its chain.
        _kit.Cell(2, 1).PlaceStartingGear(_kit.Booster, 1, false);
        _kit.Place(2, 0, _kit.Booster);
        _kit.Board.UpdateGrid();
        _kit.State.Value = Cogwain.Game.Domains.GameStateHandling.GameState.Combat;
        var spins = 0;
        _kit.Cell(2, 0).Gear!.OnSpin += () => spins++;

        power.SpinWay(ConnectionWay.Left);

        Assert.Equal(0, _kit.Cell(2, 1).Gear!.UnlockTickCount);
        // The gear behind the unlocked one spins once: the rebuilt chain neither drops it from the
        // running pass nor spins it again.
        Assert.Equal(1, spins);
        Assert.Single(_kit.Board.ConnectionGroupsValueList);
    }
}

/*
 * Checks how weapon gears on the board get weapons on a vehicle's coloured mounts, and how those
 * weapons fire. Vehicle builds the mounts and a mount system that listens to the kit's grid update
 * event, so it has to exist before the UpdateGrid call whose result a test reads. Connected gears
 * take free mounts of their colour in chain order, while gears left over wait or reserve. Firing
 * runs over the shared WeaponFire event, which carries the gear's config and so reaches every
 * mounted weapon of that kind.
 */
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem;

namespace Cogwain.Game.Tests.GearSystem.PowerGears;

public sealed class WeaponMountTests : IDisposable
{
    private readonly PowerKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>A vehicle stand-in: mounts of the given colours, each with a slot icon, and the mount system.</summary>
    private WeaponMountSystem Vehicle(params WeaponColor[] colors)
    {
        // Mounts are made in the order of the arguments, and the tests rely on that order when
        // they index Mounts.
        var vehicle = new SceneObject("Vehicle");
        foreach (var color in colors)
        {
            var mount = new SceneObject(color + " mount", vehicle.Transform);
            var icon = new SceneObject("Icon", mount.Transform).AddComponent<SpriteRenderer>();
            icon.Sprite = ShapeSprite.Circle("MountIcon");
            mount.AddComponent(new WeaponMount { Color = color });
        }
        // The system joins the vehicle last, when its mounts are already in place, and one frame
        // then runs before a test uses it.
        var system = vehicle.AddComponent(new WeaponMountSystem { GridUpdatedEvent = _kit.GridUpdated, GameStateVariable = _kit.State });
        _kit.Step();
        return system;
    }

    [Fact]
    public void Three_red_gears_on_two_red_mounts_leave_the_third_waiting_until_a_mounted_one_is_sold()
    {
        var gun = _kit.Weapon("gun");
        var mounts = Vehicle(WeaponColor.Red, WeaponColor.Red, WeaponColor.Blue);
        _kit.Build();
        _kit.PlacePower(2, 2);
        // The chains come Left, Right, Up, Down: the gear above the power gear comes last.
        var first = _kit.Place(2, 1, gun);
        var second = _kit.Place(2, 3, gun);
        var third = _kit.Place(1, 2, gun);

        _kit.Board.UpdateGrid();
        _kit.Step();

        // The left chain is handled first and takes mount 0, the right chain takes mount 1, and
        // the gear above finds no red mount left.
        Assert.Same(first, mounts.Mounts[0].Weapon!.Spawner!.Gear);
        Assert.Same(second, mounts.Mounts[1].Weapon!.Spawner!.Gear);
        // Colours are not mixed: the blue mount stays empty even while a red gear waits.
        Assert.True(mounts.Mounts[2].IsEmpty());
        Assert.True(third.IsWaitingForMount);
        Assert.True(third.NoSlotBadge!.ActiveSelf);
        Assert.False(third.GetComponent<SpawnerGearController>()!.ProductionLabelParent!.ActiveSelf);
        Assert.True(first.GetComponent<SpawnerGearController>()!.ProductionLabelParent!.ActiveSelf);
        // The waiting gear still shows its rate but adds no damage.
        Assert.True(third.GetComponent<SpawnerGearController>()!.LabelValue > 0f);
        Assert.Equal(Dps(first, second), _kit.Board.DamagePerSecond, 4);

        _kit.State.Value = GameState.Combat;
        // Even in combat a waiting gear gathers no energy, so it cannot spawn or save up spawns
        // for later.
        third.Spin();
        Assert.Equal(0f, third.GetComponent<SpawnerGearController>()!.Energy);

        // Selling the gear on mount 0 frees a red place, but the waiting gear is checked only
        // after the next UpdateGrid.
        Assert.True(_kit.Cell(2, 1).RemoveGear());
        _kit.Step();
        _kit.Board.UpdateGrid();
        _kit.Step();

        Assert.False(third.IsWaitingForMount);
        // Looks through all mounts because it only matters that both remaining guns have one, not
        // which.
        Assert.Contains(mounts.Mounts, m => m.Weapon?.Spawner?.Gear == third);
        Assert.Contains(mounts.Mounts, m => m.Weapon?.Spawner?.Gear == second);
    }

    /// <summary>
    /// Expected damage per second, summed per gear: its share of the power gear's spins × spawns
    /// per spin × power value. Call it after UpdateGrid, and only with gears that sit in a slot.
    /// </summary>
    private float Dps(params GearController[] gears) => gears.Sum(g =>
        _kit.Board.GetPowerShare(g.Slot!) * g.GetComponent<SpawnerGearController>()!.SpawnsPerSpin * g.GetComponent<WeaponGearController>()!.GetPowerValue());

    [Fact]
    public void Every_spawn_of_either_gear_of_a_kind_fires_every_mounted_weapon_of_that_kind()
    {
        // Production equals cost, so one spin is exactly one spawn, and the short interval lets a
        // shot come well within the 0.2 s stepped below.
        var gun = _kit.Weapon("gun", cost: 1f, production: 1f, interval: 0.05f);
        var other = _kit.Weapon("other", cost: 1f, production: 1f, interval: 0.05f);
        var mounts = Vehicle(WeaponColor.Red, WeaponColor.Red, WeaponColor.Red);
        _kit.Build();
        _kit.PlacePower(2, 2);
        var a = _kit.Place(2, 1, gun);
        _kit.Place(2, 0, gun);
        // The other kind has the same colour and sits on the same chain, so it is mounted too and
        // only its config tells it apart.
        _kit.Place(1, 0, other);
        _kit.Board.UpdateGrid();
        _kit.Step();
        _kit.State.Value = GameState.Combat;

        a.Spin();
        _kit.StepSeconds(0.2f);

        var bursts = mounts.Mounts.Select(m => m.Weapon!.GetComponent<MachineGunController>()!.Bursts).ToList();
        // Only the first gun was spun, yet both gun mounts fired one burst, because the event
        // names the kind and not the gear. The third mount holds the other kind and stays silent.
        Assert.Equal([1, 1, 0], bursts);
    }

    [Fact]
    public void Five_spawns_in_one_interval_fire_five_shots_an_interval_apart_and_the_rest_drop_when_combat_ends()
    {
        var gun = _kit.Weapon("gun", interval: 0.5f);
        var mounts = Vehicle(WeaponColor.Red);
        _kit.Build();
        _kit.PlacePower(2, 2);
        _kit.Place(2, 1, gun);
        _kit.Board.UpdateGrid();
        _kit.Step();
        _kit.State.Value = GameState.Combat;
        var weapon = mounts.Mounts[0].Weapon!;
        var shots = new List<double>();
        weapon.FireEvent += () => shots.Add(_kit.World.Time.Time);

        // Raises the event directly, with no gear spinning, so that five requests arrive at the
        // same moment and have to queue.
        for (var i = 0; i < 5; i++) _kit.WeaponFire.Raise(gun);
        // The first shot comes at about 0 s and the fifth at about 2 s, so 2.6 s covers all five
        // and leaves the weapon ready for the next round.
        _kit.StepSeconds(2.6f);

        Assert.Equal(5, shots.Count);
        for (var i = 1; i < 5; i++) Assert.InRange(shots[i] - shots[i - 1], 0.49, 0.54);

        shots.Clear();
        for (var i = 0; i < 5; i++) _kit.WeaponFire.Raise(gun);
        // 0.6 s is enough for the shots at about 0 and 0.5 s, which leaves three requests waiting
        // when combat ends.
        _kit.StepSeconds(0.6f);
        _kit.State.Value = GameState.GearShop;
        // The three remaining shots would need about 1.5 s more; 2 s of silence shows that they
        // were dropped and not just delayed.
        _kit.StepSeconds(2f);
        Assert.Equal(2, shots.Count);
        Assert.Equal(0, weapon.PendingFires);
    }

    [Fact]
    public void A_weapon_fired_the_moment_it_is_made_does_not_lose_the_shot_to_its_own_start()
    {
        var gun = _kit.Weapon("gun");
        _kit.State.Value = GameState.Combat;
        // A path of its own keeps this bare weapon, which has only a controller and a counter,
        // apart from the gun's usual weapon template.
        var template = "Test/Weapons/late";
        Templates.Register(template, parent =>
        {
            var obj = new SceneObject("late", parent);
            obj.AddComponent(new WeaponController { GearConfig = gun, WeaponFireEvent = _kit.WeaponFire, GameStateVariable = _kit.State });
            obj.AddComponent<ShotCounter>();
            return obj;
        });
        _kit.Build();
        var spawner = _kit.Place(0, 0, gun).GetComponent<SpawnerGearController>()!;
        var weapon = Templates.Instantiate(template).GetComponent<WeaponController>()!;

        weapon.Initialize(spawner);
        // Raised before any frame has run since the weapon was made, so the request is already
        // pending when Start runs; a Start that cleared pending requests would lose it.
        _kit.WeaponFire.Raise(gun);
        _kit.Step(2);

        Assert.Equal(1, weapon.GetComponent<ShotCounter>()!.Shots);
    }

    private sealed class ShotCounter : Component
    {
        public int Shots;

        /// <summary>
        /// Subscribes in Start, so only shots fired from then on are counted.
        /// </summary>
        protected override void Start() => GetComponent<WeaponController>()!.FireEvent += () => Shots++;
    }

    [Fact]
    public void A_colour_without_mounts_warns_once_per_level_and_sets_no_waiting_flag()
    {
        var blue = _kit.Weapon("blue", WeaponColor.Blue);
        var mounts = Vehicle(WeaponColor.Red);
        _kit.Build();
        _kit.PlacePower(2, 2);
        var gear = _kit.Place(2, 1, blue);
        // Log sinks are global. The finally block removes this one even when an assertion fails,
        // so it does not go on collecting lines from other tests.
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            _kit.Board.UpdateGrid();
            _kit.Board.UpdateGrid();
            Assert.Single(sink.Lines, l => l.Message == "[WeaponMount] No free Blue mount on Vehicle for blue. Add a mount of that color to the vehicle.");
            // Entering LevelStart makes the warning available again, so the third update adds a
            // second line, while the second update added none.
            _kit.State.Value = GameState.LevelStart;
            _kit.Board.UpdateGrid();
            Assert.Equal(2, sink.Lines.Count(l => l.Message.StartsWith("[WeaponMount] No free Blue", StringComparison.Ordinal)));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        // Waiting is for colours whose mounts are all taken; with no blue mount at all, waiting
        // could never end.
        Assert.False(gear.IsWaitingForMount);
        Assert.True(mounts.Mounts[0].IsEmpty());
    }

    [Fact]
    public void A_weapon_gear_that_loses_its_chain_is_unmounted_at_the_next_update()
    {
        var gun = _kit.Weapon("gun");
        var mounts = Vehicle(WeaponColor.Red);
        _kit.Build();
        _kit.PlacePower(2, 2);
        _kit.Place(2, 1, gun);
        _kit.Board.UpdateGrid();
        // Keeps the weapon in hand, since the mount no longer refers to it once it is emptied.
        var weapon = mounts.Mounts[0].Weapon!;

        _kit.Cell(2, 1).RemoveGear();
        // The new gun is of the same kind but sits in a corner off every chain, so it cannot take
        // over the weapon.
        _kit.Place(0, 0, gun);
        _kit.Board.UpdateGrid();
        _kit.Step();

        Assert.True(mounts.Mounts[0].IsEmpty());
        Assert.True(weapon.IsDestroyed);
        // Empty means without a weapon, not unclaimed: the loose gun already counts as the gear
        // this mount belongs to.
        Assert.Equal(mounts.Mounts[0], mounts.GetMountOf(_kit.Cell(0, 0).Gear));
    }

    [Fact]
    public void A_held_weapon_gear_lights_the_free_mount_it_would_take_or_every_filled_one_of_its_colour()
    {
        var gun = _kit.Weapon("gun");
        var mounts = Vehicle(WeaponColor.Red, WeaponColor.Red, WeaponColor.Blue);
        _kit.Build();
        _kit.PlacePower(2, 2);
        _kit.State.Value = GameState.GearShop;
        _kit.Board.UpdateGrid();

        mounts.OnGearPickedUp(gun, null, fromShop: true);
        // With both red mounts free only the first lights up, as that is the one the gear would
        // take.
        Assert.Equal([true, false, false], mounts.Mounts.Select(mounts.IsHighlighted));
        mounts.OnGearReleased();
        Assert.Equal([false, false, false], mounts.Mounts.Select(mounts.IsHighlighted));

        _kit.Place(2, 1, gun);
        _kit.Place(2, 0, gun);
        _kit.Board.UpdateGrid();
        mounts.OnGearPickedUp(gun, null, fromShop: true);
        // With no free red mount left, every filled red one lights up as a possible swap.
        Assert.Equal([true, true, false], mounts.Mounts.Select(mounts.IsHighlighted));
        // Hovering one gear narrows the highlight to its own mount; the gun at (2, 0) is second on
        // the chain and so holds mount 1.
        mounts.OnSwapTargetHovered(_kit.Cell(2, 0).Gear);
        Assert.Equal([false, true, false], mounts.Mounts.Select(mounts.IsHighlighted));

        // Leaving the shop clears the highlight at once, without a release, while the icons need
        // some frames to shrink to zero.
        _kit.State.Value = GameState.Combat;
        Assert.Equal([false, false, false], mounts.Mounts.Select(mounts.IsHighlighted));
        _kit.StepSeconds(0.5f);
        Assert.All(mounts.Mounts, m => Assert.Equal(System.Numerics.Vector2.Zero, m.SlotIcon!.Transform.LocalScale));
    }

    [Fact]
    public void An_unmounted_weapon_gear_on_the_board_reserves_a_free_mount_of_its_colour()
    {
        var gun = _kit.Weapon("gun");
        var mounts = Vehicle(WeaponColor.Red, WeaponColor.Red);
        _kit.Build();
        _kit.PlacePower(2, 2);
        var mounted = _kit.Place(2, 1, gun);
        var loose = _kit.Place(0, 0, gun);

        _kit.Board.UpdateGrid();

        Assert.Same(mounted, mounts.Mounts[0].Weapon!.Spawner!.Gear);
        // The loose gun gets no weapon, but the second red mount is held for it.
        Assert.Same(loose, mounts.GetReservation(mounts.Mounts[1]));
    }
}

/*
 * Tests what goes along with a dragged gear: its stored energy, the events for a purchase and a
 * placed booster, and the highlight on the vehicle's weapon mounts. The tests build a DragKit,
 * fill slots with PlaceGear, run a frame and then drag, either with queued pointer events or with
 * kit.Drag. After a release they settle before reading the board, because a dropped gear lands
 * some frames later.
 */
using Cogwain.Engine.Input;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.Input;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.GearSystem.Interaction;

public sealed class ChargeAndPlacementTests
{
    public enum Landing { EmptyCell, Nothing, SwapWithGun, Recycler }

    /// <summary>
    /// Reads the spawner component of the gear on a board cell. A shop slot, an empty cell or a
    /// gear without that component throws, so a test stops with a clear message and not on a null.
    /// </summary>
    private static SpawnerGearController Spawner(IGearSlot slot) =>
        (slot is GridSlot cell ? cell.Gear : null)?.GetComponent<SpawnerGearController>()
        ?? throw new InvalidOperationException("No spawner gear there.");

    [Theory]
    [InlineData(Landing.EmptyCell)]
    [InlineData(Landing.Nothing)]
    [InlineData(Landing.SwapWithGun)]
    [InlineData(Landing.Recycler)]
    public void A_charged_gear_keeps_its_charge_from_pick_up_to_where_it_lands(Landing landing)
    {
        using var kit = new DragKit();
        kit.Balance.Value = 10;
        var source = kit.Cell(2, 2);
        var target = kit.Cell(0, 0);
        source.PlaceGear(kit.RedGun);
        // The kit gives the two guns no merge rule, so dropping one on the other makes them change
        // places.
        if (landing == Landing.SwapWithGun) target.PlaceGear(kit.RedGun2);
        kit.Harness.Step();
        Spawner(source).Energy = 0.75f;
        Spawner(source).EnergyPerSpin = 2f;
        // The charges 0.75 and 0.4 differ, so the asserts can tell whose energy a cell ended up
        // with.
        if (landing == Landing.SwapWithGun) Spawner(target).Energy = 0.4f;
        var input = kit.Harness.Input;

        input.EnqueuePointer(PointerEventType.Down, DragKit.At(source));
        kit.Harness.Step();
        // The held gear is checked before the release, so a charge lost at pick-up fails here and
        // one lost on landing fails further down.
        var held = kit.Handler.HeldGear!.GetComponent<SpawnerGearController>()!;
        Assert.Equal(0.75f, held.Energy);
        Assert.Equal(2f, held.EnergyPerSpin);

        // The point (540, 200) lies on no slot, so a gear released there flies back to where it
        // came from.
        var at = landing switch
        {
            Landing.Nothing => new System.Numerics.Vector2(540f, 200f),
            Landing.Recycler => DragKit.At(kit.Handler.Recycler!),
            _ => DragKit.At(target),
        };
        input.EnqueuePointer(PointerEventType.Move, at);
        kit.Harness.Step();
        input.EnqueuePointer(PointerEventType.Up, at);
        kit.Settle();

        switch (landing)
        {
            case Landing.EmptyCell:
                Assert.Equal(0.75f, Spawner(target).Energy);
                Assert.Null(DragKit.KeyOn(source));
                break;
            case Landing.Nothing:
                Assert.Equal(0.75f, Spawner(source).Energy);
                break;
            case Landing.SwapWithGun:
                Assert.Equal(0.75f, Spawner(target).Energy);
                // The gear sent back to where the held one came from starts empty.
                Assert.Equal("red_gun_b", DragKit.KeyOn(source));
                Assert.Equal(0f, Spawner(source).Energy);
                break;
            case Landing.Recycler:
                Assert.Null(DragKit.KeyOn(source));
                // The starting 10 plus the gun's reward of 4 makes 14; the 0.75 of charge adds
                // nothing.
                Assert.Equal(10 + kit.RedGun.recycleReward, kit.Balance.Value);
                break;
        }
    }

    public enum Bought { Booster, Weapon, BoardBoosterMoved }

    /// <summary>
    /// A purchase is reported once whatever its kind, and a booster is reported in its own event as
    /// well. A booster already on the board raises neither when it is moved.
    /// </summary>
    [Theory]
    [InlineData(Bought.Booster, 1, 1)]
    [InlineData(Bought.Weapon, 1, 0)]
    [InlineData(Bought.BoardBoosterMoved, 0, 0)]
    public void A_gear_from_the_shop_landing_on_the_board_is_reported_as_bought_and_by_kind(Bought what, int bought, int boosters)
    {
        using var kit = new DragKit();
        // The shop settings are replaced by a copy with the booster appended. The handler's data
        // refers to the same Settings object, so the replacement reaches it although the kit is
        // already built.
        kit.Settings.gearShop = kit.Settings.gearShop with { boosters = [.. kit.Settings.gearShop.boosters, kit.Booster] };
        kit.Balance.Value = 50;
        IGearSlot source = what == Bought.BoardBoosterMoved ? kit.Cell(2, 2) : kit.ShopSlot(0);
        source.PlaceGear(what == Bought.Weapon ? kit.RedGun : kit.Booster);
        kit.Harness.Step();
        var boughtCount = 0;
        var boosterCount = 0;
        // This is a second data object, not the one given to the handler. Counting works only as
        // long as both hand out the same shared events.
        var data = new GearInteractionHandlerData();
        data.GearBoughtEvent.AddListener(() => boughtCount++);
        data.BoosterPlacedEvent.AddListener(() => boosterCount++);

        kit.Drag(source, kit.Cell(0, 0));

        Assert.NotNull(DragKit.KeyOn(kit.Cell(0, 0)));
        Assert.Equal(bought, boughtCount);
        Assert.Equal(boosters, boosterCount);
    }

    [Fact]
    public void The_vehicle_mounts_follow_the_drag_of_a_weapon_gear()
    {
        using var kit = new DragKit();
        var vehicle = new SceneObject("Vehicle", world: kit.Harness.World);
        var mountObj = new SceneObject("Red mount", vehicle.Transform);
        var icon = new SceneObject("Icon", mountObj.Transform).AddComponent<SpriteRenderer>();
        icon.Sprite = ShapeSprite.Circle("MountIcon");
        // The mount and its icon are already under the vehicle when the mount system is added, so
        // the system meets a complete hierarchy.
        var mount = mountObj.AddComponent(new WeaponMount { Color = WeaponColor.Red });
        vehicle.AddComponent(new WeaponMountSystem { GameStateVariable = kit.State });
        var mounts = vehicle.GetComponent<WeaponMountSystem>()!;
        kit.ShopSlot(0).PlaceGear(kit.RedGun);
        kit.Balance.Value = 20;
        kit.Harness.Step();
        var input = kit.Harness.Input;

        input.EnqueuePointer(PointerEventType.Down, DragKit.At(kit.ShopSlot(0)));
        kit.Harness.Step();
        // The press alone lights the mount of the gun's colour; the pointer has not moved yet.
        Assert.True(mounts.IsHighlighted(mount));

        input.EnqueuePointer(PointerEventType.Up, new System.Numerics.Vector2(540f, 200f));
        kit.Settle();
        Assert.False(mounts.IsHighlighted(mount));

        SceneObject.Destroy(vehicle);
        kit.Harness.Step();
        // A destroyed mount system hears no more drags.
        input.EnqueuePointer(PointerEventType.Down, DragKit.At(kit.ShopSlot(0)));
        // The shop gun is back in its slot after the first drag, so this press picks it up again.
        // No assert follows: the test passes if the drag runs to its end without an exception.
        kit.Harness.Step();
        input.EnqueuePointer(PointerEventType.Up, new System.Numerics.Vector2(540f, 200f));
        kit.Settle();
    }
}

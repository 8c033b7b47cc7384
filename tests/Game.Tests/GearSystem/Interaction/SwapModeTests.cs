/*
 * Tests what the shop and the board do when a weapon colour has no free mount left. FullRed builds
 * a vehicle with one red mount, fills it with a red gun and offers a second one in shop slot 0. A
 * movable gun on the board leads to swap mode, a starting gun to a refusal. The last test leaves
 * the vehicle out and expects no colour limit.
 */
using Cogwain.Engine;
using System.Numerics;
using Cogwain.Engine.Input;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.GearSystem.Interaction;

public sealed class SwapModeTests
{
    /// <summary>
    /// The flag picks how the red gun is placed. PlaceGear makes an ordinary gun that can be
    /// swapped out; PlaceStartingGear with 0 ticks makes one that is unlocked, and so counted, but
    /// cannot be swapped.
    /// </summary>
    private static DragKit FullRed(bool swappable)
    {
        // A vehicle with one red mount: the board has room for one red weapon.
        var oneRed = new VehicleModel
        {
            key = "one_red", prefab = "Vehicles/OneRed", stats = [new VehicleModel.Stats { health = 100 }],
            mounts = [new VehicleMount { color = WeaponColor.Red }],
        };
        var kit = new DragKit(new VehicleCatalog([oneRed]));
        if (swappable) kit.Cell(0, 0).PlaceGear(kit.RedGun);
        else kit.Cell(0, 0).PlaceStartingGear(kit.RedGun, 0, false);
        kit.ShopSlot(0).PlaceGear(kit.RedGun2);
        kit.Balance.Value = 20;
        // The board counts its weapons in its update, as after every drop.
        kit.Board.UpdateGrid();
        kit.Harness.Step();
        return kit;
    }

    [Fact]
    public void A_full_colour_with_a_movable_weapon_shows_SWAP_and_replaces_it_for_price_less_reward()
    {
        using var kit = FullRed(swappable: true);
        var slot = kit.ShopSlot(0);
        Assert.Equal("SWAP", slot.CapacityTagText);
        Assert.Equal(1f, slot.GearAlpha);

        kit.Drag(slot, kit.Cell(0, 0));

        Assert.Equal("red_gun_b", DragKit.KeyOn(kit.Cell(0, 0)));
        // The new gun costs 9 and the replaced one gives back 4, so 20 ends at 15.
        Assert.Equal(20 - 9 + 4, kit.Balance.Value);
        Assert.Null(DragKit.KeyOn(slot));
    }

    [Fact]
    public void Swap_mode_pulses_the_swappable_weapons_and_a_miss_prompts_and_refunds()
    {
        using var kit = FullRed(swappable: true);
        var slot = kit.ShopSlot(0);
        var target = kit.Cell(0, 0).Gear!;
        var input = kit.Harness.Input;

        input.EnqueuePointer(PointerEventType.Down, DragKit.At(slot));
        // The pointer goes down and does not move: picking the gear up is enough to enter swap
        // mode.
        kit.Harness.Step(12);
        Assert.True(kit.Handler.IsSwapMode);
        Assert.Equal(WeaponColor.Red, kit.Handler.SwapColor);
        Assert.True(target.Transform.LocalScale.X > 1f);
        // The price of 9 is taken at pick-up, 20 - 9 = 11, so a drop that misses has to give it
        // back.
        Assert.Equal(11, kit.Balance.Value);

        // Released away from the board cells, the drop hits no target.
        input.EnqueuePointer(PointerEventType.Up, new Vector2(540f, 200f));
        kit.Settle();

        Assert.False(kit.Handler.IsSwapMode);
        Assert.Equal(Vector2.One, target.Transform.LocalScale);
        Assert.Equal(WeaponColor.Red, WeaponCapacity.LastFullColor);
        Assert.True(WeaponCapacity.CanSwap);
        Assert.Equal(20, kit.Balance.Value);
        Assert.Equal("red_gun_b", DragKit.KeyOn(slot));
        Assert.Equal("red_gun", DragKit.KeyOn(kit.Cell(0, 0)));
    }

    [Fact]
    public void A_full_colour_with_nothing_to_swap_shows_FULL_faded_and_refuses_the_pick_up()
    {
        using var kit = FullRed(swappable: false);
        var slot = kit.ShopSlot(0);
        Assert.Equal("FULL", slot.CapacityTagText);
        Assert.Equal(0.6f, slot.GearAlpha, 3);
        var prompts = 0;
        slot.WeaponOutOfCapacityEvent!.AddListener(() => prompts++);

        kit.Drag(slot, kit.Cell(1, 1));

        // The refusal comes at the pick-up, so the balance stays at 20 and the target cell (1, 1),
        // though empty, gets nothing.
        Assert.Equal(1, prompts);
        Assert.Equal(WeaponColor.Red, WeaponCapacity.LastFullColor);
        Assert.False(WeaponCapacity.CanSwap);
        Assert.Equal(20, kit.Balance.Value);
        Assert.Equal("red_gun_b", slot.Config?.key);
        Assert.Null(DragKit.KeyOn(kit.Cell(1, 1)));
    }

    [Fact]
    public void Without_a_vehicle_no_colour_is_full()
    {
        // This kit gets no vehicle catalog, so there are no mounts to compare the gun count with
        // and the tag stays hidden.
        using var kit = new DragKit();
        kit.Cell(0, 0).PlaceGear(kit.RedGun);
        kit.ShopSlot(0).PlaceGear(kit.RedGun2);
        kit.Harness.Step();
        Assert.False(kit.ShopSlot(0).IsCapacityTagShown);
    }
}

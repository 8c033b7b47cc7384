/*
 * Fixes the rules of a drop: where the gear ends up, what it costs, whether the run is saved, and
 * when a drag is refused or cut short. A table covers the combinations of source and target in one
 * theory, and the single tests take the cases that depend on timing, balance or game state. They
 * build a DragKit, place gears, run a frame so the world takes them in, drag, and settle before
 * they read the result. Money moves at pick-up, so a failed drop from the shop has to give it
 * back.
 */
using System.Numerics;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.GearSystem.Interaction;

public sealed class DragOutcomeTests
{
    /// <summary>
    /// The first word of a name matters: the theory takes a shop slot as source when it starts with
    /// "Shop" and a board cell otherwise.
    /// </summary>
    public enum Row
    {
        ShopToEmptyCell,
        ShopOntoMergingGear,
        ShopToNothing,
        ShopToOtherShopSlot,
        ShopOntoNonMergingGear,
        ShopToPlacementLockedCell,
        GridToEmptyCell,
        GridOntoMergingGear,
        GridOntoNonMergingGear,
        GridToRecycler,
        GridToNothing,
        GridToOwnCell,
    }

    /// <summary>
    /// A booster costs 5 and recycles for 2, so a purchase leaves 20 − 5 = 15 and the recycler
    /// gives 20 + 2 = 22. A refused shop drop returns the price and saves nothing. Two board gears
    /// that do not merge change places, which saves but costs nothing, while the same drop from the
    /// shop is undone.
    /// </summary>
    public static TheoryData<Row, string?, string?, int, int> Table => new()
    {
        // row, key left on (0,0), key on the source afterwards, balance after (from 20), saves
        { Row.ShopToEmptyCell, "booster_1", null, 15, 1 },
        { Row.ShopOntoMergingGear, "booster_2", null, 15, 1 },
        { Row.ShopToNothing, null, "booster_1", 20, 0 },
        { Row.ShopToOtherShopSlot, null, "booster_1", 20, 0 },
        { Row.ShopOntoNonMergingGear, "other", "booster_1", 20, 0 },
        { Row.ShopToPlacementLockedCell, null, "booster_1", 20, 0 },
        { Row.GridToEmptyCell, "booster_1", null, 20, 1 },
        { Row.GridOntoMergingGear, "booster_2", null, 20, 1 },
        { Row.GridOntoNonMergingGear, "booster_1", "other", 20, 1 },
        { Row.GridToRecycler, null, null, 22, 1 },
        { Row.GridToNothing, null, "booster_1", 20, 0 },
        { Row.GridToOwnCell, null, "booster_1", 20, 0 },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_drop_has_its_outcome_money_and_save(Row row, string? onTarget, string? onSource, int balance, int saves)
    {
        using var kit = new DragKit();
        kit.Balance.Value = 20;
        var target = kit.Cell(0, 0);
        var fromShop = row.ToString().StartsWith("Shop", StringComparison.Ordinal);
        IGearSlot source = fromShop ? kit.ShopSlot(0) : kit.Cell(2, 2);
        source.PlaceGear(kit.Booster);
        kit.Harness.Step();
        // The empty cell (0,0) is the default target, so the two rows that drop on an empty cell
        // need no case below.
        IGearSlot? to = target;
        Vector2? point = null;
        switch (row)
        {
            case Row.ShopOntoMergingGear or Row.GridOntoMergingGear:
                target.PlaceGear(kit.Booster);
                break;
            case Row.ShopOntoNonMergingGear or Row.GridOntoNonMergingGear:
                target.PlaceGear(kit.Other);
                break;
            case Row.ShopToPlacementLockedCell:
                target.IsPlacementLocked = true;
                break;
            case Row.ShopToOtherShopSlot:
                to = kit.ShopSlot(1);
                break;
            case Row.GridToRecycler:
                to = kit.Handler.Recycler;
                break;
            case Row.ShopToNothing or Row.GridToNothing:
                to = null;
                // This point lies on no slot, so the gear has nowhere to land.
                point = new Vector2(540f, 200f);
                break;
            case Row.GridToOwnCell:
                to = source;
                break;
        }
        kit.Harness.Step();
        // Taken after the board is set up, so saves made before the drag do not count.
        var savesBefore = kit.Saves;

        kit.Drag(source, to, point);

        // For the drop on its own cell the gear stays on (2,2) and (0,0) plays no part, so null is
        // compared with the null of the table.
        Assert.Equal(onTarget, row == Row.GridToOwnCell ? null : DragKit.KeyOn(target));
        Assert.Equal(onSource, DragKit.KeyOn(source));
        Assert.Equal(balance, kit.Balance.Value);
        Assert.Equal(saves, kit.Saves - savesBefore);
        // Whatever the outcome, the handler must end with empty hands and ready for the next drag.
        Assert.Null(kit.Handler.HeldGear);
        Assert.False(kit.Handler.IsBusy);
    }

    [Fact]
    public void An_exact_balance_buys_leaving_zero_and_a_failed_drop_refunds_exactly_the_price()
    {
        using var kit = new DragKit();
        var slot = kit.ShopSlot(0);
        slot.PlaceGear(kit.Other);
        // Exactly the price of the gear, so the pick-up must accept a balance equal to the price
        // and leave 0.
        kit.Balance.Value = 7;
        kit.Harness.Step();

        kit.Harness.Input.EnqueuePointer(Cogwain.Engine.Input.PointerEventType.Down, DragKit.At(slot));
        kit.Harness.Step();
        Assert.Equal(0, kit.Balance.Value);
        Assert.NotNull(kit.Handler.HeldGear);

        kit.Harness.Input.EnqueuePointer(Cogwain.Engine.Input.PointerEventType.Up, new Vector2(540f, 200f));
        kit.Settle();
        Assert.Equal(7, kit.Balance.Value);
        Assert.Equal("other", DragKit.KeyOn(slot));
        // The slot still offers the gear at 7, so the returned gear can be bought again on the
        // same terms.
        Assert.Equal(7, slot.Price);
    }

    [Fact]
    public void A_short_balance_refuses_the_pick_up_with_the_red_shaking_price()
    {
        using var kit = new DragKit();
        var slot = kit.ShopSlot(0);
        slot.PlaceGear(kit.Other);
        // One short of the price of 7.
        kit.Balance.Value = 6;
        var denied = 0;
        slot.Denied += () => denied++;
        kit.Harness.Step();

        kit.Drag(slot, kit.Cell(0, 0));

        // The drag goes on for several moves after the refused press, yet the refusal is raised
        // once. No money is taken, so there is none to give back.
        Assert.Equal(1, denied);
        Assert.Equal(6, kit.Balance.Value);
        Assert.Equal("other", DragKit.KeyOn(slot));
        Assert.Null(DragKit.KeyOn(kit.Cell(0, 0)));
        Assert.True(slot.IsPriceRed);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_ends_the_drag_with_a_snap_back()
    {
        using var kit = new DragKit();
        var cell = kit.Cell(1, 1);
        cell.PlaceGear(kit.Booster);
        kit.Harness.Step();

        kit.Harness.Input.EnqueuePointer(Cogwain.Engine.Input.PointerEventType.Down, DragKit.At(cell));
        // Both events are queued before a single step, so the handler meets the release in the
        // same frame as the press. A release that got lost would leave the gear in hand, which the
        // check on HeldDefinition would catch.
        kit.Harness.Input.EnqueuePointer(Cogwain.Engine.Input.PointerEventType.Up, DragKit.At(cell));
        kit.Harness.Step();
        kit.Settle();

        Assert.Null(kit.Handler.HeldDefinition);
        Assert.Equal("booster_1", DragKit.KeyOn(cell));
    }

    [Fact]
    public void Losing_window_focus_counts_as_a_release()
    {
        using var kit = new DragKit();
        var cell = kit.Cell(1, 1);
        cell.PlaceGear(kit.Booster);
        kit.Harness.Step();

        kit.Harness.Input.EnqueuePointer(Cogwain.Engine.Input.PointerEventType.Down, DragKit.At(cell));
        kit.Harness.Step();
        Assert.NotNull(kit.Handler.HeldGear);
        // No release is queued: losing focus alone must end the drag and send the gear back to its
        // cell.
        kit.Harness.App.RaiseFocus(false);
        kit.Harness.Step();
        kit.Settle();

        Assert.Null(kit.Handler.HeldGear);
        Assert.Equal("booster_1", DragKit.KeyOn(cell));
    }

    [Fact]
    public void While_a_drop_is_landing_a_second_drag_does_nothing()
    {
        using var kit = new DragKit();
        var a = kit.Cell(0, 0);
        var b = kit.Cell(2, 2);
        a.PlaceGear(kit.Booster);
        b.PlaceGear(kit.Other);
        kit.Harness.Step();

        kit.Harness.Drag(DragKit.At(a), DragKit.At(kit.Cell(0, 2)), 4);
        // The harness has released the pointer but the booster is still flying, which is the state
        // this test needs. Settling here would remove it.
        Assert.True(kit.Handler.IsBusy);
        kit.Harness.Input.EnqueuePointer(Cogwain.Engine.Input.PointerEventType.Down, DragKit.At(b));
        kit.Harness.Step();
        Assert.Equal("other", DragKit.KeyOn(b));
        // The held definition may still be that of the flying booster, so the check is that it is
        // not the second gear, and not that it is null.
        Assert.NotSame(kit.Other, kit.Handler.HeldDefinition);
        kit.Harness.Input.EnqueuePointer(Cogwain.Engine.Input.PointerEventType.Up, DragKit.At(b));
        kit.Settle();

        Assert.Equal("booster_1", DragKit.KeyOn(kit.Cell(0, 2)));
        Assert.Equal("other", DragKit.KeyOn(b));
    }

    [Fact]
    public void A_reroll_during_the_flight_neither_charges_for_nor_loses_the_new_offer()
    {
        using var kit = new DragKit();
        // The shop's list gets the other gear, so that the later refill has it to offer.
        kit.Settings.gearShop = kit.Settings.gearShop with { boosters = [.. kit.Settings.gearShop.boosters, kit.Other] };
        kit.Shop.Open(new Cogwain.Game.Domains.LevelManagement.WaveConfig(), 1, null);
        var slot = kit.ShopSlot(0);
        // Overwrites the rolled offer with the booster that is going to be bought.
        slot.PlaceGear(kit.Booster);
        kit.Balance.Value = 20;
        kit.Harness.Step();

        kit.Harness.Drag(DragKit.At(slot), DragKit.At(kit.Cell(0, 0)), 4);
        Assert.True(kit.Handler.IsBusy);
        // Refills the slot while its old gear is in the air. FillSlots is called directly, so the
        // reroll price of 4 is not charged and the balance becomes 20 − 5 = 15. The landing must
        // neither clear the new offer nor take its price of 7.
        kit.Shop.FillSlots();
        kit.Settle();

        Assert.Equal("booster_1", DragKit.KeyOn(kit.Cell(0, 0)));
        Assert.Equal("other", DragKit.KeyOn(slot));
        Assert.Equal(15, kit.Balance.Value);
    }

    [Fact]
    public void Merge_hover_tints_both_gears_green_and_gives_their_colours_back()
    {
        using var kit = new DragKit();
        var target = kit.Cell(0, 0);
        var other = kit.Cell(0, 2);
        var source = kit.Cell(2, 2);
        target.PlaceGear(kit.Booster);
        other.PlaceGear(kit.Other);
        source.PlaceGear(kit.Booster);
        kit.Harness.Step();
        // The colour is remembered and not assumed, because the tint has to go back to what the
        // gear had before.
        var before = target.Gear!.ImageColor;
        var input = kit.Harness.Input;

        input.EnqueuePointer(Cogwain.Engine.Input.PointerEventType.Down, DragKit.At(source));
        kit.Harness.Step();
        input.EnqueuePointer(Cogwain.Engine.Input.PointerEventType.Move, DragKit.At(target));
        kit.Harness.Step();
        Assert.Same(target.Gear, kit.Handler.MergeHoverTarget);
        Assert.Equal(new Cogwain.Engine.Color(0, 255, 0), target.Gear!.ImageColor);
        Assert.Equal(new Cogwain.Engine.Color(0, 255, 0), kit.Handler.HeldGear!.ImageColor);

        // The other gear has no merge rule with the booster, so moving over it ends the hover
        // although the pointer is again above an occupied cell.
        input.EnqueuePointer(Cogwain.Engine.Input.PointerEventType.Move, DragKit.At(other));
        kit.Harness.Step();
        Assert.Null(kit.Handler.MergeHoverTarget);
        Assert.Equal(before, target.Gear!.ImageColor);
        input.EnqueuePointer(Cogwain.Engine.Input.PointerEventType.Up, DragKit.At(other));
        kit.Settle();
    }

    [Fact]
    public void The_recycler_shows_for_board_gears_only()
    {
        using var kit = new DragKit();
        var cell = kit.Cell(0, 0);
        cell.PlaceGear(kit.Booster);
        kit.ShopSlot(0).PlaceGear(kit.Booster);
        // Enough for the booster's price of 5, so the press on the shop slot really picks it up
        // and the hidden recycler is not due to a refusal.
        kit.Balance.Value = 20;
        kit.Harness.Step();
        var input = kit.Harness.Input;

        input.EnqueuePointer(Cogwain.Engine.Input.PointerEventType.Down, DragKit.At(kit.ShopSlot(0)));
        kit.Harness.Step();
        Assert.False(kit.Handler.Recycler!.IsShown);
        // Released on its own slot, the gear goes back and leaves the handler free for the second
        // press.
        input.EnqueuePointer(Cogwain.Engine.Input.PointerEventType.Up, DragKit.At(kit.ShopSlot(0)));
        kit.Settle();

        input.EnqueuePointer(Cogwain.Engine.Input.PointerEventType.Down, DragKit.At(cell));
        kit.Harness.Step();
        Assert.True(kit.Handler.Recycler.IsShown);
        input.EnqueuePointer(Cogwain.Engine.Input.PointerEventType.Up, DragKit.At(cell));
        kit.Settle();
        Assert.False(kit.Handler.Recycler.IsShown);
    }

    [Fact]
    public void Starting_gears_are_never_picked_up_and_never_show_the_recycler()
    {
        using var kit = new DragKit();
        var cell = kit.Cell(1, 1);
        cell.PlaceStartingGear(kit.Other, 0, false);
        kit.Harness.Step();

        kit.Drag(cell, kit.Cell(0, 0));

        Assert.False(kit.Handler.Recycler!.IsShown);
        // The target cell is empty and would take an ordinary gear, so the unchanged board comes
        // from the gear being a starting gear.
        Assert.Equal("other", DragKit.KeyOn(cell));
        Assert.Null(DragKit.KeyOn(kit.Cell(0, 0)));
    }

    [Fact]
    public void Drags_do_nothing_outside_the_gear_shop_or_while_interaction_is_off()
    {
        using var kit = new DragKit();
        var cell = kit.Cell(0, 0);
        cell.PlaceGear(kit.Booster);
        kit.Harness.Step();

        kit.State.Value = Cogwain.Game.Domains.GameStateHandling.GameState.Combat;
        kit.Drag(cell, kit.Cell(0, 1));
        Assert.Equal("booster_1", DragKit.KeyOn(cell));

        // The state is set back first, so that here the interaction switch alone stops the drag.
        kit.State.Value = Cogwain.Game.Domains.GameStateHandling.GameState.GearShop;
        kit.Handler.InteractionEnabled = false;
        kit.Drag(cell, kit.Cell(0, 1));
        Assert.Equal("booster_1", DragKit.KeyOn(cell));

        // With both conditions met the same drag succeeds, which shows that the two refusals above
        // came from the switches and not from the gear or the cells.
        kit.Handler.InteractionEnabled = true;
        kit.Drag(cell, kit.Cell(0, 1));
        Assert.Equal("booster_1", DragKit.KeyOn(kit.Cell(0, 1)));
    }
}

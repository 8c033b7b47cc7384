/*
 * Runs the booted game and drags shop gears with raw pointer events to check what the player sees.
 * SwapLookTests fills both red mounts in its constructor, then uses Press to hold the shop's gun
 * over a cell and Release to drop it, checking tints, tags, prices and the tooltip in between.
 * HeldGearCellTests boots its own game and checks how cells react while a gear is held. Both boot
 * and step three seconds before looking up the board, and both dispose the harness at the end.
 */
using System.Numerics;
using Cogwain.Engine.Input;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Input;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.GearSystem.Interaction;

/// <summary>A shop weapon of a full colour in the real game: the drop target reads as a swap, and a refused drop says why.</summary>
public sealed class SwapLookTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly GearGridManager _board;
    private readonly ShopSlot _gun;

    public SwapLookTests()
    {
        _game.Boot();
        _game.StepSeconds(3);
        _board = WorldService.TryGet<GearGridManager>()!;
        var slots = new List<ShopSlot>();
        _game.Get(GearShopTemplates.ShopPanelKey).GetComponentsInChildren(slots);
        _gun = slots.First(s => s.Config?.key == "machine_gun_1");
        // Both red mounts taken, beside the power gear: the shop's gun merges with the one like it, replaces the other.
        Assert.Equal(2, Cogwain.Game.Domains.GearSystem.Shop.WeaponRoom.VehicleCapacity!.Value.Red);
        // Cell (1, 2) gets the merged gun, machine_gun_2, and cell (0, 3) a machine_gun_1 like the
        // shop's. The tests rely on this: dropping on (0, 3) merges, dropping on (1, 2) swaps.
        Cell(1, 2).PlaceGear(GearConfig.GetMergeResult(_gun.Config, _gun.Config)!);
        Cell(0, 3).PlaceGear(_gun.Config!);
        // The weapons are counted in the grid update, so without it the red colour would not yet
        // read as full.
        _board.UpdateGrid();
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private GridSlot Cell(int x, int y) => (GridSlot)_board.GetSlotAt(x, y)!;

    private static Vector2 Centre(Component c) => ((RectTransform)c.Transform).ScreenCenter;

    /// <summary>
    /// Moves the pointer in twelve equal parts, one frame each, ending exactly on the target at i =
    /// 12. No Up is sent, so the gear stays held and the hover state can be checked.
    /// </summary>
    private void Press(Vector2 from, Vector2 to)
    {
        _game.Input.EnqueuePointer(PointerEventType.Down, from);
        _game.Step();
        for (var i = 1; i <= 12; i++)
        {
            _game.Input.EnqueuePointer(PointerEventType.Move, Vector2.Lerp(from, to, i / 12f));
            _game.Step();
        }
    }

    /// <summary>
    /// Drops the held gear, then runs a second of game time so that the outcome of the drop has
    /// played out before the checks.
    /// </summary>
    private void Release(Vector2 at)
    {
        _game.Input.EnqueuePointer(PointerEventType.Up, at);
        _game.Step();
        _game.StepSeconds(1);
    }

    [Fact]
    public void DroppedOnTheSameGearAtFullCapacityItMergesAndIsPaidOnce()
    {
        var target = Cell(0, 3);
        var gold = Cogwain.Game.Domains.TransactionManager.TransactionManager.GetCurrencyVariable(Cogwain.Game.Domains.TransactionManager.CurrencyType.InGameCurrency)!;
        var before = gold.Value;
        // Balance and price are both read before the press, while the gun is still unsold in its
        // slot.
        var price = _gun.Price;
        Press(Centre(_gun), Centre(target));
        var handler = WorldService.Get<GearInteractionHandler>();
        Assert.True(handler.IsSwapMode);
        // it reads as the merge the first lesson taught, not as a swap
        Assert.Equal(new Cogwain.Engine.Color(0, 255, 0), target.Gear!.ImageColor);
        Assert.Null(handler.SwapHoverTag);

        Release(Centre(target));
        Assert.Equal("machine_gun_2", target.Gear?.Config?.key);
        // The other red gun was machine_gun_2 from the start, so this shows that the merge left it
        // alone.
        Assert.Equal("machine_gun_2", Cell(1, 2).Gear?.Config?.key);
        // One price is missing from the balance: a merge at full capacity is charged once and pays
        // no reward.
        Assert.Equal(before - price, gold.Value);
    }

    [Fact]
    public void HeldOverAnotherWeaponOfTheColourTheTargetShowsTheSwapTintAndTag()
    {
        var target = Cell(1, 2);
        // The gear object is kept, because after the swap the cell holds another one and the two
        // are compared.
        var targetGear = target.Gear!;
        Press(Centre(_gun), Centre(target));
        var handler = WorldService.TryGet<GearInteractionHandler>()!;
        Assert.True(handler.IsSwapMode);
        Assert.Same(targetGear, handler.MergeHoverTarget);
        Assert.Equal(GearInteractionHandler.SwapOrange, targetGear.ImageColor);
        var tag = handler.SwapHoverTag;
        Assert.NotNull(tag);
        Assert.Equal(SwapTag.Text, tag.GetComponentInChildren<Label>()!.Text);

        // Away from the target the tag goes and the gear gets its colour back.
        var empty = Cell(4, 4);
        // The pointer leaves while still down, so the hover look must be undone without a drop.
        _game.Input.EnqueuePointer(PointerEventType.Move, Centre(empty));
        _game.Step();
        Assert.Null(handler.SwapHoverTag);
        Assert.Equal(WeaponColorText.GetColor(WeaponColor.Red), targetGear.ImageColor);

        // The pointer returns to the target before the release, since a drop on the empty cell
        // would be refused.
        _game.Input.EnqueuePointer(PointerEventType.Move, Centre(target));
        _game.Step();
        Release(Centre(target));
        Assert.True(target.TryGetGear(out var placed));
        // A different object with the key machine_gun_1 proves a replacement; a merge would have
        // given a higher gun.
        Assert.NotSame(targetGear, placed);
        Assert.Equal("machine_gun_1", placed!.Config?.key);
        Assert.Null(handler.SwapHoverTag);
    }

    [Fact]
    public void TheSwapTagStandsClearOfTheMustBuyLabel()
    {
        // the red mounts taken by other guns: the shop's gun is still a must-buy, and a swap
        Cell(0, 3).RemoveGear();
        // With machine_gun_2 on both red mounts the shop's gun has nothing to merge with, so its
        // tag must read SWAP.
        Cell(0, 3).PlaceGear(GearConfig.GetMergeResult(_gun.Config, _gun.Config)!);
        _board.UpdateGrid();
        // Both labels are refreshed by hand after the board changed, so that they are up together
        // when the overlap is measured.
        _gun.RefreshMustBuy();
        _gun.RefreshCapacityTag();
        _game.Step(2);
        Assert.True(_gun.IsMustBuyShown);
        Assert.Equal("SWAP", _gun.CapacityTagText);
        // The overlap check covers the labels of the whole world, so the result is narrowed to
        // entries naming this slot.
        Assert.DoesNotContain(Cogwain.Game.Tests.Text.LabelOverlap.Overlaps(_game.World), l => l.Contains(_gun.SceneObject.Name, StringComparison.Ordinal));
    }

    [Fact]
    public void DroppedOnAnEmptyCellItSnapsBackAndTheCapacityPlateSaysWhy()
    {
        var view = _game.World.FindObjectOfType<VehicleWeaponCapacityView>()!;
        Assert.True(view.SceneObject.ActiveInHierarchy);
        var red = view.GroupsByColor[WeaponColor.Red];
        Assert.Equal(2, red.Slots.Count);
        // Two slots shown for red match the two mounts the constructor found.
        Assert.Equal(2, red.ShownCount);

        var empty = Cell(4, 4);
        Press(Centre(_gun), Centre(empty));
        Release(Centre(empty));
        Assert.False(empty.TryGetGear(out _));
        // The refused gun is back in its shop slot, and the cell stayed empty.
        Assert.Equal("machine_gun_1", _gun.Config?.key);
        var tooltip = _game.World.FindObjectOfType<TooltipView>();
        Assert.NotNull(tooltip);
        Assert.Contains("slots full! Drop it on a ", tooltip.Text);
    }
}

/// <summary>The board's cells answer a held gear; a power gear's cell, no longer a grid cell, does not.</summary>
public sealed class HeldGearCellTests
{
    [Fact]
    public void HoldingAGearSwellsTheGridCellsButNotThePowerGearsCell()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        var board = WorldService.TryGet<GearGridManager>()!;
        var powerCell = board.Slots.OfType<Cogwain.Game.Domains.GearSystem.PowerGear.PowerGearSlot>().First();
        var (px, py) = powerCell.GridPosition;
        var powerSlotImage = ((Component)powerCell).SceneObject.Transform.Find("Slot")!;
        var gridCell = (GridSlot)board.GetSlotAt(4, 4)!;
        // Guards the test itself: if the power gear stood on (4, 4), both checks below would look
        // at the same cell.
        Assert.True(px != 4 || py != 4);

        var slots = new List<ShopSlot>();
        game.Get(GearShopTemplates.ShopPanelKey).GetComponentsInChildren(slots);
        var from = ((RectTransform)slots[0].Transform).ScreenCenter;
        game.Input.EnqueuePointer(PointerEventType.Down, from);
        game.Step();
        game.Input.EnqueuePointer(PointerEventType.Move, from + new Vector2(0f, 200f));
        game.Step();
        // The swelling takes time, so the scales are read after half a second of holding.
        game.StepSeconds(0.5);
        Assert.True(gridCell.SlotImage!.LocalScale.X > 1.1f);
        Assert.Equal(1f, powerSlotImage.LocalScale.X, 3);
        // The gear is let go where it was picked up, so the test does not end in the middle of a
        // drag.
        game.Input.EnqueuePointer(PointerEventType.Up, from);
        game.Step();
    }
}

/*
 * Tests the display that shows how many weapons of a colour the vehicle can still carry. The
 * constructor builds a small scene: a 3 by 3 gear board, a red test gun, and a canvas whose red
 * and blue slot groups deliberately differ in number from the vehicle's mounts. Tests then place
 * or remove gears and recount, raise the refusal event, or click the view, and advance time to
 * look at the animations. Timing matters, because a pop or shake is checked both while it runs and
 * after it has ended.
 */
using Cogwain.Game.Tests.Harness;
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.Vehicle;

namespace Cogwain.Game.Tests.Vehicle;

public sealed class VehicleWeaponCapacityViewTests : IDisposable
{
    private readonly VehicleKit _kit = new();
    private readonly GearGridManager _board;
    private readonly GearConfig _red;
    private readonly VehicleWeaponCapacityView _view;
    private readonly SlotGroup _redGroup;
    private readonly SlotGroup _blueGroup;

    public VehicleWeaponCapacityViewTests()
    {
        var state = SharedAssets.Enum<GameState>("gameStateVariable", GameState.GearShop);
        // Templates are registered under names that later calls look up, so this one must exist
        // before BuildCells asks for "Test/Cell".
        Templates.Register("Test/Cell", parent =>
        {
            var obj = new SceneObject("Cell", parent);
            obj.AddComponent<GridSlot>();
            return obj;
        });
        _red = new MachineGunGearConfig { key = "red_gun", gearName = "red_gun", prefab = "Test/RedGun", weaponColor = WeaponColor.Red };
        Templates.Register(_red.prefab, parent =>
        {
            var obj = new SceneObject("RedGun", parent);
            var gear = obj.AddComponent(new GearController { Config = _red, GameStateVariable = state, GearVisualTransform = new SceneObject("Visual", obj.Transform).Transform });
            GearParts.Attach(gear, null);
            return obj;
        });
        Templates.Register(TooltipTracker.ViewTemplate, parent =>
        {
            var obj = new SceneObject("TooltipView", parent);
            obj.AddComponent<TooltipView>();
            return obj;
        });
        FixtureSystems.Tooltips();
        _board = new SceneObject("Board", null, _kit.World).AddComponent<GearGridManager>();
        _board.BuildCells(3, 3, "Test/Cell");
        // A shared variable found by name, through which the board's weapon count can reach others
        // that hold the same name.
        _board.AttachedWeaponCountVariable = SharedAssets.Int("attachedWeaponCountVariable");

        // Rust Runner: two red mounts, one green, one blue. Red is authored with one slot, blue with three.
        var canvas = UIFactory.CreateCanvas("Hud", world: _kit.World);
        var root = UIFactory.CreateElement("Capacity", canvas.Transform);
        _redGroup = Group(root, WeaponColor.Red, 1);
        _blueGroup = Group(root, WeaponColor.Blue, 3);
        _view = root.SceneObject.AddComponent<VehicleWeaponCapacityView>();
        // The fields are filled after the component is added but before the step below, so they
        // are in place when the first frame runs.
        _view.Groups = [_redGroup, _blueGroup];
        _view.WeaponCapacityIcon = UIFactory.CreateImage("Icon", root, Color.White);
        _view.CapacityPoint = UIFactory.CreateElement("Point", root);
        _kit.Step();
    }

    public void Dispose() => _kit.Dispose();

    private static SlotGroup Group(RectTransform parent, WeaponColor color, int slots)
    {
        var root = UIFactory.CreateElement(color + "Slots", parent);
        var group = new SlotGroup { Color = color, Root = root };
        for (var i = 0; i < slots; i++) group.Slots.Add(UIFactory.CreateImage("Slot" + i, root, WeaponColorText.GetColor(color)));
        return group;
    }

    /// <summary>
    /// Placing a gear is followed by an explicit recount, so the view can respond within the call
    /// and the tests need no extra frame to see the pop.
    /// </summary>
    private void Place(int x, int y)
    {
        ((GridSlot)_board.GetSlotAt(x, y)!).PlaceGear(_red);
        _board.CountWeapons();
    }

    [Fact]
    public void Slots_follow_the_vehicles_capacity_cloning_the_last_slot_and_hiding_what_is_not_carried()
    {
        var red = _view.GroupsByColor[WeaponColor.Red];
        // One red slot was authored for two mounts, so a second is cloned under the same root,
        // which is why the root's child count is 2 as well.
        Assert.Equal(2, red.Slots.Count);
        Assert.Equal(2, _redGroup.Root!.ChildCount);
        var blue = _view.GroupsByColor[WeaponColor.Blue];
        // Of three blue slots only one is in use. The authored group still lists all three, so the
        // surplus is hidden and not destroyed.
        Assert.Single(blue.Slots);
        Assert.False(_blueGroup.Slots[2].SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(_view.FreeSlotScale), red.Slots[0].Transform.LocalScale);
        // Alpha is stored from 0 to 255 while the setting is a fraction, hence the division; two
        // decimals absorb the rounding to a whole step.
        Assert.Equal(_view.FreeSlotAlpha, red.Slots[0].Color.A / 255f, 2);
    }

    [Fact]
    public void Filling_the_last_slot_pops_it_and_the_group_and_removing_restyles_without_a_pop()
    {
        var red = _view.GroupsByColor[WeaponColor.Red];
        Place(0, 0);
        Assert.True(red.Pops.ContainsKey(red.Slots[0].Transform));
        // Long enough for the pop to finish, so the scale read next is the resting one and not a
        // frame of the animation.
        _kit.Advance(0.35);
        Assert.Equal(new Vector2(_view.TakenSlotScale), red.Slots[0].Transform.LocalScale);
        Place(0, 1);
        Assert.True(red.Pops[red.Slots[1].Transform].IsActive);
        _kit.Step(3);
        // The second gear fills the last red slot, so the whole group pops too; three frames in,
        // its scale is still away from one.
        Assert.NotEqual(Vector2.One, _redGroup.Root!.LocalScale);
        _kit.Advance(0.35);

        ((GridSlot)_board.GetSlotAt(0, 1)!).RemoveGear();
        var pops = red.Pops[red.Slots[1].Transform];
        _kit.Step();
        // The recount, not the removal itself, is what the checks below follow: the slot returns
        // to its free scale, no pop is running on it, and the shown count drops from 2 to 1.
        _board.CountWeapons();
        Assert.False(pops.IsActive);
        Assert.Equal(new Vector2(_view.FreeSlotScale), red.Slots[1].Transform.LocalScale);
        Assert.Equal(1, red.ShownCount);
    }

    [Fact]
    public void A_refused_weapon_shakes_every_time_and_hints_once()
    {
        // The event carries no data, so the colour and the swap option must be recorded before it
        // is raised for the view to read them.
        WeaponCapacity.RecordRefusal(World.Current, WeaponColor.Red, canSwap: true);
        _view.WeaponOutOfCapacityEvent.Raise();
        var tracker = WorldService.Get<TooltipTracker>();
        Assert.Equal(WeaponColorText.FormatCapacityFull(WeaponColor.Red, true), tracker.View!.Text);
        Assert.Contains("Drop it on a", tracker.View.Text);
        Assert.Contains(VehicleWeaponCapacityView.CapacityFullKey, tracker.SeenKeys);
        _kit.Advance(0.1);
        Assert.NotEqual(Vector2.Zero, _redGroup.Root!.AnchoredPosition);
        // 0.4 s after the refusal the shake is over and must leave the group exactly at zero, or
        // repeated refusals would make it drift.
        _kit.Advance(0.3);
        Assert.Equal(Vector2.Zero, _redGroup.Root.AnchoredPosition);

        // With no colour there is no group to shake, so the icon moves instead. The text "other"
        // acts as a marker: if the hint were shown a second time it would be overwritten.
        WeaponCapacity.RecordRefusal(World.Current, WeaponColor.None, canSwap: true);
        tracker.View.Show("other", null);
        _view.WeaponOutOfCapacityEvent.Raise();
        Assert.Equal("other", tracker.View.Text);
        _kit.Advance(0.1);
        Assert.NotEqual(Vector2.Zero, _view.WeaponCapacityIcon!.RectTransform.AnchoredPosition);
        Assert.Equal("Weapon capacity full!", WeaponColorText.FormatCapacityFull(WeaponColor.None, false));
    }

    [Fact]
    public void A_tap_explains_the_capacity_once()
    {
        // Null stands for the pointer data, so the click handler must not depend on it.
        _view.OnPointerClick(null!);
        var tracker = WorldService.Get<TooltipTracker>();
        Assert.Equal(_view.Explanation, tracker.View!.Text);
        tracker.View.Show("other", null);
        _view.OnPointerClick(null!);
        Assert.Equal("other", tracker.View.Text);
    }
}

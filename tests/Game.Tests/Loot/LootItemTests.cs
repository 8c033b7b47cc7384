/*
 * Checks the vehicle and weapon entries of the loot page, first alone and then inside the page.
 * The constructor boots a full game, because Make places views under PanelManager.MainCanvas and
 * the entries look their keys up in game content. Init fills name and picture but leaves the entry
 * transparent; Show reveals it. The last test runs both kinds through LootPage and collects them.
 */
using Cogwain.Engine.Content;
using Cogwain.Engine.UI;
using Cogwain.Game.Domains.Loot;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Loot;

public sealed class LootItemTests : IDisposable
{
    private readonly GameHarness _game = new();

    public LootItemTests()
    {
        _game.Boot();
        _game.StepSeconds(3);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Needs a booted game for the main canvas. The template must carry a T component, or the
    /// result is null despite the return type.
    /// </summary>
    private static T Make<T>(string view) where T : LootItem =>
        Templates.Instantiate(view, PanelManager.MainCanvas!.Transform).GetComponent<T>()!;

    /// <summary>
    /// Counts images in the icon's whole subtree; an entry whose key was not found gives zero.
    /// </summary>
    private static int Pictures(LootItem item) => item.IconImage!.SceneObject.GetComponentsInChildren<Image>().Count();

    [Fact]
    public void A_vehicle_entry_shows_the_catalog_vehicle_by_its_name_and_drawing()
    {
        var vehicle = Make<VehicleLootItem>(VehicleLootData.View);
        var model = vehicle.VehicleCatalog!.Models.Last();
        vehicle.Init(new VehicleLootData(model.key));
        Assert.Equal(model.vehicleName, vehicle.InfoText!.Text);
        Assert.Equal(0f, vehicle.CanvasGroup!.Alpha);
        // Chassis, every part and three pieces per wheel.
        Assert.Equal(1 + model.look.parts.Count + 6, Pictures(vehicle));
        // The drawing is measured only after one frame has run.
        _game.Step();
        var box = vehicle.IconImage!.Rect;
        var drawing = (RectTransform)vehicle.IconImage.Find("Vehicle")!;
        // Half a unit of slack absorbs rounding when the drawing is fitted into the icon's box.
        Assert.True(drawing.Width <= box.Width + 0.5f && drawing.Height <= box.Height + 0.5f);

        // Show takes effect within the call: alpha is already 1 with no frame stepped.
        vehicle.Show();
        Assert.Equal(1f, vehicle.CanvasGroup.Alpha);
        Assert.True(vehicle.FeedbackPlayer!.IsPlaying);
    }

    [Fact]
    public void A_weapon_entry_shows_the_upgradable_gear_by_its_name_and_art()
    {
        var weapon = Make<WeaponLootItem>(WeaponLootData.View);
        var gear = weapon.GameSettings!.weaponUpgradeSystem.upgradableGears[1]!;
        weapon.Init(new WeaponLootData(gear.key));
        Assert.Equal(gear.gearName, weapon.InfoText!.Text);
        Assert.Equal(gear.key, Assert.Single(weapon.IconImage!.Children).SceneObject.Name);
        Assert.Equal(0f, weapon.CanvasGroup!.Alpha);
    }

    [Fact]
    public void Keys_missing_from_their_catalog_leave_the_view_empty_with_a_warning()
    {
        var vehicle = Make<VehicleLootItem>(VehicleLootData.View);
        // An unknown key must not throw; Init logs a warning naming the key and leaves text and
        // picture empty.
        vehicle.Init(new VehicleLootData("no_such_vehicle"));
        var weapon = Make<WeaponLootItem>(WeaponLootData.View);
        weapon.Init(new WeaponLootData("no_such_gear"));
        Assert.Equal("", vehicle.InfoText!.Text);
        Assert.Equal("", weapon.InfoText!.Text);
        Assert.Equal(0, Pictures(vehicle));
        Assert.Equal(0, Pictures(weapon));
        var warnings = _game.LogLines.Lines.Select(l => l.Message).ToList();
        Assert.Contains(string.Format(VehicleLootItem.MissingVehicleWarning, "no_such_vehicle"), warnings);
        Assert.Contains(string.Format(WeaponLootItem.MissingGearWarning, "no_such_gear"), warnings);
    }

    [Fact]
    public void The_page_reveals_vehicles_and_weapons_and_closes_at_once_on_collect()
    {
        var catalog = VehicleCatalog.FromContent(_game.World.GetService<Cogwain.Game.Content.ContentDatabase>()!);
        var page = LootPage.GetOrCreate()!;
        var closed = 0;
        // Chest mode with two entries goes straight to the table, and half a second is enough for
        // both to pop.
        page.ShowLoot([new VehicleLootData(catalog.First!.key), new WeaponLootData("machine_gun_1")], () => closed++, true);
        _game.StepSeconds(0.5);
        Assert.IsType<VehicleLootItem>(page.TableViews[0]);
        Assert.IsType<WeaponLootItem>(page.TableViews[1]);
        Assert.All(page.TableViews, v => Assert.Equal(1f, v.ViewObject.GetComponent<CanvasGroup>()!.Alpha));
        // Neither entry is a currency, so nothing has to fly and the callback runs inside Collect,
        // before another frame.
        page.Collect();
        Assert.Equal(1, closed);
    }
}

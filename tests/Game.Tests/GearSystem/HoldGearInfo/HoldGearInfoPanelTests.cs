/*
 * Checks the card that describes a held gear, both by calling the panel directly and by dragging
 * in the booted game. The two helpers FormatStat and Lighten are tested without a world. The other
 * tests start from Shop(), which boots into the gear shop, then either hand the panel a gear
 * through OnHold or work a shop slot with the pointer and let frames run. The panel is looked up
 * with inactive objects included, since its object is switched off until the first hold. A harness
 * belongs to the test that asked for it and is disposed at its end.
 */
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Input;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Input;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.UI.HoldGearInfo;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.GearSystem.HoldGearInfo;

/// <summary>The held-gear card through the real start-up: what it tells of each kind, and how it comes and goes while a gear is held.</summary>
public sealed class HoldGearInfoPanelTests
{
    /// <summary>
    /// In these cases a value from 1000 up is divided by 1000 and keeps at most one decimal before
    /// the K, 10 and 12.6 come out as whole numbers, and smaller values keep up to two decimals
    /// without trailing zeros.
    /// </summary>
    [Theory]
    [InlineData(1234f, "1.2K")]
    [InlineData(1000f, "1K")]
    [InlineData(12.6f, "13")]
    [InlineData(10f, "10")]
    [InlineData(2.345f, "2.35")]
    [InlineData(0.5f, "0.5")]
    [InlineData(4f, "4")]
    public void Stat_values_read_short(float value, string text) => Assert.Equal(text, HoldGearInfoPanel.FormatStat(value));

    [Fact]
    public void The_kind_is_written_in_the_gear_colour_moved_toward_white()
    {
        // A channel moves 45% of its way to 255 and is rounded: 240 + 15 × 0.45 = 246.75 gives
        // 247, and 75 + 180 × 0.45 gives 156.
        var c = HoldGearInfoPanel.Lighten(new Color(240, 75, 75, 255), 0.45f);
        Assert.Equal(new Color(247, 156, 156, 255), c);
        // Alpha moves as well: 255 × 0.45 = 114.75 gives 115 in all four channels, so a
        // transparent colour gains opacity. In the case above alpha began at 255 and had nowhere
        // to go.
        Assert.Equal(new Color(115, 115, 115, 115), HoldGearInfoPanel.Lighten(new Color(0, 0, 0, 0), 0.45f));
    }

    /// <summary>
    /// Runs three seconds of frames so that start-up can reach the gear shop. The state is asserted
    /// here, so a start-up that stops elsewhere fails at this point and not later as a missing
    /// slot. The caller must dispose the harness.
    /// </summary>
    private static GameHarness Shop()
    {
        var game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        Assert.Equal(GameState.GearShop, SharedAssets.Enum<GameState>(LevelChannels.GameState).Value);
        return game;
    }

    /// <summary>
    /// Walks the children of the shop panel, so the index follows the order in which the hierarchy
    /// gives its slots. The panel must already exist, and an index past the last slot throws.
    /// </summary>
    private static ShopSlot Slot(GameHarness game, int index)
    {
        var slots = new List<ShopSlot>();
        game.Get(GearShopTemplates.ShopPanelKey).GetComponentsInChildren(slots);
        return slots[index];
    }

    private static Vector2 Centre(Component c) => ((RectTransform)c.Transform).ScreenCenter;

    /// <summary>
    /// A chip text of one character is a fragment that the shown text must contain; a longer one
    /// must match exactly. An empty value means the gear shows its picture and no booster text.
    /// </summary>
    [Theory]
    [InlineData("machine_gun_1", HoldGearInfoPanel.Weapon, new[] { "20", "10%", "2x" }, "")]
    [InlineData("laser_gun_2", HoldGearInfoPanel.Weapon, new[] { "7.2", "1.5s", "0.2s" }, "")]
    [InlineData("booster_1", HoldGearInfoPanel.Booster, new string[0], "+0.5")]
    [InlineData("hyperboost_gear", HoldGearInfoPanel.Perk, new string[0], "2X")]
    [InlineData("power_gear", HoldGearInfoPanel.Power, new string[0], "")]
    [InlineData("heal_gear", HoldGearInfoPanel.Perk, new[] { "+", "s", "s" }, "")]
    [InlineData("overcharge_gear", HoldGearInfoPanel.Perk, new[] { "s", "s" }, "")]
    [InlineData("scavenger_gear", HoldGearInfoPanel.Perk, new[] { "+" }, "")]
    public void The_card_tells_each_kind_with_its_value_or_stat_chips(string key, string kind, string[] chips, string value)
    {
        using var game = Shop();
        var panel = game.World.FindObjectOfType<HoldGearInfoPanel>(includeInactive: true)!;
        Assert.NotNull(panel);
        var config = game.World.GetService<ContentDatabase>()!.Get<GearConfig>(key)!;
        // The gear comes straight from its prefab and is not bought, so the balance and the slots
        // play no part in what the card tells.
        var gear = Templates.Instantiate(config.prefab).GetComponent<GearController>()!;
        gear.Init(false, false, false, false);
        game.Step();

        panel.OnHold(gear);
        game.StepSeconds(0.5);

        Assert.Equal(kind, panel.Kind);
        Assert.Equal(config.gearName, panel.NameText!.Text);
        Assert.Equal(config.description, panel.InfoText!.Text);
        Assert.False(string.IsNullOrEmpty(config.description));
        // The panel's list also holds chips that are switched off, so those are filtered out
        // before the count. The remaining ones are compared in list order.
        var shown = panel.Chips.Where(c => c.SceneObject.ActiveSelf).Select(c => c.ValueText!.Text).ToList();
        Assert.Equal(chips.Length, shown.Count);
        for (var i = 0; i < chips.Length; i++)
            Assert.True(chips[i].Length <= 1 ? shown[i].Contains(chips[i]) : shown[i] == chips[i], $"chip {i}: {shown[i]}");
        Assert.Equal(chips.Length > 0, panel.StatRow!.ActiveSelf);
        // Readable: the chips keep a real font size.
        Assert.All(panel.Chips, c => Assert.True(c.ValueText!.FontSize >= 20f, $"font {c.ValueText.FontSize}"));
        Assert.Equal(kind == HoldGearInfoPanel.Weapon, panel.LevelBadge!.ActiveSelf);
        if (kind == HoldGearInfoPanel.Weapon) Assert.Equal("LVL 1", panel.LevelText!.Text);
        // The booster text and the spawner picture exclude each other: "+0.5" shows the text and
        // hides the picture, an empty value does the reverse.
        Assert.Equal(value.Length > 0, panel.BoosterValue!.SceneObject.ActiveSelf);
        Assert.Equal(value.Length == 0, panel.SpawnerImage!.SceneObject.ActiveSelf);
        if (value.Length > 0) Assert.Equal(value, panel.BoosterValue.Text);
    }

    [Fact]
    public void No_more_chips_than_the_card_allows_and_never_a_stat_of_zero()
    {
        using var game = Shop();
        var panel = game.World.FindObjectOfType<HoldGearInfoPanel>(includeInactive: true)!;
        var content = game.World.GetService<ContentDatabase>()!;
        // One panel takes the configs in turn without being hidden in between, so a chip left on
        // from the previous gear would show up in the count.
        foreach (var config in content.All<GearConfig>())
        {
            var gear = Templates.Instantiate(config.prefab).GetComponent<GearController>()!;
            panel.OnHold(gear);
            Assert.InRange(panel.Chips.Count(c => c.SceneObject.ActiveSelf), 0, panel.MaxStats);
            // Entries is compared with the number of stats above zero at level 1, not with the
            // chips, because the cap on chips does not shorten it.
            if (config is IUpgradeableGear weapon)
                Assert.Equal(weapon.GetStatList(1).Count(s => s.Value > 0f), panel.Entries.Count);
            SceneObject.Destroy(gear.SceneObject);
        }
        // A cap below the gun's three stats pulls the two counts apart: three entries are kept and
        // two chips are shown.
        panel.MaxStats = 2;
        var gun = Templates.Instantiate(content.Get<GearConfig>("machine_gun_1")!.prefab).GetComponent<GearController>()!;
        panel.OnHold(gun);
        Assert.Equal(3, panel.Entries.Count);
        Assert.Equal(2, panel.Chips.Count(c => c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Dragging_a_shop_gear_slides_the_card_in_above_the_mount_markers_and_letting_go_slides_it_out()
    {
        using var game = Shop();
        var panel = game.World.FindObjectOfType<HoldGearInfoPanel>(includeInactive: true)!;
        Assert.False(panel.SceneObject.ActiveSelf);
        var slot = Slot(game, 1);
        var name = slot.Config!.gearName;
        var cell = WorldService.TryGet<GearGridManager>()!.GetSlotAt(1, 2)!;
        var from = Centre(slot);
        var to = ((RectTransform)cell.SlotObject.Transform).ScreenCenter;

        game.Input.EnqueuePointer(PointerEventType.Down, from);
        game.Step();
        // Twenty moves, one a frame, carry the pointer from 5% to 100% of the way. The frames also
        // give the card time to fade in fully, which the alpha check below needs.
        for (var i = 1; i <= 20; i++)
        {
            game.Input.EnqueuePointer(PointerEventType.Move, Vector2.Lerp(from, to, i / 20f));
            game.Step();
        }
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(1f, panel.CanvasGroup!.Alpha, 2);
        Assert.Equal(name, panel.NameText!.Text);
        Assert.Equal(HoldGearInfoPanel.Weapon, panel.Kind);
        // Clear of the markers: the card's bottom sits above the highest marker by the margin.
        var markerTop = MountMarkers.HighestScreenTop(game.World, GameCamera.MainOf(game.World)!, UIScreen.Of(game.World).Size.Y);
        Assert.NotNull(markerTop);
        var rect = panel.Card!.GetScreenRect();
        var screenHeight = UIScreen.Of(game.World).Size.Y;
        // The rect's Y grows downward while the marker top is measured from the bottom edge, so
        // the card's lower edge is turned round before the two are compared. One pixel of rounding
        // is allowed. The second half accepts a card already pushed against the top of the screen,
        // where no room is left to clear the markers.
        Assert.True(screenHeight - rect.YMax >= markerTop!.Value + panel.MountMarkerMargin - 1f || rect.Y <= 1f,
            $"card bottom {screenHeight - rect.YMax}, marker top {markerTop}");
        Assert.True(panel.Card.AnchoredPosition.Y > panel.RestPosition.Y);
        Assert.True(rect.Y >= -1f);

        // The release puts the gear on the cell, and half a second is enough for the card to slide
        // out and switch itself off.
        game.Input.EnqueuePointer(PointerEventType.Up, to);
        game.Step();
        game.StepSeconds(0.5);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.True(cell.TryGetGear(out _));
    }

    [Fact]
    public void A_tapped_shop_gear_keeps_its_card_up_to_be_read_and_a_second_pick_up_only_changes_its_content()
    {
        using var game = Shop();
        var panel = game.World.FindObjectOfType<HoldGearInfoPanel>(includeInactive: true)!;
        var balance = SharedAssets.Int("Currency.InGameCurrency");
        var before = balance.Value;
        var first = Slot(game, 0);
        var firstName = first.Config!.gearName;
        // The price is taken at pick-up and given back when the gear returns to its slot, so a tap
        // ends with the balance it began with. The card is still up 0.6 seconds later although
        // nothing is being dragged.
        game.Tap(Centre(first));
        game.StepSeconds(0.6);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(firstName, panel.NameText!.Text);
        Assert.Equal(before, balance.Value);
        Assert.Equal(1, panel.SlideIns);

        var second = Slot(game, 1);
        var secondName = second.Config!.gearName;
        // This press comes while the card is still up, so the name changes but SlideIns stays at
        // 1. A count of 2 would mean that the card had entered again.
        game.Input.EnqueuePointer(PointerEventType.Down, Centre(second));
        game.Step(3);
        Assert.Equal(secondName, panel.NameText.Text);
        Assert.Equal(1, panel.SlideIns);
        game.Input.EnqueuePointer(PointerEventType.Up, Centre(second));
        // Three seconds outlast the time the card stays up for reading after a release.
        game.StepSeconds(3);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(before, balance.Value);
    }

    [Fact]
    public void Placing_a_perk_from_the_shop_raises_the_perk_placed_event()
    {
        using var game = Shop();
        var perks = 0;
        var boosters = 0;
        // Both events are counted, because a perk wrongly reported as a booster would still land
        // on the board as expected.
        SharedAssets.Event(GearChannels.PerkPlaced).AddListener(() => perks++);
        SharedAssets.Event(GearChannels.BoosterPlaced).AddListener(() => boosters++);
        var content = game.World.GetService<ContentDatabase>()!;
        var slot = Slot(game, 0);
        // Replaces whatever the shop rolled for this slot, so the result does not depend on the
        // draw.
        slot.PlaceGear(content.Get<GearConfig>("heal_gear"));
        game.Step();
        var cell = WorldService.TryGet<GearGridManager>()!.GetSlotAt(1, 2)!;
        game.Drag(Centre(slot), ((RectTransform)cell.SlotObject.Transform).ScreenCenter, 20);
        game.StepSeconds(1);
        Assert.True(cell.TryGetGear(out var placed));
        Assert.Equal("heal_gear", placed!.Config!.key);
        Assert.Equal(1, perks);
        Assert.Equal(0, boosters);
    }
}

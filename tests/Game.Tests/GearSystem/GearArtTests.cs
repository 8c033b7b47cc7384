/*
 * Checks how gears are drawn, from the lookup that turns a symbol and tier into a look up to the
 * finished board, cells and tooltip bubble. The look tests call GearLooks directly, and the
 * validator test writes small broken JSON files into a temp folder and loads them as content. The
 * remaining drawing tests go through Board, which builds a world, a canvas, a HUD and a 5 by 5
 * grid from the shipped content, and then read colours, alphas and sizes off the scene objects.
 * Fades only move when the world is stepped, so state changes are followed by Step before the
 * faded colours are compared.
 */
using Cogwain.Game.Tests.Harness;
using Color = Cogwain.Engine.Color;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.DatabaseBaking;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;

namespace Cogwain.Game.Tests.GearSystem;

public sealed class GearArtTests : IDisposable
{
    /// <summary>
    /// Loaded once for the whole class, while xUnit makes a new test class instance per test case.
    /// The tests share these config objects, so a test that changed one would affect the others.
    /// </summary>
    private static readonly ContentDatabase Shipped = ContentDatabase.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>
    /// The Guid gives each test instance its own folder, so runs at the same time cannot read or
    /// delete each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "cogwain-gear-art-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only Write creates the folder, and Directory.Delete throws on a missing path, so tests
        // that never write need this check.
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    /// <summary>
    /// Weapons and boosters get 8 teeth and one pip per tier, so tier 3 gives 24 teeth and 3 pips.
    /// Power and perk gears have 16 teeth and no pips at tier 1.
    /// </summary>
    [Theory]
    [InlineData(GearSymbol.Bolt, 1, false, GearFamily.Power, 16, 0)]
    [InlineData(GearSymbol.Chevrons, 1, false, GearFamily.Booster, 8, 1)]
    [InlineData(GearSymbol.Chevrons, 3, false, GearFamily.Booster, 24, 3)]
    [InlineData(GearSymbol.Bullets, 1, false, GearFamily.Weapon, 8, 1)]
    [InlineData(GearSymbol.Blob, 2, false, GearFamily.Weapon, 16, 2)]
    [InlineData(GearSymbol.SawBlade, 3, true, GearFamily.Weapon, 24, 3)]
    [InlineData(GearSymbol.Cross, 1, false, GearFamily.Perk, 16, 0)]
    [InlineData(GearSymbol.DoubleChevron, 1, false, GearFamily.Perk, 16, 0)]
    public void The_look_table_gives_teeth_and_pips_by_family_and_tier(GearSymbol symbol, int tier, bool evolved, GearFamily family, int teeth, int pips)
    {
        var look = GearLooks.Resolve(new GearVisual { symbol = symbol, tier = tier }, evolved);
        Assert.Equal(family, look.Family);
        Assert.Equal(teeth, look.Teeth);
        Assert.Equal(pips, look.Pips);
        // only weapons are evolved, and only their wheel is left white for the weapon colour to tint
        Assert.Equal(evolved && family == GearFamily.Weapon, look.Evolved);
        Assert.Equal(family == GearFamily.Weapon, look.Body == Color.White);
    }

    [Fact]
    public void Every_look_turns_seamlessly_and_the_power_gear_is_the_biggest_and_higher_tiers_grow()
    {
        // Serves as the upper bound for the size of every other look below.
        var power = GearLooks.Resolve(new GearVisual { symbol = GearSymbol.Bolt }, false);
        foreach (var symbol in Enum.GetValues<GearSymbol>())
        {
            // Reset for each symbol, because sizes are only compared between tiers of the same
            // symbol.
            var previous = 0f;
            for (var tier = 1; tier <= GearVisual.MaxTier; tier++)
            {
                // Teeth 8, 16 and 24 repeat the outline every 45, 22.5 and 15 degrees, which all
                // divide 45 evenly. Ten teeth would repeat every 36 degrees and leave a remainder
                // of 9, seen as a jump when the spin restarts.
                var look = GearLooks.Resolve(new GearVisual { symbol = symbol, tier = tier }, false);
                // a 45° spin restarts from the rest angle: the outline must look the same after it
                Assert.Equal(0f, GearController.SpinAngle % (360f / look.Teeth), 3);
                Assert.True(look.Size <= power.Size && look.Size > 0.6f, $"{symbol} {tier}: size {look.Size}");
                // Power and perk looks are exempt: their size may stay the same from tier to tier.
                if (look.Family is GearFamily.Weapon or GearFamily.Booster) Assert.True(look.Size > previous, $"{symbol} tier {tier} does not grow");
                previous = look.Size;
            }
        }
        // A tier above MaxTier must still resolve to a multiple of 8 teeth, so that the outline
        // keeps fitting the 45 degree spin.
        Assert.Equal(0, GearLooks.Resolve(new GearVisual { symbol = GearSymbol.Bullets, tier = 7 }, false).Teeth % 8);
    }

    /// <summary>
    /// Shade runs from 1 at the full tint to 128/255 at grey. The fourth row is halfway: red 184
    /// lies midway between 240 and 128, and 0.75 midway between 1 and about 0.5. In the last row
    /// the full tint is itself that grey, so being equal to it must read as fully powered, not as
    /// dimmed.
    /// </summary>
    [Theory]
    [InlineData(255, 255, 255, 255, 255, 255, 1f)]
    [InlineData(255, 255, 255, 128, 128, 128, 128f / 255f)]
    [InlineData(240, 75, 75, 128, 128, 128, 128f / 255f)]
    [InlineData(240, 75, 75, 184, 102, 102, 0.75f)]
    [InlineData(128, 128, 128, 128, 128, 128, 1f)]
    public void The_hub_and_symbol_dim_at_the_pace_of_the_tint(byte r, byte g, byte b, byte nr, byte ng, byte nb, float shade)
    {
        Assert.Equal(shade, GearLooks.PowerShade(new Color(r, g, b), new Color(nr, ng, nb)), 2);
    }

    [Fact]
    public void Every_shipped_gear_has_a_visual_and_each_weapon_its_own_symbol()
    {
        var gears = Shipped.All<GearConfig>();
        Assert.All(gears, g => Assert.NotNull(g.visual));
        // Groups the weapon configs by their class, so the tiers of one weapon fall together.
        // Single throws if those tiers do not agree on one symbol, and the count below then shows
        // that nine different symbols are in use.
        var weaponSymbols = gears.Where(g => g is IUpgradeableGear).GroupBy(g => g.GetType()).Select(k => k.Select(g => g.visual!.symbol).Distinct().Single()).ToList();
        Assert.Equal(9, weaponSymbols.Distinct().Count());
        Assert.Equal(GearFamily.Power, GearLooks.FamilyOf(Shipped.Get<GearConfig>("power_gear")!.visual!.symbol));
        foreach (var key in new[] { "heal_gear", "overcharge_gear", "scavenger_gear", "hyperboost_gear" })
            Assert.Equal(GearFamily.Perk, GearLooks.FamilyOf(Shipped.Get<GearConfig>(key)!.visual!.symbol));
        Assert.Empty(ContentValidator.Validate(Shipped));
    }

    [Fact]
    public void The_validator_names_a_missing_or_wrong_visual()
    {
        // Each file carries its own fault, except boost_2, which is only wrong as the result of
        // boost_1: merging two tier 1 Chevrons must give tier 2, and it is drawn as tier 3. The
        // perk file has no weapon kind, so its Rocket symbol and its tier 4 are reported
        // separately.
        Write("gears/bare.json", """{ "gearName": "Bare", "prefab": "Gears/bare" }""");
        Write("gears/boost_1.json", """{ "gearName": "B1", "prefab": "Gears/b1", "visual": { "symbol": "Chevrons", "tier": 1 }, "mergeRules": [{ "mergeWith": "boost_1", "result": "boost_2" }] }""");
        Write("gears/boost_2.json", """{ "gearName": "B2", "prefab": "Gears/b2", "visual": { "symbol": "Chevrons", "tier": 3 } }""");
        Write("gears/perk.json", """{ "gearName": "P", "prefab": "Gears/p", "visual": { "symbol": "Rocket", "tier": 4 } }""");
        Write("gears/gun.json", """{ "kind": "LaserGun", "gearName": "Gun", "prefab": "Gears/gun", "weaponColor": "Blue", "visual": { "symbol": "Coin" } }""");
        // Only the gear kind is registered, so the folder needs no game settings file. AssignKey
        // takes the key the messages use, which is the file name without its extension.
        var lines = ContentValidator.Validate(ContentDatabase.Load(_root,
            [new ContentKind<GearConfig>(GearContent.Folder, ContentLayout.Folder, (g, k) => g.AssignKey(k), GearContent.Link)]));
        Assert.Contains("gear bare: no visual", lines);
        Assert.Contains("gear boost_1: mergeRules[0] makes boost_2 drawn as Chevrons tier 3, not Chevrons tier 2", lines);
        Assert.Contains("gear perk: visual.tier 4 is outside 1..3", lines);
        Assert.Contains("gear perk: visual.symbol Rocket is a weapon symbol on a gear that is not a weapon", lines);
        Assert.Contains("gear gun: visual.symbol Coin is not a weapon symbol", lines);
    }

    [Fact]
    public void A_built_gear_takes_its_tint_dims_unpowered_and_shows_its_lock_and_badge()
    {
        var (world, board, lookup) = Board();
        var gun = lookup["machine_gun_1"];
        var cell = (GridSlot)board.GetSlotAt(0, 0)!;
        cell.PlaceGear(gun);
        Assert.True(cell.TryGetGear(out var gear));
        var art = gear.GetComponent<GearArtView>()!;
        var wheel = Find<Image>(gear, "Wheel");
        Assert.Equal(WeaponColorText.GetColor(WeaponColor.Red), wheel.Color);
        var hub = Find<Image>(gear, "Hub");
        // Kept to prove later that reconnecting restores the exact colour, not just a brighter
        // one.
        var hubPowered = hub.Color;

        gear.SetConnected(false);
        // The fade needs world time; 0.2 seconds is enough for it to reach its end value, which
        // the exact colour comparison relies on.
        Step(world, 0.2f);
        Assert.Equal(new Color(128, 128, 128), wheel.Color);
        Assert.Equal(GearLooks.UnpoweredShade, art.Shade, 2);
        Assert.True(hub.Color.R < hubPowered.R && hub.Color.B < hubPowered.B);
        gear.SetConnected(true);
        Step(world, 0.2f);
        Assert.Equal(1f, art.Shade);
        Assert.Equal(hubPowered, hub.Color);

        var start = (GridSlot)board.GetSlotAt(1, 1)!;
        // Placed with a lock of 3 ticks, the number that the TickCount label must show.
        start.PlaceStartingGear(gun, 3, false);
        Assert.True(start.TryGetGear(out var locked));
        Assert.True(locked.LockedGearGroup!.ActiveSelf);
        Assert.True(locked.ImmovableBackground!.ActiveSelf);
        Assert.Equal("3", Find<Label>(locked, "TickCount").Text);
        Assert.Equal(locked.DimColor, Find<Image>(locked, "Dim").Color);
        // A locked cell must not catch pointer hits. Unlock has to turn the raycast target on
        // again, or the cell would stay untouchable.
        Assert.False(start.HitImage!.RaycastTarget);
        locked.Unlock();
        Assert.False(locked.LockedGearGroup.ActiveSelf);
        Assert.True(start.HitImage.RaycastTarget);

        // Back to the first, unlocked gear: the badge and the fade belong to waiting for a mount
        // and do not depend on the lock.
        gear.SetWaitingForMount(true);
        var badge = gear.NoSlotBadge!;
        Assert.Equal("NO SLOT", badge.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(new System.Numerics.Vector2(150f, 46f), ((RectTransform)badge.Transform).Size);
        Assert.Equal(gear.WaitingForMountAlpha, Find<CanvasGroup>(gear, "Art").Alpha);
        gear.SetWaitingForMount(false);
        Assert.Equal(1f, Find<CanvasGroup>(gear, "Art").Alpha);
    }

    [Fact]
    public void Gears_of_a_kind_share_their_sprites_and_evolved_weapons_wear_a_gold_rim()
    {
        var (_, board, lookup) = Board();
        var a = (GridSlot)board.GetSlotAt(0, 0)!;
        var b = (GridSlot)board.GetSlotAt(0, 1)!;
        var c = (GridSlot)board.GetSlotAt(0, 2)!;
        a.PlaceGear(lookup["rocket_launcher_2"]);
        b.PlaceGear(lookup["rocket_launcher_2"]);
        var evolved = (IUpgradeableGear)lookup["rocket_launcher_2"];
        // The same config is dropped with the evolved controller, so any difference from the first
        // two cells comes from the controller and not from the config.
        c.DropGear(lookup["rocket_launcher_2"], evolved.EvolvedGearController);
        // Compares references, not contents: two gears of one config must use the very same sprite
        // object.
        Assert.Same(Find<Image>(a.Gear!, "Wheel").Sprite, Find<Image>(b.Gear!, "Wheel").Sprite);
        Assert.Same(Find<Image>(a.Gear!, "Hub").Sprite, Find<Image>(b.Gear!, "Hub").Sprite);
        Assert.Null(a.Gear!.Transform.FindDeep("EvolvedRim"));
        Assert.NotNull(c.Gear!.Transform.FindDeep("EvolvedRim"));
        var look = c.Gear!.GetComponent<GearArtView>()!.Look;
        Assert.True(look.Evolved);
        Assert.Equal(a.Gear!.GetComponent<GearArtView>()!.Look.Teeth, look.Teeth);
    }

    [Fact]
    public void A_cell_shows_its_priority_tint_when_highlighted()
    {
        var (_, board, _) = Board();
        var cell = (GridSlot)board.GetSlotAt(2, 2)!;
        var slot = cell.SlotImage!.SceneObject.GetComponent<Image>()!;
        Assert.Equal(cell.NormalColor, slot.Color);
        cell.SetHighlight(true);
        Assert.Equal(cell.PriorityColor, slot.Color);
        Assert.NotEqual(cell.NormalColor, cell.PriorityColor);
        cell.SetHighlight(false);
        Assert.Equal(cell.NormalColor, slot.Color);
    }

    [Fact]
    public void The_tooltip_bubble_fits_a_short_hint_on_one_line_and_wraps_a_long_one()
    {
        var (world, board, _) = Board();
        // Preferences are pointed at an in-memory store before the tracker is used, so no saved
        // values take part in the test.
        Cogwain.Engine.Storage.Preferences.SetStore(World.Current, new Cogwain.Engine.Storage.InMemoryPreferenceStore());
        var tracker = FixtureSystems.Tooltips();
        var anchor = ((GridSlot)board.GetSlotAt(0, 0)!).TooltipPoint!;
        tracker.ShowTooltip("short", "Tap!", anchor, true);
        var view = tracker.View!;
        var rt = (RectTransform)view.Transform;
        Assert.Same(world.FindWithTag(Cogwain.Game.PanelSystem.PanelManager.MainCanvasTag)!.Transform, rt.Parent);
        Assert.Equal(TooltipArt.MinWidth, rt.Size.X);
        // Height of the one-line bubble, read now because the next ShowTooltip resizes this same
        // transform.
        var oneLine = rt.Size.Y;
        tracker.ShowTooltip("long", string.Join(' ', Enumerable.Repeat("Unlocks after spinning in combat.", 4)), anchor, true);
        Assert.Equal(TooltipArt.MaxWidth, rt.Size.X);
        Assert.True(rt.Size.Y > oneLine * 1.5f, $"height {rt.Size.Y} for a wrapped hint, {oneLine} for one line");
        Step(world, 0.5f);
        // placed just above the cell's tooltip point, whatever the bubble's size; a bubble too wide for the
        // screen at that point slides inside it and its pointer still stands over the point
        var above = anchor.Position + view.AnchorOffset;
        Assert.Equal(above.Y, view.Transform.Position.Y);
        // Half the bubble's width plus the margin puts its left edge exactly ScreenMargin from the
        // left side of the screen.
        Assert.Equal(TooltipArt.MaxWidth / 2f + TooltipView.ScreenMargin, view.Transform.Position.X, 2);
        foreach (var pointer in view.Pointers)
            Assert.Equal(above.X, view.Transform.Position.X + pointer.AnchoredPosition.X, 2);
    }

    /// <summary>
    /// Builds the shared scene for the drawing tests. Art templates are registered before the cells
    /// and gears that are drawn from them, and the canvas carries MainCanvasTag because the tooltip
    /// test expects the bubble under the canvas with that tag. One frame is stepped before the
    /// board is handed out.
    /// </summary>
    private static (World World, GearGridManager Board, IReadOnlyDictionary<string, GearConfig> Lookup) Board()
    {
        var world = new World();
        var settings = Shipped.Get<GameSettings>("game-settings")!;
        FixtureSystems.Upgrades(settings);
        FixtureSystems.Battle();
        FixtureSystems.Runner();
        GearArtTemplates.Register(settings, Shipped.All<GearConfig>());
        var canvas = UIFactory.CreateCanvas("MainCanvas");
        canvas.SceneObject.Tag = Cogwain.Game.PanelSystem.PanelManager.MainCanvasTag;
        var hud = BoardArt.BuildHud(canvas.Transform, settings);
        hud.SceneObject.SetActive(true);
        var board = hud.GridManager!;
        board.BuildCells(5, 5, settings.gridGeneration.gridSlotResourcePath);
        Step(world, 1f / 60f);
        return (world, board, settings.BuildGearConfigLookup());
    }

    private static void Step(World world, float seconds)
    {
        // Advances in whole frames until at least the asked time has passed, so 0.2 seconds takes
        // about twelve frames. Zero seconds steps nothing.
        for (var t = 0f; t < seconds; t += 1f / 60f) world.Step(1f / 60f);
    }

    /// <summary>
    /// Throws with the type and name when either the child or its component is missing, so a
    /// renamed art node fails with a readable message instead of a null reference.
    /// </summary>
    private static T Find<T>(Component gear, string name) where T : Component =>
        gear.Transform.FindDeep(name)?.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} '{name}'");

    private void Write(string path, string text)
    {
        var full = Path.Combine(_root, path);
        // Paths such as gears/bare.json need their subfolder first, as WriteAllText does not
        // create folders. CreateDirectory accepts one that already exists.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}

/*
 * Drives the vehicle shop as a player would, from a prepared save through start-up to taps on the
 * real buttons. Each test first seeds the store and boots, then most open the garage from the
 * navigation bar and compare labels, shared variables and the written save. The seeding has to
 * come before the boot, because that is when the saved state is picked up. The last test skips the
 * garage and examines a single stat chip built from its template.
 */
using Cogwain.Engine;
using Cogwain.Engine.Content;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.Vehicle.Garage;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Vehicle;

/// <summary>The garage through the real start-up: a returning player opens the Vehicle tab from the menu.</summary>
public sealed class GarageTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test, so each one has its
    /// own harness, and Dispose ends it afterwards.
    /// </summary>
    private readonly GameHarness _game = new();
    private readonly IntVariable _metal = SharedAssets.Int(VehicleChannels.MetalCurrency);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The vehicles argument is raw JSON, objects separated by commas without the surrounding
    /// brackets, and is pasted into the save text unchecked. The equipped key should be one of
    /// those vehicles.
    /// </summary>
    private void Start(int metal, string vehicles, string equipped = "rust_runner", bool newVehicle = false)
    {
        _game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        _game.Store.SetString("LevelProgressionSaveKey",
            "{\"CurrentLevelIndex\":2,\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":2}");
        _game.Store.SetString("TransactionSaveData", "{\"currencyData\":{\"Metal\":" + metal + "}}");
        _game.Store.SetString(VehicleSystem.VehicleSystemSaveKey,
            "{\"EquippedVehicleKey\":\"" + equipped + "\",\"AvailableVehicles\":[" + vehicles + "],\"NewVehicleNotification\":"
            + (newVehicle ? "true" : "false") + ",\"VehicleUnlockTutorial\":false}");
        // The map reward of level 2 is claimed already, so the menu opens rather than the map.
        _game.Store.SetString("map_system_save_key", "{\"claimedItemKeys\":[\"map_ticket_2\"]}");
        _game.Boot();
        _game.StepSeconds(3);
    }

    private VehicleShopPanel OpenGarage()
    {
        var bar = PanelManager.GetOrCreate<NavigationBarView>()!;
        // The enum value is used as an index into the bar's items, so the order of the items in
        // the hierarchy must match the order of the Tab members.
        var tab = bar.SceneObject.GetComponentsInChildren<global::Cogwain.Game.Domains.NavigationBar.Items.NavigationBarItem>()[(int)NavigationBarView.Tab.Vehicle];
        _game.Tap(((RectTransform)tab.Transform).ScreenCenter);
        _game.StepSeconds(0.6);
        return PanelManager.GetOrCreate<VehicleShopPanel>()!;
    }

    private void Tap(Button? button) => _game.Tap(((RectTransform)button!.Transform).ScreenCenter);

    /// <summary>
    /// A missing object counts as not shown, and an object that is active itself but sits under an
    /// inactive parent does too.
    /// </summary>
    private static bool Shown(Cogwain.Engine.SceneObject? obj) => obj != null && obj.ActiveInHierarchy;

    [Fact]
    public void The_equipped_vehicle_below_its_last_level_offers_an_upgrade_that_pays_metal_and_counts_in()
    {
        Start(200, "{\"key\":\"rust_runner\",\"level\":1},{\"key\":\"iron_hauler\",\"level\":2}", newVehicle: true);
        var garage = OpenGarage();

        Assert.Equal(["rust_runner", "iron_hauler"], garage.Items.Select(i => i.Model!.key));
        Assert.Equal("rust_runner", garage.SelectedItem!.Model!.key);
        // The save was seeded with the notification on. Opening the garage must clear it both in
        // the shared variable and in the stored data, or it would come back at the next start.
        Assert.False(SharedAssets.Bool(VehicleChannels.NewVehicleNotification).Value);
        Assert.Contains("\"NewVehicleNotification\":false", _game.ReadSaved(VehicleSystem.VehicleSystemSaveKey));
        // The player's vehicle is scaled to nothing while the garage is open; the equip test
        // checks that leaving restores it to 1.
        Assert.Equal(0f, WorldService.TryGet<PlayerController>()!.Transform.LocalScale.X);
        Assert.True(Shown(garage.UpgradeButton!.SceneObject));
        Assert.False(Shown(garage.EquipButton!.SceneObject));
        Assert.True(Shown(garage.HealthUpgradeStat));
        Assert.Equal("60", garage.UpgradeCostText!.Text);
        Assert.Equal("300", garage.UpgradeHealthValueText!.Text);
        Assert.Equal("+45", garage.UpgradeHealthIncrementText!.Text);
        Assert.Equal("-0.5s", garage.Chips[1].IncrementText!.Text);

        Tap(garage.UpgradeButton);
        // Metal drops by the price of 60, from 200 to 140, and the level rises while the animation
        // is still running, so the purchase does not depend on the animation finishing. The labels
        // are compared only after the wait.
        Assert.Equal(140, _metal.Value);
        Assert.Equal(2, WorldService.Get<VehicleSystem>().GetVehicleData("rust_runner")!.Level);
        Assert.True(garage.IsAnimating);
        _game.StepSeconds(1.5);
        Assert.False(garage.IsAnimating);
        Assert.Equal("LVL 2", garage.VehicleLevelText!.Text);
        Assert.Equal("LVL:2", garage.SelectedItem.LevelText!.Text);
        // The old value of 300 plus the promised 45.
        Assert.Equal("345", garage.UpgradeHealthValueText.Text);
        Assert.Equal("180", garage.Chips[0].ValueText!.Text);
        // This is the price of the next upgrade, not the balance, which happens to be 140 as well.
        Assert.Equal("140", garage.UpgradeCostText.Text);
        Assert.Contains("{\"key\":\"rust_runner\",\"level\":2}", _game.ReadSaved(VehicleSystem.VehicleSystemSaveKey));
        Assert.Contains("\"Metal\":140", _game.ReadSaved("TransactionSaveData"));
    }

    [Fact]
    public void Too_little_metal_buys_nothing_and_says_so()
    {
        // One Metal short of the first price of 60, the closest a purchase can come to succeeding.
        Start(59, "{\"key\":\"rust_runner\",\"level\":1}");
        var garage = OpenGarage();
        Tap(garage.UpgradeButton);
        Assert.Equal(59, _metal.Value);
        Assert.Equal(1, WorldService.Get<VehicleSystem>().GetEquippedVehicleData()!.Level);
        Assert.False(garage.IsAnimating);
        Assert.Equal(VehicleShopPanel.InsufficientMessage, _game.World.FindObjectOfType<Cogwain.Game.LineInfo.LineInfoItem>()!.MessageLabel!.Text);
        // The store hears how much Metal was missing (the first upgrade costs 60).
        var cost = WorldService.Get<VehicleSystem>().GetUpgradeCost("rust_runner");
        var log = File.ReadAllLines(Path.Combine(_game.DataPath, "analytics.log"));
        // The expected shortfall is worked out from the live price, 60 - 59 = 1, and must be
        // logged exactly once in this form and once more as a named event with its currency and
        // amount.
        Assert.Single(log, l => l.Contains($"OfferShortfall:Metal:Missing{cost - 59}", StringComparison.Ordinal));
        Assert.Single(log, l => l.Contains("\"name\":\"offer_shortfall\"", StringComparison.Ordinal) && l.Contains("\"currency\":\"Metal\"", StringComparison.Ordinal) && l.Contains($"\"missing\":{cost - 59}", StringComparison.Ordinal));
    }

    [Fact]
    public void Another_vehicle_shows_equip_and_equipping_it_makes_the_battle_drive_it()
    {
        // With no Metal at all the test also shows that equipping is free. Level 5 is the hauler's
        // last, which matters once it is equipped.
        Start(0, "{\"key\":\"rust_runner\",\"level\":1},{\"key\":\"iron_hauler\",\"level\":5}");
        var garage = OpenGarage();
        var hauler = garage.Items[1];
        Tap(hauler.SelectButton);
        // Selecting only changes what the garage displays; the equipped vehicle stays the same
        // until the equip button is tapped.
        Assert.Same(hauler, garage.SelectedItem);
        Assert.True(Shown(garage.EquipButton!.SceneObject));
        Assert.False(Shown(garage.UpgradeButton!.SceneObject));
        Assert.True(Shown(garage.HealthDefaultStat));
        Assert.Equal("720", garage.HealthValueText!.Text);
        Assert.Equal(Cogwain.Engine.Color.White, garage.Chips[0].ValueText!.Color);
        // The equip view previews no upgrade, so the three chips show the empty increment instead
        // of a difference.
        Assert.All(garage.Chips.Take(3), c => Assert.Equal(SkillStatChip.EmptyIncrement, c.IncrementText!.Text));
        Assert.Equal([TextAnchor.MiddleLeft, TextAnchor.MiddleCenter, TextAnchor.MiddleRight],
            garage.Chips.Take(3).Select(c => c.Layout!.ChildAlignment));
        Assert.Equal(garage.Chips[2].DimmedValueColor, garage.Chips[2].ValueText!.Color);
        // A chip can work out a fitting scale for itself, but the row has to end up with one
        // common text size.
        var scale = garage.Chips[0].ValueText!.FontSize;
        Assert.All(garage.Chips.Take(3), c => Assert.Equal(scale, c.ValueText!.FontSize));

        Tap(garage.EquipButton);
        Assert.Equal("iron_hauler", SharedAssets.String(VehicleChannels.EquippedVehicleKey).Value);
        Assert.True(hauler.IsEquipped);
        Assert.False(garage.Items[0].IsEquipped);
        Assert.Contains("\"EquippedVehicleKey\":\"iron_hauler\"", _game.ReadSaved(VehicleSystem.VehicleSystemSaveKey));
        _game.StepSeconds(1);
        // At its last level the equipped vehicle offers neither button.
        Assert.False(Shown(garage.EquipButton.SceneObject));
        Assert.False(Shown(garage.UpgradeButton.SceneObject));
        // Matches the 720 shown on the health label before equipping, so the battle's base health
        // now comes from the hauler.
        Assert.Equal(720, PlayerController.ComputeBaseHealth());

        var bar = PanelManager.GetOrCreate<NavigationBarView>()!;
        // Leaving the tab must unload the shop panel, bring the player back to full scale and have
        // the hauler's model built, which is checked after a second of game time.
        bar.ShowTab(NavigationBarView.Tab.Campaign);
        _game.StepSeconds(1);
        Assert.False(PanelManager.IsLoaded<VehicleShopPanel>());
        Assert.Equal(1f, WorldService.TryGet<PlayerController>()!.Transform.LocalScale.X);
        Assert.Equal("iron_hauler", WorldService.TryGet<PlayerController>()!.GetComponent<PlayerVisualsController>()!.BuiltModel!.key);
    }

    [Fact]
    public void A_stat_chip_keeps_its_line_and_fits_its_cell()
    {
        Start(0, "{\"key\":\"rust_runner\",\"level\":1}");
        var chip = Templates.Instantiate(GarageTemplates.ChipKey, _game.World.FindObjectOfType<Canvas>()!.Transform).GetComponent<SkillStatChip>()!;
        // The null increment must turn into the empty marker, and the final true selects the
        // dimmed value colour.
        chip.Setup(SkillIcons.CooldownStat, "12.0s", null, TextAnchor.MiddleLeft, true);
        Assert.Equal(SkillStatChip.EmptyIncrement, chip.IncrementText!.Text);
        Assert.Equal(chip.DimmedValueColor, chip.ValueText!.Color);
        // Ample room gives exactly 1, so text is never enlarged to fill a cell of this width; a
        // width of 90 must give clearly less than 1.
        Assert.Equal(1f, chip.GetFittingScale(10_000f));
        var tight = chip.GetFittingScale(90f);
        Assert.InRange(tight, 0f, 0.999f);
        chip.SetFontScale(0.5f);
        // Half scale must reach both labels, giving 22 for the value and 15 for the increment, so
        // the value stays the larger of the two.
        Assert.Equal(22f, chip.ValueText.FontSize);
        Assert.Equal(15f, chip.IncrementText.FontSize);
    }
}

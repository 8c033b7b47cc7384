/*
 * Plays the equip, weapon upgrade and endless lessons in a booted game and checks where they lead
 * and what they leave behind. Start writes the saves, boots the harness and waits for the menu to
 * settle; a test then calls RunNextTutorial, and Follow taps whatever the TutorialManager points
 * at until a condition holds. The saves decide which lesson is due, so they have to be in
 * Preferences before the boot. Results are read from the live systems, the shared variables and
 * the saved text.
 */
using Cogwain.Engine;
using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.NavigationBar.Unlock;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.Tutorial;
using Cogwain.Game.Domains.Vehicle.Garage;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Tutorial;

/// <summary>The map-reward lessons that run on their own: the equip, the weapon upgrade, the endless mode after its reward.</summary>
public sealed class MapRewardFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case boots its own
    /// game and disposes of it afterwards.
    /// </summary>
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    private static TutorialManager Manager => WorldService.Get<TutorialManager>();

    private static GameState State => SharedAssets.Enum<GameState>(LevelChannels.GameState).Value;

    /// <summary>
    /// The claimed argument is the inside of a JSON array, quoted keys included, while wallet and
    /// vehicles are complete JSON objects. Leaving vehicles null writes no garage save.
    /// </summary>
    private void Start(int completed, string claimed, string wallet, bool sideMissionTaught = true, string? vehicles = null)
    {
        // Without a stored version that matches, the data version check would discard the saves
        // written below.
        Preferences.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, 6);
        Preferences.SetString(LevelManager.ProgressionSaveKey, "{\"CurrentLevelIndex\":" + completed + ",\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":" + completed + "}");
        Preferences.SetString(global::Cogwain.Game.Domains.MapSystem.MapSystem.SaveKeyName, "{\"claimedItemKeys\":[" + claimed + "]}");
        Preferences.SetString("TransactionSaveData", "{\"currencyData\":" + wallet + "}");
        // The saved flag means that the lesson is still to come, so it is the reverse of the
        // parameter: taught true is written as false.
        Preferences.SetString(SideMissionManager.SaveKeyName,
            "{\"CurrentLevelIndex\":0,\"HighestWaveIndex\":0,\"SideMissionTutorial\":" + (sideMissionTaught ? "false" : "true") + ",\"ClaimedRewardIndexList\":[]}");
        if (vehicles != null) Preferences.SetString(VehicleSystem.VehicleSystemSaveKey, vehicles);
        _game.Boot();
        _game.StepSeconds(6);
        SharedAssets.Bool(Cogwain.Game.Domains.AdsSystem.AdsChannels.InterstitialEnabled).Value = false;
        _game.WatchOutAd();
        // The return's unlock popups have played out.
        for (var i = 0; i < 600 && WorldService.Get<TransitionManager>().IsReturningToCampaign; i++) _game.Step();
        // The loop above gives up after 600 steps, so a return that does not finish cannot hang
        // the run.
        _game.StepSeconds(2);
    }

    /// <summary>Taps what the lesson points at until <paramref name="done"/>; every target pointed at is listed.</summary>
    private List<string> Follow(Func<bool> done, double seconds = 40)
    {
        // Each round advances ten steps and five rounds count as a second, so the default of 40
        // allows 200 rounds. The condition is tested before the tap, so the target that fulfils it
        // is left unpressed.
        var targets = new List<string>();
        for (var i = 0; i < seconds * 5 && !done(); i++)
        {
            // With no target, or one out of reach, the round only lets time pass, which carries
            // the lesson through its animations.
            if (Manager.TapTarget is { } target && TutorialManager.IsReachable(target))
            {
                // Only direct repeats are merged: pointing at A, A, B, A is listed as A, B, A.
                if (targets.Count == 0 || targets[^1] != target.SceneObject.Name) targets.Add(target.SceneObject.Name);
                _game.Tap(target.ScreenCenter);
            }
            _game.Step(10);
        }
        // The condition is tested once more because the last round may have fulfilled it.
        Assert.True(done(), $"the lesson got stuck in {Manager.CurrentFlow} at {Manager.TapTarget?.SceneObject.Name ?? "no target"} after {string.Join(", ", targets)}");
        return targets;
    }

    /// <summary>
    /// A panel that was not created yet counts as not shown.
    /// </summary>
    private static bool Shown(string key) => PanelManager.PanelViews.TryGetValue(key, out var view) && view.IsVisible;

    /// <summary>
    /// Both vehicles are owned at level 1 with the old one equipped, and the equip lesson is marked
    /// as pending.
    /// </summary>
    private const string Garage = "{\"EquippedVehicleKey\":\"rust_runner\",\"AvailableVehicles\":[{\"key\":\"rust_runner\",\"level\":1},{\"key\":\"iron_hauler\",\"level\":1}],\"VehicleUnlockTutorial\":false,\"VehicleEquipTutorialPending\":true}";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_equip_lesson_leads_to_the_new_vehicle_without_an_unlock_popup_and_ends_its_pending_state(bool garageOpen)
    {
        Start(4, "\"map_ticket_2\",\"map_gem_3\",\"laser_gun_1\",\"iron_hauler\"", "{\"Metal\":200}", vehicles: Garage);
        if (garageOpen)
        {
            PanelManager.GetOrCreate<NavigationBarView>()!.ShowTab(NavigationBarView.Tab.Vehicle);
            _game.StepSeconds(1);
            Assert.True(PanelManager.IsLoaded<VehicleShopPanel>());
        }
        var popups = new List<string>();
        var popup = PanelManager.GetOrCreate<UnlockItemView>()!;
        // The listener has to be attached before the lesson starts, or a popup shown at its
        // beginning would be missed.
        popup.Panel.OnShow.AddListener(() => popups.Add(popup.InfoText!.Text));

        Manager.RunNextTutorial();
        Assert.Equal(nameof(TutorialManager.StartVehicleEquipFlow), Manager.CurrentFlow);
        // The check on the first entry below works in both cases: with the garage closed it must
        // be VehicleTab, with it open it must be something else. It also relies on at least one
        // target having been tapped.
        var targets = Follow(() => !Manager.IsRunning);

        Assert.Empty(popups);
        // An open garage needs no way there.
        Assert.Equal(!garageOpen, targets[0] == "VehicleTab");
        Assert.Equal("iron_hauler", SharedAssets.String(VehicleChannels.EquippedVehicleKey).Value);
        Assert.False(WorldService.Get<VehicleSystem>().VehicleEquipTutorialPending);
        Assert.Contains("\"VehicleEquipTutorialPending\":false", _game.ReadSaved(VehicleSystem.VehicleSystemSaveKey));
        // The save starts this vehicle at level 1, so the lesson includes an upgrade as well as
        // the equip.
        Assert.Equal(2, WorldService.Get<VehicleSystem>().GetVehicleData("iron_hauler")!.Level);
        _game.StepSeconds(0.5);
        Assert.False(Shown(TutorialPanel.PanelKey));
    }

    [Fact]
    public void The_equip_lesson_for_a_vehicle_the_player_equipped_already_is_done_without_showing()
    {
        // The replacement leaves the pending flag true although the vehicle is already equipped,
        // so there is nothing left to teach.
        Start(4, "\"map_ticket_2\",\"map_gem_3\",\"laser_gun_1\",\"iron_hauler\"", "{\"Metal\":200}",
            vehicles: Garage.Replace("\"EquippedVehicleKey\":\"rust_runner\"", "\"EquippedVehicleKey\":\"iron_hauler\"", StringComparison.Ordinal));
        // Asking for the next lesson is enough to clear the stale flag and save it. Another lesson
        // may start instead, so only the equip flow is ruled out.
        Manager.RunNextTutorial();
        Assert.NotEqual(nameof(TutorialManager.StartVehicleEquipFlow), Manager.CurrentFlow);
        Assert.False(WorldService.Get<VehicleSystem>().VehicleEquipTutorialPending);
        Assert.Contains("\"VehicleEquipTutorialPending\":false", _game.ReadSaved(VehicleSystem.VehicleSystemSaveKey));
    }

    [Fact]
    public void The_weapon_upgrade_lesson_points_at_the_weapon_itself_and_goes_only_when_a_run_starts()
    {
        Start(1, "", "{\"Gold\":500}");
        Assert.True(SharedAssets.Bool("weaponUpgradeAvailable").Value);
        Manager.RunNextTutorial();
        Assert.Equal(nameof(TutorialManager.StartWeaponUpgradeFlow), Manager.CurrentFlow);
        // The weapon is remembered by its key, so the level check below does not depend on its
        // place in the list.
        var first = WorldService.Get<Cogwain.Game.Domains.GearSystem.Upgrade.WeaponUpgradeSystem>().Data.AvailableGearDataValueList[0].GearKey;

        // Follow stops with the play button still unpressed. By then the weapon is at level 2 and
        // the lesson's flag is off, yet the overlay must still be up.
        var targets = Follow(() => Manager.TapTarget?.SceneObject.Name == TutorialManager.PlayButtonKey);
        Assert.DoesNotContain("WeaponShopTab", targets);
        Assert.Equal(2, WorldService.Get<Cogwain.Game.Domains.GearSystem.Upgrade.WeaponUpgradeSystem>().Data.AvailableGearDataValueList.Single(r => r.GearKey == first).Level);
        Assert.False(SharedAssets.Bool("weaponUpgradeTutorial").Value);
        Assert.True(Shown(TutorialPanel.PanelKey));

        // This second round presses the play button, which takes the game out of the menu and ends
        // the lesson.
        Follow(() => !Manager.IsRunning);
        Assert.NotEqual(GameState.Menu, State);
        _game.StepSeconds(0.5);
        Assert.False(Shown(TutorialPanel.PanelKey));
    }

    [Fact]
    public void The_endless_lesson_without_a_claimable_ticket_still_leads_to_the_endless_tab_and_its_play_button()
    {
        // The ticket reward is already claimed and one ticket is in the wallet, so the lesson has
        // no reward to point at first.
        Start(2, "\"map_ticket_2\"", "{\"EndlessTicket\":1}", sideMissionTaught: false);
        Manager.RunNextTutorial();
        Assert.Equal(nameof(TutorialManager.StartSideMissionFlow), Manager.CurrentFlow);
        var targets = Follow(() => !Manager.IsRunning);
        Assert.Equal(["SideMissionTab", "PlayButton"], targets);
        // Leaving the menu alone would also fit a campaign run; this shows that the endless mode
        // was started.
        Assert.Same(WorldService.TryGet<SideMissionManager>(), WorldService.Get<GameManager>().Current);
        Assert.NotEqual(GameState.Menu, State);
    }
}

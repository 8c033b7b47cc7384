using Cogwain.Engine.Hosting;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.Developer;
using Cogwain.Game.Domains.UI.Settings;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Developer;

/// <summary>The developer tools through the real start-up of a development build.</summary>
public sealed class DeveloperPanelGameTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>A player past the first chapter's opening levels, in the campaign menu.</summary>
    private void Start(bool development = true, string progression = "{\"CurrentLevelIndex\":2,\"CompletedLevelIndex\":2}")
    {
        _game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        _game.Store.SetString("LevelProgressionSaveKey", progression);
        _game.Boot(world => LaunchOptions.Of(world).Development = development);
        _game.StepSeconds(3);
    }

    private void Tap(Component target)
    {
        _game.Tap(((RectTransform)target.Transform).ScreenCenter);
        _game.Step(2);
    }

    private void TapArea(int times)
    {
        var area = _game.Get(DeveloperTools.TapAreaName);
        for (var i = 0; i < times; i++) _game.Tap(((RectTransform)area.Transform).ScreenCenter);
        _game.Step(2);
    }

    private static DeveloperPanel Panel() => PanelManager.GetOrCreate<DeveloperPanel>()!;

    private static string PlayText(DeveloperPanel panel) => panel.PlayLevelLabel!.Text;

    [Fact]
    public void A_player_build_has_no_tap_area()
    {
        Start(development: false);
        Assert.Null(_game.Find(DeveloperTools.TapAreaName));
        Assert.False(PanelManager.IsLoaded<DeveloperPanel>());
    }

    [Fact]
    public void A_tap_on_the_area_reaches_the_control_beneath_it_and_still_counts()
    {
        Start();
        var area = _game.Get(DeveloperTools.TapAreaName);
        var below = UIFactory.CreateCanvas("BelowTheArea", 100, _game.World);
        var button = UIFactory.CreateButton("CornerButton", below.Transform);
        DeveloperUi.Place((RectTransform)button.Transform, new System.Numerics.Vector2(0f, 1f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300f, 300f), new System.Numerics.Vector2(0f, 1f));
        _game.Step();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _game.Tap(((RectTransform)area.Transform).ScreenCenter);
        _game.Tap(((RectTransform)area.Transform).ScreenCenter);
        Assert.Equal(2, clicks);
        Assert.Equal(DeveloperPanelButton.TapsToOpen - 2, area.GetComponent<DeveloperPanelButton>()!.Counter);
        // A tap beside the area is the button's alone.
        _game.Tap(((RectTransform)button.Transform).GetScreenRect().Max - new System.Numerics.Vector2(10f, 10f));
        Assert.Equal(3, clicks);
        Assert.Equal(DeveloperPanelButton.TapsToOpen - 2, area.GetComponent<DeveloperPanelButton>()!.Counter);
    }

    [Fact]
    public void The_twentieth_tap_opens_the_panel_and_play_jumps_to_the_chosen_level()
    {
        Start();
        TapArea(19);
        Assert.Equal(1, _game.Get(DeveloperTools.TapAreaName).GetComponent<DeveloperPanelButton>()!.Counter);
        Assert.False(PanelManager.IsLoaded<DeveloperPanel>());
        TapArea(1);
        var panel = Panel();
        Assert.True(panel.PanelView.IsVisible);
        Assert.Equal("PLAY C1L3", PlayText(panel));
        // its buttons name the currencies as every other screen does
        Assert.Empty(Cogwain.Game.Tests.Text.CurrencyWording.Misnamed(_game.World));
        Assert.Equal("+10 COGS", panel.GearShopCurrencyButton!.SceneObject.GetComponentInChildren<Label>()!.Text);
        var console = PanelManager.GetOrCreate<InGameDebugger>(InGameDebugger.PanelKey)!;
        Assert.True(console.SceneObject.GetComponent<PanelView>()!.IsVisible);
        Cogwain.Engine.Diagnostics.Log.Warning("developer console check");
        _game.Step();
        Assert.Contains("developer console check", console.LogLabel!.Text);

        Tap(panel.NextLevelButton!);
        Assert.Equal("PLAY C1L4", PlayText(panel));
        // the panel works over the map lesson the menu is playing, and the jump ends the lesson and the map
        var lessons = WorldService.Get<global::Cogwain.Game.Domains.Tutorial.TutorialManager>();
        lessons.StartSideMissionFlow(2); // the endless-mode lesson a player of two levels gets
        var settings = PanelManager.GetOrCreate<SettingsPanel>()!;
        settings.Show(true); // and a popup of the menu open under the panel
        _game.StepSeconds(2);
        Assert.True(lessons.IsRunning);
        Tap(panel.PlayLevelButton!);
        _game.StepSeconds(2);
        Assert.False(lessons.IsRunning);
        Assert.False(PanelManager.PanelViews.TryGetValue(SettingsPanel.PanelName, out var open) && open.IsVisible);
        Assert.False(WorldService.Get<TransitionManager>().IsReturningToCampaign);
        Assert.False(PanelManager.PanelViews.TryGetValue(global::Cogwain.Game.Domains.MapSystem.Views.MapPanel.Key, out var map) && map.IsVisible);
        Assert.False(PanelManager.PanelViews.TryGetValue(global::Cogwain.Game.Domains.Tutorial.TutorialPanel.PanelKey, out var overlay) && overlay.IsVisible);

        var controller = WorldService.Get<GameManager>().Current.GetLevelController;
        Assert.NotNull(controller);
        Assert.Equal(3, SharedAssetsInt(LevelChannels.CurrentLevelIndex));
        Assert.False(PanelManager.IsLoaded<DeveloperPanel>() && Panel().PanelView.IsVisible);
        // nothing of the panel stays over the level
        Assert.False(console.SceneObject.GetComponent<PanelView>()!.IsVisible);
    }

    [Fact]
    public void Level_steps_wrap_across_chapters_and_the_speed_toggles()
    {
        Start();
        TapArea(20);
        var panel = Panel();
        var chapters = panel.GameSettings!.level.chapters;
        panel.CurrentChapterIndexVariable.Value = 0;
        panel.CurrentLevelIndexVariable.Value = 0;
        panel.PreviousLevel();
        Assert.Equal(chapters.Count - 1, panel.CurrentChapterIndexVariable.Value);
        Assert.Equal(chapters[^1].levels.Count - 1, panel.CurrentLevelIndexVariable.Value);
        panel.NextLevel();
        Assert.Equal("PLAY C1L1", PlayText(panel));

        Assert.Equal("x1", panel.TimeScaleLabel!.Text);
        Tap(panel.TimeScaleButton!);
        Assert.Equal("x2", panel.TimeScaleLabel.Text);
        Assert.Equal(2f, _game.World.Time.TimeScale);
        Tap(panel.TimeScaleButton!);
        Assert.Equal("x1", panel.TimeScaleLabel.Text);
        Assert.Equal(1f, _game.World.Time.TimeScale);

        // a fresh panel made while the game runs at x2 starts from it
        Tap(panel.HidePanelButton!);
        _game.Step(20);
        _game.World.Time.TimeScale = 2f;
        TapArea(1);
        var again = Panel();
        Assert.NotSame(panel, again);
        Assert.Equal("x2", again.TimeScaleLabel!.Text);
        Tap(again.TimeScaleButton!);
        Assert.Equal(1f, _game.World.Time.TimeScale);
    }

    [Fact]
    public void Waves_wrap_outside_combat_and_undo_never_goes_negative()
    {
        Start();
        TapArea(20);
        Tap(Panel().PlayLevelButton!);
        _game.StepSeconds(2);
        var controller = WorldService.Get<GameManager>().Current.GetLevelController!;
        TapArea(20);
        var panel = Panel();
        var waves = controller.Level.waves.Count;

        panel.GameStateVariable.Value = GameState.GearShop;
        controller.WaveIndex = 0;
        panel.PreviousWave();
        Assert.Equal(waves - 1, controller.WaveIndex);
        panel.NextWave();
        Assert.Equal(0, controller.WaveIndex);

        panel.GameStateVariable.Value = GameState.Combat;
        panel.NextWave();
        Assert.Equal(0, controller.WaveIndex);

        controller.WaveIndex = 1;
        var coins = TransactionManager.GetCurrencyVariable(CurrencyType.InGameCurrency)!;
        coins.Value = controller.GetPreviousWave().totalReward - 1;
        panel.UndoReward();
        Assert.Equal(0, coins.Value);
    }

    [Fact]
    public void Win_level_runs_on_the_level_controller_after_the_panel_is_gone()
    {
        Start();
        TapArea(20);
        Tap(Panel().PlayLevelButton!);
        _game.StepSeconds(2);
        var completed = SharedAssetsInt(LevelChannels.CompletedLevelIndex);
        TapArea(20);
        Panel().CompleteLevel();
        Assert.Equal(GameState.Success, SharedAssetsState());
        Assert.False(PanelManager.IsLoaded<DeveloperPanel>() && Panel().PanelView.IsVisible);
        _game.StepSeconds(3);
        Assert.Equal(completed + 1, SharedAssetsInt(LevelChannels.CompletedLevelIndex));
    }

    [Fact]
    public void Winning_a_level_already_won_again_counts_no_new_completion_nor_chapter()
    {
        // Six levels won, the first chapter's last level chosen again from the panel.
        Start(progression: "{\"CurrentChapterIndex\":0,\"CurrentLevelIndex\":4,\"CompletedLevelIndex\":6}");
        TapArea(20);
        Tap(Panel().PlayLevelButton!);
        _game.StepSeconds(2);
        TapArea(20);
        Panel().CompleteLevel();
        var result = PanelManager.GetOrCreate<Cogwain.Game.Domains.ResultSystem.ResultPanel>()!;
        for (var i = 0; i < 100 && !result.Panel.IsVisible; i++) _game.StepSeconds(0.1);
        _game.StepSeconds(1.5);
        result.Continue();
        var chapterShown = false;
        for (var i = 0; i < 200 && SharedAssetsState() != GameState.Menu; i++)
        {
            _game.WatchOutAd();
            _game.StepSeconds(0.1);
            chapterShown |= PanelManager.IsLoaded<Cogwain.Game.Domains.LevelManagement.UI.ChapterUnlockedPanel>();
        }
        _game.StepSeconds(2);
        Assert.Equal(GameState.Menu, SharedAssetsState());
        Assert.False(chapterShown);
        Assert.Equal(6, SharedAssetsInt(LevelChannels.CompletedLevelIndex));
        Assert.Contains("\"CompletedLevelIndex\":6", _game.ReadSaved("LevelProgressionSaveKey"));
    }

    [Fact]
    public void A_bad_override_is_refused_with_its_reason_and_a_good_one_is_saved()
    {
        Start();
        TapArea(20);
        Tap(Panel().RemoteConfigPanelButton!);
        var remote = PanelManager.GetOrCreate<RemoteConfigDeveloperPanel>()!;
        Assert.True(remote.PanelView.IsVisible);
        var key = RemoteConfigReader.Fallbacks.First(k => k.Value.TrimStart().StartsWith('{')).Key;
        var row = remote.Rows.Single(r => r.Key == key);
        Assert.Contains("[Bundled]", row.KeyLabel!.Text);

        remote.OpenEditor(key);
        Assert.Contains("\n", remote.EditorText);
        remote.EditorText = "{";
        Assert.False(remote.ApplyEdit());
        Assert.Contains(Lines(), l => l == RemoteConfigDeveloperPanel.InvalidJsonMessage);
        Assert.False(RemoteConfigReader.TryGetOverride(key, out _));
        Assert.Equal(key, remote.EditingKey);

        remote.EditorText = " 5 ";
        Assert.True(remote.ApplyEdit());
        Assert.Null(remote.EditingKey);
        Assert.True(RemoteConfigReader.TryGetOverride(key, out var stored));
        Assert.Equal("5", stored);
        Assert.Contains("[Override]", row.KeyLabel.Text);
        Assert.Contains(key, _game.ReadSaved(RemoteConfigReader.OverridesKey));

        remote.OpenEditor(key);
        remote.ResetOverride();
        Assert.Contains("[Bundled]", row.KeyLabel.Text);
    }

    [Fact]
    public void A_typed_override_is_saved_and_changes_the_game_after_a_restart()
    {
        Start();
        var energy = TransactionManager.GetCurrencyVariable(CurrencyType.Energy)!;
        Assert.Equal(30, energy.Value);
        var script = RemoteOverrideScript.Play(_game, RemoteOverrideScript.EnergyKey, RemoteOverrideScript.EnergyOverride);
        Assert.True(script.Notches > 0); // the row lies below the first screen of the list
        Assert.Contains(Lines(), l => l == RemoteOverrideScript.EnergyKey + " applied");
        Assert.True(RemoteConfigReader.TryGetOverride(RemoteOverrideScript.EnergyKey, out var stored));
        Assert.Equal(RemoteOverrideScript.EnergyOverride, stored);
        Assert.Contains("[Override]", PanelManager.GetOrCreate<RemoteConfigDeveloperPanel>()!.Rows.Single(r => r.Key == RemoteOverrideScript.EnergyKey).KeyLabel!.Text);

        // the next start, a minute later, reads the override: the tank fills past the usual thirty
        var copy = Path.Combine(Path.GetTempPath(), "cogwain-restart-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(_game.DataPath, "prefs.json")) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        using var next = new GameHarness(dataPath: copy, now: _game.Clock.Now.AddMinutes(1));
        next.Boot(world => LaunchOptions.Of(world).Development = true);
        next.StepSeconds(3);
        next.Clock.Advance(TimeSpan.FromSeconds(5));
        next.StepSeconds(2);
        Assert.Equal(RemoteConfigReader.ValueOrigin.Override, RemoteConfigReader.GetOrigin(RemoteOverrideScript.EnergyKey));
        Assert.Equal(40, TransactionManager.GetCurrencyVariable(CurrencyType.Energy)!.Value);
    }

    [Fact]
    public void A_critical_value_is_typed_and_a_number_that_does_not_parse_is_refused_with_the_reason()
    {
        Start();
        TapArea(20);
        Tap(Panel().RemoteConfigPanelButton!);
        var remote = PanelManager.GetOrCreate<RemoteConfigDeveloperPanel>()!;
        var gems = TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!;
        var row = _game.World.Roots.SelectMany(r => r.GetComponentsInChildren<AtomDeveloperRow>()).Single(r => r.Variable == gems);
        var field = row.Input!;
        Assert.Equal(InputContentType.IntegerNumber, field.ContentType);

        Tap(field);
        Assert.True(field.IsFocused);
        _game.Input.EnqueueKey(Cogwain.Engine.Input.Key.Back);
        _game.Input.EnqueueText("12a5");
        _game.Step();
        Assert.Equal("125", field.Text); // the letter never goes in
        Assert.Equal(0, gems.Value);     // nothing is taken before the edit ends
        _game.Input.EnqueueKey(Cogwain.Engine.Input.Key.Enter);
        _game.Step(2);
        Assert.False(field.IsFocused);
        Assert.Equal(125, gems.Value);

        // past what a whole number holds: refused, and the field shows the kept value again
        Tap(field);
        _game.Input.EnqueueText("99999999");
        _game.Step();
        Assert.Equal("12599999999", field.Text);
        Tap(remote.RefetchButton!); // a tap elsewhere ends the edit
        Assert.Equal(125, gems.Value);
        Assert.Equal("125", field.Text);
        Assert.Contains(Lines(), l => l == AtomDeveloperRow.RefusedText(gems.Name, "a whole number", "125"));

        // Escape takes the typing back and leaves the panel open
        Tap(field);
        _game.Input.EnqueueText("7");
        _game.Input.EnqueueKey(Cogwain.Engine.Input.Key.Escape);
        _game.Step(2);
        Assert.Equal("125", field.Text);
        Assert.True(remote.PanelView.IsVisible);
    }

    [Fact]
    public void The_ads_debugger_lists_the_ad_units_over_everything_and_closes()
    {
        Start();
        TapArea(20);
        Tap(Panel().MonetizationDebuggerButton!);
        var debugger = _game.Get(Cogwain.Services.Ads.SimulatedMediationDebugger.ObjectName).GetComponent<Cogwain.Services.Ads.SimulatedMediationDebugger>()!;
        Assert.Contains("SDK: initialised", debugger.Text);
        Assert.Contains("REWARDED  ", debugger.Text);
        Assert.Contains("INTER  ", debugger.Text);
        Tap(Panel().MonetizationDebuggerButton!); // a second press brings no second screen
        Assert.Single(_game.World.Roots, r => r.Name == Cogwain.Services.Ads.SimulatedMediationDebugger.ObjectName);
        Tap(debugger.CloseButton!);
        Assert.Null(_game.Find(Cogwain.Services.Ads.SimulatedMediationDebugger.ObjectName));
    }

    [Fact]
    public void Weapon_levels_wrap_and_the_edits_are_saved()
    {
        Start();
        TapArea(20);
        Tap(Panel().WeaponPanelButton!);
        var weapons = PanelManager.GetOrCreate<WeaponDeveloperPanel>()!;
        Assert.NotEmpty(weapons.Items);
        var count = weapons.Items.Count;
        weapons.Open();
        Assert.Equal(count, weapons.Items.Count);

        var max = weapons.GameSettings!.weaponUpgradeSystem.maxLevel;
        var item = weapons.Items.First(i => !WorldService.Get<WeaponUpgradeSystem>().IsUnlocked(i.GearConfig!));
        Assert.False(item.LevelSection!.ActiveSelf);
        Tap(item.UnlockButton!);
        Assert.True(item.LevelSection.ActiveSelf);
        Assert.Equal("1", item.LevelLabel!.Text);
        Tap(item.DecreaseLevelButton!);
        Assert.Equal(max.ToString(System.Globalization.CultureInfo.InvariantCulture), item.LevelLabel.Text);
        item.DecreaseLevel();
        Tap(item.IncreaseLevelButton!);
        Assert.Equal("1", item.LevelLabel.Text);
        Assert.Contains(WorldService.Get<WeaponUpgradeSystem>().GetWeaponKey(item.GearConfig!), _game.ReadSaved(WeaponUpgradeSystem.GearUpgradeSystemSaveKey));
    }

    private IEnumerable<string> Lines()
    {
        var lines = new List<Cogwain.Game.LineInfo.LineInfoItem>();
        foreach (var root in _game.World.Roots) lines.AddRange(root.GetComponentsInChildren<Cogwain.Game.LineInfo.LineInfoItem>(includeInactive: true));
        return lines.Select(l => l.MessageLabel?.Text ?? "");
    }

    private static GameState SharedAssetsState() => Cogwain.Engine.Variables.SharedAssets.Enum<GameState>(LevelChannels.GameState).Value;

    private static int SharedAssetsInt(string name) => Cogwain.Engine.Variables.SharedAssets.Int(name).Value;
}

/*
 * Plays whole runs on the booted game, mostly through taps, then checks what a finished run leaves
 * behind: state, save, analytics and menu. Each test starts from PlaySecondLevel, which seeds a
 * save, boots and returns the level's controller, kept to tell the old level from the next. A run
 * then ends through EndRunFromSettings or KillTheVehicle, and a second Play must give a fresh
 * level. Everything advances only when the harness is stepped, so each wait is a number of frames
 * or seconds of game time.
 */
using Cogwain.Engine;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.GameInitializer;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.ResultSystem;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.UI.Settings;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;
using Cogwain.Services;

namespace Cogwain.Game.Tests.Player;

/// <summary>How a run ends in the real game: abandoned from the settings, or lost, and what the menu looks like after.</summary>
public sealed class EndOfRunTests : IDisposable
{
    /// <summary>
    /// Initializers run from top to bottom, so the harness exists before the shared variables below
    /// are looked up. xUnit makes a new instance of the class for each test, so no test sees
    /// another's game.
    /// </summary>
    private readonly GameHarness _game = new();
    private readonly EnumVariable<GameState> _state = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    private readonly EnumVariable<PlayerState> _player = SharedAssets.Enum<PlayerState>(PlayerChannels.PlayerState);
    private readonly IntVariable _health = SharedAssets.Int(LevelChannels.PlayerCurrentHealth);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frame. The
    /// condition is evaluated again by the assertion, so it must be repeatable and free of side
    /// effects.
    /// </summary>
    private void StepUntil(Func<bool> done, int limit = 3000)
    {
        for (var i = 0; i < limit && !done(); i++) _game.Step();
        Assert.True(done(), "the game did not get there in time");
    }

    private void TapObject(string name) => _game.Tap(((RectTransform)_game.Get(name).Transform).ScreenCenter);

    /// <summary>Boots a player who has won the first level and taps Play on the menu: the second level's shop.</summary>
    private LevelController PlaySecondLevel()
    {
        // Both keys go into the store before Boot, so that the boot finds them. Level indexes
        // count from zero: 1 is the second level.
        _game.Store.SetInt(DataSaver.DataVersionKey, GameInitializer.DataVersion);
        _game.Store.SetString(LevelManager.ProgressionSaveKey, "{\"CurrentLevelIndex\":1,\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":1}");
        _game.Boot();
        // The Menu state alone is not enough, because the tap needs the button's place on the
        // screen; the button must be loaded too.
        StepUntil(() => _state.Value == GameState.Menu && PanelManager.IsLoaded<Cogwain.Game.Domains.LevelManagement.UI.CampaignPlayButton>("PlayButton"));
        _game.StepSeconds(1.5);
        TapPlay();
        StepUntil(() => _state.Value == GameState.GearShop);
        _game.StepSeconds(1.5);
        return WorldService.Get<GameManager>().Current.GetLevelController!;
    }

    private void TapPlay()
    {
        var play = PanelManager.GetOrCreate<Cogwain.Game.Domains.LevelManagement.UI.CampaignPlayButton>("PlayButton")!;
        _game.Tap(((RectTransform)play.Transform).ScreenCenter);
    }

    private void EndRunFromSettings()
    {
        TapObject("SettingsButton");
        _game.StepSeconds(0.5);
        var panel = PanelManager.GetOrCreate<SettingsPanel>()!;
        // Checked before the tap, so that a hidden button fails here and not later as a run that
        // never ended.
        Assert.True(panel.EndRunButton!.SceneObject.ActiveInHierarchy);
        _game.Tap(((RectTransform)panel.EndRunButton.Transform).ScreenCenter);
    }

    private IReadOnlyList<string> AnalyticsLines => _game.World.GetService<ServiceHub>()!.CallLog!.Lines;

    private void AssertTheRunWasLeftAndRecorded(LevelController controller)
    {
        StepUntil(() => _state.Value == GameState.Menu);
        _game.StepSeconds(1);
        Assert.True(controller.SceneObject.IsDestroyed);
        // An abandoned run must leave no snapshot to resume, while the progression save counts one
        // failure.
        Assert.Null(_game.ReadSaved(RunSnapshot.CampaignSaveKey));
        var progression = _game.ReadSaved(LevelManager.ProgressionSaveKey)!;
        Assert.Contains("\"CurrentLevelFailureCount\":1", progression);
        // Reported for the level that was played (the second), not as level 0.
        Assert.Contains(AnalyticsLines, l => l.Contains("\"level_end\"") && l.Contains("\"success\":0") && l.Contains("\"level\":1"));
        Assert.Contains(AnalyticsLines, l => l.Contains("\"wave_failed\""));
        AssertNoBattleHudOnTheMenu();
        Assert.True(_game.Find("PlayButton")?.ActiveInHierarchy == true, "the menu offers Play again");
    }

    private void AssertNoBattleHudOnTheMenu()
    {
        Assert.False(_game.World.FindObjectOfType<GameHUD>(includeInactive: true)!.IsShown);
        // A view that was never loaded passes as well: only one that is both present and visible
        // fails.
        foreach (var key in new[] { "WaveCountView", "LevelProgressionView", "InGameCurrencyView" })
            Assert.False(PanelManager.PanelViews.TryGetValue(key, out var view) && view.IsVisible, key + " is still shown on the menu");
    }

    [Fact]
    public void EndRunInTheShopLeavesTheLevelRecordsTheFailureAndOffersPlayAgain()
    {
        var controller = PlaySecondLevel();
        EndRunFromSettings();
        // No step is made between the tap and these checks, so Exit and Dead must be set by the
        // time Tap returns. The return to the menu comes later, in the helper's wait.
        Assert.Equal(GameState.Exit, _state.Value);
        Assert.Equal(PlayerState.Dead, _player.Value);
        Assert.Equal(1f, _game.World.Time.TimeScale);
        AssertTheRunWasLeftAndRecorded(controller);
        Assert.Contains(AnalyticsLines, l => l.Contains("\"wave_failed\""));

        // Play again starts the level fresh, not the abandoned run.
        TapPlay();
        StepUntil(() => _state.Value == GameState.GearShop);
        Assert.Equal(0, WorldService.Get<GameManager>().Current.GetLevelController!.WaveIndex);
    }

    [Fact]
    public void EndRunInCombatLeavesTheLevelAndALethalHitLaterKillsTheNextRun()
    {
        var controller = PlaySecondLevel();
        controller.StartWave();
        _game.StepSeconds(2);
        Assert.Equal(GameState.Combat, _state.Value);
        EndRunFromSettings();
        AssertTheRunWasLeftAndRecorded(controller);

        TapPlay();
        StepUntil(() => _state.Value == GameState.GearShop);
        var next = WorldService.Get<GameManager>().Current.GetLevelController!;
        next.StartWave();
        _game.Step();
        KillTheVehicle();
        Assert.Equal(GameState.Fail, _state.Value);
    }

    private void KillTheVehicle()
    {
        var receiver = WorldService.TryGet<PlayerController>()!.DamageReceiver!;
        // The damage is worked out from the health left, so the hit stays lethal at any vehicle
        // level: with 345 left it is 445. One frame is stepped before callers read the state.
        receiver.TakeDamage(_health.Value + 100, false, DamageType.Normal);
        _game.Step();
    }

    [Fact]
    public void PlayTappedOnTheMenusFirstFrameAfterALossStartsALevelThatCanBeLost()
    {
        var controller = PlaySecondLevel();
        controller.StartWave();
        _game.StepSeconds(1);
        KillTheVehicle();
        Assert.Equal(GameState.Fail, _state.Value);
        // IsLoaded comes first, so GetOrCreate is reached only when the panel is there; this
        // condition is polled every frame.
        StepUntil(() => PanelManager.IsLoaded<ResultPanel>()
            && PanelManager.GetOrCreate<ResultPanel>()!.Panel.IsVisible);
        _game.StepSeconds(1.5);
        PanelManager.GetOrCreate<ResultPanel>()!.Continue();
        StepUntil(() => _state.Value == GameState.Menu);
        AssertNoBattleHudOnTheMenu();

        // The driver's return has not ended yet: the player is still Dead when Play is tapped.
        StepUntil(() => PanelManager.IsLoaded<Cogwain.Game.Domains.LevelManagement.UI.CampaignPlayButton>("PlayButton"));
        // Guards the premise of the test. If the player were Idle already, the tap would no longer
        // overlap the end of the return and the rest would prove little.
        Assert.Equal(PlayerState.Dead, _player.Value);
        TapPlay();
        // The first level's controller may still be the current one, so a non-null value is not
        // enough; it must also differ from the old one. Idle is then checked before another frame
        // runs.
        StepUntil(() => WorldService.Get<GameManager>().Current.GetLevelController is { } started && started != controller);
        Assert.Equal(PlayerState.Idle, _player.Value);
        _game.Step();
        var next = WorldService.Get<GameManager>().Current.GetLevelController!;
        Assert.NotSame(controller, next);
        next.StartWave();
        _game.Step();
        KillTheVehicle();
        Assert.Equal(GameState.Fail, _state.Value);
        Assert.True(_health.Value <= 0);
    }
}

/*
 * Plays campaign levels through the booted game, stepping it frame by frame and reading the live
 * panels, level controller and state variable. A wave is won by waiting for the GearShop state,
 * starting it, stepping one frame and forcing its completion; the next wave can only start once
 * the shop is back. From there the tests follow the way out of the level: reward count-up, result,
 * chapter announcement, interstitial, menu and next level. One test takes the losing path, where
 * the vehicle dies before the wave ends.
 */
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.ResultSystem;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Result;

/// <summary>The whole loop over the real start-up: first level won, its result, the campaign menu, the next level.</summary>
public sealed class CampaignLoopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's world;
    /// Dispose ends it afterwards.
    /// </summary>
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Checks the condition before stepping, so one that already holds costs no frame. The limit
    /// turns a game that hangs into a failed test. The condition runs once more in the assert, so
    /// it must give the same answer when asked twice.
    /// </summary>
    private void StepUntil(Func<bool> done, int limit = 3000)
    {
        for (var i = 0; i < limit && !done(); i++) _game.Step();
        Assert.True(done(), "the game did not get there in time");
    }

    [Fact]
    public void Every_wave_ends_with_its_sound_and_after_the_last_the_board_stays_hidden_through_the_result()
    {
        var audio = new Sound.RecordingAudioBackend();
        // The recorder goes in through the Boot callback, so the sounds of the waves below end up
        // in its OneShots list.
        _game.Boot(world => Cogwain.Engine.Audio.AudioSystem.Of(world).Backend = audio);
        StepUntil(() => WorldService.TryGet<GameManager>()?.Current.GetLevelController != null);
        var controller = WorldService.Get<GameManager>().Current.GetLevelController!;
        var board = _game.Get(Cogwain.Game.Domains.GearSystem.GearVisuals.BoardArt.GridPanelName);
        var waves = controller.Level.waves.Count;
        for (var w = 0; w < waves; w++)
        {
            StepUntil(() => controller.GameStateVariable.Value == GameState.GearShop);
            Assert.True(board.ActiveInHierarchy);
            controller.StartWave();
            _game.Step();
            // Cleared after the wave has started, so that only sounds from its completion are
            // counted; a sound left from the wave before would make Assert.Single fail.
            audio.OneShots.Clear();
            controller.ForceCompleteWave();
            _game.StepSeconds(0.6);
            // Compares the start of the key only, so a key that carries more after the sound's
            // name still counts, while a second completion sound in the 0.6 seconds fails the
            // test.
            Assert.Single(audio.OneShots, s => s.Key.StartsWith(LevelController.DefaultWaveCompleteSound, StringComparison.Ordinal));
        }
        // No shop follows the last wave, so the board must already be hidden here, before the
        // result appears, and still be hidden once it is visible.
        Assert.False(board.ActiveInHierarchy);
        // IsLoaded comes first because GetOrCreate could create the panel, and the polling would
        // then bring about what it waits for.
        StepUntil(() => PanelManager.IsLoaded<ResultPanel>() && PanelManager.GetOrCreate<ResultPanel>()!.Panel.IsVisible);
        Assert.False(board.ActiveInHierarchy);
    }

    [Fact]
    public void The_metal_counter_shown_first_on_the_result_counts_the_reward_up_on_continue()
    {
        _game.Boot();
        StepUntil(() => WorldService.TryGet<GameManager>()?.Current.GetLevelController != null);
        var controller = WorldService.Get<GameManager>().Current.GetLevelController!;
        var metal = Cogwain.Game.Domains.TransactionManager.TransactionManager.GetCurrencyVariable(Cogwain.Game.Domains.TransactionManager.CurrencyType.Metal)!;
        var before = metal.Value;
        for (var w = 0; w < controller.Level.waves.Count; w++)
        {
            StepUntil(() => controller.GameStateVariable.Value == GameState.GearShop);
            controller.StartWave();
            _game.Step();
            controller.ForceCompleteWave();
        }
        StepUntil(() => PanelManager.IsLoaded<ResultPanel>() && PanelManager.GetOrCreate<ResultPanel>()!.Panel.IsVisible);
        _game.StepSeconds(1.5);
        // The reward is in the balance already while the label still shows the old amount: the
        // display lags behind the balance until Continue.
        Assert.True(metal.Value > before);
        var counter = PanelManager.GetOrCreate<Cogwain.Game.Domains.UI.HeaderBar.HeaderBarView>()!.GetView(Cogwain.Game.Domains.TransactionManager.CurrencyType.Metal)!;
        // Reads the label again on each call, so the same helper serves before, during and after
        // the count.
        string Shown() => counter.CurrencyItem!.CurrencyValueLabel!.Text;
        // Groups thousands with a comma whatever the machine's culture: 1234 becomes "1,234".
        string Format(int v) => v.ToString("n0", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Format(before), Shown());

        PanelManager.GetOrCreate<ResultPanel>()!.Continue();
        // The two waits bracket the count-up: 0.9 seconds after Continue it must still be short of
        // the balance, and at 2.4 seconds it must have reached it.
        _game.StepSeconds(0.9);
        Assert.NotEqual(Format(metal.Value), Shown());
        _game.StepSeconds(1.5);
        Assert.Equal(Format(metal.Value), Shown());
    }

    /// <summary>Boots a save whose next level is the first chapter's last and starts it from the menu.</summary>
    private LevelController StartFifthLevel()
    {
        // The codex was revealed already: its reveal waits for the campaign tab, which this run never opens.
        _game.Store.SetString("codex_save_key", "{\"Unlocked\":[],\"Claimed\":[],\"UnlockShown\":true}");
        // The index counts from zero, so 4 is the fifth level.
        return _game.StartLevelFromMenu(4);
    }

    /// <summary>
    /// Returns right after forcing the last wave, without waiting for what follows, so the caller
    /// has to wait for the result, the ad or the menu it expects.
    /// </summary>
    private void WinAllWaves(LevelController controller)
    {
        for (var w = 0; w < controller.Level.waves.Count; w++)
        {
            StepUntil(() => controller.GameStateVariable.Value == GameState.GearShop);
            controller.StartWave();
            _game.Step();
            controller.ForceCompleteWave();
        }
    }

    [Fact]
    public void Winning_the_last_level_of_a_chapter_announces_the_next_chapter_once_before_the_menu()
    {
        var state = Cogwain.Engine.Variables.SharedAssets.Enum<GameState>(LevelChannels.GameState);
        WinAllWaves(StartFifthLevel());
        StepUntil(() => PanelManager.IsLoaded<ResultPanel>() && PanelManager.GetOrCreate<ResultPanel>()!.Panel.IsVisible);
        _game.StepSeconds(1.5);
        PanelManager.GetOrCreate<ResultPanel>()!.Continue();

        StepUntil(() => PanelManager.IsLoaded<Cogwain.Game.Domains.LevelManagement.UI.ChapterUnlockedPanel>());
        var panel = PanelManager.GetOrCreate<Cogwain.Game.Domains.LevelManagement.UI.ChapterUnlockedPanel>()!;
        Assert.True(panel.Panel.IsVisible);
        Assert.Equal("Ashen Canyon", panel.ChapterNameLabel!.Text);
        // The menu has to wait for the announcement's own button, so the state may not be Menu
        // while the panel is up.
        Assert.NotEqual(GameState.Menu, state.Value);
        // Leaving the fifth won level shows an interstitial over the announcement; the player watches it out.
        var ad = ((Cogwain.Services.Ads.LocalAdsMediationSdk)Cogwain.Services.ServiceHub.Of(_game.World).Ads).Showing;
        Assert.NotNull(ad);
        Assert.False(ad.Rewarded);
        // an interstitial has no placement: its card names none, not an empty "()"
        _game.Step(2);
        var note = _game.World.FindObjectOfType<Cogwain.Services.Ads.SimulatedAdOverlay>()!.Transform.FindDeep("Note")!.SceneObject.GetComponent<Cogwain.Engine.UI.Label>()!;
        Assert.Equal("Simulated ad", note.Text);
        // Runs half a second past the ad's length, so the overlay has had its time before the tap
        // aims at the button beneath it.
        _game.StepSeconds(ad.Seconds + 0.5);
        _game.Tap(((Cogwain.Engine.UI.RectTransform)panel.ContinueButton!.Transform).ScreenCenter);
        StepUntil(() => state.Value == GameState.Menu);
        Assert.False(panel.Panel.IsVisible);
        // Three more seconds in the menu would show the announcement if it came a second time.
        _game.StepSeconds(3);
        Assert.False(PanelManager.IsLoaded<Cogwain.Game.Domains.LevelManagement.UI.ChapterUnlockedPanel>());
        // Whole-number division by five levels gives the chapter index: levels 0 to 4 give 0, and
        // the next level, 5, gives 1.
        Assert.Equal(1, WorldService.Get<GameManager>().Current.GetLevelIndex / 5);
    }

    [Fact]
    public void A_level_won_without_its_result_screen_still_asks_for_the_interstitial_on_the_way_to_the_menu()
    {
        var controller = StartFifthLevel();
        // Without the result there is no Continue press, so the interstitial has to be asked for
        // on the way out of the level itself.
        controller.ShouldShowResultPanel = false;
        WinAllWaves(controller);
        var sdk = (Cogwain.Services.Ads.LocalAdsMediationSdk)Cogwain.Services.ServiceHub.Of(_game.World).Ads;
        StepUntil(() => sdk.Showing != null);
        Assert.False(sdk.Showing!.Rewarded);
        Assert.False(PanelManager.IsLoaded<ResultPanel>() && PanelManager.GetOrCreate<ResultPanel>()!.Panel.IsVisible);
    }

    [Fact]
    public void The_first_level_won_shows_its_result_then_the_menu_whose_play_starts_level_two()
    {
        _game.Boot();
        StepUntil(() => WorldService.TryGet<GameManager>()?.Current.GetLevelController != null);
        var runner = WorldService.Get<GameManager>().Current;
        var controller = runner.GetLevelController!;
        StepUntil(() => controller.GameStateVariable.Value == GameState.GearShop);
        var waves = controller.Level.waves.Count;
        for (var w = 0; w < waves; w++)
        {
            StepUntil(() => controller.GameStateVariable.Value == GameState.GearShop);
            controller.StartWave();
            _game.Step();
            controller.ForceCompleteWave();
        }

        StepUntil(() => PanelManager.IsLoaded<ResultPanel>() && PanelManager.GetOrCreate<ResultPanel>()!.Panel.IsVisible);
        var result = PanelManager.GetOrCreate<ResultPanel>()!;
        Assert.True(result.IsWin);
        Assert.Equal($"WAVE  {waves} / {waves}", result.WaveTMPText!.Text);
        _game.StepSeconds(1.5);
        result.Continue();
        StepUntil(() => !PanelManager.IsLoaded<ResultPanel>());
        Assert.True(controller.SceneObject.IsDestroyed);

        StepUntil(() => PanelManager.IsLoaded<ChapterInfoView>());
        var bar = PanelManager.GetOrCreate<NavigationBarView>()!;
        Assert.Equal((int)NavigationBarView.Tab.Campaign, bar.NavigationTabIndexVariable.Value);
        // The controller's scene object is destroyed by now, but its state variable can still be
        // read and shows the state after the level.
        Assert.Equal(GameState.Menu, controller.GameStateVariable.Value);
        var card = PanelManager.GetOrCreate<ChapterInfoView>()!;
        // The title counts from one: level index 1, checked after the tap below, reads "LEVEL 2".
        Assert.Equal("LEVEL 2", card.LevelTitleLabel!.Text);
        _game.StepSeconds(0.5);

        var play = PanelManager.GetOrCreate<CampaignPlayButton>("PlayButton")!;
        _game.Tap(((Cogwain.Engine.UI.RectTransform)play.Transform).ScreenCenter);
        // Between levels the runner may hold no controller or still the finished one, so both are
        // ruled out before the state is read.
        StepUntil(() => runner.GetLevelController is { } next && next != controller && next.GameStateVariable.Value == GameState.GearShop);
        Assert.Equal(1, runner.GetLevelIndex);
        Assert.False(bar.PanelView.IsVisible);
        StepUntil(() => !PanelManager.IsLoaded<MenuPanel>());
    }

    [Fact]
    public void A_wave_that_ends_after_the_vehicle_died_opens_no_shop_and_the_level_stays_failed()
    {
        _game.Boot();
        StepUntil(() => WorldService.TryGet<GameManager>()?.Current.GetLevelController != null);
        var controller = WorldService.Get<GameManager>().Current.GetLevelController!;
        StepUntil(() => controller.GameStateVariable.Value == GameState.GearShop);
        controller.StartWave();
        _game.Step();
        // The vehicle dies as the wave's last enemy (a spawner building, say) falls.
        WorldService.TryGet<Cogwain.Game.Domains.Player.PlayerController>()!.OnDead();
        // No step lies between the two calls, so the death and the wave's end fall in the same
        // frame, with the death first.
        controller.ForceCompleteWave();
        // Looked at after each of the 150 frames and kept once true, because a shop that opened
        // briefly and closed again would escape a single check at the end.
        var shopAfterDeath = false;
        for (var i = 0; i < 150; i++)
        {
            _game.Step();
            shopAfterDeath |= controller.GameStateVariable.Value == GameState.GearShop;
        }
        Assert.False(shopAfterDeath, "the shop opened after the vehicle died");
        StepUntil(() => PanelManager.IsLoaded<ResultPanel>() && PanelManager.GetOrCreate<ResultPanel>()!.Panel.IsVisible);
        Assert.False(PanelManager.GetOrCreate<ResultPanel>()!.IsWin);
        Assert.Equal(GameState.Fail, controller.GameStateVariable.Value);
    }
}

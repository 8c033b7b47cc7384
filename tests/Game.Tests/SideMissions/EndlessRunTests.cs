/*
 * Plays the endless mode end to end inside a GameHarness, from a written save through the menu,
 * the shop and the waves to the defeat screen. A test calls Boot, which fills the store and starts
 * the game, then TapEndlessTab, and drives the run with ClearWaves. The helpers act on whichever
 * game _game holds and step it frame by frame, using StepUntil where the number of frames is not
 * fixed. One test follows a run to its defeat and its rewards; the other disposes the game between
 * waves and starts a second one from the copied save.
 */
using Cogwain.Engine;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Loot;
using Cogwain.Game.Domains.NavigationBar.Items;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.ResultSystem;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.SideMissions;

/// <summary>The endless mode through the real start-up: a returning player with tickets opens the Endless tab.</summary>
public sealed class EndlessRunTests : IDisposable
{
    /// <summary>
    /// The resume test copies these keys from the first game's store to the second's, so state
    /// saved under a key that is not listed does not reach the second game.
    /// </summary>
    private static readonly string[] SavedKeys =
    [
        "data_version", "LevelProgressionSaveKey", "TransactionSaveData", SideMissionManager.SaveKeyName, RunSnapshot.EndlessSaveKey,
        "VehicleSystemSaveKey",
    ];

    /// <summary>
    /// Not readonly, because the resume test disposes this game and puts a new one in its place;
    /// Dispose then ends the second.
    /// </summary>
    private GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up again on each read, so after the game is replaced the test does not go on reading
    /// a variable it fetched from the first one.
    /// </summary>
    private IntVariable Tickets => SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.EndlessTicket));
    private EnumVariable<GameState> State => SharedAssets.Enum<GameState>(LevelChannels.GameState);
    private static SideMissionManager Manager => WorldService.Get<SideMissionManager>();

    /// <summary>
    /// The store is filled before the game boots, since the start-up is what has to find a
    /// returning player there. The three seconds afterwards let the menu open before a test taps
    /// anything.
    /// </summary>
    private void Boot(int tickets)
    {
        _game.Store.SetInt("data_version", Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        _game.Store.SetString("LevelProgressionSaveKey", "{\"CurrentLevelIndex\":2,\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":2}");
        _game.Store.SetString("TransactionSaveData", "{\"currencyData\":{\"EndlessTicket\":" + tickets + ",\"Gold\":10}}");
        // SideMissionTutorial is false once a first ticket has been received, so this save
        // describes a player to whom the mode is already open, with no best wave and no claims.
        _game.Store.SetString(SideMissionManager.SaveKeyName, "{\"CurrentLevelIndex\":0,\"HighestWaveIndex\":0,\"SideMissionTutorial\":false,\"ClaimedRewardIndexList\":[]}");
        // The map reward of level 2 is claimed already, so the menu opens rather than the map.
        _game.Store.SetString("map_system_save_key", "{\"claimedItemKeys\":[\"map_ticket_2\"]}");
        _game.Boot();
        _game.StepSeconds(3);
    }

    /// <summary>
    /// The condition is checked before each step, so one that already holds costs no frames. After
    /// the limit it is checked once more and fails the test, which keeps a stuck game from looping
    /// forever.
    /// </summary>
    private void StepUntil(Func<bool> done, int limit = 3000)
    {
        for (var i = 0; i < limit && !done(); i++) _game.Step();
        Assert.True(done(), "the condition never came true");
    }

    private void TapEndlessTab()
    {
        var bar = PanelManager.GetOrCreate<NavigationBarView>()!;
        // The enum value serves as an index into the bar's items, so the order of the items in the
        // scene has to match the order of the Tab values.
        var tab = bar.SceneObject.GetComponentsInChildren<NavigationBarItem>()[(int)NavigationBarView.Tab.SideMission];
        _game.Tap(((RectTransform)tab.Transform).ScreenCenter);
        _game.StepSeconds(0.5);
    }

    /// <summary>
    /// Each pass begins and ends in the gear shop, so calls can follow one another and the next
    /// wave can be started by hand afterwards, as the resume test does.
    /// </summary>
    private void ClearWaves(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var controller = Manager.GetLevelController!;
            StepUntil(() => State.Value == GameState.GearShop);
            controller.StartWave();
            // The wave gets one frame to run before it is forced to end. The wait below tests the
            // state before it steps, so it would return at once if the state still read GearShop.
            _game.Step();
            controller.ForceCompleteWave();
            StepUntil(() => State.Value == GameState.GearShop);
        }
    }

    /// <summary>What the defeat screen said: its wave line, and whether it offered to double an empty reward list.</summary>
    private (string Wave, bool DoubleOffered) _defeat;

    /// <summary>
    /// Kills the player, notes what the defeat screen says in _defeat and leaves through Continue
    /// until the endless panel shows. The screen has to be read before Continue, which closes the
    /// result.
    /// </summary>
    private void Die()
    {
        WorldService.TryGet<PlayerController>()!.DamageReceiver!.TakeDamage(100_000, false, DamageType.Normal);
        // IsLoaded comes first because GetOrCreate would otherwise create the panel merely by
        // being asked.
        StepUntil(() => PanelManager.IsLoaded<ResultPanel>() && PanelManager.GetOrCreate<ResultPanel>()!.Panel.IsVisible);
        _game.StepSeconds(1.5);
        var result = PanelManager.GetOrCreate<ResultPanel>()!;
        // A button that is missing gives null, which is not equal to true, so it counts as not
        // offered just as a hidden one does.
        _defeat = (result.WaveTMPText!.Text, result.SceneObject.Transform.FindDeep("RewardedButton")?.SceneObject.ActiveInHierarchy == true);
        PanelManager.GetOrCreate<ResultPanel>()!.Continue();
        StepUntil(() => PanelManager.IsLoaded<SideMissionPanel>() && PanelManager.GetOrCreate<SideMissionPanel>()!.Panel.IsVisible);
    }

    [Fact]
    public void A_ticket_starts_a_run_whose_milestones_pay_once_after_it()
    {
        Boot(tickets: 1);
        TapEndlessTab();
        var panel = PanelManager.GetOrCreate<SideMissionPanel>()!;
        Assert.Equal("1", panel.TicketCountText!.Text);
        _game.Tap(((RectTransform)panel.PlayButton!.Transform).ScreenCenter);
        // TryGet and the null check let the wait start while no manager or level controller exists
        // yet; both have to be there before the test uses Manager.
        StepUntil(() => WorldService.TryGet<SideMissionManager>()?.GetLevelController != null && State.Value == GameState.GearShop);
        Assert.Same(Manager, WorldService.Get<GameManager>().Current);
        Assert.Equal(0, Tickets.Value);
        Assert.True(PanelManager.GetOrCreate<SideMissionProgressionView>()!.Panel.IsVisible);

        var cleared = new List<int>();
        // Listening starts after the run has opened and before its first wave, so the list holds
        // exactly the waves that ClearWaves finishes, counted from 1.
        Manager.Data.EndlessWaveClearedEvent.AddListener(cleared.Add);
        ClearWaves(6);
        Assert.Equal([1, 2, 3, 4, 5, 6], cleared);
        var inRun = PanelManager.GetOrCreate<SideMissionProgressionView>()!;
        // the run's own count of waves, as the result screen gives it, past the track's last milestone (40)
        Assert.Equal("WAVE 7/45", inRun.WaveIndexText!.Text);
        // The in-run track shows only milestones still ahead.
        Assert.DoesNotContain(inRun.Progression!.Items, i => i.WaveIndex == 5 && i.State == SideMissionRewardState.Locked);

        // The player dies in the shop after six cleared waves. The in-run view named the coming
        // wave, 7, while the defeat screen gives the six that were finished.
        Die();
        Assert.Equal(("WAVE  6 / 45", false), _defeat);
        Assert.False(PanelManager.IsLoaded<SideMissionProgressionView>() && PanelManager.GetOrCreate<SideMissionProgressionView>()!.Panel.IsVisible);
        Assert.Equal(6, Manager.HighestWaveIndex);
        // A lost run leaves no snapshot behind, so the next start has nothing to resume.
        Assert.Null(_game.ReadSaved(RunSnapshot.EndlessSaveKey));
        panel = PanelManager.GetOrCreate<SideMissionPanel>()!;
        _game.StepSeconds(2);
        var five = panel.Progression!.Items.Single(i => i.WaveIndex == 5);
        Assert.Equal(SideMissionRewardState.Unlocked, five.State);
        Assert.Equal(SideMissionRewardState.Locked, panel.Progression.Items.Single(i => i.WaveIndex == 10).State);

        var gold = TransactionManager.GetCurrencyVariable(CurrencyType.Gold)!;
        // The payment is measured from the balance just before the tap, so the 10 saved gold and
        // anything the run itself paid do not matter.
        var before = gold.Value;
        _game.Tap(((RectTransform)five.Transform).ScreenCenter);
        Assert.Equal(before + 60, gold.Value);
        Assert.Equal(SideMissionRewardState.Claimed, five.State);
        Assert.Contains("\"ClaimedRewardIndexList\":[5]", _game.ReadSaved(SideMissionManager.SaveKeyName));
        Assert.True(LootPage.GetOrCreate()!.Panel.IsVisible);
        // Claims the same milestone again straight through the manager, past the marker, to show
        // that the manager itself refuses a second payment.
        Manager.ClaimReward(5);
        Assert.Equal(before + 60, gold.Value);

        // Without a ticket Play only refuses.
        _game.StepSeconds(1);
        LootPage.GetOrCreate()!.Collect();
        _game.StepSeconds(2);
        panel.Play();
        _game.StepSeconds(0.5);
        Assert.Same(panel, PanelManager.GetOrCreate<SideMissionPanel>());
        // A paid run would have reset the track and its best wave, so the 6 still standing shows
        // that none was started.
        Assert.Equal(6, Manager.HighestWaveIndex);
    }

    [Fact]
    public void A_run_left_mid_way_resumes_at_the_next_start()
    {
        // Two tickets, so that one is left after the run starts and a resume that wrongly charged
        // again would show as 0.
        Boot(tickets: 2);
        TapEndlessTab();
        PanelManager.GetOrCreate<SideMissionPanel>()!.Play();
        StepUntil(() => WorldService.TryGet<SideMissionManager>()?.GetLevelController != null && State.Value == GameState.GearShop);
        ClearWaves(2);
        // The skill fired in the third wave is still recharging when the player quits.
        var controller = Manager.GetLevelController!;
        controller.StartWave();
        _game.Step();
        RunSnapshot.GetSkillController()!.Activate();
        _game.StepSeconds(1);
        controller.ForceCompleteWave();
        StepUntil(() => State.Value == GameState.GearShop);
        var cooldown = RunSnapshot.GetSkillController()!.CooldownRemaining;
        Assert.True(cooldown > 0f);
        var health = SharedAssets.Int(LevelChannels.PlayerCurrentHealth).Value;
        Assert.Contains("\"WaveIndex\":3", _game.ReadSaved(RunSnapshot.EndlessSaveKey));

        // The version is stored as an integer, so it is marked null here, skipped by the copying
        // loop and written separately with SetInt.
        var saved = SavedKeys.Where(k => _game.Store.HasKey(k)).ToDictionary(k => k, k => k == "data_version" ? null : _game.ReadSaved(k));
        _game.Dispose();
        _game = new GameHarness();
        foreach (var (key, value) in saved)
            if (value != null) _game.Store.SetString(key, value);
        _game.Store.SetInt("data_version", Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        _game.Boot();
        // Nothing is tapped after this boot: the run has to come back by itself from the snapshot.
        StepUntil(() => WorldService.TryGet<SideMissionManager>()?.GetLevelController != null && State.Value == GameState.GearShop);

        Assert.Same(Manager, WorldService.Get<GameManager>().Current);
        // Two waves from ClearWaves and a third finished by hand give 3, the same index the
        // snapshot held.
        Assert.Equal(3, Manager.GetLevelController!.WaveIndex);
        Assert.Equal(1, Tickets.Value);
        Assert.Equal(health, SharedAssets.Int(LevelChannels.PlayerCurrentHealth).Value);
        Assert.Equal(cooldown, RunSnapshot.GetSkillController()!.CooldownRemaining, 3);
        Assert.Contains(_game.LogLines.Lines, l => l.Message.Contains("side mission resume"));
    }
}

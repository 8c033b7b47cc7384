/*
 * Runs the crate, buffs, task and chapter offer lessons in a booted game, including one that is
 * cut short. Start writes the saves and brings the game to a settled menu, after which a test
 * makes a lesson due through the owning system or the saves. RunNextTutorial then picks the
 * lesson, and Follow taps its targets until a given condition holds. Tests often call Follow
 * several times, stopping at a stage of the lesson to inspect it before going on. The end state is
 * checked in the live systems and, where it has to outlast the session, in the saved text as well.
 */
using Cogwain.Engine;
using Cogwain.Engine.Storage;
using Cogwain.Game.Domains.CrateUnlockSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TaskSystem.Views;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.Domains.Tutorial;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Crates;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Tutorial;

/// <summary>The menu lessons one by one, for a returning player whose map rewards are all taken.</summary>
public sealed class TutorialFlowTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    private static TutorialManager Manager => WorldService.Get<TutorialManager>();

    /// <summary>Boots into the menu after <paramref name="completed"/> won levels; lessons start only when the test asks.</summary>
    private void Start(int completed, string? store = null, string? wallet = null)
    {
        // A null store or wallet leaves that save unwritten, so the game boots with its own
        // defaults for it.
        if (store != null) Preferences.SetString("store_save_key", store);
        if (wallet != null) Preferences.SetString("TransactionSaveData", "{\"currencyData\":" + wallet + "}");
        // The version has to match the one the game checks for, or the saves written around it
        // would be discarded at boot.
        Preferences.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, 6);
        Preferences.SetString(LevelManager.ProgressionSaveKey, "{\"CurrentLevelIndex\":" + completed + ",\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":" + completed + "}");
        // With the map rewards claimed here and the side mission flag false below, those lessons
        // are not due and cannot get ahead of the one under test.
        Preferences.SetString(global::Cogwain.Game.Domains.MapSystem.MapSystem.SaveKeyName, "{\"claimedItemKeys\":[" + CrateGameTests.ClaimedMapKeys + "]}");
        Preferences.SetString(global::Cogwain.Game.Domains.SideMissionManagement.SideMissionManager.SaveKeyName,
            "{\"CurrentLevelIndex\":0,\"HighestWaveIndex\":0,\"SideMissionTutorial\":false,\"ClaimedRewardIndexList\":[]}");
        _game.Boot();
        _game.StepSeconds(6);
        Cogwain.Engine.Variables.SharedAssets.Bool(Cogwain.Game.Domains.AdsSystem.AdsChannels.InterstitialEnabled).Value = false;
        _game.WatchOutAd();
        // The return's unlock popups have played out.
        for (var i = 0; i < 600 && WorldService.Get<TransitionManager>().IsReturningToCampaign; i++) _game.Step();
        _game.StepSeconds(2);
    }

    /// <summary>Taps what the lesson points at until <paramref name="done"/>, at most <paramref name="seconds"/> of game time.</summary>
    private void Follow(Func<bool> done, double seconds = 30)
    {
        // Five rounds of ten steps count as a second, so 30 allows 150 rounds. The condition comes
        // first in each round, so Follow returns without pressing the target that fulfilled it,
        // and the next call presses it.
        for (var i = 0; i < seconds * 5 && !done(); i++)
        {
            if (Manager.TapTarget is { } target && TutorialManager.IsReachable(target)) _game.Tap(target.ScreenCenter);
            _game.Step(10);
        }
        // The condition is tested again because the last round may have fulfilled it; on failure
        // the message names the flow and target where it stopped.
        Assert.True(done(), $"the lesson got stuck in {Manager.CurrentFlow} at {Manager.TapTarget?.SceneObject.Name ?? "no target"}");
    }

    private static bool OverlayShown => PanelManager.PanelViews.TryGetValue(TutorialPanel.PanelKey, out var view) && view.IsVisible;

    [Fact]
    public void The_crate_lesson_grants_keys_and_guides_two_sure_tries_and_a_miss_before_the_opening()
    {
        Start(4);
        var crates = WorldService.TryGet<CrateUnlockSystem>()!;
        // The win is reported straight to the crate system, which makes the lesson due without a
        // level being played.
        crates.OnLevelWon();
        _game.StepSeconds(2);
        Assert.True(crates.IsTutorialPending);
        // Starting from zero shows that the tokens counted below were granted by the lesson.
        Assert.Equal(0, crates.GetChestTokens());

        Manager.RunNextTutorial();
        Assert.Equal(nameof(TutorialManager.StartCrateFlow), Manager.CurrentFlow);
        // The chest is the only thing to press; the keys for three tries have come.
        Follow(() => Manager.TapTarget == ChestStrip().CurrentChest);
        Assert.Equal(CrateUnlockSystem.TutorialTries * crates.Config.tokenCost, crates.GetChestTokens());
        // The index is kept now, while the chest is still closed, because it is needed to find the
        // same chest after the opening.
        var chest = crates.GetSelectedClosedChestIndex();

        // Follow plays all three tries on the way to the open button, which is why the slot
        // results can be read right after it.
        Follow(() => Manager.TapTarget == CratePanel()?.OpenChestButton?.Transform);
        Assert.Equal([SlotResult.Success, SlotResult.Success, SlotResult.Fail], [crates.GetSlotResult(0), crates.GetSlotResult(1), crates.GetSlotResult(2)]);
        // No forced outcome may be left behind, or it would also decide a later try.
        Assert.Null(crates.ForcedTryOutcome);
        Follow(() => !Manager.IsRunning);
        Assert.Equal(ChestState.Opened, crates.GetStripChest(chest).state);
        Assert.False(crates.IsTutorialPending);
        Assert.Contains("\"tutorialDone\":true", _game.ReadSaved(CrateUnlockSystem.SaveKeyName));
        _game.StepSeconds(0.5);
        Assert.False(OverlayShown);
    }

    /// <summary>
    /// Looked up afresh at each call, so the condition that uses it follows the strip as it is at
    /// that moment.
    /// </summary>
    private ChestStripView ChestStrip() => _game.World.FindObjectOfType<ChestStripView>()!;

    /// <summary>
    /// Gives null until the panel has been created, so callers have to allow for that.
    /// </summary>
    private static CrateUnlockPanel? CratePanel() =>
        PanelManager.PanelViews.TryGetValue(CrateUnlockPanel.Key, out var view) ? view.SceneObject.GetComponent<CrateUnlockPanel>() : null;

    [Fact]
    public void With_buffs_and_crates_both_pending_only_the_buffs_lesson_starts_and_one_lesson_runs_at_a_time()
    {
        Start(5);
        // Both lessons have to be due before the first request, otherwise the choice between them
        // would not be tested.
        WorldService.TryGet<global::Cogwain.Game.Domains.TimedBuffsSystem.TimedBuffsSystem>()!.MarkUnlockShown();
        WorldService.TryGet<CrateUnlockSystem>()!.OnLevelWon();
        _game.StepSeconds(2);
        Assert.True(WorldService.TryGet<global::Cogwain.Game.Domains.TimedBuffsSystem.TimedBuffsSystem>()!.IsTutorialPending);
        Assert.True(WorldService.TryGet<CrateUnlockSystem>()!.IsTutorialPending);

        Manager.RunNextTutorial();
        Assert.Equal(nameof(TutorialManager.StartBuffsFlow), Manager.CurrentFlow);
        // While a lesson runs, neither the general request nor a direct start of another flow may
        // replace it.
        Manager.RunNextTutorial();
        Manager.StartCrateFlow();
        Assert.Equal(nameof(TutorialManager.StartBuffsFlow), Manager.CurrentFlow);
        Follow(() => !Manager.IsRunning);
        // The free activation is no longer on offer once the lesson is over, so the buffs lesson
        // does not stand in the way of the crates below.
        Assert.False(WorldService.TryGet<global::Cogwain.Game.Domains.TimedBuffsSystem.TimedBuffsSystem>()!.IsFreeActivateAllAvailable);

        // The crates wait for the next return to the menu.
        Manager.RunNextTutorial();
        Assert.Equal(nameof(TutorialManager.StartCrateFlow), Manager.CurrentFlow);
    }

    private void StartWithClaimableTask()
    {
        Start(3);
        var tasks = WorldService.Get<TaskSystem>();
        tasks.MarkUnlockShown();
        // The progress is set on the task object itself, high enough to make it claimable.
        // SaveAndNotify and one step then let the game take note before the pending flag is read.
        tasks.Daily.GetTasks()[0].progress = 1_000_000;
        tasks.SaveAndNotify();
        _game.Step();
        Assert.True(tasks.IsTutorialPending);
        Manager.RunNextTutorial();
        Assert.Equal(nameof(TutorialManager.StartTaskFlow), Manager.CurrentFlow);
    }

    [Fact]
    public void The_task_lesson_switches_a_weekly_board_to_the_daily_one_before_pointing_at_a_claim()
    {
        StartWithClaimableTask();
        Follow(() => PanelManager.PanelViews.TryGetValue(TaskPanel.Key, out var view) && view.IsVisible);
        var panel = PanelManager.GetOrCreate<TaskPanel>()!;
        // The player looks at the weekly board while the cards fly in.
        panel.WeeklyTabButton!.OnClick.Raise();
        Assert.Equal(TaskPanel.TaskBoardTab.Weekly, panel.CurrentTab);

        // While there is no target, Follow only lets time pass; once one appears, the board must
        // already be the daily one.
        Follow(() => Manager.TapTarget != null);
        Assert.Equal(TaskPanel.TaskBoardTab.Daily, panel.CurrentTab);
        // Single also asserts that exactly one card owns the button pointed at; the id then ties
        // that card to the task prepared in the helper.
        var card = panel.Cards.Single(c => c.ClaimButton?.Transform == Manager.TapTarget);
        Assert.Same(WorldService.Get<TaskSystem>().Daily.GetTasks()[0].id, card.Progress!.id);
        Follow(() => !Manager.IsRunning);
        Assert.True(card.Progress.claimed);
        Assert.True(WorldService.Get<TaskSystem>().TutorialDone);
    }

    [Fact]
    public void A_lesson_whose_control_goes_out_of_reach_ends_and_takes_its_overlay_away()
    {
        StartWithClaimableTask();
        // Any target will do here: the test needs a control that the lesson is waiting on, not a
        // particular one.
        Follow(() => Manager.TapTarget != null);
        _game.StepSeconds(0.5);
        Assert.True(OverlayShown);
        // Kept in a local because the manager drops its target when the lesson ends, while the
        // button is still needed for the log check and to be switched on again.
        var button = Manager.TapTarget!;
        button.SceneObject.SetActive(false);
        _game.StepSeconds(1);
        Assert.False(Manager.IsRunning);
        Assert.Null(Manager.TapTarget);
        Assert.False(OverlayShown);
        Assert.Contains(_game.LogLines.Lines, l => l.Message == string.Format(TutorialManager.UnreachableWarning, nameof(TutorialManager.StartTaskFlow), button.SceneObject.Name));
        // Nothing was taught: the lesson comes again at the next return.
        Assert.False(WorldService.Get<TaskSystem>().TutorialDone);
        // The control has to be back in reach before the lesson is asked for again, which shows
        // that ending early did not mark it as done.
        button.SceneObject.SetActive(true);
        Manager.RunNextTutorial();
        Assert.Equal(nameof(TutorialManager.StartTaskFlow), Manager.CurrentFlow);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_chapter_offer_lesson_leads_into_an_open_store_only(bool storeOpen)
    {
        Start(3, "{\"storeState\":" + (storeOpen ? "true" : "false") + ",\"chapterOfferTutorialState\":true}", "{\"Gem\":500}");
        // The offer is available in both cases, so the closed store alone accounts for the lesson
        // not starting.
        Assert.True(WorldService.Get<Cogwain.Game.Domains.StoreSystem.StoreSystem>().IsChapterOfferAvailable());
        Manager.RunNextTutorial();
        if (!storeOpen)
        {
            Assert.False(Manager.IsRunning);
            return;
        }
        Assert.Equal(nameof(TutorialManager.StartChapterOfferFlow), Manager.CurrentFlow);
        // The condition holds as soon as StoreTab is pointed at, so the tab is still unpressed
        // when the overlay is checked.
        Follow(() => Manager.TapTarget != null);
        Assert.Equal("StoreTab", Manager.TapTarget!.SceneObject.Name);
        _game.StepSeconds(0.5);
        Assert.True(OverlayShown);
        // This call presses the tab and returns at the first different target, by which time the
        // store page must be visible.
        Follow(() => Manager.TapTarget is { } t && t.SceneObject.Name != "StoreTab");
        Assert.True(PanelManager.PanelViews.TryGetValue(Cogwain.Game.Domains.StoreSystem.Store.StorePage.Key, out var page) && page.IsVisible);
        // The state is cleared as soon as the store is open, before the offer is pointed at.
        Assert.Contains("\"chapterOfferTutorialState\":false", _game.ReadSaved("store_save_key"));
        var offer = page.SceneObject.GetComponent<Cogwain.Game.Domains.StoreSystem.Store.StorePage>()!.ChapterOfferView!.CurrentItem!;
        Assert.Same(offer.PurchaseButton!.Transform, Manager.TapTarget);
        // Any press ends it, bought or not.
        _game.Tap(new System.Numerics.Vector2(540f, 300f));
        // One step lets the lesson handle the press, which was made at a fixed point and not at
        // the lesson's target.
        _game.Step();
        Assert.False(Manager.IsRunning);
        Assert.Contains("\"chapterOfferTutorialState\":false", _game.ReadSaved("store_save_key"));
        // The saved state is false by now, so a further request must find no lesson to start.
        Manager.RunNextTutorial();
        Assert.False(Manager.IsRunning);
    }
}

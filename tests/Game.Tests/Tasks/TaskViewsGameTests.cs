/*
 * Checks the task button, panel, milestone markers and toast in the real campaign menu, and how
 * saved boards survive changes of time zone and clock. Each test writes save records into a
 * harness's store, boots until the menu is ready, and then taps screen points or moves the harness
 * clock. Records have to be stored before the boot, as the game loads them while starting.
 * Stepping frames runs animations but leaves the clock where it was, so dates change only when a
 * test moves the clock. Services and panels are reached through WorldService and PanelManager,
 * which answer for the game booted last.
 */
using Cogwain.Engine;
using System.Text.Json;
using Cogwain.Engine.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.NavigationBar.Unlock;
using Cogwain.Game.Domains.TaskSystem.Views;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Tasks;

/// <summary>The task button, panel, cards, markers and toast in the campaign menu of the real start-up.</summary>
public sealed class TaskViewsGameTests : IDisposable
{
    // Saturday noon: the daily period began at midnight, the weekly one on Monday the 27th.
    private readonly GameHarness _game = new(now: new DateTime(2030, 6, 1, 12, 0, 0));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Steps until the condition holds or the limit is reached, then evaluates it once more for the
    /// assertion, so a condition that records things must not record twice on that extra call.
    /// </summary>
    private void StepUntil(Func<bool> done, int limit = 3000)
    {
        for (var i = 0; i < limit && !done(); i++) _game.Step();
        Assert.True(done(), "the game did not get there in time");
    }

    /// <summary>
    /// Builds one board in the shape of the save record, with no points and no milestones claimed
    /// or paid, so what can be claimed after loading comes from the tasks listed.
    /// </summary>
    private static object Board(string start, params (string Id, int Progress, bool Claimed)[] tasks) => new
    {
        periodStart = start, tasks = tasks.Select(t => new { id = t.Id, progress = t.Progress, claimed = t.Claimed }),
        points = 0, claimedMilestones = Array.Empty<int>(), paidMilestones = new { }, onboardingIndex = 6,
    };

    /// <summary>Four campaign wins, the map's rewards taken, and the task record given (or none).</summary>
    private void Boot(bool presented = true) => Boot(_game, presented ? PresentedBoards("2030-06-01", "2030-05-27") : null);

    // Days as saved before they were date-only: local midnight with the offset of the zone that wrote it.
    private static string PresentedBoards(string daily, string weekly, string offset = "+00:00") => JsonSerializer.Serialize(new
    {
        daily = Board(daily + "T00:00:00" + offset, ("clear_waves_5", 5, false), ("kill_enemies_40", 40, false), ("buy_gears_6", 3, false),
            ("merge_gears_3", 0, false), ("win_levels_1", 1, true), ("reroll_shop_2", 1, false)),
        weekly = Board(weekly + "T00:00:00" + offset, ("kill_enemies_500", 120, false), ("merge_gears_30", 30, false)),
        unlockShown = true, tutorialDone = true,
    });

    /// <summary>
    /// Stores the progress of a player four levels in and then boots. A null task record leaves its
    /// key unwritten, which is how a test gets a player to whom tasks have not yet been presented.
    /// </summary>
    private static void Boot(GameHarness game, string? tasks, string loginDay = "2030-06-01")
    {
        game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        game.Store.SetString(LevelManager.ProgressionSaveKey, "{\"CurrentLevelIndex\":4,\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":4}");
        // Today's login gift is taken, so the menu opens straight away.
        game.Store.SetString(global::Cogwain.Game.Domains.DailyLoginSystem.DailyLoginSystem.SaveKeyName,
            "{\"claimedDays\":1,\"lastClaimDay\":\"" + loginDay + "\",\"registerDay\":\"" + loginDay + "\",\"completedCycles\":0}");
        game.Store.SetString("codex_save_key", "{\"Unlocked\":[],\"Claimed\":[],\"UnlockShown\":true}");
        game.Store.SetString("map_system_save_key", "{\"claimedItemKeys\":[\"map_ticket_2\",\"map_gem_3\",\"laser_gun_1\",\"iron_hauler\"]}");
        if (tasks != null) game.Store.SetString(TaskSystem.SaveKeyName, tasks);
        BootToMenu(game);
    }

    private static void BootToMenu(GameHarness game)
    {
        game.Boot();
        // The menu check comes first, so the transition manager is only asked for once the menu
        // exists. Both must be ready, because a menu still in transition is not yet the settled
        // screen the tests tap on.
        for (var i = 0; i < 3000 && !(PanelManager.IsLoaded<MenuPanel>() && !WorldService.Get<TransitionManager>().IsReturningToCampaign); i++) game.Step();
        Assert.True(PanelManager.IsLoaded<MenuPanel>(), "the game did not get there in time");
        game.StepSeconds(1.5);
    }

    /// <summary>
    /// Reads the ids from the board's data without refreshing it, so comparing two calls shows
    /// whether a new board was dealt in between.
    /// </summary>
    private static string[] DailyIds() => [.. WorldService.Get<TaskSystem>().Daily.Data.tasks.Select(t => t.id)];

    [Fact]
    public void Boards_saved_in_Paris_keep_their_tasks_and_progress_in_New_York_and_roll_over_at_its_own_midnight()
    {
        // Saturday 1 June, half past midnight in Paris: the boards were dealt there at midnight.
        using var paris = new GameHarness(now: new DateTime(2030, 6, 1, 0, 30, 0), zone: "Europe/Paris");
        Boot(paris, PresentedBoards("2030-06-01", "2030-05-27", "+02:00"));
        var tasks = WorldService.Get<TaskSystem>();
        // The saved start is midnight at +02:00, which is still 31 May in UTC. Reading the date as
        // written keeps 1 June; converting it to another zone first would move the board back a
        // day.
        Assert.Equal(new DateOnly(2030, 6, 1), tasks.Daily.Data.periodStart);
        Assert.Equal(5, tasks.Daily.Data.tasks[0].progress);
        var dealt = DailyIds();
        tasks.Save();
        Assert.Contains("\"daily\":{\"periodStart\":\"2030-06-01\"", paris.ReadSaved(TaskSystem.SaveKeyName));

        // In New York it is still Friday evening: nothing is dealt again, nothing is lost.
        using var newYork = paris.StartAgain("America/New_York");
        BootToMenu(newYork);
        Assert.Equal(new DateTime(2030, 5, 31, 18, 30, 0), newYork.Clock.Now);
        // The restarted game has its own task system, so it is fetched again; the earlier
        // reference belongs to the Paris run.
        tasks = WorldService.Get<TaskSystem>();
        Assert.Equal(dealt, DailyIds());
        Assert.Equal(5, tasks.Daily.Data.tasks[0].progress);
        Assert.Equal(120, tasks.Weekly.Data.tasks[0].progress);
        // 18:30 on 31 May plus twelve hours is 06:30 on 1 June. The local day now matches the
        // saved start, so this refresh must not deal either.
        newYork.Clock.Advance(TimeSpan.FromHours(12));
        tasks.Daily.Refresh();
        Assert.Equal(dealt, DailyIds());
        // New York's own midnight starts Sunday's board; the week goes on.
        newYork.Clock.Advance(TimeSpan.FromHours(18));
        tasks.Daily.Refresh();
        tasks.Weekly.Refresh();
        Assert.Equal(new DateOnly(2030, 6, 2), tasks.Daily.Data.periodStart);
        // 2 June 2030 is a Sunday, still in the week that began on Monday 27 May, so only the
        // daily board changes and the weekly progress of 120 stays.
        Assert.Equal(new DateOnly(2030, 5, 27), tasks.Weekly.Data.periodStart);
        Assert.Equal(120, tasks.Weekly.Data.tasks[0].progress);
    }

    [Fact]
    public void On_the_night_the_clocks_go_back_the_daily_board_resets_in_twenty_five_hours()
    {
        // Saturday 2 November 2030 at midnight in New York; at 02:00 on Sunday the clocks go back an hour.
        using var game = new GameHarness(now: new DateTime(2030, 11, 2, 23, 0, 0), zone: "America/New_York");
        Boot(game, PresentedBoards("2030-11-02", "2030-10-28", "-04:00"), "2030-11-03");
        // 23:00 plus an hour and a half is 00:30 on 3 November, before the clocks change.
        game.Clock.Advance(TimeSpan.FromHours(1.5));
        var daily = WorldService.Get<TaskSystem>().Daily;
        daily.Refresh();
        Assert.Equal(new DateOnly(2030, 11, 3), daily.Data.periodStart);
        // The day ends at 00:00 on 4 November, 23.5 hours away on the wall clock. The repeated
        // hour adds one, giving 24.5 hours left of a 25-hour day; subtracting local times directly
        // would lose that hour.
        Assert.Equal(TimeSpan.FromHours(24.5), Cogwain.Game.Timer.SystemTimer.UntilLocal(daily.GetPeriodEnd()));
    }

    [Fact]
    public void Boards_saved_with_the_clock_a_year_ahead_carry_on_as_the_current_ones_and_that_period_is_not_dealt_twice()
    {
        Boot(_game, PresentedBoards("2031-06-01", "2031-05-26"));
        var tasks = WorldService.Get<TaskSystem>();
        // A start in the future is pulled back to the current period and a warning is logged,
        // while the tasks and their progress are kept. Otherwise the board would sit unchanged
        // until the clock caught up a year later.
        Assert.Equal(new DateOnly(2030, 6, 1), tasks.Daily.Data.periodStart);
        Assert.Equal(new DateOnly(2030, 5, 27), tasks.Weekly.Data.periodStart);
        Assert.Equal(5, tasks.Daily.Data.tasks[0].progress);
        Assert.True(_game.LogLines.Contains(Cogwain.Engine.Diagnostics.LogLevel.Warning, "Daily task board's period start 2031-06-01"));
        _game.Clock.Advance(TimeSpan.FromDays(1));
        tasks.Daily.Refresh();
        Assert.Equal(new DateOnly(2030, 6, 2), tasks.Daily.Data.periodStart);
        var second = DailyIds();
        // Set a year ahead again: the day once dealt is not dealt again.
        _game.Clock.Now = new DateTime(2031, 6, 1, 9, 0, 0);
        tasks.Daily.Refresh();
        Assert.Equal(new DateOnly(2031, 6, 1), tasks.Daily.Data.periodStart);
        // The period start does move to 1 June 2031, but the tasks remain those dealt on 2 June
        // 2030. Moving the clock back and forth therefore gives no fresh set of tasks for a day
        // that was already dealt.
        Assert.Equal(second, DailyIds());
    }

    /// <summary>
    /// Looks the button up on each use, so a test can read it again after the panel or its badge
    /// has changed.
    /// </summary>
    private TaskButton Button => PanelManager.GetOrCreate<MenuPanel>()!.SceneObject.GetComponentInChildren<TaskButton>(true)!;

    /// <summary>
    /// Taps the centre of the component on screen instead of calling its handler, so the test also
    /// covers layout and input. The component must sit on a RectTransform or the cast throws.
    /// </summary>
    private void Tap(Cogwain.Engine.Component c) => _game.Tap(((RectTransform)c.Transform).ScreenCenter);

    [Fact]
    public void Tasks_unlocked_after_a_level_are_presented_once_then_the_button_shows_on_the_menu()
    {
        Boot(presented: false);
        var tasks = WorldService.Get<TaskSystem>();
        // The boot had no task record, so the flag can only have been set by the presentation that
        // ran during the start-up and the steps after it.
        Assert.True(tasks.UnlockShown);
        Assert.True(Button.SceneObject.ActiveSelf);
        Assert.Contains("Start-up: task system", _game.LogLines.Lines.Select(l => l.Message));
        // The popup flew the task picture to the button.
        Assert.False(PanelManager.GetOrCreate<UnlockItemView>()!.Panel.IsVisible);
        Assert.Contains("\"unlockShown\":true", _game.ReadSaved(TaskSystem.SaveKeyName)!);
    }

    [Fact]
    public void The_badge_counts_what_both_boards_can_claim_and_the_panel_lists_the_daily_board_first()
    {
        Boot();
        var button = Button;
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.True(button.NotificationDot!.ActiveSelf);
        // The three are clear_waves_5 and kill_enemies_40 on the daily board and merge_gears_30 on
        // the weekly one; win_levels_1 is complete but already claimed.
        Assert.Equal("3", button.NotificationCount!.Text);

        Tap(button);
        _game.StepSeconds(1.2);
        var panel = PanelManager.GetOrCreate<TaskPanel>()!;
        Assert.True(panel.Panel.IsVisible);
        Assert.Equal(TaskPanel.TaskBoardTab.Daily, panel.CurrentTab);
        // It is noon and the daily board ends at local midnight, hence exactly twelve hours.
        Assert.Equal("RESETS IN 12h 0m", panel.TimerText!.Text);
        Assert.True(panel.WeeklyNotificationDot!.ActiveSelf);
        var titles = panel.Cards.Where(c => c.SceneObject.ActiveInHierarchy).Select(c => c.TitleText!.Text).ToList();
        // Claimable first, then in progress, the claimed one last.
        Assert.Equal(["Clear 5 waves", "Destroy 40 enemies", "Buy 6 gears in the shop", "Merge 3 gears", "Reroll the gear shop 2 times", "Win a campaign level"], titles);
        // The third card is the first one in progress. Such tasks keep their deal order rather
        // than sorting by progress, so "Merge 3 gears" at 0 comes before the reroll task at 1 of
        // 2.
        Assert.Equal("3/6", panel.Cards[2].ProgressText!.Text);
        Assert.True(panel.Cards[0].ClaimButton!.SceneObject.ActiveSelf);
        Assert.False(panel.Cards[2].ClaimButton!.SceneObject.ActiveSelf);
        Assert.Equal(4, panel.MilestoneItems.Count(m => m.SceneObject.ActiveSelf));
        // There are at least as many markers as either board has milestones, so switching tabs
        // does not run short of them.
        Assert.True(panel.MilestoneItems.Count >= WorldService.Get<TaskSystem>().Config.daily.milestones.Count);
        Assert.True(panel.MilestoneItems.Count >= WorldService.Get<TaskSystem>().Config.weekly.milestones.Count);
    }

    [Fact]
    public void A_claim_pays_once_however_often_it_is_tapped_and_a_reached_milestone_flies_its_reward_into_the_header()
    {
        Boot();
        Tap(Button);
        _game.StepSeconds(1.2);
        var panel = PanelManager.GetOrCreate<TaskPanel>()!;
        var tasks = WorldService.Get<TaskSystem>();
        var claim = panel.Cards[0].ClaimButton!;
        // The point is taken once, before the first tap, because claiming changes the cards; the
        // repeated taps must land on the same place, as a player's finger would.
        var at = ((RectTransform)claim.Transform).ScreenCenter;
        _game.Tap(at);
        _game.Tap(at);
        _game.Tap(at);
        _game.StepSeconds(1);
        // Both complete tasks were claimed by the one tap: 20 + 20 points, once.
        Assert.Equal(40, tasks.DailyPoints.Value);
        Assert.Equal("40", panel.PointText!.Text);
        Assert.True(panel.Cards[1].ClaimedMark!.ActiveSelf);
        // The weekly task and the daily milestone the points reached.
        Assert.Equal("2", Button.NotificationCount!.Text);

        var marker = panel.MilestoneItems[0];
        Assert.Equal(TaskMilestoneState.Unlocked, marker.State);
        var gold = TransactionManager.GetCurrencyVariable(CurrencyType.Gold)!;
        var before = gold.Value;
        Tap(marker);
        Tap(marker);
        // The gold is paid at the tap and only once for two taps, before any animation has
        // finished. The flying reward is display only, so the header counter is compared with the
        // balance after the flows have ended.
        Assert.Equal(before + 60, gold.Value);
        Assert.Equal(TaskMilestoneState.Claimed, marker.State);
        Assert.True(panel.PendingFlows > 0);
        _game.StepSeconds(3);
        Assert.Equal(0, panel.PendingFlows);
        var counter = PanelManager.GetOrCreate<Cogwain.Game.Domains.UI.HeaderBar.HeaderBarView>()!.GetView(CurrencyType.Gold)!;
        Assert.Equal(gold.Value.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), counter.CurrencyItem!.CurrencyValueLabel!.Text);

        // A locked marker only shows what it will pay.
        Tap(panel.MilestoneItems[2]);
        Assert.True(panel.Tip!.IsVisible);
        Assert.Equal(before + 60, gold.Value);
    }

    [Fact]
    public void Completed_tasks_are_announced_one_after_another_in_completion_order()
    {
        Boot();
        var toast = PanelManager.GetOrCreate<TaskCompletedToast>()!;
        var tasks = WorldService.Get<TaskSystem>();
        // Raises the completion event directly, without changing progress. The same id is raised
        // twice to show that repeats are queued rather than merged.
        tasks.TaskCompletedEvent.Raise("buy_gears_6");
        tasks.TaskCompletedEvent.Raise("merge_gears_3");
        tasks.TaskCompletedEvent.Raise("merge_gears_3");
        _game.Step();
        // The queue length includes the toast on screen: the first task's name is already showing
        // while the count is still 3.
        Assert.Equal(3, toast.Queued);
        Assert.Equal("Buy 6 gears in the shop", toast.TaskNameText!.Text);
        Assert.Equal("+20", toast.PointText!.Text);
        var seen = new List<string> { toast.TaskNameText.Text };
        var queued = toast.Queued;
        // Records the name each time the queue gets shorter, down from 3 to 2 and to 1. The first
        // name was noted before the loop, and at 0 nothing new is showing, so three names are
        // expected.
        StepUntil(() =>
        {
            // Each toast waits for the whole animation of the one before it.
            if (toast.Queued != queued && toast.Queued > 0) seen.Add(toast.TaskNameText.Text);
            queued = toast.Queued;
            return queued == 0;
        });
        Assert.Equal(["Buy 6 gears in the shop", "Merge 3 gears", "Merge 3 gears"], seen);
        Assert.False(toast.Panel.IsInteractable);
    }
}

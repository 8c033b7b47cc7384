/*
 * Runs the task system inside the fully started game and drives it through real level events:
 * unlock the tasks, start waves, kill enemies, force waves to complete, then read the boards, the
 * save and the result panel. The system and the level controller are fetched from WorldService
 * once the start-up has made them. Tasks have to be unlocked before the first wave starts, because
 * the boards are empty until then and could not count it. Both tests step the game by hand, with
 * StepUntil waiting for a state to be reached.
 */
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.ResultSystem;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Tasks;

/// <summary>The task system as the real start-up makes it, counting a played wave.</summary>
public sealed class TaskSystemGameTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Steps until the condition holds or the limit runs out. The condition is evaluated once more
    /// in the assertion, so one with side effects must give the same answer when repeated.
    /// </summary>
    private void StepUntil(Func<bool> done, int limit = 3000)
    {
        for (var i = 0; i < limit && !done(); i++) _game.Step();
        Assert.True(done(), "the game did not get there in time");
    }

    [Fact]
    public void Kills_and_waves_of_a_played_level_advance_the_daily_tasks()
    {
        _game.Boot();
        StepUntil(() => WorldService.TryGet<GameManager>()?.Current.GetLevelController != null);
        var tasks = WorldService.Get<TaskSystem>();
        // A new player has not unlocked tasks: nothing is dealt yet.
        Assert.False(tasks.IsUnlocked);
        Assert.Empty(tasks.Daily.GetTasks());

        // Reaching the level and marking the unlock as shown are both done before the tasks are
        // asked for; GetTasks then returns a full board.
        tasks.CompletedLevelIndex.Value = tasks.Config.unlockAfterLevel;
        tasks.MarkUnlockShown();
        var daily = tasks.Daily.GetTasks();
        Assert.Equal(tasks.Config.daily.taskCount, daily.Count);
        // Single fails unless exactly one daily task has the trigger. The returned progress object
        // is live, so the later checks read kills.progress without fetching the board again.
        var kills = daily.Single(t => tasks.GetDefinition(t.id)!.model!.trigger == TaskTriggers.KillInfo);
        var waves = daily.Single(t => tasks.GetDefinition(t.id)!.model!.trigger == TaskTriggers.WaveEnd);
        Assert.Equal("Destroy 40 enemies", tasks.GetDefinition(kills.id)!.GetTitle());

        var controller = WorldService.Get<GameManager>().Current.GetLevelController!;
        StepUntil(() => controller.GameStateVariable.Value == GameState.GearShop);
        controller.StartWave();
        var enemies = new List<SceneObject>();
        StepUntil(() =>
        {
            // The list is refilled on each check, so when the wait ends it holds the enemies of
            // the last search, which the loop below then kills.
            enemies.Clear();
            _game.World.FindAllWithTag("Enemy", enemies);
            return enemies.Exists(e => e.GetComponentInChildren<DamageReceiver>() is { IsAlive: true });
        });
        var killed = 0;
        foreach (var enemy in enemies)
        {
            var receiver = enemy.GetComponentInChildren<DamageReceiver>();
            // Tagged objects without a living receiver are skipped, so killed counts only real
            // deaths and can be compared exactly with the task's progress.
            if (receiver is not { IsAlive: true }) continue;
            receiver.TakeDamage(1_000_000, true, DamageType.Normal, null, "test");
            killed++;
        }
        _game.Step();
        Assert.True(killed > 0);
        Assert.Equal(killed, kills.progress);
        // Killing the enemies must not count as finishing the wave; that count moves only after
        // ForceCompleteWave.
        Assert.Equal(0, waves.progress);

        controller.ForceCompleteWave();
        _game.Step();
        Assert.Equal(1, waves.progress);
        Assert.True(tasks.IsDirty);
        // Back in the shop nothing is saved yet; leaving the game saves the counts.
        _game.App.RaiseQuitting();
        Assert.Contains($"{{\"id\":\"{waves.id}\",\"progress\":1", _game.ReadSaved(TaskSystem.SaveKeyName)!);
    }

    [Fact]
    public void The_result_of_a_level_lists_the_tasks_it_moved_complete_first_counting_up()
    {
        _game.Boot();
        StepUntil(() => WorldService.TryGet<GameManager>()?.Current.GetLevelController != null);
        var tasks = WorldService.Get<TaskSystem>();
        tasks.CompletedLevelIndex.Value = tasks.Config.unlockAfterLevel;
        tasks.MarkUnlockShown();
        var controller = WorldService.Get<GameManager>().Current.GetLevelController!;
        var waves = controller.Level.waves.Count;
        // Every wave of the level is played to its end, waiting for the shop before each start,
        // since the result panel appears only after the last one.
        for (var w = 0; w < waves; w++)
        {
            StepUntil(() => controller.GameStateVariable.Value == GameState.GearShop);
            controller.StartWave();
            _game.Step();
            controller.ForceCompleteWave();
        }
        StepUntil(() => PanelManager.IsLoaded<ResultPanel>() && PanelManager.GetOrCreate<ResultPanel>()!.Panel.IsVisible);
        var view = PanelManager.GetOrCreate<ResultPanel>()!.TaskProgressResultView!;
        Assert.True(view.SceneObject.ActiveSelf);
        // The level completed two daily tasks (listed first, in deal order) and moved some weekly ones (by fraction, highest first).
        Assert.True(waves >= 5);
        var rows = view.Rows.Select(r => r.Title!.Text).ToList();
        Assert.Equal(["Clear 5 waves", "Win a campaign level"], rows.Take(2));
        var entries = tasks.GetResultRows();
        Assert.Equal(entries.Count, rows.Count);
        // The first two rows are the completed tasks, so the fraction order is checked from the
        // third on, where each task must still be below its target.
        var fractions = entries.Skip(2).Select(e => (float)e.Now / e.Definition.target).ToList();
        Assert.Equal(fractions.OrderDescending(), fractions);
        Assert.All(entries.Skip(2), e => Assert.True(e.Now < e.Definition.target));
        Assert.Equal("+5", view.Rows[0].Delta!.Text);
        // The number starts at the value before the level and counts up, so the row reads 0 beside
        // +5 at first and 5 two seconds later. The done mark ends at full scale on a complete row
        // and at zero on the last, incomplete one.
        Assert.Equal("0", view.Rows[0].Current!.Text);
        _game.StepSeconds(2);
        Assert.Equal("5", view.Rows[0].Current!.Text);
        Assert.Equal(1f, view.Rows[0].DoneMark!.LocalScale.X, 2);
        Assert.Equal(0f, view.Rows[^1].DoneMark!.LocalScale.X, 2);
    }
}

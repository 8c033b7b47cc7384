using Cogwain.Engine;
using Cogwain.Game.Tests.Harness;
using Game.Domains.TaskSystem.Scripts;
using Vantor.DamageSystem;
using Vantor.DamageText;
using Vantor.GameFlow;
using Vantor.LevelManagement;

namespace Cogwain.Game.Tests.Tasks;

/// <summary>The task system as the real start-up makes it, counting a played wave.</summary>
public sealed class TaskSystemGameTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    private void StepUntil(Func<bool> done, int limit = 3000)
    {
        for (var i = 0; i < limit && !done(); i++) _game.Step();
        Assert.True(done(), "the game did not get there in time");
    }

    [Fact]
    public void Kills_and_waves_of_a_played_level_advance_the_daily_tasks()
    {
        _game.Boot();
        StepUntil(() => GameManager.Instance?.Current.GetLevelController != null);
        var tasks = TaskSystem.Instance!;
        // A new player has not unlocked tasks: nothing is dealt yet.
        Assert.False(tasks.IsUnlocked);
        Assert.Empty(tasks.Daily.GetTasks());

        tasks.completedLevelIndex.Value = tasks.Config.unlockAfterLevel;
        tasks.MarkUnlockShown();
        var daily = tasks.Daily.GetTasks();
        Assert.Equal(tasks.Config.daily.taskCount, daily.Count);
        var kills = daily.Single(t => tasks.GetDefinition(t.id)!.model!.trigger == TaskTriggers.KillInfo);
        var waves = daily.Single(t => tasks.GetDefinition(t.id)!.model!.trigger == TaskTriggers.WaveEnd);
        Assert.Equal("Destroy 40 enemies", tasks.GetDefinition(kills.id)!.GetTitle());

        var controller = GameManager.Instance!.Current.GetLevelController!;
        StepUntil(() => controller.gameStateVariable.Value == GameState.GearShop);
        controller.StartWave();
        var enemies = new List<SceneObject>();
        StepUntil(() =>
        {
            enemies.Clear();
            _game.World.FindAllWithTag("Enemy", enemies);
            return enemies.Exists(e => e.GetComponentInChildren<DamageReceiver>() is { IsAlive: true });
        });
        var killed = 0;
        foreach (var enemy in enemies)
        {
            var receiver = enemy.GetComponentInChildren<DamageReceiver>();
            if (receiver is not { IsAlive: true }) continue;
            receiver.TakeDamage(1_000_000, true, DamageType.Normal, null, "test");
            killed++;
        }
        _game.Step();
        Assert.True(killed > 0);
        Assert.Equal(killed, kills.progress);
        Assert.Equal(0, waves.progress);

        controller.ForceCompleteWave();
        _game.Step();
        Assert.Equal(1, waves.progress);
        Assert.True(tasks.IsDirty);
        // Back in the shop nothing is saved yet; leaving the game saves the counts.
        _game.App.RaiseQuitting();
        Assert.Contains($"{{\"id\":\"{waves.id}\",\"progress\":1", _game.ReadSaved(TaskSystem.SaveKeyName)!);
    }
}

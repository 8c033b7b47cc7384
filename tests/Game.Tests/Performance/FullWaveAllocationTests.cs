using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Performance;

/// <summary>
/// The crowded fight and the heaviest fight of the real game, headless, once warmed up: walking, shooting, hits,
/// numbers, effects, sounds, thrown javelins, enemy shots and bombs, animation changes, stuns, walkers starting
/// their attacks (kept steps in a kept routine), the boss's switches to its next move and the HUD allocate nothing.
/// What still does in the heaviest fight is the boss's own attack and its missiles (new objects from a template).
/// </summary>
[Collection(QuietProcessCollection.Name)]
public sealed class FullWaveAllocationTests
{
    private const int WindowFrames = 600;

    [Fact]
    public void A_steady_frame_of_a_crowded_fight_allocates_nothing_walkers_starting_attacks_included()
    {
        using var game = new GameHarness();
        FullWaveScene.Build(game, extraEnemies: 100);
        // Warm-up: pools (effects, numbers, tweens, hit lists, animation entries) grow to what the fight needs.
        game.Step(1800);
        var census = new FightCensusTaker().Take(game);
        Assert.Equal(GameState.Combat, census.State);
        Assert.True(census.Enemies >= 100, census.ToString());

        var attackStarts = 0;
        ValueChanged<EnemyStatus> onStatus = (_, status) => { if (status == EnemyStatus.Attacking) attackStarts++; };
        var controllers = new List<EnemyController>();
        foreach (var root in game.World.Roots) root.GetComponentsInChildren(controllers);
        foreach (var c in controllers) c.Status.Changed += onStatus;

        // A pool may still reach a new size once after the warm-up (seen when the suite runs in parallel);
        // anything a steady frame allocates shows in every window.
        // every frame counts, those in which walkers start attacking (reaching the car, or a stun ending) too
        var windows = new List<string>();
        var startsInCleanWindow = 0;
        for (var window = 0; window < 3; window++)
        {
            var startsBefore = attackStarts;
            var (_, allocating) = MeasureWindow(game, () => 0);
            if (allocating.Count == 0)
            {
                windows.Clear();
                startsInCleanWindow = attackStarts - startsBefore;
                break;
            }
            windows.Add($"window {window}: {string.Join(", ", allocating)}");
        }
        foreach (var c in controllers) c.Status.Changed -= onStatus;

        Assert.True(windows.Count == 0, string.Join("; ", windows));
        Assert.True(startsInCleanWindow > 0, "no walker started an attack in the measured frames");
        Assert.Equal(GameState.Combat, new FightCensusTaker().Take(game).State);
    }

    [Fact]
    public void A_steady_frame_of_the_heaviest_fight_allocates_nothing_but_the_boss_attack_and_new_objects()
    {
        using var game = new GameHarness();
        HeaviestFightScene.Build(game);
        game.Step(1800);
        var census = new FightCensusTaker().Take(game);
        Assert.Equal(GameState.Combat, census.State);
        Assert.True(census.Enemies >= 20 && census.Mounted == 6, census.ToString());

        // the walkers' attacks (the chargers' leaps too) and the boss's switches to its next move (a cooldown) run in
        // kept steps and count as steady frames; the boss's own attacks (its missiles are new objects) do not
        var attackStarts = 0;
        ValueChanged<EnemyStatus> onStatus = (_, status) => { if (status == EnemyStatus.Attacking) attackStarts++; };
        var controllers = new List<EnemyController>();
        foreach (var root in game.World.Roots) root.GetComponentsInChildren(controllers);
        var ownRoutines = controllers.Where(c => c.GetComponent<WalkerEnemyController>() == null).ToList();
        foreach (var c in ownRoutines) c.Status.Changed += onStatus;
        var bossMoves = 0;
        var bosses = new List<BossActionHandler>();
        foreach (var root in game.World.Roots) root.GetComponentsInChildren(bosses);
        Action<BossActionType> onMove = _ => bossMoves++;
        foreach (var boss in bosses) boss.ActionCompletedEventReference?.AddListener(onMove);
        // changes with such an attack start and any object made or gone (a boss's missile is made from its template)
        int Events() => attackStarts * 100_000 + game.World.ObjectCount;

        var windows = new List<string>();
        var movesInCleanWindow = 0;
        for (var window = 0; window < 3; window++)
        {
            var movesBefore = bossMoves;
            var (quiet, allocating) = MeasureWindow(game, Events, keepAlive: true);
            Assert.True(quiet > WindowFrames * 2 / 3, $"only {quiet} of {WindowFrames} frames without an attack start or a new object");
            if (allocating.Count == 0)
            {
                windows.Clear();
                movesInCleanWindow = bossMoves - movesBefore;
                break;
            }
            windows.Add($"window {window}: {string.Join(", ", allocating)}");
        }
        foreach (var c in ownRoutines) c.Status.Changed -= onStatus;
        foreach (var boss in bosses) boss.ActionCompletedEventReference?.RemoveListener(onMove);

        Assert.True(windows.Count == 0, string.Join("; ", windows));
        Assert.True(movesInCleanWindow > 0, "the boss made no move in the measured frames");
        Assert.Equal(GameState.Combat, new FightCensusTaker().Take(game).State);
    }

    private static (int Quiet, List<string> Allocating) MeasureWindow(GameHarness game, Func<int> attackStarts, bool keepAlive = false)
    {
        var allocating = new List<string>();
        var quiet = 0;
        for (var frame = 0; frame < WindowFrames; frame++)
        {
            // the enemies of the heaviest fight hit for real: the vehicle is topped up between frames
            if (keepAlive && frame % 60 == 0) FullWaveScene.KeepVehicleAlive();
            var startsBefore = attackStarts();
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (attackStarts() != startsBefore) continue;
            quiet++;
            if (bytes != 0) allocating.Add($"frame {frame}: {bytes} B");
        }
        return (quiet, allocating);
    }
}

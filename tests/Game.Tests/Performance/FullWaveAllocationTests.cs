using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Performance;

/// <summary>
/// The crowded fight of the real game, headless, once warmed up: walking, shooting, hits, numbers, effects,
/// animation changes, stuns and the HUD allocate nothing. The one thing that still does is an enemy starting an
/// attack (its attack is a routine of its own, made anew each time it reaches the vehicle or a stun ends).
/// </summary>
[Collection(QuietProcessCollection.Name)]
public sealed class FullWaveAllocationTests
{
    private const int WindowFrames = 600;

    [Fact]
    public void A_steady_frame_of_a_crowded_fight_allocates_nothing_but_attack_starts()
    {
        using var game = new GameHarness();
        FullWaveScene.Build(game, extraEnemies: 100);
        // Warm-up: pools (effects, numbers, tweens, hit lists, animation entries) grow to what the fight needs.
        game.Step(1800);
        var (enemies, _, state) = FullWaveScene.Census(game);
        Assert.Equal(GameState.Combat, state);
        Assert.True(enemies >= 100, $"{enemies} enemies");

        var attackStarts = 0;
        ValueChanged<EnemyStatus> onStatus = (_, status) => { if (status == EnemyStatus.Attacking) attackStarts++; };
        var controllers = new List<EnemyController>();
        foreach (var root in game.World.Roots) root.GetComponentsInChildren(controllers);
        foreach (var c in controllers) c.Status.Changed += onStatus;

        // A pool may still reach a new size once after the warm-up (seen when the suite runs in parallel);
        // anything a steady frame allocates shows in every window.
        var windows = new List<string>();
        for (var window = 0; window < 3; window++)
        {
            var (quiet, allocating) = MeasureWindow(game, () => attackStarts);
            Assert.True(quiet > WindowFrames * 5 / 6, $"only {quiet} of {WindowFrames} frames without an attack start");
            if (allocating.Count == 0)
            {
                windows.Clear();
                break;
            }
            windows.Add($"window {window}: {string.Join(", ", allocating)}");
        }
        foreach (var c in controllers) c.Status.Changed -= onStatus;

        Assert.True(windows.Count == 0, string.Join("; ", windows));
        Assert.Equal(GameState.Combat, FullWaveScene.Census(game).State);
    }

    private static (int Quiet, List<string> Allocating) MeasureWindow(GameHarness game, Func<int> attackStarts)
    {
        var allocating = new List<string>();
        var quiet = 0;
        for (var frame = 0; frame < WindowFrames; frame++)
        {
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

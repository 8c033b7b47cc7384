using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Performance;

/// <summary>
/// The first wave of the first level as a new player fights it, from the first frame of the fight to its last
/// kill: its enemies are built and their effects, numbers and sounds made ready before it, so the frames in between
/// make nothing, where spawns, shoves, blows, stuns and deaths once made some 36 KB and the first runs of a few paths
/// (the first shove's tweens, the first check of an ease, the first sort of new contacts, the first coins' landing,
/// the first death's tidy-up of its listeners) 1.4 KB more.
/// The frame of the last kill makes the wave's reports and is left out.
/// </summary>
[Collection(QuietProcessCollection.Name)]
public sealed class FirstWaveAllocationTests
{
    private const long MostBytes = 0;

    [Fact]
    public void The_first_wave_is_fought_to_its_last_kill_making_nothing()
    {
        using var game = new GameHarness();
        FullWaveScene.Build(game, 0, FullWaveScene.FirstLevelBoard());
        var state = SharedAssets.Enum<GameState>(LevelChannels.GameState);
        var completed = SharedAssets.Int(LevelChannels.CompletedWaveIndex);
        var wave = completed.Value;
        Assert.Equal(GameState.Combat, state.Value);

        var total = 0L;
        var frames = 0;
        var allocating = new List<string>();
        while (frames < 5000)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (completed.Value != wave) break;
            total += bytes;
            if (bytes != 0) allocating.Add($"frame {frames}: {bytes} B");
        }

        Assert.True(completed.Value == wave + 1, $"the wave was not won in {frames} frames");
        Assert.True(total <= MostBytes, $"{total} B over {frames} frames: {string.Join(", ", allocating)}");
    }
}

/*
 * Plays a boss fight for 10,800 stepped frames per case and checks that the centre of the boss
 * sprite stays inside the camera's visible rectangle. Each level and seed pair from Fights gets
 * its own harness. A case starts the wave, waits out the entrance, then repeats one cycle: step,
 * refill health, check the state, measure. Misses are only tallied inside the loop and asserted
 * after it, so a failure reports their number and extent.
 */
using Cogwain.Engine;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;
using Cogwain.Game.Domains.Enemies.Modules.BattleEffects;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Enemies.Bosses;

/// <summary>A long boss fight through the real start-up: the boss never drives out of the camera's view.</summary>
public sealed class BossStaysInViewTests
{
    public static TheoryData<int, int> Fights()
    {
        var data = new TheoryData<int, int>();
        foreach (var level in new[] { 4, 7, 9, 12, 14 })
            foreach (var seed in new[] { 1, 2, 3 })
                data.Add(level, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Fights))]
    public void A_three_minute_fight_keeps_the_boss_centre_in_view(int level, int seed)
    {
        using var game = new GameHarness(seed);
        BossFightTests.StartBossWave(game, level);
        game.Step();
        var boss = game.World.FindObjectOfType<BossVehicleController>()!;
        // It roars in from beyond the right edge; the watch starts once it has arrived.
        game.StepSeconds(boss.GetComponentInChildren<Cogwain.Game.Domains.Enemies.Modules.Bosses.BossEntrance>()!.Duration);
        var receiver = boss.GetComponent<DamageReceiver>()!;
        var player = WorldService.TryGet<Cogwain.Game.Domains.Player.PlayerController>()!.DamageReceiver!;
        var full = player.Health;
        var camera = GameCamera.MainOf(game.World)!;
        var state = SharedAssets.Enum<GameState>(LevelChannels.GameState);
        var outside = 0;
        var worst = 0f;
        for (var frame = 0; frame < 180 * 60; frame++)
        {
            game.Step();
            // Both sides are kept alive: the fight runs its whole length.
            player.HealthVariableReference.Value = full;
            // The top-up waits until fewer than 1,000 points remain, and it runs after the step,
            // so the boss has to outlast each single frame's damage by itself.
            if (receiver.Health < 1000) receiver.HealthVariableReference.Value = 1_000_000;
            Assert.Equal(GameState.Combat, state.Value);
            var at = BossLevelCameraController.Bounds(boss.SpriteRenderer!).Center;
            var view = camera.VisibleWorldRect;
            if (!view.Contains(at))
            {
                outside++;
                // Only overshoot past the right edge counts here: a centre at X 12 with XMax 10
                // gives 2. A miss on another side still raises the frame count but leaves this at
                // its old value.
                worst = MathF.Max(worst, at.X - view.XMax);
            }
        }
        Assert.True(outside == 0, $"the boss was out of view {outside} of {180 * 60} frames, up to {worst} past the right edge");
    }
}

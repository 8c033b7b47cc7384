/*
 * Plays waves of the real campaign and inspects the spawned enemies after each frame by searching
 * the world for the enemy tag. The chase test skips two waves, then collects trucks, their kinds
 * and the ones seen on screen for 40 seconds, while an event listener counts melee hits. The
 * health test checks each enemy once, on the frame it is first found. Both gather into sets of
 * scene objects, so an enemy that lives for many frames counts once.
 */
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies.Modules.Truck;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Enemies;

/// <summary>A chase wave of the real campaign: its trucks and bikers drive on screen and the melee riders strike.</summary>
public sealed class ChaseWaveTests
{
    [Fact]
    public void TheChaseWaveOfRustFlatsTwoIsFoughtOnScreenAndItsMeleeRidersHitTheVehicle()
    {
        using var game = new GameHarness();
        var controller = game.StartLevelFromMenu(1);
        game.StepSeconds(1);
        var state = SharedAssets.Enum<GameState>(LevelChannels.GameState);
        // Level indexes start at zero, so index 1 is the second level; the name check guards
        // against a reordered campaign.
        Assert.Equal("rust-flats-2", controller.Level.name);
        // Through the first two waves to the chase.
        for (var w = 0; w < 2; w++)
        {
            // The wave gets one step before it is forced to complete. The next one may start only
            // from the gear shop, so up to 300 frames are allowed for that state to arrive.
            controller.StartWave();
            game.Step();
            controller.ForceCompleteWave();
            for (var i = 0; i < 300 && state.Value != GameState.GearShop; i++) game.Step();
        }
        Assert.Equal(WaveConfig.Type.Chase, controller.GetCurrentWave().type);
        var health = SharedAssets.Int(LevelChannels.PlayerCurrentHealth);
        // A large pool keeps the vehicle alive through 40 seconds of attacks without refilling it
        // in the loop.
        health.Value = 1_000_000;
        var riderHits = 0;
        SharedAssets.Event<HitInfo>(EnemyChannels.HitInfo).AddListener(hit =>
        {
            if (hit.EnemyKey == "melee_truck") riderHits++;
        });
        controller.StartWave();

        var camera = GameCamera.MainOf(game.World)!;
        var seenOnScreen = new HashSet<SceneObject>();
        var vehicles = new HashSet<SceneObject>();
        var enemies = new List<SceneObject>();
        var kinds = new HashSet<string>();
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            game.Step();
            enemies.Clear();
            game.World.FindAllWithTag(EnemyController.EnemyTag, enemies);
            foreach (var obj in enemies)
            {
                // Skips enemies already being destroyed and those without a truck controller, so
                // the on-screen rule below is applied to trucks alone.
                if (obj.IsDestroying || obj.GetComponent<TruckEnemyController>() is not { } truck) continue;
                vehicles.Add(truck.SceneObject);
                kinds.Add(truck.GetComponent<EnemyController>()?.Config?.key ?? "");
                var screen = camera.WorldToScreenPoint(truck.Transform.Position);
                // The bounds match a 1080 by 1920 screen and are strict, so a point exactly on an
                // edge is outside. A truck needs just one frame inside to count as seen.
                if (screen.X > 0f && screen.X < 1080f && screen.Y > 0f && screen.Y < 1920f) seenOnScreen.Add(truck.SceneObject);
            }
        }
        Assert.NotEmpty(vehicles);
        // A truck enters the seen set only after it entered vehicles, so equal counts prove that
        // none stayed off screen throughout.
        Assert.Equal(vehicles.Count, seenOnScreen.Count);
        Assert.Contains("melee_truck", kinds);
        Assert.True(riderHits > 0, "the melee riders never struck the vehicle");
    }
}

/// <summary>Every enemy the real waves spawn has its scaled starting health from the frame it appears.</summary>
public sealed class SpawnHealthTests
{
    [Fact]
    public void AnEnemyHasItsConfigsScaledHealthFromItsFirstFrame()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        var controller = WorldService.Get<GameManager>().Current.GetLevelController!;
        controller.StartWave();
        var seen = new HashSet<SceneObject>();
        var enemies = new List<SceneObject>();
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            game.Step();
            enemies.Clear();
            game.World.FindAllWithTag(EnemyController.EnemyTag, enemies);
            foreach (var obj in enemies)
            {
                // Add returns false for an enemy already in the set, so the check runs once, on
                // its first frame, before later damage can lower its health.
                if (!seen.Add(obj)) continue;
                var enemy = obj.GetComponent<EnemyController>()!;
                var receiver = obj.GetComponent<Cogwain.Game.Domains.DamageSystem.DamageReceiver>()!;
                Assert.True(enemy.Health > 0);
                Assert.Equal(enemy.WaveEntry!.ScaledHealth, receiver.Health);
            }
        }
        // Without a spawn the loop would check nothing and still pass.
        Assert.NotEmpty(seen);
    }
}

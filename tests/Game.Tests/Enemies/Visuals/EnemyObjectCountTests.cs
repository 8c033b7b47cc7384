using Cogwain.Engine;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.Enemies.Visuals;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement.Waves;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Harness;
using Xunit.Abstractions;

namespace Cogwain.Game.Tests.Enemies.Visuals;

/// <summary>
/// An enemy on the road is a handful of objects: its bones are pose data in its look's rig, its body parts are
/// drawn by the look's part renderers and its stun stars by their own object, not objects each (a walker was 49
/// objects, a crowd of 3,000 some 150,000).
/// </summary>
public sealed class EnemyObjectCountTests(ITestOutputHelper output)
{
    /// <summary>The enemy, its look, the damage text point, two aim areas, a point of its behaviour and the stun stars, bars aside.</summary>
    private const int MostObjects = 7;

    /// <summary>A bar: its back, the impact behind the fill and the fill.</summary>
    private const int BarObjects = 4;

    private static int ObjectsUnder(Transform t)
    {
        var n = 1;
        foreach (var child in t.Children) n += ObjectsUnder(child);
        return n;
    }

    [Fact]
    public void Every_walker_flyer_and_building_spawned_in_a_fight_is_a_handful_of_objects_drawing_all_its_parts()
    {
        using var game = new GameHarness();
        FullWaveScene.Build(game, 0, FullWaveScene.FirstLevelBoard());
        var content = game.World.GetService<ContentDatabase>()!;
        var level = WorldService.Get<GameManager>().Current.GetLevelController!;
        var wave = level.GetCurrentWave();
        var factory = game.World.GetService<IWaveEnemyFactory>()!;
        var kinds = new[] { "grunt", "shield_bearer", "shooter", "giant_freak", "pusher", "charger", "flyer", "spawner_building" };
        var spawned = new List<(string Key, EnemyController Enemy)>();
        for (var i = 0; i < kinds.Length; i++)
        {
            var kind = content.Get<EnemyConfig>(kinds[i])!;
            var made = factory.Create(kind, level.Transform.Position + new System.Numerics.Vector2(4f + i, 0.1f * i), level.Transform);
            var enemy = made.SceneObject.GetComponent<EnemyController>()!;
            made.Initialize(wave, new EnemyWaveConfig { baseConfigKey = kind.key, baseConfig = kind, healthScale = 1000f, damageScale = 0f });
            spawned.Add((kinds[i], enemy));
        }
        game.Step();

        foreach (var (key, enemy) in spawned)
        {
            var objects = ObjectsUnder(enemy.Transform);
            var look = enemy.GetComponentInChildren<EnemyLook>(includeInactive: true)!;
            var bars = new List<EnemyHealthBarView>();
            enemy.SceneObject.GetComponentsInChildren(bars, includeInactive: true);
            output.WriteLine($"{key}: {objects} objects ({bars.Count} bars), {look.PartCount} parts");
            Assert.True(objects - bars.Count * BarObjects <= MostObjects, $"{key} is {objects} objects with {bars.Count} bars");
            Assert.True(look.PartCount >= 10, $"{key} draws only {look.PartCount} parts");
            Assert.Equal(1, ObjectsUnder(look.Transform) - ObjectsUnder(enemy.StunParticleFX!.Transform));
        }
    }

    [Fact]
    public void The_stun_stars_follow_the_head_of_a_walker_posed_as_data()
    {
        using var game = new GameHarness();
        FullWaveScene.Build(game, 0, FullWaveScene.FirstLevelBoard());
        var content = game.World.GetService<ContentDatabase>()!;
        var level = WorldService.Get<GameManager>().Current.GetLevelController!;
        var kind = content.Get<EnemyConfig>("grunt")!;
        var made = game.World.GetService<IWaveEnemyFactory>()!.Create(kind, level.Transform.Position + new System.Numerics.Vector2(5f, 0f), level.Transform);
        var enemy = made.SceneObject.GetComponent<EnemyController>()!;
        made.Initialize(level.GetCurrentWave(), new EnemyWaveConfig { baseConfigKey = kind.key, baseConfig = kind, healthScale = 1000f, damageScale = 0f });
        game.StepSeconds(1);
        var look = enemy.GetComponentInChildren<EnemyLook>()!;
        var rig = look.RigDriver!.Rig!;
        var head = rig.IndexOf(HumanoidRig.Head);
        var stars = enemy.StunParticleFX!;
        enemy.Stun(2f);
        game.StepSeconds(0.3);
        Assert.True(stars.ActiveInHierarchy);
        // the stagger turns the head: the stars sit over it, turned with it
        rig.GetPose(head, out var pose, out var turn);
        Assert.True(MathF.Abs(turn) > 1f, $"the head is turned {turn}°");
        var over = stars.Transform.LocalPosition - pose;
        var up = new System.Numerics.Vector2(-MathF.Sin(turn * MathF.PI / 180f), MathF.Cos(turn * MathF.PI / 180f));
        Assert.Equal(over.Length(), System.Numerics.Vector2.Dot(over, up), 3);
        Assert.Equal(turn, stars.Transform.LocalRotation, 3);
        Assert.Equal(look.Transform, stars.Transform.Parent);
    }
}

/*
 * Checks that enemies built ahead of their spawn are reused and behave like those built on the
 * spot. The first two tests play the first level's wave through FullWaveScene: one watches for
 * objects created in frames with a spawn, the other stuns an attacking walker and measures what
 * restarting its attack allocates. The remaining tests call the wave enemy factory directly, where
 * Prepare builds enemies that wait and Create hands them out. They compare the full state of both
 * sorts of enemy and their order in the world's roster.
 */
using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Variables;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.LevelManagement.Waves;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Performance;

/// <summary>
/// The first level's first wave as a new player fights it: its enemies are built when the wave begins, so a spawn in
/// the fight builds nothing, and a walker's attack runs again in the routine and steps it ran in before.
/// </summary>
[Collection(QuietProcessCollection.Name)]
public sealed class EnemySpawnReuseTests
{
    [Fact]
    public void Level_one_wave_one_spawns_only_enemies_built_when_the_wave_began()
    {
        using var game = new GameHarness();
        FullWaveScene.Build(game, 0, FullWaveScene.FirstLevelBoard());
        // Collected before the first combat frame and compared by reference, so membership means
        // the very same controller and not an equal one.
        var builtAhead = AllControllers(game).ToHashSet(ReferenceEqualityComparer.Instance);
        var state = SharedAssets.Enum<GameState>(LevelChannels.GameState);
        var spawned = new List<EnemyController>();
        Action<EnemyController> onSpawn = spawned.Add;
        // The listener is registered on the type and not on this game's world, so it is taken off
        // again after the loop.
        EnemyController.AddAnySpawnedListener(onSpawn);
        var objectsAtSpawns = new List<string>();
        // Ends when the state leaves Combat, or after 3600 frames. The assertion after the loop
        // tells a finished fight from one that ran out of frames.
        for (var frame = 0; frame < 3600 && state.Value == GameState.Combat; frame++)
        {
            var (count, objects) = (spawned.Count, game.World.ObjectCount);
            game.Step();
            // Only frames in which something spawned are judged, so objects made at other moments
            // of the fight do not count. An entry reads, for example, "frame 12: 300 -> 304".
            if (spawned.Count != count && game.World.ObjectCount > objects) objectsAtSpawns.Add($"frame {frame}: {objects} -> {game.World.ObjectCount}");
        }
        EnemyController.RemoveAnySpawnedListener(onSpawn);

        Assert.NotEqual(GameState.Combat, state.Value);
        // Assert.All passes on an empty list, so a fight without spawns has to be ruled out first.
        Assert.NotEmpty(spawned);
        Assert.All(spawned, c => Assert.Contains(c, builtAhead));
        Assert.Empty(objectsAtSpawns);
    }

    [Fact]
    public void A_walker_attacks_again_after_a_stun_in_the_routine_it_attacked_in_and_allocates_nothing_for_it()
    {
        using var game = new GameHarness();
        FullWaveScene.Build(game, 0, FullWaveScene.FirstLevelBoard());
        WalkerEnemyController? attacker = null;
        for (var frame = 0; frame < 3600 && attacker == null; frame++)
        {
            game.Step();
            // Looks for a walker in the midst of an attack: the status alone is not enough, since
            // its routine must exist to be compared later.
            attacker = AllControllers(game).Select(c => c.GetComponent<WalkerEnemyController>())
                .FirstOrDefault(w => w != null && w.IsActiveAndEnabled && w.Status == EnemyStatus.Attacking && w.CurrentAttack != null);
        }
        Assert.NotNull(attacker);
        var controller = attacker.Controller!;
        // The stun's end unsets the stun, then restores the status, which starts the attack again: the bytes
        // between the two are the restart's.
        long stunEnded = 0, restarted = -1;
        // The counter only grows and covers the current thread, so the difference of two readings
        // is what was allocated between them. Both handlers write to captured locals that were set
        // up before the first stun, so they add nothing to the measured span.
        ValueChanged<bool> onStun = (_, stunned) => { if (!stunned) stunEnded = GC.GetAllocatedBytesForCurrentThread(); };
        ValueChanged<EnemyStatus> onStatus = (previous, status) =>
        {
            if (previous == EnemyStatus.Stun && status == EnemyStatus.Attacking) restarted = GC.GetAllocatedBytesForCurrentThread();
        };
        controller.IsStunned.Changed += onStun;
        controller.Status.Changed += onStatus;
        // Starts with the routine from before any stun; with one added after each of three stuns,
        // four references are compared in the end.
        var routines = new List<Routine?> { attacker.CurrentAttack };
        var restarts = new List<long>();
        for (var stun = 0; stun < 3; stun++)
        {
            FullWaveScene.KeepVehicleAlive();
            controller.Stun(0.3f);
            game.Step();
            // The stun takes the current attack away, so finding it again below proves a restart
            // and not an attack that simply went on.
            Assert.Null(attacker.CurrentAttack);
            // Reset so that a reading from the round before cannot pass for this one. The 0.5
            // seconds that follow outlast the 0.3-second stun.
            restarted = -1;
            game.StepSeconds(0.5);
            Assert.Equal(EnemyStatus.Attacking, attacker.Status);
            Assert.NotEqual(-1, restarted);
            restarts.Add(restarted - stunEnded);
            routines.Add(attacker.CurrentAttack);
        }
        controller.IsStunned.Changed -= onStun;
        controller.Status.Changed -= onStatus;

        Assert.All(routines, r => Assert.False(r!.IsDone));
        Assert.All(routines, r => Assert.Same(routines[0], r));
        // the first restart may still fill the animation's entry pool
        Assert.All(restarts.Skip(1), bytes => Assert.Equal(0, bytes));
    }

    /// <summary>
    /// Each string becomes one test case and serves as the content key of an EnemyConfig. A new
    /// kind of enemy is only compared once its key is added here.
    /// </summary>
    public static TheoryData<string> Kinds() =>
    [
        "grunt", "shield_bearer", "shooter", "giant_freak", "pusher", "charger", "flyer", "ram_truck", "biker",
        "melee_truck", "shooter_truck", "explosive_truck",
    ];

    /// <summary>An enemy built ahead and taken by a spawn is in every way the one a spawn would build.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_enemy_built_ahead_wakes_as_one_built_at_its_spawn(string kind)
    {
        using var game = new GameHarness();
        var level = game.StartLevelFromMenu(0);
        game.Step(2);
        var config = game.World.GetService<ContentDatabase>()!.Get<EnemyConfig>(kind)!;
        var entry = new EnemyWaveConfig { baseConfigKey = kind, baseConfig = config, healthScale = 1000f };
        var wave = new WaveConfig { enemyPool = [entry] };
        var factory = game.World.GetService<IWaveEnemyFactory>()!;
        var at = level.Transform.Position + new Vector2(8f, 0f);

        // Created before Prepare is called, so nothing of this prefab has been set waiting by the
        // test and this one serves as the reference.
        var fresh = factory.Create(config, at, level.Transform);
        fresh.Initialize(wave, entry);
        factory.Prepare([entry]);
        Assert.Equal(1, ((EnemyFactory)factory).WaitingCount(config.prefab));
        var ahead = factory.Create(config, at, level.Transform);
        ahead.Initialize(wave, entry);
        // The waiting count went from 1 to 0, which shows that the second Create took the prepared
        // enemy instead of building another.
        Assert.Equal(0, ((EnemyFactory)factory).WaitingCount(config.prefab));
        Assert.NotSame(fresh, ahead);

        for (var frame = 0; frame < 90; frame++)
        {
            game.Step();
            // Compares right after waking, in frames 0 and 1, where a missed start would show, and
            // then at 30 and in the last frame, 89, to catch differences that build up. Both were
            // created at the same point, so even their positions must match.
            if (frame is 0 or 1 or 30 or 89) Assert.Equal(Describe(((Component)fresh).SceneObject), Describe(((Component)ahead).SceneObject));
        }
    }

    /// <summary>The enemy roster (creation order: the weapons' ties and random picks go by it) follows the spawns.</summary>
    [Fact]
    public void An_enemy_built_ahead_takes_its_place_in_the_roster_when_it_spawns()
    {
        using var game = new GameHarness();
        var level = game.StartLevelFromMenu(0);
        game.Step(2);
        var db = game.World.GetService<ContentDatabase>()!;
        var grunt = new EnemyWaveConfig { baseConfigKey = "grunt", baseConfig = db.Get<EnemyConfig>("grunt"), healthScale = 1000f };
        var shield = new EnemyWaveConfig { baseConfigKey = "shield_bearer", baseConfig = db.Get<EnemyConfig>("shield_bearer"), healthScale = 1000f };
        var wave = new WaveConfig { enemyPool = [grunt, shield] };
        var factory = game.World.GetService<IWaveEnemyFactory>()!;
        var at = level.Transform.Position + new Vector2(8f, 0f);
        // The grunt is built first but spawned last, so build order and spawn order disagree and
        // the checks below can tell which one the roster follows.
        factory.Prepare([grunt]);

        // built after the waiting grunt, spawned before it
        var first = factory.Create(shield.baseConfig!, at, level.Transform);
        first.Initialize(wave, shield);
        var second = factory.Create(grunt.baseConfig!, at, level.Transform);
        second.Initialize(wave, grunt);
        game.Step();

        var roster = new List<SceneObject>();
        game.World.FindAllWithTag(EnemyController.EnemyTag, roster);
        // The tag may also sit on objects without a controller, so these are filtered out before
        // the order is compared.
        Assert.Equal([((Component)first).SceneObject, ((Component)second).SceneObject], roster.Where(o => o.GetComponent<EnemyController>() != null));
        Assert.Same(((Component)first).SceneObject, game.World.FindByName("ShieldBearer"));
        // The hits are listed in reverse spawn order and differ only in their collider, so the
        // sort has nothing but its tie-break to go by. The shield bearer, spawned first, must come
        // out in front.
        var hits = new[] { second, first }.Select(e => new Cogwain.Engine.Physics.RaycastHit2D(((Component)e).GetComponent<Cogwain.Engine.Physics.Collider2D>(), Vector2.Zero, Vector2.Zero, 1f)).ToList();
        hits.Sort(Cogwain.Engine.Physics.PhysicsWorld.HitOrder);
        Assert.Same(((Component)first).GetComponent<Cogwain.Engine.Physics.Collider2D>(), hits[0].Collider);
    }

    private static IEnumerable<EnemyController> AllControllers(GameHarness game)
    {
        var found = new List<EnemyController>();
        var all = new List<EnemyController>();
        foreach (var root in game.World.Roots)
        {
            // Inactive objects are included so that enemies still waiting for their spawn are
            // found too.
            root.GetComponentsInChildren(found, includeInactive: true);
            all.AddRange(found);
        }
        return all;
    }

    // Every object of the tree in order: name, activity, tag, layer, place, and each component's type, switch and
    // lifecycle; the controller's health, shield and status.
    private static List<string> Describe(SceneObject root)
    {
        var lines = new List<string>();
        // Visits the parent before its children, in sibling order, and extends the path with each
        // name, such as "Root/Body". A child that is missing, renamed or moved therefore changes
        // the lines as well.
        void Walk(SceneObject o, string path)
        {
            lines.Add($"{path}: active {o.ActiveSelf}/{o.ActiveInHierarchy} tag {o.Tag} layer {o.Layer} at {o.Transform.LocalPosition} rot {o.Transform.LocalRotation} scale {o.Transform.LocalScale}");
            foreach (var c in o.Components)
                lines.Add($"{path}  {c.GetType().Name} enabled {c.Enabled} running {c.IsActiveAndEnabled}");
            for (var i = 0; i < o.Transform.ChildCount; i++)
            {
                var child = o.Transform.GetChild(i).SceneObject;
                Walk(child, path + "/" + child.Name);
            }
        }
        Walk(root, root.Name);
        // The tree's lines hold local positions only, so the root's place in the world is added
        // separately.
        lines.Add($"world at {root.Transform.Position}");
        var controller = root.GetComponent<EnemyController>()!;
        lines.Add($"health {controller.HealthReference.Value} shield {controller.ShieldReference.Value} status {controller.Status.Value} stunned {controller.IsStunned.Value}");
        return lines;
    }
}

/*
 * Checks that stepping a world and querying its physics allocate no managed memory once warmed up.
 * A seeded scene of 300 objects over a ground box is stepped and queried by one local function,
 * which runs 300 times unmeasured and then 100 times between two readings of the thread's
 * allocation counter. Order matters: anything allocated between those readings counts, so
 * assertions and LINQ come after the second one.
 */
using System.Numerics;
using Cogwain.Engine.Physics;

namespace Cogwain.Engine.Tests.Physics;

public sealed class AllocationTests
{
    /// <summary>
    /// Counts enters and exits together, so the test can show that trigger events really occurred;
    /// its handlers allocate nothing themselves.
    /// </summary>
    private sealed class Counter : Component, ITriggerListener
    {
        public int Events;
        public void OnTriggerEnter2D(Collider2D other) => Events++;
        public void OnTriggerExit2D(Collider2D other) => Events++;
    }

    [Fact]
    public void SteadyStateStepsAndQueriesAllocateNothing()
    {
        var world = new World();
        var physics = PhysicsWorld.Of(world);
        var r = new GameRandom(5);
        var ground = new SceneObject("Ground", world: world);
        ground.Transform.Position = new Vector2(0f, -21f);
        ground.AddComponent(new BoxCollider2D { Size = new Vector2(200f, 2f) });
        var counters = new List<Counter>();
        for (var i = 0; i < 300; i++)
        {
            var obj = new SceneObject("Thing" + i, world: world) { Layer = i % 4 };
            obj.Transform.Position = new Vector2(r.Range(-40f, 40f), r.Range(-20f, 20f));
            // Triggers are the circles with i divisible by 6; being divisible by 3 as well, they
            // also get a body below and move through the scene.
            if (i % 2 == 0) obj.AddComponent(new CircleCollider2D { Radius = r.Range(0.2f, 1.5f), IsTrigger = i % 6 == 0 });
            else obj.AddComponent(new BoxCollider2D { Size = new Vector2(r.Range(0.2f, 2f), r.Range(0.2f, 2f)) });
            if (i % 3 == 0)
            {
                var body = obj.AddComponent(new Rigidbody2D { Bounciness = 0.5f, LinearDrag = 0.1f });
                body.Velocity = r.OnUnitCircle * 5f;
            }
            counters.Add(obj.AddComponent<Counter>());
        }

        // The scene holds 301 colliders, so a capacity of 400 leaves room for one entry per
        // collider without growing.
        var colliders = new List<Collider2D>(400);
        var hits = new List<RaycastHit2D>(400);
        var sum = 0f;
        void Frame()
        {
            world.Step(0.02f);
            for (var q = 0; q < 20; q++)
            {
                var p = new Vector2(q * 4f - 40f, 0f);
                sum += physics.OverlapCircleAll(p, 3f, colliders);
                sum += physics.OverlapBoxAll(p, new Vector2(4f, 2f), 30f, colliders, 1 << 1);
                sum += physics.OverlapPointAll(p, colliders);
                sum += physics.OverlapCircle(p, 2f) != null ? 1 : 0;
                sum += physics.Raycast(p, new Vector2(1f, 0.3f), 50f).Distance;
                sum += physics.CircleCast(p, 0.5f, Vector2.UnitY, float.PositiveInfinity).Distance;
                sum += physics.BoxCast(p, Vector2.One, 10f, -Vector2.UnitY, 30f).Distance;
                sum += physics.BoxCastAll(p, Vector2.One, 0f, Vector2.UnitY, float.PositiveInfinity, hits);
            }
        }

        for (var i = 0; i < 300; i++) Frame(); // warm: lists and sets reach their sizes, everything is compiled
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(sum != 0f);
        Assert.True(counters.Sum(c => c.Events) > 0, "no trigger traffic was measured");
    }
}

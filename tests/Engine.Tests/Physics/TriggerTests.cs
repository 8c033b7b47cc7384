/*
 * Drives a small 2D physics world by hand and checks what its trigger colliders report. Scene
 * places a still trigger box and a mover, each with a Listener that logs enter and exit calls with
 * the frame number. The tests then move the mover by velocity or by its transform, step the world
 * and read both logs. Contacts are only reported from within a step, so a change of position,
 * layer or lifetime needs a Step before the logs are read.
 */
using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Physics;

namespace Cogwain.Engine.Tests.Physics;

public sealed class TriggerTests
{
    private readonly World _world = new();
    private const float Step = 0.02f;

    private sealed class Listener : Component, ITriggerListener
    {
        public readonly List<string> Log = new();
        public bool Throw;

        public void OnTriggerEnter2D(Collider2D other)
        {
            // Logged before the throw, so a failing listener still leaves proof that it was
            // called.
            Log.Add($"enter {other.Name} @{World.Time.FrameCount}");
            if (Throw) throw new InvalidOperationException("listener failed");
        }

        public void OnTriggerExit2D(Collider2D other) => Log.Add($"exit {other.Name} @{World.Time.FrameCount}");
    }

    /// <summary>
    /// The box spans -1 to 1 around the origin and the mover's circle starts at x = -5, well clear
    /// of it. The mover has no rigidbody here; only the test that needs velocity adds one.
    /// </summary>
    private (Listener Zone, Listener Mover, SceneObject MoverObject) Scene()
    {
        var zone = new SceneObject("Zone", world: _world);
        zone.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 2f), IsTrigger = true });
        var zoneListener = zone.AddComponent<Listener>();
        var mover = new SceneObject("Mover", world: _world);
        mover.Transform.Position = new Vector2(-5f, 0f);
        mover.AddComponent(new CircleCollider2D { Radius = 0.5f });
        return (zoneListener, mover.AddComponent<Listener>(), mover);
    }

    [Fact]
    public void EnterAndExitReachBothObjectsOnceEach()
    {
        var (zone, mover, obj) = Scene();
        var body = obj.AddComponent(new Rigidbody2D { GravityScale = 0f, Velocity = new Vector2(5f, 0f) });
        // 150 steps of 0.02 s are 3 s, which at 5 units a second carries the mover from x = -5 to
        // 10.
        for (var i = 0; i < 150; i++) _world.Step(Step); // crosses the zone and leaves it

        Assert.Equal(2, zone.Log.Count);
        Assert.StartsWith("enter Mover", zone.Log[0]);
        Assert.StartsWith("exit Mover", zone.Log[1]);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, mover.Log.Select(s => s[..s.IndexOf(" @")]));
        // Enters when the circle's edge reaches the box (x = -1.5), about 0.7 s in.
        var enterFrame = int.Parse(zone.Log[0][(zone.Log[0].IndexOf('@') + 1)..]);
        // 3.5 units at 5 a second take 0.7 s, or 35 steps; one frame either way is allowed.
        Assert.InRange(enterFrame, 34, 36);
        Assert.True(body.Velocity.X == 5f, "a trigger must not stop a body");
    }

    [Fact]
    public void TriggersSeeObjectsMovedByTheirTransformAndExitWhenOneIsDestroyed()
    {
        var (zone, mover, obj) = Scene();
        _world.Step(Step);
        Assert.Empty(zone.Log);

        obj.Transform.Position = new Vector2(0.5f, 0f);
        _world.Step(Step);
        // The second step shows that a lasting overlap does not report a second enter.
        _world.Step(Step);
        Assert.Single(zone.Log);
        Assert.Single(mover.Log);

        SceneObject.Destroy(obj);
        _world.Step(Step);
        _world.Step(Step);
        Assert.Equal(2, zone.Log.Count);
        Assert.StartsWith("exit Mover", zone.Log[1]);
        Assert.Single(mover.Log); // the destroyed object's own listener hears nothing more
    }

    [Fact]
    public void IgnoredLayerPairsReportNothingAndAFailingListenerDoesNotStopTheOthers()
    {
        var physics = PhysicsWorld.Of(_world);
        var (zone, mover, obj) = Scene();
        obj.Layer = 5;
        physics.SetLayerCollision(0, 5, false);
        obj.Transform.Position = Vector2.Zero;
        _world.Step(Step);
        Assert.Empty(zone.Log);
        // Set as (0, 5) and read as (5, 0): the order of the pair does not matter.
        Assert.False(physics.GetLayerCollision(5, 0));

        physics.SetLayerCollision(5, 0, true);
        zone.Throw = true;
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        // The mover has not moved since the ignored step, so allowing the pair again is enough to
        // report the enter.
        try { _world.Step(Step); }
        finally { Log.RemoveSink(sink); }
        Assert.Single(zone.Log);
        Assert.Single(mover.Log);
        Assert.Contains(sink.Lines, l => l.Message.Contains("OnTriggerEnter2D"));
    }
}

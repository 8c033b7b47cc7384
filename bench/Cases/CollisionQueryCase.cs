/*
 * Measures a host frame in which 500 colliders move and 500 circle queries run against them. Setup
 * builds the world, fills _points once and adds a QueryStage; after that Frame only runs the host,
 * which drives the Drifter updates and the stage. The stage reads _points and _results from the
 * owning case and leaves its total in LastHits.
 */
using System.Numerics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Physics;
using Cogwain.Engine;

namespace Cogwain.Bench.Cases;

/// <summary>500 moving colliders (circles and boxes on four layers) and 500 overlap queries per frame.</summary>
public sealed class CollisionQueryCase : IBenchCase
{
    public const int Colliders = 500;
    public const int Queries = 500;

    private World? _world;
    private GameHost? _host;
    private readonly List<Collider2D> _results = new(64);
    private Vector2[] _points = [];

    public string Name => "500 colliders with 500 overlap queries";

    public void Setup()
    {
        _world = new World();
        _host = new GameHost(_world, new HeadlessBackend());
        // The seed is fixed and bodies and points draw from one sequence, so an added or removed
        // draw shifts every later position.
        var random = new GameRandom(11);
        for (var i = 0; i < Colliders; i++)
        {
            var o = new SceneObject("Body " + i) { Layer = i % 4 };
            o.Transform.Position = new Vector2(random.Range(-20f, 20f), random.Range(-30f, 30f));
            if (i % 2 == 0) o.AddComponent<CircleCollider2D>().Radius = random.Range(0.2f, 1f);
            else o.AddComponent<BoxCollider2D>().Size = new Vector2(random.Range(0.3f, 2f), random.Range(0.3f, 2f));
            o.AddComponent<Drifter>().Speed = random.Range(-2f, 2f);
        }
        _points = new Vector2[Queries];
        for (var i = 0; i < Queries; i++) _points[i] = new Vector2(random.Range(-20f, 20f), random.Range(-30f, 30f));
        _world.AddStage(FramePhase.Layout, new QueryStage(this));
    }

    public void Frame() => _host!.RunFrame();

    public void Teardown()
    {
        _world!.Clear();
        _world = null;
        _host = null;
    }

    private sealed class QueryStage(CollisionQueryCase owner) : IFrameStage
    {
        public void RunStage(World world, FramePhase phase)
        {
            var physics = PhysicsWorld.Of(world);
            var hits = 0;
            // The mask has bits 0 and 2 set. Layers are i % 4 and even i get circles, so read as a
            // layer mask it selects only the circles.
            for (var i = 0; i < owner._points.Length; i++)
                hits += physics.OverlapCircleAll(owner._points[i], 1.5f, owner._results, 0b0101);
            owner.LastHits = hits;
        }
    }

    public int LastHits { get; private set; }

    private sealed class Drifter : Component
    {
        public float Speed;

        protected override void Update()
        {
            var p = Transform.Position;
            p.Y += Speed * Time.DeltaTime;
            // Past an edge the body jumps to the opposite one and the overshoot is dropped: 30.2
            // becomes -30, while exactly 30 stays.
            if (p.Y > 30f) p.Y = -30f;
            else if (p.Y < -30f) p.Y = 30f;
            Transform.Position = p;
        }
    }
}

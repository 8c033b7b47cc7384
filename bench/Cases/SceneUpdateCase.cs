/*
 * Measures the plain per-object cost of a host frame: Setup creates the objects, and Frame has the
 * host call each Spinner's Update.
 */
using Cogwain.Engine.Hosting;
using Cogwain.Engine;

namespace Cogwain.Bench.Cases;

/// <summary>One host frame over 2,000 scene objects, each with a component whose Update does a little arithmetic.</summary>
public sealed class SceneUpdateCase : IBenchCase
{
    public const int Objects = 2000;

    private World? _world;
    private GameHost? _host;

    public string Name => "2,000 scene objects with an updating component";

    public void Setup()
    {
        _world = new World();
        _host = new GameHost(_world, new HeadlessBackend());
        // Speeds run from 1 to 7, since i % 7 gives 0 to 6.
        for (var i = 0; i < Objects; i++)
            new SceneObject("Cog " + i).AddComponent<Spinner>().Speed = 1 + i % 7;
    }

    public void Frame() => _host!.RunFrame();

    public void Teardown()
    {
        _world!.Clear();
        _world = null;
        _host = null;
    }

    private sealed class Spinner : Component
    {
        public float Speed;
        public float Angle;

        protected override void Update()
        {
            Angle += Speed * Time.DeltaTime;
            // One subtraction is enough while a step stays below 360, which at a speed of 7 holds
            // for any ordinary frame time: 360.05 becomes 0.05.
            if (Angle > 360f) Angle -= 360f;
        }
    }
}

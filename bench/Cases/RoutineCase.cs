/*
 * Measures the cost of resuming 1,000 routines in a host frame: Setup starts them on their owners,
 * and Frame then only runs the host.
 */
using System.Collections;
using Cogwain.Engine.Hosting;
using Cogwain.Engine;

namespace Cogwain.Bench.Cases;

/// <summary>One host frame with 1,000 running routines (on 100 objects) that each yield a frame and count.</summary>
public sealed class RoutineCase : IBenchCase
{
    public const int Routines = 1000;

    private World? _world;
    private GameHost? _host;

    public string Name => "1,000 routines yielding a frame";

    public void Setup()
    {
        _world = new World();
        _host = new GameHost(_world, new HeadlessBackend());
        for (var i = 0; i < Routines / 10; i++)
        {
            var owner = new SceneObject("Owner " + i).AddComponent<Owner>();
            // Each call of Count makes its own iterator, so the ten routines of an owner run
            // separately: 100 owners times 10 gives 1,000.
            for (var j = 0; j < 10; j++) owner.StartRoutine(owner.Count());
        }
    }

    public void Frame() => _host!.RunFrame();

    public void Teardown()
    {
        _world!.Clear();
        _world = null;
        _host = null;
    }

    private sealed class Owner : Component
    {
        public long Ticks;

        public IEnumerator Count()
        {
            while (true)
            {
                Ticks++;
                // Hands control back to the host; without it the endless loop would never let the
                // frame finish.
                yield return null;
            }
        }
    }
}

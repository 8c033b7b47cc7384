/*
 * Measures a host frame that advances 1,000 tweens, 250 of each of four kinds. Setup starts one
 * tween on each object, and Frame then only runs the host.
 */
using System.Numerics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;

namespace Cogwain.Bench.Cases;

/// <summary>1,000 looping tweens running at once: positions, scales, colours and plain floats.</summary>
public sealed class TweenCase : IBenchCase
{
    public const int Tweens = 1000;

    private World? _world;
    private GameHost? _host;

    public string Name => "1,000 running tweens";

    public void Setup()
    {
        _world = new World();
        _host = new GameHost(_world, new HeadlessBackend());
        // Room for more than the 1,000 tweens is set before the first is made, so the store need
        // not grow while they are added.
        TweenManager.Of(_world).SetCapacity(1200, 50);
        for (var i = 0; i < Tweens; i++)
        {
            var o = new SceneObject("Tweened " + i);
            var holder = o.AddComponent<Holder>();
            switch (i % 4)
            {
                case 0:
                    // A loop count of -1 repeats without end, here and in the other kinds, so the
                    // number of running tweens stays at 1,000. Durations vary from 1.0 to 1.4
                    // seconds, so these tweens do not all turn round in the same frame.
                    o.Transform.TweenPosition(new Vector2(i % 30, 5), 1f + i % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                    break;
                case 1:
                    o.Transform.TweenScale(1.5f, 0.7f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBack);
                    break;
                case 2:
                    // The holder is passed in as the target and the lambdas are static, so they
                    // capture nothing and no closure is allocated per tween.
                    Tween.To(holder, static h => h.Tint, static (h, c) => h.Tint = c, new Color(255, 120, 40), 0.9f).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    Tween.To(holder, static h => h.Fill, static (h, v) => h.Fill = v, 1f, 1.3f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBounce);
                    break;
            }
        }
    }

    public void Frame() => _host!.RunFrame();

    public void Teardown()
    {
        _world!.Clear();
        _world = null;
        _host = null;
    }

    private sealed class Holder : Component
    {
        public Color Tint = Color.White;
        public float Fill;
    }
}

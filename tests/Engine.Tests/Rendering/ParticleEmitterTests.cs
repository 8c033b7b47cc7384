/*
 * Drives a particle emitter by stepping a world by hand, then checks how many particles live after
 * each step and what they put into a draw list. Make builds an emitter that stays idle until Play,
 * so each test decides when time starts. Its object is given no world by name, and the tests
 * depend on it belonging to _world, the one they step. The seeded comparison builds a separate
 * world for each run instead, so the runs share nothing but their settings.
 */
using System.Numerics;
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    private readonly World _world = new();

    /// <summary>
    /// The setup runs before AddComponent and PlayOnEnable is off, so the emitter is fully
    /// configured when it joins the object and nothing is emitted before the seed is set.
    /// </summary>
    private ParticleEmitter Make(Action<ParticleEmitter> setup)
    {
        var obj = new SceneObject("fx");
        var e = new ParticleEmitter { PlayOnEnable = false };
        setup(e);
        obj.AddComponent(e);
        e.SetSeed(42);
        return e;
    }

    [Fact]
    public void BurstAndRateEmitOnScheduleAndParticlesDieAtTheirLifetime()
    {
        var e = Make(p =>
        {
            p.Duration = 2f;
            p.Looping = false;
            p.RateOverTime = 10f;
            // 0.55 s lies midway between five and six steps of 0.1 s, so rounding in the summed
            // time cannot move a death to another step.
            p.StartLifetime = 0.55f;
            p.Bursts = new[] { new ParticleBurst(0f, 5), new ParticleBurst(1f, 3) };
        });
        e.Play();
        var counts = new List<int>();
        // Step 1 gives 5 + 1 = 6 and step 6 gives 11; at step 7 the burst and the first rate
        // particle die while one is born, 11 - 6 + 1 = 6. Emission takes 20 steps and dying out
        // six more, hence 26.
        for (var i = 0; i < 26; i++)
        {
            _world.Step(0.1f);
            counts.Add(e.ParticleCount);
        }
        // one a step from the rate until the 2 s cycle ends, each living six steps; the bursts at 0 and 1 s
        Assert.Equal(new[] { 6, 7, 8, 9, 10, 11, 6, 6, 6, 9, 9, 9, 9, 9, 9, 6, 6, 6, 6, 6, 5, 4, 3, 2, 1, 0 }, counts);
        Assert.False(e.IsPlaying);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void LoopingRepeatsBurstsEachCycleAndThePoolCapsTheCount()
    {
        // Looping and RateOverTime keep their defaults, which must mean looping with no steady
        // emission for the counts to be 5 and 10. Nothing dies within the 1.5 s played, as
        // particles live 10 s.
        var e = Make(p =>
        {
            p.Duration = 0.5f;
            p.StartLifetime = 10f;
            p.MaxParticles = 12;
            p.Bursts = new[] { new ParticleBurst(0.2f, 5) };
        });
        e.Play();
        for (var i = 0; i < 5; i++) _world.Step(0.1f);
        Assert.Equal(5, e.ParticleCount);
        for (var i = 0; i < 5; i++) _world.Step(0.1f);
        Assert.Equal(10, e.ParticleCount);
        for (var i = 0; i < 5; i++) _world.Step(0.1f);
        Assert.Equal(12, e.ParticleCount); // third burst cut at the pool size

        // The count must drop at once, with no further step.
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void SameSeedGivesTheSameEffectAndGravityPullsParticles()
    {
        DrawList Run(int seed)
        {
            var w = new World();
            var obj = new SceneObject("fx", null, w);
            var e = new ParticleEmitter
            {
                PlayOnEnable = false,
                StartSpeed = new FloatRange(1, 3),
                Spread = 90,
                Gravity = new Vector2(0, -10),
                ColorOverLife = Gradient.FadeOut(Color.White),
                SizeOverLife = Curve.Linear(0, 1, 1, 0),
                Bursts = new[] { new ParticleBurst(0, 20) },
            };
            obj.AddComponent(e);
            e.SetSeed(seed);
            e.Play();
            // Thirty steps of 1/60 s make the half second that the height and fade checks below
            // count on.
            for (var i = 0; i < 30; i++) w.Step(1 / 60f);
            var list = new DrawList();
            RendererRegistry.Of(w).Build(list);
            return list;
        }

        var a = Run(7);
        var b = Run(7);
        var c = Run(8);
        Assert.Equal(20, a.Count);
        for (var i = 0; i < a.Count; i++)
        {
            // Compared without tolerance: equal seeds and equal steps must repeat the same
            // arithmetic exactly.
            Assert.Equal(a[i].Transform, b[i].Transform);
            Assert.Equal(a[i].Rect, b[i].Rect);
            Assert.Equal(a[i].Color, b[i].Color);
            // shot upward but pulled down: after half a second everything is below its peak speed path
            Assert.True(a[i].Transform.M32 < 3f * 0.5f);
            Assert.InRange(a[i].Color.A, (byte)100, (byte)160); // half way through the fade
        }
        Assert.NotEqual(a[0].Transform, c[0].Transform);
    }
}

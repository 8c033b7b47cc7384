/*
 * Registers factories for short-lived particle effects, each under a fixed template path. Calling
 * Register stores the factories only; objects come into being when a factory is invoked with a
 * parent. A factory makes a root object that destroys itself after a set number of seconds, then
 * hangs one or more single-burst emitters beneath it through Burst. The root's lifetime has to
 * outlast its longest particles, because the emitters are its children.
 */
namespace Cogwain.Game.Domains.Vehicle;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;

/// <summary>The one-shot effects of the player's vehicle: the blast of a wreck, the puff at a pushed enemy and the clang of a push-back.</summary>
public static class VehicleEffectTemplates
{
    public const string Explosion = "Effects/VehicleExplosion";
    public const string ContactPuff = "Effects/ContactPuff";
    public const string PushImpact = "Effects/PushImpact";

    private static readonly Color Fire = new(255, 176, 64);
    private static readonly Color Smoke = new(74, 70, 78);
    private static readonly Color Spark = new(255, 214, 110);
    private static readonly Color Dust = new(201, 183, 156);

    /// <summary>Registers the three templates; ones already registered stay.</summary>
    public static void Register()
    {
        RegisterOnce(Explosion, BuildExplosion);
        RegisterOnce(ContactPuff, BuildContactPuff);
        RegisterOnce(PushImpact, BuildPushImpact);
    }

    private static void RegisterOnce(string path, Func<Transform?, SceneObject> factory)
    {
        // Checking first makes repeated registration harmless and lets a template registered
        // earlier under the same path take precedence.
        if (!Templates.Exists(path)) Templates.Register(path, factory);
    }

    private static SceneObject Root(string name, Transform? parent, float life)
    {
        // Without a parent the effect lands in the current world; with one it joins the parent's
        // world.
        var obj = new SceneObject(name, parent, parent?.SceneObject.World ?? World.Current);
        obj.AddComponent<DestroyAfter>().Seconds = life;
        return obj;
    }

    private static SceneObject BuildExplosion(Transform? parent)
    {
        // Smoke lives longest: emission within 0.1 s plus at most 1.9 s of life ends by about 2.0
        // s, inside the 2.6 s root.
        var root = Root("VehicleExplosion", parent, 2.6f);
        Burst(root, "Smoke", 22, new FloatRange(1f, 1.9f), new FloatRange(0.8f, 2.4f), new FloatRange(0.5f, 0.9f), Smoke, 2.6f, new Vector2(0f, 1.4f), 0.6f,
            new Gradient(new GradientKey(0f, new Color(255, 255, 255, 230)), new GradientKey(0.6f, new Color(255, 255, 255, 150)), new GradientKey(1f, Color.Clear)));
        // Fire starts white and takes its hues from the gradient, whereas smoke has a coloured
        // start and a white gradient that varies only in alpha.
        Burst(root, "Fire", 40, new FloatRange(0.3f, 0.7f), new FloatRange(1.5f, 4.5f), new FloatRange(0.45f, 0.9f), Color.White, 1.6f, new Vector2(0f, 2f), 0.5f,
            new Gradient(new GradientKey(0f, new Color(255, 240, 170)), new GradientKey(0.35f, Fire), new GradientKey(0.7f, new Color(224, 79, 58, 200)),
                new GradientKey(1f, new Color(120, 40, 36, 0))));
        // Strong downward gravity makes the debris fall while smoke and fire drift up; with no
        // gradient given, it gets Burst's default fade.
        Burst(root, "Debris", 32, new FloatRange(0.5f, 1f), new FloatRange(5f, 10f), new FloatRange(0.07f, 0.14f), Spark, 0.6f, new Vector2(0f, -9f), 0.3f);
        return root;
    }

    private static SceneObject BuildContactPuff(Transform? parent)
    {
        var root = Root("ContactPuff", parent, 1f);
        Burst(root, "Puff", 10, new FloatRange(0.3f, 0.5f), new FloatRange(0.8f, 2f), new FloatRange(0.18f, 0.34f), Dust, 2f, new Vector2(0f, 0.6f), 0.2f);
        return root;
    }

    private static SceneObject BuildPushImpact(Transform? parent)
    {
        var root = Root("PushImpact", parent, 1f);
        Burst(root, "Sparks", 16, new FloatRange(0.15f, 0.35f), new FloatRange(3f, 6f), new FloatRange(0.05f, 0.1f), Spark, 0.5f, new Vector2(0f, -6f), 0.1f);
        Burst(root, "Puff", 6, new FloatRange(0.3f, 0.5f), new FloatRange(0.5f, 1.4f), new FloatRange(0.22f, 0.4f), Dust, 1.8f, Vector2.Zero, 0.15f);
        return root;
    }

    /// <summary>
    /// Releases count particles at once at time 0 in every direction. MaxParticles equals count, so
    /// raising one without the other would cut the burst short. The grow value is the size
    /// multiplier at the end of life: 2.6 swells a particle, 0.6 shrinks it.
    /// </summary>
    private static void Burst(SceneObject root, string name, int count, FloatRange life, FloatRange speed, FloatRange size, Color color,
        float grow, Vector2 gravity, float radius, Gradient? colorOverLife = null)
    {
        var obj = new SceneObject(name, root.Transform, root.World);
        var emitter = new ParticleEmitter
        {
            MaxParticles = count,
            Duration = 0.1f,
            Looping = false,
            StartLifetime = life,
            StartSpeed = speed,
            StartSize = size,
            StartColor = color,
            Spread = 360f,
            EmitRadius = radius,
            Gravity = gravity,
            ColorOverLife = colorOverLife ?? Gradient.FadeOut(Color.White),
            SizeOverLife = Curve.Linear(0f, 1f, 1f, grow),
            Bursts = [new ParticleBurst(0f, count)],
            SortingLayerName = SortingLayers.Effects,
        };
        obj.AddComponent(emitter);
    }
}

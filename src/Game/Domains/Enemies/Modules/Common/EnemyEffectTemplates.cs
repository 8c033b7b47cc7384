/*
 * Builds the visual effects of enemy attacks and files them as templates by path. Burst is the
 * base of them all: a one-shot spray of particles on an object with a DestroyAfter timer. The
 * muzzle flash and the explosions start from a Burst and add child sprites whose size and colour
 * are tweened. That timer also marks an object as reusable for EnemyEffects, which puts a
 * PooledEffect on it. Register must run before any of these paths is spawned, because EnemyEffects
 * returns null for a path with no template.
 */
namespace Cogwain.Game.Domains.Enemies.Modules.Common;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// The effects of the enemies' attacks, each a short-lived object that removes itself: blow sparks, muzzle
/// flashes, the shield's splinters, blasts, dirt and dust puffs.
/// </summary>
public static class EnemyEffectTemplates
{
    public const string Hit = "Effects/EnemyHit";
    public const string MuzzleFlash = "Effects/EnemyMuzzleFlash";
    public const string ShieldBreak = "Effects/ShieldBreak";
    public const string Explosion = "Effects/EnemyExplosion";
    public const string BigExplosion = "Effects/VehicleExplosion";
    /// <summary>The blast a boss vehicle dies in.</summary>
    public const string BossExplosion = "Effects/BossExplosion";
    public const string Dirt = "Effects/BarrelDirt";
    public const string Dust = "Effects/BikerDust";

    /// <summary>
    /// These shapes are built once and shared by every effect that uses them, so changing one at
    /// run time would change them all.
    /// </summary>
    private static readonly ShapeSprite Flash = new("effect.flash", ShapeKind.Star) { StarPoints = 7, InnerRatio = 0.42f };
    private static readonly ShapeSprite Ring = new("effect.ring", ShapeKind.Arc) { InnerRadius = 0.38f, Segments = 32 };
    private static readonly ShapeSprite Shard = new("effect.shard", ShapeKind.Polygon) { Points = [new(0f, 0f), new(1f, 0.25f), new(0.2f, 1f)] };
    private static readonly ShapeSprite Square = ShapeSprite.Rectangle("effect.square");

    public static void Register()
    {
        Add(Hit, p => Burst(p, "Hit", EnemyPaletteColors.Spark, count: 8, speed: new(2.5f, 4.5f), size: new(0.08f, 0.16f), life: new(0.15f, 0.3f), spread: 360f, shape: Square));
        Add(MuzzleFlash, BuildMuzzleFlash);
        // The strong downward pull makes the splinters fall as debris. They live up to 0.8
        // seconds, hence a lifetime of 1 in place of the default.
        Add(ShieldBreak, p => Burst(p, "ShieldBreak", EnemyPaletteColors.Wood, count: 14, speed: new(2f, 5f), size: new(0.14f, 0.28f),
            life: new(0.5f, 0.8f), spread: 140f, shape: Shard, gravity: -14f, lifetime: 1f));
        // The three blasts differ only in scale; their timing is the same.
        Add(Explosion, p => BuildExplosion(p, 1f));
        Add(BigExplosion, p => BuildExplosion(p, 1.6f));
        Add(BossExplosion, p => BuildExplosion(p, 3f));
        Add(Dirt, p => Burst(p, "Dirt", EnemyPaletteColors.Dirt, count: 7, speed: new(0.8f, 2f), size: new(0.16f, 0.3f), life: new(0.3f, 0.5f),
            spread: 120f, gravity: -3f));
        Add(Dust, p => Burst(p, "Dust", EnemyPaletteColors.Dust, count: 6, speed: new(0.5f, 1.4f), size: new(0.2f, 0.34f), life: new(0.35f, 0.55f),
            spread: 160f, direction: 150f));
    }

    private static void Add(string path, Func<Transform?, SceneObject> build)
    {
        // A path that is already taken is left alone, which makes repeated calls of Register
        // harmless.
        if (!Templates.Exists(path)) Templates.Register(path, build);
    }

    /// <summary>
    /// The lifetime must outlast the longest particle life, or the object goes while its sparks are
    /// still visible: dust lives up to 0.55 seconds against the default of 0.8. Without a shape the
    /// emitter keeps its own default.
    /// </summary>
    private static SceneObject Burst(Transform? parent, string name, Color color, int count, FloatRange speed, FloatRange size, FloatRange life,
        float spread, ShapeSprite? shape = null, float gravity = 0f, float lifetime = 0.8f, float direction = 90f)
    {
        var obj = new SceneObject(name, parent);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.SortingLayerName = SortingLayers.Effects;
        emitter.Looping = false;
        emitter.Duration = 0.1f;
        // The cap equals the count, and the single burst at time zero releases them all together.
        emitter.MaxParticles = count;
        emitter.Bursts = [new ParticleBurst(0f, count)];
        emitter.StartSpeed = speed;
        emitter.StartSize = size;
        emitter.StartLifetime = life;
        emitter.StartColor = color;
        emitter.Spread = spread;
        emitter.Direction = direction;
        emitter.Gravity = new Vector2(0f, gravity);
        emitter.ColorOverLife = Gradient.FadeOut(Color.White);
        emitter.SizeOverLife = Curve.Linear(0f, 1f, 1f, 0.4f);
        if (shape != null) emitter.Shape = shape;
        obj.AddComponent<DestroyAfter>().Seconds = lifetime;
        return obj;
    }

    /// <summary>A bright star that pops and fades in a tenth of a second, with a few sparks.</summary>
    private static SceneObject BuildMuzzleFlash(Transform? parent)
    {
        // Direction 180 throws the sparks left, the way the shooters face; the default of 90 would
        // send them upward.
        var obj = Burst(parent, "MuzzleFlash", EnemyPaletteColors.Spark, count: 5, speed: new(3f, 6f), size: new(0.05f, 0.1f),
            life: new(0.08f, 0.18f), spread: 50f, shape: Square, lifetime: 0.3f, direction: 180f);
        var flash = new SceneObject("Flash", obj.Transform);
        var renderer = flash.AddComponent<SpriteRenderer>();
        renderer.Sprite = Flash;
        renderer.Color = EnemyPaletteColors.Flash;
        renderer.Size = new Vector2(0.6f, 0.6f);
        renderer.SortingLayerName = SortingLayers.Effects;
        flash.Transform.LocalScale = new Vector2(0.4f);
        // The star has a size of 0.6, so it grows from 0.24 to 0.72 across in 0.06 seconds. The
        // link ends the tween with its object, so it never writes to a destroyed one.
        flash.Transform.TweenScale(1.2f, 0.06f).SetEase(Ease.OutQuad).SetLink(flash);
        // The fade waits 0.04 seconds and takes 0.12, so it is over at 0.16, well before the
        // object's 0.3 run out.
        Tween.To(renderer, static r => r.Color, static (r, c) => r.Color = c, EnemyPaletteColors.Flash.WithAlpha(0f), 0.12f)
            .SetDelay(0.04f).SetLink(flash);
        return obj;
    }

    /// <summary>A fireball that swells and fades, a shock ring and flying embers; <paramref name="scale"/> 1 for a bomb.</summary>
    private static SceneObject BuildExplosion(Transform? parent, float scale)
    {
        // The cast drops the fraction: scale 1 gives 16 embers, 1.6 gives 25 and 3 gives 48. Speed
        // and size grow with the scale too, but the lifetime stays 0.9, enough for the longest
        // ember life of 0.6.
        var obj = Burst(parent, "Explosion", EnemyPaletteColors.Ember, count: (int)(16 * scale), speed: new(2.5f * scale, 6f * scale),
            size: new(0.12f * scale, 0.26f * scale), life: new(0.3f, 0.6f), spread: 360f, gravity: -6f, lifetime: 0.9f);
        var ball = new SceneObject("Fireball", obj.Transform);
        var fire = ball.AddComponent<SpriteRenderer>();
        fire.Sprite = ShapeSprite.Circle("effect.fireball");
        fire.Color = EnemyPaletteColors.Flash;
        fire.Size = new Vector2(1.3f * scale);
        fire.SortingLayerName = SortingLayers.Effects;
        ball.Transform.LocalScale = new Vector2(0.3f);
        ball.Transform.TweenScale(1f, 0.18f).SetEase(Ease.OutCubic).SetLink(ball);
        // The ball reaches full size at 0.18 seconds while its colour runs on to 0.45; the InQuad
        // ease changes it slowly at first, so it is still bright when it is largest.
        Tween.To(fire, static r => r.Color, static (r, c) => r.Color = c, EnemyPaletteColors.Ember.WithAlpha(0f), 0.45f)
            .SetEase(Ease.InQuad).SetLink(ball);
        var ringObj = new SceneObject("Ring", obj.Transform);
        var ring = ringObj.AddComponent<SpriteRenderer>();
        ring.Sprite = Ring;
        ring.Color = EnemyPaletteColors.Spark.WithAlpha(0.9f);
        ring.Size = new Vector2(1.8f * scale);
        ring.SortingLayerName = SortingLayers.Effects;
        ringObj.Transform.LocalScale = new Vector2(0.4f);
        // At scale 1 the ring widens from 0.72 to 2.34, past the fireball's final 1.3, so it reads
        // as a wave running ahead of the fire.
        ringObj.Transform.TweenScale(1.3f, 0.35f).SetEase(Ease.OutQuad).SetLink(ringObj);
        // The fade lasts as long as the growth, so the ring is gone just as it reaches full width.
        Tween.To(ring, static r => r.Color, static (r, c) => r.Color = c, EnemyPaletteColors.Spark.WithAlpha(0f), 0.35f).SetLink(ringObj);
        return obj;
    }
}

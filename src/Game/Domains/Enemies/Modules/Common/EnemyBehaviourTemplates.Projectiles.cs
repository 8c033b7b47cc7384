/*
 * Builds the three things enemies launch, a bullet, a bomb and a barrel, out of simple coloured
 * shapes plus the component that drives each one. Register, in the other half of this class, files
 * each builder under its template path, and the attack behaviours hold only that path. The effects
 * shown on impact are likewise handed over as paths, so EnemyEffectTemplates must be registered
 * before a projectile lands.
 */
using static Cogwain.Game.Domains.Enemies.Modules.Common.EnemyShapes;
using C = Cogwain.Game.Domains.Enemies.Modules.Common.EnemyPaletteColors;

namespace Cogwain.Game.Domains.Enemies.Modules.Common;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.ExplosiveTruck;
using Cogwain.Game.Domains.Enemies.Modules.Flyer;
using Cogwain.Game.Domains.Enemies;

public static partial class EnemyBehaviourTemplates
{
    /// <summary>
    /// Every measure scales with the size: at 0.5 the drum is 0.4 by 0.5 and the hoops sit 0.14
    /// above and below its middle. It takes three sorting orders, from the given one up to two
    /// above it.
    /// </summary>
    private static void DrawBarrel(Transform parent, float size, int order)
    {
        Part(parent, "Drum", Rounded, Vector2.Zero, new Vector2(size * 0.8f, size), C.Crimson, order);
        Part(parent, "Hoop", FlatBox, new Vector2(0f, size * 0.28f), new Vector2(size * 0.8f, size * 0.1f), C.Hazard, order + 1);
        Part(parent, "Hoop", FlatBox, new Vector2(0f, -size * 0.28f), new Vector2(size * 0.8f, size * 0.1f), C.Hazard, order + 1);
        Part(parent, "Mark", Star, Vector2.Zero, new Vector2(size * 0.35f), C.Ink, order + 2);
    }

    private static SceneObject BuildBullet(Transform? parent)
    {
        var obj = new SceneObject("EnemyBullet", parent);
        // The translucent glow has order 0, so the solid slug with order 1 is drawn over it.
        Part(obj.Transform, "Glow", FlatDisc, Vector2.Zero, new Vector2(0.34f, 0.2f), C.Spark.WithAlpha(0.45f), 0, layer: SortingLayers.Projectiles);
        Part(obj.Transform, "Slug", Limb, Vector2.Zero, new Vector2(0.3f, 0.1f), C.Flash, 1, layer: SortingLayers.Projectiles);
        var bullet = obj.AddComponent<EnemyBullet>();
        bullet.Speed = 11f;
        bullet.ImpactVFX = EnemyEffectTemplates.Hit;
        return obj;
    }

    private static SceneObject BuildBomb(Transform? parent)
    {
        var obj = new SceneObject("FlyerBomb", parent);
        // The fin, and the trail further out at 0.25, sit on the +x side, which makes -x the
        // bomb's nose.
        Part(obj.Transform, "Fin", Spike, new Vector2(0.2f, 0f), new Vector2(0.2f, 0.26f), C.SteelDark, 0, layer: SortingLayers.Projectiles);
        Part(obj.Transform, "Shell", Ball, Vector2.Zero, new Vector2(0.36f, 0.3f), C.Bomb, 1, layer: SortingLayers.Projectiles);
        Part(obj.Transform, "Band", FlatBox, new Vector2(-0.04f, 0f), new Vector2(0.06f, 0.28f), C.Hazard, 2, layer: SortingLayers.Projectiles);
        Trail(obj.Transform, new Vector2(0.25f, 0f), C.Dust, 30f);
        obj.AddComponent<FlyerBombController>().ExplosionParticle = EnemyEffectTemplates.Explosion;
        return obj;
    }

    private static SceneObject BuildBarrel(Transform? parent)
    {
        var obj = new SceneObject("ExplosiveBarrel", parent);
        // The drum gets its own child so the look can turn without the root; the trail hangs on
        // the root and stays out of that turning.
        var spin = Point(obj.Transform, "Visuals", Vector2.Zero);
        DrawBarrel(spin, 0.5f, 1);
        // DrawBarrel sets no sorting layer, so its parts are moved to the projectiles' layer here;
        // this has to come after the drawing, or there would be no renderers to find.
        foreach (var renderer in spin.SceneObject.GetComponentsInChildren<SpriteRenderer>()) renderer.SortingLayerName = SortingLayers.Projectiles;
        Trail(obj.Transform, Vector2.Zero, C.Ember, 40f);
        var barrel = obj.AddComponent<ExplosiveBarrelProjectile>();
        barrel.VisualsTransform = spin;
        barrel.ExplosionParticle = EnemyEffectTemplates.Explosion;
        barrel.DirtVFX = EnemyEffectTemplates.Dirt;
        return obj;
    }

    /// <summary>A stream of fading puffs left behind a flying thing.</summary>
    private static void Trail(Transform parent, Vector2 at, Color color, float rate)
    {
        var point = Point(parent, "Trail", at);
        var trail = point.SceneObject.AddComponent<ParticleEmitter>();
        trail.SortingLayerName = SortingLayers.Effects;
        trail.RateOverTime = rate;
        trail.StartLifetime = new FloatRange(0.25f, 0.45f);
        trail.StartSpeed = new FloatRange(0.1f, 0.4f);
        trail.StartSize = new FloatRange(0.12f, 0.22f);
        trail.StartColor = color;
        trail.Spread = 360f;
        // The cap leaves headroom: at the barrel's rate of 40 and the longest life of 0.45 seconds
        // about 18 puffs are alive at once.
        trail.MaxParticles = 32;
        trail.ColorOverLife = Gradient.FadeOut(Color.White);
        trail.SizeOverLife = Curve.Linear(0f, 1f, 1f, 0.3f);
    }
}

namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// The shape-drawing kit of the vehicle weapons and their effects: sprites on the vehicle's layer, one-shot
/// flashes and particle bursts on the effects layer, all in the gear palette.
/// </summary>
public static class WeaponArt
{
    /// <summary>How much larger than the mount plate the launchers are drawn, so they read at a glance on the vehicle.</summary>
    public const float MountScale = 1.7f;

    public static readonly Color Gunmetal = Color.FromHex("#3A4256");
    public static readonly Color GunmetalDark = Color.FromHex("#232838");
    public static readonly Color Steel = GearPalette.Steel;
    public static readonly Color Ink = GearPalette.Ink;
    public static readonly Color FlashCore = Color.FromHex("#FFE27A");
    public static readonly Color Ember = GearPalette.Ember;
    public static readonly Color Smoke = Color.FromHex("#5A5F70");
    public static readonly Color Dust = Color.FromHex("#C9B79C");

    public static readonly ShapeSprite Star = ShapeSprite.Star("WeaponArt/Star", 8, 0.45f);
    public static readonly ShapeSprite Disc = ShapeSprite.Circle("WeaponArt/Disc");
    public static readonly ShapeSprite Ring = new("WeaponArt/Ring", ShapeKind.Arc) { InnerRadius = 0.78f };
    public static readonly ShapeSprite Nose = new("WeaponArt/Nose", ShapeKind.Polygon) { Points = [new(0f, 0f), new(1f, 0.5f), new(0f, 1f)] };
    public static readonly ShapeSprite Slab = ShapeSprite.RoundedRectangle("WeaponArt/Slab", 0.3f);
    public static readonly ShapeSprite Tube = ShapeSprite.RoundedRectangle("WeaponArt/Tube", 0.5f);
    public static readonly ShapeSprite Box = ShapeSprite.Rectangle("WeaponArt/Box");

    /// <summary>The root of a vehicle weapon of <paramref name="config"/>: its weapon controller on the shared channels.</summary>
    public static SceneObject WeaponRoot(SpawnerGearConfig config, Transform? parent, bool evolved)
    {
        var root = new SceneObject(config.key + (evolved ? " evolved weapon" : " weapon"), parent);
        root.AddComponent(new WeaponController
        {
            GearConfig = config,
            GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState),
            WeaponFireEvent = SharedAssets.Event<GearConfig>(WeaponChannels.WeaponFire),
        });
        return root;
    }

    /// <summary>The weapon's tier (1 to 3) as its gear shows it.</summary>
    public static int Tier(GearConfig config) => Math.Clamp(config.visual?.tier ?? 1, 1, 3);

    /// <summary>A sprite renderer on <paramref name="on"/> (the vehicle's layer unless given).</summary>
    public static SpriteRenderer Draw(SceneObject on, Sprite sprite, Vector2 size, Color color, int order, string layer = SortingLayers.PlayerVehicle)
    {
        var renderer = on.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.Color = color;
        renderer.SortingLayerName = layer;
        renderer.OrderInLayer = order;
        return renderer;
    }

    /// <summary>A child object at <paramref name="local"/> drawing <paramref name="sprite"/>.</summary>
    public static SpriteRenderer Part(Transform parent, string name, Sprite sprite, Vector2 local, Vector2 size, Color color, int order,
        string layer = SortingLayers.PlayerVehicle)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = local;
        return Draw(obj, sprite, size, color, order, layer);
    }

    /// <summary>A one-shot flash on the effects layer that pops and fades over <paramref name="duration"/>.</summary>
    public static SpriteRenderer Flash(Transform parent, string name, Sprite sprite, float size, Color color, float duration, float startScale, float endScale, int order = 0)
    {
        var flash = Part(parent, name, sprite, Vector2.Zero, new Vector2(size), color, order, SortingLayers.Effects);
        flash.SceneObject.AddComponent(new EffectFade { Sprite = flash, Duration = duration, StartScale = startScale, EndScale = endScale });
        return flash;
    }

    /// <summary>A child emitter that fires one burst of <paramref name="count"/> particles when the effect is switched on.</summary>
    public static ParticleEmitter Burst(Transform parent, string name, int count, FloatRange lifetime, FloatRange speed, FloatRange size,
        Color color, float direction = 90f, float spread = 180f, Vector2? gravity = null, Curve? sizeOverLife = null, Sprite? shape = null, float radius = 0f)
    {
        var obj = new SceneObject(name, parent);
        var emitter = obj.AddComponent(new ParticleEmitter
        {
            MaxParticles = count,
            Duration = 0.1f,
            Looping = false,
            StartLifetime = lifetime,
            StartSpeed = speed,
            StartSize = size,
            StartColor = color,
            Direction = direction,
            Spread = spread,
            EmitRadius = radius,
            Gravity = gravity ?? Vector2.Zero,
            SizeOverLife = sizeOverLife,
            ColorOverLife = Gradient.FadeOut(Color.White),
            Bursts = [new ParticleBurst(0f, count)],
            SortingLayerName = SortingLayers.Effects,
        });
        if (shape != null) emitter.Shape = shape;
        return emitter;
    }

    /// <summary>An effect root that gives itself back to the weapon pool after <paramref name="seconds"/>.</summary>
    public static SceneObject Effect(string name, Transform? parent, float seconds)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<ReleaseAfter>().Seconds = seconds;
        return root;
    }

    /// <summary>Registers <paramref name="factory"/> under <paramref name="path"/> unless a template is registered there.</summary>
    public static void RegisterOnce(string path, Func<Transform?, SceneObject> factory)
    {
        if (!Templates.Exists(path)) Templates.Register(path, factory);
    }
    /// <summary>A child object of <paramref name="parent"/> at a local position and rotation (degrees).</summary>
    public static SceneObject Child(string name, Transform parent, Vector2 at, float rotation = 0f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = rotation;
        return obj;
    }

    /// <summary>A child with a sprite at a local position and rotation, on the vehicle's layer unless one is named.</summary>
    public static SpriteRenderer Part(string name, Transform parent, Vector2 at, Sprite sprite, Vector2 size, Color color, int order,
        float rotation = 0f, string? layer = null) =>
        Draw(Child(name, parent, at, rotation), sprite, size, color, order, layer ?? SortingLayers.PlayerVehicle);

    /// <summary>The middle of an enemy's body: the centre of its collider, else its position. Steady from frame to frame.</summary>
    public static Vector2 BodyCentre(Transform enemy)
    {
        var collider = enemy.SceneObject.GetComponent<Collider2D>();
        return collider != null && collider.IsRegistered ? collider.Bounds.Center : enemy.Position;
    }

    /// <summary>Turns <paramref name="body"/>'s right axis toward <paramref name="aim"/> by the share <paramref name="t"/> (0..1).</summary>
    public static void TurnToward(Transform body, Vector2 aim, float t)
    {
        var r = body.Rotation * (MathF.PI / 180f);
        var blended = Vector2.Lerp(new Vector2(MathF.Cos(r), MathF.Sin(r)), aim - (Vector2)body.Position, Math.Clamp(t, 0f, 1f));
        if (blended.LengthSquared() > 1e-12f) body.Rotation = MathF.Atan2(blended.Y, blended.X) * (180f / MathF.PI);
    }

    /// <summary>The unit vector at <paramref name="degrees"/> from +x.</summary>
    public static Vector2 Direction(float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }
}

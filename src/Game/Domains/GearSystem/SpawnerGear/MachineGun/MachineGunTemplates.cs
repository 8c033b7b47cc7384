/*
 * Builds the machine gun as a tree of objects and components in code, and registers its bullet and
 * short-lived effects as templates under string keys. BuildWeapon registers those templates first,
 * then nests root, turning pivot, shaking housing and barrels, and finally adds the animator, the
 * barrel switcher and the gun controller, which receive references to the parts made before them.
 * The weapon parts refer to the bullet and effects by key alone, so the factories here run when an
 * instance is wanted, not when the gun is built. Apart from the template registry, the shared
 * state is limited to read-only colors and shapes.
 */
namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// The machine gun drawn from shapes: a turning gun with one to three barrels (by the gear's tier) that fire in
/// turn, its tracer bullets, muzzle flashes, spent cases, impact sparks and the dust of a miss.
/// </summary>
public static class MachineGunTemplates
{
    /// <summary>
    /// These strings are the link between registration and use: the gun controller holds the bullet
    /// key, the animator the flash key, and each bullet the impact and miss keys.
    /// </summary>
    public const string Bullet = "Weapons/MachineGunBullet";
    public const string MuzzleFlash = "Effects/MachineGunMuzzleFlash";
    public const string Impact = "Effects/MachineGunImpact";
    public const string Miss = "Effects/MachineGunMiss";
    /// <summary>Barrels a gun template carries; its tier decides how many are in use.</summary>
    public const int BarrelSlots = 3;

    private static readonly Color Gunmetal = Color.FromHex("#3A4256");
    /// <summary>
    /// Must stay above the shapes: static fields initialize in textual order, and the housing and
    /// drum outlines read this color while they are created.
    /// </summary>
    private static readonly Color GunmetalDark = Color.FromHex("#232838");
    private static readonly Color BarrelSteel = Color.FromHex("#8C97AD");
    private static readonly Color Brass = Color.FromHex("#FFC24A");
    private static readonly Color Tracer = Color.FromHex("#FFF2B0");
    private static readonly Color FlashCore = Color.FromHex("#FFE27A");
    private static readonly Color Spark = Color.FromHex("#FFB23F");
    private static readonly Color Dust = Color.FromHex("#C9B79C");

    /// <summary>
    /// The fill stays white because the visible color is given to the renderer in Draw; only the
    /// outline color is part of the shape.
    /// </summary>
    private static readonly ShapeSprite Housing = new("MachineGun/Housing", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 0.3f, FillColor = Color.White, OutlineThickness = 0.06f, OutlineColor = GunmetalDark,
    };
    private static readonly ShapeSprite Stripe = ShapeSprite.RoundedRectangle("MachineGun/Stripe", 0.5f);
    private static readonly ShapeSprite Drum = new("MachineGun/Drum", ShapeKind.Circle) { FillColor = Color.White, OutlineThickness = 0.12f, OutlineColor = GunmetalDark };
    private static readonly ShapeSprite BarrelTube = ShapeSprite.RoundedRectangle("MachineGun/Barrel", 0.5f);
    private static readonly ShapeSprite MuzzleRing = ShapeSprite.RoundedRectangle("MachineGun/Muzzle", 0.3f);
    private static readonly ShapeSprite FlashStar = ShapeSprite.Star("MachineGun/Flash", 7, 0.42f);
    private static readonly ShapeSprite TracerShape = new("MachineGun/Tracer", ShapeKind.Capsule) { FillColor = Color.White };
    private static readonly ShapeSprite CasingShape = ShapeSprite.Rectangle("MachineGun/Casing");

    /// <summary>Registers the bullet and effect templates; ones already registered stay.</summary>
    public static void RegisterEffects()
    {
        RegisterOnce(Bullet, BuildBullet);
        RegisterOnce(MuzzleFlash, BuildMuzzleFlash);
        RegisterOnce(Impact, BuildImpact);
        RegisterOnce(Miss, BuildMiss);
    }

    /// <summary>The vehicle weapon of <paramref name="config"/>: its weapon controller and the gun.</summary>
    public static SceneObject BuildWeapon(MachineGunGearConfig config, Transform? parent)
    {
        // Comes first so that the keys handed out below resolve by the time the gun fires;
        // building a second gun finds them registered and changes nothing.
        RegisterEffects();
        var root = new SceneObject(config.key + " weapon", parent);
        root.AddComponent(new WeaponController
        {
            GearConfig = config,
            GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState),
            WeaponFireEvent = SharedAssets.Event<GearConfig>(WeaponChannels.WeaponFire),
        });
        var color = WeaponColorText.GetColor(config.weaponColor);

        // The pivot turns toward the aim; the housing under it shakes on each shot.
        var pivot = new SceneObject("Body", root.Transform);
        // The scale set below also stretches offsets and movement under the pivot: a muzzle point
        // at 0.15 + 0.42 = 0.57 lies about 0.77 from the pivot, and a 0.1 recoil moves a barrel
        // 0.135.
        pivot.Transform.LocalPosition = new Vector2(0f, 0.16f);
        // Drawn a little larger than the mount plate so the gun reads at a glance on the roof.
        pivot.Transform.LocalScale = new Vector2(1.35f);
        var housing = new SceneObject("Housing", pivot.Transform);
        // The last argument layers the gun: barrels at 52, drum and muzzle rings at 53, housing at
        // 54, stripe at 55. A recoiling barrel therefore slides behind the housing instead of
        // across it.
        Draw(housing, Housing, new Vector2(0.44f, 0.22f), Gunmetal, 54);
        var stripe = new SceneObject("Stripe", housing.Transform);
        stripe.Transform.LocalPosition = new Vector2(-0.02f, 0.035f);
        Draw(stripe, Stripe, new Vector2(0.3f, 0.05f), color, 55);
        var drum = new SceneObject("Drum", housing.Transform);
        drum.Transform.LocalPosition = new Vector2(-0.08f, -0.11f);
        Draw(drum, Drum, new Vector2(0.17f, 0.17f), Brass, 53);

        var barrels = new List<SceneObject>();
        // Index i must mean the same barrel here and in the barrel list, since ApplyBarrels uses
        // one index to switch both the scene object and its firing turn.
        var configs = new MachineGunBarrelConfig[BarrelSlots];
        // The first barrel sits in the middle, the second above, the third below.
        float[] heights = [0f, 0.06f, -0.06f];
        // Every slot is built whatever the tier; ApplyBarrels is what switches off those at or
        // above BarrelCount. Raising BarrelSlots also needs another entry in the heights, or the
        // lookup throws.
        for (var i = 0; i < BarrelSlots; i++)
        {
            var barrel = new SceneObject("Barrel " + i, housing.Transform);
            // This is the rest position the animator records and returns to; a recoil takes x from
            // 0.15 to 0.05 and back.
            barrel.Transform.LocalPosition = new Vector2(0.15f, heights[i] - 0.005f);
            var tube = Draw(barrel, BarrelTube, new Vector2(0.36f, 0.048f), BarrelSteel, 52);
            // With the pivot on the left edge the tube runs from 0 to 0.36, so the ring at 0.35
            // caps its tip and the muzzle point at 0.42 lies just beyond it.
            tube.Pivot = new Vector2(0f, 0.5f);
            var ring = new SceneObject("Muzzle", barrel.Transform);
            ring.Transform.LocalPosition = new Vector2(0.35f, 0f);
            Draw(ring, MuzzleRing, new Vector2(0.06f, 0.066f), GunmetalDark, 53);
            var muzzle = new SceneObject("MuzzlePoint", barrel.Transform);
            muzzle.Transform.LocalPosition = new Vector2(0.42f, 0f);
            barrels.Add(barrel);
            // Flash and bullet share one point, and as a child of the barrel it follows aim, shake
            // and recoil. A barrel starts active because a gun with none active fires from its own
            // root.
            configs[i] = new MachineGunBarrelConfig { Barrel = barrel.Transform, MuzzlePoint = muzzle.Transform, FirePoint = muzzle.Transform, IsActive = true };
        }

        var casings = new SceneObject("Casings", housing.Transform);
        casings.Transform.LocalPosition = new Vector2(0.02f, 0.08f);
        // Neither loops nor plays by itself: cases come from the animator's Emit(1) per shot. A
        // recoil lasts about 0.2 seconds at the default speed and a case at most 0.6, so steady
        // fire keeps only a few alive, well under 24.
        var emitter = casings.AddComponent(new ParticleEmitter
        {
            MaxParticles = 24,
            Looping = false,
            PlayOnEnable = false,
            StartLifetime = new FloatRange(0.45f, 0.6f),
            StartSpeed = new FloatRange(1.6f, 2.6f),
            StartSize = new FloatRange(0.045f, 0.06f),
            StartColor = Brass,
            Direction = 110f,
            Spread = 25f,
            Gravity = new Vector2(0f, -9f),
            Shape = CasingShape,
            ColorOverLife = Gradient.FadeOut(Color.White),
            SortingLayerName = SortingLayers.Effects,
        });

        // Hangs from the root, not the pivot, so turning the gun does not move the point.
        var dummy = new SceneObject("FallbackTarget", root.Transform);
        dummy.Transform.LocalPosition = new Vector2(7f, -0.8f);

        // The body is the housing, not the pivot, because the shake overwrites its local position
        // and would otherwise fight with the pivot's offset. The parts must already be in place,
        // as their rest positions are recorded only once.
        var animator = root.AddComponent(new MachinegunFireAnimator
        {
            MachinegunBody = housing.Transform,
            MachinegunFire = MuzzleFlash,
            BarrelConfigs = configs,
            CasingEmitter = emitter,
        });
        // A missing visual counts as tier 1, and tiers outside the range are clamped: 0 gives one
        // barrel, 5 gives three. The turn advances before a shot, so with three barrels in use the
        // firing order is 1, 2, 0.
        var visuals = root.AddComponent(new MachineGunVisualsController
        {
            Barrels = barrels,
            BarrelCount = Math.Clamp(config.visual?.tier ?? 1, 1, BarrelSlots),
        });
        root.AddComponent(new MachineGunController
        {
            DummyTargetPoint = dummy.Transform,
            FireAnimator = animator,
            VisualController = visuals,
            MachinegunBulletPrefab = Bullet,
            Body = pivot,
            FallbackAreaSize = new Vector2(3f, 1.2f),
        });
        return root;
    }

    private static SceneObject BuildBullet(Transform? parent)
    {
        var root = new SceneObject("MachineGunBullet", parent);
        var tracer = root.AddComponent<SpriteRenderer>();
        tracer.Sprite = TracerShape;
        tracer.Size = new Vector2(0.34f, 0.055f);
        // Puts the object's position near the tip: of the 0.34 length about 0.29 trails behind and
        // 0.05 reaches ahead.
        tracer.Pivot = new Vector2(0.85f, 0.5f);
        tracer.Color = Tracer;
        tracer.SortingLayerName = SortingLayers.Projectiles;
        root.AddComponent(new MachineGunBulletController { ImpactVFX = Impact, MissVFX = Miss });
        return root;
    }

    private static SceneObject BuildMuzzleFlash(Transform? parent)
    {
        var root = new SceneObject("MachineGunMuzzleFlash", parent);
        var flash = Draw(root, FlashStar, new Vector2(0.3f, 0.3f), FlashCore, 0);
        // Has to follow Draw, which puts its renderer on the vehicle's layer.
        flash.SortingLayerName = SortingLayers.Effects;
        root.AddComponent(new EffectFade { Sprite = flash, Duration = 0.07f, StartScale = 1.25f, EndScale = 0.55f });
        // Slightly longer than the 0.07 second fade, so the flash is not cut off; keep it longer
        // if the fade changes.
        root.AddComponent<ReleaseAfter>().Seconds = 0.08f;
        return root;
    }

    private static SceneObject BuildImpact(Transform? parent)
    {
        var root = new SceneObject("MachineGunImpact", parent);
        var flash = Draw(root, FlashStar, new Vector2(0.22f, 0.22f), Spark, 0);
        flash.SortingLayerName = SortingLayers.Effects;
        root.AddComponent(new EffectFade { Sprite = flash, Duration = 0.1f, StartScale = 1f, EndScale = 0.4f });
        var sparks = new SceneObject("Sparks", root.Transform);
        // The particle limit equals the burst of 6, so raise both together.
        sparks.AddComponent(new ParticleEmitter
        {
            MaxParticles = 6,
            Duration = 0.1f,
            Looping = false,
            StartLifetime = new FloatRange(0.12f, 0.25f),
            StartSpeed = new FloatRange(2.5f, 5f),
            StartSize = new FloatRange(0.04f, 0.07f),
            StartColor = Spark,
            // Back toward the shooter: the effect is turned along the bullet's flight.
            Direction = 180f,
            Spread = 70f,
            Gravity = new Vector2(0f, -6f),
            ColorOverLife = Gradient.FadeOut(Color.White),
            Bursts = [new ParticleBurst(0f, 6)],
            SortingLayerName = SortingLayers.Effects,
        });
        // Outlasts both the 0.1 second flash and the longest spark, which starts at 0 and lives
        // 0.25 seconds.
        root.AddComponent<ReleaseAfter>().Seconds = 0.3f;
        return root;
    }

    private static SceneObject BuildMiss(Transform? parent)
    {
        var root = new SceneObject("MachineGunMiss", parent);
        var puff = new SceneObject("Dust", root.Transform);
        puff.AddComponent(new ParticleEmitter
        {
            MaxParticles = 5,
            Duration = 0.1f,
            Looping = false,
            StartLifetime = new FloatRange(0.25f, 0.4f),
            StartSpeed = new FloatRange(0.5f, 1.4f),
            StartSize = new FloatRange(0.1f, 0.18f),
            StartColor = Dust,
            // The effect of a miss points down; its dust rises from the ground.
            Direction = 180f,
            Spread = 120f,
            SizeOverLife = Curve.Linear(0f, 1f, 1f, 1.8f),
            ColorOverLife = Gradient.FadeOut(Color.White),
            Bursts = [new ParticleBurst(0f, 5)],
            SortingLayerName = SortingLayers.Effects,
        });
        // The longest dust particle lives 0.4 seconds, so the puff ends before the release.
        root.AddComponent<ReleaseAfter>().Seconds = 0.45f;
        return root;
    }

    /// <summary>
    /// Returns the renderer so that callers can override what is set here, as the barrel tube does
    /// with its pivot and the effects with their layer.
    /// </summary>
    private static SpriteRenderer Draw(SceneObject on, Sprite sprite, Vector2 size, Color color, int order)
    {
        var renderer = on.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.Color = color;
        renderer.SortingLayerName = SortingLayers.PlayerVehicle;
        renderer.OrderInLayer = order;
        return renderer;
    }

    private static void RegisterOnce(string path, Func<Transform?, SceneObject> factory)
    {
        // The first factory registered under a path wins, and a later one is dropped silently.
        if (!Templates.Exists(path)) Templates.Register(path, factory);
    }
}

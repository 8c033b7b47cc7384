namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.RocketLauncher;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The rocket launcher drawn from shapes: a tube on a turret (a pod of tubes when it fires volleys) tilted up at
/// the road, a dummy rocket poking out of the loaded tube, the rocket with its smoke trail, the back-blast and the
/// ground and air explosions.
/// </summary>
public static class RocketLauncherTemplates
{
    public const string Rocket = "Weapons/Rocket";
    public const string MuzzleBlast = "Effects/RocketMuzzleBlast";
    public const string Explosion = "Effects/RocketExplosion";
    public const string AirExplosion = "Effects/RocketAirExplosion";
    /// <summary>The radius the explosion effects are drawn for; larger blasts scale them up.</summary>
    public const float EffectRadius = 1.5f;

    /// <summary>Tube mouths of the single body and of the pod (local to the body), top first.</summary>
    public static readonly IReadOnlyList<float> SingleTubes = [0f];
    public static readonly IReadOnlyList<float> PodTubes = [0.105f, 0.035f, -0.035f, -0.105f];

    private static readonly Color Olive = Color.FromHex("#55603F");
    private static readonly Color OliveDark = Color.FromHex("#363D29");
    private static readonly Color RocketWhite = Color.FromHex("#F2EEE4");
    private static readonly Color Warhead = Color.FromHex("#E8483A");

    private static readonly ShapeSprite SingleBody = ShapeSprite.RoundedRectangle("Rocket/SingleBody", 0.45f);
    private static readonly ShapeSprite PodBody = new("Rocket/PodBody", ShapeKind.RoundedRectangle) { CornerRadius = 0.18f, FillColor = Color.White, OutlineThickness = 0.05f, OutlineColor = WeaponArt.GunmetalDark };

    /// <summary>Rockets per shot: one on a tier-1 launcher, two from tier 2; an evolved launcher fires one more than its tier.</summary>
    public static int RocketCount(int tier, bool evolved) => evolved ? Math.Clamp(tier + 1, 2, PodTubes.Count) : tier <= 1 ? 1 : 2;

    /// <summary>The barrel problems of a launcher of <paramref name="config"/>: every rocket of a shot needs its own tube.</summary>
    public static void Validate(RocketLauncherGearConfig config, string at, List<string> lines)
    {
        var tier = WeaponArt.Tier(config);
        var single = RocketCount(tier, false);
        var evolved = RocketCount(tier, true);
        Validate(single, single < 2 ? SingleTubes.Count : PodTubes.Count, at, lines);
        Validate(evolved, evolved < 2 ? SingleTubes.Count : PodTubes.Count, at, lines);
    }

    /// <summary>One line when <paramref name="barrels"/> cannot serve <paramref name="rocketCount"/> rockets.</summary>
    public static void Validate(int rocketCount, int barrels, string at, List<string> lines)
    {
        if (barrels < rocketCount) lines.Add($"{at}: the launcher fires {rocketCount} rockets from {barrels} barrels");
    }

    public static void RegisterEffects()
    {
        WeaponArt.RegisterOnce(Rocket, BuildRocket);
        WeaponArt.RegisterOnce(MuzzleBlast, BuildMuzzleBlast);
        WeaponArt.RegisterOnce(Explosion, p => BuildExplosion(p, air: false));
        WeaponArt.RegisterOnce(AirExplosion, p => BuildExplosion(p, air: true));
    }

    /// <summary>The vehicle weapon of <paramref name="config"/>: its weapon controller and the launcher (the pod when evolved).</summary>
    public static SceneObject BuildWeapon(RocketLauncherGearConfig config, Transform? parent, bool evolved)
    {
        RegisterEffects();
        var root = WeaponArt.WeaponRoot(config, parent, evolved);
        var color = WeaponColorText.GetColor(config.weaponColor);
        var count = RocketCount(WeaponArt.Tier(config), evolved);
        var pod = count > 1;

        // A turret ring on the mount, the body tilted up toward the road ahead.
        WeaponArt.Part(root.Transform, "Turret", WeaponArt.Slab, new Vector2(0f, 0.05f), new Vector2(0.34f, 0.12f), WeaponArt.GunmetalDark, 50);
        var pivot = new SceneObject("Pivot", root.Transform);
        pivot.Transform.LocalPosition = new Vector2(0f, 0.16f);
        pivot.Transform.LocalRotation = 18f;
        pivot.Transform.LocalScale = new Vector2(WeaponArt.MountScale);
        var body = new SceneObject("Body", pivot.Transform);
        var bodyRenderer = WeaponArt.Draw(body, pod ? PodBody : SingleBody, pod ? new Vector2(0.56f, 0.3f) : new Vector2(0.62f, 0.16f), Olive, 54);
        WeaponArt.Part(body.Transform, "Stripe", WeaponArt.Tube, new Vector2(-0.12f, 0f), new Vector2(0.07f, pod ? 0.3f : 0.16f), color, 55);

        var tubes = pod ? PodTubes : SingleTubes;
        var barrels = new List<RocketLauncherBarrelConfig>();
        for (var i = 0; i < tubes.Count; i++)
        {
            var y = tubes[i];
            WeaponArt.Part(body.Transform, "Mouth " + i, WeaponArt.Disc, new Vector2(0.3f, y), new Vector2(0.05f, pod ? 0.06f : 0.12f), OliveDark, 56);
            var fire = new SceneObject("FirePoint " + i, body.Transform);
            fire.Transform.LocalPosition = new Vector2(0.3f, y);
            var vfx = new SceneObject("BlastPoint " + i, body.Transform);
            vfx.Transform.LocalPosition = new Vector2(-0.32f, y);
            vfx.Transform.LocalRotation = 180f;
            barrels.Add(new RocketLauncherBarrelConfig { RocketFirePoint = fire.Transform, RocketLaunchPoint = fire.Transform, VfxPoint = vfx.Transform });
        }

        var mock = MockRocket(body.Transform, "MockRocket", tubes[0], pod);
        var mockDouble = pod ? MockRocket(body.Transform, "MockRocketDouble", tubes[1], pod) : null;

        var fallback = new SceneObject("FallbackTarget", root.Transform);
        fallback.Transform.LocalPosition = new Vector2(7f, -1f);

        root.AddComponent(new RocketLauncherVisualsController
        {
            RocketCount = count,
            BodyRenderer = bodyRenderer,
            SingleBody = SingleBody,
            MultipleBody = PodBody,
            SingleBarrelConfig = pod ? [] : barrels,
            MultipleBarrelConfig = pod ? barrels : [],
        });
        root.AddComponent(new RocketLauncherController
        {
            Body = body.Transform,
            RocketPrefab = Rocket,
            FallbackTransform = fallback.Transform,
            RocketMuzzleVFX = MuzzleBlast,
            ProjectileFinalScale = 1f,
            ProjectileFinalX = 0.3f,
            ProjectileInitialX = 0.12f,
            LoadTweenDuration = 0.45f,
            MockRocketProjectile = mock,
            MockRocketProjectileDouble = mockDouble,
            FallbackAreaSize = new Vector2(3f, 1f),
        });
        return root;
    }

    // The warhead of the loaded rocket, sticking out of its tube.
    private static Transform MockRocket(Transform body, string name, float y, bool pod)
    {
        var obj = new SceneObject(name, body);
        obj.Transform.LocalPosition = new Vector2(0.3f, y);
        var scale = pod ? 0.6f : 1f;
        WeaponArt.Part(obj.Transform, "Casing", WeaponArt.Tube, new Vector2(0.01f, 0f), new Vector2(0.1f, 0.09f) * scale, RocketWhite, 53);
        WeaponArt.Part(obj.Transform, "Warhead", WeaponArt.Nose, new Vector2(0.085f * scale, 0f), new Vector2(0.08f, 0.09f) * scale, Warhead, 53);
        return obj.Transform;
    }

    private static SceneObject BuildRocket(Transform? parent)
    {
        var root = new SceneObject("Rocket", parent);
        const string layer = SortingLayers.Projectiles;
        // Drawn larger than on the launcher, so the rocket reads in flight.
        var art = new SceneObject("Art", root.Transform);
        art.Transform.LocalScale = new Vector2(1.35f);
        WeaponArt.Part(art.Transform, "Flame", WeaponArt.Star, new Vector2(-0.22f, 0f), new Vector2(0.16f, 0.12f), WeaponArt.FlashCore, 0, layer);
        WeaponArt.Part(art.Transform, "Fins", WeaponArt.Nose, new Vector2(-0.15f, 0f), new Vector2(0.1f, 0.17f), WeaponArt.GunmetalDark, 1, layer).Transform.LocalRotation = 180f;
        WeaponArt.Part(art.Transform, "Body", WeaponArt.Tube, Vector2.Zero, new Vector2(0.34f, 0.09f), RocketWhite, 2, layer);
        WeaponArt.Part(art.Transform, "Band", WeaponArt.Box, new Vector2(0.06f, 0f), new Vector2(0.03f, 0.09f), WeaponArt.GunmetalDark, 3, layer);
        WeaponArt.Part(art.Transform, "Warhead", WeaponArt.Nose, new Vector2(0.2f, 0f), new Vector2(0.1f, 0.09f), Warhead, 3, layer);

        var trailObject = new SceneObject("Trail", root.Transform);
        trailObject.Transform.LocalPosition = new Vector2(-0.3f, 0f);
        var trail = trailObject.AddComponent(new ParticleEmitter
        {
            MaxParticles = 48,
            Duration = 1f,
            Looping = true,
            RateOverTime = 70f,
            StartLifetime = new FloatRange(0.35f, 0.55f),
            StartSpeed = new FloatRange(0.1f, 0.4f),
            StartSize = new FloatRange(0.08f, 0.13f),
            StartColor = Color.FromHex("#D8D4CC"),
            Spread = 180f,
            SizeOverLife = Curve.Linear(0f, 1f, 1f, 2.4f),
            ColorOverLife = Gradient.FadeOut(Color.White),
            SortingLayerName = SortingLayers.Effects,
        });
        root.AddComponent(new RocketController
        {
            ExplosionParticle = Explosion,
            AirExplosionParticle = AirExplosion,
            RocketTrailParticle = trail,
            DefaultTargetOffset = Vector2.Zero,
            AlternativeTargetOffset = Vector2.Zero,
            TargetOffsetSwitchDistance = 2f,
            ArcHeight = 2f,
            ArcDuration = 0.5f,
            MaxLifetime = 1f,
        });
        return root;
    }

    private static SceneObject BuildMuzzleBlast(Transform? parent)
    {
        var root = WeaponArt.Effect("RocketMuzzleBlast", parent, 0.5f);
        WeaponArt.Flash(root.Transform, "Flash", WeaponArt.Star, 0.32f, WeaponArt.FlashCore, 0.1f, 1.2f, 0.5f);
        // The back-blast: smoke thrown out behind the tube (the effect points backwards).
        WeaponArt.Burst(root.Transform, "Smoke", 7, new FloatRange(0.3f, 0.5f), new FloatRange(0.8f, 1.8f), new FloatRange(0.1f, 0.18f),
            WeaponArt.Smoke, direction: 0f, spread: 35f, sizeOverLife: Curve.Linear(0f, 1f, 1f, 2f));
        return root;
    }

    private static SceneObject BuildExplosion(Transform? parent, bool air)
    {
        var root = WeaponArt.Effect(air ? "RocketAirExplosion" : "RocketExplosion", parent, 0.9f);
        WeaponArt.Flash(root.Transform, "Ring", WeaponArt.Ring, 2f * EffectRadius, air ? Color.FromHex("#FFF2B0") : WeaponArt.Ember, 0.3f, 0.25f, 1f);
        WeaponArt.Flash(root.Transform, "Fireball", WeaponArt.Star, 1.2f, WeaponArt.FlashCore, 0.3f, 0.7f, 1.3f, 1);
        WeaponArt.Burst(root.Transform, "Sparks", 12, new FloatRange(0.25f, 0.5f), new FloatRange(3f, 6f), new FloatRange(0.05f, 0.09f),
            WeaponArt.Ember, spread: 180f, gravity: new Vector2(0f, -8f));
        if (!air)
        {
            // Ground blasts throw dirt up and leave smoke.
            WeaponArt.Burst(root.Transform, "Smoke", 8, new FloatRange(0.5f, 0.8f), new FloatRange(0.4f, 1.2f), new FloatRange(0.25f, 0.4f),
                WeaponArt.Smoke, direction: 90f, spread: 70f, sizeOverLife: Curve.Linear(0f, 1f, 1f, 1.8f), radius: 0.3f);
            WeaponArt.Burst(root.Transform, "Dirt", 8, new FloatRange(0.4f, 0.6f), new FloatRange(2.5f, 4.5f), new FloatRange(0.06f, 0.1f),
                WeaponArt.Dust, direction: 90f, spread: 50f, gravity: new Vector2(0f, -12f), shape: WeaponArt.Box);
        }
        return root;
    }
}

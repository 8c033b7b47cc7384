/*
 * Builds the javelin launcher, the thrown javelin and its impact burst as scene objects made of
 * shape sprites and particle emitters. BuildWeapon first registers the projectile and impact
 * templates, then assembles the launcher and hands its moving parts to a JavelinController. That
 * controller knows its projectile only by template name and spawns it through the weapon pool on
 * each shot; the projectile in turn names the impact template, which it spawns at each enemy it
 * pierces. One drawing routine serves both the javelin resting in the rail and the thrown one, so
 * a change to its shape shows in both.
 */
using static Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours.WeaponArt;

namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Javelin;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The javelin launcher drawn from shapes: a long rail on a swivel bracket with clamps (one per tier), the next
/// javelin growing into the rail, and the thrown javelin with its steel head, fletching, dust trail and the burst
/// where it pierces. The evolved launcher throws gold-headed javelins and keeps more of them stuck.
/// </summary>
public static class JavelinTemplates
{
    public const string Projectile = "Weapons/JavelinProjectile";
    public const string EvolvedProjectile = "Weapons/JavelinProjectileEvolved";
    public const string Impact = "Effects/JavelinImpact";

    /// <summary>The art is drawn at this scale on its mount so it reads at a glance on the vehicle.</summary>
    public const float ArtScale = 1.65f;

    private static readonly Color Shaft = Color.FromHex("#C9A36B");

    /// <summary>
    /// These sprites are filled white and get their colour from each Part call, so one shape serves
    /// the plain and the evolved look.
    /// </summary>
    private static readonly ShapeSprite Rail = new("Javelin/Rail", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 0.3f, FillColor = Color.White, OutlineThickness = 0.08f, OutlineColor = GunmetalDark,
    };
    private static readonly ShapeSprite Bracket = new("Javelin/Bracket", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 0.2f, FillColor = Color.White, OutlineThickness = 0.08f, OutlineColor = GunmetalDark,
    };
    private static readonly ShapeSprite Pin = new("Javelin/Pin", ShapeKind.Circle) { FillColor = Color.White, OutlineThickness = 0.2f, OutlineColor = GunmetalDark };
    private static readonly ShapeSprite Stick = ShapeSprite.RoundedRectangle("Javelin/Shaft", 0.5f);
    private static readonly ShapeSprite Head = new("Javelin/Head", ShapeKind.Polygon)
    {
        Points = [new(0f, 0f), new(1f, 0.5f), new(0f, 1f), new(0.18f, 0.5f)], FillColor = Color.White,
    };
    /// <summary>
    /// The outline is not symmetric top to bottom, which is why the lower fin is the same sprite
    /// flipped.
    /// </summary>
    private static readonly ShapeSprite Fin = new("Javelin/Fin", ShapeKind.Polygon)
    {
        Points = [new(0f, 0f), new(1f, 0.45f), new(1f, 0.55f), new(0.35f, 1f)], FillColor = Color.White,
    };
    private static readonly ShapeSprite Clamp = ShapeSprite.RoundedRectangle("Javelin/Clamp", 0.3f);
    private static readonly ShapeSprite Burst6 = ShapeSprite.Star("Javelin/Burst", 6, 0.35f);

    /// <summary>Registers the javelin and effect templates; ones already registered stay.</summary>
    public static void RegisterEffects()
    {
        // Every BuildWeapon call passes through here, so the checks keep a second launcher from
        // registering the names again.
        if (!Templates.Exists(Projectile)) Templates.Register(Projectile, parent => BuildProjectile(parent, false));
        if (!Templates.Exists(EvolvedProjectile)) Templates.Register(EvolvedProjectile, parent => BuildProjectile(parent, true));
        if (!Templates.Exists(Impact)) Templates.Register(Impact, BuildImpact);
    }

    /// <summary>The vehicle weapon of <paramref name="config"/>, in its evolved form when <paramref name="evolved"/>.</summary>
    public static SceneObject BuildWeapon(JavelinGearConfig config, bool evolved, Transform? parent)
    {
        RegisterEffects();
        var root = WeaponRoot(config, parent, evolved);
        var color = WeaponColorText.GetColor(config.weaponColor);
        // A config without a visual counts as tier 1, and a tier of 5 is cut to 3, so the rail
        // carries one to three clamps.
        var tier = Math.Clamp(config.visual?.tier ?? 1, 1, 3);

        Part("Bracket", root.Transform, new Vector2(0f, 0.08f), Bracket, new Vector2(0.36f, 0.24f), Gunmetal, 50);
        Part("BracketLight", root.Transform, new Vector2(0f, 0.09f), Clamp, new Vector2(0.2f, 0.05f), evolved ? GearPalette.Gold : color, 51);
        // The controller turns this object, so whatever hangs under it swings with the aim while
        // the bracket on the root stays put. ArtScale also applies only below here: the fire point
        // at x 0.45 sits about 0.74 from the turning point.
        var body = Child("Body", root.Transform, new Vector2(0f, 0.24f));
        body.Transform.LocalScale = new Vector2(ArtScale);
        var rail = Part("Rail", body.Transform, new Vector2(-0.2f, 0f), Rail, new Vector2(0.62f, 0.09f), GearPalette.Steel, 52);
        // Pivoted at its back end, the rail runs from x -0.2 to 0.42 and so reaches further ahead
        // of the turning point than behind it.
        rail.Pivot = new Vector2(0f, 0.5f);
        Part("Stripe", body.Transform, new Vector2(-0.16f, -0.025f), Stick, new Vector2(0.3f, 0.025f), evolved ? GearPalette.Gold : color, 53)
            .Pivot = new Vector2(0f, 0.5f);
        // Tier 3 places clamps at x 0.02, 0.13 and 0.24, all short of the rail's front end.
        for (var i = 0; i < tier; i++)
            Part("Clamp " + i, body.Transform, new Vector2(0.02f + i * 0.11f, 0.02f), Clamp, new Vector2(0.045f, 0.13f), evolved ? GearPalette.Gold : color, 56);
        Part("Pivot", body.Transform, Vector2.Zero, Pin, new Vector2(0.11f), color, 57);

        // PlayLoadTween overwrites the x and the scale but keeps the y, so the height over the
        // rail is decided here. The fire point shares that height.
        var mock = Child("LoadedJavelin", body.Transform, new Vector2(0f, 0.065f));
        DrawJavelin(mock.Transform, evolved, 54, SortingLayers.PlayerVehicle);
        var fire = Child("FirePoint", body.Transform, new Vector2(0.45f, 0.065f));
        // Stays silent until OnFire plays it, then gives a single puff per throw.
        var muzzle = fire.AddComponent(new ParticleEmitter
        {
            MaxParticles = 10,
            Looping = false,
            PlayOnEnable = false,
            Duration = 0.08f,
            StartLifetime = new FloatRange(0.2f, 0.35f),
            StartSpeed = new FloatRange(0.8f, 1.8f),
            StartSize = new FloatRange(0.08f, 0.14f),
            StartColor = Dust,
            Spread = 50f,
            SizeOverLife = Curve.Linear(0f, 1f, 1f, 2f),
            ColorOverLife = Gradient.FadeOut(Color.White),
            Bursts = [new ParticleBurst(0f, 6)],
            SortingLayerName = SortingLayers.Effects,
        });

        // OnJavelinStuck drops the oldest as soon as the count reaches the maximum, so 4 leaves
        // three javelins stuck and 6 leaves five. The load time is an upper bound: an
        // EnergyPerSpin of 10 shortens it to 2 / 10 = 0.2 seconds.
        root.AddComponent(new JavelinController
        {
            MaximumJavelinProjectile = evolved ? 6 : 4,
            RotationSpeed = 6f,
            ProjectileFinalScale = 1f,
            ProjectileFinalX = 0f,
            ProjectileInitialX = -0.22f,
            LoadTweenDuration = 0.45f,
            MuzzleFX = muzzle,
            Body = body.Transform,
            FirePoint = fire.Transform,
            ProjectilePrefab = evolved ? EvolvedProjectile : Projectile,
            MockJavelinProjectile = mock.Transform,
        });
        return root;
    }

    /// <summary>A javelin pointing along +x with its tip at x 0.36: shaft, fins and head.</summary>
    private static void DrawJavelin(Transform at, bool evolved, int order, string layer)
    {
        // From its back end the shaft spans x -0.3 to 0.26, and the head starts at 0.24, so the
        // two overlap. The drawing uses three sorting orders, from order to order + 2.
        var shaft = Part("Shaft", at, new Vector2(-0.3f, 0f), Stick, new Vector2(0.56f, 0.032f), Shaft, order, layer: layer);
        shaft.Pivot = new Vector2(0f, 0.5f);
        Part("FinUp", at, new Vector2(-0.26f, 0.022f), Fin, new Vector2(0.1f, 0.05f), evolved ? GearPalette.Gold : GearPalette.Mint, order + 1, layer: layer);
        Part("FinDown", at, new Vector2(-0.26f, -0.022f), Fin, new Vector2(0.1f, 0.05f), evolved ? GearPalette.Gold : GearPalette.Mint, order + 1, 0f, layer)
            .FlipY = true;
        Part("Head", at, new Vector2(0.3f, 0f), Head, new Vector2(0.12f, 0.075f), evolved ? GearPalette.Gold : GearPalette.Steel, order + 2, layer: layer);
    }

    /// <summary>
    /// The evolved form differs only in name and colours; its flight values are the same. The
    /// enlargement sits on the art child because the controller shrinks and restores the scale of
    /// the root.
    /// </summary>
    private static SceneObject BuildProjectile(Transform? parent, bool evolved)
    {
        var root = new SceneObject(evolved ? "JavelinProjectileEvolved" : "JavelinProjectile", parent);
        var art = Child("Art", root.Transform, Vector2.Zero);
        // Thrown javelins read larger than the one resting in the rail.
        art.Transform.LocalScale = new Vector2(1.5f);
        DrawJavelin(art.Transform, evolved, 10, SortingLayers.Projectiles);
        // Sits at the enlarged shaft's back end, -0.3 * 1.5 = -0.45, and emits backwards.
        var trail = Child("Trail", root.Transform, new Vector2(-0.45f, 0f)).AddComponent(new ParticleEmitter
        {
            MaxParticles = 30,
            RateOverTime = 50f,
            StartLifetime = new FloatRange(0.15f, 0.3f),
            StartSpeed = new FloatRange(0.1f, 0.4f),
            StartSize = new FloatRange(0.05f, 0.09f),
            StartColor = evolved ? GearPalette.Gold : Color.FromHex("#EDE3CF"),
            Direction = 180f,
            Spread = 20f,
            ColorOverLife = Gradient.FadeOut(Color.White),
            SortingLayerName = SortingLayers.Effects,
        });
        // An enemy 10 units away gives a flight of at most 0.35 seconds. The curve is the share of
        // the remaining way covered in each frame, not of the whole way: the first step covers 12
        // percent, 1.2 units, leaving 8.8, and later steps take growing shares up to half.
        root.AddComponent(new JavelinProjectileController
        {
            ImpactVFX = Impact,
            TrailEffect = trail,
            TravelDurationPerMeter = 0.035f,
            TravelCurve = new Curve(new Keyframe(0f, 0.12f), new Keyframe(1f, 0.5f)),
            DamageRegisterDistance = 0.35f,
        });
        return root;
    }

    /// <summary>
    /// Spawned once per pierced enemy with the javelin's rotation, at the javelin's position, or at
    /// the enemy's own when it is hit only as the flight ends.
    /// </summary>
    private static SceneObject BuildImpact(Transform? parent)
    {
        var root = Effect("JavelinImpact", parent, 0.4f);
        Flash(root.Transform, "Flash", Burst6, 0.4f, GearPalette.Cream, 0.12f, 1.2f, 0.5f, 5);
        // Forward through the target: the effect is turned along the flight.
        Burst(root.Transform, "Chips", 7, new FloatRange(0.2f, 0.35f), new FloatRange(2f, 4f), new FloatRange(0.04f, 0.08f),
            GearPalette.Ember, 0f, 60f, new Vector2(0f, -7f));
        return root;
    }
}

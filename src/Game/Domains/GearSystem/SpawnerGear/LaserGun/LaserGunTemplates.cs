/*
 * Builds the laser gun's object tree and wires up the components that run it. BuildWeapon
 * registers the spark template, lays out a stand and a turning body, adds the charge flash and the
 * beam, and finally adds a LaserGunController holding the flash, the beam view and the body. In
 * play the controller triggers the flash on each shot, turns the body and hands world points to
 * LaserBeamView, which stretches the renderers made here. Sparks are tied in by template name
 * alone, so the registered name and the one given to the view must match.
 */
using static Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours.WeaponArt;

namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.LaserGun;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Externals.GunshotEffects;

/// <summary>
/// The laser gun drawn from shapes: a squat emitter on a pivot stand, coil rings along its barrel (one per tier),
/// a glowing lens that flashes on each shot, and the pink beam with its sparks. The evolved gun has gold trim
/// and twin prongs, and a wider beam.
/// </summary>
public static class LaserGunTemplates
{
    public const string Spark = "Effects/LaserSpark";
    public const string Sound = "laser_beam";

    /// <summary>The art is drawn at this scale on its mount so it reads at a glance on the vehicle.</summary>
    public const float ArtScale = 1.65f;

    /// <summary>
    /// Tints the emitter rods; the coil rings take GearPalette.Laser instead.
    /// </summary>
    private static readonly Color Coil = Color.FromHex("#8C97AD");
    private static readonly Color BeamCore = Color.FromHex("#FFF3DC");

    private static readonly ShapeSprite Housing = new("LaserGun/Housing", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 0.4f, FillColor = Color.White, OutlineThickness = 0.07f, OutlineColor = GunmetalDark,
    };
    private static readonly ShapeSprite Stand = new("LaserGun/Stand", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 0.25f, FillColor = Color.White, OutlineThickness = 0.08f, OutlineColor = GunmetalDark,
    };
    private static readonly ShapeSprite Rod = ShapeSprite.RoundedRectangle("LaserGun/Rod", 0.5f);
    private static readonly ShapeSprite Ring = ShapeSprite.RoundedRectangle("LaserGun/Coil", 0.35f);
    private static readonly ShapeSprite Lens = new("LaserGun/Lens", ShapeKind.Circle) { FillColor = Color.White, OutlineThickness = 0.06f, OutlineColor = GunmetalDark };
    private static readonly ShapeSprite Dot = ShapeSprite.Circle("LaserGun/Dot");
    private static readonly ShapeSprite BeamShape = new("LaserGun/Beam", ShapeKind.Capsule) { FillColor = Color.White };
    /// <summary>
    /// Shared by the charge flash, both beam flares and the spark's flash, so a change here alters
    /// them all.
    /// </summary>
    private static readonly ShapeSprite FlareShape = ShapeSprite.Star("LaserGun/Flare", 8, 0.38f);

    /// <summary>Registers the spark effect; one already registered stays.</summary>
    public static void RegisterEffects()
    {
        // BuildWeapon passes through here for each gun, so the check keeps a second gun from
        // registering the name again.
        if (!Templates.Exists(Spark)) Templates.Register(Spark, BuildSpark);
    }

    /// <summary>The vehicle weapon of <paramref name="config"/>, in its evolved form when <paramref name="evolved"/>.</summary>
    public static SceneObject BuildWeapon(LaserGunGearConfig config, bool evolved, Transform? parent)
    {
        RegisterEffects();
        var root = WeaponRoot(config, parent, evolved);
        var color = WeaponColorText.GetColor(config.weaponColor);
        // A config without a visual counts as tier 1, and a tier of 5 is held to 3. The tier sets
        // the number of coil rings and, before evolution, the beam width: 0.19, 0.22 or 0.25. The
        // evolved beam is 0.3 at any tier.
        var tier = Math.Clamp(config.visual?.tier ?? 1, 1, 3);
        // Colours the stand's light only; the stripe makes its own choice between gold and cream,
        // and the housing keeps the weapon colour even when evolved.
        var trim = evolved ? GearPalette.Gold : color;

        // The stand stays upright on the mount; the body above it turns toward the line.
        Part("Stand", root.Transform, new Vector2(0f, 0.05f), Stand, new Vector2(0.46f, 0.2f), Gunmetal, 50);
        Part("StandLight", root.Transform, new Vector2(0f, 0.06f), Rod, new Vector2(0.26f, 0.05f), trim, 51);
        var body = Child("Body", root.Transform, new Vector2(0f, 0.2f));
        // Scales the offsets of the children too: the muzzle at 0.47 + 0.04 = 0.51 ends up about
        // 0.84 from the body's pivot.
        body.Transform.LocalScale = new Vector2(ArtScale);
        Part("Housing", body.Transform, new Vector2(-0.04f, 0f), Housing, new Vector2(0.36f, 0.2f), color, 54);
        Part("Stripe", body.Transform, new Vector2(-0.06f, 0.045f), Rod, new Vector2(0.24f, 0.045f), evolved ? GearPalette.Gold : GearPalette.Cream, 55);
        Part("Vent", body.Transform, new Vector2(-0.13f, -0.035f), Rod, new Vector2(0.1f, 0.03f), GunmetalDark, 55);

        var prongs = evolved ? new[] { 0.04f, -0.04f } : [0f];
        foreach (var y in prongs)
        {
            var rod = Part("Emitter", body.Transform, new Vector2(0.12f, y), Rod, new Vector2(0.32f, evolved ? 0.045f : 0.06f), Coil, 52);
            // Pivoting on the left edge makes the rod run forward from x 0.12 to 0.44, where its
            // tip slips under the lens.
            rod.Pivot = new Vector2(0f, 0.5f);
        }
        // Rings sit at x 0.2, 0.275 and 0.35. A fourth would land at 0.425, under the lens, so
        // raising the tier limit means moving these parts.
        for (var i = 0; i < tier; i++)
            Part("Coil " + i, body.Transform, new Vector2(0.2f + i * 0.075f, 0f), Ring, new Vector2(0.04f, evolved ? 0.15f : 0.11f), GearPalette.Laser, 53);
        var lensAt = new Vector2(0.47f, 0f);
        Part("Lens", body.Transform, lensAt, Lens, new Vector2(evolved ? 0.14f : 0.11f), GearPalette.Laser, 56);
        Part("Glint", body.Transform, lensAt + new Vector2(-0.015f, 0.015f), Dot, new Vector2(0.035f), BeamCore, 57);
        // A child of the body, so the beam's start follows the turn. It is a sibling of the charge
        // flash, whose animated scale and rotation therefore don't shift it.
        var muzzle = Child("Muzzle", body.Transform, lensAt + new Vector2(0.04f, 0f));

        // The charge flash: hidden at rest, a bright pop on every shot.
        var charge = Child("Charge", body.Transform, lensAt);
        var flash = Draw(charge, FlareShape, new Vector2(0.34f), GearPalette.Laser, 0, SortingLayers.Effects);
        var animator = charge.AddComponent<Animator>();
        animator.AddState("Idle", new AnimationClip("LaserIdle", 0.1f).Add("", AnimatedProperty.ColorA, Curve.Constant(0f)));
        // Fades out over 0.3 s while swelling from 0.4 to 1.5 by 0.08 s and shrinking to 0.8; the
        // exit transition then returns to Idle, which holds alpha at 0.
        var play = animator.AddState("Shot", new AnimationClip("LaserShot", 0.3f)
            .Add("", AnimatedProperty.ColorA, new Curve(new Keyframe(0f, 1f), new Keyframe(0.3f, 0f)))
            .Add("", AnimatedProperty.ScaleX, new Curve(new Keyframe(0f, 0.4f), new Keyframe(0.08f, 1.5f), new Keyframe(0.3f, 0.8f)))
            .Add("", AnimatedProperty.ScaleY, new Curve(new Keyframe(0f, 0.4f), new Keyframe(0.08f, 1.5f), new Keyframe(0.3f, 0.8f)))
            .Add("", AnimatedProperty.Rotation, Curve.Linear(0f, 0f, 0.3f, 40f)));
        animator.AddAnyStateTransition("Shot").OnTrigger(GunshotVFXController.PlayTrigger);
        play.AddTransition("Idle").AfterExitTime();
        animator.DefaultState = "Idle";
        // Starts transparent, so the flash doesn't show before the animator first applies Idle.
        flash.Color = flash.Color.WithAlpha(0);
        var vfx = root.AddComponent(new GunshotVFXController { VfxAnimator = animator, LaserSFX = Sound });

        // Hangs on the root, not the body, so the body's turning and ArtScale stay out of segments
        // whose lengths are measured in world units.
        var beam = Child("Beam", root.Transform, Vector2.Zero);
        var beamColor = evolved ? Color.FromHex("#FF8FB6") : GearPalette.Laser;
        // The renderers are set before AddComponent receives the view, so its Awake finds them to
        // hide. Hide does nothing once the view counts as hidden, so renderers assigned later
        // would stay visible until a beam had run.
        var view = beam.AddComponent(new LaserBeamView
        {
            Muzzle = muzzle.Transform,
            Glow = BeamPart(beam, "Glow", beamColor.WithAlpha(120), 1),
            Core = BeamPart(beam, "Core", BeamCore, 3),
            RunGlow = BeamPart(beam, "RunGlow", beamColor.WithAlpha(110), 1),
            RunCore = BeamPart(beam, "RunCore", BeamCore, 3),
            MuzzleFlare = Flare(beam, "MuzzleFlare", beamColor),
            EndFlare = Flare(beam, "EndFlare", beamColor),
            SparkEffect = Spark,
            Width = evolved ? 0.3f : 0.16f + 0.03f * tier,
        });
        root.AddComponent(new LaserGunController { GunFireMuzzle = vfx, BeamView = view, Body = body });
        return root;
    }

    private static SpriteRenderer BeamPart(SceneObject beam, string name, Color color, int order)
    {
        var renderer = Draw(Child(name, beam.Transform, Vector2.Zero), BeamShape, new Vector2(1f, 0.1f), color, order, SortingLayers.Effects);
        // LaserBeamView places a segment at its start point and sets its length as the width of
        // the sprite, so the pivot must be on the left edge; a centred one would push half the
        // beam behind the muzzle.
        renderer.Pivot = new Vector2(0f, 0.5f);
        return renderer;
    }

    private static SpriteRenderer Flare(SceneObject beam, string name, Color color) =>
        Draw(Child(name, beam.Transform, Vector2.Zero), FlareShape, new Vector2(0.4f), color.WithAlpha(200), 4, SortingLayers.Effects);

    private static SceneObject BuildSpark(Transform? parent)
    {
        var root = Effect("LaserSpark", parent, 0.35f);
        Flash(root.Transform, "Flash", FlareShape, 0.3f, GearPalette.Laser, 0.14f, 1.2f, 0.3f, 5);
        var sparks = Burst(root.Transform, "Sparks", 5, new FloatRange(0.15f, 0.3f), new FloatRange(1.5f, 3.5f), new FloatRange(0.04f, 0.07f),
            BeamCore, 90f, 160f, new Vector2(0f, -5f));
        sparks.ColorOverLife = Gradient.FadeOut(GearPalette.Laser);
        return root;
    }
}

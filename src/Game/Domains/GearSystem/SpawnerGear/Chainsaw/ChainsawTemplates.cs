/*
 * Builds the chainsaw's scene object out of tinted shape parts and wires it to its
 * ChainsawController. BuildWeapon first registers the spark effect, then nests Art, Boom, Head and
 * Saw under the root, so that each part moves with the one that holds it. The animator sits on
 * Saw, the smoke emitter on Art's Exhaust, and the looping sound and the controller on the root.
 * From then on the controller drives it all: it plays and stops these pieces, spawns sparks by
 * their template key and measures its reach from AttackPoint. The sprites are static and shared by
 * every chainsaw built.
 */
using static Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours.WeaponArt;

namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Chainsaw;

using System.Numerics;
using Cogwain.Engine.Audio;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The chainsaw drawn from shapes: an engine block on a hinge, a boom arm reaching down and forward, and the
/// toothed bar at its end whose chain runs and whose bar shudders while it spins, with exhaust smoke and sparks
/// where it bites. More teeth by tier; the evolved saw has a gold chain and a longer bar.
/// </summary>
public static class ChainsawTemplates
{
    /// <summary>
    /// Serves both as the registration key and as the controller's HitEffect, which the pool spawns
    /// by name, so the two must stay the same string.
    /// </summary>
    public const string Sparks = "Effects/ChainsawSparks";
    public const string Sound = "chainsaw_rev";
    /// <summary>Seconds the chain takes to move by one tooth while spinning.</summary>
    public const float ToothTime = 0.05f;

    /// <summary>The art is drawn at this scale on its mount so it reads at a glance on the vehicle.</summary>
    public const float ArtScale = 1.65f;

    private static readonly Color Smoke = Color.FromHex("#8A8696");
    private static readonly Color Spark = Color.FromHex("#FFB23F");

    /// <summary>
    /// The fill is white so that the colour handed to Part decides the hue; the block takes the
    /// weapon's own colour this way.
    /// </summary>
    private static readonly ShapeSprite Block = new("Chainsaw/Block", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 0.3f, FillColor = Color.White, OutlineThickness = 0.07f, OutlineColor = GunmetalDark,
    };
    private static readonly ShapeSprite Arm = ShapeSprite.RoundedRectangle("Chainsaw/Arm", 0.5f);
    private static readonly ShapeSprite Hinge = new("Chainsaw/Hinge", ShapeKind.Circle) { FillColor = Color.White, OutlineThickness = 0.2f, OutlineColor = GunmetalDark };
    private static readonly ShapeSprite Bar = new("Chainsaw/Bar", ShapeKind.Capsule) { FillColor = Color.White, OutlineThickness = 0.12f, OutlineColor = GunmetalDark };
    private static readonly ShapeSprite Teeth = new("Chainsaw/Teeth", ShapeKind.Polygon) { Points = TeethPoints(8), FillColor = Color.White };
    private static readonly ShapeSprite FlashShape = ShapeSprite.Star("Chainsaw/Flash", 5, 0.4f);

    /// <summary>Registers the spark effect; one already registered stays.</summary>
    public static void RegisterEffects()
    {
        if (!Templates.Exists(Sparks)) Templates.Register(Sparks, BuildSparks);
    }

    /// <summary>The vehicle weapon of <paramref name="config"/>, in its evolved form when <paramref name="evolved"/>.</summary>
    public static SceneObject BuildWeapon(ChainsawGearConfig config, bool evolved, Transform? parent)
    {
        // The controller holds only the effect's key, so the template must be registered before
        // the first bite asks the pool for it.
        RegisterEffects();
        var root = WeaponRoot(config, parent, evolved);
        var color = WeaponColorText.GetColor(config.weaponColor);
        // A config without a visual counts as tier 1, and values outside the range are pulled in:
        // 0 gives 1, 5 gives 3.
        var tier = Math.Clamp(config.visual?.tier ?? 1, 1, 3);
        var chain = evolved ? GearPalette.Gold : GearPalette.Steel;

        var art = Child("Art", root.Transform, new Vector2(0f, 0.08f));
        art.Transform.LocalScale = new Vector2(ArtScale);
        Part("Block", art.Transform, new Vector2(-0.04f, 0.04f), Block, new Vector2(0.3f, 0.2f), color, 52);
        Part("Grille", art.Transform, new Vector2(-0.08f, 0.05f), Arm, new Vector2(0.14f, 0.03f), GunmetalDark, 53);
        Part("Cap", art.Transform, new Vector2(-0.1f, 0.16f), Arm, new Vector2(0.08f, 0.05f), Gunmetal, 51);

        // The boom reaches down and forward so the bar meets enemies at the vehicle's front.
        var boom = Child("Boom", art.Transform, new Vector2(0.08f, 0.02f), -48f);
        var arm = Part("Arm", boom.Transform, Vector2.Zero, Arm, new Vector2(0.92f, 0.08f), GearPalette.Steel, 50);
        arm.Pivot = new Vector2(0f, 0.5f);
        Part("Hinge", boom.Transform, Vector2.Zero, Hinge, new Vector2(0.1f), GearPalette.Steel, 54);
        // Turning back by the boom's 48 degrees cancels its tilt, so the bar lies level. At 0.9
        // the head sits just inside the end of the 0.92 long arm, which leaves no gap.
        var head = Child("Head", boom.Transform, new Vector2(0.9f, 0f), 48f);
        Part("Elbow", head.Transform, Vector2.Zero, Hinge, new Vector2(0.09f), GearPalette.Steel, 58);

        var saw = Child("Saw", head.Transform, Vector2.Zero);
        // Tiers 1 to 3 give 0.54 to 0.62, or 0.66 to 0.74 when evolved. AttackPoint is placed from
        // this length too, so changing it also moves where damage lands.
        var length = (evolved ? 0.62f : 0.5f) + 0.04f * tier;
        var bar = Part("Bar", saw.Transform, new Vector2(-0.02f, 0f), Bar, new Vector2(length, 0.12f), GearPalette.Steel, 55);
        bar.Pivot = new Vector2(0f, 0.5f);
        // Both clips address this object by its name, and moving it slides the two tooth strips
        // together.
        var teeth = Child("Chain", saw.Transform, Vector2.Zero);
        var toothWidth = length / (6 + 2 * tier);
        // The strip covers 0.04 to 0.09 above the centre line and the bar ends at 0.06, so the
        // base overlaps the bar and the tips stand out by 0.03.
        var top = Part("TopTeeth", teeth.Transform, new Vector2(0f, 0.065f), Teeth, new Vector2(length, 0.05f), chain, 56);
        top.Pivot = new Vector2(0f, 0.5f);
        var bottom = Part("BottomTeeth", teeth.Transform, new Vector2(0f, -0.065f), Teeth, new Vector2(length, 0.05f), chain, 56);
        bottom.Pivot = new Vector2(0f, 0.5f);
        bottom.FlipY = true;
        // At tier 1 this is 0.378 along the bar, about 0.62 after ArtScale. The radius around it
        // comes from config.attackRange and is not scaled with the art.
        var attack = Child("AttackPoint", saw.Transform, new Vector2(length * 0.7f, 0f));

        var animator = saw.AddComponent<Animator>();
        // Holds at zero the two properties that Spin moves, so a spin stopped mid-cycle does not
        // leave the chain shifted or the bar tilted.
        animator.AddState(ChainsawController.IdleState, new AnimationClip("ChainsawIdle", 0.5f, loop: true)
            .Add("Chain", AnimatedProperty.PositionX, Curve.Constant(0f))
            .Add("", AnimatedProperty.Rotation, Curve.Constant(0f)));
        // Over 0.1 seconds the chain slides back at constant speed while the bar tilts from -2.5
        // to 2.5 degrees and back; equal first and last angles let the shudder loop without a
        // jump.
        animator.AddState(ChainsawController.SpinState, new AnimationClip("ChainsawSpin", ToothTime * 2f, loop: true)
            .Add("Chain", AnimatedProperty.PositionX, new Curve(new Keyframe(0f, 0f, TangentMode.Linear), new Keyframe(ToothTime * 2f, -toothWidth, TangentMode.Linear)))
            .Add("", AnimatedProperty.Rotation, new Curve(new Keyframe(0f, -2.5f), new Keyframe(ToothTime, 2.5f), new Keyframe(ToothTime * 2f, -2.5f))));
        animator.DefaultState = ChainsawController.IdleState;

        // Stays off until the controller plays it. At 22 particles a second living at most 0.7
        // seconds, about 15 are alive at once, well under the cap of 30.
        var smoke = Child("Exhaust", art.Transform, new Vector2(-0.14f, 0.2f)).AddComponent(new ParticleEmitter
        {
            MaxParticles = 30,
            PlayOnEnable = false,
            RateOverTime = 22f,
            StartLifetime = new FloatRange(0.4f, 0.7f),
            StartSpeed = new FloatRange(0.6f, 1.2f),
            StartSize = new FloatRange(0.08f, 0.14f),
            StartColor = Smoke.WithAlpha(200),
            Direction = 110f,
            Spread = 25f,
            Gravity = new Vector2(0f, 0.8f),
            SizeOverLife = Curve.Linear(0f, 1f, 1f, 2.6f),
            ColorOverLife = Gradient.FadeOut(Color.White),
            SortingLayerName = SortingLayers.Effects,
        });

        // Loops because the controller calls Play once per spin and Stop at its end, however long
        // Duration is.
        var sound = root.AddComponent(new AudioSource { Clip = Sound, Loop = true, Volume = 0.4f });
        root.AddComponent(new ChainsawController
        {
            SmokeEffect = smoke,
            HitEffect = Sparks,
            AttackPoint = attack.Transform,
            ChainsawAnimator = animator,
            ChainsawSFX = sound,
        });
        return root;
    }

    /// <summary>A strip of <paramref name="count"/> saw teeth: a flat base with a zigzag edge above it.</summary>
    private static Vector2[] TeethPoints(int count)
    {
        // The outline is one closed loop in 0..1 coordinates: along the base to the right, then
        // back over the teeth from right to left. For a count of 8 the first tooth starts at (1,
        // 0.35) and peaks at (0.90625, 1), a quarter of the way in from its left edge, so the
        // teeth lean left.
        var points = new List<Vector2> { new(0f, 0f), new(1f, 0f) };
        for (var i = count; i > 0; i--)
        {
            var right = (float)i / count;
            var left = (float)(i - 1) / count;
            points.Add(new Vector2(right, 0.35f));
            points.Add(new Vector2(left + (right - left) * 0.25f, 1f));
        }
        points.Add(new Vector2(0f, 0.35f));
        return [.. points];
    }

    /// <summary>
    /// One is spawned for each collider in reach on every damage tick, so its cost grows with the
    /// crowd.
    /// </summary>
    private static SceneObject BuildSparks(Transform? parent)
    {
        var root = Effect("ChainsawSparks", parent, 0.3f);
        Flash(root.Transform, "Flash", FlashShape, 0.22f, Spark, 0.08f, 1.1f, 0.4f, 5);
        var sparks = Burst(root.Transform, "Sparks", 5, new FloatRange(0.12f, 0.25f), new FloatRange(2.5f, 5f), new FloatRange(0.03f, 0.06f),
            GearPalette.Flame, 120f, 50f, new Vector2(0f, -9f));
        sparks.ColorOverLife = Gradient.FadeOut(Spark);
        return root;
    }
}

/*
 * Builds, in code, what a vehicle needs to use its skill. Equip works on one rig: it adds the
 * charge, then picks the points, pictures and controller by the type of the skill model. The
 * projectiles and effects are not built there; Register stores builder methods under string paths,
 * and the controllers receive those paths to instantiate from later. Point and Draw are the shared
 * building steps of both halves. Parts hung on the suspension are meant to move with the body,
 * while aim and launch points mostly hang on the rig itself.
 */
namespace Cogwain.Game.Domains.Vehicle.Skills;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.BattleEffects;
using Cogwain.Game.Domains.Enemies.Modules.Bosses;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies.Modules.NukeBoss;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.Vehicle;

/// <summary>
/// The skills on a vehicle's rig (the charge, the kind's controller, its points and the parts it moves) and their
/// templates: the flying saw, the missile and the shock wave.
/// </summary>
public static class VehicleSkillTemplates
{
    /// <summary>
    /// These paths are the link between Register and the users of the templates: Equip hands the
    /// first three to the controllers or leaves them in their prefab fields, and BuildSaw passes
    /// Slash to the projectile.
    /// </summary>
    public const string Saw = "Vehicle/Skills/Saw";
    public const string Missile = "Vehicle/Skills/Missile";
    public const string Wave = "Vehicle/Skills/ShockWave";
    public const string Slash = "Effects/SawSlash";
    /// <summary>Where the saw and the missile go, ahead of the vehicle on the road, in the rig's units.</summary>
    public const float TargetAhead = 5.6f;

    private static readonly Color Steel = Color.FromHex("#B9C1D0");
    private static readonly Color SteelDark = Color.FromHex("#4A5266");
    private static readonly Color Hazard = Color.FromHex("#F2B33D");
    private static readonly Color Teal = Color.FromHex("#3FD0C9");
    private static readonly Color Ink = Color.FromHex("#1B2233");
    private static readonly Color Glow = Color.FromHex("#FFD766");
    /// <summary>
    /// One sprite serves both the blade on the vehicle and the flying saw, so a change here shows
    /// on both.
    /// </summary>
    private static readonly ShapeSprite SawShape = new("skill.saw", ShapeKind.Gear) { ToothCount = 12, ToothDepth = 0.22f, HoleRadius = 0.2f, OutlineThickness = 0.05f, OutlineColor = Ink };
    private static readonly ShapeSprite Disc = ShapeSprite.Circle("skill.disc");
    private static readonly ShapeSprite Plate = ShapeSprite.RoundedRectangle("skill.plate", 0.2f);
    private static readonly ShapeSprite RingShape = new("skill.ring", ShapeKind.Arc) { InnerRadius = 0.74f, Segments = 40 };
    private static readonly ShapeSprite Spark = ShapeSprite.Star("skill.spark", 8, 0.35f);

    /// <summary>
    /// May be called repeatedly, as Equip does for each rig with a skill, because Add leaves paths
    /// that are already registered alone.
    /// </summary>
    public static void Register()
    {
        Add(Saw, BuildSaw);
        Add(Missile, BuildMissile);
        Add(Wave, BuildWave);
        Add(Slash, BuildSlash);
    }

    private static void Add(string path, Func<Transform?, SceneObject> build)
    {
        // The first registration of a path wins; a builder offered later for the same path is
        // dropped.
        if (!Templates.Exists(path)) Templates.Register(path, build);
    }

    /// <summary>Gives the rig the charge of <paramref name="model"/>'s skill and the controller of its kind; nothing for a vehicle without one.</summary>
    public static void Equip(SceneObject rig, VehicleModel model, Transform suspension)
    {
        var skill = model.skillModel;
        if (skill == null) return;
        Register();
        // Comes before the kind's controller, whose Awake looks up this component and takes the
        // skill model from it. VehicleModel is set in the initializer, so the model is already
        // there to be read.
        rig.AddComponent(new VehicleSkillController { VehicleModel = model });
        var look = model.look;
        // The chassis position is its centre, so half the height leads to the roof: centre 0.5 and
        // height 0.8 give 0.9.
        var top = look.chassis.position.Y + look.chassis.size.Y * 0.5f;
        var start = Point(rig.Transform, "SkillStart", new Vector2(look.contactPoint.X - 0.4f, top + 0.35f));
        // A contact point at x = 1.2 puts the target at 6.8. It hangs on the rig, so the
        // suspension's movement does not shift the aim.
        var target = Point(rig.Transform, "SkillTarget", new Vector2(look.contactPoint.X + TargetAhead, 0.8f));
        switch (skill)
        {
            case BladeWheelSkillModel:
            {
                // Set back from the chassis centre by 28 percent of its width: 0.7 for a width of
                // 2.5. This one transform is both the visible blade and the launch point.
                var blade = Point(suspension, "SkillSaw", new Vector2(look.chassis.position.X - look.chassis.size.X * 0.28f, top + 0.28f));
                Draw(blade, SawShape, new Vector2(0.62f, 0.62f), Steel, 30);
                Draw(Point(blade, "Hub", Vector2.Zero), Disc, new Vector2(0.18f, 0.18f), SteelDark, 31);
                rig.AddComponent(new BladeWheelVehicleSkillController { MockBladeReference = blade, ProjectilePrefab = Saw, StartPoint = blade, TargetPoint = target });
                break;
            }
            case NukeSkillModel:
            {
                // The doors, the hatch and the launch point share this x, so they stay lined up
                // when the chassis size changes.
                var x = look.chassis.position.X - look.chassis.size.X * 0.2f;
                var left = Point(suspension, "SkillDoorLeft", new Vector2(x - 0.3f, top + 0.04f));
                var right = Point(suspension, "SkillDoorRight", new Vector2(x + 0.3f, top + 0.04f));
                // Each door plate sits half its width inward from its pivot, so the two cover x −
                // 0.3 to x and x to x + 0.3 and meet in the middle. Turning a pivot therefore
                // swings its door about the outer edge.
                Draw(Point(left, "Door", new Vector2(0.15f, 0f)), Plate, new Vector2(0.3f, 0.09f), Hazard, 31);
                Draw(Point(right, "Door", new Vector2(-0.15f, 0f)), Plate, new Vector2(0.3f, 0.09f), Hazard, 31);
                // Drawn one order below the doors and slightly wider than both together (0.66
                // against 0.6), so it shows as a dark rim and as the opening behind them.
                Draw(Point(suspension, "Hatch", new Vector2(x, top + 0.02f)), Plate, new Vector2(0.66f, 0.12f), Ink, 30);
                var fire = Point(rig.Transform, "MissileStart", new Vector2(x, top + 0.7f));
                rig.AddComponent(new NukeVehicleSkillController { ProjectilePrefab = Missile, StartPoint = fire, TargetPoint = target, LeftDoor = left, RightDoor = right });
                break;
            }
            case OverchargeVehicleSkillModel:
            {
                var glow = Point(suspension, "BoostGlow", new Vector2(look.chassis.position.X, top + 0.1f));
                // Starts fully transparent, so nothing shows before the animator's first state
                // applies.
                Draw(glow, Spark, new Vector2(0.7f, 0.7f), Glow.WithAlpha(0f), 32);
                var animator = glow.SceneObject.AddComponent<Animator>();
                animator.AddState("Calm", new AnimationClip("BoostCalm", 1f, loop: true).Add("", AnimatedProperty.ColorA, Curve.Linear(0f, 0f, 1f, 0f)));
                // Alpha and scale end on the values they start with, so the 0.4 s loop pulses
                // without a jump.
                animator.AddState("Boost", new AnimationClip("BoostOn", 0.4f, loop: true)
                    .Add("", AnimatedProperty.ColorA, new Curve(new Keyframe(0f, 0.9f), new Keyframe(0.2f, 0.4f), new Keyframe(0.4f, 0.9f)))
                    .Add("", AnimatedProperty.Rotation, Curve.Linear(0f, 0f, 0.4f, -90f))
                    .Add("", AnimatedProperty.ScaleX, new Curve(new Keyframe(0f, 1f), new Keyframe(0.2f, 1.3f), new Keyframe(0.4f, 1f)))
                    .Add("", AnimatedProperty.ScaleY, new Curve(new Keyframe(0f, 1f), new Keyframe(0.2f, 1.3f), new Keyframe(0.4f, 1f))));
                animator.DefaultState = "Calm";
                // The controller sets this flag on activation and clears it when the boost ends;
                // the names must match, hence the shared constant.
                animator.AddAnyStateTransition("Boost").When(OverchargeVehicleSkillController.ActiveParameter, true);
                animator.AddAnyStateTransition("Calm").When(OverchargeVehicleSkillController.ActiveParameter, false);
                rig.AddComponent(new OverchargeVehicleSkillController { OverchargeAnimator = animator });
                break;
            }
            case ShockwaveVehicleSkillModel:
            {
                // The waves start from a fixed height on the rig; the teal emitter below is only a
                // picture and moves with the suspension.
                var from = Point(rig.Transform, "WaveStart", new Vector2(look.contactPoint.X, 0.6f));
                Draw(Point(suspension, "Emitter", new Vector2(look.contactPoint.X - 0.1f, look.chassis.position.Y)), Disc, new Vector2(0.3f, 0.3f), Teal, 30);
                rig.AddComponent(new ShockwaveVehicleSkillController { PlayerShockwaveControllerPrefab = Wave, StartPoint = from });
                break;
            }
        }
    }

    /// <summary>
    /// The position is local to the parent, so a child point such as a hub at zero sits exactly on
    /// its parent.
    /// </summary>
    private static Transform Point(Transform parent, string name, Vector2 at)
    {
        var obj = new SceneObject(name, parent, parent.SceneObject.World);
        obj.Transform.LocalPosition = at;
        return obj.Transform;
    }

    /// <summary>
    /// Adds a new renderer on each call, so each picture gets a point of its own. Within a layer, a
    /// higher order is drawn on top.
    /// </summary>
    private static SpriteRenderer Draw(Transform on, Sprite sprite, Vector2 size, Color color, int order, string layer = SortingLayers.PlayerVehicle)
    {
        var r = on.SceneObject.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = size;
        r.Color = color;
        r.SortingLayerName = layer;
        r.OrderInLayer = order;
        return r;
    }

    private static SceneObject BuildSaw(Transform? parent)
    {
        // The physics layer goes on the root because the collider sits there; the blade is a
        // child, so the projectile can handle the picture apart from the collider.
        var root = new SceneObject("SkillSaw", parent) { Layer = Cogwain.Game.Domains.PhysicsLayers.Projectile };
        var picture = Point(root.Transform, "Blade", Vector2.Zero);
        Draw(picture, SawShape, new Vector2(1f, 1f), Steel, 5, SortingLayers.Projectiles);
        Draw(Point(picture, "Hub", Vector2.Zero), Disc, new Vector2(0.28f, 0.28f), SteelDark, 6, SortingLayers.Projectiles);
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = 0.6f;
        collider.IsTrigger = true;
        root.AddComponent(new BladeWheelProjectile
        {
            Sprite = picture, ProjectileCollider = collider, ImpactParticlePrefab = EnemyEffectTemplates.Hit, SlashEffectPrefab = Slash,
            CuttingSFX = "MetalHit", SawRetriveSFX = "ui_click",
        });
        return root;
    }

    private static SceneObject BuildMissile(Transform? parent)
    {
        // The missile is made from the boss's nuke, so that template has to be registered before
        // it is instantiated.
        BossTemplates.Register();
        var missile = Templates.Instantiate(BossTemplates.NukeProjectile, parent);
        missile.Name = "SkillMissile";
        missile.Transform.LocalScale = new Vector2(0.6f);
        // The boss template must carry a NukeProjectile; without one the next line fails.
        var nuke = missile.GetComponent<NukeProjectile>()!;
        // The boss's projectile is fired here by the player's own vehicle, which it must not hurt.
        nuke.ShouldDamagePlayer = false;
        nuke.MoveDuration = 1f;
        nuke.PreFireWaitDuration = 0.3f;
        return missile;
    }

    private static SceneObject BuildWave(Transform? parent)
    {
        var root = new SceneObject("SkillShockWave", parent);
        // Picture, trigger and hit handling share this child, which the wave's handler scales, so
        // the hit area grows with the ring: radius 0.5 at a final scale of 2.2 reaches 1.1.
        var visual = new SceneObject("Visual", root.Transform) { Layer = Cogwain.Game.Domains.PhysicsLayers.Projectile };
        Draw(visual.Transform, RingShape, new Vector2(0.6f, 1f), Teal.WithAlpha(0.85f), 1, SortingLayers.Effects);
        var collider = visual.AddComponent<CircleCollider2D>();
        collider.Radius = 0.5f;
        collider.IsTrigger = true;
        var ring = root.AddComponent<SoundWaveVisualHandler>();
        ring.VisualReference = visual.Transform;
        ring.StartParticle = BossTemplates.RingStart;
        // Sits beside the collider to receive its trigger calls. It has no skill data yet and
        // ignores touches until the skill controller calls Init.
        visual.AddComponent(new PlayerShockwaveController { VisualHandler = ring });
        return root;
    }

    private static SceneObject BuildSlash(Transform? parent)
    {
        var obj = new SceneObject("SawSlash", parent);
        obj.AddComponent(new ParticleEmitter
        {
            Looping = false, Duration = 0.1f, MaxParticles = 8, Bursts = [new ParticleBurst(0f, 8)], Spread = 140f, Direction = 90f,
            StartSpeed = new FloatRange(2f, 4f), StartSize = new FloatRange(0.06f, 0.12f), StartLifetime = new FloatRange(0.15f, 0.3f),
            StartColor = Glow, Gravity = new Vector2(0f, -8f), ColorOverLife = Gradient.FadeOut(Color.White), SortingLayerName = SortingLayers.Effects,
        });
        // The single burst comes at time 0 and its particles live 0.3 s at most, so they have
        // faded out before the object goes.
        obj.AddComponent<DestroyAfter>().Seconds = 0.5f;
        return obj;
    }
}

/*
 * Builds the boss vehicles, their projectiles and their effects in code and puts each builder into
 * Templates under a path. Register is the way in: it hands over delegates, and a boss's delegate
 * runs Base for the shared vehicle, moves and wreck, then one Equip method that adds the weapon to
 * that same root. The Equip methods read components that Base has added, so that order is fixed.
 * Templates refer to one another by path string, not by object: the nuke boss names its
 * projectile, and the projectile names its trail.
 */
using P = Cogwain.Game.Domains.Enemies.Visuals.EnemyPalette;
using S = Cogwain.Game.Domains.Enemies.Visuals.EnemySprites;

namespace Cogwain.Game.Domains.Enemies.Modules.Bosses;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies.Modules.BattleEffects;
using Cogwain.Game.Domains.Enemies.Modules.BladeWheelBoss;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;
using Cogwain.Game.Domains.Enemies.Modules.BossMove;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies.Modules.MachineGunBoss;
using Cogwain.Game.Domains.Enemies.Modules.NukeBoss;
using Cogwain.Game.Domains.Enemies.Modules.OverchargeBoss;
using Cogwain.Game.Domains.Enemies.Modules.ShockwaveBoss;
using Cogwain.Game.Domains.Enemies.Modules.VehicleExplosion;
using Cogwain.Game.Domains.Enemies.Visuals;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;
using Cogwain.Game.Externals.GunshotEffects;

/// <summary>
/// The five boss templates: each drawn boss vehicle (<see cref="BossArt"/>) with its moves (the action state
/// machine and its four actions), its skill or guns, its death blast; and their projectiles, the shockwave ring,
/// the crash effect and the boss-fight camera.
/// </summary>
public static class BossTemplates
{
    /// <summary>
    /// These paths serve twice: as keys in Register and as values of the prefab and effect fields
    /// set further down. Going through the constants keeps both sides equal; a literal typed in one
    /// place could drift from its key.
    /// </summary>
    public const string BladeWheel = "Bosses/BladeWheel";
    public const string Nuke = "Bosses/Nuke";
    public const string Shockwave = "Bosses/Shockwave";
    public const string MachineGun = "Bosses/MachineGun";
    public const string Overcharge = "Bosses/Overcharge";
    public const string NukeProjectile = "Bosses/NukeProjectile";
    public const string BladeProjectile = "Bosses/BladeWheelProjectile";
    public const string Rocket = "Bosses/Rocket";
    public const string ShockwaveRing = "Bosses/ShockwaveRing";
    public const string LevelCamera = "Bosses/LevelCamera";
    public const string CrashEffect = "Effects/BossCrash";
    public const string RingStart = "Effects/ShockwaveStart";
    public const string Trail = "Effects/NukeTrail";
    public const string CrashSound = "car_hit_impact";
    public const string SkidSound = "card_skid";
    public const string RevSound = "engine";

    /// <summary>
    /// Nothing ties this list to the Add calls in Register, so a new boss needs an entry in both.
    /// </summary>
    public static readonly IReadOnlyList<EnemyKindArt> Kinds = [BossArt.BladeWheel, BossArt.Nuke, BossArt.Shockwave, BossArt.MachineGun, BossArt.Overcharge];

    /// <summary>
    /// One shape instance serves both arcs of a ring; their size and colour are set on each
    /// renderer, so a change here alters both arcs.
    /// </summary>
    private static readonly ShapeSprite RingShape = new("boss.ring", ShapeKind.Arc) { InnerRadius = 0.72f, Segments = 40 };
    private static readonly ShapeSprite Missile = new("boss.missile", ShapeKind.Capsule);

    public static void Register()
    {
        // The machine gun boss borrows its muzzle flash and bullet from MachineGunTemplates, so
        // that class registers its effects along with the bosses.
        MachineGunTemplates.RegisterEffects();
        // The argument is evaluated first, so Base has finished the root before the Equip method
        // sees it; the same holds for the other four bosses.
        Add(BladeWheel, p => EquipBladeWheel(Base(BossArt.BladeWheel, p)));
        Add(Nuke, p => EquipNuke(Base(BossArt.Nuke, p)));
        Add(Shockwave, p => EquipShockwave(Base(BossArt.Shockwave, p)));
        Add(MachineGun, p => EquipMachineGun(Base(BossArt.MachineGun, p)));
        Add(Overcharge, p => EquipOvercharge(Base(BossArt.Overcharge, p)));
        Add(NukeProjectile, BuildNuke);
        Add(BladeProjectile, BuildBlade);
        Add(Rocket, BuildRocket);
        Add(ShockwaveRing, BuildRing);
        Add(LevelCamera, p => new SceneObject("BossLevelCamera", p).AddComponent<BossLevelCameraController>().SceneObject);
        Add(CrashEffect, BuildCrash);
        Add(RingStart, p => Burst(p, "ShockwaveStart", P.Teal, 14, 360f, 3f));
        Add(Trail, BuildTrail);
    }

    /// <summary>
    /// The first registration of a path wins: if the path is already known, the new builder is
    /// dropped without an error. Running Register again therefore leaves these entries as they are,
    /// and a template registered earlier under the same path stays in force.
    /// </summary>
    private static void Add(string path, Func<Transform?, SceneObject> build)
    {
        if (!Templates.Exists(path)) Templates.Register(path, build);
    }

    /// <summary>The parts every boss shares, with its moves: they drop back toward the car, burst ahead, ram it and return.</summary>
    private static SceneObject Base(EnemyKindArt kind, Transform? parent)
    {
        // The vehicle's parts come from the common enemy builder, and the lookups below count on
        // them. The "!" marks only quiet the compiler: a missing look or mover throws here in
        // Base, while a missing receiver or controller would be passed on to the actions as null.
        var root = EnemyTemplates.Build(kind, parent);
        var look = root.GetComponentInChildren<EnemyLook>(includeInactive: true)!;
        // Body may be null, as the art need not have this part. It places the stun stars and
        // stands in for the extent sprite, and both uses allow for null.
        var body = look.Transform.FindDeep(BossArt.BodyPart)?.SceneObject.GetComponent<SpriteRenderer>();
        var receiver = root.GetComponent<DamageReceiver>()!;
        var enemy = root.GetComponent<EnemyController>()!;
        var stars = root.Transform.FindDeep("StunStars");
        // Only X is changed, to 1.75 right of the body's local X, and the height stays as built: a
        // body at -0.25 puts the stars at 1.5. Both values are local, so the sum fits only while
        // the two parents line up.
        if (stars != null && body != null) stars.LocalPosition = new Vector2(body.Transform.LocalPosition.X + 1.75f, stars.LocalPosition.Y);

        var vehicle = root.AddComponent<BossVehicleController>();
        // The extent sprite is preferred, with the body's renderer as fallback. Like the wheels
        // below, a part that is not found here gives null instead of an exception, unlike the
        // parts fetched through Find.
        vehicle.SpriteRenderer = look.Transform.FindDeep(BossArt.Extent)?.SceneObject.GetComponent<SpriteRenderer>() ?? body;
        vehicle.FrontWheel = look.Transform.FindDeep(BossArt.WheelFront);
        vehicle.BackWheel = look.Transform.FindDeep(BossArt.WheelBack);
        // This variable is looked up by a fixed channel name, whereas the two action events below
        // are new objects for each boss built.
        vehicle.BossPlayerDistanceVariable = SharedAssets.Float(EnemyChannels.BossPlayerDistance);
        var move = root.AddComponent<BossMoveToPositionController>();
        move.BossVehicleController = vehicle;
        move.Parameters = new BackToNormalPositionParameters { StartMoveThreshold = 0.15f, MoveForwardDuration = 0.9f, MoveBackwardDuration = 0.9f };
        // The mover is switched on but given a base speed of 0. The nitro action further down
        // receives this same instance, so both places must keep using one mover.
        var mover = root.GetComponent<ForegroundItemMover>()!;
        mover.Enabled = true;
        mover.BaseSpeed = 0f;
        root.AddComponent<BossEntrance>().Look = look.Transform;

        // Each boss has its own two channels, so two bosses never answer each other's picks.
        var set = new GameEvent<BossActionType>("bossActionSetEvent");
        // The handler and each BossAction must hold the same two event objects. If one side got
        // another instance, picks or completions raised there would not reach the other.
        var done = new GameEvent<BossActionType>("actionCompletedEvent");
        var handler = root.AddComponent<BossActionHandler>();
        handler.EnemyController = enemy;
        handler.BossActionSetEventReference = set;
        handler.ActionCompletedEventReference = done;
        handler.InitialSkillDelay = 2.5f;
        handler.MinimumActionSwitchCooldown = 1.2f;
        handler.MaximumActionSwitchCooldown = 2.6f;
        // Each row opens with a different action type, followed by the types paired with it. The
        // four opening types are the same four that the Action calls below create, so rows and
        // calls have to change together. CrushBack stands twice in the first row and so fills two
        // of its four places, while the SpeedUp and CrushBack rows offer only
        // BackToNormalPosition.
        handler.BossActionConfigValueList =
        [
            new(BossActionType.BackToNormalPosition, BossActionType.SlowDown, BossActionType.SpeedUp, BossActionType.CrushBack, BossActionType.CrushBack),
            new(BossActionType.SlowDown, BossActionType.CrushBack, BossActionType.BackToNormalPosition),
            new(BossActionType.SpeedUp, BossActionType.BackToNormalPosition),
            new(BossActionType.CrushBack, BossActionType.BackToNormalPosition),
        ];

        var actions = new SceneObject("Actions", root.Transform);
        // Makes one child object per action, named after its type, holding the action itself and a
        // BossAction that links it to the handler and both events. It captures those locals, so
        // they must be assigned before the first call. The action is returned so the caller can
        // fill in its own fields; the BossAction refers to the same object and sees those values.
        T Action<T>(BossActionType type) where T : Component, IBossAction, new()
        {
            var obj = new SceneObject(type.ToString(), actions.Transform);
            var action = obj.AddComponent<T>();
            obj.AddComponent(new BossAction
            {
                ActionHandler = handler, ActionType = type, EnemyController = enemy, Action = action,
                BossActionSetEventReference = set, ActionCompletedEventReference = done,
            });
            return action;
        }
        var home = Action<BackToNormalPositionAction>(BossActionType.BackToNormalPosition);
        home.BossVehicleController = vehicle;
        home.MoveToPositionController = move;
        var slow = Action<SpeedChangeAction>(BossActionType.SlowDown);
        slow.BossVehicleController = vehicle;
        slow.DamageReceiver = receiver;
        slow.CarRevSFX = RevSound;
        slow.Parameters = new SpeedChangeActionParameters { MoveSpeed = 3.5f, TargetPositionXOffset = 1.1f, VehicleTiltAngle = -5f };
        var nitro = Action<NitroAction>(BossActionType.SpeedUp);
        // Nitro is handed the root transform and the mover, where the other three actions work
        // through the vehicle controller.
        nitro.BossVehicleTransform = root.Transform;
        nitro.Mover = mover;
        nitro.CarRevSFX = RevSound;
        var crush = Action<CrushBackAction>(BossActionType.CrushBack);
        crush.BossVehicleController = vehicle;
        crush.CarSkidSFX = SkidSound;
        crush.CarCrashSFX = CrashSound;
        crush.CrashVFX = CrashEffect;
        // As a child of the root, the crash point travels with the boss and stays 0.7 above its
        // origin in local space.
        crush.CrashPoint = Point(root.Transform, "CrashPoint", new Vector2(0f, 0.7f));

        var wreck = root.AddComponent<VehicleExplosionHandler>();
        wreck.ExplosionParticle = EnemyEffectTemplates.BossExplosion;
        wreck.UseChassisSprite = false;
        wreck.VehicleBody = look.Transform.FindDeep(VehicleArt.Body);
        // The wreck takes the wheel transforms already found for the vehicle, so driving and
        // blowing up act on the same parts, and a wheel missing there is null here too.
        wreck.FrontWheel = vehicle.FrontWheel;
        wreck.BackWheel = vehicle.BackWheel;
        return root;
    }

    /// <summary>
    /// Makes an empty marker object. The offset is in the parent's space, so a point under the gun
    /// or the pod turns with it, while one under the root only follows the vehicle. Names may
    /// repeat, as both muzzles show, so callers keep the returned transform instead of searching by
    /// name.
    /// </summary>
    private static Transform Point(Transform parent, string name, Vector2 at)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        return obj.Transform;
    }

    /// <summary>
    /// Fills the fields that BossSkillController declares, for the three bosses that derive from
    /// it. It needs the handler and move controller that Base adds. HealthReference is left unset,
    /// so Start takes the receiver's. The use position is a child of the boss, but Start reads it
    /// once: an unrotated, unscaled boss at X 5 then keeps 5.9 as its skill position, however far
    /// it drives later.
    /// </summary>
    private static T Skill<T>(SceneObject root) where T : BossSkillController, new()
    {
        var skill = root.AddComponent<T>();
        skill.DamageReceiver = root.GetComponent<DamageReceiver>();
        skill.ActionHandler = root.GetComponent<BossActionHandler>();
        skill.MoveToPositionController = root.GetComponent<BossMoveToPositionController>();
        // A little ahead of home: the boss pulls away before it uses its skill.
        skill.SkillUsePosition = Point(root.Transform, "SkillUsePosition", new Vector2(0.9f, 0f));
        return skill;
    }

    /// <summary>
    /// Stops the build with the missing part's name, so art that lacks a weapon part fails here and
    /// not later, in the middle of a fight, on a null transform.
    /// </summary>
    private static Transform Find(SceneObject root, string name) =>
        root.Transform.FindDeep(name) ?? throw new InvalidOperationException($"The boss art has no '{name}'.");

    private static SceneObject EquipBladeWheel(SceneObject root)
    {
        var boss = Skill<BladeWheelBossController>(root);
        // The blade drawn on the vehicle is handed over as the mock; the one that flies is a
        // separate object from the projectile template.
        boss.MockBladeReference = Find(root, BossArt.Blade);
        boss.ProjectilePrefab = BladeProjectile;
        boss.ProjectileSpawnPoint = Point(root.Transform, "ProjectileSpawn", new Vector2(0.35f, 1.95f));
        // This is the event Base created for this boss, not a new one, so the skill shares the
        // channel on which the handler and actions talk.
        boss.BossActionSetEventReference = root.GetComponent<BossActionHandler>()!.BossActionSetEventReference;
        var sparks = new SceneObject("SpinSparks", root.Transform);
        sparks.Transform.LocalPosition = new Vector2(-0.2f, 0.8f);
        // PlayOnEnable is off, so no sparks appear until something plays the emitter. At 40 a
        // second and at most 0.35 s of life, about 14 are alive at once, well under the cap of 40.
        boss.SpinDamageParticle = sparks.AddComponent(new ParticleEmitter
        {
            MaxParticles = 40, PlayOnEnable = false, RateOverTime = 40f, Direction = 160f, Spread = 70f,
            StartSpeed = new FloatRange(2f, 5f), StartLifetime = new FloatRange(0.15f, 0.35f), StartSize = new FloatRange(0.05f, 0.1f),
            StartColor = P.Glow, Gravity = new Vector2(0f, -8f), ColorOverLife = Gradient.FadeOut(Color.White),
            SortingLayerName = SortingLayers.Effects,
        });
        return root;
    }

    private static SceneObject EquipNuke(SceneObject root)
    {
        var boss = Skill<NukeBossController>(root);
        boss.NukeFirePoint = Find(root, BossArt.Silo);
        boss.LeftDoor = Find(root, BossArt.LeftDoor);
        boss.RightDoor = Find(root, BossArt.RightDoor);
        boss.OpenAngle = 75f;
        boss.ProjectilePrefab = NukeProjectile;
        return root;
    }

    private static SceneObject EquipShockwave(SceneObject root)
    {
        var boss = Skill<ShockwaveBossController>(root);
        // The half turn set below makes the point's local forward (1, 0) come out as (-1, 0) in
        // the boss's space. The point's own offset is not affected by its own rotation.
        var from = Point(root.Transform, "ShockwaveParent", new Vector2(0.1f, 0.35f));
        // The rings roll back along the road, over the car.
        from.LocalRotation = 180f;
        boss.ShockwaveParent = from;
        boss.SoundWavePrefab = ShockwaveRing;
        boss.ShockwaveSkillSound = "shockwave";
        return root;
    }

    /// <summary>
    /// This boss does not go through Skill, so it has no skill position or skill loop of that base
    /// class; its gun controller is wired directly.
    /// </summary>
    private static SceneObject EquipMachineGun(SceneObject root)
    {
        var gunBody = Find(root, BossArt.Gun);
        var animator = gunBody.SceneObject.AddComponent<MachinegunFireAnimator>();
        animator.MachinegunBody = gunBody;
        animator.MachinegunFire = MachineGunTemplates.MuzzleFlash;
        var barrels = new List<MachineGunBarrelConfig>();
        // Two barrels, 0.08 above and below the gun's axis. One transform is both muzzle and fire
        // point, so flash and bullet share a place, and being under the gun body it turns with the
        // gun.
        foreach (var y in new[] { 0.08f, -0.08f })
        {
            var muzzle = Point(gunBody, "Muzzle", new Vector2(1.3f, y));
            barrels.Add(new MachineGunBarrelConfig { MuzzlePoint = muzzle, FirePoint = muzzle, IsActive = true });
        }
        // The spread copies the list, so it has to come after the loop; barrels added to the list
        // later would not reach the animator.
        animator.BarrelConfigs = [.. barrels];
        var shot = gunBody.SceneObject.AddComponent<GunshotVFXController>();
        shot.LaserSFX = "MetalHit";
        var gun = root.AddComponent<BossMachineGunController>();
        gun.MachineGunBody = gunBody;
        gun.FireAnimator = animator;
        gun.GunshotEffect = shot;
        gun.EnemyController = root.GetComponent<EnemyController>();
        gun.MachineGunBulletPrefab = MachineGunTemplates.Bullet;
        return root;
    }

    private static SceneObject EquipOvercharge(SceneObject root)
    {
        var pod = Find(root, BossArt.Pod);
        var launcher = root.AddComponent<BossRocketLauncherController>();
        launcher.Body = pod;
        launcher.EnemyController = root.GetComponent<EnemyController>();
        launcher.RocketPrefab = Rocket;
        launcher.RocketMuzzleVFX = EnemyEffectTemplates.MuzzleFlash;
        // The outer pair comes first, then the inner one, and the list keeps that order. The four
        // tubes are evenly spaced, 0.18 apart from -0.27 to 0.27. Each has one point for loading,
        // launch and flash.
        foreach (var y in new[] { 0.27f, -0.27f, 0.09f, -0.09f })
        {
            var fire = Point(pod, "RocketFire", new Vector2(1.15f, y));
            launcher.Barrels.Add(new BossRocketBarrel { RocketFirePoint = fire, RocketLaunchPoint = fire, VfxPoint = fire });
        }
        var mock = new SceneObject("LoadedRocket", pod);
        // The loaded rocket is drawn in the enemies' layer, with the vehicle, and not in the
        // projectiles' layer that a fired rocket uses.
        DrawMissile(mock.Transform, 0.5f, P.Hazard, SortingLayers.Enemies);
        launcher.MockRocketProjectile = mock.Transform;
        launcher.ProjectileInitialX = -0.3f;
        launcher.ProjectileFinalX = 0.1f;
        launcher.ProjectileFinalScale = 1f;

        var coils = Find(root, BossArt.Coils);
        var glow = coils.SceneObject.AddComponent<Animator>();
        // Calm holds both scales at 1 with flat curves, so returning from the pulse has a definite
        // size to go back to.
        glow.AddState("Calm", new AnimationClip("CoilsCalm", 1f, loop: true)
            .Add("", AnimatedProperty.ScaleX, Curve.Linear(0f, 1f, 1f, 1f))
            .Add("", AnimatedProperty.ScaleY, Curve.Linear(0f, 1f, 1f, 1f)));
        // The pulse swells from 1.2 to 1.45 and back within 0.3 s. First and last keys are equal,
        // so the loop repeats without a jump; change them together.
        glow.AddState("Overcharged", new AnimationClip("CoilsOvercharged", 0.3f, loop: true)
            .Add("", AnimatedProperty.ScaleX, new Curve(new Keyframe(0f, 1.2f), new Keyframe(0.15f, 1.45f), new Keyframe(0.3f, 1.2f)))
            .Add("", AnimatedProperty.ScaleY, new Curve(new Keyframe(0f, 1.2f), new Keyframe(0.15f, 1.45f), new Keyframe(0.3f, 1.2f))));
        glow.DefaultState = "Calm";
        // The two transitions test the same parameter for opposite values, so exactly one
        // condition holds at a time and the coils follow the flag from either state.
        glow.AddAnyStateTransition("Overcharged").When(OverchargeBossController.ActiveParameter, true);
        glow.AddAnyStateTransition("Calm").When(OverchargeBossController.ActiveParameter, false);
        var boss = root.AddComponent<OverchargeBossController>();
        boss.DamageReceiver = root.GetComponent<DamageReceiver>();
        boss.OverchargeAnimator = glow;
        boss.RocketLauncherController = launcher;
        return root;
    }

    // ---- projectiles and effects ----

    private static void DrawMissile(Transform parent, float length, Color tip, string layer)
    {
        // The missile points along +X and its measures scale with length: at 1.3 the body is 1.3
        // by 0.416 and the tip sits at 0.715. The body must stay the first sprite made, because
        // BuildNuke fetches it as child 0. Order values put the fin behind the body, and the tip
        // and band in front.
        Sprite(parent, Missile, Vector2.Zero, new Vector2(length, length * 0.32f), P.SteelLight, layer, 1);
        Sprite(parent, S.Spike, new Vector2(length * 0.55f, 0f), new Vector2(length * 0.34f, length * 0.3f), tip, layer, 2, -90f);
        Sprite(parent, S.Wedge, new Vector2(-length * 0.45f, length * 0.14f), new Vector2(length * 0.26f, length * 0.2f), P.Crimson, layer, 0);
        Sprite(parent, S.FlatBox, new Vector2(0f, 0f), new Vector2(length * 0.12f, length * 0.33f), P.Ink, layer, 2);
    }

    /// <summary>
    /// Size goes to the renderer and the transform's scale is left alone, so code that scales a
    /// sprite or its parent starts from the built size.
    /// </summary>
    private static SpriteRenderer Sprite(Transform parent, Sprite sprite, Vector2 at, Vector2 size, Color color, string layer, int order, float rotation = 0f)
    {
        var obj = new SceneObject(sprite.Name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = rotation;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = size;
        r.Color = color;
        r.SortingLayerName = layer;
        r.OrderInLayer = order;
        return r;
    }

    private static SceneObject BuildNuke(Transform? parent)
    {
        var root = new SceneObject("NukeProjectile", parent);
        var visual = new SceneObject("Visual", root.Transform);
        DrawMissile(visual.Transform, 1.3f, P.Hazard, SortingLayers.Effects);
        // Child 0 is the missile's body, the first sprite DrawMissile adds.
        var body = visual.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>();
        var trail = new SceneObject("TrailParent", root.Transform);
        // The trail point is a sibling of the visual, so hiding or turning the visual leaves it
        // alone. A centred body 1.3 long ends at -0.65, which puts -0.7 just behind the tail.
        trail.Transform.LocalPosition = new Vector2(-0.7f, 0f);
        var nuke = root.AddComponent<NukeProjectile>();
        nuke.VisualObject = visual;
        nuke.SpriteRenderer = body;
        nuke.TrailParent = trail.Transform;
        nuke.TrailFXPrefab = Trail;
        nuke.ExplosionParticle = EnemyEffectTemplates.BossExplosion;
        nuke.MoveDuration = 1.3f;
        nuke.PreFireWaitDuration = 0.9f;
        return root;
    }

    private static SceneObject BuildTrail(Transform? parent)
    {
        var obj = new SceneObject("NukeTrail", parent);
        // World space leaves the particles where they were emitted, which draws the streak behind
        // a moving nuke. At 70 a second and up to 0.6 s of life, about 42 live at once, within the
        // cap of 80. No DestroyAfter is added here, unlike in Burst.
        obj.AddComponent(new ParticleEmitter
        {
            MaxParticles = 80, RateOverTime = 70f, Direction = 180f, Spread = 20f, WorldSpace = true,
            StartSpeed = new FloatRange(0.5f, 1.5f), StartLifetime = new FloatRange(0.3f, 0.6f), StartSize = new FloatRange(0.2f, 0.42f),
            StartColor = P.Ember, ColorOverLife = Gradient.FadeOut(Color.White), SizeOverLife = Curve.Linear(0f, 1f, 1f, 2f),
            SortingLayerName = SortingLayers.Effects,
        });
        return obj;
    }

    private static SceneObject BuildBlade(Transform? parent)
    {
        var root = new SceneObject("BladeWheelProjectile", parent);
        var visual = new SceneObject("Visual", root.Transform);
        // The three discs share a centre, so the order must rise as the size falls, or the large
        // saw would cover the hub.
        Sprite(visual.Transform, S.Saw, Vector2.Zero, new Vector2(1.55f, 1.55f), P.SteelLight, SortingLayers.Projectiles, 1);
        Sprite(visual.Transform, S.FlatDisc, Vector2.Zero, new Vector2(0.5f, 0.5f), P.Steel, SortingLayers.Projectiles, 2);
        Sprite(visual.Transform, S.FlatDisc, Vector2.Zero, new Vector2(0.22f, 0.22f), P.Crimson, SortingLayers.Projectiles, 3);
        var blade = root.AddComponent<BossBladeWheelProjectile>();
        blade.VisualsTransform = visual.Transform;
        blade.ImpactParticlePrefab = EnemyEffectTemplates.Hit;
        return root;
    }

    private static SceneObject BuildRocket(Transform? parent)
    {
        var root = new SceneObject("BossRocket", parent);
        DrawMissile(root.Transform, 0.55f, P.Hazard, SortingLayers.Projectiles);
        var trail = new SceneObject("Trail", root.Transform);
        trail.Transform.LocalPosition = new Vector2(-0.3f, 0f);
        // The emitter sits just behind the tail, which a 0.55 long body has at -0.275. With 60 a
        // second and at most 0.4 s of life, about 24 particles are alive, under the cap of 40.
        var emitter = trail.AddComponent(new ParticleEmitter
        {
            MaxParticles = 40, RateOverTime = 60f, Direction = 180f, Spread = 25f, WorldSpace = true, Duration = 0.2f,
            StartSpeed = new FloatRange(0.3f, 0.9f), StartLifetime = new FloatRange(0.2f, 0.4f), StartSize = new FloatRange(0.1f, 0.2f),
            StartColor = P.Sand, ColorOverLife = Gradient.FadeOut(Color.White), SortingLayerName = SortingLayers.Effects,
        });
        var rocket = root.AddComponent<BossRocketProjectile>();
        rocket.RocketTrailParticle = emitter;
        // Ground and air blasts use the same effect, though the projectile keeps a field for each.
        rocket.ExplosionParticle = EnemyEffectTemplates.Explosion;
        rocket.AirExplosionParticle = EnemyEffectTemplates.Explosion;
        rocket.ArcHeight = 2.2f;
        rocket.ArcDuration = 0.7f;
        return root;
    }

    private static SceneObject BuildRing(Transform? parent)
    {
        var root = new SceneObject("ShockwaveRing", parent);
        var visual = new SceneObject("Visual", root.Transform);
        // Both arcs are narrower than tall, which squashes the ring into an upright ellipse. They
        // hang under one visual, so scaling that transform grows both in proportion, with the
        // smaller white arc on top.
        Sprite(visual.Transform, RingShape, Vector2.Zero, new Vector2(0.5f, 1f), P.Teal.WithAlpha(0.85f), SortingLayers.Effects, 1);
        Sprite(visual.Transform, RingShape, Vector2.Zero, new Vector2(0.36f, 0.8f), P.White.WithAlpha(0.7f), SortingLayers.Effects, 2);
        var ring = root.AddComponent<SoundWaveVisualHandler>();
        ring.VisualReference = visual.Transform;
        ring.StartParticle = RingStart;
        return root;
    }

    /// <summary>The crash of a ram: a burst of sparks and metal, with a flash that its hit player plays.</summary>
    private static SceneObject BuildCrash(Transform? parent)
    {
        // Burst also brings its 0.8 s lifetime, which the flash shares: the flash runs 0.3 s, so
        // it must be triggered within the first 0.5 s to play out.
        var obj = Burst(parent, "BossCrash", P.Glow, 18, 200f, 6f);
        var flash = new SceneObject("Flash", obj.Transform);
        var r = flash.AddComponent<SpriteRenderer>();
        r.Sprite = S.Spark;
        r.Size = new Vector2(1.4f, 1.4f);
        r.Color = P.White;
        r.SortingLayerName = SortingLayers.Effects;
        var flashAnimator = flash.AddComponent<Animator>();
        // Idle keeps the scale at 0, which hides the flash sprite until the trigger comes; without
        // it the spark would show at full size from the start.
        flashAnimator.AddState("Idle", new AnimationClip("CrashIdle", 0.1f).Add("", AnimatedProperty.ScaleX, Curve.Linear(0f, 0f, 0.1f, 0f))
            .Add("", AnimatedProperty.ScaleY, Curve.Linear(0f, 0f, 0.1f, 0f)));
        // The spark pops from 0.3 to 1.3 in 0.08 s, about 1.82 units wide at its peak, then
        // shrinks to 0, so it is hidden again when the clip ends.
        flashAnimator.AddState("Flash", new AnimationClip("CrashFlash", 0.3f)
            .Add("", AnimatedProperty.ScaleX, new Curve(new Keyframe(0f, 0.3f), new Keyframe(0.08f, 1.3f), new Keyframe(0.3f, 0f)))
            .Add("", AnimatedProperty.ScaleY, new Curve(new Keyframe(0f, 0.3f), new Keyframe(0.08f, 1.3f), new Keyframe(0.3f, 0f))));
        flashAnimator.DefaultState = "Idle";
        flashAnimator.AddAnyStateTransition("Flash").OnTrigger(GunshotVFXController.PlayTrigger);
        var hit = obj.AddComponent<HitVFXController>();
        hit.VfxAnimator = flashAnimator;
        return obj;
    }

    /// <summary>
    /// Throws out the whole count at time 0, once. MaxParticles equals the count, so none is cut
    /// off. Start speeds run from 40% of the given speed up to all of it: the shockwave start, with
    /// 3, gets 1.2 to 3.
    /// </summary>
    private static SceneObject Burst(Transform? parent, string name, Color color, int count, float spread, float speed)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent(new ParticleEmitter
        {
            Looping = false, Duration = 0.1f, MaxParticles = count, Bursts = [new ParticleBurst(0f, count)], Spread = spread, Direction = 90f,
            StartSpeed = new FloatRange(speed * 0.4f, speed), StartSize = new FloatRange(0.08f, 0.2f), StartLifetime = new FloatRange(0.25f, 0.5f),
            StartColor = color, Gravity = new Vector2(0f, -8f), ColorOverLife = Gradient.FadeOut(Color.White), SortingLayerName = SortingLayers.Effects,
        });
        // The longest particle life is 0.5 s, so 0.8 s lets the burst fade out before the object
        // goes; a longer life needs a longer time here. Ending by DestroyAfter is also what
        // EffectPool expects of the effects it reuses.
        obj.AddComponent<DestroyAfter>().Seconds = 0.8f;
        return obj;
    }
}

/*
 * Turns drawn enemies into fighting ones. Register files a builder for each path; when a template
 * is instantiated, its builder draws the enemy through EnemyTemplates, then an Equip method or
 * Melee adds the behaviour and the points where blows, shots and blasts appear. Walkers go through
 * Walker, vehicles through Truck, and armed trucks add riders through Rider. Behaviours refer to
 * projectiles and effects by path only, so those are looked up when spawned. The Equip methods
 * rely on components the drawing step has already put on the root, so drawing has to come first.
 */
using P = Cogwain.Game.Domains.Enemies.Visuals.EnemyPalette;
using S = Cogwain.Game.Domains.Enemies.Visuals.EnemySprites;

namespace Cogwain.Game.Domains.Enemies.Modules.Common;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies.Modules.Biker;
using Cogwain.Game.Domains.Enemies.Modules.Bosses;
using Cogwain.Game.Domains.Enemies.Modules.Charger;
using Cogwain.Game.Domains.Enemies.Modules.ExplosiveTruck;
using Cogwain.Game.Domains.Enemies.Modules.Flyer;
using Cogwain.Game.Domains.Enemies.Modules.GiantFreak;
using Cogwain.Game.Domains.Enemies.Modules.Pusher;
using Cogwain.Game.Domains.Enemies.Modules.Shield;
using Cogwain.Game.Domains.Enemies.Modules.Shooter;
using Cogwain.Game.Domains.Enemies.Modules.SpawnerBuilding;
using Cogwain.Game.Domains.Enemies.Modules.Truck;
using Cogwain.Game.Domains.Enemies.Modules.TruckRiders;
using Cogwain.Game.Domains.Enemies.Modules.VehicleExplosion;
using Cogwain.Game.Domains.Enemies.Visuals;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// The enemy kinds' templates with their behaviours: each kind's drawn enemy (<see cref="EnemyTemplates"/>) with
/// its behaviour, hit and fire points added; plus the projectiles and effects of their attacks. Walkers face
/// left, toward the vehicle; vehicles drive right, beside it.
/// </summary>
public static partial class EnemyBehaviourTemplates
{
    /// <summary>
    /// Each kind's path serves as its template key, and for the kinds built through Drawn also as
    /// the key that finds their art in EnemyKinds, so changing one here without the art's entry
    /// makes the build throw.
    /// </summary>
    public const string Grunt = "Enemies/Grunt";
    public const string ShieldBearer = "Enemies/ShieldBearer";
    public const string Shooter = "Enemies/Shooter";
    public const string GiantFreak = "Enemies/GiantFreak";
    public const string Pusher = "Enemies/Pusher";
    public const string Charger = "Enemies/Charger";
    public const string Flyer = "Enemies/Flyer";
    public const string SpawnerBuilding = "Enemies/SpawnerBuilding";
    public const string RamTruck = "Enemies/RamTruck";
    public const string Biker = "Enemies/Biker";
    public const string MeleeTruck = "Enemies/MeleeTruck";
    public const string ShooterTruck = "Enemies/ShooterTruck";
    public const string ExplosiveTruck = "Enemies/ExplosiveTruck";
    /// <summary>
    /// These three are given to attackers as their projectile's path, not spawned as enemies
    /// themselves.
    /// </summary>
    public const string Bullet = "Enemies/EnemyBullet";
    public const string Bomb = "Enemies/FlyerBomb";
    public const string Barrel = "Enemies/ExplosiveBarrel";

    /// <summary>Home x of a truck relative to where it enters (from the right of the road).</summary>
    public const float TruckHomeOffset = -6.5f;

    /// <summary>The ram truck's look: a hazard-yellow pickup with a girder ram on its tail, where the car hits it.</summary>
    public static readonly EnemyKindArt RamTruckArt = new(RamTruck, DrawRamTruck, () => VehicleArt.Clips(0.35f)) { Ambient = HumanoidClips.Walk };

    /// <summary>Registers every template once (later calls keep the first registration): the kinds, the bosses, then any drawn kind left.</summary>
    public static void Register()
    {
        EnemyEffectTemplates.Register();
        // Grunt and GiantFreak share one behaviour and differ here only in their art and in how
        // far out and how high the blow lands.
        Add(Grunt, p => Melee(Drawn(Grunt, p), new Vector2(-0.55f, 0.8f)));
        Add(GiantFreak, p => Melee(Drawn(GiantFreak, p), new Vector2(-0.9f, 1.3f)));
        Add(ShieldBearer, p => EquipShieldBearer(Drawn(ShieldBearer, p)));
        Add(Shooter, p => EquipShooter(Drawn(Shooter, p)));
        Add(Pusher, p => EquipPusher(Drawn(Pusher, p)));
        Add(Charger, p => EquipCharger(Drawn(Charger, p)));
        Add(Flyer, p => EquipFlyer(Drawn(Flyer, p)));
        Add(SpawnerBuilding, p => EquipSpawnerBuilding(Drawn(SpawnerBuilding, p)));
        // The ram truck's art is defined in this class, so it is passed directly and not looked up
        // by path as the other kinds' art is.
        Add(RamTruck, p => EquipRamTruck(EnemyTemplates.Build(RamTruckArt, p)));
        Add(MeleeTruck, p => EquipMeleeTruck(Drawn(MeleeTruck, p)));
        Add(ShooterTruck, p => EquipShooterTruck(Drawn(ShooterTruck, p)));
        Add(ExplosiveTruck, p => EquipExplosiveTruck(Drawn(ExplosiveTruck, p)));
        Add(Biker, p => EquipBiker(Drawn(Biker, p)));
        Add(Bullet, BuildBullet);
        Add(Bomb, BuildBomb);
        Add(Barrel, BuildBarrel);
        BossTemplates.Register();
        // This must stay last: were the plain drawn kinds registered first, they would hold these
        // paths, and Add would skip the versions that carry a behaviour.
        EnemyTemplates.Register();
    }

    private static void Add(string path, Func<Transform?, SceneObject> build)
    {
        // The first registration of a path wins, so calling Register again, as each new
        // EnemyFactory registration does, changes nothing.
        if (!Templates.Exists(path)) Templates.Register(path, build);
    }

    /// <summary>
    /// The lookup runs when the template is instantiated, not in Register, so a path without art
    /// throws only at the first build of that kind.
    /// </summary>
    private static SceneObject Drawn(string path, Transform? parent) =>
        EnemyTemplates.Build(EnemyKinds.Find(path) ?? throw new InvalidOperationException($"No art for '{path}'."), parent);

    /// <summary>
    /// Makes an empty child that marks a spot. The position is local, so the spot follows its
    /// parent as it moves, turns or scales.
    /// </summary>
    private static Transform Point(Transform parent, string name, Vector2 position)
    {
        var obj = new SceneObject(name, parent, parent.SceneObject.World);
        obj.Transform.LocalPosition = position;
        return obj.Transform;
    }

    // where a blow's sparks are put, with room for them made with the enemy
    private static Transform HitPoint(Transform parent, Vector2 position)
    {
        var point = Point(parent, "HitPosition", position);
        point.ReserveChildren(2);
        return point;
    }

    /// <summary>
    /// Inactive children are searched too, so a look that is switched off is still found. Art
    /// without a skeleton gives null, which is passed on to the behaviour as it is.
    /// </summary>
    private static SkeletonAnimation? Skeleton(SceneObject root) => root.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);

    /// <summary>
    /// The shared first step of the walking kinds: adds the behaviour to the root and binds it to
    /// the drawn skeleton. The caller then fills in what is particular to its kind.
    /// </summary>
    private static T Walker<T>(SceneObject root) where T : WalkerEnemyController, new()
    {
        var behaviour = root.AddComponent<T>();
        behaviour.SkeletonAnimation = Skeleton(root);
        return behaviour;
    }

    // ---- walkers ----

    private static SceneObject Melee(SceneObject root, Vector2 hitAt)
    {
        var melee = Walker<GiantFreakEnemyController>(root);
        melee.AttackAnimation = HumanoidClips.Attack;
        melee.HitVFX = EnemyEffectTemplates.Hit;
        melee.HitPosition = HitPoint(root.Transform, hitAt);
        return root;
    }

    private static SceneObject EquipShieldBearer(SceneObject root)
    {
        var shield = Walker<ShieldEnemyController>(root);
        // The mover is taken from the drawn root and not added here, so the art has to supply it.
        shield.HumanoidEnemyMover = root.GetComponent<HumanoidEnemyMover>();
        shield.ShieldBreakParticle = EnemyEffectTemplates.ShieldBreak;
        shield.HitVFX = EnemyEffectTemplates.Hit;
        shield.HitPosition = HitPoint(root.Transform, new Vector2(-0.65f, 0.8f));
        return root;
    }

    private static SceneObject EquipShooter(SceneObject root)
    {
        var shooter = Walker<ShooterEnemyController>(root);
        shooter.AttackAnimation = HumanoidClips.Attack;
        shooter.MuzzleEffect = EnemyEffectTemplates.MuzzleFlash;
        shooter.BulletPrefab = Bullet;
        shooter.FirePoint = Point(root.Transform, "FirePoint", new Vector2(-0.7f, 0.95f));
        return root;
    }

    private static SceneObject EquipPusher(SceneObject root)
    {
        var pusher = Walker<PusherEnemyController>(root);
        pusher.AttackAnimation = HumanoidClips.Attack;
        // The moment of the blow is asked from the clips for the pusher's style, so the hit keeps
        // step with the drawn swing if that clip's timing is changed.
        pusher.HitAnimationTime = HumanoidClips.BlowTime(HumanoidStyle.Pusher);
        pusher.HitVFX = EnemyEffectTemplates.Hit;
        pusher.HitPosition = HitPoint(root.Transform, new Vector2(-0.75f, 0.9f));
        return root;
    }

    private static SceneObject EquipCharger(SceneObject root)
    {
        var body = root.AddComponent<Rigidbody2D>();
        // Kinematic, so forces and gravity do not move the charger; its motion is left to code.
        body.IsKinematic = true;
        var charger = Walker<ChargerEnemyController>(root);
        charger.AttackAnimation = HumanoidClips.Attack;
        charger.Body = body;
        charger.ExplosionParticle = EnemyEffectTemplates.Explosion;
        charger.ExplosionPosition = Point(root.Transform, "ExplosionPosition", new Vector2(-0.2f, 0.7f));
        return root;
    }

    private static SceneObject EquipFlyer(SceneObject root)
    {
        var flyer = Walker<FlyerEnemyController>(root);
        flyer.AttackAnimation = HumanoidClips.Attack;
        flyer.BombPrefab = Bomb;
        // The bomb leaves from close to the root's own origin, unlike a walker's fire point, which
        // is set out in front.
        flyer.BombPoint = Point(root.Transform, "BombPoint", new Vector2(0f, 0.1f));
        flyer.ArcHeight = 2.5f;
        flyer.BombDropDuration = 1.1f;
        return root;
    }

    private static SceneObject EquipSpawnerBuilding(SceneObject root)
    {
        var building = root.AddComponent<SpawnerBuildingController>();
        building.Controller = root.GetComponent<EnemyController>();
        // Only a bar that is not a shield bar is taken. With several such bars the last one found
        // wins; with none HealthBarView stays unset.
        foreach (var bar in root.GetComponentsInChildren<EnemyHealthBarView>(includeInactive: true))
            if (!bar.IsShieldBar) building.HealthBarView = bar;
        return root;
    }

    // ---- vehicles ----

    /// <summary>The truck cycle and the wreck handler over a drawn vehicle; its look is what the ram shakes.</summary>
    private static TruckEnemyController Truck(SceneObject root, float pushChance, float stopDistance)
    {
        // A mover the art already added is reused, since a second one on the same root would move
        // the vehicle twice. It is switched on with a base speed of zero, so the vehicle starts
        // with no drift of its own.
        var ground = root.GetComponent<ForegroundItemMover>() ?? root.AddComponent<ForegroundItemMover>();
        ground.Enabled = true;
        ground.BaseSpeed = 0f;
        var look = root.GetComponentInChildren<EnemyLook>(includeInactive: true);
        var truck = root.AddComponent<TruckEnemyController>();
        truck.ForegroundMover = ground;
        // Without an EnemyLook in the art this is null, and Biker then passes the same null on as
        // its own Visuals.
        truck.Visuals = look?.Transform;
        // The point is a child set 6.5 to the left of the root: a truck entering at x 12 gets its
        // home at 5.5.
        truck.InitialPoint = Point(root.Transform, "InitialPoint", new Vector2(TruckHomeOffset, 0f));
        truck.PushChance = pushChance;
        truck.StopDistanceThreshold = stopDistance;
        var wreck = root.AddComponent<VehicleExplosionHandler>();
        wreck.ExplosionParticle = EnemyEffectTemplates.BigExplosion;
        wreck.UseChassisSprite = false;
        // The wreck's pieces are found by the names VehicleArt gives them at any depth, so a
        // renamed part is simply not found and its field becomes null.
        wreck.VehicleBody = root.Transform.FindDeep(VehicleArt.Body);
        wreck.FrontWheel = root.Transform.FindDeep(VehicleArt.WheelFront);
        wreck.BackWheel = root.Transform.FindDeep(VehicleArt.WheelBack);
        var turret = root.Transform.FindDeep(VehicleArt.Turret);
        // Only some vehicles have a turret; the check keeps a null out of the list of weapons.
        if (turret != null) wreck.Weapons.Add(turret);
        return truck;
    }

    /// <summary>
    /// A rider of the truck: its own receiver and controller (sharing the truck's stuns and dying with it), posed
    /// through the truck's look, so its strike reads as the whole truck lunging at the car.
    /// </summary>
    private static T Rider<T>(SceneObject root, string name, Vector2 at) where T : TruckRider, new()
    {
        // The rider hangs on the root, not on the look, so it has its own place to be hit, while
        // its pose comes from the truck's one skeleton.
        var obj = new SceneObject(name, root.Transform) { Layer = Cogwain.Game.Domains.PhysicsLayers.Enemy };
        obj.Transform.LocalPosition = at;
        obj.AddComponent<DamageReceiver>().ShowDamageText = false;
        var controller = obj.AddComponent<EnemyController>();
        // stunned with the truck: its own stars over its head
        controller.StunParticleFX = Cogwain.Game.Domains.Enemies.Visuals.EnemyTemplates.StunStars(obj.Transform, new Vector2(0f, 0.55f), 0.25f);
        var rider = obj.AddComponent<T>();
        rider.SkeletonAnimation = Skeleton(root);
        // Listing the rider among the truck's sub-enemies is what ties the two together. The
        // root's EnemyController must already be there from the drawing, or this line throws.
        root.GetComponent<EnemyController>()!.SubEnemies.Add(controller);
        return rider;
    }

    private static SceneObject EquipRamTruck(SceneObject root)
    {
        // Nothing more is added: ramming is the whole attack, so this truck has the highest push
        // chance of the vehicles, 60 against 30 or less for the others.
        Truck(root, pushChance: 60f, stopDistance: 3.5f);
        return root;
    }

    private static SceneObject EquipMeleeTruck(SceneObject root)
    {
        var truck = Truck(root, pushChance: 30f, stopDistance: 3.5f);
        // This is the root's EnemyController, not the truck cycle that Truck returned, although
        // the property's name suggests the latter.
        root.AddComponent<MeleeTruckController>().TruckEnemyController = root.GetComponent<EnemyController>();
        foreach (var x in new[] { -0.86f, -0.36f })
        {
            var rider = Rider<MeleeTruckEnemy>(root, "Rider", new Vector2(x, 1f));
            rider.AttackAnimation = HumanoidClips.Attack;
            // The riders are given the truck's own state reference, so both follow the same cycle
            // as the truck beneath them.
            rider.StateReference = truck.StateReference;
            rider.HitVFX = EnemyEffectTemplates.Hit;
            // Each rider gets its own point, but both lie at the same spot off the truck's tail,
            // fixed to the truck and not to the rider.
            rider.HitPosition = HitPoint(root.Transform, new Vector2(-1.5f, 0.7f));
            rider.HitAnimationTime = 0.4f;
            // The delays stagger the two blows: the rider at -0.86 is below -0.5 and starts at
            // 0.15, the one at -0.36 at 0.55. The gap of 0.4 equals HitAnimationTime.
            rider.HitStartDelay = x < -0.5f ? 0.15f : 0.55f;
        }
        return root;
    }

    private static SceneObject EquipShooterTruck(SceneObject root)
    {
        Truck(root, pushChance: 20f, stopDistance: 4.5f);
        root.AddComponent<ShooterTruckController>().TruckEnemyController = root.GetComponent<EnemyController>();
        var gunner = Rider<ShooterTruckEnemy>(root, "Gunner", new Vector2(-0.6f, 1.1f));
        gunner.AttackAnimation = HumanoidClips.Attack;
        gunner.MuzzleEffect = EnemyEffectTemplates.MuzzleFlash;
        gunner.BulletPrefab = Bullet;
        var turret = root.Transform.FindDeep(VehicleArt.Turret);
        // Placed under the turret, the muzzle follows it when it turns. If the art has no turret,
        // shots start from the gunner itself, so FirePoint is never null.
        gunner.FirePoint = turret != null ? Point(turret, "FirePoint", new Vector2(0.2f, 0.08f)) : gunner.Transform;
        gunner.FirstHitDelay = 0.6f;
        return root;
    }

    private static SceneObject EquipExplosiveTruck(SceneObject root)
    {
        Truck(root, pushChance: 25f, stopDistance: 5.5f);
        // The thrower sits on the truck's root and is no Rider, so there is no separate body to
        // hit or stun.
        var thrower = root.AddComponent<ExplosiveTruckController>();
        thrower.ProjectilePrefab = Barrel;
        thrower.ProjectileStartPoint = Point(root.Transform, "ProjectileStart", new Vector2(-0.54f, 1.3f));
        return root;
    }

    private static SceneObject EquipBiker(SceneObject root)
    {
        // The biker runs on the same cycle as the trucks, but a push chance of zero leaves
        // shooting as its attack.
        var truck = Truck(root, pushChance: 0f, stopDistance: 4f);
        truck.MoveBackwardSpeedRange = new FloatRange(0.4f, 0.6f);
        truck.MoveForwardSpeedRange = new FloatRange(0.45f, 0.65f);
        // Truck has just created this point, so it can only be shifted afterwards: -6.5 plus 0.5
        // puts the biker's home at -6.
        truck.InitialPoint!.LocalPosition += new Vector2(0.5f, 0f);
        var biker = root.AddComponent<BikerEnemyController>();
        biker.TruckEnemyController = truck;
        // The state reference and the look are both shared with the truck cycle, so the two
        // behaviours on this root work on the same state and the same transform.
        biker.TruckStateReference = truck.StateReference;
        biker.SkeletonAnimation = Skeleton(root);
        biker.Visuals = truck.Visuals;
        biker.AttackAnimation = HumanoidClips.Attack;
        biker.SpeedUpTiltAngle = 14f;
        biker.RotationDustVFX = EnemyEffectTemplates.Dust;
        biker.RotationDustVFXPoint = Point(root.Transform, "DustPoint", new Vector2(-0.6f, 0.05f));
        biker.MuzzleEffect = EnemyEffectTemplates.MuzzleFlash;
        biker.BulletPrefab = Bullet;
        biker.FirePoint = Point(root.Transform, "FirePoint", new Vector2(-0.3f, 0.9f));
        return root;
    }

    /// <summary>
    /// The parts hang on the chassis body, so they move with it. The truck faces right, which puts
    /// the cab at positive x and the ram at negative x; the order numbers stack bed, stripes, cab,
    /// window and ram from back to front.
    /// </summary>
    private static EnemyArt DrawRamTruck(EnemyLookBuilder b)
    {
        var body = VehicleArt.Chassis(b, 1.7f, 0.3f, 0.05f);
        // The pivot at the bottom middle makes the y of 0.12 the cab's foot, so a change of height
        // grows it upward only.
        b.Part(body, S.Cab, new Vector2(0.62f, 0.12f), new Vector2(0.7f, 0.66f), P.Hazard, 24, pivot: new Vector2(0.5f, 0f));
        b.Part(body, S.FlatRounded, new Vector2(0.74f, 0.5f), new Vector2(0.26f, 0.2f), P.Teal, 25);
        b.Part(body, S.Box, new Vector2(-0.4f, 0.14f), new Vector2(1.3f, 0.36f), P.HazardDark, 22, pivot: new Vector2(0.5f, 0f));
        // Four slanted stripes at x -0.92, -0.58, -0.24 and 0.10, all within the bed, which spans
        // -1.05 to 0.25. A fifth, at 0.44, would fall outside it.
        for (var i = 0; i < 4; i++)
            b.Part(body, S.FlatBox, new Vector2(-0.92f + i * 0.34f, 0.32f), new Vector2(0.08f, 0.34f), P.Ink, 23, rotation: 35f);
        // The ram: welded girders on the tail, where the car hits the truck.
        b.Part(body, S.Box, new Vector2(-1.16f, 0.3f), new Vector2(0.18f, 0.62f), P.SteelDark, 26);
        // The two glowing bands lie 0.12 above and below the ram's middle at 0.3 and are one order
        // higher, so they show on top of it.
        b.Part(body, S.FlatBox, new Vector2(-1.16f, 0.42f), new Vector2(0.18f, 0.06f), P.Glow, 27);
        b.Part(body, S.FlatBox, new Vector2(-1.16f, 0.18f), new Vector2(0.18f, 0.06f), P.Glow, 27);
        b.Part(body, S.Box, new Vector2(1.12f, 0.22f), new Vector2(0.12f, 0.3f), P.Steel, 26);
        return new EnemyArt(1.1f, 2.6f);
    }
}

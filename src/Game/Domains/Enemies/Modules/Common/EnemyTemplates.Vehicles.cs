/*
 * Assembles the enemy trucks, the biker and their projectiles from code, wiring component
 * references by hand. DrawTruck makes the chassis, wheels, truck controller and wreck handler that
 * the four truck builders share; each builder then adds its weapons, riders and tuning through the
 * returned TruckParts. Riders must come after DrawTruck, because they hang under its visuals,
 * register with the root's controller and, for melee riders, share its state reference. The biker
 * repeats the truck wiring on its own, since its parts tilt around the back wheel.
 */
using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Vantor.BackgroundSystem;
using static Vantor.Enemy.EnemyShapes;
using C = Vantor.Enemy.EnemyPaletteColors;

namespace Vantor.Enemy;

public static partial class EnemyTemplates
{
    /// <summary>Home x of a truck relative to where it enters (from the right of the road).</summary>
    public const float TruckHomeOffset = -6.5f;

    /// <summary>
    /// The handles a truck builder still needs once DrawTruck is done: Visuals to hang parts on,
    /// Truck to tune, and Wreck to register loose pieces with.
    /// </summary>
    private sealed record TruckParts(SceneObject Root, TruckEnemyController Truck, Transform Visuals, Transform Body, VehicleExplosionHandler Wreck);

    /// <summary>A truck driving right: body and cab under the shaken visuals, two wheels, the truck cycle and the wreck handler.</summary>
    private static TruckParts DrawTruck(Transform? parent, string name, float length, Color paint, float wheelSize = 0.62f, float height = 0.7f)
    {
        // The size and centre keep the lower edge at 0.35 for any height: a height of 0.7 gives a
        // box 1.4 tall centred at 1.05, reaching from 0.35 to 1.75.
        var (root, receiver, controller) = Core(parent, name, new Vector2(length, height + 0.7f), new Vector2(0f, 0.35f + (height + 0.7f) * 0.5f));
        var ground = root.AddComponent<ForegroundItemMover>();
        ground.baseSpeed = 0f;
        // Body, cab, weapons and riders hang under this point, while the wheels hang under the
        // root, so shaking the visuals leaves the wheels on the road.
        var visuals = Point(root.Transform, "Visuals", Vector2.Zero);
        Part(visuals, "Shadow", EnemyShapes.Shadow, new Vector2(0f, 0.03f), new Vector2(length * 1.1f, 0.28f), C.Ink.WithAlpha(0.3f), 0,
            layer: SortingLayers.Shadows);
        // Body and cab overlap slightly so that no gap shows: at length 3 the body spans x -1.53
        // to 0.63 and the cab 0.54 to 1.44, drawn one order higher. Both start at y 0.35.
        var body = Part(visuals, "Body", Rounded, new Vector2(-0.15f * length, 0.35f + height * 0.5f), new Vector2(length * 0.72f, height), paint, 3);
        Part(visuals, "Cab", Cab, new Vector2(length * 0.33f, 0.35f + height * 0.75f), new Vector2(length * 0.3f, height * 1.5f), Shade(paint), 4);
        Part(visuals, "Window", Rounded, new Vector2(length * 0.36f, 0.35f + height * 1.1f), new Vector2(length * 0.14f, height * 0.4f), C.Denim, 5);
        Part(visuals, "Bumper", FlatBox, new Vector2(length * 0.49f, 0.42f), new Vector2(0.12f, 0.22f), C.SteelDark, 6);
        // Tyre and hub sit at the centre of this point, so turning the point spins the wheel in
        // place. The height of 0.32 suits the default size of 0.62, whose radius is 0.31; another
        // wheelSize does not move the centre.
        var front = Point(root.Transform, "FrontWheel", new Vector2(length * 0.3f, 0.32f));
        Part(front, "Tyre", Wheel, Vector2.Zero, new Vector2(wheelSize), C.Tyre, 7);
        Part(front, "Hub", Ball, Vector2.Zero, new Vector2(wheelSize * 0.35f), C.Steel, 8);
        var back = Point(root.Transform, "BackWheel", new Vector2(-length * 0.3f, 0.32f));
        Part(back, "Tyre", Wheel, Vector2.Zero, new Vector2(wheelSize), C.Tyre, 7);
        Part(back, "Hub", Ball, Vector2.Zero, new Vector2(wheelSize * 0.35f), C.Steel, 8);
        var truck = root.AddComponent<TruckEnemyController>();
        truck.enemyController = controller;
        truck.damageReceiver = receiver;
        truck.foregroundMover = ground;
        truck.visuals = visuals;
        // The offset is negative because the truck enters from the right, so its home lies 6.5
        // units to the left of the root.
        truck.initialPoint = Point(root.Transform, "InitialPoint", new Vector2(TruckHomeOffset, 0f));
        truck.frontWheel = front;
        truck.backWheel = back;
        var wreck = root.AddComponent<VehicleExplosionHandler>();
        // The wreck handler watches the same receiver as the truck controller, so both follow one
        // health value.
        wreck.damageReceiver = receiver;
        wreck.explosionParticle = EnemyEffectTemplates.BigExplosion;
        wreck.carChassis = EnemyShapes.Wreck;
        wreck.carChassisColor = C.Wreck;
        wreck.vehicleBody = body.Transform;
        wreck.frontWheel = front;
        wreck.backWheel = back;
        return new TruckParts(root, truck, visuals, body.Transform, wreck);
    }

    /// <summary>
    /// The ram hangs under the visuals as one group, so bar and stripe shake together and count as
    /// a single loose piece for the wreck handler.
    /// </summary>
    private static SceneObject BuildRamTruck(Transform? parent)
    {
        var parts = DrawTruck(parent, "RamTruck", 3f, C.Hazard);
        // A ram of welded girders at the back, where the car hits it.
        var ram = Point(parts.Visuals, "Ram", new Vector2(-1.55f, 0.6f));
        Part(ram, "Bar", Box, Vector2.Zero, new Vector2(0.2f, 0.7f), C.SteelDark, 6);
        Part(ram, "Stripe", FlatBox, new Vector2(0f, 0.1f), new Vector2(0.2f, 0.08f), C.Ink, 7);
        parts.Wreck.bodyParts.Add(ram);
        // The highest push chance among the vehicles built here; the other trucks get 20 to 30 and
        // the biker 0.
        parts.Truck.pushChance = 60f;
        return parts.Root;
    }

    /// <summary>
    /// Adds three rear spikes and two riders to the common truck. The riders fight through their
    /// own components, while the truck's controller keeps a list of them as sub-enemies.
    /// </summary>
    private static SceneObject BuildMeleeTruck(Transform? parent)
    {
        var parts = DrawTruck(parent, "MeleeTruck", 3.2f, C.Rust);
        for (var i = 0; i < 3; i++)
        {
            // The spikes stand at heights 0.5, 0.72 and 0.94; at 0.2 tall each, that leaves gaps
            // of 0.02. The flip below turns their tips to the left, away from the truck.
            var spike = Part(parts.Visuals, "Spike", Spike, new Vector2(-1.75f, 0.5f + i * 0.22f), new Vector2(0.3f, 0.2f), C.Steel, 6);
            spike.FlipX = true;
            parts.Wreck.bodyParts.Add(spike.Transform);
        }
        var melee = parts.Root.AddComponent<MeleeTruckController>();
        // Despite its name, this field takes the root's EnemyController, not the
        // TruckEnemyController; it is looked up because TruckParts does not carry it.
        melee.truckEnemyController = parts.Root.GetComponent<EnemyController>();
        foreach (var x in new[] { -1.1f, -0.3f }) AddMeleeRider(parts, x);
        parts.Truck.pushChance = 30f;
        return parts.Root;
    }

    /// <summary>
    /// Adds one hook fighter at the given x on the bed, using the truck's state rather than a state
    /// of its own.
    /// </summary>
    private static void AddMeleeRider(TruckParts parts, float x)
    {
        var rider = BuildRider(parts, "Rider", x, Humanoid.Grunt with { Scale = 0.8f, Cloth = C.Crimson }, EnemyAnimations.Attack, 0.35f, out var hold);
        // The hook hangs on the transform that BuildRider hands out, so it follows the hand. It is
        // added after BuildRider has raised the rider's orders, so its order of 10 is final.
        Part(hold, "Hook", Box, new Vector2(0f, -0.15f), new Vector2(0.1f, 0.45f), C.Steel, 10);
        var melee = rider.AddComponent<MeleeTruckEnemy>();
        melee.stateReference = parts.Truck.stateReference;
        melee.skeletonAnimation = rider.GetComponent<SkeletonAnimation>();
        melee.hitVFX = EnemyEffectTemplates.Hit;
        melee.hitPosition = Point(rider.Transform, "HitPosition", new Vector2(-0.6f, 0.6f));
        // Equals the blow time passed to BuildRider above; change both together, or the wind-up
        // will peak at a different moment from the hit.
        melee.hitAnimationTime = 0.35f;
        melee.hitStartDelay = 0.15f;
    }

    private static SceneObject BuildShooterTruck(Transform? parent)
    {
        var parts = DrawTruck(parent, "ShooterTruck", 3.4f, C.Army, height: 0.8f);
        // Sandbags along the bed.
        for (var i = 0; i < 3; i++)
            Part(parts.Visuals, "Sandbag", Rounded, new Vector2(-1.45f + i * 0.42f, 1.2f), new Vector2(0.4f, 0.2f), C.Dust, 7);
        var shooter = parts.Root.AddComponent<ShooterTruckController>();
        shooter.truckEnemyController = parts.Root.GetComponent<EnemyController>();
        foreach (var x in new[] { -1.2f, -0.35f })
        {
            // ShotTime is also the moment at which EnemyPose starts the gun's kick and ShootSteps
            // releases the bullet, so the shared constant keeps picture and shot together.
            var rider = BuildRider(parts, "Gunner", x, Humanoid.Gunner with { Scale = 0.8f }, EnemyAnimations.Shoot, EnemyShooting.ShotTime, out var hold);
            Part(hold, "Rifle", Box, new Vector2(0f, -0.2f), new Vector2(0.1f, 0.62f), C.SteelDark, 10);
            var gunner = rider.AddComponent<ShooterTruckEnemy>();
            gunner.attackAnimation = EnemyAnimations.Shoot;
            gunner.skeletonAnimation = rider.GetComponent<SkeletonAnimation>();
            gunner.muzzleEffect = EnemyEffectTemplates.MuzzleFlash;
            gunner.bulletPrefab = Bullet;
            // The rifle is centred at -0.2 and 0.62 long, so it ends at -0.51; the fire point sits
            // just past that end and turns with the arm.
            gunner.firePoint = Point(hold, "FirePoint", new Vector2(0f, -0.52f));
            // Staggers the gunners by their place on the bed: x -1.2 gives 0.5 seconds and x -0.35
            // gives about 0.88, so their first shots do not coincide.
            gunner.firstHitDelay = 0.5f + 0.45f * (x + 1.2f);
        }
        parts.Truck.pushChance = 20f;
        parts.Truck.stopDistanceThreshold = 4.5f;
        return parts.Root;
    }

    /// <summary>A rider standing on the truck's bed: its own receiver and controller (sharing the truck's stuns), a pose, no legs of its own to walk.</summary>
    private static SceneObject BuildRider(TruckParts parts, string name, float x, Humanoid h, string attack, float blowTime, out Transform hold)
    {
        // Parented to the visuals, so a rider shakes with the truck. Tag and layer are set here
        // because a rider is an enemy object in its own right, with its own collider.
        var rider = new SceneObject(name, parts.Visuals) { Tag = EnemyController.EnemyTag, Layer = Vantor.PhysicsLayers.Enemy };
        rider.Transform.LocalPosition = new Vector2(x, 0.75f);
        var receiver = rider.AddComponent<Vantor.DamageSystem.DamageReceiver>();
        var controller = rider.AddComponent<EnemyController>();
        var box = rider.AddComponent<Cogwain.Engine.Physics.BoxCollider2D>();
        box.Size = new Vector2(0.5f, 1.1f);
        box.Offset = new Vector2(0f, 0.75f);
        box.IsTrigger = true;
        receiver.damageTextPoint = Point(rider.Transform, "DamageText", new Vector2(0f, 1.5f));
        controller.stunParticleFX = StunStars(rider.Transform, new Vector2(0f, 1.4f));
        var skeleton = rider.AddComponent<SkeletonAnimation>();
        // The clip is registered under the same attack name that the rider's fighting component
        // plays. Its 0.8 seconds leave room for the blow times in use, 0.35 and 0.4.
        skeleton.AddClip(new SkeletonClip(attack, 0.8f));
        var pose = rider.AddComponent<EnemyPose>();
        pose.skeletonAnimation = skeleton;
        pose.blowTime = blowTime;
        hold = DrawHumanoid(rider, h, pose);
        // Raises the figure by 10 because the truck's own parts already use orders up to 8. It
        // must run after DrawHumanoid, as it reaches only renderers that exist by now.
        foreach (var renderer in rider.GetComponentsInChildren<SpriteRenderer>()) renderer.OrderInLayer += 10;
        // Links the rider to the truck's controller. The root must already have an
        // EnemyController, or this line throws.
        parts.Root.GetComponent<EnemyController>()!.subEnemies.Add(controller);
        return rider;
    }

    /// <summary>
    /// Bike and rider are one enemy with a single receiver and controller; the rider is only drawn.
    /// It is driven by the same TruckEnemyController as the trucks, with slower or closer tuning
    /// set explicitly below.
    /// </summary>
    private static SceneObject BuildBiker(Transform? parent)
    {
        var (root, receiver, controller) = Core(parent, "Biker", new Vector2(1.5f, 1.4f), new Vector2(0f, 0.75f));
        var ground = root.AddComponent<ForegroundItemMover>();
        ground.baseSpeed = 0f;
        // The pivot lies almost on the back wheel's hub at (-0.55, 0.28), so rotating the visuals
        // lifts the front of the bike.
        var visuals = Point(root.Transform, "Visuals", new Vector2(-0.55f, 0.3f));
        // Cancels the offset of the visuals, so the parts below can be placed in the root's
        // coordinates while still rotating about the rear pivot.
        var tilt = Point(visuals, "Bike", new Vector2(0.55f, -0.3f));
        Part(tilt, "Shadow", EnemyShapes.Shadow, new Vector2(0f, 0.03f), new Vector2(1.6f, 0.2f), C.Ink.WithAlpha(0.3f), 0, layer: SortingLayers.Shadows);
        var frame = Part(tilt, "Frame", Rounded, new Vector2(0f, 0.5f), new Vector2(1.1f, 0.26f), C.Crimson, 3);
        Part(tilt, "Tank", Rounded, new Vector2(0.2f, 0.7f), new Vector2(0.4f, 0.2f), C.Hazard, 4);
        Part(tilt, "Exhaust", FlatBox, new Vector2(-0.45f, 0.35f), new Vector2(0.4f, 0.08f), C.Steel, 2);
        var rider = Point(tilt, "Rider", new Vector2(-0.05f, 0.6f));
        Part(rider, "Torso", Rounded, new Vector2(0f, 0.35f), new Vector2(0.38f, 0.55f), C.RustDark, 5);
        Part(rider, "Helmet", Ball, new Vector2(0.05f, 0.78f), new Vector2(0.36f), C.SteelDark, 6);
        Part(rider, "Visor", FlatBox, new Vector2(0.16f, 0.8f), new Vector2(0.12f, 0.08f), C.Spark, 7);
        // Pistol and fire point lie along the arm's local downward axis, so turning this one
        // transform aims both.
        var gunArm = Point(rider, "GunArm", new Vector2(0.05f, 0.5f), -180f);
        Part(gunArm, "Pistol", Box, new Vector2(0f, -0.3f), new Vector2(0.1f, 0.35f), C.Ink, 8);
        // Both wheels hang under the root rather than the tilting bike, so the tilt does not move
        // them.
        var front = Point(root.Transform, "FrontWheel", new Vector2(0.55f, 0.28f));
        Part(front, "Tyre", Wheel, Vector2.Zero, new Vector2(0.52f), C.Tyre, 7);
        var back = Point(root.Transform, "BackWheel", new Vector2(-0.55f, 0.28f));
        Part(back, "Tyre", Wheel, Vector2.Zero, new Vector2(0.52f), C.Tyre, 7);
        var skeleton = root.AddComponent<SkeletonAnimation>();
        // The clip must outlast EnemyShooting.ShotTime; 0.6 seconds leaves 0.2 after the shot at
        // 0.4.
        skeleton.AddClip(new SkeletonClip(EnemyAnimations.Shoot, 0.6f));
        var truck = root.AddComponent<TruckEnemyController>();
        truck.enemyController = controller;
        truck.damageReceiver = receiver;
        truck.foregroundMover = ground;
        truck.visuals = visuals;
        // Works out to -6, half a unit closer to the entry side than a truck's home.
        truck.initialPoint = Point(root.Transform, "InitialPoint", new Vector2(TruckHomeOffset + 0.5f, 0f));
        truck.frontWheel = front;
        truck.backWheel = back;
        truck.pushChance = 0f;
        truck.stopDistanceThreshold = 4f;
        truck.moveBackwardSpeedRange = new FloatRange(0.4f, 0.6f);
        truck.moveForwardSpeedRange = new FloatRange(0.45f, 0.65f);
        var biker = root.AddComponent<BikerEnemyController>();
        biker.truckEnemyController = truck;
        // Biker and vehicle controller share one state reference, so the biker sees the state that
        // the driving code sets.
        biker.truckStateReference = truck.stateReference;
        biker.controller = controller;
        biker.damageReceiver = receiver;
        biker.skeletonAnimation = skeleton;
        biker.visuals = visuals;
        biker.speedUpTiltAngle = 14f;
        biker.rotationDustVFX = EnemyEffectTemplates.Dust;
        // The dust comes from the back wheel, the point around which the bike tilts.
        biker.rotationDustVFXPoint = back;
        biker.muzzleEffect = EnemyEffectTemplates.MuzzleFlash;
        biker.bulletPrefab = Bullet;
        biker.firePoint = Point(gunArm, "FirePoint", new Vector2(0f, -0.5f));
        var recoil = root.AddComponent<GunRecoil>();
        recoil.skeletonAnimation = skeleton;
        recoil.gun = gunArm;
        var wreck = root.AddComponent<VehicleExplosionHandler>();
        wreck.damageReceiver = receiver;
        wreck.explosionParticle = EnemyEffectTemplates.Explosion;
        wreck.useChassisSprite = true;
        wreck.carChassis = EnemyShapes.Wreck;
        wreck.carChassisColor = C.Wreck;
        wreck.vehicleBody = frame.Transform;
        wreck.frontWheel = front;
        wreck.backWheel = back;
        // Torso, helmet, visor and gun arm all hang under this transform, so the rider is handed
        // to the wreck as one piece.
        wreck.bodyParts.Add(rider);
        return root;
    }

    private static SceneObject BuildExplosiveTruck(Transform? parent)
    {
        var parts = DrawTruck(parent, "ExplosiveTruck", 3.4f, C.SteelDark, height: 0.75f);
        // Sits just above the rack: the barrels are centred at 1.35 and 0.34 tall, so their tops
        // reach 1.52.
        var start = Point(parts.Visuals, "ProjectileStart", new Vector2(-0.8f, 1.6f));
        // A rack of hazard barrels on the bed; one always sits ready at the throwing arm.
        for (var i = 0; i < 3; i++)
        {
            var barrel = Point(parts.Visuals, "Barrel", new Vector2(-1.35f + i * 0.4f, 1.35f));
            DrawBarrel(barrel, 0.34f, 11);
            parts.Wreck.bodyParts.Add(barrel);
        }
        // The arm's order of 12 falls within the 11 to 13 that each barrel uses, so it covers the
        // drums but not their marks. It is registered as a weapon, not a body part.
        var arm = Part(parts.Visuals, "Catapult", Box, new Vector2(-0.4f, 1.45f), new Vector2(0.9f, 0.1f), C.Wood, 12);
        arm.Transform.LocalRotation = 25f;
        parts.Wreck.weapons.Add(arm.Transform);
        var thrower = parts.Root.AddComponent<ExplosiveTruckController>();
        thrower.projectilePrefab = Barrel;
        thrower.projectileStartPoint = start;
        parts.Truck.pushChance = 25f;
        parts.Truck.stopDistanceThreshold = 5.5f;
        return parts.Root;
    }

    /// <summary>
    /// Scales each measure from size, so the rack barrels (0.34) and the thrown one (0.5) keep the
    /// same proportions; 0.5 gives a drum 0.4 wide with hoops at 0.14 above and below the centre.
    /// It uses three orders, from the given one to two above it.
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
        // Projectile parts name their layer each time, because Part otherwise puts them on the
        // enemies' layer. The glow has the lower order, so it lies behind the slug.
        Part(obj.Transform, "Glow", FlatDisc, Vector2.Zero, new Vector2(0.34f, 0.2f), C.Spark.WithAlpha(0.45f), 0, layer: SortingLayers.Projectiles);
        Part(obj.Transform, "Slug", Limb, Vector2.Zero, new Vector2(0.3f, 0.1f), C.Flash, 1, layer: SortingLayers.Projectiles);
        // EnemyShooting.Fire looks for this component on the spawned object itself and starts the
        // bullet through its Init, so it belongs on the root and not on a drawn part.
        var bullet = obj.AddComponent<EnemyBullet>();
        bullet.speed = 11f;
        bullet.impactVFX = EnemyEffectTemplates.Hit;
        return obj;
    }

    private static SceneObject BuildBomb(Transform? parent)
    {
        var obj = new SceneObject("FlyerBomb", parent);
        // Fin and trail sit on the right of the shell, so the bomb reads as flying to the left;
        // the fin's lower order tucks its inner end behind the shell.
        Part(obj.Transform, "Fin", Spike, new Vector2(0.2f, 0f), new Vector2(0.2f, 0.26f), C.SteelDark, 0, layer: SortingLayers.Projectiles);
        Part(obj.Transform, "Shell", Ball, Vector2.Zero, new Vector2(0.36f, 0.3f), C.Bomb, 1, layer: SortingLayers.Projectiles);
        Part(obj.Transform, "Band", FlatBox, new Vector2(-0.04f, 0f), new Vector2(0.06f, 0.28f), C.Hazard, 2, layer: SortingLayers.Projectiles);
        Trail(obj.Transform, new Vector2(0.25f, 0f), C.Dust, 30f);
        obj.AddComponent<FlyerBombController>().explosionParticle = EnemyEffectTemplates.Explosion;
        return obj;
    }

    private static SceneObject BuildBarrel(Transform? parent)
    {
        var obj = new SceneObject("ExplosiveBarrel", parent);
        // The drum gets a transform of its own, so it can spin without turning the root or the
        // trail.
        var spin = Point(obj.Transform, "Visuals", Vector2.Zero);
        DrawBarrel(spin, 0.5f, 1);
        // DrawBarrel takes no layer and leaves its parts on the default one, so they are moved
        // here once they exist.
        foreach (var renderer in spin.SceneObject.GetComponentsInChildren<SpriteRenderer>()) renderer.SortingLayerName = SortingLayers.Projectiles;
        // Attached to the root rather than the spinning drum, so the emission point stays steady.
        Trail(obj.Transform, Vector2.Zero, C.Ember, 40f);
        var barrel = obj.AddComponent<ExplosiveBarrelProjectile>();
        barrel.visualsTransform = spin;
        barrel.explosionParticle = EnemyEffectTemplates.Explosion;
        barrel.dirtVFX = EnemyEffectTemplates.Dirt;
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
        // Leaves headroom: at most about 18 puffs live at once at a rate of 40 with the longest
        // lifetime of 0.45 seconds. A rate above roughly 71 could reach the cap and thin the
        // trail.
        trail.MaxParticles = 32;
        trail.ColorOverLife = Gradient.FadeOut(Color.White);
        // Shrinks a puff to 30 percent of its starting size over its life, so one that starts at
        // 0.2 ends at 0.06.
        trail.SizeOverLife = Curve.Linear(0f, 1f, 1f, 0.3f);
    }
}

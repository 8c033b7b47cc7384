/*
 * Builds the enemies that go on foot, the flyer and the spawner building out of flat shapes, named
 * points and components. Each Build method begins with Core, which makes the root with its
 * collider and shared components. The walking kinds then call Walker, which adds the EnemyPose,
 * and after it DrawHumanoid, which draws the figure and stores its limbs in that pose. Behaviour
 * also has to follow Walker, since it looks up the SkeletonAnimation added there. Walkers have
 * their feet at y 0 and face negative x.
 */
using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;
using static Vantor.Enemy.EnemyShapes;
using C = Vantor.Enemy.EnemyPaletteColors;

namespace Vantor.Enemy;

public static partial class EnemyTemplates
{
    /// <summary>How a walker is built: size, proportions and colours.</summary>
    private sealed record Humanoid(float Scale, float Width, Color Cloth, Color Skin, Color Trousers)
    {
        public static readonly Humanoid Grunt = new(1f, 0.55f, C.Olive, C.Skin, C.SteelDark);
        /// <summary>
        /// Cloth and skin share one colour, so torso, arm and head read as bare flesh. Width is
        /// given before scaling: 0.75 at scale 1.75 draws a torso about 1.31 wide.
        /// </summary>
        public static readonly Humanoid Giant = new(1.75f, 0.75f, C.PaleFlesh, C.PaleFlesh, C.RustDark);
        public static readonly Humanoid Shield = new(1.05f, 0.55f, C.Denim, C.Skin, C.SteelDark);
        public static readonly Humanoid Gunner = new(0.95f, 0.5f, C.Army, C.Skin, C.Tyre);
        public static readonly Humanoid Pusher = new(1.15f, 0.78f, C.Plum, C.Skin, C.SteelDark);
        public static readonly Humanoid Runner = new(0.9f, 0.48f, C.Crimson, C.Skin, C.Tyre);
    }

    /// <summary>
    /// Leg is the hip height and Torso the height of the trunk above it, both before scaling.
    /// Together they put the shoulders at 1.1 and the head's centre at 1.3, so changing either one
    /// moves everything stacked above it.
    /// </summary>
    private const float Leg = 0.5f;
    private const float Torso = 0.6f;

    /// <summary>Legs, body, head and the front arm of a walker; returns the arm's end for a held thing.</summary>
    private static Transform DrawHumanoid(SceneObject root, Humanoid h, EnemyPose pose)
    {
        // The scale sits on Look and not on the root, so it reaches every drawn part and the
        // returned Hold point. Whatever is attached to the root itself, such as colliders and hit
        // points, has to be given in final size.
        var look = Point(root.Transform, "Look", Vector2.Zero);
        look.LocalScale = new Vector2(h.Scale);
        Part(look, "Shadow", EnemyShapes.Shadow, new Vector2(0f, 0.02f), new Vector2(h.Width * 1.5f, 0.18f), C.Ink.WithAlpha(0.3f), 0,
            layer: SortingLayers.Shadows);
        // Both legs are points at hip height with the limb hung from its top middle, so turning
        // the point swings the leg from the hip. Orders 1 and 5 place the legs behind and in front
        // of the torso, which has 3.
        var back = Point(look, "BackLeg", new Vector2(0.1f, Leg));
        Part(back, "Shape", Limb, Vector2.Zero, new Vector2(0.17f, Leg + 0.05f), Shade(h.Trousers), 1, new Vector2(0.5f, 1f));
        var front = Point(look, "FrontLeg", new Vector2(-0.08f, Leg));
        Part(front, "Shape", Limb, Vector2.Zero, new Vector2(0.18f, Leg + 0.05f), h.Trousers, 5, new Vector2(0.5f, 1f));
        var body = Point(look, "Body", Vector2.Zero);
        Part(body, "Torso", Rounded, new Vector2(0f, Leg + Torso * 0.5f), new Vector2(h.Width, Torso), h.Cloth, 3);
        Part(body, "Belt", FlatBox, new Vector2(0f, Leg + 0.06f), new Vector2(h.Width * 0.98f, 0.07f), C.Ink.WithAlpha(0.55f), 4);
        Part(body, "Head", Ball, new Vector2(-0.04f, Leg + Torso + 0.2f), new Vector2(0.38f), h.Skin, 4);
        Part(body, "Eye", FlatDisc, new Vector2(-0.15f, Leg + Torso + 0.23f), new Vector2(0.06f), C.Ink, 5);
        // The arm is a child of the body and so follows its movement. The shoulder lies at 85
        // percent of the torso: 0.5 + 0.6 * 0.85 = 1.01 before scaling.
        var arm = Point(body, "Arm", new Vector2(-h.Width * 0.25f, Leg + Torso * 0.85f));
        Part(arm, "Shape", Limb, Vector2.Zero, new Vector2(0.16f, 0.5f), Shade(h.Cloth), 8, new Vector2(0.5f, 1f));
        Part(arm, "Hand", Ball, new Vector2(0f, -0.48f), new Vector2(0.17f), h.Skin, 9);
        // The pose gets the pivot points, not the shapes on them, so a turn carries along whatever
        // hangs there. Builders that attach more to the trunk read pose.body and must do so after
        // this method.
        pose.body = body;
        pose.arm = arm;
        pose.frontLeg = front;
        pose.backLeg = back;
        // Hold lies at the lower end of the 0.5 long arm and is its child, so a weapon placed
        // there turns with the arm and shares the figure's scale.
        return Point(arm, "Hold", new Vector2(0f, -0.5f));
    }

    /// <summary>
    /// Mixes a quarter of Ink into the colour, which sets the back leg off from the front one and
    /// the arm off from the torso of the same cloth.
    /// </summary>
    private static Color Shade(Color c) => Color.Lerp(c, C.Ink, 0.25f);

    /// <summary>
    /// Serves both the grunt and the giant: they run the same controller and differ in figure,
    /// attack clip length, wind-up and what is in the hand.
    /// </summary>
    private static SceneObject BuildMelee(Transform? parent, string name, Humanoid h, bool giant)
    {
        // The box is scaled by hand because the root is not. A grunt gets 0.75 by 1.5 centred at
        // 0.75, a giant about 1.66 by 2.63 centred at 1.31; the centre is half the height, so the
        // box stands on the ground at y 0.
        var (root, _, _) = Core(parent, name, new Vector2(h.Width + 0.2f, 1.5f) * h.Scale, new Vector2(0f, 0.75f * h.Scale));
        Walker(root, GiantFreakEnemyController.BlowTime, (EnemyAnimations.Attack, giant ? 1.1f : 0.85f));
        var pose = root.GetComponent<EnemyPose>()!;
        var hold = DrawHumanoid(root, h, pose);
        if (giant)
        {
            // A fist the size of a head, with rivets of scrap.
            Part(hold, "Fist", Ball, Vector2.Zero, new Vector2(0.34f), C.PaleFlesh, 10);
            Part(hold, "Plate", FlatBox, new Vector2(0.02f, 0.05f), new Vector2(0.2f, 0.08f), C.Steel, 11);
            // Only the giant sets its own wind-up angle; the grunt keeps the default of EnemyPose.
            pose.windUpAngle = 150f;
        }
        else Part(hold, "Club", Rounded, new Vector2(0f, -0.15f), new Vector2(0.14f, 0.5f), C.Wood, 10);
        var behaviour = Behaviour<GiantFreakEnemyController>(root);
        behaviour.hitVFX = EnemyEffectTemplates.Hit;
        // This point hangs on the root, so its offset is multiplied by the scale: (-0.6, 0.8) for
        // a grunt, (-1.05, 1.4) for a giant.
        behaviour.hitPosition = Point(root.Transform, "HitPosition", new Vector2(-0.6f * h.Scale, 0.8f * h.Scale));
        return root;
    }

    private static SceneObject BuildShieldBearer(Transform? parent)
    {
        var h = Humanoid.Shield;
        // The box is shifted 0.05 toward the shield side and reaches from x -0.475 to 0.375. These
        // are final sizes, not multiplied by the figure's scale of 1.05.
        var (root, _, _) = Core(parent, "ShieldBearer", new Vector2(0.85f, 1.55f), new Vector2(-0.05f, 0.78f));
        // Besides the walk and idle clips that Walker adds, this kind needs a second set for the
        // time without its shield, and an attack clip for each state.
        Walker(root, ShieldEnemyController.BlowTime, (EnemyAnimations.ShieldAttack, 1.1f), (EnemyAnimations.NoShieldAttack, 1.1f),
            (EnemyAnimations.NoShieldWalk, 0.7f), (EnemyAnimations.NoShieldIdle, 1f));
        var pose = root.GetComponent<EnemyPose>()!;
        // The returned Hold point is dropped because nothing is put in the hand; the shield hangs
        // on the body instead.
        DrawHumanoid(root, h, pose);
        pose.windUpAngle = 70f;
        pose.strikeAngle = -95f;
        // The shield is a riveted door held in front; it rides the swing of the body.
        var shield = Point(pose.body!, "Shield", new Vector2(-0.38f, Leg + 0.3f));
        // Orders 12 and 13 lie above the arm's 8 and the hand's 9, so the door covers them.
        Part(shield, "Door", Rounded, Vector2.Zero, new Vector2(0.22f, 0.95f), C.Wood, 12);
        Part(shield, "BandTop", FlatBox, new Vector2(0f, 0.28f), new Vector2(0.22f, 0.07f), C.Steel, 13);
        Part(shield, "BandLow", FlatBox, new Vector2(0f, -0.28f), new Vector2(0.22f, 0.07f), C.Steel, 13);
        var behaviour = Behaviour<ShieldEnemyController>(root);
        behaviour.humanoidEnemyMover = root.GetComponent<HumanoidEnemyMover>();
        behaviour.shieldBreakParticle = EnemyEffectTemplates.ShieldBreak;
        // Door and bands are children of this one object, so a single reference stands for the
        // whole shield.
        behaviour.shieldPart = shield.SceneObject;
        behaviour.hitVFX = EnemyEffectTemplates.Hit;
        behaviour.hitPosition = Point(root.Transform, "HitPosition", new Vector2(-0.65f, 0.8f));
        return root;
    }

    private static SceneObject BuildShooter(Transform? parent)
    {
        var h = Humanoid.Gunner;
        var (root, _, _) = Core(parent, "Shooter", new Vector2(0.7f, 1.45f), new Vector2(0f, 0.72f));
        // ShotTime is the same constant GunRecoil compares with the clip's time, so moving it
        // shifts the shot for both users.
        Walker(root, EnemyShooting.ShotTime, (EnemyAnimations.Shoot, 0.7f));
        var pose = root.GetComponent<EnemyPose>()!;
        var hold = DrawHumanoid(root, h, pose);
        // A long rifle held along the arm; the muzzle is the fire point.
        Part(hold, "Rifle", Box, new Vector2(0f, -0.2f), new Vector2(0.1f, 0.62f), C.SteelDark, 10);
        Part(hold, "Stock", Rounded, new Vector2(0.05f, 0.08f), new Vector2(0.14f, 0.22f), C.Wood, 9);
        var behaviour = Behaviour<ShooterEnemyController>(root);
        behaviour.muzzleEffect = EnemyEffectTemplates.MuzzleFlash;
        // This is the template path of the bullet, not a built object, so the path has to be
        // registered before a shot is made from it.
        behaviour.bulletPrefab = Bullet;
        // The rifle is centred at -0.2 and 0.62 long, so its far end lies at -0.51 and the fire
        // point just past it. As a child of Hold it follows the arm; keep the two in step when the
        // rifle's length changes.
        behaviour.firePoint = Point(hold, "FirePoint", new Vector2(0f, -0.52f));
        return root;
    }

    private static SceneObject BuildPusher(Transform? parent)
    {
        var h = Humanoid.Pusher;
        var (root, _, _) = Core(parent, "Pusher", new Vector2(1f, 1.6f), new Vector2(0f, 0.8f));
        // The same 0.45 is given to the controller below as hitAnimationTime; change both
        // together, or the pose and the controller work from different moments.
        Walker(root, 0.45f, (EnemyAnimations.Attack, 0.95f));
        var pose = root.GetComponent<EnemyPose>()!;
        var hold = DrawHumanoid(root, h, pose);
        // Palms out, the shoving stance: a short wind-up, then both arms thrust level.
        Part(hold, "Palm", Rounded, Vector2.Zero, new Vector2(0.22f, 0.26f), C.Skin, 10);
        // At 0 the arm hangs straight down and negative angles lift it toward the facing side. It
        // rests at -45, draws back to 15 and strikes to -95, a sweep of 110 degrees that ends
        // about level.
        pose.restArmAngle = -45f;
        pose.windUpAngle = 15f;
        pose.strikeAngle = -95f;
        var behaviour = Behaviour<PusherEnemyController>(root);
        behaviour.hitAnimationTime = 0.45f;
        behaviour.hitVFX = EnemyEffectTemplates.Hit;
        behaviour.hitPosition = Point(root.Transform, "HitPosition", new Vector2(-0.75f, 0.9f));
        return root;
    }

    private static SceneObject BuildCharger(Transform? parent)
    {
        var h = Humanoid.Runner;
        var (root, _, _) = Core(parent, "Charger", new Vector2(0.65f, 1.35f), new Vector2(0f, 0.68f));
        Walker(root, 0.3f, (EnemyAnimations.Leap, 0.8f));
        var pose = root.GetComponent<EnemyPose>()!;
        pose.walkPeriod = 0.42f;
        pose.legSwing = 38f;
        DrawHumanoid(root, h, pose);
        // A keg of powder strapped on the back, its fuse sparking.
        var keg = Point(pose.body!, "Keg", new Vector2(0.3f, Leg + 0.35f));
        // Order 2 puts the keg behind the torso but over the back leg, and its positive x is the
        // side away from the facing direction.
        Part(keg, "Barrel", Rounded, Vector2.Zero, new Vector2(0.3f, 0.42f), C.RustDark, 2);
        Part(keg, "Band", FlatBox, new Vector2(0f, 0.08f), new Vector2(0.3f, 0.05f), C.Hazard, 2);
        var fuse = Point(keg, "Fuse", new Vector2(0.02f, 0.26f));
        var spark = fuse.SceneObject.AddComponent<ParticleEmitter>();
        spark.SortingLayerName = SortingLayers.Effects;
        // At 24 sparks a second living at most 0.3 seconds, about 7 are alive at once, well under
        // the cap of 16.
        spark.RateOverTime = 24f;
        spark.StartLifetime = new FloatRange(0.15f, 0.3f);
        spark.StartSpeed = new FloatRange(0.6f, 1.4f);
        spark.StartSize = new FloatRange(0.04f, 0.08f);
        spark.StartColor = C.Spark;
        spark.Spread = 120f;
        spark.MaxParticles = 16;
        spark.ColorOverLife = Gradient.FadeOut(Color.White);
        var body = root.AddComponent<Rigidbody2D>();
        // Kinematic, so forces and gravity do not move the body; its motion has to come from code.
        body.IsKinematic = true;
        var behaviour = Behaviour<ChargerEnemyController>(root);
        behaviour.body = body;
        behaviour.explosionParticle = EnemyEffectTemplates.Explosion;
        behaviour.explosionPosition = Point(root.Transform, "ExplosionPosition", new Vector2(-0.2f, 0.7f));
        return root;
    }

    private static SceneObject BuildFlyer(Transform? parent)
    {
        // The box is centred on the root, unlike the walkers, whose root is at their feet. Walker
        // is not called, so this kind has no EnemyPose and no ForegroundItemMover, and adds its
        // mover and skeleton itself.
        var (root, _, _) = Core(parent, "Flyer", new Vector2(1.2f, 0.7f), new Vector2(0f, 0f));
        var mover = root.AddComponent<EnemyMover>();
        mover.Enabled = false;
        var skeleton = root.AddComponent<SkeletonAnimation>();
        skeleton.AddClip(new SkeletonClip(EnemyAnimations.Drop, 0.7f));
        var look = Point(root.Transform, "Look", Vector2.Zero);
        Part(look, "Arms", Rounded, new Vector2(0f, 0.18f), new Vector2(1.25f, 0.09f), C.SteelDark, 1);
        foreach (var x in new[] { -0.58f, 0.58f })
        {
            Part(look, "Mast", FlatBox, new Vector2(x, 0.28f), new Vector2(0.05f, 0.16f), C.Ink, 1);
            var rotor = Point(look, "Rotor", new Vector2(x, 0.36f));
            Part(rotor, "Blade", Rounded, Vector2.Zero, new Vector2(0.62f, 0.06f), C.Steel.WithAlpha(0.85f), 6);
            // The rotors turn in opposite directions, each a little under four turns a second.
            rotor.SceneObject.AddComponent<PartSpinner>().degreesPerSecond = x < 0 ? 1400f : -1400f;
            rotor.LocalScale = new Vector2(1f, 0.35f);
        }
        Part(look, "Hull", Ball, Vector2.Zero, new Vector2(0.7f, 0.5f), C.Steel, 3);
        Part(look, "Bay", Rounded, new Vector2(0f, -0.22f), new Vector2(0.32f, 0.16f), C.SteelDark, 2);
        Part(look, "Eye", Ball, new Vector2(-0.2f, 0.02f), new Vector2(0.18f), C.Crimson, 4);
        Part(look, "Stripe", FlatBox, new Vector2(0.1f, 0.12f), new Vector2(0.3f, 0.05f), C.Hazard, 4);
        // Added directly and not through Behaviour, so the skeleton has to be assigned by hand on
        // the next line.
        var behaviour = root.AddComponent<FlyerEnemyController>();
        behaviour.skeletonAnimation = skeleton;
        behaviour.bombPrefab = Bomb;
        // The bay is centred at -0.22 and 0.16 high, so -0.3 is its lower edge, where the bomb
        // comes out.
        behaviour.bombPoint = Point(root.Transform, "BombPoint", new Vector2(0f, -0.3f));
        behaviour.arcHeight = 2.5f;
        behaviour.bombDropDuration = 1.1f;
        return root;
    }

    private static SceneObject BuildSpawnerBuilding(Transform? parent)
    {
        // The box runs from the ground to 2.6, the top of the roof, while the eaves stick out 0.15
        // past it on each side. The controller from Core is kept because the building's own
        // behaviour needs it.
        var (root, _, controller) = Core(parent, "SpawnerBuilding", new Vector2(2.4f, 2.6f), new Vector2(0f, 1.3f));
        var look = Point(root.Transform, "Look", Vector2.Zero);
        Part(look, "Shadow", EnemyShapes.Shadow, new Vector2(0f, 0.03f), new Vector2(3f, 0.3f), C.Ink.WithAlpha(0.3f), 0, layer: SortingLayers.Shadows);
        Part(look, "Walls", Box, new Vector2(0f, 0.9f), new Vector2(2.2f, 1.8f), C.Wood, 1);
        // The lines lie at 0.35, 0.77, 1.19 and 1.61. A fifth would land at 2.03, above the walls,
        // which end at 1.8.
        for (var i = 0; i < 4; i++)
            Part(look, "Plank", FlatBox, new Vector2(0f, 0.35f + i * 0.42f), new Vector2(2.16f, 0.04f), C.Ink.WithAlpha(0.3f), 2);
        Part(look, "Roof", Roof, new Vector2(0f, 2.15f), new Vector2(2.7f, 0.9f), C.Rust, 3);
        // Order 2 is under the roof's 3, so the roof hides the chimney's foot.
        Part(look, "Chimney", Box, new Vector2(0.7f, 2.4f), new Vector2(0.26f, 0.6f), C.SteelDark, 2);
        Part(look, "Door", Rounded, new Vector2(-0.35f, 0.6f), new Vector2(0.7f, 1.2f), C.Ink, 4);
        // Smaller than the door and one order above it, so a dark rim of the door stays visible
        // around the glow.
        Part(look, "Glow", FlatBox, new Vector2(-0.35f, 0.5f), new Vector2(0.5f, 0.9f), C.Ember.WithAlpha(0.55f), 5);
        Part(look, "Window", Box, new Vector2(0.6f, 1.2f), new Vector2(0.45f, 0.4f), C.Spark, 4);
        Part(look, "Sign", Rounded, new Vector2(0f, 1.8f), new Vector2(1f, 0.28f), C.Hazard, 5);
        var building = root.AddComponent<SpawnerBuildingController>();
        building.controller = controller;
        return root;
    }
}

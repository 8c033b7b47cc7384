/*
 * Ties each template path to the method that builds it and holds the steps those builders share.
 * Register passes the builders to Templates, so it has to run before anything is made from these
 * paths. Core makes the root for any kind, Walker adds what a figure on foot needs to move and
 * animate, and Behaviour adds the kind's controller. The only lasting state is the registry in
 * Templates.
 */
using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Content;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;
using Vantor.BackgroundSystem;
using Vantor.DamageSystem;
using static Vantor.Enemy.EnemyShapes;
using C = Vantor.Enemy.EnemyPaletteColors;

namespace Vantor.Enemy;

/// <summary>
/// The templates of the enemy kinds with their behaviours (under the paths their configs name in
/// <c>prefab</c>), of their projectiles and of their attack effects. Walkers face left, toward the vehicle;
/// vehicles drive right, beside it.
/// </summary>
public static partial class EnemyTemplates
{
    /// <summary>
    /// These strings are the registry keys. Code that uses the constants follows a change by
    /// itself, but the configs that spell out a path have to be edited with it.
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
    public const string Bullet = "Enemies/EnemyBullet";
    public const string Bomb = "Enemies/FlyerBomb";
    public const string Barrel = "Enemies/ExplosiveBarrel";

    /// <summary>Registers every template once (later calls keep the first registration).</summary>
    public static void Register()
    {
        EnemyEffectTemplates.Register();
        // The grunt and the giant share a builder with extra arguments, so they need a lambda; the
        // other builders fit the delegate as they are.
        Add(Grunt, p => BuildMelee(p, "Grunt", Humanoid.Grunt, giant: false));
        Add(GiantFreak, p => BuildMelee(p, "GiantFreak", Humanoid.Giant, giant: true));
        Add(ShieldBearer, BuildShieldBearer);
        Add(Shooter, BuildShooter);
        Add(Pusher, BuildPusher);
        Add(Charger, BuildCharger);
        Add(Flyer, BuildFlyer);
        Add(SpawnerBuilding, BuildSpawnerBuilding);
        Add(RamTruck, BuildRamTruck);
        Add(Biker, BuildBiker);
        Add(MeleeTruck, BuildMeleeTruck);
        Add(ShooterTruck, BuildShooterTruck);
        Add(ExplosiveTruck, BuildExplosiveTruck);
        Add(Bullet, BuildBullet);
        Add(Bomb, BuildBomb);
        Add(Barrel, BuildBarrel);
    }

    private static void Add(string path, Func<Transform?, SceneObject> build)
    {
        // A path that is already taken is skipped without an error, so two kinds given the same
        // path by mistake would both yield the first one's build.
        if (!Templates.Exists(path)) Templates.Register(path, build);
    }

    // ---- the core every enemy carries ----

    private static (SceneObject Root, DamageReceiver Receiver, EnemyController Controller) Core(Transform? parent, string name, Vector2 hitSize, Vector2 hitCenter)
    {
        // Tag and layer are set before any component is added, so components find them in place.
        var root = new SceneObject(name, parent) { Tag = EnemyController.EnemyTag, Layer = PhysicsLayers.Enemy };
        var receiver = root.AddComponent<DamageReceiver>();
        var controller = root.AddComponent<EnemyController>();
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = hitSize;
        box.Offset = hitCenter;
        // As a trigger the box reports overlaps without pushing other bodies away.
        box.IsTrigger = true;
        // The text starts 0.2 above the top of the box: for a grunt, 0.75 + 0.75 + 0.2 = 1.7. The
        // stun stars sit 0.05 lower.
        receiver.damageTextPoint = Point(root.Transform, "DamageText", new Vector2(hitCenter.X, hitCenter.Y + hitSize.Y * 0.5f + 0.2f));
        controller.stunParticleFX = StunStars(root.Transform, new Vector2(hitCenter.X, hitCenter.Y + hitSize.Y * 0.5f + 0.15f));
        root.AddComponent<EnemyDepthSorter>();
        root.AddComponent<WaveEnemy>();
        return (root, receiver, controller);
    }

    private static SceneObject StunStars(Transform parent, Vector2 at)
    {
        var stars = Point(parent, "Stun", at);
        for (var i = 0; i < 3; i++)
        {
            // Three stars stand 120 degrees apart on a flattened ring 0.28 wide and 0.08 high to
            // each side, at x 0.28, -0.14 and -0.14.
            var angle = i * MathF.Tau / 3f;
            Part(stars, "Star", Star, new Vector2(MathF.Cos(angle) * 0.28f, MathF.Sin(angle) * 0.08f), new Vector2(0.18f), C.Spark, 60,
                layer: SortingLayers.Effects);
        }
        // One full turn takes 1.5 seconds.
        stars.SceneObject.AddComponent<PartSpinner>().degreesPerSecond = 240f;
        // Starts hidden; the controller gets this object as stunParticleFX, and the stars show
        // only once it is made active.
        stars.SceneObject.SetActive(false);
        return stars.SceneObject;
    }

    /// <summary>A walker's movers (both off until its behaviour starts them), clips, walk and pose.</summary>
    private static SkeletonAnimation Walker(SceneObject root, float blowTime, params (string Name, float Duration)[] clips)
    {
        var mover = root.AddComponent<EnemyMover>();
        mover.Enabled = false;
        var ground = root.AddComponent<ForegroundItemMover>();
        ground.Enabled = false;
        var skeleton = root.AddComponent<SkeletonAnimation>();
        skeleton.AddClip(new SkeletonClip(EnemyAnimations.Walk, 0.7f));
        skeleton.AddClip(new SkeletonClip(EnemyAnimations.Idle, 1f));
        // The kind's own clips come on top of the walk and idle clips that each walker gets.
        foreach (var (name, duration) in clips) skeleton.AddClip(new SkeletonClip(name, duration));
        var humanoid = root.AddComponent<HumanoidEnemyMover>();
        humanoid.spineAnimator = skeleton;
        humanoid.walkAnimation = EnemyAnimations.Walk;
        // Mover and pose share one skeleton, so both follow the same clip. The limbs of the pose
        // are not set here; DrawHumanoid fills them in.
        var pose = root.AddComponent<EnemyPose>();
        pose.skeletonAnimation = skeleton;
        pose.blowTime = blowTime;
        return skeleton;
    }

    private static T Behaviour<T>(SceneObject root) where T : WalkerEnemyController, new()
    {
        // Call this after Walker, since without its SkeletonAnimation on the root the behaviour
        // would be left with no skeleton.
        var behaviour = root.AddComponent<T>();
        behaviour.skeletonAnimation = root.GetComponent<SkeletonAnimation>();
        return behaviour;
    }
}

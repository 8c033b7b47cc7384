/*
 * Builds the cannon and its ball from shapes and hands them to the behaviours that run them.
 * BuildWeapon first registers the ball and effect builders under their keys, then assembles the
 * carriage, barrel, loaded ball and marker points and passes these to a
 * CannonBallLauncherController. The controller refers to the ball, smoke and skip dust by key, and
 * the ball refers to its impact effect the same way, so a builder and its user are tied only by
 * the constants here. BuildBall likewise wires the spinning part and the shadow into a
 * CannonBallProjectile.
 */
namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.CannonBall;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The cannon drawn from shapes: a squat mortar barrel on a wheeled carriage (banded in gold when evolved) with a
/// loaded ball in its mouth, the iron ball with its ground shadow, the muzzle smoke ring, the landing crater burst
/// and the dust of each skip.
/// </summary>
public static class CannonBallTemplates
{
    /// <summary>
    /// The same constants go to RegisterOnce and into the fields of the controller and projectile;
    /// changing a key in one place only would break the lookup.
    /// </summary>
    public const string Ball = "Weapons/CannonBall";
    public const string MuzzleSmoke = "Effects/CannonMuzzleSmoke";
    public const string Impact = "Effects/CannonImpact";
    public const string SkipDust = "Effects/CannonSkipDust";

    private static readonly Color Bronze = Color.FromHex("#9A6A3C");
    private static readonly Color BronzeDark = Color.FromHex("#5E3F22");
    private static readonly Color Iron = Color.FromHex("#2C3142");
    private static readonly Color IronShine = Color.FromHex("#6E7891");

    /// <summary>
    /// The shapes are filled white and take their colour from each Part or Draw call, such as
    /// Bronze for the barrel and Iron for the ball.
    /// </summary>
    private static readonly ShapeSprite Barrel = new("Cannon/Barrel", ShapeKind.RoundedRectangle) { CornerRadius = 0.4f, FillColor = Color.White, OutlineThickness = 0.06f, OutlineColor = BronzeDark };
    private static readonly ShapeSprite Wheel = new("Cannon/Wheel", ShapeKind.Gear) { ToothCount = 8, ToothDepth = 0.12f, HoleRadius = 0.3f, FillColor = Color.White };
    /// <summary>
    /// Shared by the loaded ball in the muzzle and the flying one, so both look alike at their
    /// different sizes.
    /// </summary>
    private static readonly ShapeSprite BallShape = new("Cannon/Ball", ShapeKind.Circle) { FillColor = Color.White, OutlineThickness = 0.1f, OutlineColor = WeaponArt.Ink };
    private static readonly ShapeSprite ShadowShape = new("Cannon/Shadow", ShapeKind.Ellipse) { FillColor = Color.White };

    /// <summary>
    /// BuildWeapon calls this for each weapon, so it relies on RegisterOnce accepting a key that is
    /// already registered.
    /// </summary>
    public static void RegisterEffects()
    {
        WeaponArt.RegisterOnce(Ball, BuildBall);
        WeaponArt.RegisterOnce(MuzzleSmoke, BuildMuzzleSmoke);
        WeaponArt.RegisterOnce(Impact, BuildImpact);
        WeaponArt.RegisterOnce(SkipDust, BuildSkipDust);
    }

    /// <summary>The vehicle weapon of <paramref name="config"/>: its weapon controller and the cannon.</summary>
    public static SceneObject BuildWeapon(CannonBallGearConfig config, Transform? parent, bool evolved)
    {
        RegisterEffects();
        var root = WeaponArt.WeaponRoot(config, parent, evolved);
        var color = WeaponColorText.GetColor(config.weaponColor);
        var tier = WeaponArt.Tier(config);

        var carriage = new SceneObject("Carriage", root.Transform);
        // Scales all the parts of the cannon together; the sizes and offsets below it are in
        // unscaled units.
        carriage.Transform.LocalScale = new Vector2(WeaponArt.MountScale);
        WeaponArt.Part(carriage.Transform, "Cheek", WeaponArt.Slab, new Vector2(-0.04f, 0.09f), new Vector2(0.3f, 0.1f), BronzeDark, 52);
        WeaponArt.Part(carriage.Transform, "Wheel", Wheel, new Vector2(-0.06f, 0.06f), new Vector2(0.15f, 0.15f), WeaponArt.GunmetalDark, 56);

        // The barrel points up and forward; it shakes when it fires.
        var body = new SceneObject("Body", carriage.Transform);
        // Pivot of the tilted group. Barrel, loaded ball and fire point hang from it, so they tilt
        // and shake as one while cheek and wheel stay still.
        body.Transform.LocalPosition = new Vector2(0f, 0.16f);
        body.Transform.LocalRotation = 35f;
        // Each tier adds 0.02 to the thickness, and the bands and mouth grow by the same step to
        // keep their fit: at tier 2 the barrel is 0.21, the band 0.23 and the mouth 0.19. Change
        // these sizes together.
        WeaponArt.Part(body.Transform, "Barrel", Barrel, new Vector2(0.06f, 0f), new Vector2(0.36f, 0.17f + 0.02f * tier), Bronze, 54);
        WeaponArt.Part(body.Transform, "Breech", WeaponArt.Disc, new Vector2(-0.12f, 0f), new Vector2(0.16f, 0.16f), BronzeDark, 53);
        // The only part that shows the weapon colour; an evolved cannon replaces it with gold and
        // adds a second band.
        WeaponArt.Part(body.Transform, "Band", WeaponArt.Box, new Vector2(0.02f, 0f), new Vector2(0.035f, 0.19f + 0.02f * tier), evolved ? GearPalette.Gold : color, 55);
        if (evolved) WeaponArt.Part(body.Transform, "Band 2", WeaponArt.Box, new Vector2(0.16f, 0f), new Vector2(0.03f, 0.2f + 0.02f * tier), GearPalette.Gold, 55);
        WeaponArt.Part(body.Transform, "Mouth", WeaponArt.Disc, new Vector2(0.24f, 0f), new Vector2(0.05f, 0.15f + 0.02f * tier), BronzeDark, 56);

        // A separate object because the controller hides it after a shot as its LauncherHead; the
        // shine is its child and goes with it.
        var head = new SceneObject("LoadedBall", body.Transform);
        head.Transform.LocalPosition = new Vector2(0.25f, 0f);
        WeaponArt.Draw(head, BallShape, new Vector2(0.12f), Iron, 57);
        WeaponArt.Part(head.Transform, "Shine", WeaponArt.Disc, new Vector2(-0.02f, 0.025f), new Vector2(0.035f), IronShine, 58);

        // Just in front of the loaded ball. The controller takes both position and rotation from
        // it, so the shot and its smoke start at the muzzle along the barrel's tilt.
        var fire = new SceneObject("FirePoint", body.Transform);
        fire.Transform.LocalPosition = new Vector2(0.27f, 0f);
        // Hangs from the root, so the carriage's scale and the barrel's tilt and shake don't move
        // it. Without a target, the controller picks a point up to 1.5 units to either side of it
        // and 0.3 above or below; its height also sets the road level for shots at flying enemies.
        var fallback = new SceneObject("FallbackTarget", root.Transform);
        fallback.Transform.LocalPosition = new Vector2(6f, -1.2f);

        // Settings not given here, such as TargetRange and the skip lengths, keep the controller's
        // defaults.
        root.AddComponent(new CannonBallLauncherController
        {
            FirePoint = fire.Transform,
            BallPrefab = Ball,
            FallbackTransform = fallback.Transform,
            FallbackAreaSize = new Vector2(3f, 0.6f),
            LauncherHead = head,
            MuzzleVFX = MuzzleSmoke,
            SkipVFX = SkipDust,
            Body = body.Transform,
        });
        return root;
    }

    /// <summary>
    /// The root carries the flight path and heading, while the child "Ball" only spins. The shadow
    /// hangs from the root beside it, so the spin doesn't reach it.
    /// </summary>
    private static SceneObject BuildBall(Transform? parent)
    {
        var root = new SceneObject("CannonBall", parent);
        var spin = new SceneObject("Ball", root.Transform);
        WeaponArt.Draw(spin, BallShape, new Vector2(0.32f), Iron, 2, SortingLayers.Projectiles);
        // Shine and rivet sit off centre, which makes the turning of a plain round ball visible.
        WeaponArt.Part(spin.Transform, "Shine", WeaponArt.Disc, new Vector2(-0.06f, 0.06f), new Vector2(0.09f), IronShine, 3, SortingLayers.Projectiles);
        WeaponArt.Part(spin.Transform, "Rivet", WeaponArt.Disc, new Vector2(0.08f, -0.04f), new Vector2(0.045f), WeaponArt.Ink, 3, SortingLayers.Projectiles);
        var shadow = new SceneObject("Shadow", root.Transform);
        WeaponArt.Draw(shadow, ShadowShape, new Vector2(0.4f, 0.1f), Color.Black, 0, SortingLayers.Shadows);
        // Starts disabled because the projectile sets the position itself in flight; Roll turns it
        // on. It is added before the projectile, whose Awake looks it up.
        root.AddComponent<ForegroundItemMover>().Enabled = false;
        root.AddComponent(new CannonBallProjectile
        {
            ImpactParticle = Impact,
            SpinningBall = spin.Transform,
            Shadow = shadow.Transform,
        });
        return root;
    }

    /// <summary>
    /// The smoke burst uses direction 0 because the launcher spawns this effect with the muzzle's
    /// rotation; impact and skip dust are spawned without one and use 90.
    /// </summary>
    private static SceneObject BuildMuzzleSmoke(Transform? parent)
    {
        var root = WeaponArt.Effect("CannonMuzzleSmoke", parent, 0.8f);
        WeaponArt.Flash(root.Transform, "Flash", WeaponArt.Star, 0.34f, WeaponArt.FlashCore, 0.09f, 1.2f, 0.6f, 1);
        WeaponArt.Flash(root.Transform, "Ring", WeaponArt.Ring, 0.4f, GearPalette.Cream, 0.35f, 0.5f, 1.6f);
        WeaponArt.Burst(root.Transform, "Smoke", 8, new FloatRange(0.45f, 0.7f), new FloatRange(0.5f, 1.3f), new FloatRange(0.12f, 0.2f),
            Color.FromHex("#B9B4AA"), direction: 0f, spread: 40f, sizeOverLife: Curve.Linear(0f, 1f, 1f, 2.2f));
        return root;
    }

    /// <summary>
    /// Spawned by Land whether or not an enemy was hit. Gravity pulls the clods back down, while
    /// the dust has none and grows as it fades out of the burst.
    /// </summary>
    private static SceneObject BuildImpact(Transform? parent)
    {
        var root = WeaponArt.Effect("CannonImpact", parent, 0.8f);
        WeaponArt.Flash(root.Transform, "Crack", WeaponArt.Star, 0.8f, GearPalette.Cream, 0.18f, 0.7f, 1.2f, 1);
        WeaponArt.Flash(root.Transform, "Shock", WeaponArt.Ring, 1.6f, WeaponArt.Dust, 0.3f, 0.2f, 1f);
        WeaponArt.Burst(root.Transform, "Clods", 10, new FloatRange(0.4f, 0.65f), new FloatRange(2.5f, 4.5f), new FloatRange(0.06f, 0.11f),
            Color.FromHex("#7A5A3A"), direction: 90f, spread: 60f, gravity: new Vector2(0f, -12f), shape: WeaponArt.Box);
        WeaponArt.Burst(root.Transform, "Dust", 6, new FloatRange(0.5f, 0.8f), new FloatRange(0.4f, 1f), new FloatRange(0.2f, 0.32f),
            WeaponArt.Dust, direction: 90f, spread: 80f, sizeOverLife: Curve.Linear(0f, 1f, 1f, 1.8f));
        return root;
    }

    /// <summary>
    /// Spawned at each skip touchdown on the road line, not at the ball's centre, so the dust rises
    /// from under the ball.
    /// </summary>
    private static SceneObject BuildSkipDust(Transform? parent)
    {
        var root = WeaponArt.Effect("CannonSkipDust", parent, 0.5f);
        WeaponArt.Burst(root.Transform, "Dust", 5, new FloatRange(0.3f, 0.45f), new FloatRange(0.6f, 1.4f), new FloatRange(0.08f, 0.14f),
            WeaponArt.Dust, direction: 90f, spread: 70f, sizeOverLife: Curve.Linear(0f, 1f, 1f, 1.7f));
        return root;
    }
}

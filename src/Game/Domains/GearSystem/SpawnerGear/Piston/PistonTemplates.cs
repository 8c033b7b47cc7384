/*
 * Assembles the piston weapon and its effects from simple shapes and wires them to a
 * PistonController. BuildWeapon registers the effect templates and the flying head, then nests
 * pivot, housing, head and muzzle, and last adds the controller with the collider, muzzle and
 * template paths. The nesting is part of the contract: the controller takes the collider's object
 * as the head and that object's parent as the housing to recoil. DrawHead serves both the mounted
 * head and the flying copy, so the two look the same.
 */
namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Piston;

using System.Numerics;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The piston drawn from shapes: a pneumatic cylinder on a bracket driving a rod and a heavy ram head (spiked
/// when evolved), the flying copy of the head, the steam blast at the muzzle and the white-hot impact bursts.
/// </summary>
public static class PistonTemplates
{
    public const string SteamBlast = "Effects/PistonSteamBlast";
    public const string MuzzlePop = "Effects/PistonMuzzlePop";
    public const string Hit = "Effects/PistonHit";
    public const string ImpactBurst = "Effects/PistonImpactBurst";

    private static readonly Color Steam = Color.FromHex("#E9F1FA");
    private static readonly Color HotWhite = Color.FromHex("#FFF6D8");
    private static readonly Color Cylinder = Color.FromHex("#46506A");

    private static readonly ShapeSprite Ram = new("Piston/Ram", ShapeKind.RoundedRectangle) { CornerRadius = 0.25f, FillColor = Color.White, OutlineThickness = 0.08f, OutlineColor = WeaponArt.GunmetalDark };

    /// <summary>
    /// The key and the evolved flag make the path, so the key "ram" gives "Weapons/PistonHead/ram"
    /// and, evolved, "Weapons/PistonHead/ram/Evolved".
    /// </summary>
    public static string FlyingHead(PistonGearConfig config, bool evolved) => "Weapons/PistonHead/" + config.key + (evolved ? "/Evolved" : "");

    public static void RegisterEffects()
    {
        WeaponArt.RegisterOnce(SteamBlast, BuildSteamBlast);
        WeaponArt.RegisterOnce(MuzzlePop, BuildMuzzlePop);
        WeaponArt.RegisterOnce(Hit, BuildHit);
        WeaponArt.RegisterOnce(ImpactBurst, BuildImpactBurst);
    }

    /// <summary>The vehicle weapon of <paramref name="config"/>: its weapon controller and the piston.</summary>
    public static SceneObject BuildWeapon(PistonGearConfig config, Transform? parent, bool evolved)
    {
        // Comes first so that the effect paths handed to the controller below have been
        // registered.
        RegisterEffects();
        var color = WeaponColorText.GetColor(config.weaponColor);
        var tier = WeaponArt.Tier(config);
        var headPath = FlyingHead(config, evolved);
        WeaponArt.RegisterOnce(headPath, p =>
        {
            var head = new SceneObject("PistonFlyingHead", p);
            DrawHead(head, color, tier, evolved);
            return head;
        });

        var root = WeaponArt.WeaponRoot(config, parent, evolved);
        WeaponArt.Part(root.Transform, "Bracket", WeaponArt.Slab, new Vector2(-0.05f, 0.06f), new Vector2(0.3f, 0.14f), WeaponArt.GunmetalDark, 50);
        var pivot = new SceneObject("Pivot", root.Transform);
        pivot.Transform.LocalPosition = new Vector2(0f, 0.17f);
        // Scaling the pivot sizes everything below it, so the parts keep their small local
        // numbers. The flying copy has no pivot and gets this scale through the head's LossyScale.
        pivot.Transform.LocalScale = new Vector2(WeaponArt.MountScale);

        // The housing recoils and squashes with each punch; the head rides at the end of its rod.
        var housing = new SceneObject("Housing", pivot.Transform);
        WeaponArt.Part(housing.Transform, "Cylinder", WeaponArt.Slab, new Vector2(-0.1f, 0f), new Vector2(0.34f, 0.17f), Cylinder, 54);
        // One coloured band per tier, 0.06 apart from the rear: tier 3 puts them at -0.2, -0.14
        // and -0.08. Tier 0 has none.
        for (var i = 0; i < tier; i++)
            WeaponArt.Part(housing.Transform, "Band " + i, WeaponArt.Box, new Vector2(-0.2f + i * 0.06f, 0f), new Vector2(0.025f, 0.17f), color, 55);
        WeaponArt.Part(housing.Transform, "Gauge", WeaponArt.Disc, new Vector2(-0.05f, 0.1f), new Vector2(0.07f, 0.07f), GearPalette.Cream, 55);
        // Order 53 puts the rod behind the cylinder and the head. It runs from 0.02 to 0.22 and so
        // tucks under both, the cylinder ending at 0.07 and the ram starting at 0.19.
        WeaponArt.Part(housing.Transform, "Rod", WeaponArt.Tube, new Vector2(0.12f, 0f), new Vector2(0.2f, 0.055f), WeaponArt.Steel, 53);

        var headObject = new SceneObject("Head", housing.Transform);
        headObject.Transform.LocalPosition = new Vector2(0.25f, 0f);
        DrawHead(headObject, color, tier, evolved);
        // Tells the controller which object is the head; the controller switches the collider off
        // once it has started.
        var collider = headObject.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(0.1f, 0.32f);

        var muzzle = new SceneObject("Muzzle", housing.Transform);
        // Just past the ram's front edge, which lies at 0.25 + 0.06 = 0.31. As a child of the
        // housing it moves with the recoil.
        muzzle.Transform.LocalPosition = new Vector2(0.32f, 0f);

        // Added last because the controller gathers the head's renderers in Awake, so the head
        // must be drawn by then.
        root.AddComponent(new PistonController
        {
            HitCollider = collider,
            PushParticlePrefab = SteamBlast,
            PushParticlePoint = muzzle.Transform,
            HitParticle = Hit,
            FlyingHeadPrefab = headPath,
            MuzzleExplosionPrefab = MuzzlePop,
            ImpactExplosionPrefab = ImpactBurst,
        });
        return root;
    }

    // The ram: a steel slab with the weapon's colour in its face and bolts (spikes when evolved).
    private static void DrawHead(SceneObject head, Color color, int tier, bool evolved)
    {
        // Drawn on the head object itself and not on a child, because the controller measures the
        // front edge from the renderer found there.
        WeaponArt.Draw(head, Ram, new Vector2(0.12f, 0.34f), WeaponArt.Steel, 57);
        // The face grows with the tier, from 0.23 at tier 1 to 0.29 at tier 3, inside the ram's
        // height of 0.34.
        WeaponArt.Part(head.Transform, "Face", WeaponArt.Tube, new Vector2(0.01f, 0f), new Vector2(0.045f, 0.2f + 0.03f * tier), color, 58);
        for (var i = -1; i <= 1; i += 2)
            WeaponArt.Part(head.Transform, "Bolt " + i, WeaponArt.Disc, new Vector2(-0.02f, 0.12f * i), new Vector2(0.035f, 0.035f), WeaponArt.GunmetalDark, 58);
        if (!evolved) return;
        // Three spikes at heights -0.11, 0 and 0.11. Order 56 keeps them behind the ram, so only
        // the part beyond its front edge at 0.06 shows.
        for (var i = -1; i <= 1; i++)
            WeaponArt.Part(head.Transform, "Spike " + i, WeaponArt.Nose, new Vector2(0.085f, 0.11f * i), new Vector2(0.07f, 0.07f), GearPalette.Gold, 56);
    }

    private static SceneObject BuildSteamBlast(Transform? parent)
    {
        var root = WeaponArt.Effect("PistonSteamBlast", parent, 0.6f);
        // Steam rises in a wide fan, and each puff swells to 2.6 times its starting size.
        WeaponArt.Burst(root.Transform, "Steam", 9, new FloatRange(0.25f, 0.45f), new FloatRange(0.6f, 1.6f), new FloatRange(0.05f, 0.09f),
            Steam, direction: 90f, spread: 60f, sizeOverLife: Curve.Linear(0f, 1f, 1f, 2.6f), radius: 0.05f);
        return root;
    }

    private static SceneObject BuildMuzzlePop(Transform? parent)
    {
        var root = WeaponArt.Effect("PistonMuzzlePop", parent, 0.2f);
        WeaponArt.Flash(root.Transform, "Pop", WeaponArt.Ring, 0.3f, Steam, 0.15f, 0.4f, 1.2f);
        return root;
    }

    /// <summary>
    /// The controller uses this effect at several scales: by default 0.7 on struck enemies, 0.8 for
    /// debris and 1.4 at the landing and the head's burst. A change here shows in all of them.
    /// </summary>
    private static SceneObject BuildHit(Transform? parent)
    {
        var root = WeaponArt.Effect("PistonHit", parent, 0.35f);
        WeaponArt.Flash(root.Transform, "Flash", WeaponArt.Star, 0.45f, HotWhite, 0.14f, 1.1f, 0.4f);
        WeaponArt.Burst(root.Transform, "Chips", 6, new FloatRange(0.15f, 0.3f), new FloatRange(2f, 4f), new FloatRange(0.04f, 0.07f),
            WeaponArt.Steel, spread: 180f, gravity: new Vector2(0f, -10f), shape: WeaponArt.Box);
        return root;
    }

    /// <summary>
    /// Played twice per hit with the defaults, at scale 1.3 when the head lands and at 0.9 when it
    /// bursts.
    /// </summary>
    private static SceneObject BuildImpactBurst(Transform? parent)
    {
        var root = WeaponArt.Effect("PistonImpactBurst", parent, 0.5f);
        WeaponArt.Flash(root.Transform, "Shock", WeaponArt.Ring, 1.8f, HotWhite, 0.28f, 0.3f, 1.15f);
        WeaponArt.Flash(root.Transform, "Core", WeaponArt.Star, 0.9f, WeaponArt.FlashCore, 0.2f, 0.8f, 1.3f, 1);
        WeaponArt.Burst(root.Transform, "Dust", 6, new FloatRange(0.3f, 0.5f), new FloatRange(0.5f, 1.4f), new FloatRange(0.12f, 0.22f),
            WeaponArt.Dust, direction: 90f, spread: 80f, sizeOverLife: Curve.Linear(0f, 1f, 1f, 1.8f));
        return root;
    }
}

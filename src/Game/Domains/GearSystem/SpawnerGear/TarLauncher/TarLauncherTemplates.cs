/*
 * Builds the tar launcher's scene objects in code. BuildWeapon first registers the shot and muzzle
 * splash factories, then assembles the launcher and gives its TarLauncherController the two
 * template paths, so the controller names its shot and effect by path instead of holding objects.
 * BuildShot puts the flying blob, the puddle and the splat under one root, with the last two
 * switched off, and hands them to a TarController. The static shapes are shared by the builders
 * and filled white; the colour comes with each draw call.
 */
namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.TarLauncher;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The tar launcher drawn from shapes: a round tar kettle with a stubby mortar spout (riveted in gold when
/// evolved) and a glossy blob loaded in it, the flying blob, the splat and the bubbling puddle.
/// </summary>
public static class TarLauncherTemplates
{
    /// <summary>
    /// Each path is both the registration key and the value handed to the controller, so use these
    /// constants instead of repeating the text.
    /// </summary>
    public const string Shot = "Weapons/TarShot";
    public const string MuzzleSplash = "Effects/TarMuzzleSplash";

    private static readonly Color TarDark = Color.FromHex("#2A2238");
    private static readonly Color TarGloss = Color.FromHex("#8C7BB0");
    private static readonly Color Kettle = Color.FromHex("#4A3F63");

    private static readonly ShapeSprite KettleShape = new("Tar/Kettle", ShapeKind.Circle) { FillColor = Color.White, OutlineThickness = 0.08f, OutlineColor = WeaponArt.GunmetalDark };
    private static readonly ShapeSprite Blob = new("Tar/Blob", ShapeKind.Ellipse) { FillColor = Color.White };
    private static readonly ShapeSprite PuddleShape = new("Tar/Puddle", ShapeKind.Ellipse) { FillColor = Color.White, OutlineThickness = 0.04f, OutlineColor = TarGloss };

    /// <summary>
    /// May be called repeatedly: a path that already has a template is skipped, so whichever
    /// factory was registered first stays in force.
    /// </summary>
    public static void RegisterEffects()
    {
        WeaponArt.RegisterOnce(Shot, BuildShot);
        WeaponArt.RegisterOnce(MuzzleSplash, BuildMuzzleSplash);
    }

    /// <summary>The vehicle weapon of <paramref name="config"/>: its weapon controller and the kettle.</summary>
    public static SceneObject BuildWeapon(TarLauncherGearConfig config, Transform? parent, bool evolved)
    {
        RegisterEffects();
        var root = WeaponArt.WeaponRoot(config, parent, evolved);
        var color = WeaponColorText.GetColor(config.weaponColor);
        var tier = WeaponArt.Tier(config);
        // Launcher parts hang under this pivot, so MountScale enlarges them together and their
        // offsets below are in unscaled units.
        var pivot = new SceneObject("Pivot", root.Transform);
        pivot.Transform.LocalScale = new Vector2(WeaponArt.MountScale);

        // Orders 50 to 58 stack the parts from back to front: stand, spout, kettle, band, rivets,
        // loaded blob, gloss.
        WeaponArt.Part(pivot.Transform, "Stand", WeaponArt.Slab, new Vector2(0f, 0.05f), new Vector2(0.28f, 0.08f), WeaponArt.GunmetalDark, 50);
        var spout = WeaponArt.Part(pivot.Transform, "Spout", WeaponArt.Tube, new Vector2(0.1f, 0.27f), new Vector2(0.22f, 0.1f), WeaponArt.Gunmetal, 52);
        spout.Transform.LocalRotation = 50f;
        WeaponArt.Part(pivot.Transform, "Kettle", KettleShape, new Vector2(0f, 0.17f), new Vector2(0.28f, 0.24f), Kettle, 54);
        WeaponArt.Part(pivot.Transform, "Band", WeaponArt.Box, new Vector2(0f, 0.17f), new Vector2(0.28f, 0.04f), evolved ? GearPalette.Gold : color, 55);
        // Rivets fill from the left at x = -0.07, 0 and 0.07, so tier 1 shows just the left one
        // and tier 3 the full row.
        for (var i = 0; i < tier; i++)
            WeaponArt.Part(pivot.Transform, "Rivet " + i, WeaponArt.Disc, new Vector2(-0.07f + i * 0.07f, 0.24f), new Vector2(0.03f), evolved ? GearPalette.Gold : GearPalette.Cream, 56);

        // Shares its position with LoadedTar and its 50 degree angle with the spout; move them
        // together, or shots will leave from beside the visible blob.
        var fire = new SceneObject("FirePoint", pivot.Transform);
        fire.Transform.LocalPosition = new Vector2(0.17f, 0.35f);
        fire.Transform.LocalRotation = 50f;
        var head = new SceneObject("LoadedTar", pivot.Transform);
        head.Transform.LocalPosition = new Vector2(0.17f, 0.35f);
        WeaponArt.Draw(head, Blob, new Vector2(0.13f, 0.1f), TarDark, 57);
        // A child of the head, so it disappears and scales along with the blob.
        WeaponArt.Part(head.Transform, "Gloss", WeaponArt.Disc, new Vector2(-0.025f, 0.02f), new Vector2(0.035f, 0.025f), TarGloss, 58);

        // Parented to the root, not the pivot, so MountScale does not stretch the 5.5 and -1.3
        // offsets.
        var fallback = new SceneObject("FallbackTarget", root.Transform);
        fallback.Transform.LocalPosition = new Vector2(5.5f, -1.3f);

        root.AddComponent(new TarLauncherController
        {
            FirePoint = fire.Transform,
            TarPrefab = Shot,
            FallbackTransform = fallback.Transform,
            FallbackAreaSize = new Vector2(3.5f, 0.5f),
            TarLauncherHead = head,
            TarMuzzleVFX = MuzzleSplash,
        });
        return root;
    }

    /// <summary>
    /// The root carries the controller and draws nothing itself, which lets the blob be hidden
    /// while the puddle and splat under the same root show.
    /// </summary>
    private static SceneObject BuildShot(Transform? parent)
    {
        var root = new SceneObject("TarShot", parent);
        var blob = new SceneObject("Blob", root.Transform);
        WeaponArt.Draw(blob, Blob, new Vector2(0.32f, 0.22f), TarDark, 2, SortingLayers.Projectiles);
        WeaponArt.Part(blob.Transform, "Gloss", WeaponArt.Disc, new Vector2(0.04f, 0.045f), new Vector2(0.08f, 0.05f), TarGloss, 3, SortingLayers.Projectiles);
        // The drip trail sits on the blob object, so it is switched with it. At 30 particles a
        // second living up to 0.35 seconds, about 11 are alive at once, within the limit of 16.
        blob.AddComponent(new ParticleEmitter
        {
            MaxParticles = 16,
            RateOverTime = 30f,
            StartLifetime = new FloatRange(0.2f, 0.35f),
            StartSpeed = new FloatRange(0.2f, 0.6f),
            StartSize = new FloatRange(0.04f, 0.07f),
            StartColor = TarDark,
            Direction = 270f,
            Spread = 40f,
            Gravity = new Vector2(0f, -6f),
            ColorOverLife = Gradient.FadeOut(Color.White),
            SortingLayerName = SortingLayers.Effects,
        });

        var puddle = new SceneObject("Puddle", root.Transform);
        var puddleRenderer = WeaponArt.Draw(puddle, PuddleShape, new Vector2(2f, 1f), TarDark.WithAlpha(215), 0, SortingLayers.Shadows);
        // Inactive from the start, so a new shot shows only its blob.
        puddle.SetActive(false);
        var splat = new SceneObject("Splat", root.Transform);
        // PlayOnEnable is off, so activating the splat object does not start the bubbles; they
        // have to be started through the emitter given to the controller as ExplosionParticle.
        var emitter = splat.AddComponent(new ParticleEmitter
        {
            MaxParticles = 40,
            Duration = 1f,
            Looping = true,
            PlayOnEnable = false,
            RateOverTime = 10f,
            StartLifetime = new FloatRange(0.6f, 0.9f),
            StartSpeed = new FloatRange(0.1f, 0.35f),
            StartSize = new FloatRange(0.06f, 0.12f),
            StartColor = TarGloss,
            Direction = 90f,
            Spread = 25f,
            EmitRadius = 0.6f,
            SizeOverLife = Curve.Linear(0f, 0.6f, 1f, 1.3f),
            ColorOverLife = Gradient.FadeOut(Color.White),
            Bursts = [new ParticleBurst(0f, 10)],
            SortingLayerName = SortingLayers.Effects,
        });
        splat.SetActive(false);
        root.AddComponent(new TarController
        {
            ExplosionParticle = emitter,
            Puddle = puddleRenderer,
            Visuals = blob,
            TargetOffsetSwitchDistance = 2f,
        });
        return root;
    }

    private static SceneObject BuildMuzzleSplash(Transform? parent)
    {
        // The 0.5 seconds must outlast the 0.2 second puff and the longest drop lifetime of 0.4,
        // or the effect is released while drops are still visible.
        var root = WeaponArt.Effect("TarMuzzleSplash", parent, 0.5f);
        WeaponArt.Flash(root.Transform, "Puff", WeaponArt.Disc, 0.2f, TarGloss, 0.2f, 0.6f, 1.5f);
        WeaponArt.Burst(root.Transform, "Drops", 6, new FloatRange(0.25f, 0.4f), new FloatRange(1f, 2.2f), new FloatRange(0.04f, 0.07f),
            TarDark, direction: 60f, spread: 50f, gravity: new Vector2(0f, -9f));
        return root;
    }
}

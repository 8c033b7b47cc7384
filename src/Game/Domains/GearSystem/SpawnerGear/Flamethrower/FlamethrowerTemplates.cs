using static Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours.WeaponArt;

namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Flamethrower;

using System.Numerics;
using Cogwain.Engine.Audio;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The flamethrower drawn from shapes: fuel tanks on a bracket (one per tier), a hose to a flared nozzle that
/// sweeps, a pilot light, and the flame itself: a layered tongue of fire licking out to its range, with embers
/// and smoke. The evolved flamethrower has gold bands and burns hotter, white at its core.
/// </summary>
public static class FlamethrowerTemplates
{
    public const string Sound = "flame_burst";
    /// <summary>Degrees the nozzle points below level at rest: the flame reaches down to the road.</summary>
    public const float RestAngle = -14f;

    /// <summary>The art is drawn at this scale on its mount so it reads at a glance on the vehicle.</summary>
    public const float ArtScale = 1.65f;

    private static readonly Color Smoke = Color.FromHex("#6E6A78");

    private static readonly ShapeSprite Tank = new("Flamethrower/Tank", ShapeKind.Capsule)
    {
        FillColor = Color.White, OutlineThickness = 0.05f, OutlineColor = GunmetalDark,
    };
    private static readonly ShapeSprite Bracket = new("Flamethrower/Bracket", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 0.2f, FillColor = Color.White, OutlineThickness = 0.08f, OutlineColor = GunmetalDark,
    };
    private static readonly ShapeSprite Pipe = ShapeSprite.RoundedRectangle("Flamethrower/Pipe", 0.5f);
    private static readonly ShapeSprite Nozzle = new("Flamethrower/Nozzle", ShapeKind.Polygon)
    {
        Points = [new(0f, 0.25f), new(1f, 0f), new(1f, 1f), new(0f, 0.75f)], FillColor = Color.White,
    };
    private static readonly ShapeSprite Band = ShapeSprite.RoundedRectangle("Flamethrower/Band", 0.3f);
    private static readonly ShapeSprite Pilot = ShapeSprite.Circle("Flamethrower/Pilot");
    // A tongue of fire: thin at the nozzle, billowing out, with a ragged licking tip.
    private static readonly ShapeSprite Tongue = new("Flamethrower/Tongue", ShapeKind.Polygon)
    {
        Points =
        [
            new(0f, 0.44f), new(0.3f, 0.2f), new(0.62f, 0.04f), new(0.8f, 0.12f), new(0.9f, 0.02f), new(1f, 0.3f),
            new(0.93f, 0.5f), new(1f, 0.72f), new(0.86f, 0.9f), new(0.74f, 0.84f), new(0.58f, 0.98f), new(0.3f, 0.8f), new(0f, 0.56f),
        ],
        FillColor = Color.White,
    };
    private static readonly ShapeSprite Ember = ShapeSprite.Circle("Flamethrower/Ember");

    /// <summary>The vehicle weapon of <paramref name="config"/>, in its evolved form when <paramref name="evolved"/>.</summary>
    public static SceneObject BuildWeapon(FlamethrowerGearConfig config, bool evolved, Transform? parent)
    {
        var root = WeaponRoot(config, parent, evolved);
        var color = WeaponColorText.GetColor(config.weaponColor);
        var tier = Math.Clamp(config.visual?.tier ?? 1, 1, 3);
        var band = evolved ? GearPalette.Gold : GearPalette.Steel;

        var art = Child("Art", root.Transform, new Vector2(0f, 0.05f));
        art.Transform.LocalScale = new Vector2(ArtScale);
        Part("Bracket", art.Transform, new Vector2(0f, 0f), Bracket, new Vector2(0.34f, 0.12f), Gunmetal, 50);
        for (var i = 0; i < tier; i++)
        {
            var x = -0.1f - 0.07f * i;
            Part("Tank " + i, art.Transform, new Vector2(x, 0.13f), Tank, new Vector2(0.13f, 0.26f), color, 51 - i);
            Part("TankBand " + i, art.Transform, new Vector2(x, 0.15f), Band, new Vector2(0.135f, 0.035f), band, 52 - i);
        }
        Part("Hose", art.Transform, new Vector2(-0.02f, 0.1f), Pipe, new Vector2(0.14f, 0.035f), GunmetalDark, 52, -20f);

        // The nozzle sweeps about its pivot; the flame hangs on it.
        var pivot = Child("Pivot", art.Transform, new Vector2(0.06f, 0.12f), RestAngle);
        var pipe = Part("Pipe", pivot.Transform, Vector2.Zero, Pipe, new Vector2(0.26f, 0.06f), GearPalette.Steel, 55);
        pipe.Pivot = new Vector2(0f, 0.5f);
        Part("Nozzle", pivot.Transform, new Vector2(0.3f, 0f), Nozzle, new Vector2(0.1f, 0.1f), band, 56);
        Part("Pilot", pivot.Transform, new Vector2(0.36f, -0.04f), Pilot, new Vector2(0.035f), GearPalette.Cyan, 57);
        var nozzle = Child("RayPoint", pivot.Transform, new Vector2(0.36f, 0f));

        var flame = Child("Flame", nozzle.Transform, Vector2.Zero);
        // The art is scaled up; the flame is drawn at its world length, so it undoes that scale.
        flame.Transform.LocalScale = new Vector2(1f / ArtScale);
        var outer = evolved ? GearPalette.Flame : GearPalette.Ember;
        var middle = evolved ? GearPalette.Cream : GearPalette.Flame;
        var core = evolved ? Color.FromHex("#BFF3FF") : GearPalette.Cream;
        SpriteRenderer Layer(string name, Color c, int order)
        {
            var r = Draw(Child(name, flame.Transform, Vector2.Zero), Tongue, Vector2.One, c, order, SortingLayers.Effects);
            r.Pivot = new Vector2(0.02f, 0.5f);
            return r;
        }
        var tongue = flame.AddComponent(new FlameTongue
        {
            Layers = [Layer("Outer", outer.WithAlpha(170), 1), Layer("Middle", middle.WithAlpha(210), 2), Layer("Core", core.WithAlpha(235), 3)],
            LengthShares = [1f, 0.72f, 0.42f],
            Widths = evolved ? [1.35f, 0.9f, 0.45f] : [1.15f, 0.75f, 0.36f],
        });

        var embers = nozzle.AddComponent(new ParticleEmitter
        {
            MaxParticles = 80,
            PlayOnEnable = false,
            RateOverTime = 55f,
            StartLifetime = new FloatRange(0.35f, 0.6f),
            StartSpeed = new FloatRange(4.5f, 7f),
            StartSize = new FloatRange(0.1f, 0.2f),
            StartColor = middle,
            Direction = 0f,
            Spread = 16f,
            Gravity = new Vector2(0f, 1.5f),
            Shape = Ember,
            SizeOverLife = Curve.Linear(0f, 1f, 1f, 2.6f),
            ColorOverLife = new Gradient(new GradientKey(0f, Color.White), new GradientKey(0.45f, outer), new GradientKey(1f, Smoke.WithAlpha(0))),
            SortingLayerName = SortingLayers.Effects,
        });

        var sound = root.AddComponent(new AudioSource { Clip = Sound, Loop = true, Volume = 0.4f });
        root.AddComponent(new FlamethrowerController
        {
            FlameEffect = embers,
            FlameSFX = sound,
            RayPoint = nozzle.Transform,
            HitBoxHeight = 4.4f,
            PivotPoint = pivot.Transform,
            Tongue = tongue,
        });
        return root;
    }
}

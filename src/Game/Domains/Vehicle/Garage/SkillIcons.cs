/*
 * Builds skill emblems by stacking a few tinted shape sprites in a square UI box, and holds the
 * ready-coloured sprites for the skill stats. Build first lays a shadow disc and a plate, then
 * adds the parts for the requested name on top, so the order of the calls is the order of the
 * layers. The part sprites are shared by every emblem and take their colour at build time, while
 * the stat sprites carry their own fill. Build only adds parts, so the caller empties the box
 * first.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.Vehicle.Garage;

using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>The shape-drawn emblems of the vehicle skills and the icons of their stats.</summary>
public static class SkillIcons
{
    /// <summary>
    /// These colours must stay above the stat sprites: static fields are initialised in textual
    /// order, and StunStat and BoostStat read Volt and Sky while they are being created.
    /// </summary>
    private static readonly Color Steel = Color.FromHex("#A3AFC0");
    private static readonly Color SteelDark = Color.FromHex("#4B5568");
    private static readonly Color Volt = Color.FromHex("#FFE066");
    private static readonly Color Sky = Color.FromHex("#6FC3FF");

    private static readonly Sprite Disc = ShapeSprite.Circle("SkillDisc");
    private static readonly Sprite Blade = ShapeSprite.Gear("SkillBlade", 10, 0.28f, 0.28f);
    private static readonly Sprite Body = new ShapeSprite("SkillMissileBody", ShapeKind.Capsule);
    private static readonly Sprite Nose = new ShapeSprite("SkillMissileNose", ShapeKind.Polygon) { Points = [new(0f, 0f), new(1f, 0.5f), new(0f, 1f)] };
    private static readonly Sprite Fin = new ShapeSprite("SkillFin", ShapeKind.Polygon) { Points = [new(0f, 0f), new(1f, 0.5f), new(1f, 1f), new(0f, 1f)] };
    private static readonly Sprite Ring = new ShapeSprite("SkillRing", ShapeKind.Arc) { InnerRadius = 0.78f };
    private static readonly Sprite Bolt = new ShapeSprite("SkillBolt", ShapeKind.Polygon)
    {
        Points = [new(0.55f, 1f), new(0.15f, 0.45f), new(0.45f, 0.45f), new(0.35f, 0f), new(0.85f, 0.58f), new(0.55f, 0.58f)],
    };

    public static readonly Sprite DamageStat = ShapeSprite.Star("StatDamage", 8, 0.55f, Ember);
    public static readonly Sprite CooldownStat = new ShapeSprite("StatCooldown", ShapeKind.Arc) { InnerRadius = 0.6f, Sweep = 300f, StartAngle = 90f, FillColor = InkDim };
    public static readonly Sprite StunStat = ShapeSprite.Star("StatStun", 4, 0.4f, Volt);
    public static readonly Sprite BoostStat = new ShapeSprite("StatBoost", ShapeKind.Polygon)
    {
        Points = [new(0.55f, 1f), new(0.15f, 0.45f), new(0.45f, 0.45f), new(0.35f, 0f), new(0.85f, 0.58f), new(0.55f, 0.58f)],
        FillColor = Sky,
    };
    public static readonly Sprite GearSpeedStat = ShapeSprite.Gear("StatGearSpeed", 8, 0.24f, 0.3f, Amber);

    /// <summary>Builds the emblem named <paramref name="icon"/> (Saw, Missile, Boost, Shock) into <paramref name="box"/>.</summary>
    public static void Build(string icon, RectTransform box)
    {
        // The four numbers are the left, bottom, right and top edges as fractions of the box. The
        // shadow sits 0.04 right of and below the plate, which leaves the plate's centre at (0.48,
        // 0.52), the point the saw and the rings are centred on.
        UIFactory.CreateIconPart(box, Disc, Shadow, 0.04f, 0f, 1f, 0.96f);
        UIFactory.CreateIconPart(box, Disc, SlateLight, 0f, 0.04f, 0.96f, 1f);
        switch (icon)
        {
            case "Saw":
                UIFactory.CreateIconPart(box, Blade, Steel, 0.14f, 0.18f, 0.82f, 0.86f);
                UIFactory.CreateIconPart(box, Disc, SteelDark, 0.38f, 0.42f, 0.58f, 0.62f);
                break;
            case "Missile":
                // The body overlaps both neighbours, from 0.2 to 0.34 with the fin and from 0.66
                // to 0.7 with the nose, so no gap shows between the pieces.
                UIFactory.CreateIconPart(box, Fin, Ember, 0.16f, 0.32f, 0.34f, 0.72f);
                UIFactory.CreateIconPart(box, Body, Steel, 0.2f, 0.43f, 0.7f, 0.61f);
                UIFactory.CreateIconPart(box, Nose, Ember, 0.66f, 0.43f, 0.84f, 0.61f);
                break;
            case "Boost":
                UIFactory.CreateIconPart(box, Bolt, Sky, 0.2f, 0.16f, 0.76f, 0.86f);
                break;
            // Shock has no case of its own and is drawn here, as is any name the switch does not
            // know, so an unknown icon still gives a complete emblem.
            default:
                UIFactory.CreateIconPart(box, Ring, Volt.WithAlpha(0.55f), 0.12f, 0.16f, 0.84f, 0.88f);
                UIFactory.CreateIconPart(box, Ring, Volt, 0.26f, 0.3f, 0.7f, 0.74f);
                UIFactory.CreateIconPart(box, Disc, Volt, 0.4f, 0.44f, 0.56f, 0.6f);
                break;
        }
    }
}

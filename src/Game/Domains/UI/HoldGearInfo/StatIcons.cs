/*
 * Holds one shared sprite per gear stat, drawn from shapes and colours, and maps stat codes to
 * them. For matches the code exactly, so null, an unknown code or one in lower case such as "dmg"
 * falls through to Other. Some icons answer to two codes, while Heal and Coin have none and are
 * reached through their fields. The sprites are created once and handed out by reference, so a
 * change to one would show wherever it is used.
 */
namespace Cogwain.Game.Domains.UI.HoldGearInfo;

using Cogwain.Engine.Rendering;
using Cogwain.Game.Domains.GearSystem.GearVisuals;

/// <summary>
/// The shape-drawn icons of the gear stats, one silhouette and colour per stat code (damage burst, clock,
/// reach arrow, pierce, crosshair...), so a chip reads at a glance; a stat without one gets a plain dot.
/// </summary>
public static class StatIcons
{
    public static readonly Sprite Damage = ShapeSprite.Star("StatIcon/Damage", 8, 0.55f, GearPalette.Ember);
    /// <summary>
    /// An hourglass in a 0 to 1 box: the ends are 0.7 wide and the waist at half height is 0.12
    /// wide, from x 0.44 to 0.56.
    /// </summary>
    public static readonly Sprite Duration = new ShapeSprite("StatIcon/Duration", ShapeKind.Polygon)
    {
        Points = [new(0.15f, 1f), new(0.85f, 1f), new(0.56f, 0.5f), new(0.85f, 0f), new(0.15f, 0f), new(0.44f, 0.5f)],
        FillColor = GearPalette.Flame,
    };
    /// <summary>
    /// The 300 degree sweep leaves a gap of 60 degrees, which tells this ring apart from the closed
    /// ones.
    /// </summary>
    public static readonly Sprite Cooldown = new ShapeSprite("StatIcon/Cooldown", ShapeKind.Arc)
    {
        InnerRadius = 0.58f, Sweep = 300f, StartAngle = 90f, FillColor = GearPalette.Cyan,
    };
    /// <summary>
    /// A third of a ring, so it stays distinct from the cooldown's nearly full one.
    /// </summary>
    public static readonly Sprite Interval = new ShapeSprite("StatIcon/Interval", ShapeKind.Arc)
    {
        InnerRadius = 0.5f, Sweep = 120f, StartAngle = 90f, FillColor = GearPalette.Laser,
    };
    /// <summary>
    /// An arrow pointing along x: the shaft is 0.28 thick and the head starts at x 0.6, spanning
    /// 0.1 to 0.9 in height.
    /// </summary>
    public static readonly Sprite Reach = new ShapeSprite("StatIcon/Reach", ShapeKind.Polygon)
    {
        Points = [new(0f, 0.36f), new(0.6f, 0.36f), new(0.6f, 0.1f), new(1f, 0.5f), new(0.6f, 0.9f), new(0.6f, 0.64f), new(0f, 0.64f)],
        FillColor = GearPalette.Mint,
    };
    /// <summary>
    /// The same seven-point outline as Reach but slimmer, with a shaft 0.12 thick and a shorter
    /// head starting at x 0.72.
    /// </summary>
    public static readonly Sprite Pierce = new ShapeSprite("StatIcon/Pierce", ShapeKind.Polygon)
    {
        Points = [new(0f, 0.44f), new(0.72f, 0.44f), new(0.72f, 0.22f), new(1f, 0.5f), new(0.72f, 0.78f), new(0.72f, 0.56f), new(0f, 0.56f)],
        FillColor = GearPalette.Steel,
    };
    public static readonly Sprite Critical = new ShapeSprite("StatIcon/Critical", ShapeKind.Arc) { InnerRadius = 0.7f, FillColor = GearPalette.Laser };
    public static readonly Sprite Multiplier = ShapeSprite.Star("StatIcon/Multiplier", 4, 0.3f, GearPalette.Gold);
    public static readonly Sprite Area = new ShapeSprite("StatIcon/Area", ShapeKind.Arc) { InnerRadius = 0.45f, FillColor = GearPalette.Ember };
    /// <summary>
    /// The heaviest of the three arrows: a shaft 0.6 thick and a head that fills the full height of
    /// the box.
    /// </summary>
    public static readonly Sprite Force = new ShapeSprite("StatIcon/Force", ShapeKind.Polygon)
    {
        Points = [new(0f, 0.2f), new(0.5f, 0.2f), new(0.5f, 0f), new(1f, 0.5f), new(0.5f, 1f), new(0.5f, 0.8f), new(0f, 0.8f)],
        FillColor = GearPalette.Brass,
    };
    public static readonly Sprite Stun = ShapeSprite.Star("StatIcon/Stun", 4, 0.4f, GearPalette.PowerBolt);
    public static readonly Sprite Slow = ShapeSprite.Circle("StatIcon/Slow", GearPalette.Tar);
    public static readonly Sprite Skip = new ShapeSprite("StatIcon/Skip", ShapeKind.Arc) { InnerRadius = 0.62f, Sweep = 180f, FillColor = GearPalette.Steel };
    /// <summary>
    /// A plus sign traced around its twelve corners; both bars run from 0.35 to 0.65, so they are
    /// 0.3 thick.
    /// </summary>
    public static readonly Sprite Heal = new ShapeSprite("StatIcon/Heal", ShapeKind.Polygon)
    {
        Points = [new(0.35f, 0f), new(0.65f, 0f), new(0.65f, 0.35f), new(1f, 0.35f), new(1f, 0.65f), new(0.65f, 0.65f), new(0.65f, 1f),
            new(0.35f, 1f), new(0.35f, 0.65f), new(0f, 0.65f), new(0f, 0.35f), new(0.35f, 0.35f)],
        FillColor = GearPalette.Mint,
    };
    public static readonly Sprite Coin = new ShapeSprite("StatIcon/Coin", ShapeKind.Circle)
    {
        FillColor = GearPalette.Coin, OutlineThickness = 0.16f, OutlineColor = GearPalette.CoinRim,
    };
    public static readonly Sprite Other = ShapeSprite.Circle("StatIcon/Other", GearPalette.Cream);

    /// <summary>The icon of a stat by its code ("DMG", "DUR", "CD"...); a plain dot for a code without one.</summary>
    public static Sprite For(string? code) => code switch
    {
        "DMG" => Damage,
        "DUR" or "STD" => Duration,
        "CD" => Cooldown,
        "INT" => Interval,
        "DST" or "RNG" => Reach,
        "HIT" => Pierce,
        "CRT" => Critical,
        "CRX" => Multiplier,
        "AREA" => Area,
        "FRC" => Force,
        "STN" => Stun,
        "SLW" => Slow,
        "SKP" => Skip,
        _ => Other,
    };
}

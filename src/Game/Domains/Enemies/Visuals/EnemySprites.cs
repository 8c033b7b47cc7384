namespace Cogwain.Game.Domains.Enemies.Visuals;

using System.Numerics;
using Cogwain.Engine.Rendering;

/// <summary>
/// The shapes every enemy is drawn from, made once and shared by all kinds and instances: white fills tinted
/// by each part's colour, outlined in ink (the outline stays ink when a hit flashes the part white).
/// Lengths are world units.
/// </summary>
public static class EnemySprites
{
    /// <summary>Ink line around every outlined part, world units.</summary>
    public const float Line = 0.035f;

    public static readonly ShapeSprite Box = Outlined("enemy.box", ShapeKind.Rectangle);
    public static readonly ShapeSprite Rounded = new("enemy.rounded", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 0.07f, OutlineThickness = Line, OutlineColor = EnemyPalette.Ink,
    };
    public static readonly ShapeSprite RoundedLarge = new("enemy.rounded.large", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 0.18f, OutlineThickness = Line, OutlineColor = EnemyPalette.Ink,
    };
    public static readonly ShapeSprite Limb = Outlined("enemy.limb", ShapeKind.Capsule);
    public static readonly ShapeSprite Ball = Outlined("enemy.ball", ShapeKind.Circle);
    public static readonly ShapeSprite Oval = Outlined("enemy.oval", ShapeKind.Ellipse);
    /// <summary>Wider at the bottom than at the top.</summary>
    public static readonly ShapeSprite Trapezoid = Polygon("enemy.trapezoid", new(0f, 0f), new(1f, 0f), new(0.82f, 1f), new(0.18f, 1f));
    /// <summary>A triangle pointing up.</summary>
    public static readonly ShapeSprite Spike = Polygon("enemy.spike", new(0f, 0f), new(1f, 0f), new(0.5f, 1f));
    /// <summary>A right triangle whose slope faces left (the front of a vehicle or a visor).</summary>
    public static readonly ShapeSprite Wedge = Polygon("enemy.wedge", new(0f, 0f), new(1f, 0f), new(1f, 1f));
    /// <summary>A truck's cab in profile, windscreen sloping to the right.</summary>
    public static readonly ShapeSprite Cab = Polygon("enemy.cab", new(0f, 0f), new(1f, 0f), new(1f, 0.55f), new(0.62f, 1f), new(0f, 1f));
    public static readonly ShapeSprite Saw = new("enemy.saw", ShapeKind.Gear)
    {
        ToothCount = 14, ToothDepth = 0.2f, HoleRadius = 0.22f, OutlineThickness = Line, OutlineColor = EnemyPalette.Ink,
    };
    public static readonly ShapeSprite Hub = new("enemy.hub", ShapeKind.Gear)
    {
        ToothCount = 8, ToothDepth = 0.12f, OutlineThickness = Line, OutlineColor = EnemyPalette.Ink,
    };
    public static readonly ShapeSprite Star = new("enemy.star", ShapeKind.Star) { StarPoints = 5, InnerRatio = 0.45f };
    public static readonly ShapeSprite Spark = new("enemy.spark", ShapeKind.Star) { StarPoints = 8, InnerRatio = 0.35f };
    public static readonly ShapeSprite Blade = new("enemy.blade", ShapeKind.Star)
    {
        StarPoints = 3, InnerRatio = 0.22f, OutlineThickness = 0.025f, OutlineColor = EnemyPalette.Ink,
    };

    /// <summary>Fills without outline: shadows, eyes, rivets, highlights, bars.</summary>
    public static readonly ShapeSprite FlatBox = new("enemy.flat.box", ShapeKind.Rectangle);
    public static readonly ShapeSprite FlatRounded = new("enemy.flat.rounded", ShapeKind.RoundedRectangle) { CornerRadius = 0.05f };
    public static readonly ShapeSprite FlatDisc = new("enemy.flat.disc", ShapeKind.Circle);
    public static readonly ShapeSprite FlatOval = new("enemy.flat.oval", ShapeKind.Ellipse);
    public static readonly ShapeSprite FlatLimb = new("enemy.flat.limb", ShapeKind.Capsule);

    private static ShapeSprite Outlined(string name, ShapeKind kind) =>
        new(name, kind) { OutlineThickness = Line, OutlineColor = EnemyPalette.Ink };

    private static ShapeSprite Polygon(string name, params Vector2[] points) =>
        new(name, ShapeKind.Polygon) { Points = points, OutlineThickness = Line, OutlineColor = EnemyPalette.Ink };
}

/*
 * Holds the board's shapes in two ways. Shapes with fixed geometry are static fields built once
 * with the type, many of them through Polygon, while wheels and lock overlays depend on a gear's
 * look and are built on demand by Wheel and Overlay, then kept in two private dictionaries.
 * Callers stretch and tint a shape through the Image that shows it; the sprite object itself is
 * shared, so changing one would change every image that uses it.
 */
namespace Cogwain.Game.Domains.GearSystem.GearVisuals;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;

/// <summary>
/// The shapes the board is drawn from, made once and shared by every gear and cell: white fills tinted by the
/// image colour, except the wheels, whose fill is the kind's body colour.
/// </summary>
public static class GearSprites
{
    /// <summary>Outline of wheels and cells, reference pixels.</summary>
    public const float Outline = 4f;

    /// <summary>
    /// Holds exactly the values that shape the sprite. Size, tier and symbol are left out, so gears
    /// differing only in those share a wheel. Read and written only under its own lock, and entries
    /// are never removed.
    /// </summary>
    private static readonly Dictionary<(int Teeth, float Depth, Color Body), ShapeSprite> Wheels = [];
    private static readonly Dictionary<(int Teeth, float Depth), ShapeSprite> Overlays = [];

    public static readonly ShapeSprite Disc = new("gear-disc", ShapeKind.Circle) { OutlineThickness = 3f, OutlineColor = GearPalette.Ink };
    public static readonly ShapeSprite Dot = ShapeSprite.Circle("gear-dot");
    /// <summary>
    /// The band fills the outer 0.14 of the radius; ThinRing, at 0.93, is half as wide.
    /// </summary>
    public static readonly ShapeSprite Ring = new("gear-ring", ShapeKind.Arc) { InnerRadius = 0.86f };
    public static readonly ShapeSprite ThinRing = new("gear-thin-ring", ShapeKind.Arc) { InnerRadius = 0.93f };
    public static readonly ShapeSprite Pill = new("gear-pill", ShapeKind.Capsule);
    /// <summary>
    /// Serves as the cell's hit area, where it is drawn in a clear colour and exists only to catch
    /// the pointer.
    /// </summary>
    public static readonly ShapeSprite Block = ShapeSprite.Rectangle("gear-block");
    public static readonly ShapeSprite Rounded = ShapeSprite.RoundedRectangle("gear-rounded", 10f);
    public static readonly ShapeSprite Sparkle = ShapeSprite.Star("gear-sparkle", 4, 0.38f);
    public static readonly ShapeSprite Star = ShapeSprite.Star("gear-star", 5, 0.45f);
    public static readonly ShapeSprite Saw = ShapeSprite.Star("gear-saw", 12, 0.74f);

    public static readonly ShapeSprite Bolt = Polygon("gear-bolt",
        (0.62f, 1f), (0.16f, 0.44f), (0.46f, 0.44f), (0.34f, 0f), (0.84f, 0.58f), (0.54f, 0.58f));
    /// <summary>
    /// The lower edge is the upper one moved down by 0.42 (0.5 to 0.08 at the sides, 1 to 0.58 in
    /// the middle), which keeps the stroke evenly thick.
    /// </summary>
    public static readonly ShapeSprite Chevron = Polygon("gear-chevron",
        (0f, 0.5f), (0.5f, 1f), (1f, 0.5f), (1f, 0.08f), (0.5f, 0.58f), (0f, 0.08f));
    public static readonly ShapeSprite Triangle = Polygon("gear-triangle", (0f, 0f), (1f, 0f), (0.5f, 1f));
    public static readonly ShapeSprite Fin = Polygon("gear-fin", (1f, 1f), (1f, 0f), (0f, 0f), (0f, 0.3f));
    /// <summary>
    /// Mirror image of Fin, each x replaced by 1 - x; reshape both together to keep a pair
    /// symmetrical.
    /// </summary>
    public static readonly ShapeSprite FinRight = Polygon("gear-fin-right", (0f, 1f), (0f, 0f), (1f, 0f), (1f, 0.3f));
    public static readonly ShapeSprite Diamond = Polygon("gear-diamond", (0.5f, 1f), (1f, 0.32f), (0.5f, 0f), (0f, 0.32f));
    public static readonly ShapeSprite FlameShape = Polygon("gear-flame",
        (0.5f, 1f), (0.62f, 0.78f), (0.86f, 0.56f), (0.94f, 0.32f), (0.82f, 0.1f), (0.5f, 0f),
        (0.18f, 0.1f), (0.06f, 0.32f), (0.16f, 0.58f), (0.34f, 0.62f), (0.38f, 0.82f));
    public static readonly ShapeSprite Drop = Polygon("gear-drop",
        (0.5f, 1f), (0.86f, 0.46f), (0.8f, 0.16f), (0.5f, 0f), (0.2f, 0.16f), (0.14f, 0.46f));
    public static readonly ShapeSprite BlobShape = Polygon("gear-blob",
        (0.04f, 0.5f), (0.14f, 0.8f), (0.38f, 0.96f), (0.62f, 0.9f), (0.86f, 0.8f), (0.97f, 0.52f),
        (0.84f, 0.22f), (0.62f, 0.14f), (0.42f, 0.04f), (0.18f, 0.18f));
    /// <summary>
    /// A sweep of 180 degrees leaves half a ring. The padlock's body is drawn after it and covers
    /// the overlap of their boxes, from 0.44 to 0.62.
    /// </summary>
    public static readonly ShapeSprite Shackle = new("gear-shackle", ShapeKind.Arc) { StartAngle = 0f, Sweep = 180f, InnerRadius = 0.62f };
    public static readonly ShapeSprite Fuse = new("gear-fuse", ShapeKind.Line)
    {
        Points = [new Vector2(0f, 0f), new Vector2(0.45f, 0.7f), new Vector2(1f, 1f)],
        Thickness = 5f,
    };

    /// <summary>The slot: a rounded square with a dark rim.</summary>
    public static readonly ShapeSprite Cell = new("board-cell", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 28f,
        OutlineThickness = 5f,
        OutlineColor = Color.Lerp(GearPalette.Ink, Color.White, 0.12f),
    };

    public static readonly ShapeSprite Plate = new("board-plate", ShapeKind.RoundedRectangle) { CornerRadius = 24f };
    public static readonly ShapeSprite Frame = new("board-frame", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 44f,
        OutlineThickness = 8f,
        OutlineColor = GearPalette.BoardRim,
    };

    public static readonly ShapeSprite Bubble = new("tooltip-bubble", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 26f,
        OutlineThickness = 5f,
        OutlineColor = GearPalette.Ink,
    };

    /// <summary>
    /// Narrows to a point at y = 0, the reverse of Triangle, whose point is at y = 1.
    /// </summary>
    public static readonly ShapeSprite BubbleTip = Polygon("tooltip-tip", (0f, 1f), (1f, 1f), (0.5f, 0f));

    /// <summary>The toothed wheel of a kind (teeth, depth and body colour); one sprite per distinct look, made on first use.</summary>
    public static ShapeSprite Wheel(in GearLook look)
    {
        // A tier 2 weapon gives (16, 0.16, white), and its dark edge asks for the same key, so
        // both images share one sprite and differ in tint and size. Evolved, the depth becomes
        // 0.19 and the gold rim adds a second entry.
        var key = (look.Teeth, look.ToothDepth, look.Body);
        // Shared by every world; worlds may run side by side.
        lock (Wheels)
        {
            // Lookup and insertion stay under one lock; otherwise two threads could both miss, and
            // the second Add would throw on the duplicate key.
            if (Wheels.TryGetValue(key, out var sprite)) return sprite;
            sprite = new ShapeSprite($"gear-wheel-{look.Teeth}-{look.ToothDepth:0.00}-{look.Body.R:X2}{look.Body.G:X2}{look.Body.B:X2}", ShapeKind.Gear)
            {
                ToothCount = look.Teeth,
                ToothDepth = look.ToothDepth,
                FillColor = look.Body,
            };
            Wheels.Add(key, sprite);
            return sprite;
        }
    }

    /// <summary>A plain white wheel of <paramref name="teeth"/> teeth: the dim overlay of a locked gear.</summary>
    public static ShapeSprite Overlay(int teeth, float depth)
    {
        lock (Overlays)
        {
            // Depth belongs in the key because gears with equal teeth can differ in it: power and
            // perk wheels both have 16, at depths 0.17 and 0.13, and the overlay has to match the
            // outline it dims.
            if (Overlays.TryGetValue((teeth, depth), out var sprite)) return sprite;
            sprite = ShapeSprite.Gear("gear-overlay-" + teeth, teeth, depth);
            Overlays.Add((teeth, depth), sprite);
            return sprite;
        }
    }

    private static ShapeSprite Polygon(string name, params (float X, float Y)[] points)
    {
        // Points are fractions of the image's box, from 0 to 1 on both axes, listed in order
        // around the outline; swapping two of them would make edges cross.
        var list = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) list[i] = new Vector2(points[i].X, points[i].Y);
        return new ShapeSprite(name, ShapeKind.Polygon) { Points = list };
    }
}

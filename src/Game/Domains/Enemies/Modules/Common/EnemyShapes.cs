/*
 * Creates the shape sprites once as shared static instances and hangs them on scene objects
 * through Part. Size, colour, layer and order are set on each renderer, so one sprite serves many
 * parts, while a change to a sprite itself would show on its users together. Outlined and Polygon
 * give their shapes the common ink outline; the star and the flat shapes set none here.
 */
namespace Cogwain.Game.Domains.Enemies.Modules.Common;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;

/// <summary>The outlined shapes the enemies' projectiles are drawn from, and the part helper.</summary>
public static class EnemyShapes
{
    public const float Line = 0.035f;

    public static readonly ShapeSprite Rounded = new("behaviour.rounded", ShapeKind.RoundedRectangle)
    { CornerRadius = 0.08f, OutlineThickness = Line, OutlineColor = EnemyPaletteColors.Ink };
    public static readonly ShapeSprite Ball = Outlined("behaviour.ball", ShapeKind.Circle);
    public static readonly ShapeSprite Limb = Outlined("behaviour.limb", ShapeKind.Capsule);
    /// <summary>
    /// The points lie in a 0 to 1 square with the base at x 0 and the tip at (1, 0.5), so the spike
    /// points right until its renderer is flipped.
    /// </summary>
    public static readonly ShapeSprite Spike = Polygon("behaviour.spike", new(0f, 0f), new(1f, 0.5f), new(0f, 1f));
    public static readonly ShapeSprite Star = new("behaviour.star", ShapeKind.Star) { StarPoints = 5, InnerRatio = 0.45f };
    public static readonly ShapeSprite FlatBox = ShapeSprite.Rectangle("behaviour.flat.box");
    public static readonly ShapeSprite FlatDisc = ShapeSprite.Circle("behaviour.flat.disc");

    private static ShapeSprite Outlined(string name, ShapeKind kind) =>
        new(name, kind) { OutlineThickness = Line, OutlineColor = EnemyPaletteColors.Ink };

    private static ShapeSprite Polygon(string name, params Vector2[] points) =>
        new(name, ShapeKind.Polygon) { Points = points, OutlineThickness = Line, OutlineColor = EnemyPaletteColors.Ink };

    /// <summary>A drawn part under <paramref name="parent"/>: centre at <paramref name="position"/> unless a pivot says otherwise.</summary>
    public static SpriteRenderer Part(Transform parent, string name, Sprite sprite, Vector2 position, Vector2 size, Color color, int order,
        Vector2? pivot = null, string layer = SortingLayers.Enemies)
    {
        // The part joins its parent's world explicitly, and its position is local, so it moves
        // with the parent.
        var obj = new SceneObject(name, parent, parent.SceneObject.World);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.Color = color;
        renderer.OrderInLayer = order;
        renderer.SortingLayerName = layer;
        // Without a pivot the renderer keeps its own default.
        if (pivot is { } p) renderer.Pivot = p;
        return renderer;
    }

}

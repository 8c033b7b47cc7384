using System.Numerics;

namespace Cogwain.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform: <see cref="Size"/> world units around <see cref="Pivot"/>,
/// tinted by <see cref="Color"/>. Draws nothing without a sprite.
/// </summary>
public sealed class SpriteRenderer : WorldRenderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn size in world units (before the transform's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Point of the sprite on the transform's origin, 0..1 (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Simple, sliced (borders kept) or tiled.</summary>
    public ImageMode Mode { get; set; } = ImageMode.Simple;

    /// <summary>The rectangle drawn, in the object's local space.</summary>
    public Rect DrawRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    public override void AddCommands(DrawList list)
    {
        if (Sprite == null || Color.A == 0) return;
        ref var c = ref list.Add(DrawCommandKind.Sprite);
        c.Sprite = Sprite;
        c.Transform = Transform.LocalToWorldMatrix;
        c.Rect = DrawRect;
        c.Color = Color;
        c.Mode = Mode;
        c.FlipX = FlipX;
        c.FlipY = FlipY;
    }
}

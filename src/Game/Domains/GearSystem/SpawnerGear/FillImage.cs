using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Rendering;

namespace Vantor.GearSystem.SpawnerGear;

/// <summary>
/// A small world-space bar on a gear, filled from the left by <see cref="FillAmount"/> (0..1) over a dim track:
/// a spawner's charge bar, its cooldown bar and the full background behind the charge.
/// </summary>
public sealed class FillImage : WorldRenderer
{
    private static readonly ShapeSprite BarSprite = ShapeSprite.RoundedRectangle("GearBar", 0.5f);

    private float _fillAmount;

    /// <summary>Size of the full bar in world units, centred on the object.</summary>
    public Vector2 Size { get; set; } = new(0.6f, 0.09f);
    public Color Color { get; set; } = Color.White;
    /// <summary>Colour of the unfilled part; fully transparent draws no track.</summary>
    public Color TrackColor { get; set; } = new(0, 0, 0, 0);

    /// <summary>0 (empty) to 1 (full); NaN reads as empty.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public override void AddCommands(DrawList list)
    {
        var matrix = Transform.LocalToWorldMatrix;
        var left = -Size.X * 0.5f;
        var bottom = -Size.Y * 0.5f;
        if (TrackColor.A > 0) Add(list, matrix, new Rect(left, bottom, Size.X, Size.Y), TrackColor);
        // Below the bar's height the rounded ends would pinch, so a nearly empty bar shows a dot.
        var width = Size.X * _fillAmount;
        if (width <= 0f || Color.A == 0) return;
        Add(list, matrix, new Rect(left, bottom, MathF.Max(width, Size.Y), Size.Y), Color);
    }

    private static void Add(DrawList list, in Matrix3x2 matrix, Rect rect, Color color)
    {
        ref var c = ref list.Add(DrawCommandKind.Sprite);
        c.Sprite = BarSprite;
        c.Transform = matrix;
        c.Rect = rect;
        c.Color = color;
    }
}

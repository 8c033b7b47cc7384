using System.Numerics;

namespace Cogwain.Engine.UI;

/// <summary>
/// What a graphic needs to add its drawing commands: <see cref="Transform"/> maps the element's local space,
/// flipped to y down, to screen space (reference pixels, y down); <see cref="Rect"/> is the element's rectangle
/// in that space (minimum corner = visual top-left); <see cref="Alpha"/> is the product of the canvas groups above.
/// </summary>
public readonly struct UiDrawContext(Matrix3x2 transform, Rect rect, float alpha, Color tint)
{
    public Matrix3x2 Transform { get; } = transform;
    public Rect Rect { get; } = rect;
    public float Alpha { get; } = alpha;

    /// <summary>The control-state tint of the graphic (white when no control drives it).</summary>
    public Color Tint { get; } = tint;

    /// <summary>Applies the state tint and the group alpha to a colour.</summary>
    public Color Apply(Color c)
    {
        if (Tint != Color.White) c = c.Multiply(Tint);
        if (Alpha < 1f) c = c with { A = (byte)MathF.Round(c.A * Alpha) };
        return c;
    }
}

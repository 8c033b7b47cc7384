using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.UI;

/// <summary>
/// A stretch of plain text with one style. <see cref="Size"/> 0 means the label's font size; without
/// <see cref="HasColor"/> the label's colour is used; <see cref="HasAlpha"/> overrides the alpha alone.
/// </summary>
public readonly record struct RichTextSpan(int Start, int Length, FontStyle Style, bool HasColor, Color Color, bool HasAlpha, byte Alpha, float Size)
{
    public int End => Start + Length;

    /// <summary>The colour to draw with, over the label's colour (whose alpha scales tagged colours too).</summary>
    public Color Resolve(Color labelColor)
    {
        var c = HasColor ? Color with { A = (byte)(Color.A * labelColor.A / 255) } : labelColor;
        if (HasAlpha) c = c with { A = (byte)(Alpha * labelColor.A / 255) };
        return c;
    }
}

namespace Cogwain.Engine.UI;

/// <summary>
/// Start edges and corners of <see cref="Image.FillOrigin"/>, per fill method. The values count clockwise
/// from the left/bottom, as the drawing commands carry them.
/// </summary>
public static class FillOrigin
{
    // Horizontal
    public const int Left = 0;
    public const int Right = 1;

    // Vertical, Radial180 and Radial360 (bottom, left, top, right)
    public const int Bottom = 0;
    public const int Top = 1;
    public const int RadialBottom = 0;
    public const int RadialLeft = 1;
    public const int RadialTop = 2;
    public const int RadialRight = 3;

    // Radial90
    public const int BottomLeft = 0;
    public const int TopLeft = 1;
    public const int TopRight = 2;
    public const int BottomRight = 3;
}

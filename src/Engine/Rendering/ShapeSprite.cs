using System.Numerics;

namespace Cogwain.Engine.Rendering;

/// <summary>
/// A sprite drawn from geometry: the shape is fitted into the rectangle it is drawn in, so one sprite serves
/// any size. Lengths (corner radius, outline, line thickness) are in the units of that rectangle (world units
/// for world renderers, reference pixels for UI images). Shapes are laid out y-up; the UI list draws them the
/// same way up. Colours are tinted by the drawing colour.
/// </summary>
public sealed class ShapeSprite : Sprite
{
    private readonly Vector2[]? _points;

    public ShapeSprite(string name, ShapeKind kind) : base(name) => Kind = kind;

    public ShapeKind Kind { get; }

    public Color FillColor { get; init; } = Color.White;

    /// <summary>False draws only the outline.</summary>
    public bool Filled { get; init; } = true;

    /// <summary>Width of the outline drawn inside the shape's edge; 0 for none.</summary>
    public float OutlineThickness { get; init; }

    public Color OutlineColor { get; init; } = Color.Black;

    /// <summary>Corner radius of a rounded rectangle (capped at half the shorter side).</summary>
    public float CornerRadius { get; init; }

    /// <summary>Corners of a regular polygon (at least 3).</summary>
    public int Sides { get; init; } = 6;

    /// <summary>Turn of polygons, stars and gears in degrees, counter-clockwise; 0 puts a corner or tooth at the top.</summary>
    public float Rotation { get; init; }

    /// <summary>
    /// Corners of a polygon or line, each in 0..1 of the rectangle (0,0 bottom-left). A polygon with points
    /// ignores <see cref="Sides"/>; it must not cross itself.
    /// </summary>
    public IReadOnlyList<Vector2>? Points
    {
        get => _points;
        init => _points = value?.ToArray();
    }

    public int ToothCount { get; init; } = 12;

    /// <summary>Depth of the teeth as a fraction of the outer radius (0..0.9).</summary>
    public float ToothDepth { get; init; } = 0.18f;

    /// <summary>Radius of the gear's hole, or the inner radius of an arc, as a fraction of the outer radius; 0 for none.</summary>
    public float HoleRadius { get; init; }

    public int StarPoints { get; init; } = 5;

    /// <summary>Inner radius of a star as a fraction of its outer radius.</summary>
    public float InnerRatio { get; init; } = 0.5f;

    /// <summary>Stroke width of a line.</summary>
    public float Thickness { get; init; } = 1f;

    /// <summary>Joins a line's last point back to its first.</summary>
    public bool ClosedLine { get; init; }

    /// <summary>Start of an arc in degrees, counter-clockwise from the right.</summary>
    public float StartAngle { get; init; }

    /// <summary>Extent of an arc in degrees, counter-clockwise (up to 360).</summary>
    public float Sweep { get; init; } = 360f;

    /// <summary>Inner radius of an arc as a fraction of its outer radius (0: a pie slice).</summary>
    public float InnerRadius { get; init; }

    /// <summary>Segments of a full circle; 0 picks them from the drawn size.</summary>
    public int Segments { get; init; }

    // triangulation of an authored polygon, computed once (it only depends on the points' order)
    internal int[]? PolygonTriangles;

    public static ShapeSprite Rectangle(string name, Color? fill = null) => new(name, ShapeKind.Rectangle) { FillColor = fill ?? Color.White };

    public static ShapeSprite RoundedRectangle(string name, float cornerRadius, Color? fill = null) =>
        new(name, ShapeKind.RoundedRectangle) { CornerRadius = cornerRadius, FillColor = fill ?? Color.White };

    public static ShapeSprite Circle(string name, Color? fill = null) => new(name, ShapeKind.Circle) { FillColor = fill ?? Color.White };

    public static ShapeSprite Gear(string name, int teeth, float toothDepth = 0.18f, float holeRadius = 0f, Color? fill = null) =>
        new(name, ShapeKind.Gear) { ToothCount = teeth, ToothDepth = toothDepth, HoleRadius = holeRadius, FillColor = fill ?? Color.White };

    public static ShapeSprite Star(string name, int points = 5, float innerRatio = 0.5f, Color? fill = null) =>
        new(name, ShapeKind.Star) { StarPoints = points, InnerRatio = innerRatio, FillColor = fill ?? Color.White };
}

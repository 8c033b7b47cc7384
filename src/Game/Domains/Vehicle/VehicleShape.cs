namespace Cogwain.Game.Domains.Vehicle;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;

/// <summary>One drawn piece of a vehicle: a shape of a colour, centred at a local position, of a size in world units.</summary>
public sealed class VehicleShape
{
    public string name { get; set; } = "";
    public ShapeKind shape { get; set; } = ShapeKind.Rectangle;
    /// <summary>Corners of a polygon, each in 0..1 of the piece's rectangle (0,0 bottom-left).</summary>
    public IReadOnlyList<Vector2> points { get; set; } = [];
    public Vector2 position { get; init; }
    public Vector2 size { get; set; } = Vector2.One;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation { get; init; }
    public Color color { get; set; } = Color.White;
    public float cornerRadius { get; init; }
    /// <summary>Width of the outline inside the edge, world units; 0 for none.</summary>
    public float outline { get; init; }
    public Color outlineColor { get; set; } = new(34, 30, 38);
    /// <summary>False draws only the outline (a window frame).</summary>
    public bool filled { get; set; } = true;
    /// <summary>Order within the vehicle's sorting layer; higher draws on top.</summary>
    public int order { get; init; }

    /// <summary>The sprite of this piece in <paramref name="fill"/> (its own colour when null).</summary>
    public ShapeSprite CreateSprite(string owner, Color? fill = null) => new(owner + "/" + name, shape)
    {
        FillColor = fill ?? color,
        Filled = filled,
        OutlineThickness = outline,
        OutlineColor = outlineColor,
        CornerRadius = cornerRadius,
        Points = points.Count > 0 ? points : null,
    };
}

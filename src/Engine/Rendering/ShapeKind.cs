namespace Cogwain.Engine.Rendering;

/// <summary>The procedural shapes a <see cref="ShapeSprite"/> can be.</summary>
public enum ShapeKind
{
    Rectangle = 0,
    RoundedRectangle = 1,
    Circle = 2,
    Ellipse = 3,
    /// <summary>A regular polygon of <see cref="ShapeSprite.Sides"/>, or any simple polygon of <see cref="ShapeSprite.Points"/>.</summary>
    Polygon = 4,
    /// <summary>A toothed wheel with an optional round hole.</summary>
    Gear = 5,
    /// <summary>A rectangle with half-round ends along its longer side.</summary>
    Capsule = 6,
    Star = 7,
    /// <summary>An open (or closed) polyline of <see cref="ShapeSprite.Points"/> stroked with <see cref="ShapeSprite.Thickness"/>.</summary>
    Line = 8,
    /// <summary>A pie slice, or a ring segment when <see cref="ShapeSprite.InnerRadius"/> is above 0.</summary>
    Arc = 9,
}

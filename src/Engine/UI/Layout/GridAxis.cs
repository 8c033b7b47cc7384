namespace Cogwain.Engine.UI;

/// <summary>Axis a grid fills first: along rows (horizontal) or down columns (vertical).</summary>
public enum GridAxis
{
    Horizontal = 0,
    Vertical = 1,
}

namespace Cogwain.Engine.UI;

/// <summary>How a grid picks its number of columns and rows.</summary>
public enum GridConstraint
{
    /// <summary>As many columns (or rows) as fit the rectangle.</summary>
    Flexible = 0,
    FixedColumnCount = 1,
    FixedRowCount = 2,
}

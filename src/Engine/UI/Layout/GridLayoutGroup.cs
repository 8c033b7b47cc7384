/*
 * Arranges the children of a group in equal cells and reports the size the grid needs. The two
 * Calculate methods turn the child count and the constraint into column and row counts, then store
 * sizes through SetLayoutInputForAxis. Both SetLayout methods lead to SetCellsAlongAxis, which
 * writes the child rectangles. A rebuild runs horizontal input, horizontal set, vertical input,
 * vertical set, and the later steps rely on the child list and width left by the earlier ones.
 */
using System.Numerics;

namespace Cogwain.Engine.UI;

/// <summary>
/// Lays the children out in cells of <see cref="CellSize"/> with <see cref="Spacing"/> between them, starting
/// at <see cref="StartCorner"/> and filling along <see cref="StartAxis"/>; a fixed column or row count
/// constrains the grid. The block of cells is aligned inside the padding by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridCorner _startCorner = GridCorner.UpperLeft;
    private GridAxis _startAxis = GridAxis.Horizontal;
    private GridConstraint _constraint = GridConstraint.Flexible;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => Set(ref _spacing, value); }
    public GridCorner StartCorner { get => _startCorner; set => Set(ref _startCorner, value); }
    public GridAxis StartAxis { get => _startAxis; set => Set(ref _startAxis, value); }
    public GridConstraint Constraint { get => _constraint; set => Set(ref _constraint, value); }

    /// <summary>Number of columns or rows for the fixed constraints (at least 1).</summary>
    public int ConstraintCount { get => _constraintCount; set => Set(ref _constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        // The base call refills RectChildren, so it must run before the count is read.
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        var n = RectChildren.Count;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up so a partly filled column counts: 7 children in 3 rows need 3 columns.
                // Subtracting 0.001 stops float error just above a whole number from adding an
                // empty column.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
                break;
            default:
                // A flexible grid can wrap down to one column but prefers a roughly square block:
                // 10 children give a root of 3.16, so 4 columns.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        // Each column carries one spacing and the last one is taken back: 3 columns of 100 with
        // spacing 10 need 110 * 3 - 10 = 320, plus padding. The flexible size of -1 means no
        // opinion.
        SetLayoutInputForAxis(
            Padding.Horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            Padding.Horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int minRows;
        var n = RectChildren.Count;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                minRows = _constraintCount;
                break;
            default:
                // The width is already settled here, because the horizontal pass sets rectangles
                // before vertical input is calculated.
                var width = RectTransform.Width;
                // Adding one spacing makes up for the last column having no gap after it: width
                // 320 without padding gives 330 / 110 = 3 columns. The 0.001 keeps an exact fit
                // from rounding down to 2.
                var columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                minRows = (int)MathF.Ceiling(n / (float)columns);
                break;
        }
        var minSpace = Padding.Vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);
    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var children = RectChildren;
        var n = children.Count;
        // The horizontal pass only sizes the cells; the vertical pass, with both sizes known, places them.
        if (axis == 0)
        {
            for (var i = 0; i < n; i++)
            {
                // Both sizes are set now, so layouts nested in the cells already see the final
                // cell size; position 0 is provisional.
                SetChildAlongAxis(children[i], 0, 0f, _cellSize.X);
                SetChildAlongAxis(children[i], 1, 0f, _cellSize.Y);
            }
            return;
        }
        // Math.Clamp below throws when its maximum is 0, so an empty grid must leave here.
        if (n == 0) return;

        var width = RectTransform.Width;
        var height = RectTransform.Height;
        int cellsX, cellsY;
        if (_constraint == GridConstraint.FixedColumnCount)
        {
            cellsX = _constraintCount;
            // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
            cellsY = n > cellsX ? (n + cellsX - 1) / cellsX : 1;
        }
        else if (_constraint == GridConstraint.FixedRowCount)
        {
            cellsY = _constraintCount;
            cellsX = n > cellsY ? (n + cellsY - 1) / cellsY : 1;
        }
        else
        {
            cellsX = _cellSize.X + _spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            cellsY = _cellSize.Y + _spacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
        }

        // The remainder picks the horizontal side and the quotient the vertical one; a 1 mirrors
        // that axis, so this depends on the numeric order of GridCorner.
        var cornerX = (int)_startCorner % 2;
        var cornerY = (int)_startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (_startAxis == GridAxis.Horizontal)
        {
            // perMainAxis is how many cells fill a line before wrapping. The actual counts shrink
            // to the cells in use, so 2 children with room for 5 columns are aligned as a block 2
            // columns wide.
            perMainAxis = cellsX;
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (n + perMainAxis - 1) / perMainAxis);
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (n + perMainAxis - 1) / perMainAxis);
        }

        var requiredX = actualX * _cellSize.X + (actualX - 1) * _spacing.X;
        var requiredY = actualY * _cellSize.Y + (actualY - 1) * _spacing.Y;
        var startX = GetStartOffset(0, requiredX);
        var startY = GetStartOffset(1, requiredY);

        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (_startAxis == GridAxis.Horizontal)
            {
                // With 3 cells per line, child 3 lands at x = 0, y = 1.
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }
            // Mirrors within the used columns, so in a block 3 wide x = 0 becomes 2 and filling
            // starts at the right.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, startX + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            // The offset runs down from the top, so row 0 is the top row.
            SetChildAlongAxis(children[i], 1, startY + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
        }
    }
}

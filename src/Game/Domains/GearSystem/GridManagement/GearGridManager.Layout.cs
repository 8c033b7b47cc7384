namespace Cogwain.Game.Domains.GearSystem.GridManagement;

using System.Numerics;

// Where the cells stand: a centred grid, row 0 at the top.
public partial class GearGridManager
{
    /// <summary>Distance between the centres of two neighbouring cells, in the board's units.</summary>
    public float CellPitch = 1f;

    /// <summary>The local position of cell (x, y) under the cell parent.</summary>
    public Vector2 CellPosition(int x, int y) =>
        new((y - (Size.Columns - 1) * 0.5f) * CellPitch, ((Size.Rows - 1) * 0.5f - x) * CellPitch);

    private void LayOutCells(int rows, int columns)
    {
        foreach (var slot in Slots)
        {
            var (x, y) = slot.GridPosition;
            slot.SlotObject.Transform.LocalPosition = CellPosition(x, y);
        }
    }
}

namespace Cogwain.Game.Domains.GearSystem.PowerGear;

using System.Globalization;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// The data checks of a level's starting gears against the grid: power gears either all on fixed cells or all
/// placed at random, every fixed cell on the grid, no cell given to two power gears and no other starting gear
/// on a power gear's cell.
/// </summary>
public static class LevelGearValidation
{
    public static void Validate(LevelConfig level, int rows, int columns, List<string> lines)
    {
        var at = level.name + " initialGears";
        var fixedPower = 0;
        var randomPower = 0;
        var powerCells = new List<(int X, int Y)>();
        for (var i = 0; i < level.initialGears.Count; i++)
        {
            var entry = level.initialGears[i];
            if (entry?.gearConfig is not PowerGearDefinition) continue;
            if (!entry.useCustomPosition)
            {
                randomPower++;
                continue;
            }
            fixedPower++;
            var p = entry.customPosition;
            // A power gear goes to exactly its cell, so the position must name one.
            if (p.X != MathF.Round(p.X) || p.Y != MathF.Round(p.Y) || !OnGrid(entry.CustomCell, rows, columns))
            {
                lines.Add($"{at}[{N(i)}]: power gear cell ({F(p.X)}, {F(p.Y)}) is not a cell of the {N(rows)}×{N(columns)} grid");
                continue;
            }
            if (powerCells.Contains(entry.CustomCell)) lines.Add($"{at}[{N(i)}]: power gear cell ({N(entry.CustomCell.X)}, {N(entry.CustomCell.Y)}) is given twice");
            else powerCells.Add(entry.CustomCell);
        }
        if (fixedPower > 0 && randomPower > 0) lines.Add(at + ": power gears mix fixed and random cells");

        for (var i = 0; i < level.initialGears.Count; i++)
        {
            var entry = level.initialGears[i];
            if (entry == null || entry.gearConfig is PowerGearDefinition || !entry.useCustomPosition) continue;
            var cell = entry.CustomCell;
            if (!OnGrid(cell, rows, columns))
                lines.Add($"{at}[{N(i)}]: cell ({N(cell.X)}, {N(cell.Y)}) is not on the {N(rows)}×{N(columns)} grid");
            else if (powerCells.Contains(cell))
                lines.Add($"{at}[{N(i)}]: cell ({N(cell.X)}, {N(cell.Y)}) holds a power gear");
        }
    }

    private static bool OnGrid((int X, int Y) cell, int rows, int columns) => cell.X >= 0 && cell.Y >= 0 && cell.X < rows && cell.Y < columns;

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string F(float value) => value.ToString(CultureInfo.InvariantCulture);
}

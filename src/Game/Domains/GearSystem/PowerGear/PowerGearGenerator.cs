namespace Cogwain.Game.Domains.GearSystem.PowerGear;

using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// Puts a level's power gears on the grid: on their fixed cells, or on a random set of inner cells at least two
/// apart and away from the fixed cells of the other starting gears. Made for one placement.
/// </summary>
public sealed class PowerGearGenerator
{
    public const string NoRoomMessage = "Cannot place {0} power gears on the grid with the spacing rules.";

    private readonly float _rows;
    private readonly float _columns;
    private readonly IReadOnlyList<CustomGearData> _powerEntries;
    private readonly List<IGearSlot> _slots;
    private readonly int _count;
    private readonly IReadOnlyList<CustomGearData> _otherEntries;
    private readonly GameRandom _random;

    public PowerGearGenerator(float rows, float columns, IReadOnlyList<CustomGearData> powerEntries, List<IGearSlot> slots, int count,
        IReadOnlyList<CustomGearData> otherEntries, GameRandom? random = null)
    {
        _rows = rows;
        _columns = columns;
        _powerEntries = powerEntries;
        _slots = slots;
        _count = count;
        _otherEntries = otherEntries;
        _random = random ?? GameRandom.Gameplay;
    }

    /// <summary>max(|X1 − X2|, |Y1 − Y2|): 1 when two cells touch, also diagonally.</summary>
    public static int ChebyshevDistance((int X, int Y) a, (int X, int Y) b) => Math.Max(Math.Abs(a.X - b.X), Math.Abs(a.Y - b.Y));

    /// <summary>Places the power gears and returns their controllers in placement order.</summary>
    /// <exception cref="InvalidOperationException">No set of cells obeys the spacing rules.</exception>
    public List<PowerGearController> Generate()
    {
        var result = new List<PowerGearController>();
        if (_powerEntries.Count == 0 || _count <= 0) return result;
        var definition = _powerEntries[0].gearConfig;
        if (definition == null) return result;
        if (_powerEntries[0].useCustomPosition)
        {
            foreach (var entry in _powerEntries)
            {
                var at = FindSlot(entry.customPosition);
                if (at is GridSlot cell) Convert(cell, definition, result);
                else if (at is PowerGearSlot)
                    Log.Error($"Power gear cell ({Format(entry.customPosition)}) is given twice; the second power gear was left out.");
                else
                    Log.Error($"Power gear cell ({Format(entry.customPosition)}) is not on the grid; the power gear was left out.");
            }
            return result;
        }

        var valid = ValidCells();
        var combinations = Combinations(valid, _count);
        if (combinations.Count == 0)
            throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, NoRoomMessage, _count));
        var chosen = combinations[_random.Range(0, combinations.Count)];
        foreach (var index in chosen)
        {
            var cellAt = valid[index];
            if (FindSlot(new Vector2(cellAt.X, cellAt.Y)) is GridSlot cell) Convert(cell, definition, result);
        }
        return result;
    }

    /// <summary>
    /// Inner cells (never on the border) further than one cell from every fixed cell of the other starting gears,
    /// in slot order.
    /// </summary>
    public List<(int X, int Y)> ValidCells()
    {
        var reserved = new List<(int X, int Y)>();
        foreach (var other in _otherEntries)
            if (other is { useCustomPosition: true }) reserved.Add(other.CustomCell);
        var valid = new List<(int X, int Y)>();
        foreach (var slot in _slots)
        {
            var (x, y) = slot.GridPosition;
            if (x < 1 || x > _rows - 2 || y < 1 || y > _columns - 2) continue;
            var free = true;
            foreach (var r in reserved)
                if (ChebyshevDistance((x, y), r) <= 1) free = false;
            if (free) valid.Add((x, y));
        }
        return valid;
    }

    /// <summary>Every choice of <paramref name="count"/> cells, each two at distance 2 or more, as indices in candidate order.</summary>
    public static List<int[]> Combinations(IReadOnlyList<(int X, int Y)> cells, int count)
    {
        var found = new List<int[]>();
        var choice = new int[Math.Max(count, 0)];
        Search(0, 0);
        return found;

        void Search(int depth, int from)
        {
            if (depth == count)
            {
                found.Add((int[])choice.Clone());
                return;
            }
            for (var i = from; i <= cells.Count - (count - depth); i++)
            {
                var apart = true;
                for (var k = 0; k < depth && apart; k++)
                    apart = ChebyshevDistance(cells[choice[k]], cells[i]) >= 2;
                if (!apart) continue;
                choice[depth] = i;
                Search(depth + 1, i + 1);
            }
        }
    }

    /// <summary>
    /// Turns a grid cell into a power gear cell holding a power gear of <paramref name="definition"/>: the new
    /// cell takes the grid cell's place in the slot list and in its neighbours, and is drawn above the others.
    /// </summary>
    public PowerGearController? ConvertToPowerSlot(GridSlot cell, GearConfig definition)
    {
        var result = new List<PowerGearController>(1);
        Convert(cell, definition, result);
        return result.Count > 0 ? result[0] : null;
    }

    private void Convert(GridSlot cell, GearConfig definition, List<PowerGearController> result)
    {
        var obj = cell.SceneObject;
        var slot = new PowerGearSlot
        {
            Left = cell.Left,
            Right = cell.Right,
            Up = cell.Up,
            Down = cell.Down,
            IsEvenCell = cell.IsEvenCell,
            GridPosition = cell.GridPosition,
            CustomGearParent = cell.CustomGearParent,
        };
        obj.AddComponent(slot);
        var index = _slots.IndexOf(cell);
        if (index >= 0) _slots[index] = slot;
        else _slots.Add(slot);
        // The neighbours lose the grid cell with it; they see the power gear cell instead.
        Repoint(cell, slot);
        var parent = obj.Transform.Parent;
        if (parent != null) obj.Transform.SetSiblingIndex(parent.ChildCount - 1);
        SceneObject.Destroy(cell);
        slot.PlaceGear(definition);
        if (slot.Gear?.GetComponent<PowerGearController>() is { } power) result.Add(power);
        else Log.Error($"Gear '{definition.key}' placed as a power gear has no power gear part.");
    }

    private static void Repoint(IGearSlot old, IGearSlot replacement)
    {
        Swap(old.Left, s => s.Right, (s, v) => s.Right = v);
        Swap(old.Right, s => s.Left, (s, v) => s.Left = v);
        Swap(old.Up, s => s.Down, (s, v) => s.Down = v);
        Swap(old.Down, s => s.Up, (s, v) => s.Up = v);
        Swap(old.UpLeft, s => s.DownRight, (s, v) => s.DownRight = v);
        Swap(old.UpRight, s => s.DownLeft, (s, v) => s.DownLeft = v);
        Swap(old.DownLeft, s => s.UpRight, (s, v) => s.UpRight = v);
        Swap(old.DownRight, s => s.UpLeft, (s, v) => s.UpLeft = v);

        void Swap(IGearSlot? neighbour, Func<IGearSlot, IGearSlot?> get, Action<IGearSlot, IGearSlot?> set)
        {
            if (neighbour != null && ReferenceEquals(get(neighbour), old)) set(neighbour, replacement);
        }
    }

    private IGearSlot? FindSlot(Vector2 position)
    {
        foreach (var slot in _slots)
        {
            var (x, y) = slot.GridPosition;
            if (Vector2.DistanceSquared(new Vector2(x, y), position) < 1e-10f) return slot;
        }
        return null;
    }

    private static string Format(Vector2 v) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{v.X}, {v.Y}");
}

namespace Cogwain.Game.Domains.GearSystem;

using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.PowerGear;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// Puts a level's starting gears (all but the power gears) on their fixed cells or on random free cells away
/// from the power gears, and locks them there. Made for one placement.
/// </summary>
public sealed class InitialGearGenerator
{
    private readonly bool _rewardedAvailable;
    private readonly GameRandom _random;

    /// <param name="rewardedAvailable">Whether rewarded gear unlocks are on offer now.</param>
    /// <param name="random">The shuffle of the free cells; the gameplay stream when none.</param>
    public InitialGearGenerator(bool rewardedAvailable, GameRandom? random = null)
    {
        _rewardedAvailable = rewardedAvailable;
        _random = random ?? GameRandom.Gameplay;
    }

    /// <summary>Whether an entry is placed: one that only a rewarded ad could unlock is dropped while ads are off.</summary>
    public static bool IsKept(CustomGearData entry, bool rewardedAvailable) =>
        rewardedAvailable || !entry.unlockWithRewarded || entry.unlockTickCount is >= 1 and <= GearController.NeverByTicks - 1;

    /// <summary>Places and locks the starting gears, in entry order.</summary>
    public void PlaceInitialGears(IReadOnlyList<CustomGearData> entries, IReadOnlyList<IGearSlot> powerGearCells, IReadOnlyList<IGearSlot> slots)
    {
        var kept = new List<CustomGearData>();
        foreach (var entry in entries)
            if (entry?.gearConfig != null && IsKept(entry, _rewardedAvailable)) kept.Add(entry);
        var reserved = new List<(int X, int Y)>();
        foreach (var entry in kept)
            if (entry.useCustomPosition) reserved.Add(entry.CustomCell);
        var free = GetFreeCells(powerGearCells, slots, reserved);
        var nextFree = 0;
        foreach (var entry in kept)
        {
            (int X, int Y) cell;
            if (entry.useCustomPosition) cell = entry.CustomCell;
            else if (nextFree < free.Count) cell = free[nextFree++];
            else
            {
                Log.Error("No free slot left for initial gear " + entry.gearConfig!.name);
                continue;
            }
            PlaceOnCell(entry, cell, slots);
        }
    }

    /// <summary>The cells further than one from every power gear cell and not reserved, shuffled.</summary>
    public List<(int X, int Y)> GetFreeCells(IReadOnlyList<IGearSlot> powerGearCells, IReadOnlyList<IGearSlot> slots, List<(int X, int Y)> reserved)
    {
        var free = new List<(int X, int Y)>();
        foreach (var slot in slots)
        {
            var position = slot.GridPosition;
            if (reserved.Contains(position)) continue;
            var away = true;
            foreach (var power in powerGearCells)
                if (PowerGearGenerator.ChebyshevDistance(position, power.GridPosition) <= 1) away = false;
            if (away) free.Add(position);
        }
        for (var i = free.Count - 1; i > 0; i--)
        {
            var j = _random.Range(0, i + 1);
            (free[i], free[j]) = (free[j], free[i]);
        }
        return free;
    }

    private void PlaceOnCell(CustomGearData entry, (int X, int Y) cell, IReadOnlyList<IGearSlot> slots)
    {
        IGearSlot? at = null;
        foreach (var slot in slots)
            if (slot.GridPosition == cell) { at = slot; break; }
        // A fixed cell off the grid or on a power gear would break the board: the gear is left out.
        if (at is not GridSlot grid)
        {
            var where = at == null ? "is not on the grid" : "holds a power gear";
            Log.Error($"Cell ({cell.X}, {cell.Y}) of initial gear {entry.gearConfig!.name} {where}; the gear was left out.");
            return;
        }
        grid.PlaceStartingGear(entry.gearConfig!, entry.unlockTickCount, _rewardedAvailable && entry.unlockWithRewarded);
    }
}

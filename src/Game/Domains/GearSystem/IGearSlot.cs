namespace Cogwain.Game.Domains.GearSystem;

using Cogwain.Engine;

/// <summary>
/// A place a gear can sit on or be dropped on: a grid cell, a power gear cell, a shop slot or the recycler.
/// Neighbours outside the grid are null; X runs over rows (Up is X−1), Y over columns (Left is Y−1).
/// </summary>
public interface IGearSlot
{
    /// <summary>The slot's scene object; a hit on it or its children finds the slot.</summary>
    SceneObject SlotObject { get; }
    /// <summary>Parent of the slot's gear object; a dropped gear flies to its position.</summary>
    Transform GearParent { get; }
    IGearSlot? Left { get; set; }
    IGearSlot? Right { get; set; }
    IGearSlot? Up { get; set; }
    IGearSlot? Down { get; set; }
    IGearSlot? UpLeft { get; set; }
    /// <summary>The cell (X = row, Y = column).</summary>
    (int X, int Y) GridPosition { get; }
    /// <summary>X + Y is even.</summary>
    bool IsEvenCell { get; }
    IGearSlot? UpRight { get; set; }
    IGearSlot? DownLeft { get; set; }
    IGearSlot? DownRight { get; set; }

    /// <summary>The chains reachable from this slot, at most one per side.</summary>
    List<ConnectionGroup> GetConnectionGroups();
    /// <summary>Creates a fresh gear of <paramref name="definition"/> here, replacing any gear it holds.</summary>
    void PlaceGear(GearConfig definition);
    /// <summary>May a gear of <paramref name="definition"/> picked up from <paramref name="source"/> be dropped here.</summary>
    bool CanAccept(IGearSlot? source, GearConfig definition);
    /// <summary>Receives a dropped gear: places it, or merges it with the gear here.</summary>
    void DropGear(GearConfig definition, string? overrideTemplate);
    bool TryGetGear(out GearController gear);
    /// <summary>Takes the gear off for a pick-up; false when the slot refuses.</summary>
    bool RemoveGear();
    /// <summary>Told after a failed drop put a picked-up gear back.</summary>
    void Refund();
    void SetHighlight(bool on);
}

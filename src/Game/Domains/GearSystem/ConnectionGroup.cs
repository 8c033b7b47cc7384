namespace Cogwain.Game.Domains.GearSystem;

using Cogwain.Game.Domains.GearSystem.PowerGear;

/// <summary>A chain of gear slots reached from one side of a power gear.</summary>
public sealed class ConnectionGroup
{
    /// <summary>The side of the power gear the chain starts from.</summary>
    public ConnectionWay ConnectionWay;
    /// <summary>The power gear that drives the chain; null while a cell builds the group.</summary>
    public PowerGearController? ParentGear;
    /// <summary>The slots of the chain in breadth-first order from the side's neighbour, without duplicates.</summary>
    public List<IGearSlot> ConnectedSlots = [];

    /// <summary>Whether <paramref name="slot"/> is one of the chain's slots.</summary>
    public bool Contains(IGearSlot? slot)
    {
        if (slot == null) return false;
        var slots = ConnectedSlots;
        for (var i = 0; i < slots.Count; i++)
            if (ReferenceEquals(slots[i], slot)) return true;
        return false;
    }
}

namespace Vantor.GearSystem;

/// <summary>A chain of gear slots reached from one side of a slot.</summary>
public sealed class ConnectionGroup
{
    public ConnectionWay way;
    /// <summary>The slots of the chain in breadth-first order from the side's neighbour.</summary>
    public List<IGearSlot> ConnectedSlots = [];
}

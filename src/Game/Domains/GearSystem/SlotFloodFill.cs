namespace Vantor.GearSystem;

/// <summary>Breadth-first search over slots through their Left, Right, Up and Down neighbours, in that order.</summary>
public static class SlotFloodFill
{
    /// <summary>
    /// Every slot reachable from <paramref name="start"/> through slots that pass <paramref name="include"/>, in
    /// breadth-first order; empty when the start fails the test.
    /// </summary>
    public static List<IGearSlot> Fill(IGearSlot? start, Func<IGearSlot?, bool> include)
    {
        var result = new List<IGearSlot>();
        if (start == null || !include(start)) return result;
        var visited = new HashSet<IGearSlot> { start };
        var queue = new Queue<IGearSlot>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var slot = queue.Dequeue();
            result.Add(slot);
            Visit(slot.Left);
            Visit(slot.Right);
            Visit(slot.Up);
            Visit(slot.Down);
        }
        return result;

        void Visit(IGearSlot? next)
        {
            if (next != null && include(next) && visited.Add(next)) queue.Enqueue(next);
        }
    }

    /// <summary>The test of connection groups: a slot holding a gear that is not a power gear.</summary>
    public static bool HoldsDrivenGear(IGearSlot? slot) =>
        slot != null && slot.TryGetGear(out var gear) && !gear.IsPowerGear;

    /// <summary>Flood fills from the Left, Right, Up and Down neighbours; one group per side that reaches a gear.</summary>
    public static List<ConnectionGroup> GetConnectionGroups(IGearSlot slot)
    {
        var groups = new List<ConnectionGroup>();
        Add(ConnectionWay.Left, slot.Left);
        Add(ConnectionWay.Right, slot.Right);
        Add(ConnectionWay.Up, slot.Up);
        Add(ConnectionWay.Down, slot.Down);
        return groups;

        void Add(ConnectionWay way, IGearSlot? from)
        {
            var connected = Fill(from, HoldsDrivenGear);
            if (connected.Count > 0) groups.Add(new ConnectionGroup { way = way, ConnectedSlots = connected });
        }
    }
}

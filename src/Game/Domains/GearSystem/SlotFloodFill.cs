namespace Cogwain.Game.Domains.GearSystem;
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
        FillInto(start, include, result, new HashSet<IGearSlot>(), new Queue<IGearSlot>());
        return result;
    }

    /// <summary>
    /// <see cref="Fill"/> into <paramref name="result"/> (cleared first), with the caller's visited set and queue,
    /// so a board that rebuilds its chains often reuses the same buffers.
    /// </summary>
    public static void FillInto(IGearSlot? start, Func<IGearSlot?, bool> include, List<IGearSlot> result,
        HashSet<IGearSlot> visited, Queue<IGearSlot> queue)
    {
        result.Clear();
        visited.Clear();
        queue.Clear();
        if (start == null || !include(start)) return;
        visited.Add(start);
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var slot = queue.Dequeue();
            result.Add(slot);
            Visit(slot.Left, include, visited, queue);
            Visit(slot.Right, include, visited, queue);
            Visit(slot.Up, include, visited, queue);
            Visit(slot.Down, include, visited, queue);
        }
    }

    private static void Visit(IGearSlot? next, Func<IGearSlot?, bool> include, HashSet<IGearSlot> visited, Queue<IGearSlot> queue)
    {
        if (next != null && include(next) && visited.Add(next)) queue.Enqueue(next);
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
            if (connected.Count > 0) groups.Add(new ConnectionGroup { ConnectionWay = way, ConnectedSlots = connected });
        }
    }
}

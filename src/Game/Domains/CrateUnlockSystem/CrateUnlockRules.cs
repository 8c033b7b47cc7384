namespace Cogwain.Game.Domains.CrateUnlockSystem;

/// <summary>The counting rules of the tries at one chest. Stateless.</summary>
public static class CrateUnlockRules
{
    public const int PlaceCount = 4;
    public const int SlotCount = 3;
    public const int TierCount = 4;

    public static int CountSuccesses(IReadOnlyList<SlotResult>? slots)
    {
        if (slots == null) return 0;
        var n = 0;
        foreach (var slot in slots)
            if (slot == SlotResult.Success) n++;
        return n;
    }

    /// <summary>0 successes Wood, 1 Bronze, 2 Silver, 3 or more Gold.</summary>
    public static CrateTier TierFromSuccesses(int successes) => (CrateTier)Math.Clamp(successes, 0, TierCount - 1);

    /// <summary>Index of the first unused slot; −1 when every slot is used.</summary>
    public static int FirstEmptySlot(IReadOnlyList<SlotResult>? slots)
    {
        if (slots == null) return -1;
        for (var i = 0; i < slots.Count; i++)
            if (slots[i] == SlotResult.None) return i;
        return -1;
    }

    /// <summary>A try succeeds when the roll, drawn from [0, 1), is below the chance, or the misses in a row reached the pity count.</summary>
    public static bool IsTrySuccess(int missStreak, int pityAfterMisses, float successChance, float roll) =>
        successChance > roll || missStreak >= pityAfterMisses;

    /// <summary>
    /// Three slots in the order they were used. A longer list loses unused slots first, then fails, then its last
    /// entries; gaps of unused slots close up; a shorter list is filled with unused slots.
    /// </summary>
    public static SlotResult[] NormalizeSlots(SlotResult[]? slots)
    {
        if (slots is { Length: SlotCount }) return slots;
        var list = new List<SlotResult>(slots ?? []);
        while (list.Count > SlotCount)
        {
            var at = list.LastIndexOf(SlotResult.None);
            if (at < 0) at = list.LastIndexOf(SlotResult.Fail);
            if (at < 0) at = list.Count - 1;
            list.RemoveAt(at);
        }
        list.RemoveAll(static s => s == SlotResult.None);
        while (list.Count < SlotCount) list.Add(SlotResult.None);
        return [.. list];
    }
}

namespace Cogwain.Game.Domains.GearSystem.Shop;

using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// What the shop charges for a gear: its base cost, raised with the copies of exactly that definition already on
/// the board. The definition only holds the numbers; the count comes from the board, so the rule lives here.
/// </summary>
public static class GearPricing
{
    /// <summary>The price now: over the copies on the current world's board, or the base cost without a board.</summary>
    public static int PriceNow(GearConfig gear)
    {
        var slots = WorldService.TryGet<GearGridManager>()?.Slots;
        return slots == null ? Compute(gear.inGameCost, gear.purchasePenaltyFactor, 0) : PriceOn(gear, slots);
    }

    /// <summary>The price with the copies of exactly <paramref name="gear"/> (not merely its key) among <paramref name="slots"/>.</summary>
    public static int PriceOn(GearConfig gear, IReadOnlyList<IGearSlot> slots)
    {
        var count = 0;
        for (var i = 0; i < slots.Count; i++)
            if (slots[i].TryGetGear(out var placed) && ReferenceEquals(placed.Config, gear)) count++;
        return Compute(gear.inGameCost, gear.purchasePenaltyFactor, count);
    }

    /// <summary>max(cost, cost × trunc(count × factor)).</summary>
    public static int Compute(int cost, float penaltyFactor, int countOnBoard)
    {
        var times = (int)(countOnBoard * penaltyFactor);
        return Math.Max(cost, cost * times);
    }
}

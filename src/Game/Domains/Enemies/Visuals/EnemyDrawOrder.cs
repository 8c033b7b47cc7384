namespace Cogwain.Game.Domains.Enemies.Visuals;
/// <summary>
/// Turns an enemy's depth into the order in layer of its parts: a smaller depth (lower on screen, nearer)
/// gives a higher order, drawn in front; each enemy owns <see cref="PartSlots"/> consecutive orders so its own
/// parts keep their stacking whatever its neighbours do.
/// </summary>
public static class EnemyDrawOrder
{
    /// <summary>Orders reserved for the parts of one enemy.</summary>
    public const int PartSlots = 64;

    /// <summary>Depth steps per unit of depth: fine enough to keep the sorters' jitter (a millionth).</summary>
    public const float Resolution = 1_000_000f;

    private const int MaxSteps = int.MaxValue / PartSlots - PartSlots;

    /// <summary>The order of part 0 of an enemy at <paramref name="depth"/>; NaN counts as depth 0.</summary>
    public static int BaseOrder(float depth)
    {
        if (float.IsNaN(depth)) return 0;
        var steps = Math.Clamp(-(double)depth * Resolution, -MaxSteps, MaxSteps);
        return (int)Math.Round(steps) * PartSlots;
    }

    /// <summary>The order of part <paramref name="part"/> (0..PartSlots − 1) of an enemy at <paramref name="depth"/>.</summary>
    public static int Order(float depth, int part) => BaseOrder(depth) + Math.Clamp(part, 0, PartSlots - 1);
}

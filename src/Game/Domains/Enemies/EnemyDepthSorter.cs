using Cogwain.Engine;

namespace Vantor.Enemy;

/// <summary>
/// Orders overlapping enemies by the height of their feet: lower on screen is nearer (smaller depth) and
/// drawn in front; a tiny per-sorter jitter separates enemies at the same height.
/// </summary>
public sealed class EnemyDepthSorter : Component
{
    // Counts the sorters made in a world, so the jitter of a run does not depend on other worlds.
    private sealed class Counter
    {
        public int Made;
    }

    /// <summary>World units from the origin to the feet.</summary>
    public float feetOffset;

    public EnemyDepthSorter()
    {
        var counter = World.Current.GetOrAddService(static _ => new Counter());
        depthJitter = counter.Made % 100 * 0.000001f;
        counter.Made++;
    }

    public float depthJitter { get; }

    /// <summary>The depth set after the last frame's updates: jitter + (world y + feet offset) × 0.01.</summary>
    public float Depth { get; private set; }

    protected override void LateUpdate() => Depth = depthJitter + (Transform.Position.Y + feetOffset) * 0.01f;
}

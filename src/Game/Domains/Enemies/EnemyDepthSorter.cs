using Cogwain.Engine;

namespace Vantor.Enemy;

/// <summary>
/// Orders overlapping enemies by the height of their feet: lower on screen is nearer (smaller depth) and
/// drawn in front; a tiny per-sorter jitter separates enemies at the same height.
/// </summary>
public sealed class EnemyDepthSorter : Component
{
    private static int _instanceCounter;

    static EnemyDepthSorter() => StaticReset.Register(() => _instanceCounter = 0);

    /// <summary>World units from the origin to the feet.</summary>
    public float feetOffset;

    public EnemyDepthSorter()
    {
        depthJitter = _instanceCounter % 100 * 0.000001f;
        _instanceCounter++;
    }

    public float depthJitter { get; }

    /// <summary>The depth set after the last frame's updates: jitter + (world y + feet offset) × 0.01.</summary>
    public float Depth { get; private set; }

    protected override void LateUpdate() => Depth = depthJitter + (Transform.Position.Y + feetOffset) * 0.01f;
}

namespace Cogwain.Game.Domains.Enemies;

using Cogwain.Engine;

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
    public float FeetOffset;

    /// <summary>Depth of one drawing band: far more than the road's depth range, so band 1 is above every enemy of band 0.</summary>
    public const float BandDepth = 10f;

    /// <summary>The drawing band: 0 for the ground; flyers use a higher one and are drawn above the ground enemies.</summary>
    public int DrawBand;

    public EnemyDepthSorter()
    {
        var counter = World.Current.GetOrAddService(static _ => new Counter());
        DepthJitter = counter.Made % 100 * 0.000001f;
        counter.Made++;
    }

    public float DepthJitter { get; }

    /// <summary>The depth set after the last frame's updates: jitter + (world y + feet offset) × 0.01 − band × <see cref="BandDepth"/>.</summary>
    public float Depth { get; private set; }

    protected override void LateUpdate() => Depth = DepthJitter + (Transform.Position.Y + FeetOffset) * 0.01f - DrawBand * BandDepth;
}

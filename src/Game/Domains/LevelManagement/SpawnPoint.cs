namespace Cogwain.Game.Domains.LevelManagement;

using Cogwain.Engine;

/// <summary>A spawn position of the battle scene: the world position of <see cref="Point"/>.</summary>
public sealed class SpawnPoint
{
    public Transform Point;

    public SpawnPoint(Transform point) => this.Point = point;

    /// <summary>
    /// A uniform pick among the points other than <paramref name="last"/> (the same record, not an equal
    /// position); all points when none is left. Throws on an empty list, which validation refuses.
    /// </summary>
    public static SpawnPoint PickRandomExcept(IReadOnlyList<SpawnPoint> points, SpawnPoint? last, GameRandom random)
    {
        if (points.Count == 0) throw new InvalidOperationException("No spawn points to pick from.");
        var candidates = 0;
        for (var i = 0; i < points.Count; i++)
            if (!ReferenceEquals(points[i], last)) candidates++;
        if (candidates == 0) return points[random.Range(0, points.Count)];
        var pick = random.Range(0, candidates);
        for (var i = 0; i < points.Count; i++)
        {
            if (ReferenceEquals(points[i], last)) continue;
            if (pick-- == 0) return points[i];
        }
        throw new InvalidOperationException("unreachable");
    }
}

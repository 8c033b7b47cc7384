namespace Cogwain.Game.Domains.TargetSystem;

using Cogwain.Engine;

/// <summary>The aim areas of one target.</summary>
public sealed class TargetHandler : Component
{
    public List<ProjectileTargetArea> TargetAreas = [];

    /// <summary>Fills <see cref="TargetAreas"/> with every active area under this object.</summary>
    public void CollectAreas()
    {
        TargetAreas.Clear();
        SceneObject.GetComponentsInChildren(TargetAreas);
    }

    /// <summary>One area of the type, each equally likely; false when there is none.</summary>
    public bool TryGetRandomArea(ProjectileTargetType type, out ProjectileTargetArea? area) =>
        TryGetRandomArea(type, GameRandom.Gameplay, out area);

    public bool TryGetRandomArea(ProjectileTargetType type, GameRandom random, out ProjectileTargetArea? area)
    {
        // A uniform pick over the matching areas, counted then drawn, so a query allocates nothing.
        var count = 0;
        foreach (var a in TargetAreas)
            if (a != null && a.Type == type) count++;
        area = null;
        if (count == 0) return false;
        var pick = random.Range(0, count);
        foreach (var a in TargetAreas)
        {
            if (a == null || a.Type != type) continue;
            if (pick-- == 0)
            {
                area = a;
                break;
            }
        }
        return true;
    }
}

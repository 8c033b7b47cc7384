namespace Cogwain.Game.Domains.TargetSystem;

using System.Numerics;
using Cogwain.Engine;

/// <summary>Aim points of shots: a random point of a random area of the asked kind, or the target's own position.</summary>
public static class HitPointHandler
{
    /// <summary>
    /// The aim point of a shot of <paramref name="type"/> at <paramref name="target"/>: a point of one of the
    /// first active handler's areas of that type, else the target's world position.
    /// </summary>
    public static Vector2 GetTargetPoint(Transform target, ProjectileTargetType type) =>
        GetTargetPoint(target, type, GameRandom.Gameplay);

    public static Vector2 GetTargetPoint(Transform target, ProjectileTargetType type, GameRandom random)
    {
        var handler = target.SceneObject.GetComponentInChildren<TargetHandler>();
        if (handler != null && handler.TryGetRandomArea(type, random, out var area) && area != null)
            return area.GetRandomPoint(random);
        return target.Position;
    }

    public static Vector2 GetTargetPoint(SceneObject target, ProjectileTargetType type) => GetTargetPoint(target.Transform, type);
}

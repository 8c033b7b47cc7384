using System.Numerics;

namespace Cogwain.Engine.Physics;

/// <summary>
/// The result of a ray or shape cast. <see cref="Collider"/> is null when nothing was hit; the struct converts
/// to false then. For a cast that starts inside a collider: distance 0 and a normal against the direction.
/// </summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    /// <summary>Whether something was hit.</summary>
    public bool Hit => Collider != null;

    /// <summary>The transform of the collider hit, or null.</summary>
    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}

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

    /// <summary>
    /// The hit collider's slot in its world's collider tree, -1 when the hit came from no tree query (and of no
    /// meaning when nothing was hit). It stays the collider's while the collider stays registered and goes to another
    /// one after: a key for records kept per collider that reads no collider (compare <see cref="Collider"/> by
    /// reference to know the record is its own).
    /// </summary>
    public int Slot { get; init; } = -1;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}

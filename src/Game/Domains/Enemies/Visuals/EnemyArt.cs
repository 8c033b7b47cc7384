namespace Cogwain.Game.Domains.Enemies.Visuals;

using System.Numerics;

/// <summary>What a kind's art tells the enemy built around it: where its bars and hit box go.</summary>
/// <param name="Height">Top of the drawn body above the origin (the feet), world units.</param>
/// <param name="Width">Width of the body, world units.</param>
/// <param name="HeadBone">Name of the bone the stun stars circle over; the look root when null.</param>
public sealed record EnemyArt(float Height, float Width, string? HeadBone = null)
{
    /// <summary>Centre of the body's box relative to the origin.</summary>
    public Vector2 Center { get; set; } = new(0f, Height * 0.5f);
}

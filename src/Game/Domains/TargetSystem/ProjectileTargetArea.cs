namespace Cogwain.Game.Domains.TargetSystem;

using System.Numerics;
using Cogwain.Engine;

/// <summary>A rectangle, centred on its object, that shots of one kind aim into.</summary>
public sealed class ProjectileTargetArea : Component
{
    /// <summary>Outline colour in developer views only.</summary>
    public Color GizmoColor = Color.FromHex("#4CD964");
    public ProjectileTargetType Type;
    /// <summary>Width and height in the area object's local units.</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>A uniformly random point of the rectangle in world space (gameplay random: x, then y).</summary>
    public Vector2 GetRandomPoint() => GetRandomPoint(GameRandom.Gameplay);

    public Vector2 GetRandomPoint(GameRandom random)
    {
        var x = random.Range(-Size.X / 2f, Size.X / 2f);
        var y = random.Range(-Size.Y / 2f, Size.Y / 2f);
        return Transform.TransformPoint(new Vector2(x, y));
    }
}

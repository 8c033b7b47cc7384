namespace Cogwain.Game.Domains.Enemies.Visuals;

using System.Numerics;
using Cogwain.Engine;

/// <summary>Stars circling over a stunned enemy's head (the enemy shows the object only while stunned).</summary>
public sealed class StunStars : Component
{
    /// <summary>Turns per second.</summary>
    public float speed = 0.8f;
    /// <summary>Half width and half height of the circle, world units.</summary>
    public Vector2 radius = new(0.32f, 0.09f);
    public readonly List<Transform> stars = [];

    private float _phase;

    protected override void Update()
    {
        _phase += World.Time.DeltaTime * speed;
        for (var i = 0; i < stars.Count; i++)
        {
            var a = (_phase + (float)i / stars.Count) * MathF.Tau;
            stars[i].LocalPosition = new Vector2(MathF.Cos(a) * radius.X, MathF.Sin(a) * radius.Y);
            stars[i].LocalRotation = _phase * 360f;
        }
    }
}

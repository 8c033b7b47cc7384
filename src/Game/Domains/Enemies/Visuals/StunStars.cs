namespace Cogwain.Game.Domains.Enemies.Visuals;

using System.Numerics;
using Cogwain.Engine;

/// <summary>Stars circling over a stunned enemy's head (the enemy shows the object only while stunned).</summary>
public sealed class StunStars : Component
{
    /// <summary>Turns per second.</summary>
    public float Speed = 0.8f;
    /// <summary>Half width and half height of the circle, world units.</summary>
    public Vector2 Radius = new(0.32f, 0.09f);
    public readonly List<Transform> Stars = [];

    private float _phase;

    protected override void Update()
    {
        _phase += World.Time.DeltaTime * Speed;
        for (var i = 0; i < Stars.Count; i++)
        {
            var a = (_phase + (float)i / Stars.Count) * MathF.Tau;
            Stars[i].LocalPosition = new Vector2(MathF.Cos(a) * Radius.X, MathF.Sin(a) * Radius.Y);
            Stars[i].LocalRotation = _phase * 360f;
        }
    }
}

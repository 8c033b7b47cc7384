namespace Cogwain.Game.Domains.Enemies.Visuals;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;

/// <summary>
/// Stars circling over a stunned enemy's head (the enemy shows the object only while stunned), drawn by the
/// object itself: no object per star.
/// </summary>
public sealed class StunStars : WorldRenderer
{
    /// <summary>Turns per second.</summary>
    public float Speed = 0.8f;
    /// <summary>Half width and half height of the circle, world units.</summary>
    public Vector2 Radius = new(0.32f, 0.09f);
    public int Count = 3;
    public Sprite? Sprite;
    /// <summary>Drawn size of a star, world units.</summary>
    public Vector2 Size = new(0.2f, 0.2f);
    public Color Color = Color.White;

    private float _phase;

    protected override void Update() => _phase += World.Time.DeltaTime * Speed;

    // where a star is on the circle, and its turn in degrees
    private void GetStar(int index, out Vector2 position, out float rotation)
    {
        var a = (_phase + (float)index / Count) * MathF.Tau;
        position = new Vector2(MathF.Cos(a) * Radius.X, MathF.Sin(a) * Radius.Y);
        rotation = _phase * 360f;
    }

    public override void AddCommands(DrawList list)
    {
        if (Sprite == null || Color.A == 0) return;
        var world = Transform.LocalToWorldMatrix;
        var rect = new Rect(-0.5f * Size.X, -0.5f * Size.Y, Size.X, Size.Y);
        for (var i = 0; i < Count; i++)
        {
            GetStar(i, out var position, out var rotation);
            // as a star object's matrix would be
            var local = Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(position);
            list.AddSprite(Sprite, local * world, rect, Color);
        }
    }
}

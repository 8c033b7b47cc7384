/*
 * Holds one spark's state and computes its look directly from the elapsed seconds that
 * UISparkBurst's tween passes to Apply, so no error builds up between frames.
 */
namespace Cogwain.Game.Domains.UI.Juice;

using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>One spark in flight: thrown out, pulled down by gravity, pointing along its path, shortening and fading.</summary>
public sealed class SparkParticle
{
    public Vector2 Velocity;
    public RectTransform Rectangle = null!;
    public float Lifetime;
    public Image Image = null!;
    public Color Color;
    public SparkEmission Emission = null!;
    internal float A;

    internal void Apply(float elapsed)
    {
        A = elapsed;
        var g = UISparkBurst.Gravity;
        Rectangle.AnchoredPosition = Emission.Origin + Velocity * elapsed + g * (elapsed * elapsed * 0.5f);
        var v = Velocity + g * elapsed;
        Rectangle.LocalRotation = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
        // A zero lifetime counts as finished, which avoids dividing by zero; at u = 1 the spark
        // has 0.3 of its length and no opacity.
        var u = Lifetime > 0f ? elapsed / Lifetime : 1f;
        Rectangle.LocalScale = new Vector2(1f - 0.7f * u, 1f);
        Image.Color = Color.WithAlpha(1f - u * u);
    }
}

namespace Cogwain.Game.Domains.UI.Juice;

using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>One spark in flight: thrown out, pulled down by gravity, pointing along its path, shortening and fading.</summary>
public sealed class SparkParticle
{
    public Vector2 velocity;
    public RectTransform rectangle = null!;
    public float lifetime;
    public Image image = null!;
    public Color color;
    public SparkEmission emission = null!;
    internal float a;

    internal void Apply(float elapsed)
    {
        a = elapsed;
        var g = UISparkBurst.gravity;
        rectangle.AnchoredPosition = emission.origin + velocity * elapsed + g * (elapsed * elapsed * 0.5f);
        var v = velocity + g * elapsed;
        rectangle.LocalRotation = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
        var u = lifetime > 0f ? elapsed / lifetime : 1f;
        rectangle.LocalScale = new Vector2(1f - 0.7f * u, 1f);
        image.Color = color.WithAlpha(1f - u * u);
    }
}

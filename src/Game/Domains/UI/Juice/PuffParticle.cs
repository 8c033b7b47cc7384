namespace Cogwain.Game.Domains.UI.Juice;

using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>One puff in flight: it slows evenly to rest, grows from 0.3 to 1.2 and fades out.</summary>
public sealed class PuffParticle
{
    public RectTransform rectangle = null!;
    public Vector2 velocity;
    public float lifetime;
    public Image image = null!;
    public PuffEmission emission = null!;
    internal float t;

    internal void Apply(float value)
    {
        t = value;
        rectangle.AnchoredPosition = emission.origin + velocity * lifetime * (value - value * value * 0.5f);
        var scale = 0.3f + 0.9f * (1f - (1f - value) * (1f - value));
        rectangle.LocalScale = new Vector2(scale, scale);
        var k = Math.Clamp(value, 0f, 1f);
        var start = emission.startColor;
        var end = emission.endColor;
        var rgb = Color.Lerp(start, end, k);
        image.Color = rgb.WithAlpha(start.A / 255f * (1f - value * value));
    }
}

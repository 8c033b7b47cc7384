/*
 * Holds one puff's state and draws it for a progress from 0 to 1, which the tween started by
 * UIPuffBurst feeds to Apply.
 */
namespace Cogwain.Game.Domains.UI.Juice;

using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>One puff in flight: it slows evenly to rest, grows from 0.3 to 1.2 and fades out.</summary>
public sealed class PuffParticle
{
    public RectTransform Rectangle = null!;
    public Vector2 Velocity;
    public float Lifetime;
    public Image Image = null!;
    public PuffEmission Emission = null!;
    internal float T;

    internal void Apply(float value)
    {
        T = value;
        // Integrates a speed that falls linearly to zero, so the whole path is half of Velocity *
        // Lifetime; at value 0.5 the factor is 0.375, three quarters of the way.
        Rectangle.AnchoredPosition = Emission.Origin + Velocity * Lifetime * (value - value * value * 0.5f);
        var scale = 0.3f + 0.9f * (1f - (1f - value) * (1f - value));
        Rectangle.LocalScale = new Vector2(scale, scale);
        var k = Math.Clamp(value, 0f, 1f);
        var start = Emission.StartColor;
        var end = Emission.EndColor;
        var rgb = Color.Lerp(start, end, k);
        Image.Color = rgb.WithAlpha(start.A / 255f * (1f - value * value));
    }
}

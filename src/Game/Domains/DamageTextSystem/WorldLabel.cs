using Cogwain.Engine;

namespace Vantor.DamageText;

/// <summary>A line of text placed in the world, centred on its object, in world units.</summary>
public sealed class WorldLabel : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of the text in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A / 255f;
        set => Color = Color.WithAlpha((byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f));
    }
}

namespace Cogwain.Game.Domains.DamageTextSystem;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;

/// <summary>
/// A line of text placed in the world, centred on its object, in world units; drawn bold over a dark drop
/// shadow on the overlay layer so it reads over any enemy or background.
/// </summary>
public sealed class WorldLabel : WorldRenderer
{
    /// <summary>Size the text is measured at; widths scale linearly with the size.</summary>
    private const float MeasureSize = 100f;
    /// <summary>Offset of the shadow as a share of the font size.</summary>
    public const float ShadowOffset = 0.08f;
    public static readonly Color ShadowColor = Color.FromHex("#1B2233");

    private string _measuredText = "";
    private float _measuredWidth;

    public WorldLabel() => SortingLayerName = SortingLayers.Overlay;

    public string Text { get; set; } = "";

    /// <summary>Height of the text in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A / 255f;
        set => Color = Color.WithAlpha((byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f));
    }

    /// <summary>Width of the text in world units, as measured by the running backend's measurer.</summary>
    public float Width
    {
        get
        {
            // texts come from a cache, so a number shown again is not measured again
            if (!ReferenceEquals(_measuredText, Text))
            {
                _measuredText = Text;
                _measuredWidth = TextMeasure.Current.Measure(Text, MeasureSize, FontStyle.Bold).X / MeasureSize;
            }
            return _measuredWidth * FontSize;
        }
    }

    public override void AddCommands(DrawList list)
    {
        if (string.IsNullOrEmpty(Text) || FontSize <= 0f || Color.A == 0) return;
        var m = Transform.LocalToWorldMatrix;
        // text runs down from its top-left corner; centre it on the object
        var topLeft = new Vector2(-Width * 0.5f, FontSize * 0.6f);
        var shadow = ShadowColor.WithAlpha(Color.A / 255f * 0.9f);
        var offset = FontSize * ShadowOffset;
        list.AddText(Text, m, topLeft + new Vector2(offset, -offset), FontSize, shadow, FontStyle.Bold);
        list.AddText(Text, m, topLeft, FontSize, Color, FontStyle.Bold);
    }
}

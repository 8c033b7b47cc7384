namespace Cogwain.Game.Domains.Vehicle.Garage;

using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>A small stat widget: an icon, the value and under it the gain of the next level (one font size for a row of chips).</summary>
public sealed class SkillStatChip : Component
{
    /// <summary>Keeps the increment line's height when there is no increment.</summary>
    public const string EmptyIncrement = "\u00A0";

    public HorizontalLayoutGroup? layout;
    public VerticalLayoutGroup? valuesLayout;
    public Image? iconImage;
    public Label? valueText;
    public Label? incrementText;
    public Color dimmedValueColor = Color.FromFloats(0.74f, 0.74f, 0.74f, 1f);

    private float _valueFontSize;
    private float _incrementFontSize;

    protected override void Awake()
    {
        _valueFontSize = valueText?.FontSize ?? 0f;
        _incrementFontSize = incrementText?.FontSize ?? 0f;
    }

    public void Setup(Sprite? icon, string value, string? increment, TextAnchor alignment, bool dimmed)
    {
        if (layout != null) layout.ChildAlignment = alignment;
        if (valuesLayout != null) valuesLayout.ChildAlignment = alignment;
        if (iconImage != null)
        {
            iconImage.Sprite = icon;
            iconImage.Enabled = icon != null;
        }
        if (valueText != null)
        {
            valueText.Text = value;
            valueText.Color = dimmed ? dimmedValueColor : Color.White;
        }
        if (incrementText != null) incrementText.Text = string.IsNullOrEmpty(increment) ? EmptyIncrement : increment;
    }

    public void SetFontScale(float scale)
    {
        if (valueText != null)
        {
            valueText.FontSize = _valueFontSize * scale;
            valueText.MaxFontSize = valueText.FontSize;
        }
        if (incrementText != null)
        {
            incrementText.FontSize = _incrementFontSize * scale;
            incrementText.MaxFontSize = incrementText.FontSize;
        }
    }

    /// <summary>
    /// The font factor (0..1) at which the chip's texts fit <paramref name="width"/>: the room left beside the icon and
    /// spacing over the wider of the two texts; 1 when there is no text.
    /// </summary>
    public float GetFittingScale(float width)
    {
        if (Transform is RectTransform rt) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        var text = MathF.Max(valueText?.PreferredWidth ?? 0f, incrementText?.PreferredWidth ?? 0f);
        if (text <= 0f) return 1f;
        var chip = layout?.PreferredWidth ?? text;
        return Math.Clamp((width - (chip - text)) / text, 0f, 1f);
    }
}

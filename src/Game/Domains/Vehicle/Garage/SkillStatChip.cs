namespace Cogwain.Game.Domains.Vehicle.Garage;

using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>A small stat widget: an icon, the value and under it the gain of the next level (one font size for a row of chips).</summary>
public sealed class SkillStatChip : Component
{
    /// <summary>Keeps the increment line's height when there is no increment.</summary>
    public const string EmptyIncrement = "\u00A0";

    [Optional]
    public HorizontalLayoutGroup? Layout;
    [Optional]
    public VerticalLayoutGroup? ValuesLayout;
    public Image? IconImage;
    public Label? ValueText;
    [Optional]
    public Label? IncrementText;
    public Color DimmedValueColor = Color.FromFloats(0.74f, 0.74f, 0.74f, 1f);

    private float _valueFontSize;
    private float _incrementFontSize;

    protected override void Awake()
    {
        _valueFontSize = ValueText?.FontSize ?? 0f;
        _incrementFontSize = IncrementText?.FontSize ?? 0f;
    }

    public void Setup(Sprite? icon, string value, string? increment, TextAnchor alignment, bool dimmed)
    {
        if (Layout != null) Layout.ChildAlignment = alignment;
        if (ValuesLayout != null) ValuesLayout.ChildAlignment = alignment;
        if (IconImage != null)
        {
            IconImage.Sprite = icon;
            IconImage.Enabled = icon != null;
        }
        if (ValueText != null)
        {
            ValueText.Text = value;
            ValueText.Color = dimmed ? DimmedValueColor : Color.White;
        }
        if (IncrementText != null) IncrementText.Text = string.IsNullOrEmpty(increment) ? EmptyIncrement : increment;
    }

    public void SetFontScale(float scale)
    {
        if (ValueText != null)
        {
            ValueText.FontSize = _valueFontSize * scale;
            ValueText.MaxFontSize = ValueText.FontSize;
        }
        if (IncrementText != null)
        {
            IncrementText.FontSize = _incrementFontSize * scale;
            IncrementText.MaxFontSize = IncrementText.FontSize;
        }
    }

    /// <summary>
    /// The font factor (0..1) at which the chip's texts fit <paramref name="width"/>: the room left beside the icon and
    /// spacing over the wider of the two texts; 1 when there is no text.
    /// </summary>
    public float GetFittingScale(float width)
    {
        if (Transform is RectTransform rt) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        var text = MathF.Max(ValueText?.PreferredWidth ?? 0f, IncrementText?.PreferredWidth ?? 0f);
        if (text <= 0f) return 1f;
        var chip = Layout?.PreferredWidth ?? text;
        return Math.Clamp((width - (chip - text)) / text, 0f, 1f);
    }
}

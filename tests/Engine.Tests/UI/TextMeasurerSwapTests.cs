/*
 * Checks that replacing a world's text measurer lays existing labels out again. Between the two
 * frames the test touches neither the label nor its fitter, so the change in width must come from
 * the swap.
 */
using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Tests.UI;

/// <summary>Swaps the rig world's text measurer (the measurer belongs to the world, so other tests never see it).</summary>
public sealed class TextMeasurerSwapTests : IDisposable
{
    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private sealed class WideMeasurer : ITextMeasurer
    {
        /// <summary>
        /// One em per glyph, against 0.55 em in the headless measurer, so the two can't give equal
        /// widths.
        /// </summary>
        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, FontStyle style = FontStyle.Normal) => new(text.Length * fontSize, fontSize);
        public float LineHeight(float fontSize) => fontSize;
    }

    [Fact]
    public void InstallingTheWindowsMeasurerRelaysOutTextDrivenLayouts()
    {
        var label = UIFactory.CreateLabel("Label", _rig.Root, "abc", 20);
        label.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        _rig.Frame();
        // 3 glyphs × 0.55 × 20 = 33; after the swap it is 3 × 20 = 60.
        Assert.Equal(33, label.RectTransform.Width, 3);

        TextMeasure.Set(World.Current, new WideMeasurer());
        _rig.Frame();
        Assert.Equal(60, label.RectTransform.Width, 3);
        Assert.Equal(20, label.TextSize.Y, 3);
    }
}

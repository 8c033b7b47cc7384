using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Tests.UI;

/// <summary>Swaps the process-wide text measurer, so it runs alone.</summary>
[CollectionDefinition(nameof(TextMeasurerSwapTests), DisableParallelization = true)]
public sealed class TextMeasurerSwapCollection
{
}

[Collection(nameof(TextMeasurerSwapTests))]
public sealed class TextMeasurerSwapTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly ITextMeasurer _previous = TextMeasure.Current;

    public void Dispose()
    {
        TextMeasure.Current = _previous;
        _rig.Dispose();
    }

    private sealed class WideMeasurer : ITextMeasurer
    {
        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, FontStyle style = FontStyle.Normal) => new(text.Length * fontSize, fontSize);
        public float LineHeight(float fontSize) => fontSize;
    }

    [Fact]
    public void InstallingTheWindowsMeasurerRelaysOutTextDrivenLayouts()
    {
        var label = UIFactory.CreateLabel("Label", _rig.Root, "abc", 20);
        label.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        _rig.Frame();
        Assert.Equal(33, label.RectTransform.Width, 3);

        TextMeasure.Current = new WideMeasurer();
        _rig.Frame();
        Assert.Equal(60, label.RectTransform.Width, 3);
        Assert.Equal(20, label.TextSize.Y, 3);
    }
}

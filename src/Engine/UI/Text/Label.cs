using System.Numerics;
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.UI;

/// <summary>
/// Text in the element's rectangle: font size in reference pixels, nine-way alignment, word wrap, overflow,
/// auto-size between a minimum and a maximum size, line spacing, a visible-character limit and rich-text tags
/// (see <see cref="UI.RichText"/>). Text is measured through <see cref="TextMeasure.Current"/>, so layout is the same
/// headless and in the window. The layout is cached and rebuilt only when the text, its settings, the rectangle's
/// size or the measurer change.
/// </summary>
public sealed class Label : Graphic, ILayoutElement, IRectChangeListener
{
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    private readonly List<RichTextSpan> _spans = new();
    private string _text = "";
    private string _plain = "";
    private bool _richText = true;
    private float _fontSize = 36f;
    private FontStyle _style;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private TextOverflow _overflow;
    private bool _autoSize;
    private float _minFontSize = 10f;
    private float _maxFontSize = 72f;
    private float _lineSpacing = 1f;
    private int _maxVisible = -1;
    private float _actualFontSize = 36f;

    private bool _parsed;
    private bool _dirty = true;
    private ITextMeasurer? _builtWith;
    private ITextMeasurer? _preferredWith;
    private Vector2 _builtSize;
    private float _preferredWidth = -1f;
    private float _preferredHeightWidth = float.NaN;
    private float _preferredHeight;

    /// <summary>The text, with tags when <see cref="RichText"/> is on.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            _parsed = false;
            ContentChanged();
        }
    }

    public bool RichText { get => _richText; set { if (_richText != value) { _richText = value; _parsed = false; ContentChanged(); } } }

    /// <summary>Font size in reference pixels (the size when not auto-sizing, and the base of &lt;size&gt; tags).</summary>
    public float FontSize { get => _fontSize; set => SetContent(ref _fontSize, MathF.Max(1f, value)); }

    /// <summary>Style applied to the whole text, combined with the tags.</summary>
    public FontStyle Style { get => _style; set { if (_style != value) { _style = value; ContentChanged(); } } }

    public TextAnchor Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; _dirty = true; } } }

    /// <summary>Breaks lines at spaces (and inside words longer than a line) to fit the width.</summary>
    public bool WordWrap { get => _wrap; set { if (_wrap != value) { _wrap = value; ContentChanged(); } } }

    public TextOverflow Overflow { get => _overflow; set { if (_overflow != value) { _overflow = value; _dirty = true; } } }

    /// <summary>Picks the largest whole font size between the minimum and maximum that fits the rectangle without breaking words.</summary>
    public bool AutoSize { get => _autoSize; set { if (_autoSize != value) { _autoSize = value; ContentChanged(); } } }

    public float MinFontSize { get => _minFontSize; set => SetContent(ref _minFontSize, MathF.Max(1f, value)); }
    public float MaxFontSize { get => _maxFontSize; set => SetContent(ref _maxFontSize, MathF.Max(1f, value)); }

    /// <summary>Multiplier of the measurer's line height (1 = normal).</summary>
    public float LineSpacing { get => _lineSpacing; set => SetContent(ref _lineSpacing, MathF.Max(0f, value)); }

    /// <summary>Shows only the first N characters (a negative value shows all); the layout does not change.</summary>
    public int MaxVisibleCharacters { get => _maxVisible; set { if (_maxVisible != value) { _maxVisible = value; _dirty = true; } } }

    /// <summary>The font size used after auto-sizing.</summary>
    public float ActualFontSize { get { EnsureLayout(); return _actualFontSize; } }

    /// <summary>The text without its tags.</summary>
    public string PlainText { get { EnsureParsed(); return _plain; } }

    /// <summary>Characters laid out (what <see cref="MaxVisibleCharacters"/> counts): line breaks and wrapped spaces excluded.</summary>
    public int CharacterCount { get { EnsureLayout(); return _layout.CharacterCount; } }

    public int LineCount { get { EnsureLayout(); return _layout.Lines.Count; } }

    /// <summary>Size of the laid-out text block in local units.</summary>
    public Vector2 TextSize { get { EnsureLayout(); return new Vector2(_layout.Width, _layout.Height); } }

    /// <summary>The laid-out runs (rebuilt if needed).</summary>
    public IReadOnlyList<TextRun> Runs { get { EnsureLayout(); return _layout.Runs; } }

    /// <summary>The spans of the parsed text, indexed by <see cref="TextRun.SpanIndex"/>.</summary>
    public IReadOnlyList<RichTextSpan> Spans { get { EnsureParsed(); return _spans; } }

    /// <summary>Rebuilds the layout now if anything changed.</summary>
    public void ForceUpdate() => EnsureLayout();

    /// <summary>
    /// Where a caret before character <paramref name="index"/> of <see cref="PlainText"/> stands, all lines drawn
    /// (as with <see cref="TextOverflow.Overflow"/>): a zero-width rectangle, the line's height tall, relative to the
    /// top-left of the label's rectangle, y down.
    /// </summary>
    public Rect GetCaretRect(int index)
    {
        EnsureLayout();
        var size = RectTransform.Size;
        _layout.CaretAt(index, size.X, size.Y, _alignment, out var x, out var top, out var height);
        return new Rect(x, top, 0f, height);
    }

    /// <summary>The caret index of <see cref="PlainText"/> nearest to a point relative to the top-left of the label's rectangle, y down.</summary>
    public int GetIndexAt(Vector2 point)
    {
        EnsureLayout();
        var size = RectTransform.Size;
        return _layout.IndexAt(point.X, point.Y, size.X, size.Y, _alignment);
    }

    /// <summary>The line (from 0) holding the caret before character <paramref name="index"/>.</summary>
    public int GetLineOf(int index)
    {
        EnsureLayout();
        return _layout.LineOf(index);
    }

    protected internal override void Populate(DrawList list, in UiDrawContext context)
    {
        EnsureLayout();
        var runs = _layout.Runs;
        var origin = context.Rect.Min;
        for (var i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            var color = context.Apply(_spans[r.SpanIndex].Resolve(Color));
            if (color.A == 0) continue;
            list.AddText(r.Text, context.Transform, origin + new Vector2(r.X, r.Y), r.FontSize, color, r.Style);
        }
    }

    private void EnsureParsed()
    {
        if (_parsed) return;
        if (_richText)
        {
            _plain = UI.RichText.Parse(_text, _spans);
        }
        else
        {
            _plain = _text;
            _spans.Clear();
            _spans.Add(new RichTextSpan(0, _text.Length, FontStyle.Normal, false, default, false, 0, 0));
        }
        _parsed = true;
    }

    private void EnsureLayout()
    {
        var measurer = TextMeasure.Current;
        var size = SceneObject != null ? RectTransform.Size : Vector2.Zero;
        if (!_dirty && _parsed && measurer == _builtWith && size == _builtSize) return;
        EnsureParsed();
        _builtWith = measurer;
        _builtSize = size;
        _dirty = false;

        var fontSize = _fontSize;
        if (_autoSize)
        {
            var lo = (int)MathF.Ceiling(MathF.Min(_minFontSize, _maxFontSize));
            var hi = (int)MathF.Floor(MathF.Max(_minFontSize, _maxFontSize));
            var best = lo;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                if (Fits(mid, size, measurer)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            fontSize = best;
        }
        _actualFontSize = fontSize;
        _layout.Layout(_plain, _spans, fontSize, _fontSize, _style, size.X, _wrap, _lineSpacing, measurer);
        _layout.BuildRuns(size.X, size.Y, _alignment, _overflow, _wrap, _maxVisible);
    }

    private bool Fits(float fontSize, Vector2 size, ITextMeasurer measurer)
    {
        _measure.Layout(_plain, _spans, fontSize, _fontSize, _style, size.X, _wrap, _lineSpacing, measurer);
        return _measure.Height <= size.Y + 0.01f && !_measure.BrokeWord && (_wrap || _measure.Width <= size.X + 0.01f);
    }

    // ---- layout element ----

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0f;
    public float MinHeight => 0f;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    /// <summary>Width of the text on one line per explicit line break, at the font size (the maximum when auto-sizing).</summary>
    public float PreferredWidth
    {
        get
        {
            CheckMeasurer();
            if (_preferredWidth < 0)
            {
                EnsureParsed();
                _measure.Layout(_plain, _spans, PreferredFontSize, _fontSize, _style, 0f, false, _lineSpacing, TextMeasure.Current);
                _preferredWidth = _measure.Width;
            }
            return _preferredWidth;
        }
    }

    /// <summary>Height of the text wrapped to the present width (unwrapped when wrapping is off).</summary>
    public float PreferredHeight
    {
        get
        {
            CheckMeasurer();
            var width = SceneObject != null ? RectTransform.Width : 0f;
            if (width != _preferredHeightWidth)
            {
                EnsureParsed();
                _measure.Layout(_plain, _spans, PreferredFontSize, _fontSize, _style, width, _wrap, _lineSpacing, TextMeasure.Current);
                _preferredHeight = _measure.Height;
                _preferredHeightWidth = width;
            }
            return _preferredHeight;
        }
    }

    private float PreferredFontSize => _autoSize ? _maxFontSize : _fontSize;

    private void CheckMeasurer()
    {
        if (TextMeasure.Current == _preferredWith) return;
        _preferredWith = TextMeasure.Current;
        _preferredWidth = -1f;
        _preferredHeightWidth = float.NaN;
    }

    void IRectChangeListener.OnRectChanged(bool sizeChanged)
    {
        if (sizeChanged) _dirty = true;
    }

    private void SetContent(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        ContentChanged();
    }

    private void ContentChanged()
    {
        _dirty = true;
        _preferredWidth = -1f;
        _preferredHeightWidth = float.NaN;
        if (SceneObject != null && IsActiveAndEnabled) SetLayoutDirty();
    }
}

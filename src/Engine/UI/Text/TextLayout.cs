/*
 * Breaks styled text into lines, then places those lines in a rectangle as runs or maps between
 * caret indices and points. Layout must come first: it stores the text, spans, sizes and measurer
 * in fields and fills Lines, Width, Height and BrokeWord, from which BuildRuns and the caret
 * methods work. Widths come from Measure, which splits a range by span, so mixed sizes and styles
 * add up. The span list is kept by reference and must be non-empty and sorted by Start, since
 * SpanAt searches it by halving.
 */
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.UI;

/// <summary>Breaks styled text into lines and runs. Reused by its label: steady frames allocate nothing.</summary>
internal sealed class TextLayout
{
    /// <summary>
    /// End excludes trailing spaces, so the next line's Start may lie beyond it. Height includes
    /// the line spacing; Baseline does not.
    /// </summary>
    internal struct Line
    {
        public int Start;
        public int End;
        public float Width;
        public float Height;
        public float Baseline;
    }

    private const string EllipsisText = "...";

    private string _text = "";
    private List<RichTextSpan> _spans = new();
    private float _fontSize;
    private float _scale = 1f;
    private FontStyle _baseStyle;
    private ITextMeasurer _measurer = MonospaceTextMeasurer.Instance;

    public readonly List<Line> Lines = new();
    public readonly List<TextRun> Runs = new();
    public float Width;
    public float Height;
    /// <summary>
    /// Set when Layout had to split a word; Label's auto-size rejects such a font size.
    /// </summary>
    public bool BrokeWord;

    /// <summary>Characters on the lines (what the visible-character limit counts).</summary>
    public int CharacterCount
    {
        get
        {
            var n = 0;
            foreach (var l in Lines) n += l.End - l.Start;
            return n;
        }
    }

    /// <summary>Lays out the lines at <paramref name="fontSize"/>; <paramref name="baseFontSize"/> scales size tags.</summary>
    public void Layout(string text, List<RichTextSpan> spans, float fontSize, float baseFontSize, FontStyle baseStyle,
        float maxWidth, bool wrap, float lineSpacing, ITextMeasurer measurer)
    {
        _text = text;
        _spans = spans;
        _fontSize = fontSize;
        // Size tags scale with the text: a base of 36 laid out at 18 gives 0.5, so a size tag of
        // 24 comes out at 12.
        _scale = baseFontSize > 0 ? fontSize / baseFontSize : 1f;
        _baseStyle = baseStyle;
        _measurer = measurer;
        Lines.Clear();
        Width = 0;
        Height = 0;
        BrokeWord = false;
        // A width of 0 or less means no limit; with wrapping left on, each character of a word
        // would get its own line.
        if (maxWidth <= 0) wrap = false;

        var n = text.Length;
        var lineStart = 0;
        var lineWidth = 0f;
        var pos = 0;
        while (true)
        {
            // The last line is closed here even when empty, so there is at least one: "" gives one
            // line and "a\n" two. CaretAt and IndexAt index Lines on that basis.
            if (pos >= n)
            {
                EndLine(lineStart, n, lineSpacing);
                break;
            }
            var ch = text[pos];
            if (ch == '\n')
            {
                EndLine(lineStart, pos, lineSpacing);
                pos++;
                lineStart = pos;
                lineWidth = 0;
                continue;
            }
            if (ch == ' ')
            {
                var sEnd = pos;
                while (sEnd < n && text[sEnd] == ' ') sEnd++;
                // Spaces widen the line but never start a new one; EndLine trims those left at its
                // end.
                lineWidth += Measure(pos, sEnd);
                pos = sEnd;
                continue;
            }
            var wEnd = pos;
            while (wEnd < n && text[wEnd] != ' ' && text[wEnd] != '\n') wEnd++;
            var w = Measure(pos, wEnd);
            // A word moves down only if something precedes it on the line. At width 50 and 10 per
            // character, "abc def" reaches 40 after the space and 70 with "def", so the lines are
            // [0,3) and [4,7). The 0.01 absorbs rounding.
            if (wrap && lineWidth > 0 && lineWidth + w > maxWidth + 0.01f)
            {
                EndLine(lineStart, pos, lineSpacing);
                lineStart = pos;
                lineWidth = 0;
            }
            if (wrap && lineWidth == 0 && w > maxWidth + 0.01f)
            {
                // A word wider than the line is broken between characters.
                BrokeWord = true;
                var c = pos;
                while (c < wEnd)
                {
                    // Taking at least one character keeps the loop moving even if that character
                    // is wider than the line. Twelve characters of 10 in a width of 50 split into
                    // 5, 5 and 2; the last piece stays open at width 20 for the text after it.
                    var k = 1;
                    while (c + k < wEnd && Measure(c, c + k + 1) <= maxWidth + 0.01f) k++;
                    if (c + k < wEnd)
                    {
                        EndLine(lineStart, c + k, lineSpacing);
                        lineStart = c + k;
                    }
                    else
                    {
                        lineWidth = Measure(c, wEnd);
                    }
                    c += k;
                }
                pos = wEnd;
                continue;
            }
            lineWidth += w;
            pos = wEnd;
        }
    }

    private void EndLine(int start, int end, float lineSpacing)
    {
        var trimmed = end;
        while (trimmed > start && _text[trimmed - 1] == ' ') trimmed--;
        var height = 0f;
        var baseline = 0f;
        if (trimmed > start)
        {
            for (var s = SpanAt(start); s < _spans.Count && _spans[s].Start < trimmed; s++)
            {
                height = MathF.Max(height, _measurer.LineHeight(SizeOf(s)));
                baseline = MathF.Max(baseline, _measurer.Baseline(SizeOf(s)));
            }
        }
        else
        {
            // An empty line takes the size of the span at its start. After a final newline start
            // equals the text's length, so the index is held to the last character.
            var size = _text.Length == 0 ? _fontSize : SizeOf(SpanAt(Math.Min(start, _text.Length - 1)));
            height = _measurer.LineHeight(size);
            baseline = _measurer.Baseline(size);
        }
        var width = Measure(start, trimmed);
        Lines.Add(new Line { Start = start, End = trimmed, Width = width, Height = height * lineSpacing, Baseline = baseline });
        Width = MathF.Max(Width, width);
        Height += height * lineSpacing;
    }

    internal float SizeOf(int span) => _spans[span].Size > 0 ? _spans[span].Size * _scale : _fontSize;

    private FontStyle StyleOf(int span) => _spans[span].Style | _baseStyle;

    /// <summary>
    /// Finds the last span starting at or before index. The midpoint rounds up, because with lo 0
    /// and hi 1 rounding down could leave lo at 0 forever.
    /// </summary>
    private int SpanAt(int index)
    {
        int lo = 0, hi = _spans.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (_spans[mid].Start <= index) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>Width of text[a..b) across its spans.</summary>
    public float Measure(int a, int b)
    {
        if (b <= a) return 0f;
        var w = 0f;
        for (var s = SpanAt(a); s < _spans.Count && _spans[s].Start < b; s++)
        {
            // Clips the span to the range: for 2 to 6, spans [0,4) and [4,9) are measured as [2,4)
            // and [4,6).
            var from = Math.Max(a, _spans[s].Start);
            var to = Math.Min(b, _spans[s].End);
            if (to > from) w += _measurer.Measure(_text.AsSpan(from, to - from), SizeOf(s), StyleOf(s)).X;
        }
        return w;
    }

    /// <summary>
    /// Turns the laid-out lines into runs placed in a rectangle of <paramref name="width"/>×<paramref name="height"/>
    /// (top-left origin, y down), applying overflow and the visible-character limit.
    /// </summary>
    public void BuildRuns(float width, float height, TextAnchor alignment, TextOverflow overflow, bool wrap, int maxVisible)
    {
        Runs.Clear();
        // Relies on the anchors being numbered row by row: 5 is column 2 of row 1, so alignX is 1
        // and alignY 0.5, the shares of free space put to the left and above.
        var alignX = (int)alignment % 3 * 0.5f;
        var alignY = (int)alignment / 3 * 0.5f;

        var kept = Lines.Count;
        var total = Height;
        if (overflow != TextOverflow.Overflow)
        {
            // Keeps whole lines from the top while they fit; if the first is too tall, none is
            // drawn. Vertical alignment then uses the kept lines alone: two lines of 20 in a
            // height of 50 start at 5 when centred.
            var h = 0f;
            kept = 0;
            for (var i = 0; i < Lines.Count; i++)
            {
                if (h + Lines[i].Height > height + 0.01f) break;
                h += Lines[i].Height;
                kept++;
            }
            total = h;
        }
        var cutVertically = kept < Lines.Count;

        // Negative when overflowing lines are taller than the rectangle, so they spill above it
        // unless aligned to the top.
        var y = (height - total) * alignY;
        var visibleLeft = maxVisible < 0 ? int.MaxValue : maxVisible;
        for (var li = 0; li < kept && visibleLeft > 0; li++)
        {
            var line = Lines[li];
            var end = line.End;
            var lineWidth = line.Width;
            var ellipsis = false;
            var tooWide = !wrap && overflow != TextOverflow.Overflow && lineWidth > width + 0.01f;
            // A line that fits still ends in dots when lines below it were dropped.
            var lastKept = li == kept - 1 && cutVertically;
            if (overflow == TextOverflow.Ellipsis && (tooWide || lastKept))
            {
                // At width 100, dots 30 wide leave 70, or seven characters of 10; spaces before
                // the dots go too. If the room is negative, only the dots remain.
                var room = width - MeasureEllipsis(line);
                while (end > line.Start && Measure(line.Start, end) > room + 0.01f) end--;
                while (end > line.Start && _text[end - 1] == ' ') end--;
                ellipsis = true;
            }
            else if (tooWide)
            {
                while (end > line.Start && Measure(line.Start, end) > width + 0.01f) end--;
            }
            if (end != line.End) lineWidth = Measure(line.Start, end);
            var ellipsisWidth = ellipsis ? MeasureEllipsis(line) : 0f;
            var x = (width - lineWidth - ellipsisWidth) * alignX;

            for (var s = SpanAt(line.Start); s < _spans.Count && _spans[s].Start < end && visibleLeft > 0; s++)
            {
                var from = Math.Max(line.Start, _spans[s].Start);
                var to = Math.Min(end, _spans[s].End);
                if (to <= from) continue;
                // The limit cuts runs only after the line's position is set from its full width,
                // so revealing more text does not shift it.
                if (to - from > visibleLeft) to = from + visibleLeft;
                visibleLeft -= to - from;
                var size = SizeOf(s);
                var w = Measure(from, to);
                // Runs of every size stand on the line's one baseline.
                var runY = y + MathF.Max(0f, line.Baseline - _measurer.Baseline(size));
                // The span index travels with the run so that Label can resolve the colour when
                // drawing, without a new layout.
                Runs.Add(new TextRun(_text.Substring(from, to - from), x, runY, w, size, StyleOf(s), s));
                x += w;
            }
            // The dots are not counted but need some of the limit left: a first line cut to 7
            // characters shows them from a limit of 8.
            if (ellipsis && visibleLeft > 0)
            {
                var s = SpanAt(Math.Max(line.Start, end - 1));
                Runs.Add(new TextRun(EllipsisText, x, y + MathF.Max(0f, line.Baseline - _measurer.Baseline(SizeOf(s))), ellipsisWidth, SizeOf(s), StyleOf(s), s));
            }
            // Newlines between lines are not visible characters; spaces are.
            y += line.Height;
        }
    }

    /// <summary>The line holding the caret before character <paramref name="index"/>: the last line starting at or before it.</summary>
    public int LineOf(int index)
    {
        var line = 0;
        for (var i = 1; i < Lines.Count; i++)
        {
            if (Lines[i].Start > index) break;
            line = i;
        }
        return line;
    }

    /// <summary>
    /// Where the caret before character <paramref name="index"/> stands when every line is drawn in a rectangle of
    /// <paramref name="width"/>×<paramref name="height"/> (top-left origin, y down): its x, the top of its line
    /// and the line's height. Spaces that wrapping left out still move the caret.
    /// </summary>
    public void CaretAt(int index, float width, float height, TextAnchor alignment, out float x, out float top, out float lineHeight)
    {
        index = Math.Clamp(index, 0, _text.Length);
        var alignX = (int)alignment % 3 * 0.5f;
        var alignY = (int)alignment / 3 * 0.5f;
        var li = LineOf(index);
        top = (height - Height) * alignY;
        for (var i = 0; i < li; i++) top += Lines[i].Height;
        var line = Lines[li];
        lineHeight = line.Height;
        // The line is placed by its width without trailing spaces, so a caret among those spaces
        // stands past the aligned text.
        x = (width - line.Width) * alignX + Measure(line.Start, index);
    }

    /// <summary>The caret index nearest to a point (top-left origin, y down) of the rectangle the lines are drawn in.</summary>
    public int IndexAt(float x, float y, float width, float height, TextAnchor alignment)
    {
        var alignX = (int)alignment % 3 * 0.5f;
        var alignY = (int)alignment / 3 * 0.5f;
        var top = (height - Height) * alignY;
        var li = 0;
        // Stops short of the last line, so a point below the text picks the last line and one
        // above it the first.
        for (; li < Lines.Count - 1; li++)
        {
            if (y < top + Lines[li].Height) break;
            top += Lines[li].Height;
        }
        var line = Lines[li];
        // a line reaches to where the next begins (its wrapped spaces), the last to the end of the text
        var end = li + 1 < Lines.Count ? Lines[li + 1].Start : _text.Length;
        // The index after a newline belongs to the next line, so this line's carets end before it.
        if (end > line.Start && li + 1 < Lines.Count && _text[end - 1] == '\n') end--;
        x -= (width - line.Width) * alignX;
        var best = line.Start;
        var bestDistance = MathF.Abs(x);
        for (var i = line.Start + 1; i <= end; i++)
        {
            if (char.IsLowSurrogate(_text[i - 1]) && i - 1 > line.Start) continue;
            var d = MathF.Abs(Measure(line.Start, i) - x);
            // Widths are taken to grow with i, so the first larger distance ends the search. A tie
            // goes to the later index: at 10 per character, x 15 is 5 away from both 1 and 2 and
            // gives 2.
            if (d > bestDistance) break;
            best = i;
            bestDistance = d;
        }
        return best;
    }

    private float MeasureEllipsis(Line line)
    {
        var s = SpanAt(Math.Max(line.Start, line.End - 1));
        return _measurer.Measure(EllipsisText, SizeOf(s), StyleOf(s)).X;
    }
}

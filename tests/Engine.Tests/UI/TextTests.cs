/*
 * Checks the text path from markup to placed runs: RichText.Parse strips the tags and yields
 * spans, and a Label breaks the plain text into runs, each with its position, size and the index
 * of its span. The early tests look at spans alone; the rest build a label through MakeLabel and
 * read its runs or sizes. The expected numbers rest on the headless measurer's fixed glyph size,
 * so a change to it would move nearly every figure here. Labels are read straight after a property
 * is set, without a frame, so a stale layout would show up at once.
 */
using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>Each span as "text|style|#colour or -|alpha or -|size or -".</summary>
    private static string Describe(string source)
    {
        var spans = new List<RichTextSpan>();
        var plain = RichText.Parse(source, spans);
        var parts = new List<string> { plain };
        foreach (var s in spans)
        {
            // Colour, alpha and size are optional in a span; a dash marks the ones left unset,
            // with a size of 0 counting as unset. This keeps an explicit value apart from one
            // inherited from the label.
            parts.Add($"{plain.Substring(s.Start, s.Length)}|{s.Style}|{(s.HasColor ? s.Color.ToHex() : "-")}|{(s.HasAlpha ? s.Alpha.ToString("X2") : "-")}|{(s.Size > 0 ? s.Size.ToString() : "-")}");
        }
        return string.Join(" / ", parts);
    }

    /// <summary>
    /// Closing a nested colour returns to the outer one, and an unclosed tag holds to the end.
    /// Unknown tags and bad values stay in the text as written, though the &lt;/color&gt; after the
    /// bad colour is still removed. Empty text yields one empty span rather than none.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain / plain|Normal|-|-|-")]
    [InlineData("a <b>bold</b> c", "a bold c / a |Normal|-|-|- / bold|Bold|-|-|- /  c|Normal|-|-|-")]
    [InlineData("<b><i>x</i></b><s>y</s>", "xy / x|Bold, Italic|-|-|- / y|Strikethrough|-|-|-")]
    [InlineData("<color=#FF8800>gold</color>", "gold / gold|Normal|#FF8800|-|-")]
    [InlineData("<color=#11223344>t</color>", "t / t|Normal|#11223344|-|-")]
    [InlineData("<color=red>r<color=#0000FF>b</color>r</color>", "rbr / r|Normal|#FF0000|-|- / b|Normal|#0000FF|-|- / r|Normal|#FF0000|-|-")]
    [InlineData("<alpha=#80>half</alpha>full", "halffull / half|Normal|-|80|- / full|Normal|-|-|-")]
    [InlineData("<size=48>Big</size>small", "Bigsmall / Big|Normal|-|-|48 / small|Normal|-|-|-")]
    [InlineData("1 < 2 <u>x</u> <color=nope>y</color>", "1 < 2 <u>x</u> <color=nope>y / 1 < 2 <u>x</u> <color=nope>y|Normal|-|-|-")]
    [InlineData("<b>unclosed", "unclosed / unclosed|Bold|-|-|-")]
    [InlineData("", " / |Normal|-|-|-")]
    public void RichTextTagsBecomeStyledSpans(string source, string expected) => Assert.Equal(expected, Describe(source));

    [Fact]
    public void SpanColoursFollowTheLabelAlpha()
    {
        // The label is half transparent so that its alpha shows in the results. An opaque span
        // colour takes over the label's 128, and a span alpha of 128 multiplies with it: 128 × 128
        // / 255 gives 64.
        var label = new Color(10, 20, 30, 128);
        Assert.Equal(label, new RichTextSpan(0, 1, FontStyle.Normal, false, default, false, 0, 0).Resolve(label));
        Assert.Equal(new Color(255, 0, 0, 128), new RichTextSpan(0, 1, FontStyle.Normal, true, new Color(255, 0, 0), false, 0, 0).Resolve(label));
        Assert.Equal(new Color(10, 20, 30, 64), new RichTextSpan(0, 1, FontStyle.Normal, false, default, true, 128, 0).Resolve(label));
    }

    private Label MakeLabel(string text, Vector2 size, float fontSize = 20)
    {
        // The upper-left anchor makes the first run start at (0, 0), so run positions can be
        // checked without any alignment offset.
        var label = UIFactory.CreateLabel("Label", _rig.Root, text, fontSize, TextAnchor.UpperLeft);
        label.RectTransform.SizeDelta = size;
        return label;
    }

    // The headless measurer: glyphs 0.55 em wide, lines 1.2 em tall: at 20 px, 11 × 24.

    [Fact]
    public void WrapsAtSpacesAndBreaksWordsLongerThanALine()
    {
        // 90 / 11 leaves room for 8 glyphs. "one two" takes 7, and "three" no longer fits beside
        // it; the space at the break belongs to neither run.
        var label = MakeLabel("one two three", new Vector2(90, 200));
        Assert.Equal(new[] { "one two", "three" }, label.Runs.Select(r => r.Text));
        Assert.Equal(new[] { 0f, 24f }, label.Runs.Select(r => r.Y));

        label.Text = "abcdefghijkl";
        Assert.Equal(new[] { "abcdefgh", "ijkl" }, label.Runs.Select(r => r.Text));

        // Without wrapping the line may grow wider than its box: 132 against 90.
        label.WordWrap = false;
        Assert.Single(label.Runs);
        Assert.Equal(12 * 11, label.TextSize.X, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, (200 - 33) / 2f, (100 - 24) / 2f)]
    [InlineData(TextAnchor.LowerRight, 200 - 33, 100 - 24)]
    public void AlignmentPlacesTheTextInTheRectangle(TextAnchor anchor, float x, float y)
    {
        // The text block is 3 × 11 = 33 wide and 24 high; the expected offsets share out what is
        // left of 200×100.
        var label = MakeLabel("abc", new Vector2(200, 100));
        label.Alignment = anchor;
        var run = Assert.Single(label.Runs);
        Assert.Equal(x, run.X, 3);
        Assert.Equal(y, run.Y, 3);
    }

    [Fact]
    public void StyledRunsCarryTheirSizeColourAndStyle()
    {
        var label = MakeLabel("Win <color=#FFD700><b>500</b></color> <size=40>gold</size>", new Vector2(1000, 100));
        var runs = label.Runs;
        // A run ends wherever the style changes, so the lone space between two tags is a run of
        // its own and takes part in the x sum below.
        Assert.Equal(new[] { "Win ", "500", " ", "gold" }, runs.Select(r => r.Text));
        Assert.Equal(FontStyle.Bold, runs[1].Style);
        Assert.Equal(new Color(255, 215, 0), label.Spans[runs[1].SpanIndex].Resolve(Color.White));
        Assert.Equal(40, runs[3].FontSize);
        Assert.Equal(4 * 11 + 3 * 11 + 11, runs[3].X, 3);
        // The smaller runs stand on the taller run's baseline (0.9 em down the line).
        Assert.Equal(0.9f * (40 - 20), runs[0].Y, 3);
        Assert.Equal(0, runs[3].Y, 3);
    }

    [Fact]
    public void AutoSizePicksTheLargestSizeThatFits()
    {
        var label = MakeLabel("Collect", new Vector2(200, 60));
        label.AutoSize = true;
        label.MinFontSize = 10;
        label.MaxFontSize = 80;
        // 7 glyphs × 0.55 em ≤ 200 → 51 px; height 1.2 em ≤ 60 → 50 px.
        Assert.Equal(50, label.ActualFontSize);
        Assert.Equal(50, label.Runs[0].FontSize);

        label.Text = "Collect everything";
        // Two lines of "everything" (10 glyphs): 10 × 0.55 em ≤ 200 → 36; 2 × 1.2 em ≤ 60 → 25.
        Assert.Equal(25, label.ActualFontSize);
    }

    [Fact]
    public void OverflowModesCutWhatDoesNotFit()
    {
        // 45 × 50 holds 4 glyphs per line and 2 lines of 24. By default the third line is kept
        // although it falls below the box.
        var label = MakeLabel("aaa bbb ccc", new Vector2(45, 50));
        Assert.Equal(new[] { "aaa", "bbb", "ccc" }, label.Runs.Select(r => r.Text));

        label.Overflow = TextOverflow.Truncate;
        Assert.Equal(new[] { "aaa", "bbb" }, label.Runs.Select(r => r.Text));

        // The last line shown makes room for the dots.
        label.Overflow = TextOverflow.Ellipsis;
        // The dots take 33 of the 45, which leaves 12 and so one glyph: "b" and the dots end at
        // 44.
        Assert.Equal(new[] { "aaa", "b", "..." }, label.Runs.Select(r => r.Text));
        Assert.True(label.Runs[2].X + label.Runs[2].Width <= 45);

        label.WordWrap = false;
        label.Text = "abcdefghij";
        Assert.Equal(new[] { "a", "..." }, label.Runs.Select(r => r.Text));
        label.Overflow = TextOverflow.Truncate;
        Assert.Equal("abcd", Assert.Single(label.Runs).Text);
    }

    [Fact]
    public void MaxVisibleCharactersRevealsTextWithoutMovingIt()
    {
        var label = MakeLabel("ab <b>cd</b>\nef", new Vector2(500, 100));
        // 5 characters before the line break and 2 after it; neither tags nor the break count.
        Assert.Equal(7, label.CharacterCount);
        label.MaxVisibleCharacters = 4;
        Assert.Equal(new[] { "ab ", "c" }, label.Runs.Select(r => r.Text));
        Assert.Equal(3 * 11, label.Runs[1].X, 3);
        label.MaxVisibleCharacters = 0;
        Assert.Empty(label.Runs);
        // A negative limit means no limit, whereas 0 hides everything.
        label.MaxVisibleCharacters = -1;
        Assert.Equal(new[] { "ab ", "cd", "ef" }, label.Runs.Select(r => r.Text));
    }

    [Fact]
    public void PreferredSizesFollowTheTextAndTheWidth()
    {
        var label = MakeLabel("aaaa bbbb\ncc", new Vector2(50, 10));
        // The preferred width ignores the box and takes the longest line as written, 9 glyphs. The
        // height does wrap at the box's width of 50, where 4 glyphs fit, so there are three lines.
        Assert.Equal(9 * 11, label.PreferredWidth, 3);
        Assert.Equal(3 * 24, label.PreferredHeight, 3);
        label.LineSpacing = 1.5f;
        Assert.Equal(3 * 36, label.PreferredHeight, 3);
    }

    [Fact]
    public void LayoutIsCachedUntilSomethingChanges()
    {
        var label = MakeLabel("cached <b>text</b>", new Vector2(300, 100));
        // The identity of the run's string serves as the probe: a new layout cuts a new string out
        // of the text, even if its characters are equal. The markup makes sure that the run is a
        // part of the source and not the source itself.
        var first = label.Runs[0].Text;
        _rig.Draw();
        _rig.Draw();
        Assert.Same(first, label.Runs[0].Text);

        label.Color = Color.Black; // colour is applied when drawing: no relayout
        Assert.Same(first, label.Runs[0].Text);

        label.RectTransform.SizeDelta = new Vector2(301, 100);
        Assert.NotSame(first, label.Runs[0].Text);
    }
}

/*
 * Exercises input fields from end to end: keys, text and pointer events are queued on a UiRig, a
 * frame is stepped, and the field's text, caret, focus and scroll position are checked. Field
 * builds a field and records its change and end-of-edit events in _log, whose order several tests
 * rely on. A field takes typing only while focused, so tests first tap it or call
 * ActivateInputField. Type queues everything it is given and then steps a single frame.
 */
using System.Numerics;
using Cogwain.Engine.Input;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Tests.UI;

/// <summary>Text fields fed through the input queue, headless, measured by the monospace measurer (0.55 × size per character).</summary>
public sealed class InputFieldTests : IDisposable
{
    private const float FontSize = 20f;
    /// <summary>
    /// Comes to 11 per character, the figure behind the tap positions and scroll distances below.
    /// </summary>
    private const float CharWidth = FontSize * 0.55f;
    private const float Padding = 10f;

    private readonly UiRig _rig = new();
    private readonly List<string> _log = new();

    public void Dispose() => _rig.Dispose();

    private InputField Field(Vector2 size, Vector2 position, InputLineType lineType = InputLineType.SingleLine)
    {
        var field = UIFactory.CreateInputField("Field", _rig.Root, FontSize, Color.White, Color.Black, "type here", lineType, Padding);
        var rt = (RectTransform)field.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        field.OnValueChanged.AddListener(t => _log.Add("changed " + t));
        field.OnEndEdit.AddListener(t => _log.Add("end " + t));
        // Steps one frame so that the layout has run and the screen rectangles used for taps are
        // valid.
        _rig.Frame();
        return field;
    }

    /// <summary>
    /// Takes Key values and strings, mixed, in the order they should arrive; anything else fails on
    /// the cast. All of it lands in one frame, so call Type several times when a test needs
    /// separate frames.
    /// </summary>
    private void Type(params object[] keys)
    {
        foreach (var k in keys)
        {
            if (k is Key key) _rig.Input.EnqueueKey(key);
            else _rig.Input.EnqueueText((string)k);
        }
        _rig.Frame();
    }

    private static Vector2 Screen(InputField field) => ((RectTransform)field.Transform).ScreenCenter;

    /// <summary>Screen point of the gap before character <paramref name="index"/> on the first line of a field's text area.</summary>
    private static Vector2 Before(InputField field, int index)
    {
        var area = field.Viewport!.GetScreenRect();
        return new Vector2(area.X + index * CharWidth + 1f, area.Y + area.Height / 2f);
    }

    [Fact]
    public void TypingEditsAtTheCaretAndEnterFinishesTheEdit()
    {
        var field = Field(new Vector2(600, 80), Vector2.Zero);
        Assert.True(field.Placeholder!.SceneObject.ActiveSelf);
        _rig.Tap(Screen(field));
        Assert.True(field.IsFocused);
        Assert.Same(field, _rig.Events.Focused);
        Assert.True(_rig.Input.TextInputActive);

        // keys of one frame all count, in their order
        Type("héllo", Key.Back, Key.Back, "p!", Key.Left, Key.Left, Key.Delete, "L");
        Assert.Equal("hélL!", field.Text);
        Assert.Equal(4, field.CaretPosition);
        Assert.False(field.Placeholder.SceneObject.ActiveSelf);
        Type(Key.Home, "[", Key.End, "]");
        Assert.Equal("[hélL!]", field.Text);

        Type(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Null(_rig.Events.Focused);
        Assert.False(_rig.Input.TextInputActive);
        Assert.Equal("end [hélL!]", _log[^1]);
        // Enter both submits and drops the focus, and the two together must raise the end event
        // just once.
        Assert.Single(_log, l => l.StartsWith("end", StringComparison.Ordinal));

        // not focused: typing goes nowhere
        Type("zz");
        Assert.Equal("[hélL!]", field.Text);
    }

    [Fact]
    public void TheLimitStopsTypingAndControlCharactersNeverGoIn()
    {
        var field = Field(new Vector2(600, 80), Vector2.Zero);
        field.CharacterLimit = 5;
        field.ActivateInputField();
        // The tab is dropped and takes no place, so "abc" has room for two more characters and
        // "defg" is cut to "de".
        Type("ab\tc", "defg");
        Assert.Equal("abcde", field.Text);
        Type(Key.Back, "😀");
        Assert.Equal("abcd", field.Text); // the pair does not fit in the one place left
        // The emoji is two UTF-16 units and the limit counts units, so it fits once two places are
        // free: 3 + 2 = 5.
        Type(Key.Back, "😀");
        Assert.Equal("abc😀", field.Text);
        Type(Key.Back);
        Assert.Equal("abc", field.Text); // the pair goes as one

        // The limit also applies to text set from code, which is cut to its first five characters.
        field.Text = "toolongtext";
        Assert.Equal("toolo", field.Text);
    }

    /// <summary>
    /// Each string is typed in a frame of its own, and unfit characters are dropped one by one, not
    /// the whole string. So "-1.5" then ".2" loses just the second point and gives "-1.52", and
    /// "e3" adds the 3. In a decimal field a comma is taken as the point.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, new[] { "-12a3", "-", "." }, "-123")]
    [InlineData(InputContentType.IntegerNumber, new[] { "4-2", "x" }, "42")]
    [InlineData(InputContentType.DecimalNumber, new[] { "-1.5", ".2", "e3" }, "-1.523")]
    [InlineData(InputContentType.DecimalNumber, new[] { "3,14" }, "3.14")]
    [InlineData(InputContentType.Standard, new[] { "-1.5", "e3" }, "-1.5e3")]
    public void NumberFieldsRefuseWhatIsNoNumber(InputContentType type, string[] typed, string expected)
    {
        var field = Field(new Vector2(600, 80), Vector2.Zero);
        field.ContentType = type;
        field.ActivateInputField();
        foreach (var t in typed) Type(t);
        Assert.Equal(expected, field.Text);
        // Standard fields have no rule about the sign, so the check below would not hold for them.
        if (type == InputContentType.Standard) return;
        // nothing goes in front of the sign
        field.Text = "-7";
        field.ActivateInputField();
        Type(Key.Home, "5-");
        Assert.Equal("-7", field.Text);
    }

    [Fact]
    public void ATapElsewhereFinishesTheEditBeforeTheTappedButtonSeesIt()
    {
        var field = Field(new Vector2(600, 80), new Vector2(0, 300));
        var button = UIFactory.CreateButton("Apply", _rig.Root, "Apply");
        ((RectTransform)button.Transform).AnchoredPosition = new Vector2(0, -300);
        button.OnClick.AddListener(() => _log.Add($"click focused={field.IsFocused}"));
        _rig.Frame();

        _rig.Tap(Screen(field));
        Type("42");
        _rig.Tap(((RectTransform)button.Transform).ScreenCenter);
        // The exact list also shows that "42", queued as one text, raises one change event, and
        // that the edit is finished before the click handler runs.
        Assert.Equal(new[] { "changed 42", "end 42", "click focused=False" }, _log);

        // a tap on the field itself keeps the focus
        _rig.Tap(Screen(field));
        _rig.Tap(Screen(field));
        Assert.True(field.IsFocused);
        // going away gives the keyboard back
        field.SceneObject.SetActive(false);
        Assert.Null(_rig.Events.Focused);
        Assert.False(_rig.Input.TextInputActive);
    }

    [Fact]
    public void EscapePutsTheTextBackAndClosesNothingElse()
    {
        var escapes = 0;
        _rig.Events.OnEscape.AddListener(() => escapes++);
        var field = Field(new Vector2(600, 80), Vector2.Zero);
        // Set without notifying so that _log holds only what the edit itself causes. This is also
        // the text that Escape must bring back.
        field.SetTextWithoutNotify("30");
        _rig.Tap(Screen(field));
        // The tap landed at the field's centre, well past two characters, so the caret is at the
        // end: "30" becomes "3", then "35".
        Type(Key.Back, "5");
        Assert.Equal("35", field.Text);
        Type(Key.Escape);
        Assert.Equal("30", field.Text);
        Assert.False(field.IsFocused);
        // The field uses up the Escape that cancels its edit, so the screen-level listener does
        // not hear of it. Nor is an end event raised, since nothing was accepted.
        Assert.Equal(0, escapes);
        Assert.DoesNotContain(_log, l => l.StartsWith("end", StringComparison.Ordinal));
        Type(Key.Escape); // nobody is typing now: the game sees it
        Assert.Equal(1, escapes);
    }

    [Fact]
    public void ATapPutsTheCaretWhereItLandsAndTextTypedAfterItInTheSameFrameFollows()
    {
        var field = Field(new Vector2(600, 80), Vector2.Zero);
        field.SetTextWithoutNotify("abcdef");
        // Lays out the new text, so that the tap is measured against it.
        _rig.Frame();

        // typed before the tap: nobody had the focus yet; typed after it: goes in where the tap put the caret
        _rig.Input.EnqueueText("x");
        _rig.Input.EnqueuePointer(PointerEventType.Down, Before(field, 2));
        _rig.Input.EnqueuePointer(PointerEventType.Up, Before(field, 2));
        _rig.Input.EnqueueText("Z");
        _rig.Frame();
        Assert.Equal("abZcdef", field.Text);

        _rig.Tap(Before(field, 6) + new Vector2(200, 0)); // past the end of the text
        // The tap lies beyond the last character, so the caret stops at the text's length: six
        // letters and the Z.
        Assert.Equal(7, field.CaretPosition);
    }

    [Fact]
    public void ALongLineScrollsToKeepTheCaretInView()
    {
        var field = Field(new Vector2(220, 60), Vector2.Zero); // 200 wide inside: 18 characters show
        field.ActivateInputField();
        Type(new string('a', 40));
        // One more frame lets the scroll and the caret settle before their rectangles are read.
        _rig.Frame();
        var view = field.Viewport!.GetScreenRect();
        var caret = field.Caret!.RectTransform.GetScreenRect();
        Assert.InRange(caret.X, view.X, view.XMax);
        Assert.InRange(caret.XMax, view.X, view.XMax + 0.5f);
        // 40 characters are 440 wide in a view of 200, so about 240 must be scrolled off to the
        // left.
        Assert.True(field.TextComponent!.RectTransform.AnchoredPosition.X < -200f);

        Type(Key.Home);
        _rig.Frame();
        Assert.Equal(0f, field.TextComponent.RectTransform.AnchoredPosition.X);
    }

    [Fact]
    public void AMultiLineFieldTakesEnterAsANewLineAndWalksBetweenLines()
    {
        var field = Field(new Vector2(420, 120), Vector2.Zero, InputLineType.MultiLineNewline); // 100 high inside: 4 lines of 24
        field.ActivateInputField();
        Type("{", Key.Enter, "  \"a\": 1", Key.Enter, "}");
        Assert.Equal("{\n  \"a\": 1\n}", field.Text);
        Assert.True(field.IsFocused);
        Assert.DoesNotContain(_log, l => l.StartsWith("end", StringComparison.Ordinal));

        // Up goes from the closing brace to the middle line and End to its last character, so the
        // comma lands after the 1.
        Type(Key.Up, Key.End, ",");
        Assert.Equal("{\n  \"a\": 1,\n}", field.Text);
        // The first Up reaches the top line. The second has no line to go to and moves to the
        // start of the text; the third Down below likewise goes to the very end.
        Type(Key.Up, Key.Up);
        Assert.Equal(0, field.CaretPosition);
        Type(Key.Down, Key.Down, Key.Down);
        Assert.Equal(field.Text.Length, field.CaretPosition);

        // more lines than fit: the view follows the caret down, then back up
        Type(Key.Enter, "b", Key.Enter, "c", Key.Enter, "d");
        _rig.Frame();
        var view = field.Viewport!.GetScreenRect();
        var caret = field.Caret!.RectTransform.GetScreenRect();
        Assert.InRange(caret.YMax, view.Y, view.YMax + 0.5f);
        Assert.True(field.TextComponent!.RectTransform.AnchoredPosition.Y > 0f);
        // Moving the caret from code must scroll the view just as the keys do.
        field.CaretPosition = 0;
        _rig.Frame();
        Assert.Equal(0f, field.TextComponent.RectTransform.AnchoredPosition.Y);

        // the edit ends when the focus goes
        _rig.Tap(new Vector2(50, 50));
        Assert.Equal("end " + field.Text, _log[^1]);
    }
}

using System.Numerics;
using Cogwain.Engine.Input;

namespace Cogwain.Engine.UI;

/// <summary>What a field lets the player type.</summary>
public enum InputContentType
{
    /// <summary>Any printable text.</summary>
    Standard = 0,
    /// <summary>Digits, with one minus sign at the start.</summary>
    IntegerNumber = 1,
    /// <summary>Digits, one minus sign at the start and one decimal point (a typed comma becomes the point).</summary>
    DecimalNumber = 2,
}

/// <summary>How a field treats Enter.</summary>
public enum InputLineType
{
    /// <summary>One line: Enter finishes the edit.</summary>
    SingleLine = 0,
    /// <summary>Enter starts a new line; the edit finishes when the focus goes elsewhere.</summary>
    MultiLineNewline = 1,
}

/// <summary>
/// A text field: <see cref="TextComponent"/> shows the text inside <see cref="Viewport"/> (a masked area it scrolls
/// in to keep the caret in view), <see cref="Placeholder"/> shows while it is empty. A tap focuses it and puts the
/// caret where it landed; typed text goes in at the caret (filtered by <see cref="ContentType"/>, up to
/// <see cref="CharacterLimit"/>), Backspace and Delete remove, the arrows, Home and End move the caret (Home and End
/// within the line). Enter on a single line, or a tap anywhere else, finishes the edit (<see cref="OnEndEdit"/>);
/// Escape puts back the text it had when focused and leaves without finishing. The caret blinks in unscaled time.
/// Keyboard input comes through the <see cref="EventSystem"/>'s focus, so it runs headless like everything else.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IScrollHandler, ITextInputReceiver
{
    private const float BlinkHalfPeriod = 0.53f;

    private string _text = "";
    private string _textAtFocus = "";
    private int _caret;
    private bool _focused;
    private bool _cancelling;
    private float _blink;
    private Vector2 _scroll;
    private Vector2 _viewSize;
    private bool _dirty = true;
    private bool _revealCaret;

    /// <summary>The label showing the text; rich text is off on it, so every character shows as typed.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>The caret; placed and blinked by the field.</summary>
    public Image? Caret { get; set; }

    /// <summary>The clipped area the text scrolls in (the text label's parent).</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Shown while the field has the focus (a highlight frame).</summary>
    public SceneObject? FocusIndicator { get; set; }

    /// <summary>Most characters the text may hold; 0 for no limit. Typing stops at it.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; }

    public InputLineType LineType { get; set; }

    /// <summary>Caret width in reference pixels.</summary>
    public float CaretWidth { get; set; } = 4f;

    /// <summary>Raised with the text after each change (typing, removal, or setting <see cref="Text"/>).</summary>
    public Signal<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when an edit finishes: Enter on a single line, or the focus went elsewhere. Not on Escape.</summary>
    public Signal<string> OnEndEdit { get; } = new();

    public bool IsFocused => _focused;

    /// <summary>The caret's place: the number of characters before it.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => MoveCaret(value);
    }

    /// <summary>
    /// The text; setting it keeps the character limit and raises <see cref="OnValueChanged"/> when it changed. Set
    /// while the field is not focused, the view goes back to the text's start.
    /// </summary>
    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    /// <summary>Sets the text without raising <see cref="OnValueChanged"/> (a view showing a value it was given).</summary>
    public void SetTextWithoutNotify(string text) => SetText(text, false);

    /// <summary>Takes the focus (as a tap would), the caret at the end of the text.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (!_focused) _caret = _text.Length;
        Focus();
    }

    /// <summary>Finishes the edit and gives the focus up (as Enter would).</summary>
    public void DeactivateInputField() => EventSystem.Of(World).ReleaseFocus(this);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable() || TextComponent == null) return;
        if (_viewSize != Vector2.Zero) Sync();
        var label = TextComponent.RectTransform;
        if (label.ScreenToLocal(eventData.Position, out var local))
        {
            var r = label.Rect;
            MoveCaret(TextComponent.GetIndexAt(new Vector2(local.X - r.X, r.YMax - local.Y)));
        }
        Focus();
    }

    public void OnScroll(PointerEventData eventData)
    {
        var maxY = TextHeight - _viewSize.Y;
        if (LineType == InputLineType.MultiLineNewline && maxY > 0f && TextComponent != null)
        {
            var line = TextComponent.GetCaretRect(0).Height;
            _scroll.Y = Math.Clamp(_scroll.Y - eventData.ScrollDelta.Y * line * 3f, 0f, maxY);
            _dirty = true;
            return;
        }
        // nothing to scroll here: the list the field sits in scrolls
        if (Transform.Parent?.SceneObject is { } parent && EventSystem.GetEventHandler<IScrollHandler>(parent) is { } outer)
        {
            var handlers = new List<IScrollHandler>();
            outer.GetComponents(handlers);
            foreach (var h in handlers) h.OnScroll(eventData);
        }
    }

    bool ITextInputReceiver.OnKeyboard(in KeyboardEvent e)
    {
        if (!_focused) return false;
        if (e.IsText)
        {
            Insert(e.Text);
            return true;
        }
        switch (e.Key)
        {
            case Key.Back:
                if (_caret > 0) Remove(_caret - CharLengthBefore(_caret), _caret);
                return true;
            case Key.Delete:
                if (_caret < _text.Length) Remove(_caret, _caret + CharLengthAfter(_caret));
                return true;
            case Key.Left:
                MoveCaret(_caret - (_caret > 0 ? CharLengthBefore(_caret) : 0));
                return true;
            case Key.Right:
                MoveCaret(_caret + (_caret < _text.Length ? CharLengthAfter(_caret) : 0));
                return true;
            case Key.Home:
                MoveCaret(_caret == 0 ? 0 : _text.LastIndexOf('\n', _caret - 1) + 1);
                return true;
            case Key.End:
            {
                var end = _text.IndexOf('\n', _caret);
                MoveCaret(end < 0 ? _text.Length : end);
                return true;
            }
            case Key.Up:
            case Key.Down:
                MoveLine(e.Key == Key.Up ? -1 : 1);
                return true;
            case Key.Enter:
                if (LineType == InputLineType.MultiLineNewline) Insert("\n");
                else DeactivateInputField();
                return true;
            case Key.Escape:
                Cancel();
                return true;
            case Key.Space:
                return true; // the space itself comes as typed text
            default:
                return false;
        }
    }

    void ITextInputReceiver.OnFocusLost()
    {
        if (!_focused) return;
        _focused = false;
        _dirty = true;
        FocusIndicator?.SetActive(false);
        if (!_cancelling) OnEndEdit.Raise(_text);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (_focused && SceneObject.World is { } world) EventSystem.Of(world).ReleaseFocus(this);
        _focused = false;
        if (Caret != null) Caret.SceneObject.SetActive(false);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        FocusIndicator?.SetActive(false);
        _dirty = true;
    }

    protected internal override void Update()
    {
        base.Update();
        if (_focused && !IsInteractable()) DeactivateInputField();
    }

    protected internal override void LateUpdate()
    {
        if (TextComponent == null) return;
        var view = Viewport ?? TextComponent.RectTransform.Parent as RectTransform;
        if (view == null) return;
        if (view.Size != _viewSize)
        {
            _viewSize = view.Size;
            _dirty = true;
        }
        if (_dirty) Relayout();
        if (Caret != null)
        {
            _blink += World.Time.UnscaledDeltaTime;
            var on = _focused && _blink % (2f * BlinkHalfPeriod) < BlinkHalfPeriod;
            if (Caret.SceneObject.ActiveSelf != on) Caret.SceneObject.SetActive(on);
        }
        if (_focused) EventSystem.Of(World).SetTextInputArea(RectTransform.GetScreenRect());
    }

    private float TextHeight => TextComponent?.RectTransform.Height ?? 0f;

    private void Focus()
    {
        var system = EventSystem.Of(World);
        if (!_focused)
        {
            _focused = true;
            _textAtFocus = _text;
            FocusIndicator?.SetActive(true);
        }
        system.SetFocus(this);
        RevealCaret();
    }

    private void Cancel()
    {
        SetText(_textAtFocus, true);
        _cancelling = true;
        try { EventSystem.Of(World).ReleaseFocus(this); }
        finally { _cancelling = false; }
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..SafeCut(value, CharacterLimit)];
        if (value == _text) return;
        _text = value;
        // a value set from outside shows from its start; while typing the caret stays where it was
        _caret = _focused ? Math.Min(_caret, _text.Length) : 0;
        RevealCaret();
        if (notify) OnValueChanged.Raise(_text);
    }

    private void Insert(string typed)
    {
        var accepted = new System.Text.StringBuilder(typed.Length);
        var room = CharacterLimit > 0 ? CharacterLimit - _text.Length : int.MaxValue;
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            var pair = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]);
            var length = pair ? 2 : 1;
            if (length > room) break;
            if (Accepts(c, accepted))
            {
                if (ContentType == InputContentType.DecimalNumber && c == ',') c = '.';
                accepted.Append(c);
                if (pair) accepted.Append(typed[i + 1]);
                room -= length;
            }
            if (pair) i++;
        }
        if (accepted.Length == 0) return;
        _text = _text.Insert(_caret, accepted.ToString());
        _caret += accepted.Length;
        RevealCaret();
        OnValueChanged.Raise(_text);
    }

    // whether character c may go in after the accepted characters so far
    private bool Accepts(char c, System.Text.StringBuilder pending)
    {
        if (c == '\n') return LineType == InputLineType.MultiLineNewline;
        if (char.IsSurrogate(c)) return ContentType == InputContentType.Standard && char.IsHighSurrogate(c);
        if (char.IsControl(c)) return false;
        if (ContentType == InputContentType.Standard) return true;
        var atStart = _caret == 0 && pending.Length == 0;
        // nothing goes in front of a minus sign
        if (atStart && _text.StartsWith('-')) return false;
        if (char.IsAsciiDigit(c)) return true;
        if (c == '-') return atStart;
        if (ContentType == InputContentType.DecimalNumber && (c == '.' || c == ','))
            return !_text.Contains('.') && !pending.ToString().Contains('.');
        return false;
    }

    private void Remove(int from, int to)
    {
        _text = _text.Remove(from, to - from);
        _caret = from;
        RevealCaret();
        OnValueChanged.Raise(_text);
    }

    private void MoveCaret(int index)
    {
        index = Math.Clamp(index, 0, _text.Length);
        if (index > 0 && index < _text.Length && char.IsLowSurrogate(_text[index]) && char.IsHighSurrogate(_text[index - 1])) index--;
        _caret = index;
        RevealCaret();
    }

    private void MoveLine(int direction)
    {
        if (TextComponent == null || LineType == InputLineType.SingleLine)
        {
            MoveCaret(direction < 0 ? 0 : _text.Length);
            return;
        }
        Sync();
        var caret = TextComponent.GetCaretRect(_caret);
        var line = TextComponent.GetLineOf(_caret);
        if ((direction < 0 && line == 0) || (direction > 0 && line == TextComponent.LineCount - 1))
        {
            MoveCaret(direction < 0 ? 0 : _text.Length);
            return;
        }
        var y = direction < 0 ? caret.Y - caret.Height * 0.5f : caret.Y + caret.Height * 1.5f;
        MoveCaret(TextComponent.GetIndexAt(new Vector2(caret.X, y)));
    }

    private int CharLengthBefore(int index) =>
        index >= 2 && char.IsLowSurrogate(_text[index - 1]) && char.IsHighSurrogate(_text[index - 2]) ? 2 : 1;

    private int CharLengthAfter(int index) =>
        index + 1 < _text.Length && char.IsHighSurrogate(_text[index]) && char.IsLowSurrogate(_text[index + 1]) ? 2 : 1;

    private static int SafeCut(string text, int length) =>
        length > 0 && char.IsHighSurrogate(text[length - 1]) ? length - 1 : length;

    private void RevealCaret()
    {
        _blink = 0f;
        _revealCaret = true;
        _dirty = true;
    }

    // the label's text and size follow the field's text (the text is set on it at once, so look-ups see it)
    private void Sync()
    {
        var label = TextComponent!;
        label.RichText = false;
        label.Text = _text;
        var rt = label.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        var view = _viewSize;
        if (LineType == InputLineType.MultiLineNewline)
        {
            label.WordWrap = true;
            if (rt.SizeDelta.X != view.X) rt.SizeDelta = new Vector2(view.X, rt.SizeDelta.Y);
            var height = MathF.Max(view.Y, MathF.Ceiling(label.PreferredHeight));
            if (rt.SizeDelta.Y != height) rt.SizeDelta = new Vector2(view.X, height);
        }
        else
        {
            label.WordWrap = false;
            var size = new Vector2(MathF.Max(view.X, MathF.Ceiling(label.PreferredWidth + CaretWidth)), view.Y);
            if (rt.SizeDelta != size) rt.SizeDelta = size;
        }
    }

    private void Relayout()
    {
        _dirty = false;
        var label = TextComponent!;
        Sync();
        Placeholder?.SceneObject.SetActive(_text.Length == 0);
        var rt = label.RectTransform;
        var caret = label.GetCaretRect(_caret);
        if (_revealCaret)
        {
            if (caret.X < _scroll.X) _scroll.X = caret.X;
            if (caret.X + CaretWidth > _scroll.X + _viewSize.X) _scroll.X = caret.X + CaretWidth - _viewSize.X;
            if (caret.Y < _scroll.Y) _scroll.Y = caret.Y;
            if (caret.Y + caret.Height > _scroll.Y + _viewSize.Y) _scroll.Y = caret.Y + caret.Height - _viewSize.Y;
        }
        _revealCaret = false;
        _scroll = Vector2.Clamp(_scroll, Vector2.Zero, Vector2.Max(Vector2.Zero, rt.SizeDelta - _viewSize));
        var position = new Vector2(-_scroll.X, _scroll.Y);
        if (rt.AnchoredPosition != position) rt.AnchoredPosition = position;
        if (Caret == null) return;
        var c = Caret.RectTransform;
        c.AnchorMin = c.AnchorMax = c.Pivot = new Vector2(0f, 1f);
        c.SizeDelta = new Vector2(CaretWidth, caret.Height);
        c.AnchoredPosition = new Vector2(MathF.Max(0f, caret.X - CaretWidth * 0.5f), -caret.Y);
        Caret.Color = label.Color;
        Caret.RaycastTarget = false;
    }
}

using System.Numerics;

namespace Cogwain.Engine.Input;

/// <summary>Desktop keys the game reacts to.</summary>
public enum Key
{
    Escape = 0,
    F12 = 1,
    Enter = 2,
    Space = 3,
    Back = 4,
    Delete = 5,
    Left = 6,
    Right = 7,
    Up = 8,
    Down = 9,
    Home = 10,
    End = 11,
}

/// <summary>
/// Raw input of the current frame, filled by the backend (or a replay) before the frame runs and read by the
/// event system at <see cref="FramePhase.Input"/>. Every transition is kept in order, so a press and release
/// that both arrive between two frames still count; keyboard events keep their place among the pointer's, so a
/// tap on a field and the text typed after it reach the field in that order even within one frame.
/// </summary>
public sealed class InputQueue
{
    private readonly List<PointerEvent> _pending = new(16);
    private readonly List<PointerEvent> _frame = new(16);
    private readonly HashSet<Key> _pendingKeys = new();
    private readonly HashSet<Key> _frameKeys = new();
    private readonly List<(KeyboardEvent Event, int After)> _pendingKeyboard = new(16);
    private readonly List<KeyboardEvent> _frameKeyboard = new(16);
    private readonly List<int> _frameKeyboardAfter = new(16);

    public static InputQueue Of(World world) => world.GetOrAddService(_ => new InputQueue());

    /// <summary>Last known pointer position in reference coordinates.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True while the pointer is held down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Pointer transitions of this frame, in arrival order.</summary>
    public IReadOnlyList<PointerEvent> FrameEvents => _frame;

    /// <summary>Key presses and typed text of this frame, in arrival order.</summary>
    public IReadOnlyList<KeyboardEvent> FrameKeyboard => _frameKeyboard;

    /// <summary>
    /// True while a text field has the focus: the window then collects typed text (and starts the system's
    /// input method). Set by the event system; read by the backend each frame.
    /// </summary>
    public bool TextInputActive { get; internal set; }

    /// <summary>Where the focused field is (reference pixels, y down), so an input method can show beside it.</summary>
    public Rect TextInputArea { get; internal set; }

    public void EnqueuePointer(PointerEventType type, Vector2 position)
    {
        lock (_pending) _pending.Add(new PointerEvent(type, position));
    }

    /// <summary>A wheel turn of <paramref name="notches"/> at <paramref name="position"/> (see <see cref="PointerEvent.Scroll"/>).</summary>
    public void EnqueueScroll(Vector2 position, Vector2 notches)
    {
        lock (_pending) _pending.Add(new PointerEvent(PointerEventType.Scroll, position, notches));
    }

    /// <summary>A key press (a held editing key's repeats are presses too).</summary>
    public void EnqueueKey(Key key)
    {
        lock (_pending)
        {
            _pendingKeys.Add(key);
            _pendingKeyboard.Add((KeyboardEvent.Press(key), _pending.Count));
        }
    }

    /// <summary>Text the keyboard committed (UTF-16; empty text is ignored).</summary>
    public void EnqueueText(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        lock (_pending) _pendingKeyboard.Add((KeyboardEvent.Typed(text), _pending.Count));
    }

    /// <summary>True if the key was pressed since the previous frame.</summary>
    public bool WasPressed(Key key) => _frameKeys.Contains(key);

    /// <summary>How many of this frame's pointer events arrived before keyboard event <paramref name="index"/>.</summary>
    internal int PointerEventsBefore(int index) => _frameKeyboardAfter[index];

    /// <summary>Moves what arrived since the last frame into this frame's view. Called once at the frame start.</summary>
    public void BeginFrame()
    {
        _frame.Clear();
        _frameKeys.Clear();
        _frameKeyboard.Clear();
        _frameKeyboardAfter.Clear();
        lock (_pending)
        {
            _frame.AddRange(_pending);
            _pending.Clear();
            foreach (var k in _pendingKeys) _frameKeys.Add(k);
            _pendingKeys.Clear();
            foreach (var (e, after) in _pendingKeyboard)
            {
                _frameKeyboard.Add(e);
                _frameKeyboardAfter.Add(after);
            }
            _pendingKeyboard.Clear();
        }
        foreach (var e in _frame)
        {
            PointerPosition = e.Position;
            PointerHeld = e.Type switch
            {
                PointerEventType.Down => true,
                PointerEventType.Up or PointerEventType.Cancel => false,
                _ => PointerHeld,
            };
        }
    }
}

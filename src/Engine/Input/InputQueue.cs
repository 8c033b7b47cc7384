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
}

/// <summary>
/// Raw input of the current frame, filled by the backend (or a replay) before the frame runs and read by the
/// event system at <see cref="FramePhase.Input"/>. Every transition is kept in order, so a press and release
/// that both arrive between two frames still count.
/// </summary>
public sealed class InputQueue
{
    private readonly List<PointerEvent> _pending = new(16);
    private readonly List<PointerEvent> _frame = new(16);
    private readonly HashSet<Key> _pendingKeys = new();
    private readonly HashSet<Key> _frameKeys = new();

    public static InputQueue Of(World world) => world.GetOrAddService(_ => new InputQueue());

    /// <summary>Last known pointer position in reference coordinates.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True while the pointer is held down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Pointer transitions of this frame, in arrival order.</summary>
    public IReadOnlyList<PointerEvent> FrameEvents => _frame;

    public void EnqueuePointer(PointerEventType type, Vector2 position)
    {
        lock (_pending) _pending.Add(new PointerEvent(type, position));
    }

    /// <summary>A wheel turn of <paramref name="notches"/> at <paramref name="position"/> (see <see cref="PointerEvent.Scroll"/>).</summary>
    public void EnqueueScroll(Vector2 position, Vector2 notches)
    {
        lock (_pending) _pending.Add(new PointerEvent(PointerEventType.Scroll, position, notches));
    }

    public void EnqueueKey(Key key)
    {
        lock (_pending) _pendingKeys.Add(key);
    }

    /// <summary>True if the key was pressed since the previous frame.</summary>
    public bool WasPressed(Key key) => _frameKeys.Contains(key);

    /// <summary>Moves what arrived since the last frame into this frame's view. Called once at the frame start.</summary>
    public void BeginFrame()
    {
        _frame.Clear();
        _frameKeys.Clear();
        lock (_pending)
        {
            _frame.AddRange(_pending);
            _pending.Clear();
            foreach (var k in _pendingKeys) _frameKeys.Add(k);
            _pendingKeys.Clear();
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

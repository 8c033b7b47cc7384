namespace Cogwain.Engine.Input;

public enum KeyboardEventType
{
    /// <summary>A key went down (or repeated while held, for the editing keys).</summary>
    KeyDown = 0,
    /// <summary>Text the keyboard (or the system's input method) committed, in <see cref="KeyboardEvent.Text"/>.</summary>
    Text = 1,
}

/// <summary>
/// One keyboard transition in arrival order: a key press, or committed text (one or more characters, already
/// composed, so "é" or "{" arrive as the characters themselves whatever the keyboard layout).
/// </summary>
public readonly record struct KeyboardEvent(KeyboardEventType Type, Key Key, string Text)
{
    public static KeyboardEvent Press(Key key) => new(KeyboardEventType.KeyDown, key, "");

    public static KeyboardEvent Typed(string text) => new(KeyboardEventType.Text, default, text);

    public bool IsText => Type == KeyboardEventType.Text;
}

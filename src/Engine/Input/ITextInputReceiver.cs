namespace Cogwain.Engine.Input;

/// <summary>
/// A control that takes the keyboard while it has the focus of the <see cref="EventSystem"/> (a text field).
/// While one is focused the window collects typed text for it.
/// </summary>
public interface ITextInputReceiver
{
    /// <summary>The object of the control: a press inside it keeps the focus, a press elsewhere ends it.</summary>
    SceneObject SceneObject { get; }

    /// <summary>Handles a key press or typed text; true when it was used (an Escape used here closes no panel).</summary>
    bool OnKeyboard(in KeyboardEvent e);

    /// <summary>The focus moved away: a press elsewhere, another control took it, or this one went away.</summary>
    void OnFocusLost();
}

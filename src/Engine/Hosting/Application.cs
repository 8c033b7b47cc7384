namespace Cogwain.Engine.Hosting;

/// <summary>
/// Application-wide settings and lifecycle events of a world: frame rate, focus, pause and quit.
/// The backend raises the events; systems subscribe to save on focus loss and quit.
/// </summary>
public sealed class Application
{
    public static Application Of(World world) => world.GetOrAddService(_ => new Application());

    /// <summary>Frames per second the backend aims for; 60 by default.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Multi-touch is always off on desktop; kept for the game's start-up call.</summary>
    public bool MultiTouchEnabled { get; set; }

    /// <summary>Folder of saves and logs.</summary>
    public string DataPath { get; set; } = "";

    /// <summary>Folder of the authored content.</summary>
    public string ContentPath { get; set; } = "";

    public bool HasFocus { get; private set; } = true;
    public bool IsQuitting { get; private set; }

    /// <summary>True focus gained, false lost.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>True when paused (minimised), false when resumed.</summary>
    public event Action<bool>? PauseChanged;

    public event Action? Quitting;

    /// <summary>Set by the game to ask the host to stop after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    public void RaiseFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        Invoke(FocusChanged, focused, "FocusChanged");
    }

    public void RaisePause(bool paused) => Invoke(PauseChanged, paused, "PauseChanged");

    public void RaiseQuitting()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        var h = Quitting;
        if (h == null) return;
        foreach (var d in h.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Diagnostics.Log.Exception(e, "Quitting handler"); }
        }
    }

    private static void Invoke(Action<bool>? h, bool value, string what)
    {
        if (h == null) return;
        foreach (var d in h.GetInvocationList())
        {
            try { ((Action<bool>)d)(value); }
            catch (Exception e) { Diagnostics.Log.Exception(e, what + " handler"); }
        }
    }
}

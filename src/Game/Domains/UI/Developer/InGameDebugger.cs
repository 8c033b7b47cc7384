namespace Cogwain.Game.Domains.UI.Developer;

using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>
/// The developer log console: the most recent log lines, newest last, in a strip at the bottom of the screen.
/// It listens to the log from its creation until it is destroyed and never takes a tap.
/// </summary>
public sealed class InGameDebugger : Component, ILogSink
{
    public const string PanelKey = DeveloperPanel.LogConsoleKey;
    public const int MaxLines = 14;

    public Label? LogLabel;

    private readonly Queue<string> _lines = new();
    private bool _dirty;

    public IReadOnlyCollection<string> Lines => _lines;

    protected override void Awake() => Log.AddSink(this);

    protected override void OnDestroy() => Log.RemoveSink(this);

    public void Write(LogLevel level, string message)
    {
        // The log may be written from a service callback; the label is only touched on the frame.
        lock (_lines)
        {
            var colour = level switch { LogLevel.Error => "#E0524A", LogLevel.Warning => "#F2B33D", _ => "#C9D1E3" };
            _lines.Enqueue("<color=" + colour + ">" + message.Replace("<", "‹", StringComparison.Ordinal) + "</color>");
            while (_lines.Count > MaxLines) _lines.Dequeue();
            _dirty = true;
        }
    }

    protected override void LateUpdate()
    {
        if (!_dirty || LogLabel == null) return;
        lock (_lines)
        {
            LogLabel.Text = string.Join("\n", _lines);
            _dirty = false;
        }
    }
}

namespace Cogwain.Game.Domains.StoreSystem.Store;

using System.Collections;
using Cogwain.Engine.Routines;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Utility;
using Cogwain.Game.Timer;

/// <summary>
/// The countdown label of an offer: the time left to its end, read from the clock once a second of real time,
/// turning to the warning colour in its last ten minutes; it calls back once when the time is up.
/// </summary>
public sealed class TimerController : Component
{
    public static readonly TimeSpan WarningThreshold = TimeSpan.FromMinutes(10);

    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    public Label? TimerText;
    public Color WarningColor = Color.FromHex("#FF5A4E");

    private Routine? _routine;
    private Color _startColor;
    private bool _colorCaptured;
    private DateTime _endTime;
    private Action? _onFinished;

    public DateTime EndTime => _endTime;
    public bool IsRunning => _routine is { IsDone: false };

    /// <summary>Counts down to <paramref name="endTime"/>; the first step runs at once.</summary>
    public void Init(DateTime endTime, Action? onFinished)
    {
        if (!_colorCaptured && TimerText != null)
        {
            _startColor = TimerText.Color;
            _colorCaptured = true;
        }
        _endTime = endTime;
        _onFinished = onFinished;
        // A second Init restarts the countdown rather than running two.
        StopRoutine(_routine);
        _routine = StartRoutine(Countdown());
    }

    public void UpdateText(TimeSpan remaining)
    {
        if (TimerText == null) return;
        if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
        TimerText.Color = remaining <= WarningThreshold ? WarningColor : _startColor;
        TimerText.Text = remaining.FormatCountdown();
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            var remaining = _endTime - SystemTimer.UtcNow;
            UpdateText(remaining);
            if (remaining.TotalSeconds <= 0)
            {
                _routine = null;
                _onFinished?.Invoke();
                yield break;
            }
            yield return OneSecond;
        }
    }

    // A disabled countdown is forgotten; only the next Init starts it again.
    protected override void OnDisable() => _routine = null;
}

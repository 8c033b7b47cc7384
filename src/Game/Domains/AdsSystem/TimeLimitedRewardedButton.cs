/*
 * Wraps a RewardedButton in a cool-down. Init reads the next allowed time from the ads system and
 * starts a routine that shows the remaining time, then sets up the inner button once the wait is
 * over. A paid claim returns through OnRewardResult, which saves a new time, hides the button and
 * starts the routine again.
 */
namespace Cogwain.Game.Domains.AdsSystem;

using System.Collections;
using Cogwain.Engine.Routines;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Utility;
using Cogwain.Game.LineInfo;
using Cogwain.Game.Timer;

/// <summary>A rewarded button that allows one claim per cool-down period; the next allowed time is saved under a key.</summary>
public sealed class TimeLimitedRewardedButton : Component
{
    public const string NotReadyMessage = "Reward is not ready!";

    public RewardedButton? RewardedButton;
    public SceneObject? RemainingTimeObject;
    public Label? RemainingTimeText;

    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    /// <summary>
    /// Universal time from which the next claim is allowed.
    /// </summary>
    private DateTime _nextTime;
    private TimeSpan _interval;
    private string _placement = "";
    private string _saveId = "";
    private Action<bool>? _callback;
    private bool _isReady;
    private Routine? _timer;

    /// <summary>Raised with the new value when the ready state changes.</summary>
    public event Action<bool>? OnStateChanged;

    public bool IsReady
    {
        get => _isReady;
        private set
        {
            // The timer assigns false on each pass; this test keeps listeners from hearing it
            // every second.
            if (_isReady == value) return;
            _isReady = value;
            OnStateChanged?.Invoke(value);
        }
    }

    public void Init(string placementId, string saveId, TimeSpan timeInterval, Action<bool> callback)
    {
        _placement = placementId;
        _saveId = saveId;
        _interval = timeInterval;
        _callback = callback;
        // Without an ads system the wait counts as over, so the first pass makes the button ready.
        _nextTime = WorldService.TryGet<AdsSystem>()?.GetNextRewardedTime(saveId) ?? SystemTimer.UtcNow;
        StartTimer();
    }

    public void Release()
    {
        RewardedButton?.StopPolling();
        // Drops all subscribers, so they must subscribe again before a later Init.
        OnStateChanged = null;
        if (_timer != null) StopRoutine(_timer);
        _timer = null;
        _callback = null;
    }

    private void StartTimer()
    {
        if (_timer != null) StopRoutine(_timer);
        _timer = StartRoutine(Timer());
    }

    private IEnumerator Timer()
    {
        while (true)
        {
            IsReady = false;
            var now = SystemTimer.UtcNow;
            // A clock set back never makes the wait longer than one interval.
            if (_nextTime - now > _interval) _nextTime = now + _interval;
            // With a one-hour interval and a saved time three hours ahead, this is one hour. It is
            // recomputed from the clock on each pass, not counted down.
            var left = _nextTime - now;
            if (left > TimeSpan.Zero)
            {
                RemainingTimeObject?.SetActive(true);
                if (RemainingTimeText != null) RemainingTimeText.Text = left.FormatCountdown();
                yield return OneSecond;
                continue;
            }

            RemainingTimeObject?.SetActive(false);
            // Set before the button is initialised, since OnRewardResult refuses a claim while
            // this is false.
            IsReady = true;
            // Polling need not resume after a paid claim, because the next finished wait calls
            // Init again.
            RewardedButton?.Init(_placement, OnRewardResult, true, false);
            _timer = null;
            yield break;
        }
    }

    public void OnRewardResult(bool result)
    {
        // A failed ad leaves the cool-down untouched and is not passed to the caller.
        if (!result) return;
        if (!IsReady)
        {
            LineInfoManager.Show(NotReadyMessage);
            return;
        }

        _callback?.Invoke(true);
        // The interval runs from the claim, not from when the button became ready.
        _nextTime = SystemTimer.UtcNow + _interval;
        WorldService.TryGet<AdsSystem>()?.SetNextRewardedTime(_saveId, _nextTime);
        // Hidden before the timer starts, as a finished wait shows the button again.
        RewardedButton?.Hide();
        StartTimer();
    }
}

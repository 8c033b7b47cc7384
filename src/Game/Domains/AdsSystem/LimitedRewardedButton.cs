namespace Cogwain.Game.Domains.AdsSystem;

using Cogwain.Engine.Content;
using System.Collections;
using System.Globalization;
using Cogwain.Engine.Routines;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.Utility;
using Cogwain.Game.Timer;

/// <summary>
/// A rewarded button bound to a rewarded store product: it shows the stock over its maximum, hides the ad while
/// the stock is empty or the day's cap is reached, and counts down to the next unit until the stock is full again.
/// </summary>
public sealed class LimitedRewardedButton : Component
{
    [Resolved] private StoreSystem _storeSystem = null!;

    public Label? TimerText;
    public SceneObject? TimerObject;
    [Optional]
    public Label? StockInfoText;
    [Optional]
    public Label? EmptyStockInfoText;
    public RewardedButton? RewardedButton;

    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    private bool _buttonInitialized;
    private int _maxStock;
    private string _key = "";
    private bool _once;
    private Action<bool>? _callback;
    private RvProductData? _data;
    private RvProductRemoteConfig? _config;
    private Routine? _timer;

    public bool IsTimerRunning => _timer is { IsDone: false };

    /// <summary>The cap is reached on the counted day, and on any day before it (a clock set back counts no day twice).</summary>
    public static bool IsDailyCapped(RvProductData data, RvProductRemoteConfig config, DateOnly today) =>
        config.DailyCap > 0 && today <= data.DailyClaimDate && data.DailyClaimCount >= config.DailyCap;

    public static bool IsUnavailable(RvProductData data, RvProductRemoteConfig config, DateOnly today) =>
        data.CurrentStock <= 0 || IsDailyCapped(data, config, today);

    /// <summary>
    /// When the product can be claimed again (universal time): local midnight after the counted day in
    /// <paramref name="zone"/> while capped, else one interval after the stock's last unit.
    /// </summary>
    public static DateTime GetNextAvailableTime(RvProductData data, RvProductRemoteConfig config, DateTime now, TimeZoneInfo zone)
    {
        var today = DateOnly.FromDateTime(TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(now, DateTimeKind.Utc), zone));
        if (!IsDailyCapped(data, config, today)) return data.LastStockTime.AddSeconds(config.GenerateDuration);
        var day = data.DailyClaimDate > today ? data.DailyClaimDate : today;
        return SystemTimer.LocalToUtc(day.AddDays(1).ToDateTime(TimeOnly.MinValue), zone);
    }

    /// <summary>One claim: a day after the counted one restarts the count, any other adds to it; the stock's own clock is left to the store's refresh.</summary>
    public static void ConsumeStock(RvProductData data, DateOnly today)
    {
        if (today > data.DailyClaimDate)
        {
            data.DailyClaimCount = 0;
            data.DailyClaimDate = today;
        }
        data.CurrentStock = Math.Max(0, data.CurrentStock - 1);
        data.DailyClaimCount++;
    }

    public bool IsDailyCappedNow => _data != null && _config != null && IsDailyCapped(_data, _config, SystemTimer.Today);

    public bool IsUnavailableNow => _data != null && _config != null && IsUnavailable(_data, _config, SystemTimer.Today);

    public bool IsStockFull => _data != null && _data.CurrentStock >= _maxStock;

    public void Init(RvProductData data, RvProductRemoteConfig config, Action<bool>? callback, bool once)
    {
        if (RewardedButton != null && !RewardedButton.RewardedEnabledVariable.Value)
        {
            SceneObject.SetActive(false);
            return;
        }

        _callback = callback;
        _once = once;
        _key = config.Key;
        _data = data;
        _maxStock = config.MaxStock;
        _config = config;
        RefreshStockView();
        EnsureButton();
        if (IsUnavailableNow) StartTimer();
    }

    public void RefreshStockView()
    {
        if (_data == null) return;
        if (IsUnavailableNow)
        {
            RewardedButton?.SceneObject.SetActive(false);
            _buttonInitialized = false;
            TimerObject?.SetActive(true);
            if (EmptyStockInfoText != null) EmptyStockInfoText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", 0, _maxStock);
            return;
        }

        if (StockInfoText != null) StockInfoText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _data.CurrentStock, _maxStock);
        TimerObject?.SetActive(false);
        RewardedButton?.SceneObject.SetActive(true);
    }

    private void EnsureButton()
    {
        if (IsUnavailableNow || _buttonInitialized || RewardedButton == null) return;
        _buttonInitialized = true;
        RewardedButton.Init(_key, OnRewardResult, _once, false);
    }

    // Started once: a running countdown is not doubled by a second claim.
    private void StartTimer()
    {
        if (IsTimerRunning) return;
        _timer = StartRoutine(RunTimer());
    }

    private IEnumerator RunTimer()
    {
        while (_data != null && _config != null)
        {
            var now = SystemTimer.UtcNow;
            if (TimerText != null) TimerText.Text = (GetNextAvailableTime(_data, _config, now, WallClock.Current.Zone) - now).FormatCountdown();
            RefreshStockView();
            EnsureButton();
            // It ends only once the product can be claimed again and its stock is full.
            if (_data.CurrentStock >= _maxStock && !IsUnavailableNow) yield break;
            yield return OneSecond;
        }
    }

    public void OnRewardResult(bool result)
    {
        if (result && _data != null)
        {
            ConsumeStock(_data, SystemTimer.Today);
            _storeSystem.Save(true);
            RefreshStockView();
            if (IsUnavailableNow) StartTimer();
        }

        _callback?.Invoke(result);
    }
}

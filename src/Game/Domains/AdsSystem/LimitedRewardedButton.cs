namespace Cogwain.Game.Domains.AdsSystem;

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
    public Label? timerText;
    public SceneObject? timerObject;
    public Label? stockInfoText;
    public Label? emptyStockInfoText;
    public RewardedButton? rewardedButton;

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

    public static bool IsDailyCapped(RvProductData data, RvProductRemoteConfig config, DateTime now) =>
        config.DailyCap > 0 && data.dailyClaimDate.Date == now.Date && data.dailyClaimCount >= config.DailyCap;

    public static bool IsUnavailable(RvProductData data, RvProductRemoteConfig config, DateTime now) =>
        data.currentStock <= 0 || IsDailyCapped(data, config, now);

    public static DateTime GetNextAvailableTime(RvProductData data, RvProductRemoteConfig config, DateTime now) =>
        IsDailyCapped(data, config, now) ? now.Date.AddDays(1) : data.lastStockTime.AddSeconds(config.GenerateDuration);

    /// <summary>One claim: a new day restarts the count; the stock's own clock is left to the store's refresh.</summary>
    public static void ConsumeStock(RvProductData data, DateTime now)
    {
        if (data.dailyClaimDate.Date != now.Date) data.dailyClaimCount = 0;
        data.currentStock = Math.Max(0, data.currentStock - 1);
        data.dailyClaimDate = now.Date;
        data.dailyClaimCount++;
    }

    public bool IsDailyCappedNow => _data != null && _config != null && IsDailyCapped(_data, _config, SystemTimer.Now);

    public bool IsUnavailableNow => _data != null && _config != null && IsUnavailable(_data, _config, SystemTimer.Now);

    public bool IsStockFull => _data != null && _data.currentStock >= _maxStock;

    public void Init(RvProductData data, RvProductRemoteConfig config, Action<bool>? callback, bool once)
    {
        if (rewardedButton != null && !rewardedButton.rewardedEnabled.Value)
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
            rewardedButton?.SceneObject.SetActive(false);
            _buttonInitialized = false;
            timerObject?.SetActive(true);
            if (emptyStockInfoText != null) emptyStockInfoText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", 0, _maxStock);
            return;
        }

        if (stockInfoText != null) stockInfoText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _data.currentStock, _maxStock);
        timerObject?.SetActive(false);
        rewardedButton?.SceneObject.SetActive(true);
    }

    private void EnsureButton()
    {
        if (IsUnavailableNow || _buttonInitialized || rewardedButton == null) return;
        _buttonInitialized = true;
        rewardedButton.Init(_key, OnRewardResult, _once, false);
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
            var now = SystemTimer.Now;
            if (timerText != null) timerText.Text = (GetNextAvailableTime(_data, _config, now) - now).FormatCountdown();
            RefreshStockView();
            EnsureButton();
            // It ends only once the product can be claimed again and its stock is full.
            if (_data.currentStock >= _maxStock && !IsUnavailableNow) yield break;
            yield return OneSecond;
        }
    }

    public void OnRewardResult(bool result)
    {
        if (result && _data != null)
        {
            ConsumeStock(_data, SystemTimer.Now);
            WorldService.Get<StoreSystem>().Save(true);
            RefreshStockView();
            if (IsUnavailableNow) StartTimer();
        }

        _callback?.Invoke(result);
    }
}

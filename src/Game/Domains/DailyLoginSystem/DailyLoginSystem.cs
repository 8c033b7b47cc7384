namespace Cogwain.Game.Domains.DailyLoginSystem;

using System.Globalization;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Timer;

/// <summary>
/// The daily login calendar: one card a local day, from the day after the first start; each claim takes the next
/// card however many days were missed, and a finished cycle starts again on a later day. Dates are compared as
/// local days, so a clock moved back only delays the next card. One per world, created by the start-up; saved
/// under "DailyLoginSaveKey".
/// </summary>
public sealed class DailyLoginSystem : Component, IPersistent
{
    public const string RemoteKey = "daily_login_config";
    public const string SaveKeyName = "DailyLoginSaveKey";
    public const string DuplicateError = "Only one instance of DailyLoginSystem is allowed!";
    public const string ChangedEventName = "dailyLoginChangedEvent";
    public const string FarDayWarning = "The daily login's {0} day {1:yyyy-MM-dd} lies more than a day after today ({2:yyyy-MM-dd}): the clock stood ahead when it was saved; it counts as today.";

    /// <summary>The authored cycle; the system works on its own copy.</summary>
    public DailyLoginConfig Config = new();
    /// <summary>Built-in text of "daily_login_config".</summary>
    public string RemoteConfig = "{}";
    /// <summary>Raised after every claim and every restart of the cycle.</summary>
    public GameEvent ChangedEvent = SharedAssets.Event(ChangedEventName);

    private Func<DateTime> _clock = () => SystemTimer.Now;
    private DailyLoginConfig _config = new();
    private DailyLoginSaveData _data = new();
    private bool _initialized;
    public IReadOnlyList<DailyLoginDay> Days => _config.days;

    /// <summary>The record as it stands (read it, do not change it).</summary>
    public DailyLoginSaveData Data => _data;

    /// <summary>Starts the calendar; <paramref name="clock"/> replaces the game's clock (the game passes none).</summary>
    public void Init(Func<DateTime>? clock = null)
    {
        if (_initialized) return;
        WorldService.Register(World, this, DuplicateError);
        _initialized = true;
        if (clock != null) _clock = clock;
        _config = Config.Copy();
        _config.ApplyRemoteConfig(RemoteConfigReader.GetJson<DailyLoginRemoteConfig>(RemoteKey, RemoteConfig));
        Load();
    }

    protected override void OnDestroy() => WorldService.Unregister(World, this);

    // ---- queries ----

    public DateOnly GetToday() => DateOnly.FromDateTime(_clock());

    public bool IsEligible()
    {
        FollowClock();
        return GetToday() > _data.registerDay;
    }

    /// <summary>
    /// A day stored more than one day ahead of today was saved while the clock stood far ahead: it is taken as
    /// today (with a warning), so a corrected clock does not wait for it. The claim day it replaces is kept and
    /// never pays again. A day one ahead is a clock set back a little: it only delays the next card.
    /// </summary>
    private void FollowClock()
    {
        var today = GetToday();
        var limit = today.AddDays(1);
        if (_data.lastClaimDay <= limit && _data.registerDay <= limit) return;
        if (_data.lastClaimDay > limit)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, FarDayWarning, "last claim", _data.lastClaimDay, today));
            if (_data.lastClaimDay > _data.aheadClaimDay) _data.aheadClaimDay = _data.lastClaimDay;
            _data.lastClaimDay = today;
        }
        if (_data.registerDay > limit)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, FarDayWarning, "first start", _data.registerDay, today));
            _data.registerDay = today;
        }
        Save();
    }

    /// <summary>A finished cycle starts again on the first query of a day after its last claim.</summary>
    public void RollCycle()
    {
        FollowClock();
        if (_data.claimedDays < Days.Count || GetToday() <= _data.lastClaimDay) return;
        _data.claimedDays = 0;
        _data.completedCycles++;
        SaveAndNotify();
    }

    public int GetClaimedDays()
    {
        RollCycle();
        return _data.claimedDays;
    }

    public int GetCompletedCycles()
    {
        RollCycle();
        return _data.completedCycles;
    }

    public int GetCurrentCycle() => GetCompletedCycles() + 1;

    public bool CanClaim()
    {
        if (!IsEligible()) return false;
        RollCycle();
        var today = GetToday();
        return _data.claimedDays < Days.Count && today > _data.lastClaimDay && today != _data.aheadClaimDay;
    }

    /// <summary>The coming local midnight.</summary>
    public DateTime GetNextReset() => GetToday().AddDays(1).ToDateTime(TimeOnly.MinValue);

    public DailyLoginDayState GetDayState(int index)
    {
        RollCycle();
        return GetDayState(index, _data.claimedDays, CanClaim());
    }

    public static DailyLoginDayState GetDayState(int index, int claimedDays, bool canClaim)
    {
        if (index < claimedDays) return DailyLoginDayState.Claimed;
        return canClaim && index == claimedDays ? DailyLoginDayState.Claimable : DailyLoginDayState.Locked;
    }

    // ---- claim ----

    /// <summary>Pays today's card and returns its rewards (read-only); null when no card can be claimed today.</summary>
    public IReadOnlyList<RewardItemData>? Claim()
    {
        if (!CanClaim()) return null;
        var index = _data.claimedDays;
        var rewards = Days[index].rewards ?? [];
        _data.claimedDays++;
        _data.lastClaimDay = GetToday();
        // The card and what it pays reach the disk together.
        using var batch = PreferenceBatch.Begin();
        var analytics = WorldService.TryGet<AnalyticsManager>();
        var item = string.Format(CultureInfo.InvariantCulture, "Day{0}", index + 1);
        foreach (var reward in rewards)
        {
            if (reward == null) continue;
            if (TransactionManager.GetCurrencyVariable(reward.currencyType) is { } balance)
                balance.Value = CurrencyAmounts.Add(balance.Value, reward.amount);
            analytics?.LogCurrencyEarned(reward.currencyType.ToString(), reward.amount, "DailyLogin", item, 0);
        }
        SaveAndNotify();
        return rewards.AsReadOnly();
    }

    private void SaveAndNotify()
    {
        Save();
        ChangedEvent.Raise();
    }

    // ---- saved record ----

    public string SaveKey => SaveKeyName;

    public void Save() => DataSaver.Save(this, _data);

    public void Load()
    {
        if (DataSaver.Load(this, out DailyLoginSaveData? record) && record != null)
        {
            _data = record;
        }
        else
        {
            _data = new DailyLoginSaveData { registerDay = GetToday() };
            Save();
        }
        // Fewer days than before: a cycle that went past the end reads as finished.
        _data.claimedDays = Math.Clamp(_data.claimedDays, 0, Days.Count);
    }

    /// <summary>Removes the stored record; the one in memory stays until a new one replaces it.</summary>
    public void Delete() => Preferences.DeleteKey(SaveKey);
}

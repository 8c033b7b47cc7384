namespace Cogwain.Game.Domains.EnergySystem;

using System.Collections;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Json;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Timer;

/// <summary>
/// Energy, the fuel a campaign run costs: while below the maximum, every interval adds one play cost (capped at
/// the maximum), and time spent away is caught up on the next check. Saved as "energy_data" in the preference store.
/// </summary>
public sealed class EnergySystem : Component
{
    public const string SaveKey = "energy_data";
    public const string RemoteKey = "energy_config";
    public const string DuplicateError = "Only one instance of EnergySystem is allowed!";
    /// <summary>Content file of the built-in "energy_config" text.</summary>
    public const string DefaultConfigFile = "defaults/energy_config.json";
    public const string NegativeWarning = "Save '" + SaveKey + "' held a negative energy; it starts at 0.";
    public const string FarTickWarning = "Save '" + SaveKey + "' had its next refill more than one interval ahead (the clock was set back); it comes one interval from now.";

    public BoolVariable EnergySystemEnabled = EnergyChannels.EnabledVariable();
    public IntVariable CurrentEnergy = EnergyChannels.CurrentEnergyVariable();
    public IntVariable MaxEnergy = EnergyChannels.MaxEnergyVariable();
    public IntVariable EnergyGenerateInterval = EnergyChannels.GenerateIntervalVariable();
    public IntVariable EnergyInitialValue = EnergyChannels.InitialValueVariable();
    public IntVariable PlayEnergyCost = EnergyChannels.PlayCostVariable();
    /// <summary>Built-in default JSON of "energy_config".</summary>
    public string EnergyRemoteConfig = "{}";

    /// <summary>The next refill tick (universal time).</summary>
    public DateTime NextGenerateTime;

    private Routine? _regeneration;
    private bool _initialized;
    private bool _listening;
    private bool _inPass;
    /// <summary>From now to the next tick; negative when that has passed. Updated by the refill routine only.</summary>
    public TimeSpan TimeUntilNext { get; private set; }

    /// <summary>True while the refill routine runs.</summary>
    public bool IsRegenerating => _regeneration is { IsDone: false };

    /// <summary>Registers the system; when the feature is on, applies the remote values, loads and starts refilling.</summary>
    public void Init()
    {
        if (_initialized) return;
        WorldService.Register(World, this, DuplicateError);
        _initialized = true;
        if (!EnergySystemEnabled.Value) return;
        ApplyRemoteConfig();
        RemoteConfigReader.AddValueChangedListener(OnRemoteConfigChanged);
        Load();
    }

    protected override void OnDestroy()
    {
        if (!_initialized) return;
        RemoteConfigReader.RemoveValueChangedListener(OnRemoteConfigChanged);
        if (_listening) CurrentEnergy.Changed -= OnEnergyChanged;
        WorldService.Unregister(World, this);
    }

    private void OnRemoteConfigChanged(string key)
    {
        if (key == RemoteKey) ApplyRemoteConfig();
    }

    public void ApplyRemoteConfig()
    {
        var remote = RemoteConfigReader.GetJson<EnergyRemoteConfig>(RemoteKey, EnergyRemoteConfig) ?? new EnergyRemoteConfig();
        EnergyInitialValue.Value = remote.InitialEnergy;
        MaxEnergy.Value = remote.MaxEnergy;
        EnergyGenerateInterval.Value = remote.EnergyGenerateInterval;
    }

    /// <summary>
    /// Reads "energy_data"; without it (a first start), or when it cannot be read (kept aside and reported as every
    /// unreadable record is), the balance starts at the first-start energy with the next tick now. A negative
    /// balance starts at 0 and a tick written in local time (older saves) is read as the instant it names, each
    /// with a warning where it was repaired. Then follows the balance and refills.
    /// </summary>
    public void Load()
    {
        var record = ReadRecord();
        if (record != null)
        {
            if (record.currentEnergy < 0) Log.Warning(NegativeWarning);
            CurrentEnergy.Value = Math.Max(0, record.currentEnergy);
            NextGenerateTime = SystemTimer.ToUtc(record.nextGenerateTime);
        }
        else
        {
            CurrentEnergy.Value = EnergyInitialValue.Value;
            NextGenerateTime = SystemTimer.UtcNow;
        }
        GuardNextTick(SystemTimer.UtcNow);
        if (!_listening)
        {
            _listening = true;
            CurrentEnergy.Changed += OnEnergyChanged;
        }
        StartRegeneration();
    }

    private static EnergyData? ReadRecord()
    {
        if (!Preferences.HasKey(SaveKey)) return null;
        if (SaveJson.TryDeserialize(Preferences.GetString(SaveKey), out EnergyData? record)) return record;
        DataSaver.ReportUnreadable(SaveKey);
        Preferences.DeleteKey(SaveKey);
        return null;
    }

    /// <summary>Writes "energy_data"; with <paramref name="flush"/> the store goes to disk at once. Nothing while the feature is off.</summary>
    public void SaveEnergy(bool flush)
    {
        if (!EnergySystemEnabled.Value) return;
        Preferences.SetString(SaveKey, RecordJson.Serialize(new EnergyData { currentEnergy = CurrentEnergy.Value, nextGenerateTime = NextGenerateTime }));
        if (flush) Preferences.Save();
    }

    /// <summary>(Re)starts the refill routine; a running one is stopped first, so there is never more than one.</summary>
    public void StartRegeneration()
    {
        StopRegeneration();
        _regeneration = StartRoutine(RunRegeneration());
    }

    private void StopRegeneration()
    {
        if (_regeneration != null) StopRoutine(_regeneration);
        _regeneration = null;
    }

    private IEnumerator RunRegeneration()
    {
        var wait = new WaitForSecondsRealtime(1f);
        while (CurrentEnergy.Value < MaxEnergy.Value)
        {
            var now = SystemTimer.UtcNow;
            GuardNextTick(now);
            TimeUntilNext = NextGenerateTime - now;
            var old = CurrentEnergy.Value;
            var (current, next) = Regenerate(old, MaxEnergy.Value, PlayEnergyCost.Value, NextGenerateTime, now, EnergyGenerateInterval.Value);
            if (current == old)
            {
                yield return wait;
                continue;
            }
            NextGenerateTime = next;
            // The routine ends by itself when this fills the tank; the change handler must not stop it mid-pass.
            _inPass = true;
            try { CurrentEnergy.Value = current; }
            finally { _inPass = false; }
            if (current > old)
            {
                WorldService.TryGet<AnalyticsManager>()?.LogCurrencyEarnedNoResourceFlow("Energy", current - old, "EnergyRegen", "Timer");
                if (PanelManager.PanelViews.TryGetValue("EnergyCurrencyView", out var view))
                    view.SceneObject.GetComponent<CurrencyView>()?.CurrencyItem?.RefreshAmount(false, 1f, 0f);
            }
        }
        _regeneration = null;
    }

    /// <summary>
    /// Applies every tick whose time has come (within the last second): each adds <paramref name="amount"/> up to
    /// the maximum and moves the next tick on by whole intervals. Nothing when the amount or interval is 0 or less.
    /// A clock set back only delays the next tick: a tick already paid is never paid again.
    /// </summary>
    public static (int Current, DateTime Next) Regenerate(int current, int max, int amount, DateTime next, DateTime now, int intervalSeconds)
    {
        if (amount <= 0 || intervalSeconds <= 0) return (current, next);
        while (current < max)
        {
            if ((long)(next - now).TotalSeconds >= 1) break;
            current = Math.Min(current + amount, max);
            next = next.AddSeconds(intervalSeconds);
        }
        return (current, next);
    }

    // A clock set back (by hours, or to a saved year 9999) never stops the refill: the tick comes within one interval.
    private void GuardNextTick(DateTime now)
    {
        if (!IsTooFarAhead(NextGenerateTime, now, EnergyGenerateInterval.Value)) return;
        Log.Warning(FarTickWarning);
        NextGenerateTime = now.AddSeconds(Math.Max(0, EnergyGenerateInterval.Value));
        SaveEnergy(false);
    }

    /// <summary>
    /// A next tick more than one interval ahead of now cannot come from waiting: the clock was set back (or the
    /// record is damaged). Time zones and daylight-saving changes never cause it, the tick being universal time.
    /// </summary>
    public static bool IsTooFarAhead(DateTime next, DateTime now, int intervalSeconds) =>
        next - now > TimeSpan.FromSeconds(Math.Max(0, intervalSeconds));

    /// <summary>
    /// When the energy will be full: the next tick brings the first amount, each interval after it one more; the
    /// latest date-time when that lies beyond the calendar.
    /// </summary>
    public static DateTime GetTimeWhenFull(int current, int max, int amount, DateTime next, int intervalSeconds)
    {
        if (amount <= 0) return next;
        var ticks = Math.Ceiling(((double)max - current) / amount);
        var seconds = (ticks - 1) * intervalSeconds;
        return seconds >= (DateTime.MaxValue - next).TotalSeconds ? DateTime.SpecifyKind(DateTime.MaxValue, next.Kind) : next.AddSeconds(seconds);
    }

    private void OnEnergyChanged(int previous, int current)
    {
        if (current < previous)
        {
            if (previous >= MaxEnergy.Value && current < MaxEnergy.Value)
            {
                NextGenerateTime = SystemTimer.UtcNow.AddSeconds(EnergyGenerateInterval.Value);
                StartRegeneration();
            }
        }
        else if (current >= MaxEnergy.Value && !_inPass)
        {
            StopRegeneration();
        }
        SaveEnergy(false);
    }
}

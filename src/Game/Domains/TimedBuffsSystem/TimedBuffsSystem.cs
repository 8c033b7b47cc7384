namespace Cogwain.Game.Domains.TimedBuffsSystem;

using System.Collections;
using System.Globalization;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.LoadingSystem;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Timer;

/// <summary>
/// The timed buffs: three boosts bought with gems between levels (more coins, faster gear charge, more health).
/// Each activation restarts the buff's timer and counts towards its next level; each level raises its bonus. An
/// activate-all bundle (free once) and a bought auto-buffs period turn all three on. The battle reads the buffs only
/// through <see cref="GetMultiplier"/>, <see cref="ApplyMultiplier"/> and <see cref="BuffChangedEvent"/>.
/// </summary>
public sealed class TimedBuffsSystem : Component, IPersistent
{
    public const string SaveKeyName = "timed_buffs_save_key";
    public const string RemoteKey = "timed_buffs_config";
    public const string DuplicateError = "Only one instance of TimedBuffsSystem is allowed!";
    /// <summary>Content file of the built-in "timed_buffs_config" text.</summary>
    public const string DefaultConfigFile = "defaults/timed_buffs_config.json";
    public const string BuffChangedEventName = "buffChangedEvent";

    /// <summary>Every buff in declaration order; every loop over the buffs walks this list.</summary>
    public static readonly IReadOnlyList<BuffType> AllBuffs = Enum.GetValues<BuffType>();

    /// <summary>Built-in default JSON of "timed_buffs_config".</summary>
    public string TimedBuffsRemoteConfig = "{}";
    public IntVariable CompletedLevelIndex = SharedAssets.Int(LevelChannels.CompletedLevelIndex);
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    public GameEvent<BuffType> BuffChangedEvent = SharedAssets.Event<BuffType>(BuffChangedEventName);

    private TimedBuffsRemoteConfig _remote = new();
    private Dictionary<BuffType, BuffSaveData> _buffs = [];
    private DateTime _autoBuffsEnd;
    // The latest instant this system has seen: a clock found before it has been set back.
    private DateTime _lastSeen;
    private bool _freeAllUsed;
    private bool _initialized;
    private Routine? _ticker;
    private readonly HashSet<BuffType> _seenActive = [];
    // ---- remote values ----

    public bool FeatureEnabled => _remote.Enabled;
    public int DurationSeconds => _remote.DurationSeconds;
    public int ActivateAllGemPrice => _remote.ActivateAllGemPrice;
    public int AutoBuffsDays => _remote.AutoBuffsDays;
    public int UnlockLevel => _remote.UnlockLevel;

    /// <summary>The menu button's one-time reveal has played; setting it does not save.</summary>
    public bool UnlockShown { get; set; }

    public DateTime AutoBuffsExpireTime => _autoBuffsEnd;

    // ---- start-up ----

    /// <summary>Registers the system, applies the remote tuning, loads the record and starts the expiry ticker.</summary>
    public void Init()
    {
        if (_initialized) return;
        WorldService.Register(World, this, DuplicateError);
        _initialized = true;
        ApplyRemoteConfig();
        RemoteConfigReader.AddValueChangedListener(OnRemoteConfigChanged);
        Load();
        GameStateVariable.Changed += OnGameStateChanged;
        _ticker = StartRoutine(RunExpiryTicker());
        // The latest instant seen goes to disk at quit, so a clock set back while the game is closed is noticed.
        var app = Application.Of(World);
        app.Quitting += SaveOnQuit;
        ReleaseOnDestroy(() => app.Quitting -= SaveOnQuit);
        WorldService.WhenRegistered<TransitionManager>(this, transitions =>
        {
            transitions.ReturnSteps.ShouldShowBuffsUnlock = () => ShouldShowUnlock;
            transitions.ReturnSteps.ShowBuffsUnlock = ShowBuffsUnlockRoutine;
        });
    }

    /// <summary>
    /// The return to the campaign's buffs step: once the loading panel is gone and the menu is there, the menu's buff
    /// button plays its one-time reveal.
    /// </summary>
    public IEnumerator ShowBuffsUnlockRoutine()
    {
        while (PanelManager.PanelViews.TryGetValue(nameof(LoadingPanel), out var loading) && loading.IsVisible) yield return null;
        while (!PanelManager.IsLoaded<MenuPanel>()) yield return null;
        var menu = PanelManager.GetOrCreate<MenuPanel>();
        var button = menu?.SceneObject.GetComponentInChildren<BuffMenuButton>(includeInactive: true);
        if (button != null) yield return button.PlayUnlockSequence();
    }

    protected override void OnDestroy()
    {
        if (!_initialized) return;
        GameStateVariable.Changed -= OnGameStateChanged;
        RemoteConfigReader.RemoveValueChangedListener(OnRemoteConfigChanged);
        WorldService.Unregister(World, this);
    }

    private void OnRemoteConfigChanged(string key)
    {
        if (key == RemoteKey) ApplyRemoteConfig();
    }

    /// <summary>Replaces the remote record; the buff records stay (a buff whose values shrank keeps its level, lookups clamp it).</summary>
    public void ApplyRemoteConfig()
    {
        _remote = RemoteConfigReader.GetJson<TimedBuffsRemoteConfig>(RemoteKey, TimedBuffsRemoteConfig) ?? new TimedBuffsRemoteConfig();
        _remote.Buffs ??= [];
    }

    // ---- saved record ----

    public string SaveKey => SaveKeyName;

    public void Save() => DataSaver.Save(this, new TimedBuffsSaveData
    {
        Buffs = _buffs, UnlockShown = UnlockShown, AutoBuffsExpireTime = _autoBuffsEnd, FreeAllUsed = _freeAllUsed,
        LastSeenTime = _lastSeen,
    });

    /// <summary>
    /// Reads the record. Ends written in local time with an offset (older saves) are read as the instants they
    /// name; an activation saved without its own duration takes the current one. Then follows the clock once.
    /// </summary>
    public void Load()
    {
        var loaded = DataSaver.Load(this, out TimedBuffsSaveData? record) && record != null;
        _buffs = loaded && record!.Buffs != null ? new Dictionary<BuffType, BuffSaveData>(record.Buffs.Where(p => p.Value != null)) : [];
        UnlockShown = loaded && record!.UnlockShown;
        _autoBuffsEnd = loaded ? SystemTimer.ToUtc(record!.AutoBuffsExpireTime) : DateTime.MinValue;
        _freeAllUsed = loaded && record!.FreeAllUsed;
        _lastSeen = loaded ? SystemTimer.ToUtc(record!.LastSeenTime) : DateTime.MinValue;
        foreach (var buff in _buffs.Values)
        {
            buff.ExpireTime = SystemTimer.ToUtc(buff.ExpireTime);
            if (buff.DurationSeconds <= 0) buff.DurationSeconds = Math.Max(0, DurationSeconds);
        }
        FollowClock();
        if (ClampToOwnDurations(_lastSeen)) Save();
    }

    private void SaveOnQuit()
    {
        if (_buffs.Count == 0 && _autoBuffsEnd == DateTime.MinValue) return;
        FollowClock();
        Save();
    }

    public void Delete()
    {
        Preferences.DeleteKey(SaveKey);
        _buffs = [];
        _autoBuffsEnd = DateTime.MinValue;
        _lastSeen = DateTime.MinValue;
        _freeAllUsed = false;
        UnlockShown = false;
    }

    // ---- static reads of the battle ----

    /// <summary>The buff's multiplier: 1 + its level's percent / 100 while active, else 1; 1 without a system.</summary>
    public static float GetMultiplier(BuffType buff) => WorldService.TryGet<TimedBuffsSystem>()?.MultiplierOf(buff) ?? 1f;

    /// <summary>
    /// <paramref name="value"/> × <paramref name="multiplier"/> in double precision, rounded to the nearest integer
    /// with halves to even and clamped to the 32-bit range (25 × 1.2 = 30, 5 × 1.5 = 8, 3 × 1.5 = 4).
    /// </summary>
    public static int ApplyMultiplier(int value, float multiplier)
    {
        var product = Math.Round(value * (double)multiplier, MidpointRounding.ToEven);
        if (double.IsNaN(product)) return 0;
        return (int)Math.Clamp(product, int.MinValue, int.MaxValue);
    }

    /// <summary>The active buffs as letters and levels (C Coins, G GearCharge, H PlayerHp), e.g. "C2H1"; "" without a system.</summary>
    public static string ActiveBuffsCode => WorldService.TryGet<TimedBuffsSystem>()?.BuildActiveBuffsCode() ?? "";

    /// <summary>Activations needed to leave <paramref name="levelIndex"/>: the entry there (the last past the end), at least 1; 1 without entries.</summary>
    public static int ActivationsAt(int[]? activations, int levelIndex)
    {
        if (activations == null || activations.Length == 0) return 1;
        return Math.Max(1, activations[Math.Clamp(levelIndex, 0, activations.Length - 1)]);
    }

    public static bool CanAfford(int price) => GemBalance >= price;

    /// <summary>Pays <paramref name="price"/> gems; a price of 0 or less succeeds without spending or logging.</summary>
    public static bool TryPayGems(int price, string itemId)
    {
        if (price <= 0) return true;
        var gems = TransactionManager.GetCurrencyVariable(CurrencyType.Gem);
        if (gems == null || gems.Value < price) return false;
        gems.Value -= price;
        WorldService.TryGet<AnalyticsManager>()?.LogCurrencySpent("Gem", price, "Buff", itemId, 0);
        if (PanelManager.PanelViews.TryGetValue("GemCurrencyView", out var view))
            view.SceneObject.GetComponent<CurrencyView>()?.CurrencyItem?.RefreshAmount(true, 1f, 0.5f);
        return true;
    }

    private static int GemBalance => TransactionManager.GetCurrencyVariable(CurrencyType.Gem)?.Value ?? 0;

    // ---- state questions ----

    public bool IsUnlocked => FeatureEnabled && CompletedLevelIndex.Value >= _remote.UnlockLevel;

    // A buff without a record has never run (an all-zero record ends at the start of time); asked every second.
    public bool IsActive(BuffType buff) =>
        FeatureEnabled && (IsAutoBuffsRunning || (_buffs.TryGetValue(buff, out var record) && IsActive(record, Now)));

    /// <summary>The record's end lies after <paramref name="time"/> (an end equal to it has passed).</summary>
    public static bool IsActive(BuffSaveData record, DateTime time) => record.ExpireTime > time;

    /// <summary>The buff's record; a fresh all-zero one when it has none (not stored).</summary>
    public BuffSaveData GetRecord(BuffType buff) => _buffs.TryGetValue(buff, out var record) ? record : new BuffSaveData();

    public int[]? GetValues(BuffType buff) =>
        _remote.Buffs != null && _remote.Buffs.TryGetValue(buff, out var config) ? config?.Values : null;

    /// <summary>Whole seconds (rounded up) until the buff ends; zero when inactive.</summary>
    public TimeSpan GetRemainingTime(BuffType buff)
    {
        if (!IsActive(buff)) return TimeSpan.Zero;
        var end = IsAutoBuffsRunning && _autoBuffsEnd > GetRecord(buff).ExpireTime ? _autoBuffsEnd : GetRecord(buff).ExpireTime;
        var seconds = Math.Ceiling((end - Now).TotalSeconds);
        return TimeSpan.FromSeconds(Math.Max(0d, seconds));
    }

    public bool IsMaxLevel(BuffType buff)
    {
        var values = GetValues(buff);
        return values == null || GetRecord(buff).LevelIndex >= values.Length - 1;
    }

    public int GetActivationsNeeded(BuffType buff) => ActivationsAt(_remote.ActivationsPerLevel, GetRecord(buff).LevelIndex);

    public int GetActivationsForLevel(int levelIndex) => ActivationsAt(_remote.ActivationsPerLevel, levelIndex);

    public int GetPrice(BuffType buff) => Math.Max(0, _remote.GemPrice);

    /// <summary>On, and either inactive or active below its top level (an active top-level buff cannot be renewed).</summary>
    public bool CanActivate(BuffType buff) => FeatureEnabled && (!IsActive(buff) || !IsMaxLevel(buff));

    public bool CanActivateAll()
    {
        foreach (var buff in AllBuffs)
            if (!CanActivate(buff)) return false;
        return true;
    }

    public bool AnyFreeUsed() => _buffs.Values.Any(static r => r.FreeUsed);

    public bool IsFreeActivateAllAvailable => IsUnlocked && !_freeAllUsed && !AnyFreeUsed();

    public int GetActivateAllFullPrice() => _remote.GemPrice * AllBuffs.Count;

    public bool IsAutoBuffsActive => FeatureEnabled && IsAutoBuffsRunning;

    public TimeSpan GetAutoBuffsRemaining() => IsAutoBuffsActive ? _autoBuffsEnd - Now : TimeSpan.Zero;

    /// <summary>The menu's dot: the free bundle can be taken, or an inactive buff is affordable.</summary>
    public bool HasNotification()
    {
        if (!IsUnlocked) return false;
        if (IsFreeActivateAllAvailable && CanActivateAll()) return true;
        foreach (var buff in AllBuffs)
            if (!IsActive(buff) && CanAfford(GetPrice(buff))) return true;
        return false;
    }

    public bool ShouldShowUnlock => IsUnlocked && !UnlockShown;

    public bool IsTutorialPending => IsUnlocked && UnlockShown && IsFreeActivateAllAvailable;

    public void MarkUnlockShown()
    {
        UnlockShown = true;
        Save();
    }

    private bool IsAutoBuffsRunning => _autoBuffsEnd > Now;

    // Every read of the clock first follows it, so a clock set back is answered before any question about it.
    private DateTime Now
    {
        get
        {
            FollowClock();
            return _lastSeen;
        }
    }

    private float MultiplierOf(BuffType buff)
    {
        if (!IsActive(buff)) return 1f;
        var values = GetValues(buff);
        if (values == null || values.Length == 0) return 1f;
        return 1f + values[Math.Clamp(GetRecord(buff).LevelIndex, 0, values.Length - 1)] / 100f;
    }

    private string BuildActiveBuffsCode()
    {
        var code = "";
        foreach (var buff in AllBuffs)
        {
            if (!IsActive(buff)) continue;
            var letter = buff switch { BuffType.Coins => "C", BuffType.GearCharge => "G", _ => "H" };
            code += letter + (GetRecord(buff).LevelIndex + 1).ToString(CultureInfo.InvariantCulture);
        }
        return code;
    }

    // ---- buying ----

    /// <summary>One paid (or free) activation of <paramref name="buff"/>; false when refused or unaffordable.</summary>
    public bool ActivateBuff(BuffType buff)
    {
        if (!CanActivate(buff)) return false;
        var price = GetPrice(buff);
        if (!TryPayGems(price, buff.ToString())) return false;
        Activate(buff, price > 0 ? "gem" : "free");
        return true;
    }

    /// <summary>The bundle: free once, then at its gem price; blocked while any buff is active at its top level.</summary>
    public bool ActivateAllBuffs()
    {
        if (!CanActivateAll()) return false;
        var free = IsFreeActivateAllAvailable;
        if (free) _freeAllUsed = true;
        else if (!TryPayGems(ActivateAllGemPrice, "All")) return false;
        foreach (var buff in AllBuffs) Activate(buff, free ? "free_all" : "bundle");
        return true;
    }

    private void Activate(BuffType buff, string payment)
    {
        var before = GetRecord(buff);
        var wasActive = IsActive(buff);
        var values = GetValues(buff);
        var after = ApplyActivation(before.Copy(), values, _remote.ActivationsPerLevel, Now, Math.Max(0, DurationSeconds), _autoBuffsEnd);
        after.RunsPlayed = wasActive ? before.RunsPlayed : 0;
        after.ExpiryPending = true;
        _buffs[buff] = after;
        Save();
        _seenActive.Add(buff);
        LogActivation(buff, before.LevelIndex, after.LevelIndex, wasActive, payment);
        BuffChangedEvent.Raise(buff);
    }

    /// <summary>
    /// The timer restarts at now + the duration (the auto-buffs end when that is later; remaining time is never
    /// added to) and, below the top level, one activation counts towards the next level. The record keeps the
    /// duration it was bought with. Times are universal.
    /// </summary>
    public static BuffSaveData ApplyActivation(BuffSaveData record, int[]? values, int[]? activationsPerLevel, DateTime now,
        int durationSeconds, DateTime autoBuffsEnd)
    {
        var end = now.AddSeconds(durationSeconds);
        record.ExpireTime = autoBuffsEnd > end ? autoBuffsEnd : end;
        record.DurationSeconds = durationSeconds;
        if (values != null && record.LevelIndex < values.Length - 1)
        {
            record.Progress++;
            if (record.Progress >= ActivationsAt(activationsPerLevel, record.LevelIndex))
            {
                record.LevelIndex++;
                record.Progress = 0;
            }
        }
        return record;
    }

    private static void LogActivation(BuffType buff, int oldLevel, int newLevel, bool wasActive, string payment)
    {
        var analytics = WorldService.TryGet<AnalyticsManager>();
        if (analytics == null) return;
        var level = newLevel + 1;
        analytics.LogDesignEvent(string.Format(CultureInfo.InvariantCulture, "BuffActivated:{0}:Lv{1}:{2}", buff, level, payment));
        analytics.LogEvent("buff_activate", ("buff", buff.ToString()), ("buff_level", level), ("refresh", wasActive), ("payment", payment));
        if (newLevel <= oldLevel) return;
        analytics.LogDesignEvent(string.Format(CultureInfo.InvariantCulture, "BuffLevelUp:{0}:Lv{1}", buff, level));
        analytics.LogEvent("buff_level_up", ("buff", buff.ToString()), ("buff_level", level));
    }

    // ---- auto buffs ----

    /// <summary>One auto-buffs purchase: the period grows by the remote days from the later of its end and now.</summary>
    public void GrantAutoBuffs()
    {
        var now = Now;
        _autoBuffsEnd = (_autoBuffsEnd > now ? _autoBuffsEnd : now).AddDays(AutoBuffsDays);
        foreach (var buff in AllBuffs)
        {
            var record = GetRecord(buff);
            record.ExpireTime = _autoBuffsEnd;
            record.ExpiryPending = false;
            _buffs[buff] = record;
        }
        Save();
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent(string.Format(CultureInfo.InvariantCulture, "AutoBuffsGranted:{0}d", AutoBuffsDays));
        analytics?.LogEvent("auto_buffs_granted", ("days", AutoBuffsDays));
        foreach (var buff in AllBuffs) BuffChangedEvent.Raise(buff);
    }

    /// <summary>A copy of the auto-buffs offer for the store; null when the tuning names none.</summary>
    public Cogwain.Game.Domains.StoreSystem.Offer.OfferModelRemoteConfig? GetOffer() =>
        _remote.Offer == null ? null : Cogwain.Engine.Json.RecordJson.Deserialize<Cogwain.Game.Domains.StoreSystem.Offer.OfferModelRemoteConfig>(Cogwain.Engine.Json.RecordJson.Serialize(_remote.Offer));

    // ---- runs and expiry ----

    /// <summary>A new campaign run: each active buff whose streak is pending counts it.</summary>
    public void CountRunPlayed()
    {
        var changed = false;
        foreach (var buff in AllBuffs)
        {
            if (!_buffs.TryGetValue(buff, out var record) || !record.ExpiryPending || !IsActive(buff)) continue;
            record.RunsPlayed++;
            changed = true;
        }
        if (changed) Save();
    }

    /// <summary>Reports a streak that has ended, once, with the runs started during it.</summary>
    public void CheckExpiry(BuffType buff)
    {
        if (!_buffs.TryGetValue(buff, out var record) || !record.ExpiryPending || !FeatureEnabled || IsActive(buff)) return;
        record.ExpiryPending = false;
        Save();
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("buff_expired", ("buff", buff.ToString()), ("buff_level", record.LevelIndex + 1),
            ("runs_played", record.RunsPlayed));
    }

    /// <summary>
    /// Follows the clock; work is done only when it is found before the latest instant seen (set back by the
    /// player). Then every end, the auto-buffs period's too, moves back by as much, so what was left of a bought
    /// time is still left and an activation that had ended stays ended. An activation whose end still lies more
    /// than its own bought duration ahead (a clock set back while no instant was kept) ends one duration from
    /// now. The remote values play no part: neither a switched-off feature nor a shorter remote duration touches
    /// a bought end. Time zone and daylight-saving changes do not move the universal clock and change nothing.
    /// </summary>
    public void FollowClock()
    {
        var now = SystemTimer.UtcNow;
        if (now >= _lastSeen)
        {
            _lastSeen = now;
            return;
        }
        var back = _lastSeen - now;
        _lastSeen = now;
        foreach (var record in _buffs.Values) record.ExpireTime = MoveBack(record.ExpireTime, back);
        _autoBuffsEnd = MoveBack(_autoBuffsEnd, back);
        ClampToOwnDurations(now);
        Log.Warning($"The clock went back by {back:g}: the timed buffs' ends moved back with it.");
        Save();
    }

    // An end never lies more than its own bought duration ahead of now; the auto-buffs period is bought in days.
    private bool ClampToOwnDurations(DateTime now)
    {
        var changed = false;
        foreach (var record in _buffs.Values)
        {
            var limit = now.AddSeconds(Math.Max(0, record.DurationSeconds));
            if (record.ExpireTime <= limit || record.ExpireTime == _autoBuffsEnd) continue;
            record.ExpireTime = limit;
            changed = true;
        }
        return changed;
    }

    private static DateTime MoveBack(DateTime end, TimeSpan back) =>
        end - DateTime.MinValue <= back ? DateTime.MinValue : DateTime.SpecifyKind(end - back, DateTimeKind.Utc);

    /// <summary>One pass of the ticker: announces the buffs that stopped being active and reports ended streaks.</summary>
    public void TickExpiry()
    {
        FollowClock();
        // by index: a foreach over the read-only list would box its enumerator every second
        for (var i = 0; i < AllBuffs.Count; i++)
        {
            var buff = AllBuffs[i];
            if (IsActive(buff)) _seenActive.Add(buff);
            else if (_seenActive.Remove(buff)) BuffChangedEvent.Raise(buff);
            CheckExpiry(buff);
        }
    }

    private IEnumerator RunExpiryTicker()
    {
        var wait = new WaitForSecondsRealtime(1f);
        while (true)
        {
            TickExpiry();
            yield return wait;
        }
    }

    // ---- battle HUD ----

    private void OnGameStateChanged(GameState previous, GameState state)
    {
        if (state is GameState.GearShop or GameState.Combat)
        {
            if (IsUnlocked) BuffHudView.GetOrCreate()?.Show(state == GameState.GearShop);
        }
        else if (PanelManager.IsLoaded<BuffHudView>())
        {
            PanelManager.GetOrCreate<BuffHudView>()?.Hide();
        }
    }
}

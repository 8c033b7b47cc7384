namespace Cogwain.Game.Domains.CrateUnlockSystem;

using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.RewardScaling;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Timer;

/// <summary>
/// The four chest places of the menu: a won campaign level drops a closed chest into the first empty place; keys
/// buy up to three tries at the active chest, each success raising its tier; opening pays the tier's rewards and
/// leaves the opened chest in its place until the places are wiped, every <see cref="CrateUnlockConfig.refreshHours"/>
/// hours on a fixed grid. The same system plans and pays the key carriers of a campaign run. One per world,
/// created by the start-up; everything is saved under "CrateUnlockSaveData" after each change.
/// </summary>
public sealed partial class CrateUnlockSystem : Component, IPersistent
{
    public const string SaveKeyName = "CrateUnlockSaveData";
    public const string RemoteKey = "crate_unlock_config";
    public const string DuplicateError = "Only one instance of CrateUnlockSystem is allowed!";
    public const string ChangedEventName = "crateUnlockChangedEvent";
    public const string MissingTierError = "Crate unlock config has no rewards for tier {0}; the chest pays nothing.";
    public const int TutorialTries = 3;

    /// <summary>The authored configuration; the system works on its own copy (<see cref="Config"/>).</summary>
    public CrateUnlockConfig AuthoredConfig = new();
    /// <summary>Built-in text of the remote record "crate_unlock_config".</summary>
    public string RemoteConfig = "{}";
    public IntVariable CompletedLevelIndex = SharedAssets.Int(LevelChannels.CompletedLevelIndex);
    public IntVariable ChestTokens = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.ChestToken));
    /// <summary>Raised after every change of the record.</summary>
    public GameEvent ChangedEvent = SharedAssets.Event(ChangedEventName);
    /// <summary>Raised by the campaign when a level is won, after its rewards were paid.</summary>
    public GameEvent LevelWonEvent = SharedAssets.Event(LevelChannels.CampaignLevelWon);
    public KeyCarrierMarker.Settings CarrierMarker = new();

    public const string FarWipeWarning = "The chest wipe lay more than one period ahead of the clock (set back since): it comes within one period.";

    private Func<DateTime> _clock = () => SystemTimer.UtcNow;
    private Func<float> _roll = null!;
    private GameRandom? _random;
    private CrateUnlockSaveData _data = new();
    private bool _initialized;
    /// <summary>The configuration in use: the authored one with the remote record laid over it.</summary>
    public CrateUnlockConfig Config { get; private set; } = new();

    /// <summary>The outcome of the next try when set (the crate tutorial sets it); emptied by every try.</summary>
    public bool? ForcedTryOutcome { get; set; }

    /// <summary>The record in memory (read-only use).</summary>
    public CrateUnlockSaveData Data => _data;

    /// <summary>
    /// Applies the remote record, loads the saved one, wipes when due and starts listening to level wins and
    /// spawns. <paramref name="clock"/> (universal time) and <paramref name="roll"/> replace the game's clock and the random draw in
    /// [0, 1) (the game passes neither).
    /// </summary>
    public void Init(Func<DateTime>? clock = null, Func<float>? roll = null)
    {
        if (!_initialized)
        {
            WorldService.Register(World, this, DuplicateError);
            _initialized = true;
            LevelWonEvent.Subscribe(this, OnLevelWon);
            var app = Application.Of(World);
            app.FocusChanged += OnFocusChanged;
            ReleaseOnDestroy(() => app.FocusChanged -= OnFocusChanged);
        }
        if (clock != null) _clock = clock;
        if (roll != null) _roll = roll;
        else if (_random == null)
        {
            // The crates draw from a stream of their own, seeded once from the seeded cosmetic stream: planning a
            // run and rolling tries never shift the battle's draws, and a seeded game still replays.
            _random = new GameRandom(GameRandom.Cosmetic.Next());
            _roll = DefaultRoll;
        }
        Config = AuthoredConfig.Copy();
        Config.ApplyRemote(RemoteConfigReader.GetJson<CrateUnlockRemoteConfig>(RemoteKey, RemoteConfig));
        Load();
        RefreshIfDue(0);
        // A repeated Init subscribes once.
        EnemyController.RemoveAnySpawnedListener(OnEnemySpawned);
        EnemyController.AddAnySpawnedListener(OnEnemySpawned);
    }

    protected override void OnDestroy()
    {
        if (!_initialized) return;
        EnemyController.RemoveAnySpawnedListener(OnEnemySpawned);
        WorldService.Unregister(World, this);
    }

    private void OnFocusChanged(bool focused)
    {
        if (focused) RefreshIfDue(0);
    }

    /// <summary>A draw in [0, 1): held below 1 so a chance of 1 always succeeds.</summary>
    private float DefaultRoll()
    {
        var r = (float)(_random!.NextUInt() / 4294967296.0);
        return r < 1f ? r : MathF.BitDecrement(1f);
    }

    // ---- queries ----

    public bool IsUnlocked => CompletedLevelIndex.Value >= Config.unlockAfterLevel;

    public DateTime GetUtcNow() => SystemTimer.ToUtc(_clock());

    public StripChest GetStripChest(int index) =>
        index >= 0 && index < CrateUnlockRules.PlaceCount ? _data.chests![index] : default;

    public CrateTier GetPlaceTier(int index)
    {
        if (index < 0 || index >= CrateUnlockRules.PlaceCount) return CrateTier.Wood;
        var chest = _data.chests![index];
        if (chest.state == ChestState.Opened) return ClampTier(chest.tier);
        return CrateUnlockRules.TierFromSuccesses(CrateUnlockRules.CountSuccesses(_data.tries![index].slots));
    }

    /// <summary>A saved tier outside Wood..Gold reads as the nearest tier, so views never index past their sprites.</summary>
    public static CrateTier ClampTier(CrateTier tier) => (CrateTier)Math.Clamp((int)tier, 0, CrateUnlockRules.TierCount - 1);

    public int GetActivePlaceIndex()
    {
        var selected = Math.Clamp(_data.selected, 0, CrateUnlockRules.PlaceCount - 1);
        if (_data.chests![selected].state == ChestState.Closed) return selected;
        for (var i = 0; i < CrateUnlockRules.PlaceCount; i++)
            if (_data.chests[i].state == ChestState.Closed) return i;
        return selected;
    }

    public int GetSelectedClosedChestIndex()
    {
        var active = GetActivePlaceIndex();
        return _data.chests![active].state == ChestState.Closed ? active : -1;
    }

    public ChestTries GetActiveTries() => _data.tries![GetActivePlaceIndex()];

    public CrateTier GetActiveTier() => CrateUnlockRules.TierFromSuccesses(CrateUnlockRules.CountSuccesses(GetActiveTries().slots));

    public SlotResult GetSlotResult(int slot)
    {
        var slots = GetActiveTries().slots!;
        return slot >= 0 && slot < slots.Length ? slots[slot] : SlotResult.None;
    }

    public int GetNextSlotIndex() => CrateUnlockRules.FirstEmptySlot(GetActiveTries().slots);

    public bool CanTry => IsUnlocked && GetSelectedClosedChestIndex() >= 0 && GetNextSlotIndex() >= 0;

    public bool CanAffordTry => CanTry && GetChestTokens() >= Config.tokenCost;

    public int GetClosedChestCount()
    {
        var n = 0;
        foreach (var chest in _data.chests!)
            if (chest.state == ChestState.Closed) n++;
        return n;
    }

    public int GetChestTokens() => ChestTokens.Value;

    public long NextRefreshUtcTicks => _data.nextRefreshUtcTicks;

    public bool IsTutorialPending => IsUnlocked && GetSelectedClosedChestIndex() >= 0 && !_data.tutorialDone;

    public static bool IsBeforeLastSlot(int tryIndex) => tryIndex < 2;

    // ---- saved record ----

    public string SaveKey => SaveKeyName;

    public void Save() => DataSaver.Save(this, _data);

    public void SaveAndNotify()
    {
        Save();
        ChangedEvent?.Raise();
    }

    public void Delete() => Preferences.DeleteKey(SaveKey);

    /// <summary>Reads the record and carries an older one-chest record over into place 0.</summary>
    public void Load()
    {
        var read = DataSaver.Load(this, out CrateUnlockSaveData? record) && record != null;
        if (!read)
            record = new CrateUnlockSaveData { nextRefreshUtcTicks = (GetUtcNow() + RefreshPeriod).Ticks };
        var data = record!;
        var legacySlots = CrateUnlockRules.NormalizeSlots(data.slots);
        var legacyMiss = data.missStreak;
        if (data.chests is not { Length: CrateUnlockRules.PlaceCount })
        {
            data.chests = EmptyPlaces();
            if (read)
                data.chests[0] = data.opened
                    ? new StripChest(ChestState.Opened, CrateUnlockRules.TierFromSuccesses(CrateUnlockRules.CountSuccesses(legacySlots)), 0)
                    : new StripChest(ChestState.Closed, CrateTier.Wood, 0);
        }
        if (data.tries is not { Length: CrateUnlockRules.PlaceCount } || Array.Exists(data.tries, static t => t == null))
        {
            data.tries = FreshTries();
            var target = Array.FindIndex(data.chests, static c => c.state == ChestState.Closed);
            if (target < 0) target = Array.FindLastIndex(data.chests, static c => c.state == ChestState.Opened);
            if (target < 0) target = 0;
            data.tries[target] = new ChestTries { slots = legacySlots, missStreak = legacyMiss };
            data.selected = target;
            data.slots = null;
            data.missStreak = 0;
        }
        foreach (var tries in data.tries) tries.slots = CrateUnlockRules.NormalizeSlots(tries.slots);
        _data = data;
    }

    private TimeSpan RefreshPeriod => TimeSpan.FromHours(Config.refreshHours > 0f ? Config.refreshHours : 8f);

    private static StripChest[] EmptyPlaces() => new StripChest[CrateUnlockRules.PlaceCount];

    private static ChestTries[] FreshTries()
    {
        var tries = new ChestTries[CrateUnlockRules.PlaceCount];
        for (var i = 0; i < tries.Length; i++) tries[i] = ChestTries.Fresh();
        return tries;
    }

    // ---- wipes and drops ----

    /// <summary>Empties all four places when the wipe time has come and moves it to the next point of its grid.</summary>
    public void RefreshIfDue(int levelOffset)
    {
        var now = GetUtcNow();
        if (_data.nextRefreshUtcTicks - now.Ticks > RefreshPeriod.Ticks)
        {
            // Saved while the clock stood far ahead: the wipe comes back onto its grid within one period.
            _data.nextRefreshUtcTicks = PointWithinPeriod(_data.nextRefreshUtcTicks, now.Ticks, RefreshPeriod.Ticks);
            Log.Warning(FarWipeWarning);
            Save();
        }
        if (now.Ticks < _data.nextRefreshUtcTicks) return;
        _data.nextRefreshUtcTicks = NextGridPoint(_data.nextRefreshUtcTicks, now.Ticks, RefreshPeriod.Ticks);

        var wiped = 0;
        var best = CrateTier.Wood;
        for (var i = 0; i < CrateUnlockRules.PlaceCount; i++)
        {
            if (_data.chests![i].state != ChestState.Closed) continue;
            wiped++;
            var tier = GetPlaceTier(i);
            if (tier > best) best = tier;
        }
        if (wiped > 0 && WorldService.TryGet<AnalyticsManager>() is { } analytics)
            analytics.LogEvent("chests_wiped", ("count", wiped), ("best_tier", best.ToString()), ("level", analytics.GetEventLevel(levelOffset)));
        WipePlaces();
        SaveAndNotify();
    }

    /// <summary>
    /// The first point after <paramref name="now"/> on the grid of <paramref name="period"/> through
    /// <paramref name="next"/> (0: one period from now). Counted, not stepped, so a long absence costs nothing.
    /// </summary>
    public static long NextGridPoint(long next, long now, long period)
    {
        if (next == 0) next = now;
        if (next > now) return next;
        var steps = (now - next) / period + 1;
        return next + steps * period;
    }

    /// <summary>The point of the grid of <paramref name="period"/> through <paramref name="next"/> (after <paramref name="now"/>) that lies within one period of now.</summary>
    public static long PointWithinPeriod(long next, long now, long period) => next - (next - now - 1) / period * period;

    public void WipePlaces()
    {
        _data.chests = EmptyPlaces();
        _data.tries = FreshTries();
        _data.selected = 0;
    }

    /// <summary>A won campaign level drops a closed chest into the first empty place; with none free it is lost.</summary>
    public void OnLevelWon()
    {
        if (!IsUnlocked) return;
        RefreshIfDue(1);
        var place = Array.FindIndex(_data.chests!, static c => c.state == ChestState.Empty);
        var analytics = WorldService.TryGet<AnalyticsManager>();
        if (place < 0)
        {
            var minutes = (long)Math.Ceiling(TimeSpan.FromTicks(_data.nextRefreshUtcTicks - GetUtcNow().Ticks).TotalMinutes);
            analytics?.LogEvent("chest_drop_skipped", ("minutes_to_refresh", minutes), ("level", analytics.GetEventLevel(1)));
            return;
        }
        if (GetSelectedClosedChestIndex() == -1) _data.selected = place;
        _data.chests![place] = new StripChest(ChestState.Closed, CrateTier.Wood, GetUtcNow().Ticks);
        _data.tries![place] = ChestTries.Fresh();
        SaveAndNotify();
        var free = 0;
        foreach (var chest in _data.chests)
            if (chest.state == ChestState.Empty) free++;
        analytics?.LogEvent("chest_dropped", ("place", place), ("free_places", free), ("level", analytics.GetEventLevel(1)));
    }

    public bool SelectPlace(int index)
    {
        if (index < 0 || index >= CrateUnlockRules.PlaceCount || _data.chests![index].state != ChestState.Closed) return false;
        if (index != GetSelectedClosedChestIndex())
        {
            _data.selected = index;
            SaveAndNotify();
        }
        return true;
    }

    // ---- tries and opening ----

    /// <summary>Pays a try at the active chest and fills its next slot.</summary>
    public UpgradeTryResult TryUpgrade()
    {
        if (!CanTry) return UpgradeTryResult.Blocked;
        var cost = Config.tokenCost;
        if (GetChestTokens() < cost) return UpgradeTryResult.NoTokens;

        // The keys and the filled slot are written together.
        using var batch = PreferenceBatch.Begin();
        ChestTokens.Value -= cost;
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogCurrencySpent(nameof(CurrencyType.ChestToken), cost, "CrateUnlock", "UpgradeTry", 0);

        var tries = GetActiveTries();
        var forced = ForcedTryOutcome;
        var pity = forced == null && tries.missStreak >= Config.pityAfterMisses;
        var slot = GetNextSlotIndex();
        bool success;
        if (forced is { } outcome) success = outcome;
        else
        {
            // Drawn for every unforced try, also when the miss streak alone decides, so the draws stay in step.
            var roll = _roll();
            success = CrateUnlockRules.IsTrySuccess(tries.missStreak, Config.pityAfterMisses, Config.successChance, roll);
        }
        ForcedTryOutcome = null;
        tries.slots![slot] = success ? SlotResult.Success : SlotResult.Fail;
        tries.missStreak = success ? 0 : tries.missStreak + 1;
        SaveAndNotify();
        analytics?.LogEvent("chest_try",
            ("slot", slot + 1), ("success", success), ("tier_after", GetActiveTier().ToString()), ("pity", pity),
            ("keys_left", GetChestTokens()), ("tutorial", forced != null));
        return success ? UpgradeTryResult.Success : UpgradeTryResult.Fail;
    }

    /// <summary>Opens the active closed chest and pays its tier's scaled rewards; null when no chest can be opened.</summary>
    public IReadOnlyList<RewardItemData>? OpenChest()
    {
        if (!IsUnlocked) return null;
        var place = GetSelectedClosedChestIndex();
        if (place < 0) return null;
        var tier = GetActiveTier();
        var rewards = GetScaledRewards((int)tier);
        var tries = _data.tries![place];
        var triesUsed = 0;
        foreach (var slot in tries.slots!)
            if (slot != SlotResult.None) triesUsed++;
        var dropped = _data.chests![place].droppedUtcTicks;
        var age = dropped > 0 ? (long)Math.Floor(TimeSpan.FromTicks(GetUtcNow().Ticks - dropped).TotalMinutes) : -1;

        using var batch = PreferenceBatch.Begin();
        _data.chests[place] = new StripChest(ChestState.Opened, tier, 0);
        _data.selected = place;
        var analytics = WorldService.TryGet<AnalyticsManager>();
        foreach (var reward in rewards)
        {
            if (reward.amount <= 0) continue;
            var balance = TransactionManager.GetCurrencyVariable(reward.currencyType);
            if (balance != null) balance.Value = CurrencyAmounts.Add(balance.Value, reward.amount);
            analytics?.LogCurrencyEarned(reward.currencyType.ToString(), reward.amount, "CrateUnlock", tier + "Chest", 0);
        }
        SaveAndNotify();
        analytics?.LogEvent("chest_opened",
            ("tier", tier.ToString()), ("tries_used", triesUsed), ("keys_left", GetChestTokens()),
            ("chest_age_minutes", age), ("tutorial", !_data.tutorialDone));
        return rewards;
    }

    /// <summary>The rewards of a tier grown with the player's progress; empty, with an error, for a tier the configuration lacks.</summary>
    public IReadOnlyList<RewardItemData> GetScaledRewards(int tier)
    {
        if (Config.GetTier(tier) is not { } rewards)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, MissingTierError, tier));
            return [];
        }
        return MetaRewardScaling.ScaleRewards(rewards.rewards, Config.rewardScaling, CompletedLevelIndex?.Value ?? 0);
    }

    // ---- tutorial ----

    /// <summary>Tops the keys up to three tries' worth for the crate tutorial.</summary>
    public void GrantTutorialTokens()
    {
        var missing = TutorialTries * Config.tokenCost - GetChestTokens();
        if (missing <= 0) return;
        ChestTokens.Value = CurrencyAmounts.Add(ChestTokens.Value, missing);
        WorldService.TryGet<AnalyticsManager>()?.LogCurrencyEarned(nameof(CurrencyType.ChestToken), missing, "CrateUnlock", "Tutorial", 0);
    }

    public void CompleteTutorial()
    {
        _data.tutorialDone = true;
        Save();
    }
}

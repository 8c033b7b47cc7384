namespace Cogwain.Game.Domains.LevelManagement;

using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CrateUnlockSystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.TimedBuffsSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;
using Cogwain.Services;

/// <summary>
/// The campaign's level runner: keeps the player's place in the campaign and the failure record, starts a level
/// fresh or from the saved run, pays the level rewards, advances the campaign after a win, tracks the vehicle's
/// health during a level, reports level and wave analytics and posts the gears of every finished wave.
/// </summary>
public sealed class LevelManager : ILevel, IPersistent
{
    private GameManager GameManager => field ??= WorldService.Get<GameManager>();
    private Cogwain.Game.Domains.MapSystem.MapSystem MapSystem => field ??= WorldService.Get<Cogwain.Game.Domains.MapSystem.MapSystem>();
    private Cogwain.Game.Domains.Vehicle.VehicleSystem VehicleSystem => field ??= WorldService.Get<Cogwain.Game.Domains.Vehicle.VehicleSystem>();
    private WeaponUpgradeSystem WeaponUpgradeSystem => field ??= WorldService.Get<WeaponUpgradeSystem>();

    public const string ProgressionSaveKey = "LevelProgressionSaveKey";
    public const string LevelRewardsKey = "level_rewards";
    /// <summary>Used only to number levels for reports.</summary>
    public const int LevelsPerChapter = 5;

    /// <summary>The saved campaign place, in memory.</summary>
    public LevelProgressionSaveData Progression;
    public readonly LevelManagerData Data;
    /// <summary>The campaign's run snapshot under "RunSnapshotSaveKey".</summary>
    public readonly RunSnapshot RunSnapshot = new(RunSnapshot.CampaignSaveKey);

    /// <summary>The shared game state; the level start and the wave-fail reason read and write it.</summary>
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);

    private double _waveStartTime;
    private int _lastHealth;
    private int _damageTaken;
    private int _lowestHealthPercent = 100;
    private bool _chapterUnlocked;
    // The remote win rewards by level: the authored level records stay as loaded.
    private readonly Dictionary<LevelConfig, (int Gold, int Metal)> _remoteRewards = new(ReferenceEqualityComparer.Instance);
    private LevelController? _levelController;

    /// <summary>Applies the remote rewards, loads the progression and starts following the vehicle's health.</summary>
    public LevelManager(LevelManagerData data)
    {
        this.Data = data;
        ApplyRewardConfig();
        RemoteConfigReader.AddValueChangedListener(OnRemoteConfigChanged);
        Load();
        data.PlayerCurrentHealth.Changed += (_, health) => OnPlayerHealthChanged(health);
    }

    public int LowestHealthPercent => _lowestHealthPercent;
    public int DamageTaken => _damageTaken;

    // ---- saved record ----

    public string SaveKey => ProgressionSaveKey;

    public void Save()
    {
        Progression.CurrentChapterIndex = Data.CurrentChapterIndexVariable.Value;
        Progression.CurrentLevelIndex = Data.CurrentLevelIndexVariable.Value;
        Progression.CompletedLevelIndex = Data.CompletedLevelIndexVariable.Value;
        DataSaver.Save(this, Progression);
    }

    public void Load()
    {
        DataSaver.Load(this, out Progression);
        RepairPlace();
        Data.CurrentChapterIndexVariable.Value = Progression.CurrentChapterIndex;
        Data.CurrentLevelIndexVariable.Value = Progression.CurrentLevelIndex;
        Data.CompletedLevelIndexVariable.Value = Progression.CompletedLevelIndex;
    }

    /// <summary>Removes the stored record (not flushed).</summary>
    public void Delete() => Preferences.DeleteKey(SaveKey);

    /// <summary>
    /// A saved place that names no level of the content (an edited file, content with fewer levels) moves to the
    /// first level not yet completed, and a completed count outside the campaign is held inside it; both logged.
    /// </summary>
    private void RepairPlace()
    {
        var chapters = Data.GameSettings.level.chapters;
        var total = 0;
        foreach (var chapter in chapters) total += chapter.levels.Count;
        if (total == 0) return;
        var completed = Math.Clamp(Progression.CompletedLevelIndex, 0, total);
        if (completed != Progression.CompletedLevelIndex)
        {
            Log.Warning($"Saved count of completed levels was {Progression.CompletedLevelIndex}; it is now {completed}.");
            Progression.CompletedLevelIndex = completed;
        }
        var c = Progression.CurrentChapterIndex;
        var l = Progression.CurrentLevelIndex;
        if (c >= 0 && c < chapters.Count && l >= 0 && l < chapters[c].levels.Count) return;

        // The first level not yet completed; past the end, the campaign's last level.
        var left = completed;
        int newChapter = chapters.Count - 1, newLevel = chapters[^1].levels.Count - 1;
        for (var i = 0; i < chapters.Count; i++)
        {
            if (left < chapters[i].levels.Count)
            {
                newChapter = i;
                newLevel = left;
                break;
            }
            left -= chapters[i].levels.Count;
        }
        while (chapters[newChapter].levels.Count == 0 && newChapter > 0) newChapter--;
        newLevel = Math.Clamp(newLevel, 0, Math.Max(0, chapters[newChapter].levels.Count - 1));
        Log.Warning($"Saved campaign place (chapter {c}, level {l}) names no level; it is now chapter {newChapter}, level {newLevel}.");
        Progression.CurrentChapterIndex = newChapter;
        Progression.CurrentLevelIndex = newLevel;
    }

    // ---- level runner ----

    public LevelController? GetLevelController => _levelController;
    public int GetLevelIndex => ILevel.LevelNumber(Data.CurrentChapterIndexVariable.Value, Data.CurrentLevelIndexVariable.Value);
    public int GetFailureCount => Progression.CurrentLevelFailureCount;
    public float GetLastFailureProgress => Progression.LastFailureProgress;
    public ChapterConfig GetChapter => Data.GameSettings.level.chapters[Data.CurrentChapterIndexVariable.Value];
    public LevelConfig GetLevel => GetChapter.levels[Data.CurrentLevelIndexVariable.Value];
    public bool IsChapterUnlocked => _chapterUnlocked;

    public void StartNewLevel() => StartLevel(null);

    /// <summary>
    /// Resumes the saved run when it fits the current level; otherwise forgets it and returns false. A resume that
    /// fails part-way also forgets the run (logged) and returns false, so the next start does not fail again.
    /// </summary>
    public bool TryResumeRun()
    {
        var settings = Data.GameSettings;
        return RunSnapshot.TryResume(
            record => RunSnapshot.IsValid(record, Data.CurrentChapterIndexVariable.Value, Data.CurrentLevelIndexVariable.Value,
                GetLevel.waves.Count, settings.BuildGearConfigLookup(),
                (int)settings.gridGeneration.gridSize.X, (int)settings.gridGeneration.gridSize.Y),
            StartLevel, DropController, "Resuming the saved run");
    }

    private void DropController()
    {
        if (_levelController != null) SceneObject.Destroy(_levelController.SceneObject);
        _levelController = null;
    }

    /// <summary>Captures and saves the running level; nothing before the first level was ever completed.</summary>
    public void SaveRunSnapshot()
    {
        if (_levelController == null) return;
        if (Data.CompletedLevelIndexVariable.Value == 0)
        {
            // The first level keeps no run, but what the run counted and cost is still saved here.
            RunSnapshot.SaveRunProgress();
            return;
        }
        var previous = RunSnapshot.Data;
        var record = RunSnapshot.Capture(Data.CurrentChapterIndexVariable.Value, Data.CurrentLevelIndexVariable.Value,
            _levelController, Data.PlayerCurrentHealth.Value, previous.ExtraCurrencyClaimed, previous.ExtraShopSlotPaid);
        record.LowestHealthPercent = _lowestHealthPercent;
        RunSnapshot.Data = record;
        RunSnapshot.Save();
    }

    public void UnlockSavedGear(int x, int y) => RunSnapshot.UnlockSavedGear(x, y);

    public void ClaimExtraCurrency(int amount) => RunSnapshot.ClaimExtraCurrency(amount);

    public bool IsExtraCurrencyClaimed => RunSnapshot.Data.ExtraCurrencyClaimed;

    public void MarkExtraShopSlotPaid()
    {
        RunSnapshot.Data.ExtraShopSlotPaid = true;
        SaveRunSnapshot();
    }

    public bool IsExtraShopSlotPaid => RunSnapshot.Data.ExtraShopSlotPaid;

    public int GetWaveNumber => Data.CompletedWaveIndexVariable.Value + 1;

    /// <summary>
    /// The reward of one currency for the running level: Gold its gold, other currencies its metal, halved
    /// (toward zero) while the level is not won; chest tokens are the keys collected in the run.
    /// </summary>
    public int GetLevelReward(CurrencyType currency)
    {
        if (currency == CurrencyType.ChestToken) return WorldService.TryGet<CrateUnlockSystem>()?.CountCollectedKeys() ?? 0;
        var level = _levelController?.Level;
        if (level == null) return 0;
        var (gold, metal) = GetWinRewards(level);
        var amount = currency == CurrencyType.Gold ? gold : metal;
        if (_levelController!.WaveIndex < level.waves.Count) amount /= 2;
        return amount;
    }

    /// <summary>Adds the level reward of <paramref name="currency"/> to its balance and reports it.</summary>
    public void GrantLevelReward(CurrencyType currency, bool won, string placement)
    {
        var amount = 0;
        // The crates may be absent; without them a run pays no keys.
        if (currency == CurrencyType.ChestToken) amount = WorldService.TryGet<CrateUnlockSystem>()?.SettleRunKeys(won ? "Won" : "Lost") ?? 0;
        else
        {
            amount = GetLevelReward(currency);
            if (amount < 0)
            {
                Log.Warning($"Level reward of {amount} {currency} refused: a reward is never negative.");
                amount = 0;
            }
            var balance = TransactionManager.GetCurrencyVariable(currency);
            if (balance != null) balance.Value = CurrencyAmounts.Add(balance.Value, amount);
        }
        WeaponUpgradeSystem.Save();
        VehicleSystem.Save();
        if (amount >= 1) WorldService.TryGet<AnalyticsManager>()?.LogCurrencyEarned(currency.ToString(), amount, "LevelReward", placement, won);
    }

    /// <summary>The level was won: forget the run, reset the failure record, advance, pay, save and announce.</summary>
    public void CompleteLevel()
    {
        // The rewards and the new place are written together: a crash keeps both or neither.
        using var batch = PreferenceBatch.Begin();
        Data.IsLevelCompleted.Value = true;
        RunSnapshot.Delete();
        WorldService.TryGet<AnalyticsManager>()?.LogLevelComplete(("buffs", BuffsCode));
        Progression.CurrentLevelFailureCount = 0;
        Progression.LastFailureProgress = 0;
        Progression.FailureLevelID = -1;
        // A level won again (a replay) completes nothing new: the count never passes the level played.
        var firstWin = Data.CompletedLevelIndexVariable.Value <= GetLevelIndex;
        Data.CurrentLevelIndexVariable.Value += 1;
        if (firstWin) Data.CompletedLevelIndexVariable.Value += 1;
        AdvanceProgress();
        if (!firstWin) _chapterUnlocked = false;
        GrantLevelReward(CurrencyType.Gold, true, "Reward");
        GrantLevelReward(CurrencyType.Metal, true, "Reward");
        GrantLevelReward(CurrencyType.ChestToken, true, "Reward");
        Save();
        Data.LevelCompletedEvent.Raise(null);
        Data.CampaignLevelWonEvent.Raise();
        Data.LevelWonLowestHealthEvent.Raise(_lowestHealthPercent);
        // The win's task steps go in the same write as its reward.
        RunSnapshot.SaveRunProgress();
    }

    /// <summary>
    /// Moves the place after the level index was advanced: within the chapter it stays, past its last level it
    /// goes to the next chapter's first level, past the last chapter it stays on that chapter's last level.
    /// </summary>
    public void AdvanceProgress()
    {
        var chapters = Data.GameSettings.level.chapters;
        var c = Data.CurrentChapterIndexVariable.Value;
        var l = Data.CurrentLevelIndexVariable.Value;
        var count = chapters[c].levels.Count;
        int newChapter = c, newLevel = l;
        if (l < count)
        {
            _chapterUnlocked = false;
        }
        else if (c < chapters.Count - 1)
        {
            newChapter = c + 1;
            newLevel = 0;
            _chapterUnlocked = true;
        }
        else
        {
            newLevel = count - 1;
            _chapterUnlocked = false;
        }
        if (newChapter != c) Data.CurrentChapterIndexVariable.Value = newChapter;
        if (newLevel != l) Data.CurrentLevelIndexVariable.Value = newLevel;
    }

    /// <summary>The run ended without success (death or abandon): forget the run, record the failure, report.</summary>
    public void FailLevel()
    {
        RunSnapshot.Delete();
        var levelNumber = GetLevelIndex;
        Progression.CurrentLevelFailureCount = Progression.FailureLevelID == levelNumber ? Progression.CurrentLevelFailureCount + 1 : 1;
        Progression.FailureLevelID = levelNumber;
        var waveCount = _levelController?.Level.waves.Count ?? 0;
        Progression.LastFailureProgress = waveCount == 0 ? 0f : _levelController!.WaveIndex / (float)waveCount;
        Save();
        WorldService.TryGet<AnalyticsManager>()?.LogLevelFail(("buffs", BuffsCode));
        (GameManager.Current ?? this).OnWaveFailed();
        _levelController?.StopAllRoutines();
        RunSnapshot.SaveRunProgress();
    }

    /// <summary>
    /// Opens the campaign's menu screen after the return to the menu: the map when one of its rewards can be
    /// claimed, else the navigation bar on the weapon shop tab
    /// when a weapon upgrade is affordable and the game has that tab's screen, else on the campaign tab.
    /// </summary>
    public void ShowMenu(bool isLevelCompleted, bool login)
    {
        // A reward waiting on the map: the map opens, animating the advance after a won level.
        if (MapSystem is { } map && map.HasClaimableReward()
            && (PanelManager.IsLoaded<Cogwain.Game.Domains.MapSystem.Views.MapPanel>() || Templates.Exists(Cogwain.Game.Domains.MapSystem.Views.MapPanel.Key)))
        {
            PanelManager.GetOrCreate<Cogwain.Game.Domains.MapSystem.Views.MapPanel>()?.ShowMap(isLevelCompleted);
            return;
        }
        if (!PanelManager.IsLoaded<NavigationBarView>() && !Templates.Exists(NavigationBarTemplate.Key)) return;
        var bar = PanelManager.GetOrCreate<NavigationBarView>();
        if (bar == null) return;
        var weapons = Data.WeaponUpgradeAvailable.Value
            && Templates.Exists(NavigationBarView.TabPanelKeys[(int)NavigationBarView.Tab.WeaponShop]);
        bar.Show(weapons ? NavigationBarView.Tab.WeaponShop : NavigationBarView.Tab.Campaign);
    }

    // ---- waves ----

    public void OnWaveStarted()
    {
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("wave_started", ("wave", GetWaveNumber));
        _waveStartTime = SceneTime;
        _damageTaken = 0;
        _lastHealth = Data.PlayerCurrentHealth.Value;
    }

    public void OnWaveCompleted()
    {
        var fraction = HealthFraction;
        WorldService.TryGet<AnalyticsManager>()?.LogDesignEventWithValue("WaveCompleted:Wave" + GetWaveNumber, fraction);
        SendWaveResultEvent(true, fraction);
        SendWaveTelemetry(true);
    }

    public void OnWaveFailed()
    {
        WorldService.TryGet<AnalyticsManager>()?.LogDesignEvent("WaveFailed:Wave" + GetWaveNumber);
        SendWaveResultEvent(false, HealthFraction);
        SendWaveTelemetry(false);
    }

    /// <summary>Health now over full health; 0 when full health is not positive.</summary>
    public float HealthFraction
    {
        get
        {
            var baseHealth = Data.PlayerBaseHealth.Value;
            return baseHealth <= 0 ? 0f : Data.PlayerCurrentHealth.Value / (float)baseHealth;
        }
    }

    /// <summary>The floor of health × 100 / base health; 0 when base health is not positive.</summary>
    public static int HealthPercent(int health, int baseHealth) =>
        baseHealth <= 0 ? 0 : (int)Math.Floor(health * 100.0 / baseHealth);

    /// <summary>The wave payload of the running level for <paramref name="gears"/> (the grid's unlocked gears).</summary>
    public WaveGearTelemetryPayload BuildTelemetryPayload(bool success, List<GearPlacementItem> gears, string deviceId, string appVersion) => new()
    {
        device_uuid = deviceId,
        level_index = Data.CompletedLevelIndexVariable.Value,
        wave_id = Data.CompletedWaveIndexVariable.Value + 1,
        is_success = success,
        app_version = appVersion,
        buffs = BuffsCode,
        end_reason = success ? "" : GameStateVariable.Value == GameState.Exit ? "quit" : "died",
        gears = gears,
    };

    private void SendWaveResultEvent(bool success, float fraction) =>
        WorldService.TryGet<AnalyticsManager>()?.LogEvent(success ? "wave_completed" : "wave_failed",
            ("wave", GetWaveNumber),
            ("health_pct", fraction),
            ("damage_taken", _damageTaken),
            ("duration_sec", SceneTime - _waveStartTime),
            ("buffs", BuffsCode));

    /// <summary>Posts the grid's unlocked gears for the wave that just ended; nothing without a board.</summary>
    private void SendWaveTelemetry(bool success)
    {
        if (WorldService.TryGet<GearGridManager>() is not { } grid) return;
        var world = World.Current;
        if (WaveTelemetry.GetBackendBaseUrl(world).Length == 0) return;
        var gears = new List<GearPlacementItem>();
        var upgrades = WeaponUpgradeSystem;
        foreach (var slot in grid.Slots)
        {
            if (!slot.TryGetGear(out var gear) || gear.Config == null || gear.UnlockTickCount > 0) continue;
            var (x, y) = slot.GridPosition;
            gears.Add(new GearPlacementItem { x = x, y = y, gear_key = gear.Config.key, level = upgrades?.GetUpgradableLevel(gear.Config) ?? 0 });
        }
        var appVersion = world.GetService<ServiceHub>()?.Device.AppVersion ?? "";
        WaveTelemetry.Send(world, BuildTelemetryPayload(success, gears, WaveTelemetry.GetDeviceId(), appVersion));
    }

    // ---- level start ----

    private void StartLevel(RunSnapshotSaveData? snapshot)
    {
        RunSnapshot.Data = snapshot ?? new RunSnapshotSaveData();
        Data.IsLevelCompleted.Value = false;
        GameStateVariable.Value = GameState.LevelStart;
        if (snapshot != null) RunSnapshot.RestoreRun(snapshot, Data.PlayerCurrentHealth, Data.PlayerBaseHealth.Value);
        _lowestHealthPercent = snapshot?.LowestHealthPercent ?? HealthPercent(Data.PlayerCurrentHealth.Value, Data.PlayerBaseHealth.Value);
        PlanKeyCarriers(snapshot != null);

        if (_levelController != null && !_levelController.SceneObject.IsDestroyed && !_levelController.SceneObject.IsDestroying)
            SceneObject.Destroy(_levelController.SceneObject);
        World.Current.FindObjectOfType<GameHUD>(includeInactive: true)?.ShowForLevel(GetLevel, snapshot?.Gears);
        _levelController = CreateController();

        var analytics = WorldService.TryGet<AnalyticsManager>();
        if (snapshot != null)
        {
            var wave = snapshot.WaveIndex + 1;
            analytics?.LogDesignEvent("LevelResumed:Wave" + wave);
            analytics?.LogEvent("level_resumed", ("wave", wave));
        }
        else
        {
            WorldService.TryGet<TimedBuffsSystem>()?.CountRunPlayed();
            analytics?.LogLevelStart(("buffs", BuffsCode));
        }

        _levelController.Setup(GetChapter, GetLevel, snapshot);
        if (snapshot == null) Data.NewLevelStartedEvent.Raise(GetLevel);
    }

    /// <summary>A resumed run keeps its carriers; a new one pays any unpaid run and plans its own, one count per wave.</summary>
    private void PlanKeyCarriers(bool resumed)
    {
        if (WorldService.TryGet<CrateUnlockSystem>() is not { } crates) return;
        if (resumed)
        {
            crates.ClearRunCarriers();
            return;
        }
        var waves = GetLevel.waves;
        var counts = new List<int>(waves.Count);
        foreach (var wave in waves) counts.Add(wave.type == WaveConfig.Type.BossFight ? 1 : wave.TotalEnemyCount);
        crates.PlanKeyCarriers(counts);
    }

    private LevelController CreateController() => CreateController(Data.LevelControllerTemplate, Data.BattleScene);

    /// <summary>A level controller from the template at <paramref name="path"/>, or a plain one over the battle scene's spawn points.</summary>
    public static LevelController CreateController(string path, BattleSceneLayout? battleScene)
    {
        if (path.Length > 0 && Templates.Exists(path))
        {
            var made = Templates.Instantiate(path);
            return made.GetComponent<LevelController>()
                ?? throw new InvalidOperationException("The template '" + path + "' has no level controller.");
        }
        var obj = new SceneObject("LevelController");
        var controller = obj.AddComponent<LevelController>();
        if (battleScene != null) controller.SpawnConfig = battleScene.BuildSpawnConfig(obj.Transform);
        return controller;
    }

    // ---- health ----

    private void OnPlayerHealthChanged(int health)
    {
        if (health < _lastHealth) _damageTaken += _lastHealth - health;
        _lastHealth = health;
        _lowestHealthPercent = Math.Min(_lowestHealthPercent, HealthPercent(health, Data.PlayerBaseHealth.Value));
    }

    // ---- remote rewards ----

    private void OnRemoteConfigChanged(string key)
    {
        if (key == LevelRewardsKey) ApplyRewardConfig();
    }

    /// <summary>
    /// The win rewards of <paramref name="level"/>: the remote pair when the "level_rewards" record reached it,
    /// else the authored amounts.
    /// </summary>
    public (int Gold, int Metal) GetWinRewards(LevelConfig level) =>
        _remoteRewards.TryGetValue(level, out var remote) ? remote : (level.goldAmount, level.metalAmount);

    /// <summary>Replaces the win rewards of the first levels of the campaign, in chapter order, by the remote lists.</summary>
    public void ApplyRewardConfig()
    {
        var config = RemoteConfigReader.GetJson<LevelRewardRemoteConfig>(LevelRewardsKey, Data.LevelRewardRemoteConfig);
        if (config.Gold == null || config.Metal == null) return;
        var i = 0;
        foreach (var chapter in Data.GameSettings.level.chapters)
        {
            foreach (var level in chapter.levels)
            {
                // The reader has refused negative entries already.
                if (i < config.Gold.Length && i < config.Metal.Length) _remoteRewards[level] = (config.Gold[i], config.Metal[i]);
                i++;
            }
        }
    }

    /// <summary>The active timed buffs code, e.g. "C2H1"; empty when none is active.</summary>
    private static string BuffsCode => TimedBuffsSystem.ActiveBuffsCode;

    private static double SceneTime => World.Current.Time.Time;
}

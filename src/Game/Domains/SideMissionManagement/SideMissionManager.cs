namespace Cogwain.Game.Domains.SideMissionManagement;

using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Loot;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The endless mode's level runner. A run costs a ticket and plays the current endless level until the vehicle
/// dies or the last wave is cleared; it pays no level rewards. Instead wave milestones unlock as the run gets
/// further, and the player claims them afterwards on the side mission screen. The track and the best wave start
/// over with each paid run. A run in progress is kept in its own snapshot ("EndlessRunSnapshotSaveKey").
/// </summary>
public sealed class SideMissionManager : ILevel, IPersistent
{
    public const string SaveKeyName = "SideMissionProgressionSaveKey";
    public const string RemoteKey = "endless_rewards";
    public const string DuplicateError = "Only one instance of Side Mission Manager is allowed!";

    public static readonly IReadOnlyList<CurrencyType> HeaderCurrencies = [CurrencyType.Gold, CurrencyType.Metal, CurrencyType.Gem, CurrencyType.SkipIt];

    public readonly SideMissionManagerData Data;
    /// <summary>The endless run snapshot; its record is the live snapshot of the running run.</summary>
    public readonly RunSnapshot RunSnapshot = new(RunSnapshot.EndlessSaveKey);

    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);

    private readonly List<SideMissionRewardData> _track = [];
    private LevelController? _levelController;

    public SideMissionManager(SideMissionManagerData data, World? world = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        WorldService.Register(world ?? World.Current, this, DuplicateError);
        this.Data = data;
        _track.AddRange(data.Config.rewards);
        ApplyRemoteRewards();
        RemoteConfigReader.AddValueChangedListener(OnRemoteConfigChanged);
        Load();
    }
    /// <summary>The reward track in use: the authored one, or the remote one that replaced it.</summary>
    public IReadOnlyList<SideMissionRewardData> Track => _track;

    public int HighestWaveIndex => Data.HighestWaveIndexVariable.Value;

    /// <summary>The best wave before the last raise; the side mission screen animates from it.</summary>
    public int PreviousHighestWave { get; set; }

    /// <summary>The last run set a new best the side mission screen has not animated yet.</summary>
    public bool HighestWaveRaised { get; set; }

    // ---- saved record ----

    public string SaveKey => SaveKeyName;

    public void Save() => DataSaver.Save(this, new SideMissionProgressionSaveData
    {
        CurrentLevelIndex = Data.CurrentLevelIndexVariable.Value,
        HighestWaveIndex = Data.HighestWaveIndexVariable.Value,
        SideMissionTutorial = Data.SideMissionTutorial.Value,
        ClaimedRewardIndexList = [.. Data.ClaimedRewardWaveList],
    });

    public void Load()
    {
        if (!DataSaver.Load(this, out SideMissionProgressionSaveData? record) || record == null) record = new SideMissionProgressionSaveData();
        var levels = Data.Config.chapters.Count;
        var index = record.CurrentLevelIndex;
        if (levels > 0 && (index < 0 || index >= levels))
        {
            Log.Warning($"Side missions: the saved endless level {index} does not exist; playing endless level 0.");
            index = 0;
        }
        Data.CurrentLevelIndexVariable.Value = index;
        Data.HighestWaveIndexVariable.Value = Math.Max(0, record.HighestWaveIndex);
        Data.ClaimedRewardWaveList.Clear();
        if (record.ClaimedRewardIndexList != null) Data.ClaimedRewardWaveList.AddRange(record.ClaimedRewardIndexList);
        Data.SideMissionTutorial.Value = record.SideMissionTutorial;
    }

    public void Delete() => Preferences.DeleteKey(SaveKey);

    // ---- reward track ----

    private void OnRemoteConfigChanged(string key)
    {
        if (key == RemoteKey) ApplyRemoteRewards();
    }

    /// <summary>
    /// Replaces the track by the one of "endless_rewards" when it has milestones. Entries that cannot pay (an
    /// unknown currency, an amount of 0 or less) are dropped, and so are milestones at a wave of 0 or less or at a
    /// wave already on the track; each is named in a warning. An empty list keeps the track in use.
    /// </summary>
    public void ApplyRemoteRewards()
    {
        var remote = RemoteConfigReader.GetJson<SideMissionRemoteConfig>(RemoteKey, Data.SideMissionRemoteConfig);
        if (remote?.rewards == null || remote.rewards.Count == 0) return;
        var track = new List<SideMissionRewardData>();
        var waves = new HashSet<int>();
        foreach (var entry in remote.rewards)
        {
            if (entry == null) continue;
            if (entry.waveIndex <= 0 || !waves.Add(entry.waveIndex))
            {
                Log.Warning($"Remote config '{RemoteKey}': the milestone at wave {entry.waveIndex} is not a new wave above 0; it is ignored.");
                continue;
            }
            var items = new List<RewardItemData>();
            foreach (var item in entry.rewardItems ?? [])
            {
                if (item == null) continue;
                if (!Enum.IsDefined(item.currencyType) || item.amount <= 0)
                {
                    Log.Warning($"Remote config '{RemoteKey}': the reward of {item.amount} {(int)item.currencyType} at wave {entry.waveIndex} is ignored.");
                    continue;
                }
                items.Add(new RewardItemData { currencyType = item.currencyType, amount = item.amount });
            }
            track.Add(new SideMissionRewardData { waveIndex = entry.waveIndex, rewardItems = items });
        }
        if (track.Count == 0) return;
        _track.Clear();
        _track.AddRange(track);
    }

    /// <summary>The track's states for a best wave of <paramref name="highest"/>, in track order.</summary>
    public List<(int WaveIndex, SideMissionRewardState State)> GetRewardStates(int highest)
    {
        var states = new List<(int, SideMissionRewardState)>(_track.Count);
        foreach (var reward in _track)
        {
            var state = Data.ClaimedRewardWaveList.Contains(reward.waveIndex) ? SideMissionRewardState.Claimed
                : reward.waveIndex <= highest ? SideMissionRewardState.Unlocked
                : SideMissionRewardState.Locked;
            states.Add((reward.waveIndex, state));
        }
        return states;
    }

    /// <summary>
    /// Pays an unlocked milestone once: the claim is saved first, then the balances grow and the loot page shows
    /// what was won. A milestone that is locked, claimed already or not on the track pays nothing.
    /// </summary>
    public void ClaimReward(int waveIndex)
    {
        var found = false;
        foreach (var (wave, state) in GetRewardStates(HighestWaveIndex))
        {
            if (wave != waveIndex) continue;
            found = state == SideMissionRewardState.Unlocked;
            break;
        }
        if (!found) return;
        var entry = _track.Find(r => r.waveIndex == waveIndex)!;
        Data.ClaimedRewardWaveList.Add(waveIndex);
        Save();

        var loot = new List<ILootData>();
        var analytics = WorldService.TryGet<AnalyticsManager>();
        foreach (var item in entry.rewardItems)
        {
            var balance = TransactionManager.GetCurrencyVariable(item.currencyType);
            if (balance != null) balance.Value = CurrencyAmounts.Add(balance.Value, item.amount);
            loot.Add(new CurrencyLootData(item.currencyType, item.amount));
            analytics?.LogCurrencyEarned(item.currencyType.ToString(), item.amount, "EndlessReward", "RewardChest", 0);
        }
        var page = LootPage.GetOrCreate();
        if (page != null) page.ShowLoot(loot, RestoreHeaderBar, false);
        analytics?.LogDesignEvent("EndlessRewardClaimed:EndlessWave" + (waveIndex + 1));
        analytics?.LogEvent("endless_reward_claimed", ("wave", waveIndex + 1));
    }

    private static void RestoreHeaderBar()
    {
        var header = PanelManager.GetOrCreate<HeaderBarView>();
        if (header == null) return;
        if (PanelManager.PanelViews.TryGetValue(SideMissionPanel.Key, out var panel)) header.PanelView.SetFrontOf(panel);
        header.Show(true, false, HeaderCurrencies);
        header.SetBackgroundVisible(true);
    }

    /// <summary>A paid run starts the track over: best wave 0 and no claims (unclaimed milestones are lost).</summary>
    public void ResetTrack()
    {
        Data.HighestWaveIndexVariable.Value = 0;
        Data.ClaimedRewardWaveList.Clear();
        Save();
    }

    /// <summary>Adds endless tickets; the endless mode counts as unlocked from the first ticket on.</summary>
    public void AddTickets(int count)
    {
        Data.SideMissionTicket.Value = CurrencyAmounts.Add(Data.SideMissionTicket.Value, count);
        Data.SideMissionTutorial.Value = false;
        Save();
    }

    /// <summary>Raises the best wave to this run's cleared waves, remembering the old best for the screen's animation.</summary>
    public void UpdateHighestWave()
    {
        var cleared = _levelController?.WaveIndex ?? 0;
        if (HighestWaveIndex >= cleared) return;
        PreviousHighestWave = HighestWaveIndex;
        HighestWaveRaised = true;
        Data.HighestWaveIndexVariable.Value = cleared;
    }

    // ---- level runner ----

    public LevelController? GetLevelController => _levelController;
    public int GetLevelIndex => Data.CurrentLevelIndexVariable.Value;
    public int GetFailureCount => 0;
    public float GetLastFailureProgress => 0f;
    public ChapterConfig GetChapter => Data.Config.chapters[Data.CurrentLevelIndexVariable.Value];
    public LevelConfig GetLevel => GetChapter.levels[0];
    public bool IsChapterUnlocked => false;

    public void StartNewLevel() => StartRun(null);

    /// <summary>
    /// Resumes the saved endless run when it fits the current endless level; otherwise forgets it. The gears are
    /// checked against the campaign's and the endless levels' gears together, since an endless level may start
    /// with gears of its own.
    /// </summary>
    public bool TryResumeRun()
    {
        var settings = Data.CampaignGameSettings;
        return RunSnapshot.TryResume(
            record => RunSnapshot.IsValid(record, Data.CurrentLevelIndexVariable.Value, 0, GetLevel.waves.Count,
                BuildGearLookup(), (int)settings.gridGeneration.gridSize.X, (int)settings.gridGeneration.gridSize.Y),
            StartRun, DropController, "Resuming the saved endless run");
    }

    private void DropController()
    {
        if (_levelController != null) SceneObject.Destroy(_levelController.SceneObject);
        _levelController = null;
    }

    /// <summary>Every gear a saved endless run may hold: the campaign's, and those the endless levels start with or offer.</summary>
    public Dictionary<string, GearConfig> BuildGearLookup()
    {
        var gears = new List<GearConfig?>(Data.CampaignGameSettings.BuildGearConfigLookup().Values);
        foreach (var chapter in Data.Config.chapters)
            foreach (var level in chapter.levels)
            {
                foreach (var gear in level.initialGears) gears.Add(gear?.gearConfig);
                foreach (var wave in level.waves) gears.AddRange(wave.customShopCatalog);
            }
        return GameSettings.ExpandGearConfigs(gears);
    }

    public void SaveRunSnapshot()
    {
        if (_levelController == null) return;
        var record = RunSnapshot.Capture(Data.CurrentLevelIndexVariable.Value, 0, _levelController, Data.PlayerCurrentHealth.Value,
            RunSnapshot.Data.ExtraCurrencyClaimed, false);
        RunSnapshot.Data = record;
        RunSnapshot.Save();
    }

    public void UnlockSavedGear(int x, int y) => RunSnapshot.UnlockSavedGear(x, y);

    public void ClaimExtraCurrency(int amount) => RunSnapshot.ClaimExtraCurrency(amount);

    public bool IsExtraCurrencyClaimed => RunSnapshot.Data.ExtraCurrencyClaimed;

    /// <summary>The extra shop slot is offered again at every endless wave; only the run is saved.</summary>
    public void MarkExtraShopSlotPaid() => SaveRunSnapshot();

    public bool IsExtraShopSlotPaid => false;

    public int GetWaveNumber => Data.CompletedWaveIndexVariable.Value + 1;

    public void GrantLevelReward(CurrencyType currency, bool won, string placement) { }

    public int GetLevelReward(CurrencyType currency) => 0;

    /// <summary>Every wave of the endless level was cleared.</summary>
    public void CompleteLevel()
    {
        var level = GetLevelIndex + 1;
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("EndlessLevelCompleted:EndlessLevel" + level);
        analytics?.LogEvent("endless_level_completed", ("endless_level", level));
        RunSnapshot.Delete();
        UpdateHighestWave();
        Save();
        TakeDownTrack();
        Data.LevelCompletedEvent.Raise();
        RunSnapshot.SaveRunProgress();
    }

    /// <summary>The vehicle died (or the run was left): the run is forgotten and its best wave kept.</summary>
    public void FailLevel()
    {
        var level = GetLevelIndex + 1;
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("EndlessLevelFailed:EndlessLevel" + level);
        analytics?.LogEvent("endless_level_failed", ("endless_level", level));
        RunSnapshot.Delete();
        _levelController?.StopAllRoutines();
        UpdateHighestWave();
        Save();
        TakeDownTrack();
        RunSnapshot.SaveRunProgress();
    }

    /// <summary>Back in the menu after a run: the endless tab, unless the game is just starting.</summary>
    public void ShowMenu(bool isLevelCompleted, bool login)
    {
        TakeDownTrack();
        if (login) return;
        if (!PanelManager.IsLoaded<NavigationBarView>() && !Templates.Exists(NavigationBarTemplate.Key)) return;
        PanelManager.GetOrCreate<NavigationBarView>()?.ShowTab(NavigationBarView.Tab.SideMission);
    }

    public void OnWaveStarted() =>
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("endless_wave_started", ("wave", GetWaveNumber), ("endless_level", GetLevelIndex + 1));

    /// <summary>Called before the controller counts the wave, so the cleared wave's number is the count + 1.</summary>
    public void OnWaveCompleted()
    {
        var wave = Data.CompletedWaveIndexVariable.Value + 1;
        Data.EndlessWaveClearedEvent.Raise(wave);
        var level = GetLevelIndex + 1;
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent($"EndlessWaveCompleted:EndlessWave{wave}:EndlessLevel{level}");
        analytics?.LogEvent("endless_wave_completed", ("wave", wave), ("endless_level", level));
    }

    public void OnWaveFailed()
    {
        var wave = GetWaveNumber;
        var level = GetLevelIndex + 1;
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent($"EndlessWaveFailed:EndlessWave{wave}:EndlessLevel{level}");
        analytics?.LogEvent("endless_wave_failed", ("wave", wave), ("endless_level", level));
    }

    // ---- run start ----

    /// <summary>Starts the endless level fresh, or from <paramref name="snapshot"/> (health capped at full health).</summary>
    public void StartRun(RunSnapshotSaveData? snapshot)
    {
        RunSnapshot.Data = snapshot ?? new RunSnapshotSaveData();
        Data.IsLevelCompleted.Value = false;
        World.Current.FindObjectOfType<GameHUD>(includeInactive: true)?.ShowForLevel(GetLevel, snapshot?.Gears);
        GameStateVariable.Value = GameState.LevelStart;
        if (snapshot != null) RunSnapshot.RestoreRun(snapshot, Data.PlayerCurrentHealth, Data.PlayerBaseHealth.Value);

        if (_levelController != null && !_levelController.SceneObject.IsDestroyed && !_levelController.SceneObject.IsDestroying)
            SceneObject.Destroy(_levelController.SceneObject);
        _levelController = CreateController();
        _levelController.Setup(GetChapter, GetLevel, snapshot);
        if (snapshot == null) Data.NewLevelStartedEvent.Raise(GetLevel);

        PanelManager.GetOrCreate<SideMissionProgressionView>()?.Show();
        if (PanelManager.IsLoaded<LevelProgressionView>()) PanelManager.GetOrCreate<LevelProgressionView>()?.Hide();

        var level = "EndlessLevel" + (GetLevelIndex + 1);
        var analytics = WorldService.TryGet<AnalyticsManager>();
        if (snapshot != null)
        {
            var wave = snapshot.WaveIndex + 1;
            analytics?.LogDesignEvent($"EndlessLevelResumed:EndlessWave{wave}:{level}");
            analytics?.LogEvent("endless_level_resumed", ("wave", wave), ("endless_level", GetLevelIndex + 1));
        }
        else
        {
            analytics?.LogDesignEvent("EndlessLevelStarted:" + level);
            analytics?.LogEvent("endless_level_started", ("endless_level", GetLevelIndex + 1));
        }
    }

    /// <summary>The in-run track goes with the run.</summary>
    private static void TakeDownTrack()
    {
        if (PanelManager.IsLoaded<SideMissionProgressionView>()) PanelManager.GetOrCreate<SideMissionProgressionView>()?.Hide();
    }

    private LevelController CreateController() => LevelManager.CreateController(Data.LevelControllerTemplate, Data.BattleScene);
}

namespace Cogwain.Game.Domains.CodexSystem;

using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>
/// The codex of the enemy kinds (a minion tab and a boss tab): every entry starts Locked, the first spawn of its
/// kind discovers it (Unclaimed), and a claim pays its gems once (Claimed). "codex_config" switches it on and sets
/// the amounts. One per world, created by the start-up; saved under "codex_save_key".
/// </summary>
public sealed class CodexSystem : Component, IPersistent
{
    public const string RemoteKey = "codex_config";
    public const string SaveKeyName = "codex_save_key";
    public const string DuplicateError = "Only one instance of CodexSystem is allowed!";

    /// <summary>Built-in text of "codex_config".</summary>
    public string CodexRemoteConfig = "{}";
    /// <summary>Its chapters answer where an enemy appears.</summary>
    public GameSettings GameSettings = new();
    /// <summary>Carries the key of every enemy set up for a wave.</summary>
    public GameEvent<string> EnemySpawnedEvent = SharedAssets.Event<string>(EnemyChannels.EnemySpawned);
    public IntVariable CompletedLevelIndex = SharedAssets.Int(LevelChannels.CompletedLevelIndex);
    public List<EnemyConfig> Minions = [];
    public List<EnemyConfig> Bosses = [];

    private CodexRemoteConfig _remote = new();
    private HashSet<string> _unlocked = new(StringComparer.Ordinal);
    // Kept in the order the kinds were met, which is the order they are saved in.
    private List<string> _unlockOrder = [];
    private HashSet<string> _claimed = new(StringComparer.Ordinal);
    private List<string> _claimOrder = [];
    private bool _initialized;
    /// <summary>The one-time reveal of the menu button has played; setting it does not save.</summary>
    public bool UnlockShown { get; set; }

    /// <summary>The remote switch of the feature.</summary>
    public bool IsEnabled => _remote.Enabled;

    public CodexRemoteConfig Remote => _remote;

    public void Init()
    {
        if (_initialized) return;
        WorldService.Register(World, this, DuplicateError);
        _initialized = true;
        ReadRemoteConfig();
        RemoteConfigReader.AddValueChangedListener(OnRemoteConfigChanged);
        ReleaseOnDestroy(() => RemoteConfigReader.RemoveValueChangedListener(OnRemoteConfigChanged));
        Load();
        EnemySpawnedEvent.Subscribe(this, OnEnemySpawned);
    }

    protected override void OnDestroy() => WorldService.Unregister(World, this);

    // ---- remote record ----

    public void ReadRemoteConfig()
    {
        var remote = RemoteConfigReader.GetJson<CodexRemoteConfig>(RemoteKey, CodexRemoteConfig) ?? new CodexRemoteConfig();
        remote.Gems ??= [];
        _remote = remote;
    }

    public void OnRemoteConfigChanged(string key)
    {
        if (key == RemoteKey) ReadRemoteConfig();
    }

    // ---- queries ----

    public static CodexEntryState ComputeState(string key, ISet<string> unlocked, ISet<string> claimed)
    {
        if (!unlocked.Contains(key)) return CodexEntryState.Locked;
        return claimed.Contains(key) ? CodexEntryState.Claimed : CodexEntryState.Unclaimed;
    }

    public CodexEntryState GetState(EnemyConfig enemy) => ComputeState(enemy.key, _unlocked, _claimed);

    public bool IsUnclaimed(EnemyConfig enemy) => GetState(enemy) == CodexEntryState.Unclaimed;

    public bool IsDiscovered(EnemyConfig enemy) => GetState(enemy) != CodexEntryState.Locked;

    /// <summary>The entry's own amount when the record names it (0 included), else the default.</summary>
    public static int LookupGems(CodexRemoteConfig remote, string key) =>
        remote.Gems != null && remote.Gems.TryGetValue(key, out var gems) ? gems : remote.DefaultGems;

    public int GetGemReward(EnemyConfig enemy) => LookupGems(_remote, enemy.key);

    public bool IsAvailable => _remote.Enabled && CompletedLevelIndex.Value >= _remote.UnlockLevel;

    public bool ShouldShowUnlock => IsAvailable && !UnlockShown;

    public bool HasUnclaimed(IReadOnlyList<EnemyConfig>? list = null)
    {
        if (!_remote.Enabled) return false;
        if (list != null) return AnyUnclaimed(list);
        return AnyUnclaimed(Minions) || AnyUnclaimed(Bosses);
    }

    private bool AnyUnclaimed(IReadOnlyList<EnemyConfig> list)
    {
        foreach (var enemy in list)
            if (enemy != null && IsUnclaimed(enemy)) return true;
        return false;
    }

    public int CountDiscovered(IReadOnlyList<EnemyConfig> list)
    {
        var count = 0;
        foreach (var enemy in list)
            if (enemy != null && IsDiscovered(enemy)) count++;
        return count;
    }

    // plain loops: asked at every spawn, where a predicate capturing the key would be made each time
    public bool IsCodexEnemy(string key) => Lists(Minions, key) || Lists(Bosses, key);

    private static bool Lists(List<EnemyConfig> enemies, string key)
    {
        foreach (var e in enemies)
            if (e != null && e.key == key) return true;
        return false;
    }

    // ---- discovery and claims ----

    public void OnEnemySpawned(string key)
    {
        if (string.IsNullOrEmpty(key) || !IsCodexEnemy(key)) return;
        if (!_unlocked.Add(key)) return;
        _unlockOrder.Add(key);
        Save();
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("codex_unlocked", ("enemy", key));
    }

    /// <summary>
    /// Pays an Unclaimed entry's gems once and returns them; 0 when refused (off, Locked or already Claimed). A
    /// negative remote amount pays nothing: the entry is claimed, gems are never taken away.
    /// </summary>
    public int Claim(EnemyConfig enemy)
    {
        if (!_remote.Enabled || GetState(enemy) != CodexEntryState.Unclaimed) return 0;
        var amount = Math.Max(0, GetGemReward(enemy));
        // The claim and the gems reach the disk together.
        using var batch = PreferenceBatch.Begin();
        _claimed.Add(enemy.key);
        _claimOrder.Add(enemy.key);
        Save();
        if (amount > 0 && TransactionManager.GetCurrencyVariable(CurrencyType.Gem) is { } gems)
            gems.Value = CurrencyAmounts.Add(gems.Value, amount);
        WorldService.TryGet<AnalyticsManager>()?.LogCurrencyEarned(nameof(CurrencyType.Gem), amount, "Codex", enemy.key, 0);
        return amount;
    }

    public void MarkUnlockShown()
    {
        UnlockShown = true;
        Save();
    }

    // ---- appearances ----

    public List<string> GetAppearances(EnemyConfig enemy) => FindChapterTitles(GameSettings.level.chapters, enemy);

    /// <summary>The titles of the chapters whose waves hold the enemy, in chapter order, each once.</summary>
    public static List<string> FindChapterTitles(IReadOnlyList<ChapterConfig> chapters, EnemyConfig enemy)
    {
        var titles = new List<string>();
        foreach (var chapter in chapters)
        {
            if (chapter == null || !ChapterHasEnemy(chapter, enemy)) continue;
            if (!titles.Contains(chapter.chapterTitle)) titles.Add(chapter.chapterTitle);
        }
        return titles;
    }

    private static bool ChapterHasEnemy(ChapterConfig chapter, EnemyConfig enemy)
    {
        foreach (var level in chapter.levels)
        {
            if (level == null) continue;
            foreach (var wave in level.waves)
                if (wave != null && WaveHasEnemy(wave, enemy)) return true;
        }
        return false;
    }

    public static bool WaveHasEnemy(WaveConfig wave, EnemyConfig enemy)
    {
        if (wave.bossConfig?.baseConfig != null && ReferenceEquals(wave.bossConfig.baseConfig, enemy)) return true;
        for (var i = 0; i < wave.enemyPool.Count; i++)
            if (wave.enemyPool[i]?.baseConfig is { } kind && ReferenceEquals(kind, enemy)) return true;
        return false;
    }

    // ---- saved record ----

    public string SaveKey => SaveKeyName;

    public void Save() => DataSaver.Save(this, new CodexSaveData
    {
        Unlocked = [.. _unlockOrder],
        Claimed = [.. _claimOrder],
        UnlockShown = UnlockShown,
    });

    public void Load()
    {
        var loaded = DataSaver.Load(this, out CodexSaveData? record);
        if (loaded && record?.Unlocked != null)
        {
            SetUnlocked(record.Unlocked);
            SetClaimed(record.Claimed ?? []);
        }
        else
        {
            SetUnlocked([]);
            SetClaimed(loaded && record?.Claimed != null ? record.Claimed : []);
        }
        UnlockShown = loaded && record != null && record.UnlockShown;
    }

    public void Delete()
    {
        Preferences.DeleteKey(SaveKey);
        SetUnlocked([]);
        SetClaimed([]);
        UnlockShown = false;
    }

    private void SetUnlocked(IEnumerable<string> keys)
    {
        _unlocked = new HashSet<string>(StringComparer.Ordinal);
        _unlockOrder = [];
        foreach (var key in keys)
            if (key != null && _unlocked.Add(key)) _unlockOrder.Add(key);
    }

    private void SetClaimed(IEnumerable<string> keys)
    {
        _claimed = new HashSet<string>(StringComparer.Ordinal);
        _claimOrder = [];
        foreach (var key in keys)
            if (key != null && _claimed.Add(key)) _claimOrder.Add(key);
    }
}

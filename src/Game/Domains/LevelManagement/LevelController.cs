namespace Cogwain.Game.Domains.LevelManagement;

using System.Collections;
using Cogwain.Engine.Content;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Input;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement.Waves;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.ResultSystem;
using Cogwain.Game.Domains.TimedBuffsSystem;
using Cogwain.Game.Externals.SoundSystem;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The scene object of one running level: owns the wave index, moves the game between the gear shop and
/// combat, hands each wave to its runner and plays the won-level sequence after the last wave.
/// </summary>
public sealed class LevelController : Component
{
    /// <summary>Seconds between the level being won and the result.</summary>
    public const float ResultPanelDelay = 1.0f;
    public const string DefaultWaveCompleteSound = "wave_complete";

    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    /// <summary>The player's state; a level set up always starts with a living vehicle.</summary>
    public EnumVariable<PlayerState> PlayerStateVariable = SharedAssets.Enum<PlayerState>(PlayerChannels.PlayerState);
    /// <summary>Waves of this level completed so far (the index of the current wave).</summary>
    public IntVariable CompletedWaveIndexVariable = SharedAssets.Int(LevelChannels.CompletedWaveIndex);
    /// <summary>The in-run currency balance; the wave runners credit kill rewards to it.</summary>
    public IntVariable InGameCurrency = SharedAssets.Int(LevelChannels.InGameCurrency);
    public EnemySpawnConfig SpawnConfig = new();
    /// <summary>The enemies being knocked back (kept by their movers); cleared at every wave's start and end.</summary>
    public EnemyMoverValueList KnockBackedEnemiesValueList = EnemyMoverValueList.Shared;
    /// <summary>Template of the camera that frames both vehicles in a boss fight.</summary>
    public string BossLevelCameraControllerPrefab = Cogwain.Game.Domains.Enemies.Modules.Bosses.BossTemplates.LevelCamera;
    /// <summary>Played once after every wave.</summary>
    public string WaveCompleteSound = DefaultWaveCompleteSound;
    public GameEvent<LevelConfig> LevelStartedEvent = SharedAssets.Event<LevelConfig>(LevelChannels.LevelStarted);
    public GameEvent<WaveConfig> WaveStartEvent = SharedAssets.Event<WaveConfig>(LevelChannels.WaveStart);
    public GameEvent<WaveConfig> WaveEndEvent = SharedAssets.Event<WaveConfig>(LevelChannels.WaveEnd);
    public GameEvent ChaseWaveCompletedEvent = SharedAssets.Event(LevelChannels.ChaseWaveCompleted);
    public GameEvent SpawnerDestroyedEvent = SharedAssets.Event(LevelChannels.SpawnerDestroyed);
    /// <summary>After the level: show the result (true) or leave the level at once (false).</summary>
    public bool ShouldShowResultPanel = true;
    /// <summary>Gameplay randomness of the waves (spawn lists, pool picks, spawn points).</summary>
    public GameRandom Random = GameRandom.Gameplay;

    private readonly WaitForSeconds _halfSecond = new(0.5f);

    public LevelConfig Level { get; set; } = new();
    /// <summary>Index of the current wave; the wave count once the last wave has ended.</summary>
    public int WaveIndex { get; set; }

    /// <summary>
    /// Prepares the level for its first shop: wave index and in-run currency from a resumed run, or wave 0 and
    /// the level's starting currency; then the gear shop state and the level-started event.
    /// </summary>
    public void Setup(ChapterConfig chapter, LevelConfig level, RunSnapshotSaveData? snapshot = null)
    {
        // A replay tapped before the driver's return from a lost run has ended must still be a run that can be lost.
        PlayerStateVariable.Value = PlayerState.Idle;
        var waveIndex = snapshot?.WaveIndex ?? 0;
        CompletedWaveIndexVariable.Value = waveIndex;
        Level = level;
        WaveIndex = waveIndex;
        var drag = Templates.Exists(GearInteractionHandlerInitializer.TemplatePath)
            ? Templates.Instantiate(GearInteractionHandlerInitializer.TemplatePath, Transform).GetComponent<GearInteractionHandlerInitializer>()
            : null;
        drag?.CreateHandler();
        InGameCurrency.Value = snapshot?.InGameCurrency ?? StartingCurrency(level.startingGearShopCurrency, TimedBuffsSystem.GetMultiplier(BuffType.Coins));
        RefreshProgressionView();
        PanelManager.GetOrCreate<LevelProgressionView>()?.ShowLevelInfo(chapter.chapterTitle, Current?.GetLevelIndex ?? 0);
        if (Level.waves.Count > 0) GearShopPanel.GetOrCreate()?.Open(GetCurrentWave(), WaveIndex, snapshot);
        GameStateVariable.Value = GameState.GearShop;
        LevelStartedEvent.Raise(level);
        if (drag?.Handler != null) drag.Handler.InteractionEnabled = true;
    }

    /// <summary>The starting shop currency after the coins buff, rounded to the nearest integer, halves to even.</summary>
    public static int StartingCurrency(int amount, float coinsMultiplier) => TimedBuffsSystem.ApplyMultiplier(amount, coinsMultiplier);

    /// <summary>The wave at <see cref="WaveIndex"/>, the index clamped to the waves of the level.</summary>
    public WaveConfig GetCurrentWave() => Level.waves[Math.Clamp(WaveIndex, 0, Level.waves.Count - 1)];

    public WaveConfig GetPreviousWave() => Level.waves[Math.Clamp(WaveIndex - 1, 0, Level.waves.Count - 1)];

    /// <summary>The fight button: starts the current wave. Ignored outside the gear shop, so a double tap starts one wave.</summary>
    public void StartWave()
    {
        if (GameStateVariable.Value != GameState.GearShop || WaveIndex >= Level.waves.Count) return;
        Current?.SaveRunSnapshot();
        KnockBackedEnemiesValueList.Clear();
        var wave = Level.waves[WaveIndex];
        PanelManager.GetOrCreate<WaveCountView>()?.SetCount(wave.TotalEnemyCount);
        WaveStartEvent.Raise(wave);
        GameStateVariable.Value = GameState.Combat;
        Current?.OnWaveStarted();
        new WaveController(this, wave).Run(SpawnConfig, OnWaveEnded);
    }

    /// <summary>The end of a wave: events, the runner's report, the next wave index and the wave-end routine.</summary>
    public void OnWaveEnded(WaveConfig wave)
    {
        WaveEndEvent.Raise(wave);
        if (wave.type == WaveConfig.Type.Chase) ChaseWaveCompletedEvent.Raise();
        Current?.OnWaveCompleted();
        WaveIndex++;
        CompletedWaveIndexVariable.Value = WaveIndex;
        // The board has nothing more to do once the last wave is over; it stays out of the result.
        if (WaveIndex >= Level.waves.Count) WorldService.TryGet<GearGridManager>()?.Hide();
        RefreshProgressionView();
        KnockBackedEnemiesValueList.Clear();
        StartRoutine(WaveEndRoutine());
    }

    /// <summary>Developer tools: ends the current wave as if its enemies had died.</summary>
    public void ForceCompleteWave()
    {
        StopAllRoutines();
        var wave = WaveIndex;
        KillAllEnemies();
        // Killing a spawner building already ends its wave; a second end would skip the next wave.
        if (WaveIndex == wave) OnWaveEnded(GetCurrentWave());
    }

    /// <summary>Developer tools: wins the level now; the sequence runs here, so it outlives the panel that asked.</summary>
    public void CompleteLevelNow()
    {
        StopAllRoutines();
        KillAllEnemies();
        StartRoutine(PlayLevelWonSequence());
    }

    private readonly List<SceneObject> _enemies = [];

    /// <summary>Ends every object tagged "Enemy" without counting a kill.</summary>
    public void KillAllEnemies()
    {
        _enemies.Clear();
        World.FindAllWithTag("Enemy", _enemies);
        foreach (var obj in _enemies)
            if (!obj.IsDestroying) obj.GetComponent<IWaveEnemy>()?.Kill();
    }

    private IEnumerator WaveEndRoutine()
    {
        yield return _halfSecond;
        if (WaveCompleteSound.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(WaveCompleteSound);
        yield return _halfSecond;
        // A vehicle that died in the second after the wave's last kill has ended the run: no shop, no win.
        if (GameStateVariable.Value is GameState.Fail or GameState.Exit) yield break;
        if (WaveIndex >= Level.waves.Count)
        {
            yield return PlayLevelWonSequence();
            yield break;
        }
        GameStateVariable.Value = GameState.GearShop;
        GearShopPanel.GetOrCreate()?.Open(GetCurrentWave(), WaveIndex, null);
        Current?.SaveRunSnapshot();
        WorldService.TryGet<Cogwain.Game.Domains.AdsSystem.AdsSystem>()?.ShowWaveInterstitial();
    }

    /// <summary>The won-level routine: Success, the runner's completion, and the result a second later.</summary>
    public IEnumerator PlayLevelWonSequence()
    {
        GameStateVariable.Value = GameState.Success;
        if (PanelManager.IsLoaded<WaveCountView>()) PanelManager.GetOrCreate<WaveCountView>()?.Hide();
        if (PanelManager.IsLoaded<LevelProgressionView>()) PanelManager.GetOrCreate<LevelProgressionView>()?.Hide();
        WaveIndex = Level.waves.Count;
        Current?.CompleteLevel();
        yield return new WaitForSeconds(ResultPanelDelay);
        var result = ResultPanel.GetOrCreate();
        if (ShouldShowResultPanel) result?.ShowResult(true);
        else result?.LeaveLevel(true);
    }

    /// <summary>The progression bar at the current wave, and its badge for that wave (none past the last).</summary>
    public void RefreshProgressionView()
    {
        var view = PanelManager.GetOrCreate<LevelProgressionView>();
        if (view == null) return;
        view.SetWave(WaveIndex + 1, Level.waves.Count);
        view.WaveBadge?.SetWave(WaveIndex < Level.waves.Count ? GetCurrentWave() : null);
    }

    /// <summary>A listed enemy of the wave died: the wave count view counts down.</summary>
    internal void CountDownWave() => PanelManager.GetOrCreate<WaveCountView>()?.CountDown();

    [Resolved] private GameManager _gameManager = null!;

    private ILevel? Current => _gameManager.Current;

    // The HUD panels the level drives are made from these templates on first use.
    protected override void Awake() => LevelHudTemplates.Register();

    protected override void OnDestroy()
    {
        StopAllRoutines();
        KnockBackedEnemiesValueList.Clear();
    }
}

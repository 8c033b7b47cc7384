namespace Cogwain.Game.Domains.SideMissionManagement;

using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>The authored wiring of the side mission manager: the endless levels and track, the campaign's gears, shared state.</summary>
public sealed class SideMissionManagerData
{
    public const string CurrentLevelIndex = "sideMissionCurrentLevelIndex";
    public const string HighestWaveIndex = "sideMissionHighestWaveIndex";
    public const string Tutorial = "sideMissionTutorial";
    public const string LevelCompleted = "endlessLevelCompletedEvent";
    public const string WaveCleared = "endlessWaveClearedEvent";

    /// <summary>The endless levels (endless level i is the first level of its chapter i) and the authored track.</summary>
    public SideMissionConfig Config = new();
    /// <summary>Source of the gear lookup a saved run is checked against, with the endless levels' own gears.</summary>
    public GameSettings CampaignGameSettings = new();
    public IntVariable CurrentLevelIndexVariable = SharedAssets.Int(CurrentLevelIndex);
    public IntVariable CompletedWaveIndexVariable = SharedAssets.Int(LevelChannels.CompletedWaveIndex);
    public IntVariable HighestWaveIndexVariable = SharedAssets.Int(HighestWaveIndex);
    /// <summary>The wave index of every milestone claimed since the last paid run.</summary>
    public List<int> ClaimedRewardWaveList = [];
    public IntVariable SideMissionTicket = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.EndlessTicket));
    public IntVariable PlayerCurrentHealth = SharedAssets.Int(LevelChannels.PlayerCurrentHealth);
    public IntVariable PlayerBaseHealth = SharedAssets.Int(LevelChannels.PlayerBaseHealth);
    /// <summary>Resource path of the level controller's template; the default controller object when none is registered.</summary>
    public string LevelControllerTemplate = "Level/LevelController";
    public BattleSceneLayout? BattleScene;
    public Cogwain.Engine.Variables.GameEvent LevelCompletedEvent = SharedAssets.Event(LevelCompleted);
    public GameEvent<LevelConfig> NewLevelStartedEvent = SharedAssets.Event<LevelConfig>(LevelChannels.NewLevelStarted);
    public GameEvent<int> EndlessWaveClearedEvent = SharedAssets.Event<int>(WaveCleared);
    public BoolVariable SideMissionTutorial = SharedAssets.Bool(Tutorial, true);
    public BoolVariable IsLevelCompleted = SharedAssets.Bool(LevelChannels.IsLevelCompleted);
    /// <summary>Built-in text of the remote key "endless_rewards".</summary>
    public string SideMissionRemoteConfig = "{}";

    /// <summary>Content file of the built-in "endless_rewards" text.</summary>
    public const string DefaultRewardsFile = "defaults/endless_rewards.json";
}

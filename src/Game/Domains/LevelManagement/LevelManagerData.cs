namespace Cogwain.Game.Domains.LevelManagement;

using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GameSettings;

/// <summary>The authored wiring of the campaign level manager: settings, shared variables, events and templates.</summary>
public sealed class LevelManagerData
{
    /// <summary>Source of the chapters and of the gear lookup.</summary>
    public GameSettings GameSettings = new();
    public IntVariable CurrentLevelIndexVariable = SharedAssets.Int(LevelChannels.CurrentLevelIndex);
    public IntVariable CurrentChapterIndexVariable = SharedAssets.Int(LevelChannels.CurrentChapterIndex);
    public IntVariable CompletedLevelIndexVariable = SharedAssets.Int(LevelChannels.CompletedLevelIndex);
    public IntVariable CompletedWaveIndexVariable = SharedAssets.Int(LevelChannels.CompletedWaveIndex);
    /// <summary>Resource path of the level controller's template; the default controller object when none is registered.</summary>
    public string LevelControllerTemplate = "Level/LevelController";
    /// <summary>Spawn positions given to the default level controller.</summary>
    public BattleSceneLayout? BattleScene;
    /// <summary>Raised without a value when a level is won.</summary>
    public GameEvent<LevelConfig?> LevelCompletedEvent = SharedAssets.Event<LevelConfig?>(LevelChannels.LevelCompleted);
    public GameEvent CampaignLevelWonEvent = SharedAssets.Event(LevelChannels.CampaignLevelWon);
    public GameEvent<int> LevelWonLowestHealthEvent = SharedAssets.Event<int>(LevelChannels.LevelWonLowestHealth);
    /// <summary>Raised with the level when it starts fresh (not on resume).</summary>
    public GameEvent<LevelConfig> NewLevelStartedEvent = SharedAssets.Event<LevelConfig>(LevelChannels.NewLevelStarted);
    public BoolVariable WeaponUpgradeAvailable = SharedAssets.Bool(LevelChannels.WeaponUpgradeAvailable);
    public BoolVariable IsLevelCompleted = SharedAssets.Bool(LevelChannels.IsLevelCompleted);
    public IntVariable PlayerCurrentHealth = SharedAssets.Int(LevelChannels.PlayerCurrentHealth);
    public IntVariable PlayerBaseHealth = SharedAssets.Int(LevelChannels.PlayerBaseHealth);
    /// <summary>Built-in text of the remote key "level_rewards".</summary>
    public string LevelRewardRemoteConfig = "{}";
}

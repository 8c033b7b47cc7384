namespace Cogwain.Game.Domains.LevelManagement;

using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GameSettings;

/// <summary>The authored wiring of the campaign level manager: settings, shared variables, events and templates.</summary>
public sealed class LevelManagerData
{
    /// <summary>Source of the chapters and of the gear lookup.</summary>
    public GameSettings gameSettings = new();
    public IntVariable currentLevelIndexVariable = SharedAssets.Int(LevelChannels.CurrentLevelIndex);
    public IntVariable currentChapterIndexVariable = SharedAssets.Int(LevelChannels.CurrentChapterIndex);
    public IntVariable completedLevelIndexVariable = SharedAssets.Int(LevelChannels.CompletedLevelIndex);
    public IntVariable completedWaveIndexVariable = SharedAssets.Int(LevelChannels.CompletedWaveIndex);
    /// <summary>Resource path of the level controller's template; the default controller object when none is registered.</summary>
    public string levelControllerTemplate = "Level/LevelController";
    /// <summary>Spawn positions given to the default level controller.</summary>
    public BattleSceneLayout? battleScene;
    /// <summary>Raised without a value when a level is won.</summary>
    public GameEvent<LevelConfig?> levelCompletedEvent = SharedAssets.Event<LevelConfig?>(LevelChannels.LevelCompleted);
    public GameEvent campaignLevelWonEvent = SharedAssets.Event(LevelChannels.CampaignLevelWon);
    public GameEvent<int> levelWonLowestHealthEvent = SharedAssets.Event<int>(LevelChannels.LevelWonLowestHealth);
    /// <summary>Raised with the level when it starts fresh (not on resume).</summary>
    public GameEvent<LevelConfig> newLevelStartedEvent = SharedAssets.Event<LevelConfig>(LevelChannels.NewLevelStarted);
    public BoolVariable weaponUpgradeAvailable = SharedAssets.Bool(LevelChannels.WeaponUpgradeAvailable);
    public BoolVariable isLevelCompleted = SharedAssets.Bool(LevelChannels.IsLevelCompleted);
    public IntVariable playerCurrentHealth = SharedAssets.Int(LevelChannels.PlayerCurrentHealth);
    public IntVariable playerBaseHealth = SharedAssets.Int(LevelChannels.PlayerBaseHealth);
    /// <summary>Built-in text of the remote key "level_rewards".</summary>
    public string levelRewardRemoteConfig = "{}";
}

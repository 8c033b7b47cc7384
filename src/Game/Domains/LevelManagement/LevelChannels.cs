namespace Cogwain.Game.Domains.LevelManagement;
/// <summary>Names of the shared variables and events of the level flow.</summary>
public static class LevelChannels
{
    public const string GameState = "gameStateVariable";
    public const string CompletedWaveIndex = "completedWaveIndexVariable";
    /// <summary>The in-run balance: the transaction manager's variable of the InGameCurrency currency.</summary>
    public const string InGameCurrency = "Currency.InGameCurrency";
    public const string LevelStarted = "levelStartedEvent";
    public const string WaveStart = "waveStartEvent";
    public const string WaveEnd = "waveEndEvent";
    public const string ChaseWaveCompleted = "chaseWaveCompletedEvent";
    public const string SpawnerDestroyed = "spawnerDestroyedEvent";
    public const string CurrentLevelIndex = "currentLevelIndexVariable";
    public const string CurrentChapterIndex = "currentChapterIndexVariable";
    public const string CompletedLevelIndex = "completedLevelIndexVariable";
    public const string LevelCompleted = "levelCompletedEvent";
    public const string CampaignLevelWon = "campaignLevelWonEvent";
    public const string LevelWonLowestHealth = "levelWonLowestHealthEvent";
    public const string NewLevelStarted = "newLevelStartedEvent";
    /// <summary>
    /// Raised inside the writes that start a run, end a wave and end a level, after that moment's counts: what a
    /// system counted in memory during the run is saved with it.
    /// </summary>
    public const string RunProgressSaving = "runProgressSavingEvent";
    public const string WeaponUpgradeAvailable = "weaponUpgradeAvailable";
    public const string IsLevelCompleted = "isLevelCompleted";
    public const string PlayerCurrentHealth = "playerCurrentHealth";
    public const string PlayerBaseHealth = "playerBaseHealth";
    public const string ShopOpen = "shopOpenEvent";
    public const string IsShopStep = "isShopStepVariable";
    public const string ExtraCurrencyClaimed = "extraCurrencyClaimedEvent";
    public const string StoreState = "storeState";
    public const string StoreUnlockLevel = "storeUnlockLevel";
}

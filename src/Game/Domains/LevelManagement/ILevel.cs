namespace Cogwain.Game.Domains.LevelManagement;

using Cogwain.Game.Domains.TransactionManager;

/// <summary>
/// A level runner: the campaign or the endless side missions. Every battle and menu component reaches the
/// running one through <see cref="GameManager.Current"/> and talks to it only through this interface.
/// </summary>
public interface ILevel
{
    /// <summary>The level controller of the running level; null before the first level.</summary>
    LevelController? GetLevelController { get; }
    /// <summary>Campaign: chapter index × 5 + level index (both from 0).</summary>
    int GetLevelIndex { get; }
    int GetFailureCount { get; }
    /// <summary>Share of the waves cleared at the last failure, 0..1.</summary>
    float GetLastFailureProgress { get; }
    ChapterConfig GetChapter { get; }
    LevelConfig GetLevel { get; }
    bool IsChapterUnlocked { get; }
    void StartNewLevel();
    bool TryResumeRun();
    void SaveRunSnapshot();
    void UnlockSavedGear(int x, int y);
    void ClaimExtraCurrency(int amount);
    bool IsExtraCurrencyClaimed { get; }
    void MarkExtraShopSlotPaid();
    bool IsExtraShopSlotPaid { get; }
    /// <summary>Completed wave index + 1: the 1-based number of the current wave.</summary>
    int GetWaveNumber { get; }
    /// <summary>Adds the level reward of one currency (Gold, Metal or ChestToken) to its balance and reports it.</summary>
    void GrantLevelReward(CurrencyType currency, bool won, string placement);
    /// <summary>The amount <see cref="GrantLevelReward"/> would add.</summary>
    int GetLevelReward(CurrencyType currency);
    void CompleteLevel();
    void FailLevel();
    void ShowMenu(bool isLevelCompleted, bool login);
    void OnWaveStarted();
    void OnWaveCompleted();
    void OnWaveFailed();

    /// <summary>The level number of a campaign position: chapter index × 5 + level index, both from 0.</summary>
    static int LevelNumber(int chapterIndex, int levelIndex) => chapterIndex * 5 + levelIndex;
}

/*
 * Lets a test see what the level flow asked of its runner without a real level behind it. Command
 * methods append their name to Calls in the order they arrive, and most queries return fixed
 * values and record nothing. A test steers the rest through ResumeResult and Controller.
 */
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;

namespace Cogwain.Game.Tests.LevelManagement;

/// <summary>A level runner that records the calls the level flow makes on it.</summary>
public sealed class TestLevelRunner : ILevel
{
    public readonly List<string> Calls = [];
    public bool ResumeResult;
    public LevelController? Controller;

    public LevelController? GetLevelController => Controller;
    public int GetLevelIndex => 0;
    public int GetFailureCount => 0;
    public float GetLastFailureProgress => 0;
    public ChapterConfig GetChapter { get; } = new();
    public LevelConfig GetLevel { get; } = new();
    public bool IsChapterUnlocked => false;
    public void StartNewLevel() => Calls.Add("StartNewLevel");
    public bool TryResumeRun()
    {
        // Recorded before the answer, so a refused resume shows up in the list too.
        Calls.Add("TryResumeRun");
        return ResumeResult;
    }
    public void SaveRunSnapshot() => Calls.Add("SaveRunSnapshot");
    public void UnlockSavedGear(int x, int y) => Calls.Add("UnlockSavedGear");
    public void ClaimExtraCurrency(int amount) => Calls.Add("ClaimExtraCurrency");
    public bool IsExtraCurrencyClaimed => false;
    public void MarkExtraShopSlotPaid() => Calls.Add("MarkExtraShopSlotPaid");
    public bool IsExtraShopSlotPaid => false;
    /// <summary>
    /// The completed index counts from zero: a value of 2 gives wave 3, and without a controller
    /// the number is 1.
    /// </summary>
    public int GetWaveNumber => (Controller?.CompletedWaveIndexVariable.Value ?? 0) + 1;
    /// <summary>
    /// Only the currency is kept; won and placement cannot be checked through Calls.
    /// </summary>
    public void GrantLevelReward(CurrencyType currency, bool won, string placement) => Calls.Add($"GrantLevelReward:{currency}");
    public int GetLevelReward(CurrencyType currency) => 0;
    public void CompleteLevel() => Calls.Add("CompleteLevel");
    public void FailLevel() => Calls.Add("FailLevel");
    public void ShowMenu(bool isLevelCompleted, bool login) => Calls.Add("ShowMenu");
    public void OnWaveStarted() => Calls.Add("OnWaveStarted");
    /// <summary>
    /// The number is read at the moment of the call, so the entry also shows whether the completed
    /// index had already been raised.
    /// </summary>
    public void OnWaveCompleted() => Calls.Add($"OnWaveCompleted:{GetWaveNumber}");
    public void OnWaveFailed() => Calls.Add("OnWaveFailed");
}

/*
 * Stands in for the level runner so that vehicle tests can check which level actions were
 * requested, and in what order. Starting, completing or failing a level, granting a reward and
 * showing the menu append a line to one list; the other members do nothing or return fixed
 * answers.
 */
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;

namespace Cogwain.Game.Tests.Player;

/// <summary>A level runner that records what the player's vehicle asks of it.</summary>
public sealed class RecordingLevel : ILevel
{
    public readonly List<string> Calls = [];
    /// <summary>
    /// Null until a test assigns it, and handed out unchanged through GetLevelController.
    /// </summary>
    public LevelController? Controller;

    public LevelController? GetLevelController => Controller;
    public int GetLevelIndex => 0;
    public int GetFailureCount => 0;
    public float GetLastFailureProgress => 0f;
    public ChapterConfig GetChapter => new();
    public LevelConfig GetLevel => new();
    public bool IsChapterUnlocked => false;
    public void StartNewLevel() => Calls.Add("StartNewLevel");
    public bool TryResumeRun() => false;
    public void SaveRunSnapshot() { }
    public void UnlockSavedGear(int x, int y) { }
    public void ClaimExtraCurrency(int amount) { }
    public bool IsExtraCurrencyClaimed => false;
    public void MarkExtraShopSlotPaid() { }
    public bool IsExtraShopSlotPaid => false;
    public int GetWaveNumber => 1;
    /// <summary>
    /// The arguments become part of the entry, with the bool written as True or False, so a won
    /// gold reward starts with "Grant Gold True".
    /// </summary>
    public void GrantLevelReward(CurrencyType currency, bool won, string placement) => Calls.Add($"Grant {currency} {won} {placement}");
    public int GetLevelReward(CurrencyType currency) => 0;
    public void CompleteLevel() => Calls.Add("CompleteLevel");
    public void FailLevel() => Calls.Add("FailLevel");
    public void ShowMenu(bool isLevelCompleted, bool login) => Calls.Add("ShowMenu");
    public void OnWaveStarted() { }
    public void OnWaveCompleted() { }
    public void OnWaveFailed() { }
}

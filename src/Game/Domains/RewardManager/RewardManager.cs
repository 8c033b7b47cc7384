namespace Cogwain.Game.Domains.RewardManager;

using System.Collections;
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.PanelSystem;

/// <summary>The service of what follows a won level: the chapter-unlocked announcement when a new chapter opened.</summary>
public sealed class RewardManager
{
    private GameManager GameManager => field ??= WorldService.Get<GameManager>();

    public const string SecondInstanceError = "Only one instance of Reward Manager is allowed!";


    /// <summary>Becomes the single instance; a second construction throws and the first stays.</summary>
    public RewardManager()
    {
        WorldService.Register(World.Current, this, SecondInstanceError);
    }
    /// <summary>
    /// The routine after a won level, before the campaign menu shows. It ends at once unless the won level
    /// opened a new chapter.
    /// </summary>
    public IEnumerator PlayPostLevelRoutine()
    {
        var runner = GameManager.Current;
        if (runner == null || !runner.IsChapterUnlocked) yield break;
        var panel = PanelManager.GetOrCreate<ChapterUnlockedPanel>();
        if (panel == null) yield break;
        yield return panel.ShowChapter(runner.GetChapter);
    }
}

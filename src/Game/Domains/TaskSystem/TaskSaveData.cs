namespace Cogwain.Game.Domains.TaskSystem;
/// <summary>The task record "TaskSaveKey": both boards and the two one-time flags.</summary>
public sealed class TaskSaveData
{
    public TaskBoardSaveData? daily;
    public TaskBoardSaveData? weekly;
    public bool unlockShown;
    public bool tutorialDone;
}

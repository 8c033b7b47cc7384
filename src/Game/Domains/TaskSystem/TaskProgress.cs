namespace Cogwain.Game.Domains.TaskSystem;
/// <summary>One dealt task: its id, how far it is (never above the target) and whether its points were claimed.</summary>
public sealed class TaskProgress
{
    public string id = "";
    public int progress;
    public bool claimed;
}

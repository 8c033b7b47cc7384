namespace Game.Domains.TaskSystem.Scripts;

public enum TaskMilestoneState
{
    Locked = 0,
    Unlocked = 1,
    Claimed = 2,
}

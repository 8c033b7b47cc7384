/*
 * Stages of a points milestone; TaskSystem.GetMilestoneStates tests for a claim before it compares
 * points.
 */
namespace Cogwain.Game.Domains.TaskSystem;

public enum TaskMilestoneState
{
    Locked = 0,
    Unlocked = 1,
    Claimed = 2,
}

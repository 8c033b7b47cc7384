namespace Cogwain.Game.Domains.TaskSystem;
/// <summary>A task of a remote board: absent numbers are 0 (no default target or points), absent texts empty.</summary>
public sealed class TaskRemoteEntry
{
    public string? model;
    public int target;
    public int points;
    public string? source;
    public string? enemy;
    public int threshold;
}

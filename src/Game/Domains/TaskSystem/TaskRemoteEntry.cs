namespace Cogwain.Game.Domains.TaskSystem;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>A task of a remote board: absent numbers are 0 (no default target or points), absent texts empty.</summary>
public sealed class TaskRemoteEntry
{
    public string? model;
    [RemoteRange(0, RemoteLimits.Target)] public int target;
    [RemoteRange(0, RemoteLimits.Target)] public int points;
    public string? source;
    public string? enemy;
    [RemoteRange(0, RemoteLimits.Target)] public int threshold;
}

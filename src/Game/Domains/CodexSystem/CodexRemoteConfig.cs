namespace Cogwain.Game.Domains.CodexSystem;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>The record of the remote key "codex_config": the switch, the unlock level and the gem amounts.</summary>
public sealed class CodexRemoteConfig
{
    public bool Enabled;
    /// <summary>Completed level index from which the codex is shown.</summary>
    [RemoteRange(0, RemoteLimits.Level)] public int UnlockLevel;
    /// <summary>Gems of an entry that has no amount of its own.</summary>
    [RemoteRange(0, RemoteLimits.Amount)] public int DefaultGems;
    /// <summary>Gems by enemy key.</summary>
    [RemoteRange(0, RemoteLimits.Amount, MaxCount = RemoteLimits.Entries)] public Dictionary<string, int>? Gems = [];
}

namespace Cogwain.Game.Domains.CodexSystem;

/// <summary>The record of the remote key "codex_config": the switch, the unlock level and the gem amounts.</summary>
public sealed class CodexRemoteConfig
{
    public bool Enabled;
    /// <summary>Completed level index from which the codex is shown.</summary>
    public int UnlockLevel;
    /// <summary>Gems of an entry that has no amount of its own.</summary>
    public int DefaultGems;
    /// <summary>Gems by enemy key.</summary>
    public Dictionary<string, int>? Gems = [];
}

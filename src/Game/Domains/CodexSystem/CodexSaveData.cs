namespace Cogwain.Game.Domains.CodexSystem;

/// <summary>The saved record under "codex_save_key": the met kinds in meeting order, the paid ones, the reveal flag.</summary>
public sealed class CodexSaveData
{
    public List<string>? Unlocked;
    public List<string>? Claimed;
    public bool UnlockShown;
}

namespace Cogwain.Game.Domains.CodexSystem;

using Cogwain.Game.Content;
using Cogwain.Game.Domains.Enemies;

/// <summary>How codex.json links its enemy keys; a kind listed twice on one tab is an error.</summary>
public static class CodexContent
{
    public const string Key = "codex";
    /// <summary>Content file of the built-in "codex_config" text.</summary>
    public const string DefaultRemoteFile = "defaults/codex_config.json";

    public static void Link(CodexConfig config, ContentLinker linker)
    {
        config.minions = LinkList(config.minionKeys, "minions", linker);
        config.bosses = LinkList(config.bossKeys, "bosses", linker);
    }

    private static List<EnemyConfig> LinkList(List<string> keys, string field, ContentLinker linker)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < keys.Count; i++)
            if (!seen.Add(keys[i])) linker.Error($"{field}[{i}]", $"the enemy '{keys[i]}' is listed twice");
        return [.. linker.FindAll<EnemyConfig>(keys, field).OfType<EnemyConfig>()];
    }
}

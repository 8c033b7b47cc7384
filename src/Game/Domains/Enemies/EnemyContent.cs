namespace Cogwain.Game.Domains.Enemies;

using Cogwain.Game.Content;

/// <summary>How enemy kinds lie in the content folder (one file per kind under enemies/, keyed by file name) and link.</summary>
public static class EnemyContent
{
    public const string Folder = "enemies";

    public static void Link(EnemyConfig config, ContentLinker linker)
    {
        config.LinkGears(linker);
        if (config.health < 0) linker.Error("health", "is negative");
        if (config.shield < 0) linker.Error("shield", "is negative");
        if (config.moveSpeed < 0) linker.Error("moveSpeed", "is negative");
        if (config.attackRate < 0) linker.Error("attackRate", "is negative");
        config.Validate(linker);
    }
}

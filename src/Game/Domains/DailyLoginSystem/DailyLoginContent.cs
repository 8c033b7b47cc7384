namespace Cogwain.Game.Domains.DailyLoginSystem;

using Cogwain.Game.Content;

/// <summary>The rules daily-login.json must keep: at least one card, each paying something.</summary>
public static class DailyLoginContent
{
    public const string Key = "daily-login";
    /// <summary>Content file of the built-in "daily_login_config" text.</summary>
    public const string DefaultRemoteFile = "defaults/daily_login_config.json";

    public static void Link(DailyLoginConfig config, ContentLinker linker)
    {
        if (config.days.Count == 0) linker.Error("days", "the cycle needs at least one card");
        for (var i = 0; i < config.days.Count; i++)
            if (DailyLoginConfig.IsInvalidDay(config.days[i]))
                linker.Error($"days[{i}]", "a card pays at least one reward of 1 or more");
    }
}

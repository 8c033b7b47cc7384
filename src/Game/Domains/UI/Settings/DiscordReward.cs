namespace Cogwain.Game.Domains.UI.Settings;

using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.RemoteConfig;

/// <summary>The one-time gem reward for visiting the game's Discord server, remembered in the preference store.</summary>
public static class DiscordReward
{
    public const string ConfigKey = "discord_config";
    public const string ClaimedKey = "discord_reward_claimed";

    public static DiscordRemoteConfig Load(string fallbackJson) => RemoteConfigReader.GetJson<DiscordRemoteConfig>(ConfigKey, fallbackJson);

    public static bool IsAvailable(DiscordRemoteConfig config) => config.Enabled && !string.IsNullOrWhiteSpace(config.Url);

    public static bool IsClaimed() => Preferences.GetInt(ClaimedKey, 0) == 1;

    /// <summary>The gems a first click would pay: 0 when not offered or already claimed.</summary>
    public static int GetRewardAmount(DiscordRemoteConfig config, bool claimed)
    {
        if (!IsAvailable(config) || claimed) return 0;
        return Math.Max(0, config.Gems);
    }

    /// <summary>Pays the reward once: stores the claim at once, adds the gems and returns them; 0 and no change otherwise.</summary>
    public static int TryClaim(DiscordRemoteConfig config, IntVariable? gemBalance)
    {
        if (!IsAvailable(config) || IsClaimed() || config.Gems <= 0 || gemBalance == null) return 0;
        Preferences.SetInt(ClaimedKey, 1);
        Preferences.Save();
        gemBalance.Value = Cogwain.Game.Domains.TransactionManager.CurrencyAmounts.Add(gemBalance.Value, config.Gems);
        return config.Gems;
    }
}

namespace Cogwain.Game.Domains.UI.Settings;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>The remote value "discord_config": whether the Discord button is offered, its invite link and the one-time gem reward.</summary>
public sealed class DiscordRemoteConfig
{
    public bool Enabled;
    public string Url = "";
    /// <summary>Gems paid once for the first visit; values below 0 count as 0.</summary>
    [RemoteRange(0, RemoteLimits.Amount)] public int Gems;
}

namespace Cogwain.Game.Domains.DailyLoginSystem;

using Cogwain.Game.Domains.RemoteConfig;

/// <summary>The record of the remote key "daily_login_config": the cycle's cards, replacing the authored ones.</summary>
public sealed class DailyLoginRemoteConfig
{
    [RemoteRange(MaxCount = RemoteLimits.Entries)] public List<DailyLoginDay?>? days;
}

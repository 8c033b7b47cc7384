namespace Cogwain.Game.Domains.DailyLoginSystem;

/// <summary>The record of the remote key "daily_login_config": the cycle's cards, replacing the authored ones.</summary>
public sealed class DailyLoginRemoteConfig
{
    public List<DailyLoginDay?>? days;
}

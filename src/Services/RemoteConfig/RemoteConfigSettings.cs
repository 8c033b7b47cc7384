namespace Cogwain.Services.RemoteConfig;

/// <summary>Fetch settings of the remote-configuration service, in milliseconds.</summary>
public readonly record struct RemoteConfigSettings(long FetchTimeoutInMilliseconds, long MinimumFetchIntervalInMilliseconds)
{
    /// <summary>One minute to fetch, at most one real fetch every twelve hours.</summary>
    public static RemoteConfigSettings Default => new(60_000, 12 * 60 * 60 * 1000L);
}

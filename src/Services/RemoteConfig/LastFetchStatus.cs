namespace Cogwain.Services.RemoteConfig;

/// <summary>Outcome of the latest fetch.</summary>
public enum LastFetchStatus
{
    NoFetchYet = 0,
    Pending = 1,
    Success = 2,
    Failure = 3,
}

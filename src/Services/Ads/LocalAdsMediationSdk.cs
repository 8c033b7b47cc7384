namespace Cogwain.Services.Ads;

/// <summary>The ads mediation stand-in: initialised after a short, configurable delay.</summary>
public sealed class LocalAdsMediationSdk(ServiceScheduler scheduler, double initializeDelaySeconds) : IAdsMediationSdk
{
    private AdsSdkConfiguration? _configuration;
    private bool _starting;

    public event Action<AdsSdkConfiguration>? SdkInitialized;

    public bool IsInitialized => _configuration != null;

    public void InitializeSdk()
    {
        if (_starting) return;
        _starting = true;
        scheduler.After(initializeDelaySeconds, () =>
        {
            _configuration = new AdsSdkConfiguration(true, "");
            SdkInitialized?.Invoke(_configuration);
        });
    }

    public AdsSdkConfiguration? GetSdkConfiguration() => _configuration;
}

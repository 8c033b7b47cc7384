namespace Cogwain.Services.Ads;

/// <summary>The ads mediation SDK: initialisation. Its callbacks arrive on the main thread.</summary>
public interface IAdsMediationSdk
{
    /// <summary>Raised once the SDK is initialised.</summary>
    event Action<AdsSdkConfiguration>? SdkInitialized;

    bool IsInitialized { get; }

    /// <summary>Starts the SDK (without ad unit identifiers).</summary>
    void InitializeSdk();

    /// <summary>The configuration reported at initialisation; null before.</summary>
    AdsSdkConfiguration? GetSdkConfiguration();
}

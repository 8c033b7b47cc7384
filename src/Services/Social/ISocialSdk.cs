namespace Cogwain.Services.Social;

/// <summary>The social network's SDK: initialisation and the app-activation report.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitialized"/> runs on the main thread once it is ready.</summary>
    void Init(Action onInitialized);

    /// <summary>Reports that the app was opened or brought back.</summary>
    void ActivateApp();
}

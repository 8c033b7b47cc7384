namespace Cogwain.Services.RemoteConfig;

/// <summary>Where a remote-configuration value comes from.</summary>
public enum ValueSource
{
    /// <summary>Nothing is known of the key: the empty text.</summary>
    StaticValue = 0,
    /// <summary>A default set in the service by the game.</summary>
    DefaultValue = 1,
    /// <summary>The value fetched from the server and activated.</summary>
    RemoteValue = 2,
}

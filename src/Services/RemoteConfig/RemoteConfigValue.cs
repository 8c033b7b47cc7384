namespace Cogwain.Services.RemoteConfig;

/// <summary>The value of one key with its source.</summary>
public readonly record struct RemoteConfigValue(string StringValue, ValueSource Source);

namespace Cogwain.Services.Attribution;

/// <summary>How the attribution service is started.</summary>
public sealed class AttributionConfig(string appToken, AttributionEnvironment environment)
{
    /// <summary>The app's token; a secret of the build, never logged.</summary>
    public string AppToken { get; } = appToken;

    public AttributionEnvironment Environment { get; } = environment;

    /// <summary>The social-network application id; a setting of the build, never logged.</summary>
    public string SocialAppId { get; set; } = "";

    /// <summary>Called on the main thread whenever the attribution changes.</summary>
    public Action<AttributionRecord?>? AttributionChanged { get; set; }
}

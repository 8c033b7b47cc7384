namespace Cogwain.Engine.Hosting;

/// <summary>What the player (or a script) chose on the command line, for the start-up sequence to read.</summary>
public sealed class LaunchOptions
{
    public static LaunchOptions Of(World world) => world.GetOrAddService(_ => new LaunchOptions());

    /// <summary>Seed of the game's random source; null lets the game choose one.</summary>
    public int? Seed { get; set; }

    /// <summary>A remote-configuration file to read instead of the built-in defaults; null for the defaults.</summary>
    public string? RemoteConfigPath { get; set; }

    /// <summary>Base address of the game's backend; null leaves it to the settings file (empty: nothing is sent).</summary>
    public string? BackendUrl { get; set; }

    /// <summary>A development build: the hidden developer tools are reachable. Off for players.</summary>
    public bool Development { get; set; }
}

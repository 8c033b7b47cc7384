/*
 * Turns the arguments of the cogwain command into an object of options, and works out the default
 * data folder. Parse walks the list once, and each option that takes a value pulls it from the
 * same list. Bad input is raised as a FormatException inside the loop and turned into a one-line
 * error there, so the caller gets either a complete set of options or null with a message. The
 * setters are private, so the options stay as parsed.
 */
using System.Globalization;
using Cogwain.Engine.Diagnostics;

namespace Cogwain.Desktop;

/// <summary>Options of the cogwain command.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Written by hand, apart from the switch in Parse; a new option has to be added in both
    /// places.
    /// </summary>
    public const string Usage =
        "usage: cogwain [--headless] [--frames N] [--data-dir DIR] [--seed N] [--remote-config FILE] [--backend-url URL] " +
        "[--input FILE] [--screenshot FILE] [--log-level info|warning|error] [--dev] [--validate-content] [--bake-levels CONTENT_DIR]";

    public bool Headless { get; private set; }
    /// <summary>Frames to run before stopping; 0 runs until the window closes or the process is asked to stop.</summary>
    public long Frames { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Null when no seed was given, which keeps that apart from a seed of 0.
    /// </summary>
    public int? Seed { get; private set; }
    public string? RemoteConfig { get; private set; }
    /// <summary>Base address of the game's backend (wave telemetry).</summary>
    public string? BackendUrl { get; private set; }
    public string? InputFile { get; private set; }
    public string? Screenshot { get; private set; }
    public LogLevel LogLevel { get; private set; } = LogLevel.Info;
    public bool ShowHelp { get; private set; }
    /// <summary>A development build: the hidden developer panel can be opened.</summary>
    public bool Development { get; private set; }
    /// <summary>Check the shipped content, print one line per problem and exit.</summary>
    public bool ValidateContent { get; private set; }
    /// <summary>Bake the level sheet of this content folder into its level files, print the problem lines and exit.</summary>
    public string? BakeLevels { get; private set; }

    /// <summary>Parses the arguments; on a bad one returns null with a one-line error naming it.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new CommandLine();
        error = null;
        // The first bad argument ends the parsing. When an option is repeated, the later value
        // replaces the earlier one.
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the argument after the current option and moves the loop's own index past it,
            // so the value is not read as an option next. It must be called once per value and
            // inside the try, where its exception becomes the error line. The value is taken as it
            // stands, even if it begins with dashes.
            string Value()
            {
                if (i + 1 >= args.Count) throw new FormatException($"option {a} needs a value");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--headless": o.Headless = true; break;
                    case "--frames":
                        var v = Value();
                        // NumberStyles.None admits digits only, so "+5", "1,000" and "-1" are
                        // refused. Zero is refused as well, because 0 is what the property holds
                        // when no limit was given.
                        if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f <= 0)
                            throw new FormatException($"--frames needs a positive whole number, got '{v}'");
                        o.Frames = f;
                        break;
                    case "--data-dir": o.DataDir = NonEmpty(a, Value()); break;
                    case "--seed":
                        var s = Value();
                        // A leading sign is allowed, so -7 is a valid seed; "1.5" or a number
                        // beyond the range of int is refused.
                        if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                            throw new FormatException($"--seed needs a whole number, got '{s}'");
                        o.Seed = seed;
                        break;
                    case "--remote-config": o.RemoteConfig = NonEmpty(a, Value()); break;
                    case "--backend-url":
                        // Stored before it is checked, which does no harm because a failed check
                        // drops the whole object. The message shows the address in its redacted
                        // form, not as typed.
                        o.BackendUrl = NonEmpty(a, Value());
                        // Refused now, as telemetry would refuse it at its first send.
                        if (Cogwain.Game.Domains.LevelManagement.WaveTelemetry.BuildEndpoint(o.BackendUrl, out var why) == null)
                            throw new FormatException($"--backend-url {why}, got '{Cogwain.Game.Domains.LevelManagement.WaveTelemetry.Redacted(o.BackendUrl)}'");
                        break;
                    case "--input": o.InputFile = NonEmpty(a, Value()); break;
                    case "--screenshot":
                        o.Screenshot = NonEmpty(a, Value());
                        // The case of the ending does not matter: "shot.PNG" passes and "shot.jpg"
                        // is refused at once, before the game has run.
                        if (!o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                            throw new FormatException($"--screenshot writes a PNG file; its name must end in .png, got '{o.Screenshot}'");
                        break;
                    case "--log-level":
                        var l = Value();
                        // The names are matched exactly, so "Info" is refused.
                        o.LogLevel = l switch
                        {
                            "info" => LogLevel.Info,
                            "warning" => LogLevel.Warning,
                            "error" => LogLevel.Error,
                            _ => throw new FormatException($"--log-level must be info, warning or error, got '{l}'"),
                        };
                        break;
                    case "--validate-content": o.ValidateContent = true; break;
                    case "--dev": o.Development = true; break;
                    case "--bake-levels": o.BakeLevels = NonEmpty(a, Value()); break;
                    // Help only sets a flag and parsing goes on, so a bad argument after it still
                    // gives an error.
                    case "-h":
                    case "--help": o.ShowHelp = true; break;
                    default: throw new FormatException($"unknown option '{a}' (see --help)");
                }
            }
            catch (FormatException e)
            {
                // Only FormatException is caught above, so a new check must throw that type to
                // reach the user as an error line.
                error = "cogwain: " + e.Message;
                return null;
            }
        }
        return o;
    }

    /// <summary>
    /// Refuses an empty value or one of spaces alone, such as an unset shell variable in quotes
    /// would give. Any other value is returned untrimmed.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException($"option {option} needs a non-empty value") : value;

    /// <summary>$XDG_DATA_HOME/cogwain, else ~/.local/share/cogwain.</summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative path in the variable is ignored, as it would make the folder depend on where
        // the game was started. With /srv/data the result is /srv/data/cogwain; with "data" the
        // home folder below is used. The path is only put together here; no folder is created.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "cogwain");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "cogwain");
    }
}

using Cogwain.Desktop;
using Cogwain.Engine.Diagnostics;

namespace Cogwain.Game.Tests.Desktop;

public sealed class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var o = CommandLine.Parse(
            ["--headless", "--frames", "120", "--data-dir", "/tmp/x", "--seed", "-7", "--remote-config", "rc.json",
             "--input", "taps.jsonl", "--screenshot", "shot.png", "--log-level", "warning"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("rc.json", o.RemoteConfig);
        Assert.Equal("taps.jsonl", o.InputFile);
        Assert.Equal("shot.png", o.Screenshot);
        Assert.Equal(LogLevel.Warning, o.LogLevel);
    }

    [Fact]
    public void DefaultsAreAWindowWithoutLimitAtInfoLevel()
    {
        var o = CommandLine.Parse([], out _)!;
        Assert.False(o.Headless);
        Assert.Equal(0, o.Frames);
        Assert.Null(o.Seed);
        Assert.Equal(LogLevel.Info, o.LogLevel);
    }

    [Theory]
    [InlineData("--frames", "0", "--frames needs a positive whole number, got '0'")]
    [InlineData("--frames", "-3", "--frames needs a positive whole number, got '-3'")]
    [InlineData("--frames", "ten", "--frames needs a positive whole number, got 'ten'")]
    [InlineData("--seed", "1.5", "--seed needs a whole number, got '1.5'")]
    [InlineData("--seed", "99999999999", "--seed needs a whole number, got '99999999999'")]
    [InlineData("--log-level", "debug", "--log-level must be info, warning or error, got 'debug'")]
    [InlineData("--data-dir", " ", "option --data-dir needs a non-empty value")]
    [InlineData("--frames", null, "option --frames needs a value")]
    [InlineData("--input", null, "option --input needs a value")]
    [InlineData("--fullscreen", null, "unknown option '--fullscreen' (see --help)")]
    [InlineData("--bake-levels", "", "option --bake-levels needs a non-empty value")]
    [InlineData("--screenshot", "shot.jpg", "--screenshot writes a PNG file; its name must end in .png, got 'shot.jpg'")]
    [InlineData("--backend-url", null, "option --backend-url needs a value")]
    [InlineData("--backend-url", "ftp://telemetry.example", "--backend-url is not an HTTPS address, got 'ftp://telemetry.example'")]
    [InlineData("--backend-url", "http://telemetry.example", "--backend-url is not an HTTPS address, got 'http://telemetry.example'")]
    [InlineData("--backend-url", "https://me:secret@telemetry.example", "--backend-url carries a user name or password, got 'https://***@telemetry.example'")]
    [InlineData("--backend-url", "telemetry.example", "--backend-url is not an absolute address, got 'telemetry.example'")]
    public void BadOptionsGiveOneLineAndExitCodeTwo(string option, string? value, string message)
    {
        string[] args = value == null ? ["--headless", option] : ["--headless", option, value];
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Equal("cogwain: " + message, error);

        var stderr = new StringWriter();
        Assert.Equal(2, DesktopApp.Run(args, TextWriter.Null, stderr));
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("cogwain: " + message, line);
    }

    [Fact]
    public void HelpPrintsTheUsageAndSucceeds()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, DesktopApp.Run(["--help"], stdout, TextWriter.Null));
        Assert.Equal(CommandLine.Usage, stdout.ToString().Trim());
    }
}

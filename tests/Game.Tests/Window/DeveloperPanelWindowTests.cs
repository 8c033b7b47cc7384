using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Storage;
using Cogwain.Game.Tests.Developer;
using Cogwain.Game.Tests.Harness;
using Cogwain.Tests.Shared;
using Xunit.Abstractions;

namespace Cogwain.Game.Tests.Window;

/// <summary>
/// The developer panels of a development build (--dev) in a window on a private Xvfb display, played with real X
/// events: twenty clicks on the hidden area, REMOTE CONFIG, the wheel down to the energy row, EDIT, Backspace over the
/// old value and the new one typed key by key with xdotool, APPLY. The game is then killed and started again on the
/// same data folder: the override holds and the energy tank fills past its usual thirty. Where to click is taken from
/// the same screens booted headless. Waits poll what the game writes, so a loaded machine only makes it slower.
/// Without Xvfb or xdotool the test says so and passes.
/// </summary>
public sealed class DeveloperPanelWindowTests(ITestOutputHelper output)
{
    // the window opens at half the reference size: window points are reference pixels halved
    private const float WindowScale = 0.5f;

    [Fact]
    public void AnOverrideTypedInTheWindowChangesTheGameAfterARestart()
    {
        using var x = XSession.Start(out var why);
        if (x == null)
        {
            output.WriteLine(why + ": the developer panel window test did not run.");
            return;
        }

        RemoteOverrideScript script;
        using (var game = new GameHarness())
        {
            RemoteOverrideScript.SeedMenuPlayer(game.Store);
            game.Boot(world => LaunchOptions.Of(world).Development = true);
            game.StepSeconds(3);
            script = RemoteOverrideScript.Play(game, RemoteOverrideScript.EnergyKey, null);
        }

        var (root, built) = WindowProcess.DesktopBuild();
        Assert.True(built != null, "the desktop build could not be made");
        var dll = built!;

        var dir = Path.Combine(Path.GetTempPath(), "cogwain-devpanel-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            RemoteOverrideScript.SeedMenuPlayer(new FilePreferenceStore(dir));
            var prefs = Path.Combine(dir, FilePreferenceStore.DefaultFileName);
            var analytics = Path.Combine(dir, "analytics.log");

            // first run: type the override
            var first = GameWindow.Start(x, dll, root, dir, "--dev --frames 360000", output, out var startup, settleMs: 2000);
            // a loaded machine draws fewer frames a second: every wait between steps grows with the start-up's length
            var slow = Math.Clamp(startup.TotalSeconds / 4.0, 1.0, 6.0);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-up took {startup.TotalSeconds:0.0} s: waits x{slow:0.0}"));
            void Wait(int milliseconds) => Thread.Sleep((int)(milliseconds * slow));
            var window = x.FindWindow("Cogwain");
            x.XDoTool($"windowfocus --sync {window}");
            string At(Vector2 reference) => FormattableString.Invariant($"{reference.X * WindowScale:0} {reference.Y * WindowScale:0}");

            x.XDoTool($"mousemove --window {window} {At(script.TapArea)}");
            for (var i = 0; i < 20; i++) x.XDoTool("click 1");
            Assert.True(GameWindow.Poll(() => File.Exists(analytics) && File.ReadAllText(analytics).Contains("DeveloperPanel", StringComparison.Ordinal), 60),
                "twenty clicks did not open the developer panel");
            Wait(1000);
            x.XDoTool($"mousemove --window {window} {At(script.RemoteConfigButton)} click 1");
            Wait(2500);
            x.XDoTool($"mousemove --window {window} {At(script.List)}");
            for (var i = 0; i < script.Notches; i++)
            {
                x.XDoTool("click 5"); // one notch of the wheel, towards the user
                Thread.Sleep(50);
            }
            Wait(800);
            x.XDoTool($"mousemove --window {window} {At(script.EditButton)} click 1");
            Wait(2000);
            x.XDoTool($"mousemove --window {window} {At(script.EditorEnd)} click 1");
            Wait(2000); // the window starts collecting typed text on the next frame
            x.XDoTool($"key --delay 15 --repeat {script.OldTextLength + 5} BackSpace");
            x.XDoToolArgs("type", "--delay", "25", RemoteOverrideScript.EnergyOverride);
            Wait(1000);
            Screenshot(x, dir, "typed");
            x.XDoTool($"mousemove --window {window} {At(script.ApplyButton)} click 1");

            string? Override()
            {
                var saved = GameWindow.ReadPrefs(prefs);
                if (saved == null || !saved.TryGetValue("dev_remote_config_overrides", out var overrides)) return null;
                return JsonSerializer.Deserialize<Dictionary<string, string>>(overrides)?.GetValueOrDefault(RemoteOverrideScript.EnergyKey);
            }
            Assert.True(GameWindow.Poll(() => Override() != null, 60), "APPLY saved no override");
            Assert.Equal(RemoteOverrideScript.EnergyOverride, Override());
            Screenshot(x, dir, "applied");

            // back on the developer panel, PLAY jumps into the chosen level
            x.XDoTool($"mousemove --window {window} {At(script.RemoteCloseButton)} click 1");
            Wait(1500);
            int LevelStarts() => File.ReadLines(analytics).Count(l => l.Contains("\"name\":\"level_start\"", StringComparison.Ordinal));
            var starts = LevelStarts();
            x.XDoTool($"mousemove --window {window} {At(script.PlayButton)} click 1");
            Assert.True(GameWindow.Poll(() => LevelStarts() > starts, 60), "PLAY on the developer panel started no level");
            Wait(2000);
            Screenshot(x, dir, "level");
            first.Kill(entireProcessTree: true);
            first.WaitForExit(20_000);

            // second run on the same folder, without touching anything: the game runs its frames and quits, saving
            var second = GameWindow.Start(x, dll, root, dir, "--frames 600", output, out _, settleMs: 2000);
            Thread.Sleep(2000);
            Screenshot(x, dir, "restarted");
            Assert.True(second.WaitForExit(240_000), "the second run did not end");
            var energy = Energy(GameWindow.ReadPrefs(prefs));
            output.WriteLine($"energy after the restart: {energy}");
            Assert.Equal(40, energy);
        }
        finally
        {
            x.Dispose();
            Directory.Delete(dir, true);
        }
    }

    private static int Energy(Dictionary<string, string>? prefs)
    {
        Assert.NotNull(prefs);
        using var doc = JsonDocument.Parse(prefs["TransactionSaveData"]);
        return doc.RootElement.GetProperty("currencyData").GetProperty("Energy").GetInt32();
    }

    /// <summary>Presses F12 and keeps the screenshot it saves beside the test build under <paramref name="name"/>, to look at.</summary>
    private void Screenshot(XSession x, string dir, string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "window-screenshots");
        Directory.CreateDirectory(folder);
        GameWindow.Screenshot(x, dir, Path.Combine(folder, $"developer-panel-{name}.png"), name, output);
    }
}

using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using Cogwain.Tests.Shared;
using Xunit.Abstractions;

namespace Cogwain.Engine.Tests.Window;

/// <summary>
/// Drives the UI check scene in the real window with real X input (xdotool on a private Xvfb display): quick
/// clicks with no delay, two clicks in one frame, a press-move-release drag of the list, wheel turns over it,
/// Escape, and focus lost while the button is held. Without Xvfb or xdotool the test says so and passes.
/// </summary>
public sealed partial class RealInputWindowTests(ITestOutputHelper output)
{
    private readonly record struct Report(int Clicks, float List, int Escapes, bool Held);

    [Fact]
    public void ClicksDragsWheelKeysAndFocusLossReachTheSceneAsTheyHappened()
    {
        using var x = XSession.Start(out var why);
        if (x == null)
        {
            output.WriteLine(why + ": the real-input window test did not run.");
            return;
        }
        var (root, configuration) = WindowProcess.Locate();
        var dll = Path.Combine(root, "tests", "UiSceneViewer", "bin", configuration, "net10.0", "UiSceneViewer.dll");
        if (!File.Exists(dll)) WindowProcess.Run("dotnet", $"build \"{Path.Combine(root, "tests", "UiSceneViewer")}\" -c {configuration} -nologo -v q", root, 240);
        Assert.True(File.Exists(dll), $"UiSceneViewer build not found at {dll}");

        var lines = new BlockingCollection<string>();
        var viewer = x.Launch("dotnet", $"\"{dll}\" --size 540x960 --live", root, l =>
        {
            output.WriteLine(l);
            lines.Add(l);
        }, redirectInput: true);
        string Next(string prefix)
        {
            while (lines.TryTake(out var l, TimeSpan.FromSeconds(60)))
                if (l.StartsWith(prefix, StringComparison.Ordinal)) return l;
            throw new TimeoutException($"the viewer never printed \"{prefix}\"");
        }
        Report Ask()
        {
            Thread.Sleep(100);
            viewer.StandardInput.WriteLine("report");
            viewer.StandardInput.Flush();
            var m = ReportLine().Match(Next("clicks "));
            return new Report(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
                int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), m.Groups[4].Value == "True");
        }

        var ready = ReadyLine().Match(Next("ready "));
        Assert.True(ready.Success);
        var button = $"{ready.Groups[1].Value} {ready.Groups[2].Value}";
        var list = $"{ready.Groups[3].Value} {ready.Groups[4].Value}";
        var window = x.FindWindow("Cogwain");
        x.XDoTool($"windowfocus --sync {window}");
        var start = Ask();
        Assert.Equal(new Report(0, 1f, 0, false), start);

        // press and release sent back to back: one click
        x.XDoTool($"mousemove --window {window} {button} click 1");
        Assert.Equal(1, Ask().Clicks);
        // two clicks with no delay land between two frames: two clicks
        x.XDoTool("click --repeat 2 --delay 0 1");
        Assert.Equal(3, Ask().Clicks);

        // wheel turns over the list scroll it down, and back up
        x.XDoTool($"mousemove --window {window} {list} click 5 click 5");
        var wheeled = Ask();
        Assert.True(wheeled.List < 0.95f, $"two notches down left the list at {wheeled.List}");
        x.XDoTool("click 4 click 4");
        Assert.Equal(1f, Ask().List, 3);

        // press, move up, release: the list follows the drag, and a drag is no click
        x.XDoTool($"mousedown 1 mousemove_relative 0 -20 mousemove_relative 0 -30 mousemove_relative 0 -40 mouseup 1");
        var dragged = Ask();
        Assert.True(dragged.List < 0.99f, $"the drag left the list at {dragged.List}");
        Assert.Equal(3, dragged.Clicks);

        // Escape pressed and released at once reaches the game
        x.XDoTool("key Escape");
        Assert.Equal(1, Ask().Escapes);

        // the button held when the window loses focus: released, and no click when the mouse comes up later
        x.XDoTool($"mousemove --window {window} {button} mousedown 1");
        Assert.True(Ask().Held);
        x.XDoTool($"windowunmap --sync {window}");
        Assert.False(Ask().Held);
        x.XDoTool($"windowmap --sync {window}");
        x.XDoTool("mouseup 1");
        var after = Ask();
        Assert.Equal(3, after.Clicks);
        Assert.False(after.Held);

        viewer.StandardInput.WriteLine("quit");
        Assert.True(viewer.WaitForExit(30_000), "the viewer did not quit");
        Assert.Equal(0, viewer.ExitCode);
    }

    [GeneratedRegex(@"^ready button (\d+),(\d+) list (\d+),(\d+)")]
    private static partial Regex ReadyLine();

    [GeneratedRegex(@"^clicks (\d+) list ([\d.]+) escapes (\d+) held (True|False)")]
    private static partial Regex ReportLine();
}

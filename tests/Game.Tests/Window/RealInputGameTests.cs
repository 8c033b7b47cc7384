using System.Collections.Concurrent;
using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Tests.Harness;
using Cogwain.Tests.Shared;
using Xunit.Abstractions;

namespace Cogwain.Game.Tests.Window;

/// <summary>
/// The real desktop build in a window on a private Xvfb display, played with real X events from xdotool on a fresh
/// install, which the shop tutorial guides: a press-move-release from a shop slot to the cell the tutorial names
/// places the gear, a quick click on the Fight button it then shows starts the wave once, and F12 pressed and
/// released at once saves a screenshot (RGB, the window's size). Two clicks in one frame are the engine's window test.
/// Where to click is taken from the same screens booted headless. Without Xvfb or xdotool the test says so and passes.
/// </summary>
public sealed class RealInputGameTests(ITestOutputHelper output)
{
    // the window opens at half the reference size: window points are reference pixels halved
    private const float WindowScale = 0.5f;

    [Fact]
    public void RealClicksKeysAndDragsReachTheGame()
    {
        using var x = XSession.Start(out var why);
        if (x == null)
        {
            output.WriteLine(why + ": the real-input game test did not run.");
            return;
        }

        Vector2 fight, slot, cell;
        Rect cellRect;
        using (var game = new GameHarness())
        {
            game.Boot();
            game.StepSeconds(3);
            fight = ((RectTransform)game.Get("FightButton").Transform).ScreenCenter;
            var slots = new List<ShopSlot>();
            game.Get(GearShopTemplates.ShopPanelKey).GetComponentsInChildren(slots);
            slot = ((RectTransform)slots[0].Transform).ScreenCenter;
            var (row, column) = Cogwain.Game.Domains.GearSystem.Tutorial.InGameTutorial.FirstSlotPosition;
            var target = (RectTransform)WorldService.TryGet<GearGridManager>()!.GetSlotAt(row, column)!.SlotObject.Transform;
            cell = target.ScreenCenter;
            cellRect = target.GetScreenRect();
        }

        var (root, built) = WindowProcess.DesktopBuild();
        Assert.True(built != null, "the desktop build could not be made");
        var dll = built!;

        var dir = Path.Combine(Path.GetTempPath(), "cogwain-realinput-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var lines = new BlockingCollection<string>();
            x.Launch("dotnet", $"\"{dll}\" --frames 7200 --data-dir \"{dir}\"", root, l =>
            {
                output.WriteLine(l);
                lines.Add(l);
            });
            while (lines.TryTake(out var l, TimeSpan.FromSeconds(90)) && !l.Contains("Start-up: hide loading panel", StringComparison.Ordinal)) { }
            // time for the shop and its tutorial to come in, also on a loaded machine
            Thread.Sleep(3000);
            var window = x.FindWindow("Cogwain");
            x.XDoTool($"windowfocus --sync {window}");
            string At(Vector2 reference) => FormattableString.Invariant($"{reference.X * WindowScale:0} {reference.Y * WindowScale:0}");
            var analytics = Path.Combine(dir, "analytics.log");
            int Events(string name) => File.Exists(analytics) ? File.ReadLines(analytics).Count(s => s.Contains($"\"name\":\"{name}\"", StringComparison.Ordinal)) : 0;
            int Settled(string name, int expected)
            {
                for (var i = 0; i < 100 && Events(name) < expected; i++) Thread.Sleep(100);
                Thread.Sleep(500); // and nothing more follows
                return Events(name);
            }

            var before = Screenshot(x, dir);
            Assert.Equal(540, before.Width);
            Assert.Equal(960, before.Height);
            Assert.Equal(3, before.FileChannels); // no alpha: the window shows colour only

            x.XDoTool($"mousemove --window {window} {At(slot)} mousedown 1");
            for (var i = 1; i <= 12; i++)
            {
                Thread.Sleep(20);
                x.XDoTool($"mousemove --window {window} {At(Vector2.Lerp(slot, cell, i / 12f))}");
            }
            Thread.Sleep(50);
            x.XDoTool("mouseup 1");
            Thread.Sleep(2000);
            var after = Screenshot(x, dir);
            var changed = Difference(before, after, cellRect);
            output.WriteLine($"board cell changed by {changed:0.0} per channel on average");
            Assert.True(changed > 20, $"the drag left the board cell as it was (difference {changed:0.0})");

            // The tutorial now shows Fight: one quick click starts the wave once.
            Assert.Equal(0, Events("wave_started"));
            x.XDoTool($"mousemove --window {window} {At(fight)} click 1");
            Assert.Equal(1, Settled("wave_started", 1));

        }
        finally
        {
            x.Dispose();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Presses F12 with no delay and reads the screenshot it saves into the data folder.</summary>
    private static PngImage Screenshot(XSession x, string dir) => PngImage.Decode(File.ReadAllBytes(x.F12Screenshot(dir)));

    /// <summary>Mean absolute difference per colour channel inside a reference-pixel rectangle.</summary>
    private static double Difference(PngImage a, PngImage b, Rect reference)
    {
        double sum = 0;
        var n = 0;
        for (var y = (int)(reference.Y * WindowScale) + 2; y < (int)(reference.YMax * WindowScale) - 2; y++)
        for (var x = (int)(reference.X * WindowScale) + 2; x < (int)(reference.XMax * WindowScale) - 2; x++)
        {
            var p = a[x, y];
            var q = b[x, y];
            sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
            n += 3;
        }
        return n == 0 ? 0 : sum / n;
    }
}

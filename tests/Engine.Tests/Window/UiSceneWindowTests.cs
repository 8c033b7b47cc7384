using System.Numerics;
using Cogwain.Engine.Tests.UI;
using Cogwain.Engine.UI;
using Cogwain.Tests.Shared;
using Xunit.Abstractions;

namespace Cogwain.Engine.Tests.Window;

/// <summary>
/// Shows the UI check scene in the real window under Xvfb (through the UiSceneViewer tool) at phone sizes and
/// a wider window, and reads the screenshot back: size, bars, the panel, the list scrolled and clipped, the
/// grid's cells, the radial fill's wedge. Where to look is taken from the same scene laid out headless.
/// Without xvfb-run the test says so and passes.
/// </summary>
public sealed class UiSceneWindowTests(ITestOutputHelper output)
{
    private const int Tolerance = 6;

    // colour of the window's letterbox bars
    private static readonly Color Bar = new(10, 12, 17);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(900, 960)] // wider than the phone: bars left and right
    public void UiCheckSceneLooksRightInTheWindow(int width, int height)
    {
        var xvfb = WindowProcess.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            output.WriteLine("xvfb-run is not installed: the window test did not run.");
            return;
        }
        var (root, configuration) = WindowProcess.Locate();
        var dll = Path.Combine(root, "tests", "UiSceneViewer", "bin", configuration, "net10.0", "UiSceneViewer.dll");
        if (!File.Exists(dll)) WindowProcess.Run("dotnet", $"build \"{Path.Combine(root, "tests", "UiSceneViewer")}\" -c {configuration} -nologo -v q", root, 240);
        Assert.True(File.Exists(dll), $"UiSceneViewer build not found at {dll}");

        var dir = Path.Combine(Path.GetTempPath(), "cogwain-uiscene-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            // start the free-display search away from other window tests that may run at the same time
            var display = Random.Shared.Next(200, 900);
            var (code, log) = WindowProcess.Run(xvfb, $"-a -n {display} -s \"-screen 0 1200x2000x24\" dotnet \"{dll}\" --size {width}x{height} --frames 90 --screenshot \"{shot}\"", root, 120);
            foreach (var line in log.Split('\n').Where(l => !l.StartsWith("ALSA lib"))) output.WriteLine(line);
            // the viewer fails unless the window had the size asked for and the tap pressed the button
            Assert.True(code == 0, $"UiSceneViewer exited with {code}:\n{log}");
            Assert.True(File.Exists(shot), $"no screenshot written:\n{log}");

            var png = PngImage.Decode(File.ReadAllBytes(shot));
            Assert.Equal(width, png.Width);
            Assert.Equal(height, png.Height);
            Assert.True(png.CountColours(64) >= 64, "the screenshot has almost no colours");
            CheckPixels(png);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Samples the screenshot where the headless layout puts each piece of the scene.</summary>
    private static void CheckPixels(PngImage png)
    {
        using var rig = new UiRig();
        var scene = UiTestScene.Build(rig.Root, UiTestScene.TestSprites());
        rig.Frame(2);
        rig.Draw();
        var scale = MathF.Min(png.Width / 1080f, png.Height / 1920f);
        var offset = new Vector2(png.Width - 1080 * scale, png.Height - 1920 * scale) * 0.5f;
        var failures = new List<string>();
        void ExpectPixel(string what, Vector2 p, Color expected)
        {
            var got = png[(int)p.X, (int)p.Y];
            if (Math.Abs(got.R - expected.R) > Tolerance || Math.Abs(got.G - expected.G) > Tolerance || Math.Abs(got.B - expected.B) > Tolerance)
                failures.Add($"{what} at {p}: {got.ToHex()}, expected {expected.ToHex()}");
        }
        void Expect(string what, Vector2 reference, Color expected) => ExpectPixel(what, reference * scale + offset, expected);

        var paper = Color.FromHex("#EDF2F4");
        var accent = Color.FromHex("#EF8354");
        var ink = Color.FromHex("#2B2D42");
        var track = Color.FromHex("#D5DBE1");

        if (offset.X >= 2)
        {
            ExpectPixel("left bar", new Vector2(offset.X * 0.5f, png.Height * 0.5f), Bar);
            ExpectPixel("right bar", new Vector2(png.Width - offset.X * 0.5f, png.Height * 0.5f), Bar);
        }
        var panel = scene.Panel.RectTransform.GetScreenRect();
        Expect("panel", new Vector2(panel.Center.X, panel.YMax - 300), paper);

        // the chosen row is in view; rows above the view are cut at its edge
        var view = scene.List.RectTransform.GetScreenRect();
        var row = scene.ChosenItem.GetScreenRect();
        Expect("chosen row", new Vector2(row.XMax - 40, row.Center.Y), accent);
        Expect("above the list", new Vector2(view.Center.X, view.Y - 8), paper);
        Expect("below the list", new Vector2(view.Center.X, view.YMax + 8), paper);

        for (var i = 0; i < 9; i++)
        {
            var cell = ((RectTransform)scene.Grid.Transform.GetChild(i)).GetScreenRect();
            Expect("cell " + i, cell.Center, Color.Lerp(accent, ink, i / 8f));
        }

        // 0.3 of the disc from the top going clockwise: up to 108°
        var disc = scene.Radial.RectTransform.GetScreenRect();
        var r = disc.Width * 0.35f;
        Vector2 At(float degrees) => disc.Center + new Vector2(MathF.Sin(degrees * MathF.PI / 180f), -MathF.Cos(degrees * MathF.PI / 180f)) * r;
        foreach (var a in new[] { 15f, 60f, 95f }) Expect($"fill at {a}°", At(a), accent);
        foreach (var a in new[] { 125f, 180f, 270f, 345f }) Expect($"track at {a}°", At(a), track);

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}

/*
 * Runs the desktop program once from start to exit and judges it by its exit code and the picture
 * it leaves. WindowProcess finds or builds the program and runs it under a time limit; PngImage
 * then decodes the file for the size, channel and colour checks. The order matters, since the
 * picture is complete only after the process has ended.
 */
using Cogwain.Engine;
using Cogwain.Tests.Shared;
using Xunit.Abstractions;

namespace Cogwain.Game.Tests.Window;

/// <summary>
/// Starts the real desktop build in a window under Xvfb, lets it run a few hundred frames and checks the
/// screenshot it writes. Without xvfb-run on the machine the test says so and passes.
/// </summary>
public sealed class WindowTests(ITestOutputHelper output)
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void DesktopBuildDrawsTheWindowAndSavesItsScreenshot()
    {
        var xvfb = WindowProcess.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            output.WriteLine("xvfb-run is not installed: the window test did not run.");
            return;
        }
        var (root, built) = WindowProcess.DesktopBuild();
        Assert.True(built != null, "the desktop build could not be made");
        var dll = built!;

        var dir = Path.Combine(Path.GetTempPath(), "cogwain-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            // -a lets xvfb-run pick a free display number, and the 1280x1024 screen has room for
            // the 540x960 window. A run past 180 seconds is killed and returns code -1, which
            // fails the next assertion with the log.
            var (code, log) = WindowProcess.Run(xvfb, $"-a -s \"-screen 0 1280x1024x24\" dotnet \"{dll}\" --frames 200 --screenshot \"{shot}\" --data-dir \"{dir}\"", root, 180);
            Assert.True(code == 0, $"cogwain exited with {code}:\n{log}");
            Assert.True(File.Exists(shot), $"no screenshot written:\n{log}");

            var png = File.ReadAllBytes(shot);
            var image = PngImage.Decode(png);
            Assert.Equal(Width, image.Width);
            Assert.Equal(Height, image.Height);
            // Decoding expands pixels to RGBA, so only FileChannels reveals whether the file
            // itself stored alpha.
            Assert.Equal(3, image.FileChannels);
            var colours = new HashSet<Color>();
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++) colours.Add(image[x, y]);
            output.WriteLine($"screenshot {image.Width}×{image.Height}, {colours.Count} colours, first pixel {image[0, 0]}");
            Assert.True(colours.Count > 1, "the screenshot is a single colour");
            Assert.Contains(colours, c => c.R != 0 || c.G != 0 || c.B != 0); // not all black
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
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
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            output.WriteLine("xvfb-run is not installed: the window test did not run.");
            return;
        }
        var (root, configuration) = Locate();
        var dll = Path.Combine(root, "src", "Desktop", "bin", configuration, "net10.0", "cogwain.dll");
        if (!File.Exists(dll)) Run("dotnet", $"build \"{Path.Combine(root, "src", "Desktop")}\" -c {configuration} -nologo -v q", root, 240);
        Assert.True(File.Exists(dll), $"desktop build not found at {dll}");

        var dir = Path.Combine(Path.GetTempPath(), "cogwain-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var (code, log) = Run(xvfb, $"-a -s \"-screen 0 1280x1024x24\" dotnet \"{dll}\" --frames 200 --screenshot \"{shot}\" --data-dir \"{dir}\"", root, 180);
            Assert.True(code == 0, $"cogwain exited with {code}:\n{log}");
            Assert.True(File.Exists(shot), $"no screenshot written:\n{log}");

            var png = File.ReadAllBytes(shot);
            var (w, h, rows) = DecodePng(png);
            Assert.Equal(Width, w);
            Assert.Equal(Height, h);
            var first = rows[0].AsSpan(0, 4).ToArray();
            var distinct = rows.SelectMany(r => Enumerable.Range(0, w).Select(x => BitConverter.ToUInt32(r, x * 4))).Distinct().Count();
            output.WriteLine($"screenshot {w}×{h}, {distinct} colours, first pixel {string.Join(",", first)}");
            Assert.True(distinct > 1, "the screenshot is a single colour");
            Assert.Contains(rows, r => r.Any(b => b != 0)); // not all black
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static (string Root, string Configuration) Locate()
    {
        // the test runs from tests/Game.Tests/bin/<configuration>/net10.0
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = dir.Parent?.Name ?? "Debug";
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Cogwain.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return (dir!.FullName, configuration);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            var p = Path.Combine(folder, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static (int Code, string Log) Run(string file, string args, string workDir, int timeoutSeconds)
    {
        var psi = new ProcessStartInfo(file, args)
        {
            WorkingDirectory = workDir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, $"timed out after {timeoutSeconds} s\n{stdout.Result}{stderr.Result}");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Width, height and unfiltered RGBA rows of an 8-bit RGB or RGBA PNG.</summary>
    private static (int Width, int Height, byte[][] Rows) DecodePng(byte[] png)
    {
        Assert.True(png.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "not a PNG");
        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at + 8 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]); // bit depth
                colorType = data[9];
                Assert.True(colorType is 2 or 6, $"colour type {colorType}");
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        var bpp = colorType == 6 ? 4 : 3;
        var stride = width * bpp;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        Assert.Equal(height * (stride + 1), bytes.Length);

        var rows = new byte[height][];
        var prev = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = bytes[y * (stride + 1)];
            var cur = bytes.AsSpan(y * (stride + 1) + 1, stride).ToArray();
            for (var i = 0; i < stride; i++)
            {
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                cur[i] = (byte)(cur[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG filter {filter}"),
                });
            }
            prev = cur;
            var rgba = new byte[width * 4];
            for (var x = 0; x < width; x++)
            {
                for (var k = 0; k < 3; k++) rgba[x * 4 + k] = cur[x * bpp + k];
                rgba[x * 4 + 3] = bpp == 4 ? cur[x * bpp + 3] : (byte)255;
            }
            rows[y] = rgba;
        }
        return (width, height, rows);
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Cogwain.Tests.Shared;
using Xunit.Abstractions;

namespace Cogwain.Game.Tests.Window;

/// <summary>What the window tests of the game share: starting the desktop build, waiting on its saves, keeping screenshots.</summary>
internal static class GameWindow
{
    /// <summary>
    /// Starts the desktop build on <paramref name="dir"/> and returns once the loading panel is gone and
    /// <paramref name="settleMs"/> more have passed (the menu's panels come in); <paramref name="startup"/> is the time to that line.
    /// </summary>
    public static Process Start(XSession x, string dll, string root, string dir, string options, ITestOutputHelper output,
        out TimeSpan startup, int settleMs = 2500)
    {
        var clock = Stopwatch.StartNew();
        var lines = new BlockingCollection<string>();
        var p = x.Launch("dotnet", $"\"{dll}\" {options} --data-dir \"{dir}\"", root, l =>
        {
            output.WriteLine(l);
            lines.Add(l);
        });
        while (lines.TryTake(out var l, TimeSpan.FromSeconds(120)) && !l.Contains("Start-up: hide loading panel", StringComparison.Ordinal)) { }
        startup = clock.Elapsed;
        Thread.Sleep(settleMs);
        return p;
    }

    /// <summary>Asks <paramref name="condition"/> every 0.1 s until <paramref name="seconds"/> have passed; a file caught mid-write counts as not yet.</summary>
    public static bool Poll(Func<bool> condition, int seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            try
            {
                if (condition()) return true;
            }
            catch (Exception e) when (e is IOException or JsonException)
            {
            }
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>The saved preferences as texts by key (numbers as their JSON); null before the first save.</summary>
    public static Dictionary<string, string>? ReadPrefs(string path)
    {
        if (!File.Exists(path)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var values = new Dictionary<string, string>();
        foreach (var p in doc.RootElement.EnumerateObject())
            values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        return values;
    }

    /// <summary>Presses F12 and keeps a copy of the screenshot as <paramref name="keep"/>, named in the log; returns the game's own file.</summary>
    public static string Screenshot(XSession x, string dir, string keep, string name, ITestOutputHelper output)
    {
        var shot = x.F12Screenshot(dir);
        File.Copy(shot, keep, true);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"screenshot {name}: {keep}"));
        return shot;
    }
}

using System.Diagnostics;
using System.Globalization;

namespace Cogwain.Tests.Shared;

/// <summary>
/// A private X display (Xvfb, which picks a free display number itself) for window tests that send real X events
/// with xdotool, and the programs started on it. Everything it started ends when it is disposed.
/// </summary>
internal sealed class XSession : IDisposable
{
    private readonly Process _server;
    private readonly List<Process> _programs = new();

    private XSession(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>":N", the display the programs run on.</summary>
    public string Display { get; }

    /// <summary>Null (with the reason) when Xvfb or xdotool is missing.</summary>
    public static XSession? Start(out string why)
    {
        var xvfb = WindowProcess.FindOnPath("Xvfb");
        if (xvfb == null || WindowProcess.FindOnPath("xdotool") == null)
        {
            why = "Xvfb or xdotool is not installed";
            return null;
        }
        var psi = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result is not { } number || !int.TryParse(number, CultureInfo.InvariantCulture, out _))
        {
            if (!server.HasExited) server.Kill();
            server.Dispose();
            why = "Xvfb did not start";
            return null;
        }
        why = "";
        return new XSession(server, ":" + number.Trim());
    }

    /// <summary>Starts a program on the display, its output captured line by line into <paramref name="output"/>.</summary>
    public Process Launch(string file, string args, string workDir, Action<string> output, bool redirectInput = false)
    {
        var psi = new ProcessStartInfo(file, args)
        {
            WorkingDirectory = workDir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = redirectInput,
            UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = Display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) => { if (e.Data != null) output(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null && !e.Data.StartsWith("ALSA lib", StringComparison.Ordinal)) output(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        _programs.Add(p);
        return p;
    }

    /// <summary>Runs xdotool on the display with the given arguments; returns its output (trimmed).</summary>
    public string XDoTool(string args) => XDoTool(new ProcessStartInfo("xdotool", args), args);

    /// <summary>Runs xdotool with each argument passed as it is (text to type with quotes and blanks in it).</summary>
    public string XDoToolArgs(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool");
        foreach (var a in args) psi.ArgumentList.Add(a);
        return XDoTool(psi, string.Join(' ', args));
    }

    private string XDoTool(ProcessStartInfo psi, string args)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20_000))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {args} did not finish");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {args} failed ({p.ExitCode}): {stderr.Result}");
        return stdout.Result.Trim();
    }

    /// <summary>
    /// Presses F12 (the game then saves a screenshot into its data folder <paramref name="dir"/>) and returns the
    /// new picture's path once it is written.
    /// </summary>
    public string F12Screenshot(string dir)
    {
        var seen = Directory.GetFiles(dir, "screenshot-*.png").ToHashSet();
        XDoTool("key F12");
        for (var i = 0; i < 100; i++)
        {
            var fresh = Directory.GetFiles(dir, "screenshot-*.png").Where(f => !seen.Contains(f)).ToList();
            if (fresh.Count == 1)
            {
                Thread.Sleep(200); // moved into place in one go; give it time to close
                return fresh[0];
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("F12 saved no screenshot");
    }

    /// <summary>The id of the window titled <paramref name="title"/>, waiting for it to appear.</summary>
    public string FindWindow(string title) => XDoTool($"search --sync --onlyvisible --name \"^{title}$\"").Split('\n')[0].Trim();

    public void Dispose()
    {
        foreach (var p in _programs)
        {
            try
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
            }
            p.Dispose();
        }
        try
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _server.Dispose();
    }
}

using System.Diagnostics;

namespace Cogwain.Tests.Shared;

/// <summary>Finding the checkout and running the real programs for the window tests.</summary>
internal static class WindowProcess
{
    /// <summary>The checkout's root and the configuration the tests were built in (from bin/&lt;configuration&gt;/net10.0).</summary>
    public static (string Root, string Configuration) Locate()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = dir.Parent?.Name ?? "Debug";
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Cogwain.slnx"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("Cogwain.slnx not found above " + AppContext.BaseDirectory);
        return (dir.FullName, configuration);
    }

    /// <summary>The checkout's root and the desktop build's cogwain.dll, built first when the tests' build has none; null when it cannot be built.</summary>
    public static (string Root, string? Dll) DesktopBuild()
    {
        var (root, configuration) = Locate();
        var dll = Path.Combine(root, "src", "Desktop", "bin", configuration, "net10.0", "cogwain.dll");
        if (!File.Exists(dll)) Run("dotnet", $"build \"{Path.Combine(root, "src", "Desktop")}\" -c {configuration} -nologo -v q", root, 240);
        return (root, File.Exists(dll) ? dll : null);
    }

    public static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            var p = Path.Combine(folder, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Runs a program to its end (killed after the timeout) and returns its exit code and output.</summary>
    public static (int Code, string Log) Run(string file, string args, string workDir, int timeoutSeconds)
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
}

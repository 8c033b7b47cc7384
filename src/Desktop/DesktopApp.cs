using Cogwain.Engine;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Sdl;
using Cogwain.Engine.Storage;

namespace Cogwain.Desktop;

/// <summary>The cogwain command: reads the options, composes the game with a backend and runs the frame loop.</summary>
public static class DesktopApp
{
    public const string LogFileName = "cogwain.log";

    /// <summary>Exit code of a bad command line or an unusable file named on it.</summary>
    public const int UsageError = 2;

    /// <summary>Runs the game; returns the process exit code (0 done, 1 crashed, 2 bad command line).</summary>
    public static int Run(IReadOnlyList<string> args) => Run(args, Console.Out, Console.Error);

    /// <summary>Like <see cref="Run(IReadOnlyList{string})"/>, writing usage text and command-line errors to the given writers.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var options = CommandLine.Parse(args, out var parseError);
        if (options == null)
        {
            error.WriteLine(parseError);
            error.WriteLine(CommandLine.Usage);
            return UsageError;
        }
        if (options.ShowHelp)
        {
            output.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.ValidateContent)
        {
            var problems = Vantor.DatabaseBaking.ContentValidator.Validate(
                Vantor.Content.ContentDatabase.Load(Path.Combine(AppContext.BaseDirectory, "content")));
            foreach (var line in problems) output.WriteLine(line);
            return problems.Count == 0 ? 0 : 1;
        }
        if (options.BakeLevels != null)
        {
            var problems = Vantor.DatabaseBaking.LevelTableBaker.Bake(Path.GetFullPath(options.BakeLevels));
            foreach (var line in problems) output.WriteLine(line);
            return problems.Count == 0 ? 0 : 1;
        }

        string? remoteConfig = null;
        if (options.RemoteConfig != null)
        {
            remoteConfig = Path.GetFullPath(options.RemoteConfig);
            if (!CanRead(remoteConfig, out var why))
            {
                error.WriteLine($"cogwain: cannot read --remote-config file '{options.RemoteConfig}': {why}");
                return UsageError;
            }
        }

        InputScript? script = null;
        if (options.InputFile != null)
        {
            script = InputScript.Load(options.InputFile, out var scriptError);
            if (script == null)
            {
                error.WriteLine("cogwain: " + scriptError);
                return UsageError;
            }
        }

        var dataDir = Path.GetFullPath(options.DataDir ?? CommandLine.DefaultDataDir());
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e)
        {
            error.WriteLine($"cogwain: cannot create data folder '{dataDir}': {e.Message}");
            return UsageError;
        }

        var previousLevel = Log.MinimumLevel;
        var stderrSink = new StderrLogSink();
        FileLogSink fileSink;
        try
        {
            fileSink = new FileLogSink(Path.Combine(dataDir, LogFileName));
        }
        catch (Exception e)
        {
            error.WriteLine($"cogwain: cannot write the log in '{dataDir}': {e.Message}");
            return UsageError;
        }
        Log.MinimumLevel = options.LogLevel;
        Log.AddSink(stderrSink);
        Log.AddSink(fileSink);
        try
        {
            return RunGame(options, dataDir, remoteConfig, script);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cogwain stopped by an unhandled error");
            return 1;
        }
        finally
        {
            Log.RemoveSink(stderrSink);
            Log.RemoveSink(fileSink);
            fileSink.Dispose();
            Log.MinimumLevel = previousLevel;
        }
    }

    private static int RunGame(CommandLine options, string dataDir, string? remoteConfig, InputScript? script)
    {
        var world = new World();
        var app = Application.Of(world);
        app.DataPath = dataDir;
        app.ContentPath = Path.Combine(AppContext.BaseDirectory, "content");
        var launch = LaunchOptions.Of(world);
        launch.Seed = options.Seed;
        launch.RemoteConfigPath = remoteConfig;
        launch.BackendUrl = options.BackendUrl;
        if (options.Seed is { } gameSeed) GameRandom.Seed(gameSeed);

        var prefs = new FilePreferenceStore(dataDir);
        PreferenceSaving.Install(app, prefs);
        // Write the file now when it is missing or was replaced, so it exists even if the game never saves.
        prefs.Save();

        IPlatformBackend backend;
        if (options.Headless)
        {
            backend = new HeadlessBackend();
        }
        else
        {
            var window = SdlBackend.Open(out var why);
            if (window == null)
            {
                Log.Error(why);
                return UsageError;
            }
            backend = window;
        }
        var host = new GameHost(world, backend);
        // Awaited service calls resume on the frame loop, never on a pool thread.
        MainThreadSynchronizationContext.Install(host.MainThread);
        script?.Attach(host);
        backend.Initialize(world);
        Vantor.UI.WebLinks.Opener = new Vantor.UI.DesktopLinkOpener();
        Vantor.GameBoot.Start(world);
        Log.Info($"Cogwain starting ({(backend.IsHeadless ? "headless" : "window")}), data in {dataDir}");
        if (options.Seed is { } seed) Log.Info($"Random seed {seed}");

        long frames;
        try
        {
            frames = host.Run(options.Frames);
            if (options.Screenshot != null && !backend.SaveScreenshot(options.Screenshot))
                Log.Warning($"No screenshot written to {options.Screenshot}: nothing was drawn.");
        }
        finally
        {
            // Quitting saves the preferences, also after a crash in the loop.
            host.Shutdown();
        }
        if (script != null && script.Replayed < script.Count)
            Log.Warning($"{script.Count - script.Replayed} scripted input events were not replayed: their frames never ran.");
        Log.Info($"Cogwain stopped after {frames} frames");
        return 0;
    }

    private static bool CanRead(string path, out string why)
    {
        try
        {
            using var _ = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            why = "";
            return true;
        }
        catch (FileNotFoundException)
        {
            why = "no such file";
        }
        catch (DirectoryNotFoundException)
        {
            why = "no such file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
        }
        return false;
    }
}
